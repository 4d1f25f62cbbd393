using Ghostherd.Content.Cache;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// Paints into an <see cref="Image"/> with soft edges. Shapes are given as signed distances in
/// pixels (negative inside), which makes anti-aliasing one clamp per pixel and lets a recipe
/// combine shapes with min and max. Start-up only: none of this runs per frame.
/// </summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Image = new Image(width, height);
    }

    public PixelCanvas(Image image)
    {
        Image = image;
    }

    public Image Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>Blends a colour over one pixel with this much coverage (source over, straight alpha).</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        float sa = Math.Clamp(color.A * coverage, 0f, 1f);
        if (sa <= 0f)
        {
            return;
        }
        byte[] p = Image.Pixels;
        int i = ((y * Width) + x) * 4;
        float da = p[i + 3] / 255f;
        float oa = sa + (da * (1f - sa));
        if (oa <= 0f)
        {
            return;
        }
        p[i] = Mix(p[i], color.R, sa, da, oa);
        p[i + 1] = Mix(p[i + 1], color.G, sa, da, oa);
        p[i + 2] = Mix(p[i + 2], color.B, sa, da, oa);
        p[i + 3] = (byte)Math.Clamp(MathF.Round(oa * 255f), 0f, 255f);
    }

    /// <summary>Fills a shape with one colour; the shape is a signed distance in pixels at a pixel centre.</summary>
    public void Fill(Func<float, float, float> distance, Color color, float softness = 1f) =>
        Fill(distance, (_, _) => color, softness);

    /// <summary>Fills a shape with a colour that may change from pixel to pixel.</summary>
    public void Fill(Func<float, float, float> distance, Func<float, float, Color> color, float softness = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                float d = distance(px, py);
                float coverage = Math.Clamp(0.5f - (d / softness), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color(px, py), coverage);
                }
            }
        }
    }

    /// <summary>Sets every pixel from a function of its centre, replacing what was there.</summary>
    public void Paint(Func<float, float, Color> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color c = color(x + 0.5f, y + 0.5f);
                (byte r, byte g, byte b, byte a) = c.ToBytes();
                int i = ((y * Width) + x) * 4;
                Image.Pixels[i] = r;
                Image.Pixels[i + 1] = g;
                Image.Pixels[i + 2] = b;
                Image.Pixels[i + 3] = a;
            }
        }
    }

    /// <summary>
    /// A picture of this size painted by <paramref name="aPaint"/>, or, when the process's
    /// <see cref="MadeCache"/> holds the picture of that name and size, read from it instead. The
    /// name must say everything the painting depends on besides the code.
    /// </summary>
    public static Image Paint(string aName, int aWidth, int aHeight, Action<PixelCanvas> aPaint)
    {
        ArgumentNullException.ThrowIfNull(aPaint);
        var canvas = new PixelCanvas(aWidth, aHeight);
        string key = $"picture {aName} {aWidth}x{aHeight}";
        if (MadeCache.Current is { } cache)
        {
            if (cache.TryRead(key, canvas.Image.Pixels))
            {
                return canvas.Finish();
            }
            aPaint(canvas);
            cache.Keep(key, canvas.Image.Pixels);
            return canvas.Finish();
        }
        aPaint(canvas);
        return canvas.Finish();
    }

    /// <summary>Hands the painted image over, marked as changed so a backend uploads it.</summary>
    public Image Finish()
    {
        Image.MarkChanged();
        return Image;
    }

    private static byte Mix(byte dst, float src, float sa, float da, float oa)
    {
        float d = dst / 255f;
        float v = ((src * sa) + (d * da * (1f - sa))) / oa;
        return (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
    }
}
