namespace Ghostherd.Content.Files;

/// <summary>
/// Writes a file so that it is, after any failure (a full disk, a killed process, a power cut),
/// either the old file whole or the new one whole: the bytes go to a temporary file beside it,
/// flushed to the disk, which is then renamed over the old file, and the folder's entry list is
/// flushed after the rename where the system allows. Temporary files left by a write that was cut
/// short are cleared at start (<see cref="ClearLeftovers"/>).
/// </summary>
public static class DurableFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes the file, its folder made if missing; false with the reason when it cannot be written (the old file then stays as it was).</summary>
    public static bool TryWrite(string aPath, ReadOnlySpan<byte> someBytes, out string aProblem)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        string full = Path.GetFullPath(aPath);
        string temporary = full + TemporarySuffix;
        string? folder = Path.GetDirectoryName(full);
        try
        {
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
            // Whatever stands at the temporary name (a pipe would block the open) goes first.
            if (FileProbe.KindOf(temporary) != FileKind.Missing)
            {
                File.Delete(temporary);
            }
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(someBytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            aProblem = e.Message;
            return false;
        }
        if (folder is not null)
        {
            _ = FolderSync.TryFlush(folder);
        }
        aProblem = "";
        return true;
    }

    /// <summary>Deletes the temporary files of writes cut short in this folder (none is ever worth keeping: the file it was for is whole); how many went.</summary>
    public static int ClearLeftovers(string aFolder)
    {
        ArgumentNullException.ThrowIfNull(aFolder);
        int cleared = 0;
        try
        {
            foreach (string leftover in Directory.EnumerateFiles(aFolder, "*" + TemporarySuffix))
            {
                if (TryDelete(leftover))
                {
                    cleared++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed is reported by the reads and writes that need it.
        }
        return cleared;
    }

    private static bool TryDelete(string aPath)
    {
        try
        {
            File.Delete(aPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
