namespace Ghostherd.Platform.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum UiTextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
