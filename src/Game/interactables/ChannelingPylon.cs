namespace Ghostherd.Game.Interactables;

/// <summary>A switch that reacts to nothing; its reference tiles still get their starting state.</summary>
public class ChannelingPylon : Interactable
{
    public ChannelingPylon() => myInteractableType = eInteractableType.ChannelingPylon;

    public ChannelingPylon(Vector3 aPosition, List<Tile>? someTileReferences)
        : base(eInteractableType.ChannelingPylon, aPosition, someTileReferences)
    {
    }

    public override void OnEnter(Ghost aGhost, bool hasReachedDestination)
    {
    }
}
