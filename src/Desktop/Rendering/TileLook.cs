using Ghostherd.Content.Art;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// How a mesh renderer is drawn: a plain solid, or a tile with its surface, whether ghosts may be
/// sent there, which way its steps climb (in the tile's own axes) and whether it is the goal.
/// </summary>
internal readonly record struct TileLook(bool IsTile, TileSurface Surface, bool IsDestination, Vector3 StairRise, bool IsGoal)
{
    public static TileLook Solid => default;

    /// <summary>The exit door: planks on its two broad faces.</summary>
    public static TileLook Door => new(false, TileSurface.Plain, false, Vector3.Zero, false) { IsDoor = true };

    public bool IsDoor { get; init; }

    /// <summary>The tile belongs to a moving group (its pivot included).</summary>
    public bool IsInGroup { get; init; }

    /// <summary>A plate or a trap stands on the tile and hides most of its top.</summary>
    public bool IsTopCovered { get; init; }

    /// <summary>The tile is the pivot of a group that turns.</summary>
    public bool TurnsGroup { get; init; }
}
