using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Level;

/// <summary>
/// Binds at most one switch and one trap to a tile object and passes the ghost reports of the
/// ghost manager on to them: the trap first, then the switch.
/// </summary>
public class EventObjectInfo : Component, IStateHashSource
{
    public Interactable? myInteractable;

    public Trap? myTrap;

    /// <summary>The tile is the pivot of a moving group: a switch that toggles it starts its <c>TileMove</c>.</summary>
    public bool myShouldMove;

    /// <summary>True only while the binding rebuilds its switch and trap.</summary>
    public bool hasReloaded;

    public Interactable? GetInteractable => myInteractable;

    public Trap? GetTrap => myTrap;

    public bool ShouldMove => myShouldMove;

    /// <summary>
    /// A ghost's arrival here was reported. A ghost the trap kills on its way through does not
    /// work the switch; one that dies on its destination still does.
    /// </summary>
    public void OnInteract(Ghost aGhost, bool hasReachedDestination)
    {
        myTrap?.OnInteract(aGhost);
        if (aGhost.IsDead && !hasReachedDestination)
        {
            return;
        }
        myInteractable?.OnEnter(aGhost, hasReachedDestination);
    }

    /// <summary>What a replay must reproduce of the tile's trap: whether there is one, and its state.</summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add(myTrap is not null);
        myTrap?.AddState(aHasher);
    }

    /// <summary>A ghost left the tile at this position; only the switch is told.</summary>
    public void OnExit(Vector3 aPosition) => myInteractable?.OnExit(aPosition);

    protected override void OnStart()
    {
        // The level manager built the map when it was created, so switches can seat their reference tiles.
        myInteractable?.Initialize(this);
        myTrap?.Initialize();
    }
}
