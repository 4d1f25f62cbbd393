using Ghostherd.Content.Art;
using Raylib_cs;
using PImage = Ghostherd.Platform.Rendering.Image;

namespace Ghostherd.Desktop.Hosting;

/// <summary>The icon painted by code, handed to the window or written out as a PNG for the release's launcher files.</summary>
internal static unsafe class IconFile
{
    /// <summary>Writes the icon; no window is needed. Exit code 0, or 1 with a sentence when the file cannot be written.</summary>
    public static int Write(string path, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        PImage icon = IconArt.Create();
        bool saved;
        string full;
        string problem;
        fixed (byte* pixels = icon.Pixels)
        {
            saved = PngFile.TryWrite(Borrow(icon, pixels), path, out full, out problem);
        }
        if (!saved)
        {
            errors.WriteLine($"Ghostherd: could not write the icon '{full}': {problem}");
            return 1;
        }
        return 0;
    }

    /// <summary>Sets the icon on the open window; the window layer copies the pixels.</summary>
    public static void SetOnWindow(PImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(Borrow(icon, pixels));
        }
    }

    private static Raylib_cs.Image Borrow(PImage picture, byte* pixels) =>
        new() { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
