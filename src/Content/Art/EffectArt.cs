/*
 * Paints three white pictures whose shapes lie in their alpha alone, and hands them out together
 * as one read-only set. The dot and the puff work out alpha pixel by pixel from the distance to
 * the centre, while the spark is built from filled shapes.
 */
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>Small soft pictures for shadows, particles and trails.</summary>
public sealed class EffectArt
{
    private EffectArt(Sprite softDot, Sprite spark, Sprite puff)
    {
        SoftDot = softDot;
        Spark = spark;
        Puff = puff;
    }

    /// <summary>A round blob fading to nothing at its edge (shadows, glows, plain particles).</summary>
    public Sprite SoftDot { get; }

    /// <summary>A four-pointed glint.</summary>
    public Sprite Spark { get; }

    /// <summary>A lumpy cloud for smoke and dust.</summary>
    public Sprite Puff { get; }

    public static EffectArt Create()
    {
        Image dot = PixelCanvas.Paint("Soft dot", 64, 64, canvas => canvas.Paint((x, y) =>
        {
            float dx = (x - 32f) / 32f;
            float dy = (y - 32f) / 32f;
            float r = MathF.Sqrt((dx * dx) + (dy * dy));
            float a = Math.Clamp(1f - r, 0f, 1f);
            // Smoothstep flattens the fade at both ends: halfway out a is 0.5 and alpha 0.5, at
            // three quarters a is 0.25 and alpha about 0.16.
            return Color.White.WithAlpha(a * a * (3f - (2f * a)));
        }));

        Image spark = PixelCanvas.Paint("Spark", 32, 32, canvas =>
        {
            // The smaller of two distances joins both ellipses into one shape, so their crossing
            // is filled once.
            canvas.Fill((x, y) => MathF.Min(Sdf.Ellipse(x, y, 16f, 16f, 15f, 2.2f), Sdf.Ellipse(x, y, 16f, 16f, 2.2f, 15f)), Color.White, 1.5f);
            canvas.Fill((x, y) => Sdf.Circle(x, y, 16f, 16f, 5f), Color.White.WithAlpha(0.6f), 4f);
        });

        Image puff = PixelCanvas.Paint("Puff", 64, 64, canvas => canvas.Paint((x, y) =>
        {
            float dx = (x - 32f) / 30f;
            float dy = (y - 32f) / 30f;
            float r = MathF.Sqrt((dx * dx) + (dy * dy));
            float lump = Sdf.ValueNoise(x, y, 12f, 4) * 0.45f;
            // Noise eats into the radius unevenly, which makes the outline lumpy; the added 0.25
            // keeps the middle dense.
            float a = Math.Clamp(1f - r - lump + 0.25f, 0f, 1f);
            return Color.White.WithAlpha(a * 0.8f);
        }));

        return new EffectArt(
            new Sprite("Soft dot", dot),
            new Sprite("Spark", spark),
            new Sprite("Puff", puff));
    }
}
