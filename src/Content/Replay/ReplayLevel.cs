namespace Ghostherd.Content.Replay;

/// <summary>A level a replay plays: the scene to load (a shipped level's name, or a file's) and its checked definition; a level given as a share code keeps its code.</summary>
public sealed record ReplayLevel(string SceneName, string? FilePath, LevelDefinition Definition, string? Code = null)
{
    /// <summary>The scene a level given as a share code plays in.</summary>
    public const string SharedSceneName = "Shared level";

    /// <summary>
    /// What a command line or a steps file means by a level: a number (3 is Level3), a scene name
    /// ("Level3", any case), a level file (*.json; a relative one is looked for next to
    /// <paramref name="aFolder"/> first, when given) or a share code (GH1-...). False with a
    /// sentence when there is none or the file or code is bad.
    /// </summary>
    public static bool TryResolve(string aReference, string? aFolder, out ReplayLevel? aLevel, out string anError)
    {
        ArgumentNullException.ThrowIfNull(aReference);
        aLevel = null;
        if (ShareCode.IsShareCode(aReference))
        {
            LevelLoadResult decoded = ShareCode.Load(aReference);
            if (decoded.Definition is not { } shared)
            {
                anError = decoded.Error ?? "the share code could not be read";
                return false;
            }
            aLevel = new ReplayLevel(SharedSceneName, null, shared, aReference.Trim());
            anError = "";
            return true;
        }
        if (aReference.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            string path = aReference;
            if (aFolder is not null && !Path.IsPathRooted(path) && File.Exists(Path.Combine(aFolder, path)))
            {
                path = Path.Combine(aFolder, path);
            }
            LevelLoadResult loaded = LevelLoader.LoadFile(path);
            if (loaded.Definition is not { } definition)
            {
                anError = loaded.Error ?? $"'{path}' could not be loaded";
                return false;
            }
            aLevel = new ReplayLevel(Path.GetFileNameWithoutExtension(path), path, definition);
            anError = "";
            return true;
        }
        string name = int.TryParse(aReference, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
            ? GameBuildList.LevelSceneName(number)
            : aReference;
        IReadOnlyList<string> shipped = ShippedLevels.Names;
        for (int i = 0; i < shipped.Count; i++)
        {
            if (string.Equals(GameBuildList.LevelSceneName(i + 1), name, StringComparison.OrdinalIgnoreCase))
            {
                LevelLoadResult loaded = LevelLoader.Load(shipped[i], ShippedLevels.ReadText(shipped[i]));
                if (loaded.Definition is not { } definition)
                {
                    anError = loaded.Error ?? $"{shipped[i]} could not be loaded";
                    return false;
                }
                aLevel = new ReplayLevel(GameBuildList.LevelSceneName(i + 1), null, definition);
                anError = "";
                return true;
            }
        }
        anError = $"there is no level '{aReference}' (the levels are 1 to {shipped.Count}, Level1 to Level{shipped.Count}, a level file *.json, or a share code GH1-...)";
        return false;
    }
}
