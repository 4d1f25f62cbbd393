namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Writes a text file so that it is either the new text or, on any failure (a full disk, a crash
/// mid-write), still the old file: the text goes to a temporary file beside it, renamed over it.
/// </summary>
internal static class WholeFile
{
    /// <summary>Writes the file, its folder made if missing; false with the reason when it cannot be written.</summary>
    public static bool TryWrite(string path, string text, out string full, out string problem) =>
        TryWrite(path, System.Text.Encoding.UTF8.GetBytes(text), out full, out problem);

    /// <summary>The same for bytes.</summary>
    public static bool TryWrite(string path, byte[] bytes, out string full, out string problem)
    {
        if (!DesktopHost.TryPrepareScreenshotPath(path, out full, out problem))
        {
            return false;
        }
        string temporary = full + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file itself is untouched either way.
        }
    }
}
