using System.Globalization;
using Ghostherd.Content.Files;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Which TrueType file the interface's text uses, kept between runs. Asking fontconfig starts a
/// process that reads every font configuration file on the system, tens of milliseconds of a start
/// on a small machine, for the same answer every time; so the file that answer named, and that
/// then loaded, is written to the cache folder with its size and time, and used again while that
/// file is there unchanged. Anything else (no note, a damaged one, the font file gone or changed)
/// asks fontconfig again.
/// </summary>
internal static class FontFileLookup
{
    public const string FileName = "font.txt";

    /// <summary>A note is three short lines; anything longer is not one.</summary>
    private const int MaxNoteBytes = 8 * 1024;

    /// <summary>The font file: the one noted in the cache folder while it is unchanged, else the one <see cref="UiFont.FindFontFile"/> finds.</summary>
    public static (string? Path, bool IsNoted) Find(string? cacheFolder)
    {
        if (cacheFolder is not null && Noted(Path.Combine(cacheFolder, FileName)) is { } noted)
        {
            return (noted, true);
        }
        return (UiFont.FindFontFile(), false);
    }

    /// <summary>Notes a font file that loaded, for the next start; false with the reason when the note cannot be written.</summary>
    public static bool TryRemember(string cacheFolder, string fontPath, out string problem)
    {
        problem = "";
        if (Describe(fontPath) is not { } note)
        {
            return true;
        }
        return DurableFile.TryWrite(Path.Combine(cacheFolder, FileName), System.Text.Encoding.UTF8.GetBytes(note), out problem);
    }

    /// <summary>The noted font file, when the note is whole and the file it names is still the same.</summary>
    internal static string? Noted(string notePath)
    {
        FileRead read = DataFile.ReadText(notePath, MaxNoteBytes, "a font note");
        if (read.Text is not { } text)
        {
            return null;
        }
        string[] lines = text.Split('\n');
        if (lines.Length < 3 || !Path.IsPathRooted(lines[0]))
        {
            return null;
        }
        return Describe(lines[0]) is { } now && now == string.Join('\n', lines[..3]) + "\n" ? lines[0] : null;
    }

    /// <summary>The note for a regular file: its full path, length and last write time; none when it is not one.</summary>
    private static string? Describe(string fontPath)
    {
        try
        {
            var file = new FileInfo(fontPath);
            if (!file.Exists || (file.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0 || fontPath.Contains('\n', StringComparison.Ordinal))
            {
                return null;
            }
            return string.Create(CultureInfo.InvariantCulture, $"{file.FullName}\n{file.Length}\n{file.LastWriteTimeUtc.Ticks}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
