using System.Buffers;
using System.Text;
using System.Text.Unicode;
using Ghostherd.Content.Files;

namespace Ghostherd.Content;

/// <summary>
/// Loads level files: reads, checks, and hands out a <see cref="LevelDefinition"/> only when the
/// whole file is sound. Bad input of any kind comes back as one message naming the file, the
/// element and the problem; nothing is ever half loaded.
/// </summary>
public static class LevelLoader
{
    /// <summary>What an error says when the loader itself failed rather than the file being at fault.</summary>
    public const string UnexpectedFault = "the level reader failed on this file";

    private static readonly UTF8Encoding theStrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Loads a level from its text; the source name is what messages call the file.</summary>
    public static LevelLoadResult Load(string aSource, string aText, bool allowsOffScreen = false)
    {
        ArgumentNullException.ThrowIfNull(aSource);
        ArgumentNullException.ThrowIfNull(aText);
        try
        {
            LevelDefinition level = LevelReader.Read(aSource, aText);
            List<string> warnings = LevelValidator.Validate(level, allowsOffScreen);
            return new LevelLoadResult(level, null, warnings);
        }
        catch (LevelFormatException exception)
        {
            return Failed(aSource, exception.Message);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A file must never take the game or the checker down, not even through a fault of
            // the reader's own; the message says so, so that it gets reported and mended.
            return Failed(aSource, $"{UnexpectedFault} ({exception.GetType().Name}: {LevelText.Readable(exception.Message)})");
        }
    }

    /// <summary>
    /// Loads a level file from disk; a file that cannot be read is an error like any other, and so
    /// is one too large, not UTF-8 text (a byte-order mark is allowed), or not a regular file
    /// (a pipe or a device is refused before it is opened).
    /// </summary>
    public static LevelLoadResult LoadFile(string aPath, bool allowsOffScreen = false)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        FileRead read = DataFile.ReadText(aPath, LevelLimits.MaxFileSize, "a level file");
        if (read.Problem is { } problem)
        {
            return Failed(aPath, problem);
        }
        return Load(aPath, read.Text!, allowsOffScreen);
    }

    /// <summary>Loads a level from the bytes of a file (UTF-8, a byte-order mark allowed); the source name is what messages call the file.</summary>
    public static LevelLoadResult LoadUtf8(string aSource, ReadOnlySpan<byte> someBytes, bool allowsOffScreen = false)
    {
        ArgumentNullException.ThrowIfNull(aSource);
        if (someBytes.Length > LevelLimits.MaxFileSize)
        {
            return Failed(aSource, $"the file is {someBytes.Length} bytes; a level file holds at most {LevelLimits.MaxFileSize}");
        }
        if (DecodeUtf8(someBytes, out string text) is { } problem)
        {
            return Failed(aSource, problem);
        }
        return Load(aSource, text, allowsOffScreen);
    }

    /// <summary>The bytes as text (a byte-order mark dropped); none, or where they stop being UTF-8.</summary>
    internal static string? DecodeUtf8(ReadOnlySpan<byte> someBytes, out string aText)
    {
        ReadOnlySpan<byte> bytes = someBytes;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        if (Utf8.IsValid(bytes))
        {
            aText = theStrictUtf8.GetString(bytes);
            return null;
        }
        aText = "";
        int line = 1;
        int column = 1;
        while (!bytes.IsEmpty)
        {
            if (Rune.DecodeFromUtf8(bytes, out Rune rune, out int used) != OperationStatus.Done)
            {
                return $"line {line}, column {column}: not UTF-8 text (byte 0x{bytes[0]:X2}); save the file as UTF-8";
            }
            bytes = bytes[used..];
            (line, column) = rune.Value == '\n' ? (line + 1, 1) : (line, column + 1);
        }
        return "not UTF-8 text; save the file as UTF-8";
    }

    private static LevelLoadResult Failed(string aSource, string aProblem) => new(null, $"{aSource}: {aProblem}", []);
}
