namespace Ghostherd.Game.Ghosts;

/// <summary>What became of a move command: carried out, or why the game refused it.</summary>
public enum CommandOutcome
{
    /// <summary>The ghosts were sent.</summary>
    CarriedOut,

    /// <summary>The source tile holds no ghosts (they died while the command waited, or there were none).</summary>
    NoGhostsThere,

    /// <summary>No tile there, or a tile that may not be a destination.</summary>
    NotADestination,

    /// <summary>The target is the selected tile itself: the selection is dropped.</summary>
    SameTile,

    /// <summary>No walkable route.</summary>
    NoPath,

    /// <summary>The destination would hold more ghosts than a tile may.</summary>
    TooManyThere,

    /// <summary>Leaving would release a pressure plate that holds up a tile of the route.</summary>
    HeldByPlate,

    /// <summary>More ghosts asked for than the source holds.</summary>
    TooFewGhosts,
}
