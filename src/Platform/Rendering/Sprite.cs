namespace Ghostherd.Platform.Rendering;

/// <summary>
/// A picture to draw: a rectangle of an image, its size in world units (pixels / pixels per unit)
/// and its pivot (0..1 from the bottom left of the rectangle).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Image image, float pixelsPerUnit = 100f, Vector2? pivot = null, RectInt? rect = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Image = image;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rect = rect ?? new RectInt(0, 0, image.Width, image.Height);
    }

    public string Name { get; }

    public Image Image { get; }

    /// <summary>The part of the image this sprite shows, in pixels, y from the top.</summary>
    public RectInt Rect { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
