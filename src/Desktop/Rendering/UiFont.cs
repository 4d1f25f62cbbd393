using System.Diagnostics;
using Ghostherd.Desktop.Hosting;
using Raylib_cs;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// The text font: a TTF found through fontconfig, loaded with every character the game writes;
/// failing that, raylib's own small font drawn at a whole-number scale so it stays crisp.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Pixel size the TTF is rasterised at; text is scaled from it.</summary>
    private const int BaseSize = 48;

    private UiFont(Font font, bool isTrueType)
    {
        Font = font;
        IsTrueType = isTrueType;
    }

    public Font Font { get; }

    public bool IsTrueType { get; }

    /// <summary>Loads the font file found by <see cref="FindFontFile"/> (none: the built-in font); needs the window.</summary>
    public static UiFont Load(string? path, StartupLog log)
    {
        if (path is not null)
        {
            int[] codepoints = Codepoints();
            Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            // A file raylib cannot read gives an empty font rather than the default one.
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, true);
            }
            log.Warning($"Could not read the font '{path}'; text uses the built-in font.");
        }
        else
        {
            log.Warning("No font found (through fontconfig's fc-match, nor among the system's usual fonts); text uses the built-in font.");
        }
        return new UiFont(Raylib.GetFontDefault(), false);
    }

    /// <summary>Font size and spacing for text of about this many pixels tall.</summary>
    public (float Size, float Spacing) Metrics(float pixels)
    {
        if (IsTrueType)
        {
            return (pixels, pixels * 0.02f);
        }
        // The built-in font is 10 pixels tall and only looks right at whole multiples.
        float k = MathF.Max(1f, MathF.Round(pixels / 10f));
        return (10f * k, k);
    }

    public void Dispose()
    {
        if (IsTrueType)
        {
            Raylib.UnloadFont(Font);
        }
    }

    /// <summary>
    /// A bold sans-serif TrueType file: what fontconfig names, else one of the fonts Windows and
    /// macOS ship with (they have no fc-match). Needs no window, so it runs beside the window's opening.
    /// </summary>
    public static string? FindFontFile() => FindThroughFontconfig() ?? KnownFontFiles().FirstOrDefault(File.Exists);

    private static IEnumerable<string> KnownFontFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return [Path.Combine(fonts, "segoeuib.ttf"), Path.Combine(fonts, "arialbd.ttf"), Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf")];
        }
        if (OperatingSystem.IsMacOS())
        {
            return ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"];
        }
        return ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"];
    }

    private static string? FindThroughFontconfig()
    {
        foreach (string pattern in new[] { "sans:bold", "sans" })
        {
            try
            {
                var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using Process? process = Process.Start(start);
                if (process is null)
                {
                    continue;
                }
                string file = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(2000);
                if (process.ExitCode == 0 && file.Length > 0 && File.Exists(file))
                {
                    return file;
                }
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Printable ASCII and the Latin-1 letters and punctuation our texts and titles use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        foreach (char c in "–—‘’“”…•×→←↑↓★♪−")
        {
            list.Add(c);
        }
        return [.. list];
    }
}
