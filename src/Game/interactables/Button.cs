namespace Ghostherd.Game.Interactables;

/// <summary>A switch that flips on every group reported on its tile, passing over it or stopping.</summary>
public class Button : Interactable
{
    public Button() => myInteractableType = eInteractableType.Button;

    public Button(Vector3 aPosition, List<Tile>? someTileReferences)
        : base(eInteractableType.Button, aPosition, someTileReferences)
    {
    }

    public override void OnEnter(Ghost aGhost, bool hasReachedDestination)
    {
        myIsActive = !myIsActive;
        ToggleTileReferences();
    }
}
