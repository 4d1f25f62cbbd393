namespace Ghostherd.Game.Interactables;

/// <summary>
/// A switch that is on while enough ghosts are bound for its tile. For now it carries what the
/// move command reads: how many ghosts it needs.
/// </summary>
public class PressurePlate : Interactable
{
    /// <summary>The number of ghosts the plate needs.</summary>
    public int myGhostRequirement = 2;

    public PressurePlate() => myInteractableType = eInteractableType.PressurePlate;

    public int GhostRequirement
    {
        get => myGhostRequirement;
        set => myGhostRequirement = value;
    }
}
