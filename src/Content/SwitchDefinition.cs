using Ghostherd.Game.Interactables;

namespace Ghostherd.Content;

/// <summary>A switch of a level file: its tile, kind, starting state and the tiles it controls.</summary>
public sealed class SwitchDefinition
{
    internal SwitchDefinition(string anElement, Vector3 aPosition, eInteractableType aKind, bool isActive, List<Vector3> someReferences, int aGhostRequirement)
    {
        Element = anElement;
        Position = aPosition;
        Kind = aKind;
        IsActive = isActive;
        References = someReferences;
        GhostRequirement = aGhostRequirement;
    }

    public string Element { get; }

    public Vector3 Position { get; }

    public eInteractableType Kind { get; }

    public bool IsActive { get; }

    /// <summary>Positions of the controlled tiles, in the order the switch handles them.</summary>
    public IReadOnlyList<Vector3> References { get; }

    /// <summary>Ghosts a pressure plate needs (2 unless the file says otherwise); unused by other kinds.</summary>
    public int GhostRequirement { get; }
}
