using Ghostherd.Content.Files;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Writes a text file so that it is either the new text or, on any failure (a full disk, a crash
/// mid-write, a power cut), still the old file (<see cref="DurableFile"/>).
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
        return DurableFile.TryWrite(full, bytes, out problem);
    }
}
