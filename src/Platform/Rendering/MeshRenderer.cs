namespace Ghostherd.Platform.Rendering;

/// <summary>Draws a simple solid: a shape of the given size at a local offset, in the object's space.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in the object's local units (before the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Optional surface picture, for shapes that show one (the top of a box).</summary>
    public Sprite? Texture { get; set; }
}
