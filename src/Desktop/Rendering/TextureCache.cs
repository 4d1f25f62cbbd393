using Raylib_cs;
using PImage = Ghostherd.Platform.Rendering.Image;
using RlImage = Raylib_cs.Image;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// One GPU texture per platform <see cref="PImage"/>, uploaded on first use and again only when the
/// image's version changes. Looking up a known image allocates nothing.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // Room for every picture a level shows (each ghost frame is one), so the cache never grows mid-game.
    private readonly Dictionary<PImage, Entry> myEntries = new(512, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<uint, bool> myIsOpaque = new(512);

    /// <summary>Whether every pixel of the texture is fully opaque (so drawing order does not change what it covers); false for a texture not from here.</summary>
    public bool IsOpaque(uint texture) => myIsOpaque.TryGetValue(texture, out bool opaque) && opaque;

    public Texture2D Get(PImage image)
    {
        if (myEntries.TryGetValue(image, out Entry entry))
        {
            if (entry.Version == image.Version)
            {
                return entry.Texture;
            }
            fixed (byte* pixels = image.Pixels)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }
            myEntries[image] = entry with { Version = image.Version };
            myIsOpaque[entry.Texture.Id] = AllOpaque(image);
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            // The upload copies the pixels; this raylib image only borrows managed memory, so it is never unloaded.
            var borrowed = new RlImage { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(borrowed);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        myEntries.Add(image, new Entry(texture, image.Version));
        myIsOpaque[texture.Id] = AllOpaque(image);
        return texture;
    }

    private static bool AllOpaque(PImage image)
    {
        byte[] pixels = image.Pixels;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        foreach (Entry entry in myEntries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        myEntries.Clear();
        myIsOpaque.Clear();
    }

    private readonly record struct Entry(Texture2D Texture, int Version);
}
