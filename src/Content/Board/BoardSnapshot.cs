using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Content.Board;

/// <summary>
/// A board at rest, written down so <see cref="LiveBoard.Restore"/> can put it back: who stands
/// where in which order, the map and its links, every switch, trap and tile group, and how things
/// looked (facing, raised tiles, turned groups). One snapshot can be filled again and again; its
/// lists keep their room, so taking one in a search allocates nothing once they have grown.
/// </summary>
public sealed class BoardSnapshot
{
    internal readonly List<TileGhosts> myTiles = [];
    internal readonly List<GhostPose> myGhosts = [];
    internal readonly List<MapEntry> myMap = [];
    internal readonly List<Vector3> myLinks = [];
    internal readonly List<bool> mySwitchStates = [];
    internal readonly List<bool> myCagesOpened = [];
    internal readonly List<Quaternion> myLeverHandles = [];
    internal readonly List<bool> myTrapStates = [];
    internal readonly List<GroupState> myGroups = [];
    internal readonly List<GridPosition> myGroupCells = [];
    internal readonly List<Vector3> myGroupReferences = [];
    internal readonly List<TilePose> myTilePoses = [];

    internal Vector3 myLastDestination;
    internal Vector3 myPreviousGhostPosition;
    internal int myGhostsToMove;

    /// <summary>Ghosts on the board when it was taken.</summary>
    public int GhostCount => myGhosts.Count;

    internal void Clear()
    {
        myTiles.Clear();
        myGhosts.Clear();
        myMap.Clear();
        myLinks.Clear();
        mySwitchStates.Clear();
        myCagesOpened.Clear();
        myLeverHandles.Clear();
        myTrapStates.Clear();
        myGroups.Clear();
        myGroupCells.Clear();
        myGroupReferences.Clear();
        myTilePoses.Clear();
    }

    /// <summary>One registry list: its tile and where its ghosts stand in <see cref="myGhosts"/>, in list order.</summary>
    internal readonly record struct TileGhosts(Vector3 Tile, int First, int Count);

    /// <summary>
    /// What a standing ghost carries: its reporting mark and its place in the order ghosts take
    /// their steps among the board's ghosts (the rules read both), and its facing (only looks).
    /// </summary>
    internal readonly record struct GhostPose(bool IsReporting, int StepRank, bool IsFacingUp, Vector2 FlipDirection, Vector3 MoveDirection);

    /// <summary>A map entry: the record filed under the key, and its fields that play changes.</summary>
    internal readonly record struct MapEntry(Vector3 Key, Game.Level.Tile Record, Vector3 Position, bool IsWalkable, int FirstLink, int LinkCount);

    internal readonly record struct GroupState(int FirstCell, int CellCount, int MovementIndex, bool IsMovingBack, int RotationIndex, bool IsRotatingBack);

    /// <summary>A tile object's placement and its rising part's height: moved groups and raised bridges show again as they were.</summary>
    internal readonly record struct TilePose(Vector3 Position, Quaternion Rotation, Vector3 VisualPosition);
}
