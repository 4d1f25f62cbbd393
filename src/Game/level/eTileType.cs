namespace Ghostherd.Game.Level;

/// <summary>The kind of a tile; a switch treats each kind differently when it toggles the tile.</summary>
public enum eTileType
{
    /// <summary>A plain tile; as a switch target it rises or sinks.</summary>
    Tile = 0,

    /// <summary>A stair; it also links to the tiles one step up and across, and switches ignore it.</summary>
    Stair = 1,

    /// <summary>A tile whose trap a switch turns on or off.</summary>
    Trap = 2,

    /// <summary>A tile whose moving group a switch starts.</summary>
    Moving = 3,

    /// <summary>A tile holding a cage that a switch opens once.</summary>
    Cage = 4,
}
