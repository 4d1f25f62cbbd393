namespace Ghostherd.Platform.UI;

/// <summary>A text label drawn in its rectangle. The font size is in canvas units; on screen it is <see cref="ScaledFontSize"/> pixels.</summary>
public sealed class UiText : UiWidget
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    public float ScaledFontSize => FontSize * ScaleFactor;
}
