using Ghostherd.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// A picture with a see-through colour laid over it once, on the processor, as the window would
/// blend it (source over, from the same 8-bit colour): the backdrop under a menu's shade costs
/// one textured rectangle a frame instead of two full-window fills. Kept for the last colour asked.
/// </summary>
internal sealed class ShadedImage
{
    private Image? mySource;
    private ColorKey myColor;
    private Image? myShaded;

    public Image Of(Image source, Color shade)
    {
        RlColor c = Gfx.ToRl(shade);
        var key = new ColorKey(c.R, c.G, c.B, c.A);
        if (myShaded is not null && ReferenceEquals(mySource, source) && myColor == key)
        {
            return myShaded;
        }
        myShaded = Shade(source, c);
        mySource = source;
        myColor = key;
        return myShaded;
    }

    /// <summary>Each channel as the blend makes it: shade × alpha + pixel × (1 − alpha), rounded to a byte.</summary>
    internal static Image Shade(Image source, RlColor c)
    {
        var shaded = new Image(source.Width, source.Height);
        float a = c.A / 255f;
        float r = c.R * a;
        float g = c.G * a;
        float b = c.B * a;
        byte[] from = source.Pixels;
        byte[] to = shaded.Pixels;
        for (int i = 0; i < from.Length; i += 4)
        {
            to[i] = (byte)MathF.Round(r + (from[i] * (1f - a)));
            to[i + 1] = (byte)MathF.Round(g + (from[i + 1] * (1f - a)));
            to[i + 2] = (byte)MathF.Round(b + (from[i + 2] * (1f - a)));
            to[i + 3] = from[i + 3];
        }
        shaded.MarkChanged();
        return shaded;
    }

    private readonly record struct ColorKey(byte R, byte G, byte B, byte A);
}
