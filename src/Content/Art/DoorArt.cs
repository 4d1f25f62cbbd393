/*
 * Paints the door picture in layers on one canvas, each covering what lies beneath: shaded planks
 * first, then the iron bands with their rivets, and the pull ring last. Create paints anew on each
 * call, so a caller that needs the sprite again should keep it.
 */
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>The exit door's face: dark planks held by two iron bands, with a ring to pull.</summary>
public static class DoorArt
{
    public const int Width = 64;
    public const int Height = 96;

    /// <summary>The colour of the door's edges, matching its planks.</summary>
    public static readonly Color Edge = Color.FromHex("#5a3a22");

    public static Sprite Create()
    {
        Image canvasImage = PixelCanvas.Paint("Door", Width, Height, canvas =>
        {
            Color wood = Color.FromHex("#7a5232");
            canvas.Paint((x, y) =>
            {
                // Planks are 16 pixels wide, so x = 40 falls in plank 2; the number also seeds the
                // grain and shade, making neighbouring planks differ.
                int plank = (int)(x / 16f);
                // Noise is sampled faster across than down, which stretches it into upright
                // streaks.
                float grain = (Sdf.ValueNoise(x * 3f, y * 0.35f, 9f, plank) * 0.35f) + 0.8f;
                float seam = (x % 16f) < 1.2f ? 0.55f : 1f;
                float edge = MathF.Min(MathF.Min(x, y), MathF.Min(Width - x, Height - y)) < 2f ? 0.6f : 1f;
                float shade = grain * seam * edge * (0.9f + (0.1f * Sdf.Hash(plank, 1, 3)));
                return new Color(wood.R * shade, wood.G * shade, wood.B * shade);
            });
            Color iron = Color.FromHex("#2f3138");
            foreach (float band in new[] { 20f, 76f })
            {
                canvas.Fill((x, y) => Sdf.RoundedBox(x, y, Width / 2f, band, 30f, 3.5f, 1f), iron);
                for (int k = 0; k < 4; k++)
                {
                    // Rivets land at x = 8, 24, 40 and 56, the middle of each plank.
                    float rx = 8f + (k * 16f);
                    canvas.Fill((x, y) => Sdf.Circle(x, y, rx, band, 1.6f), Color.FromHex("#8d929c"));
                }
            }
            canvas.Fill((x, y) => Sdf.Ring(x, y, 50f, 50f, 5f, 1.4f), Color.FromHex("#b9a36a"));
        });
        return new Sprite("Door", canvasImage);
    }
}
