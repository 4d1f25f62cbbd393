using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// Placeholder art for the number badge above a ghost group: a dark disc with a pale rim in the
/// slider's colours, for the number to sit on. Good enough to read the count until the badge
/// gets art of its own.
/// </summary>
public static class PlaceholderBadgeArt
{
    public const int Size = 64;

    /// <summary>The disc behind a badge's number.</summary>
    public static Sprite CreateDisc()
    {
        const float c = Size / 2f;
        var canvas = new PixelCanvas(Size, Size);
        canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 30f), Color.FromHex("#9ff0ff").WithAlpha(0.25f), 3f);
        canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 27f), Color.FromHex("#1b2138").WithAlpha(0.88f));
        canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 27f, 1.6f), Color.FromHex("#bff6ff"));
        return new Sprite("Badge disc (placeholder)", canvas.Finish(), Size);
    }
}
