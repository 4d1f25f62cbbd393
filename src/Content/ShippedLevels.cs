using System.Reflection;

namespace Ghostherd.Content;

/// <summary>
/// The level files that ship inside the game (embedded from levels/), in play order: file name
/// order, so level01.json is Level1.
/// </summary>
public static class ShippedLevels
{
    private const string thePrefix = "levels/";

    /// <summary>The shipped files' names, as messages show them ("levels/level01.json"), in play order.</summary>
    public static IReadOnlyList<string> Names { get; } = FindNames();

    /// <summary>The text of a shipped file by its name.</summary>
    public static string ReadText(string aName)
    {
        using Stream stream = typeof(ShippedLevels).Assembly.GetManifestResourceStream(aName)
            ?? throw new ArgumentException($"'{aName}' is not a shipped level.", nameof(aName));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Every shipped level, loaded and checked from its bytes (so damaged text is named, not mended), in play order.</summary>
    public static List<LevelLoadResult> LoadAll() => [.. Names.Select(name => LevelLoader.LoadUtf8(name, ReadBytes(name)))];

    private static byte[] ReadBytes(string aName)
    {
        using Stream stream = typeof(ShippedLevels).Assembly.GetManifestResourceStream(aName)
            ?? throw new ArgumentException($"'{aName}' is not a shipped level.", nameof(aName));
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static string[] FindNames()
    {
        Assembly assembly = typeof(ShippedLevels).Assembly;
        return [.. assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith(thePrefix, StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
    }
}
