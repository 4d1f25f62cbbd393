namespace Ghostherd.Game.Level;

/// <summary>
/// One tile of a level, as the level data stores it. Right after the map is generated the level
/// manager's collection and its map share these objects, so a flag changed through one is seen
/// through the other.
/// </summary>
public class Tile
{
    public eTileType myType;

    /// <summary>World position of the tile's top centre; also its key in the level map.</summary>
    public Vector3 myPosition;

    /// <summary>Where a ghost may step from here, in authoring order; none until level data fills it.</summary>
    public List<Vector3>? myAdjacentTilePosition;

    public bool myIsWalkable;

    /// <summary>Whether the tile may be tapped as a destination.</summary>
    public bool myIsInteractableTile;

    public GameObject? mySceneObject;

    public EventObjectInfo? myEventObjectInformation;

    /// <summary>Set on a switch's reference record once its cage has opened, so it opens only once.</summary>
    public bool myHasBeenActivated;

    public Tile()
    {
    }

    /// <summary>
    /// A copy that shares the scene object and the event-object binding but owns its adjacency list,
    /// so the path finder and the adjacency recalculation can edit the copy's list freely.
    /// </summary>
    public Tile(Tile aTile)
    {
        ArgumentNullException.ThrowIfNull(aTile);
        myType = aTile.myType;
        myPosition = aTile.myPosition;
        // Always a list of its own: a copy is made to be edited, and an absent list has no entries to keep.
        myAdjacentTilePosition = aTile.myAdjacentTilePosition is { } positions ? new List<Vector3>(positions) : [];
        myIsWalkable = aTile.myIsWalkable;
        myIsInteractableTile = aTile.myIsInteractableTile;
        myHasBeenActivated = aTile.myHasBeenActivated;
        mySceneObject = aTile.mySceneObject;
        myEventObjectInformation = aTile.myEventObjectInformation;
    }
}
