namespace Ghostherd.Content.Files;

/// <summary>
/// Reads the game's files (levels, steps, the player's own) so that no path can stall or sink the
/// game: only a regular file is opened (a pipe would block, a device such as /dev/zero never
/// ends), its size is checked before anything is read and the read stops one byte past the
/// limit whatever the size said, and the bytes must be UTF-8 (a byte-order mark is allowed).
/// </summary>
public static class DataFile
{
    /// <summary>Most bytes of one of the player's own files (settings, won levels): far beyond what the game writes.</summary>
    public const int PlayerFileLimit = 4 * 1024 * 1024;

    private const string NoSuchFile = "cannot read the file (there is no such file)";

    /// <summary>The text of a regular file of at most this many bytes, or why not; messages call the file what it should be ("a level file").</summary>
    public static FileRead ReadText(string aPath, int aMaxBytes, string aWhat = "a file")
    {
        ArgumentNullException.ThrowIfNull(aPath);
        ArgumentNullException.ThrowIfNull(aWhat);
        FileKind kind = FileProbe.KindOf(aPath);
        if (KindProblem(kind, aWhat) is { } refused)
        {
            return new FileRead(null, refused, kind);
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(aPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            long length = stream.Length;
            if (length > aMaxBytes)
            {
                return new FileRead(null, TooLarge(length, aMaxBytes, aWhat), kind);
            }
            // The size said is only a promise: read no more than one byte past the limit.
            bytes = new byte[Math.Min(length, aMaxBytes) + 1];
            int total = 0;
            int count;
            while (total < bytes.Length && (count = stream.Read(bytes, total, bytes.Length - total)) > 0)
            {
                total += count;
            }
            if (total > aMaxBytes)
            {
                return new FileRead(null, $"the file holds more than {aMaxBytes} bytes; {aWhat} holds at most {aMaxBytes}", kind);
            }
            Array.Resize(ref bytes, total);
        }
        catch (FileNotFoundException)
        {
            return new FileRead(null, NoSuchFile, FileKind.Missing);
        }
        catch (DirectoryNotFoundException)
        {
            return new FileRead(null, NoSuchFile, FileKind.Missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new FileRead(null, $"cannot read the file ({LevelText.Readable(e.Message)})", kind);
        }
        if (LevelLoader.DecodeUtf8(bytes, out string text) is { } problem)
        {
            return new FileRead(null, problem, kind);
        }
        return new FileRead(text, null, kind);
    }

    /// <summary>Why a path of this kind is not read; none for a regular file.</summary>
    public static string? KindProblem(FileKind aKind, string aWhat = "a file") => aKind switch
    {
        FileKind.Missing => NoSuchFile,
        FileKind.Folder => $"a folder, not {aWhat}",
        FileKind.Pipe => $"a named pipe, not {aWhat} (reading it could wait for ever)",
        FileKind.Device => $"a device, not {aWhat} (reading it may never end)",
        FileKind.Other => $"not a regular file, not {aWhat}",
        _ => null,
    };

    private static string TooLarge(long aLength, int aMaxBytes, string aWhat) => $"the file is {aLength} bytes; {aWhat} holds at most {aMaxBytes}";
}
