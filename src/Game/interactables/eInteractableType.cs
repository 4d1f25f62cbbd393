namespace Ghostherd.Game.Interactables;

/// <summary>The kind of a switch.</summary>
public enum eInteractableType
{
    None = 0,
    Button = 1,
    Lever = 2,
    PressurePlate = 3,
    ChannelingPylon = 4,
}
