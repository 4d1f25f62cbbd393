using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// The backdrop behind the board: a night sky that brightens softly where the board stands and
/// darkens toward the corners, with a faint mist, so the tiles sit in a pool of light.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 640;
    public const int Height = 320;

    /// <summary>The colour the backdrop fades to at its edges (also good for clearing).</summary>
    public static readonly Color Edge = Color.FromHex("#0b0e1a");

    public static Sprite Create()
    {
        Image canvasImage = PixelCanvas.Paint("Background", Width, Height, canvas =>
        {
            Color top = Color.FromHex("#232142");
            Color bottom = Color.FromHex("#0f1424");
            Color pool = Color.FromHex("#3a4a72");
            canvas.Paint((x, y) =>
            {
                float u = x / Width;
                float v = y / Height;
                Color sky = Color.Lerp(top, bottom, v);
                float dx = (u - 0.5f) * 1.5f;
                float dy = (v - 0.52f) * 1.2f;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                float glow = MathF.Max(0f, 1f - (r * 1.35f));
                sky = Color.Lerp(sky, pool, glow * glow * 0.55f);
                float mist = Sdf.ValueNoise(x, y * 2.2f, 70f, 3) * Sdf.ValueNoise(x, y, 23f, 9);
                sky = Color.Lerp(sky, Color.FromHex("#6c7aa8"), mist * 0.08f);
                float vignette = Math.Clamp((r - 0.55f) * 1.1f, 0f, 1f);
                sky = Color.Lerp(sky, Edge, vignette * vignette);
                // A grain of dither keeps the wide gradient from banding when stretched.
                float d = (Sdf.Hash((int)x, (int)y, 21) - 0.5f) / 255f * 2f;
                return new Color(sky.R + d, sky.G + d, sky.B + d);
            });
        });
        return new Sprite("Background", canvasImage);
    }
}
