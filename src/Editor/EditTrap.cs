using Ghostherd.Game.Interactables;

namespace Ghostherd.Editor;

/// <summary>A trap of the level being edited: its tile, kind and whether it starts armed.</summary>
public sealed class EditTrap
{
    public EditTrap(Vector3 aPosition, eTrapType aKind)
    {
        Position = aPosition;
        Kind = aKind;
    }

    public Vector3 Position { get; }

    public eTrapType Kind { get; set; }

    /// <summary>Armed at the start, as a newly made trap is.</summary>
    public bool IsActive { get; set; } = true;

    public EditTrap Clone() => new(Position, Kind) { IsActive = IsActive };
}
