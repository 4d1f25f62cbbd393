namespace Ghostherd.Content;

/// <summary>
/// Loads level files: reads, checks, and hands out a <see cref="LevelDefinition"/> only when the
/// whole file is sound. Bad input of any kind comes back as one message naming the file, the
/// element and the problem; nothing is ever half loaded.
/// </summary>
public static class LevelLoader
{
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
            return new LevelLoadResult(null, $"{aSource}: {exception.Message}", []);
        }
    }

    /// <summary>Loads a level file from disk; a file that cannot be read is an error like any other.</summary>
    public static LevelLoadResult LoadFile(string aPath, bool allowsOffScreen = false)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        string text;
        try
        {
            text = File.ReadAllText(aPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new LevelLoadResult(null, $"{aPath}: cannot read the file ({exception.Message})", []);
        }
        return Load(aPath, text, allowsOffScreen);
    }
}
