namespace Ghostherd.Content.Tests;

/// <summary>The level files under Fixtures/, copied beside the tests.</summary>
internal static class Fixtures
{
    public static string PathOf(string aRelativePath) => Path.Combine(AppContext.BaseDirectory, "Fixtures", aRelativePath);

    public static string[] Broken() => [.. Directory.GetFiles(PathOf("broken"), "*.json").Order(StringComparer.Ordinal)];

    /// <summary>Loads a fixture that must be valid.</summary>
    public static LevelDefinition LoadValid(string aRelativePath)
    {
        LevelLoadResult result = LevelLoader.LoadFile(PathOf(aRelativePath));
        Assert.True(result.IsValid, result.Error);
        return result.Definition!;
    }

    /// <summary>Loads level text that must be valid.</summary>
    public static LevelDefinition LoadText(string aText)
    {
        LevelLoadResult result = LevelLoader.Load("test.json", aText);
        Assert.True(result.IsValid, result.Error);
        return result.Definition!;
    }
}
