using Ghostherd.Game.Interactables;

namespace Ghostherd.Content;

/// <summary>A trap of a level file: its tile, kind and whether it starts armed.</summary>
public sealed class TrapDefinition
{
    internal TrapDefinition(string anElement, Vector3 aPosition, eTrapType aKind, bool isActive)
    {
        Element = anElement;
        Position = aPosition;
        Kind = aKind;
        IsActive = isActive;
    }

    public string Element { get; }

    public Vector3 Position { get; }

    public eTrapType Kind { get; }

    public bool IsActive { get; }
}
