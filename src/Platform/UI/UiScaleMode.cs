namespace Ghostherd.Platform.UI;

public enum UiScaleMode
{
    /// <summary>Canvas units are screen pixels times <see cref="UiCanvas.ScaleFactor"/> as set.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units scale with the screen against the reference resolution.</summary>
    ScaleWithScreenSize,
}
