namespace Ghostherd.Content;

/// <summary>
/// How much one level file may hold. Far beyond any hand-made or generated puzzle (a 100 × 100
/// board is 10 000 tiles), low enough that a damaged or hostile file is refused at once with a
/// clear message instead of stalling the loader or exhausting memory.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest file, in bytes on disk (or characters of text handed in).</summary>
    public const int MaxFileSize = 16 * 1024 * 1024;

    /// <summary>Deepest nesting of lists and objects; the format itself needs five.</summary>
    public const int MaxDepth = 32;

    public const int MaxTiles = 40_000;

    public const int MaxCollectables = 10_000;

    public const int MaxSpawnPoints = 10_000;

    /// <summary>Steps of a solution.</summary>
    public const int MaxSolutionSteps = 10_000;

    /// <summary>Steps of a steps file (a recorded play may be long; the file size bounds it too).</summary>
    public const int MaxRecordedSteps = 1_000_000;

    /// <summary>Characters of the level a steps file names (a number, a scene name or a path).</summary>
    public const int MaxPathLength = 4_096;

    /// <summary>Entries of any one list inside an element (a switch's references, a tile's neighbours, a group's tiles).</summary>
    public const int MaxListLength = 40_000;

    /// <summary>Characters of a title, a collectable's title or an image name.</summary>
    public const int MaxNameLength = 200;

    /// <summary>A tip card holds one line of the card's text size across the window.</summary>
    public const int MaxTipLength = 64;

    /// <summary>Characters of a collectable's description.</summary>
    public const int MaxDescriptionLength = 10_000;

    /// <summary>Characters of one layout row.</summary>
    public const int MaxRowLength = 1_000;

    /// <summary>Farthest a tile group may slide in one start, in tile widths; beyond it a group leaves every board.</summary>
    public const int MaxMovementDistance = 1_000;

    /// <summary>Slowest and fastest speed multipliers of a tile group: slower would hold every command back for hours.</summary>
    public const float MinSpeedMultiplier = 0.01f;

    public const float MaxSpeedMultiplier = 1_000f;
}
