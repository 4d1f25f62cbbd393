namespace Ghostherd.Platform.UI;

/// <summary>
/// The root of an interface: widgets are components on objects below it. It covers the whole
/// screen (or, in <see cref="UiRenderMode.WorldSpace"/>, a rectangle at its object's place in the
/// world); sizes and positions below it are in canvas units, scaled to the screen by
/// <see cref="ScaleFactor"/>. Canvases draw in <see cref="SortOrder"/> order (equal orders in the
/// order they were enabled); the pointer goes to the topmost. A canvas takes part while enabled on
/// an active object.
/// </summary>
public sealed class UiCanvas : Component
{
    private int mySortOrder;
    private float myConstantScale = 1f;
    private float myZoom = 1f;

    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    /// <summary>Over the screen (the default), or in the world at the object's position.</summary>
    public UiRenderMode RenderMode { get; set; } = UiRenderMode.ScreenSpaceOverlay;

    /// <summary>The size of a world-space canvas in canvas units; each unit is the object's scale in world units.</summary>
    public Vector2 WorldSize { get; set; } = new(100f, 100f);

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1480f, 720f);

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// A further factor on the scale of a canvas over the screen: the player's interface scale,
    /// so text and buttons grow while anchors keep them to their corners. 1 leaves the scale as it is.
    /// </summary>
    public float Zoom
    {
        get => myZoom;
        set => myZoom = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A zoom is positive.");
    }

    /// <summary>
    /// How much larger text may be drawn than its font size says, where its rectangle has room
    /// (<see cref="UiText.GrowsInRect"/>): the part of the interface scale the zoom could not give
    /// because the panels already meet the window's edges. 1 draws every text at its size.
    /// </summary>
    public float TextZoom { get; set; } = 1f;

    /// <summary>Higher orders draw above lower ones and take the pointer first.</summary>
    public int SortOrder
    {
        get => mySortOrder;
        set
        {
            if (mySortOrder == value)
            {
                return;
            }
            mySortOrder = value;
            if (IsActiveAndEnabled)
            {
                World.Ui.Reorder(this);
            }
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit: worked out from the screen and the reference resolution when
    /// scaling with the screen; the value set here when <see cref="UiScaleMode.ConstantPixelSize"/>.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == UiRenderMode.WorldSpace)
            {
                return PixelsPerWorldUnit() * Transform.LossyScale.Y;
            }
            if (ScaleMode == UiScaleMode.ConstantPixelSize)
            {
                return myConstantScale * myZoom;
            }
            Screen screen = World.Screen;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return myZoom;
            }
            float logWidth = MathF.Log(screen.Width / ReferenceResolution.X);
            float logHeight = MathF.Log(screen.Height / ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Exp(logWidth + ((logHeight - logWidth) * match)) * myZoom;
        }
        set => myConstantScale = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor is positive.");
    }

    /// <summary>The whole screen; for a world-space canvas, its rectangle around the screen point of its object (empty without a main camera).</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            if (RenderMode != UiRenderMode.WorldSpace)
            {
                return new ScreenRect(0f, 0f, World.Screen.Width, World.Screen.Height);
            }
            if (World.MainCamera is not { } camera)
            {
                return default;
            }
            Vector3 center = camera.WorldToScreenPoint(Transform.Position);
            Vector3 scale = Transform.LossyScale;
            float pixels = PixelsPerWorldUnit();
            var size = new Vector2(WorldSize.X * scale.X * pixels, WorldSize.Y * scale.Y * pixels);
            return new ScreenRect(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y);
        }
    }

    /// <summary>Whether the canvas can be seen: always over the screen; in the world only through a main camera.</summary>
    public bool IsOnScreen => RenderMode != UiRenderMode.WorldSpace || World.MainCamera is not null;

    protected internal override void OnEnable() => World.Ui.Add(this);

    /// <summary>Screen pixels per world unit through the orthographic main camera; 0 without one.</summary>
    private float PixelsPerWorldUnit() =>
        World.MainCamera is { OrthographicSize: > 0f } camera ? World.Screen.Height / (2f * camera.OrthographicSize) : 0f;

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
