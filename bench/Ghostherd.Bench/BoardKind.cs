namespace Ghostherd.Bench;

/// <summary>The two shapes of benchmark board.</summary>
public enum BoardKind
{
    /// <summary>A full grid with about one tile in seven sunk.</summary>
    Open,

    /// <summary>A maze: rooms and carved passages walkable, walls sunk.</summary>
    Maze,
}
