namespace Ghostherd.Platform.UI;

/// <summary>A picture stretched over its rectangle (or kept to its own shape with <see cref="PreserveAspect"/>), tinted by <see cref="Color"/>; none draws a plain rectangle of that colour.</summary>
public sealed class UiImage : UiWidget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool PreserveAspect { get; set; }
}
