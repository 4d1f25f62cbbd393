using Ghostherd.Content.UserData;

namespace Ghostherd.Content.Screens;

/// <summary>What the menus know of the game: its levels in play order and the record of those won.</summary>
public sealed class GameCatalog
{
    public GameCatalog(IReadOnlyList<LevelEntry> someLevels, WonLevelsRecord aRecord)
    {
        ArgumentNullException.ThrowIfNull(someLevels);
        ArgumentNullException.ThrowIfNull(aRecord);
        Levels = someLevels;
        Record = aRecord;
    }

    public IReadOnlyList<LevelEntry> Levels { get; }

    public WonLevelsRecord Record { get; }

    /// <summary>The build index of the level editor's scene, when the game has one: the main menu then offers it.</summary>
    public int? EditorBuildIndex { get; set; }

    /// <summary>The level at this build index, or none (the main menu, a scene from a file).</summary>
    public LevelEntry? AtBuildIndex(int aBuildIndex)
    {
        foreach (LevelEntry level in Levels)
        {
            if (level.BuildIndex == aBuildIndex)
            {
                return level;
            }
        }
        return null;
    }

    /// <summary>Where Play starts: the first playable level not won yet, or the first playable one when all are won.</summary>
    public LevelEntry? FirstToPlay() =>
        Levels.FirstOrDefault(level => level.IsPlayable && !Record.IsWon(level.Title)) ?? Levels.FirstOrDefault(level => level.IsPlayable);
}
