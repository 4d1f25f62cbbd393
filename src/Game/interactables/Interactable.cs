namespace Ghostherd.Game.Interactables;

/// <summary>
/// A switch on one tile, owned by that tile's <see cref="EventObjectInfo"/>. The kinds decide when
/// it fires; the base holds the reference tiles it controls and its state.
/// </summary>
public class Interactable
{
    public eInteractableType myInteractableType;

    /// <summary>The switch's own records of the tiles it controls, in the order they are handled.</summary>
    public List<Tile> myTileReferences;

    /// <summary>The switch's visible object, or none.</summary>
    public GameObject? myInteractableObject;

    /// <summary>The switch state; for plain tile references it means raised and walkable.</summary>
    public bool myIsActive;

    public InteractableToggleInfo? myInfo;

    /// <summary>The owning binding, recorded when the level starts.</summary>
    public EventObjectInfo? myEventObjectInfo;

    /// <summary>True while one of this switch's tiles is rising or sinking.</summary>
    public bool myIsInAnimation;

    public Interactable() => myTileReferences = [];

    public eInteractableType GetInteractableType => myInteractableType;

    public List<Tile> GetReferenceTiles => myTileReferences;

    /// <summary>Called before the owner's first frame.</summary>
    public void Initialize(EventObjectInfo aOwner) => myEventObjectInfo = aOwner;

    /// <summary>A ghost's arrival on the switch's tile was reported.</summary>
    public virtual void OnEnter(Ghost aGhost, bool hasReachedDestination)
    {
    }

    /// <summary>Nothing calls it; kept so the kinds share one set of hooks.</summary>
    public virtual void OnStay(Ghost aGhost)
    {
    }

    /// <summary>A ghost left the switch's tile at this position.</summary>
    public virtual void OnExit(Vector3 aPosition)
    {
    }
}
