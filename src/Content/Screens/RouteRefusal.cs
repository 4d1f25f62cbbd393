namespace Ghostherd.Content.Screens;

/// <summary>Why a previewed command would not go, as the command itself would refuse it.</summary>
public enum RouteRefusal
{
    /// <summary>It would go.</summary>
    None,

    /// <summary>No walkable route: "No way there".</summary>
    NoWay,

    /// <summary>More ghosts than the destination may hold.</summary>
    TooMany,

    /// <summary>Leaving a pressure plate across a tile it controls.</summary>
    PlateMustHold,

    /// <summary>More ghosts asked for than the source holds, or none there.</summary>
    NotEnoughGhosts,
}
