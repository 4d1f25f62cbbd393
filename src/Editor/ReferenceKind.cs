namespace Ghostherd.Editor;

/// <summary>What a switch does to a tile it is linked to; it follows from the tile.</summary>
public enum ReferenceKind
{
    /// <summary>A plain tile rises and sinks.</summary>
    Bridge,

    /// <summary>The trap on a Trap tile is armed and disarmed.</summary>
    Trap,

    /// <summary>A Cage tile's cage opens, once.</summary>
    Cage,

    /// <summary>The group the Moving tile pivots starts.</summary>
    MovingGroup,

    /// <summary>A stair: the switch passes it over.</summary>
    Ignored,
}
