using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// Placeholder art for the number badge above a ghost group: a violet pin whose tail points down
/// at the group, with a pale rim. It is shaped and coloured unlike the slider's number discs, so
/// a badge over a selected group never reads as one of the slider's choices.
/// </summary>
public static class PlaceholderBadgeArt
{
    public const int Size = 64;

    /// <summary>The head of the pin sits this many pixels above the picture's middle; the number goes there.</summary>
    public const float HeadLift = 5f;

    private const float theRadius = 22f;

    /// <summary>The pin behind a badge's number.</summary>
    public static Sprite CreatePin()
    {
        const float c = Size / 2f;
        const float cy = c - HeadLift;
        float[] tail = [c - 10f, cy + 16f, c + 10f, cy + 16f, c, cy + 31f];
        float Pin(float x, float y) => MathF.Min(Sdf.Circle(x, y, c, cy, theRadius), Sdf.Polygon(x, y, tail));
        float Inner(float x, float y) => Pin(x, y) + 2f;
        Image canvasImage = PixelCanvas.Paint("Badge pin", Size, Size, canvas =>
        {
            canvas.Fill(Pin, Color.FromHex("#0d1020").WithAlpha(0.45f), 3f);
            canvas.Fill(Pin, Color.FromHex("#e6e0ff"));
            canvas.Fill(Inner, (x, y) => Color.Lerp(Color.FromHex("#8f7fe0"), Color.FromHex("#5a4aa8"), Math.Clamp((y - 8f) / 40f, 0f, 1f)));
        });
        return new Sprite("Badge pin (placeholder)", canvasImage, Size);
    }
}
