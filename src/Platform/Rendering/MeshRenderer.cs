namespace Ghostherd.Platform.Rendering;

/// <summary>
/// Draws a simple solid: a shape of the given size at a local offset, in the object's space. The
/// world hears when one starts or stops drawing or changes its shape (<see cref="World.MeshChanges"/>),
/// so a renderer can keep what it made of them until then.
/// </summary>
public sealed class MeshRenderer : Component
{
    private MeshShape myShape = MeshShape.Box;
    private Color myColor = Color.White;
    private Vector3 mySize = Vector3.One;
    private Vector3 myCenter;
    private Sprite? myTexture;

    public MeshShape Shape
    {
        get => myShape;
        set => Change(ref myShape, value);
    }

    /// <summary>The solid's colour; where its alpha is 0 nothing is drawn.</summary>
    public Color Color
    {
        get => myColor;
        set
        {
            // A tint changing from frame to frame is not news; showing or no longer showing is.
            bool isShownChange = myColor.A > 0f != value.A > 0f;
            myColor = value;
            if (isShownChange)
            {
                NoteChange();
            }
        }
    }

    /// <summary>Size in the object's local units (before the object's scale).</summary>
    public Vector3 Size
    {
        get => mySize;
        set => Change(ref mySize, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => myCenter;
        set => Change(ref myCenter, value);
    }

    /// <summary>Optional surface picture, for shapes that show one (the top of a box).</summary>
    public Sprite? Texture
    {
        get => myTexture;
        set
        {
            if (!ReferenceEquals(myTexture, value))
            {
                myTexture = value;
                NoteChange();
            }
        }
    }

    protected internal override void OnEnable() => World.NoteMeshChange();

    protected internal override void OnDisable() => World.NoteMeshChange();

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            NoteChange();
        }
    }

    /// <summary>A renderer not placed yet tells no world; placing it counts as its change.</summary>
    private void NoteChange() => GameObjectOrNone?.World?.NoteMeshChange();
}
