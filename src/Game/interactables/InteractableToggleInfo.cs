namespace Ghostherd.Game.Interactables;

/// <summary>What a switch removes when it opens a cage.</summary>
public class InteractableToggleInfo
{
    /// <summary>Made on first use; the cage objects of the switch's cage references.</summary>
    public List<GameObject>? myObjectsToDestroy;
}
