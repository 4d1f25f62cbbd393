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

    /// <summary>Where Play starts: the first level not won yet, or the first level when all are.</summary>
    public LevelEntry? FirstToPlay()
    {
        foreach (LevelEntry level in Levels)
        {
            if (!Record.IsWon(level.Title))
            {
                return level;
            }
        }
        return Levels.Count > 0 ? Levels[0] : null;
    }
}
