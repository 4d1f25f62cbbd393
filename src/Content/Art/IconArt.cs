using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// The game's icon: the ghost floating over a lit tile on a rounded square of night sky, painted
/// like the rest of the art. The window shows it, and the release writes it out as a PNG.
/// </summary>
public static class IconArt
{
    /// <summary>Pixels per side; large enough for a desktop launcher, small enough to paint in a few milliseconds.</summary>
    public const int Size = 128;

    public static Image Create()
    {
        Image canvasImage = PixelCanvas.Paint("Icon", Size, Size, canvas =>
        {
            const float c = Size / 2f;
            Color skyTop = Color.FromHex("#2d2a57");
            Color skyBottom = Color.FromHex("#10152a");
            canvas.Fill(
                (x, y) => Sdf.RoundedBox(x, y, c, c, c - 2f, c - 2f, 22f),
                (x, y) => Color.Lerp(skyTop, skyBottom, y / Size));
            canvas.Fill((x, y) => Sdf.Ellipse(x, y, c, 84f, 50f, 30f), Color.FromHex("#3a4a72").WithAlpha(0.55f), 18f);

            // One tile seen from above at an angle: its top a diamond, its two front faces below it.
            float[] sides = [14f, 92f, 64f, 114f, 114f, 92f, 114f, 104f, 64f, 126f, 14f, 104f];
            float[] top = [14f, 92f, 64f, 70f, 114f, 92f, 64f, 114f];
            canvas.Fill((x, y) => Sdf.Polygon(x, y, sides), Color.FromHex("#3c4660"));
            canvas.Fill((x, y) => Sdf.Polygon(x, y, top), (x, y) => Color.Lerp(Color.FromHex("#c9a96e"), Color.FromHex("#8c6f45"), Math.Clamp((y - 70f) / 44f, 0f, 1f)));
            canvas.Fill((x, y) => MathF.Abs(Sdf.Polygon(x, y, top)) - 0.8f, Color.FromHex("#ffe7a8").WithAlpha(0.8f));

            GhostArt.PaintGhost(canvas, GhostPose.Rest with { Face = GhostFace.Front }, c - (GhostArt.FrameSize / 2f), -8f);
        });
        return canvasImage;
    }
}
