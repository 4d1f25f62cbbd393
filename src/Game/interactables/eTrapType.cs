namespace Ghostherd.Game.Interactables;

/// <summary>The kind of a trap; a ghost also records it as the cause of its death.</summary>
public enum eTrapType
{
    None = 0,
    Fire = 1,
    Vacuum = 2,
    Lightning = 3,
}
