using Ghostherd.Game.Interactables;

namespace Ghostherd.Editor;

/// <summary>A switch of the level being edited: its tile, kind, starting state, the tiles it controls and a plate's ghost count.</summary>
public sealed class EditSwitch
{
    /// <summary>What a pressure plate needs unless told otherwise, as a newly made one does.</summary>
    public const int DefaultGhostRequirement = 2;

    public EditSwitch(Vector3 aPosition, eInteractableType aKind)
    {
        Position = aPosition;
        Kind = aKind;
    }

    public Vector3 Position { get; }

    public eInteractableType Kind { get; set; }

    /// <summary>The starting state; for bridge tiles it means raised.</summary>
    public bool IsActive { get; set; }

    public List<Vector3> References { get; private init; } = [];

    public int GhostRequirement { get; set; } = DefaultGhostRequirement;

    public EditSwitch Clone() => new(Position, Kind)
    {
        IsActive = IsActive,
        References = [.. References],
        GhostRequirement = GhostRequirement,
    };
}
