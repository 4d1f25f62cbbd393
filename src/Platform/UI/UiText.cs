namespace Ghostherd.Platform.UI;

/// <summary>A text label drawn in its rectangle. The font size is in canvas units; on screen it is <see cref="ScaledFontSize"/> pixels.</summary>
public sealed class UiText : UiWidget
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>When true a text wider than its rectangle is broken into lines at spaces (a renderer's task); when false it stays on one line.</summary>
    public bool WrapsLines { get; set; }

    /// <summary>Whether the text may be drawn larger, up to its canvas's <see cref="UiCanvas.TextZoom"/>, as far as it still fits its rectangle.</summary>
    public bool GrowsInRect { get; set; } = true;

    /// <summary>What a one-line text too wide for its rectangle does (measured by a renderer).</summary>
    public UiTextOverflow Overflow { get; set; }

    public float ScaledFontSize => FontSize * ScaleFactor;
}
