namespace Ghostherd.Platform.UI;

/// <summary>
/// Where an interface object sits inside its parent's rectangle, in canvas units. The anchors
/// (0..1 of the parent) give a reference box; <see cref="SizeDelta"/> adds to its size and
/// <see cref="AnchoredPosition"/> moves the pivot from its place in the box. With both anchors at
/// one point, the rectangle is SizeDelta big and its pivot sits AnchoredPosition away from that
/// point. An object without one fills its parent's rectangle.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0..1 from its bottom left) that the position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its place in the anchor box, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor box's size, in canvas units (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle on screen, in pixels.</summary>
    public ScreenRect ScreenRect => UiLayout.RectOf(Transform, World, out _);

    /// <summary>Where the pivot is on screen, in pixels.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            ScreenRect rect = ScreenRect;
            return rect.Min + (rect.Size * Pivot);
        }
    }

    /// <summary>Places the pivot at a screen point in pixels (origin bottom left), keeping anchors and size.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        ScreenRect parent = UiLayout.ParentRectOf(Transform, World, out float scale);
        Vector2 reference = ReferencePoint(parent);
        AnchoredPosition = scale > 0f ? (screenPoint - reference) / scale : Vector2.Zero;
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    internal ScreenRect Place(ScreenRect parent, float scale)
    {
        Vector2 low = parent.Min + (AnchorMin * parent.Size);
        Vector2 high = parent.Min + (AnchorMax * parent.Size);
        Vector2 size = high - low + (SizeDelta * scale);
        Vector2 pivot = ReferencePoint(parent) + (AnchoredPosition * scale);
        Vector2 min = pivot - (Pivot * size);
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 ReferencePoint(ScreenRect parent)
    {
        Vector2 low = parent.Min + (AnchorMin * parent.Size);
        Vector2 high = parent.Min + (AnchorMax * parent.Size);
        return low + ((high - low) * Pivot);
    }
}
