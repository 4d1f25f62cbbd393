using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interactables;

/// <summary>
/// A switch that is on while enough ghosts are bound for its tile. Ghosts count from the moment
/// they are sent here until they are sent elsewhere; the count is taken on every arrival on the
/// tile and every departure from it, so bridges it controls stand exactly while it is satisfied.
/// </summary>
public class PressurePlate : Interactable
{
    /// <summary>The number of ghosts the plate needs.</summary>
    public int myGhostRequirement = 2;

    public PressurePlate() => myInteractableType = eInteractableType.PressurePlate;

    public PressurePlate(Vector3 aPosition, List<Tile>? someTileReferences)
        : base(eInteractableType.PressurePlate, aPosition, someTileReferences) => myGhostRequirement = 2;

    public int GhostRequirement
    {
        get => myGhostRequirement;
        set => myGhostRequirement = value;
    }

    /// <summary>Recounts the ghosts bound for the tile at this position; true when the state changed.</summary>
    public bool SetActive(Vector3 aGhostPosition)
    {
        int count = GhostManager.Instance?.GetGhostsAtTile(aGhostPosition)?.Count ?? 0;
        bool isActive = count >= myGhostRequirement;
        bool hasChanged = isActive != myIsActive;
        myIsActive = isActive;
        return hasChanged;
    }

    public override void OnEnter(Ghost aGhost, bool hasReachedDestination)
    {
        ArgumentNullException.ThrowIfNull(aGhost);
        if (SetActive(aGhost.CurrentPosition))
        {
            Fire();
        }
    }

    public override void OnExit(Vector3 aPosition)
    {
        if (SetActive(aPosition))
        {
            Fire();
        }
    }

    private void Fire()
    {
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.PressurePlate);
        ToggleTileReferences();
    }
}
