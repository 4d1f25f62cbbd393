using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.MovingTiles;

/// <summary>
/// Makes a rigid group of tiles out of its pivot tile (the object it sits on) and the tiles it
/// references. A switch starts it; it then slides along one horizontal axis, turns a quarter turn
/// about the pivot, or both, and when it comes to rest every tile is put back on the grid, the
/// level map is keyed by the new cells and the links to the neighbours are made again. Ghost
/// commands wait while any group moves. Ghosts standing on the tiles do not ride along.
/// </summary>
public class TileMove : Component, IStateHashSource, IBusySource
{
    /// <summary>Cell steps in which a plain tile finds its neighbours, scaled by the tile's size.</summary>
    private static readonly Vector3[] myTileDirections =
    [
        new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(0, 0, -1),
    ];

    /// <summary>A stair also finds the tiles one step up and one step across.</summary>
    private static readonly Vector3[] myStairDirections =
    [
        new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(0, 0, -1),
        new(1, 1, 0), new(-1, 1, 0), new(0, 1, 1), new(0, 1, -1),
    ];

    /// <summary>
    /// The cells one step down and one across, where a stair would climb to this tile. A stair's
    /// own table only looks up, so without these a tile carried onto or off a stair's top would
    /// keep a link to a stair it has left, or never get one to the stair it has reached.
    /// </summary>
    private static readonly Vector3[] myStairBelowDirections =
    [
        new(1, -1, 0), new(-1, -1, 0), new(0, -1, 1), new(0, -1, -1),
    ];

    private const string theStartedAgainMessage = "A tile group was started again before it came to rest; the second start is ignored.";
    private const string theLandedOnTileMessage = "A tile group came to rest on a cell held by a tile outside the group; that cell keeps its own tile.";

    /// <summary>The group's tiles other than the pivot; the group's own records, matched to map records by position.</summary>
    public List<Tile> myTileReferences = [];

    public bool myHasMovement;

    public MovementDirection myMoveDirection = MovementDirection.Forward;

    /// <summary>A slide carries the group twice this many world units.</summary>
    public int myTotalMovementDistance = 1;

    public bool myShouldMoveBack;

    /// <summary>Slides in one sense before the sense reverses.</summary>
    public int myMoveBackIndex = 1;

    /// <summary>A slide lasts 2 / this many seconds.</summary>
    public float myMovementSpeedMultiplier = 1f;

    public bool myHasRotation;

    public RotationDirection myRotationDirection = RotationDirection.Clockwise;

    public bool myShouldRotateBack;

    /// <summary>Turns in one sense before the sense reverses.</summary>
    public int myRotateBackIndex = 1;

    /// <summary>A quarter turn lasts 1 / this many seconds.</summary>
    public float myRotationSpeedMultiplier = 1f;

    /// <summary>The cells the group holds at rest: the referenced tiles in list order, the pivot last.</summary>
    public List<GridPosition> myNewPositions = [];

    /// <summary>The cells the group held when the current motion started, in the same order.</summary>
    public List<GridPosition> myOldPositions = [];

    public bool myIsMoving;

    public float myMovedDistance;

    /// <summary>Finished slides, +1 forward and -1 back.</summary>
    public int myCurrentMovementIndex;

    public bool myIsMovingBack;

    /// <summary>Degrees turned in the current turn, always counted positive.</summary>
    public float myCurrentRotationAngle;

    /// <summary>Signed degrees of one turn, fixed when the component is created.</summary>
    public int myTotalRotationAngle;

    public bool myIsRotating;

    public bool myIsRotatingBack;

    /// <summary>Finished turns, +1 forward and -1 back.</summary>
    public int myCurrentRotationIndex;

    /// <summary>One of two motions started together has ended while the other still runs.</summary>
    public bool myDoubleCheck;

    /// <summary>The ghost manager the counter was raised on, so the lowering goes to the same one.</summary>
    private GhostManager? myCountedOn;

    private bool myIsCounted;

    /// <summary>Where the reference records stood when the re-seat began; reused between motions.</summary>
    private readonly List<Vector3> myReferenceStarts = [];

    private readonly List<Tile> myMovedRecords = [];

    /// <summary>True while a slide or a turn is in progress.</summary>
    public bool IsMoving => myIsMoving || myIsRotating;

    /// <summary>Whether this kind of motion is in progress (a group may slide and turn at once).</summary>
    public bool IsRunning(MovementBehaviour aBehaviour) => aBehaviour == MovementBehaviour.Rotation ? myIsRotating : myIsMoving;

    public List<Tile> TileReferences => myTileReferences;

    /// <summary>A replay waits while the group moves.</summary>
    public bool IsBusy => IsMoving;

    public bool HasMovement
    {
        get => myHasMovement;
        set => myHasMovement = value;
    }

    public MovementDirection MovementDirection
    {
        get => myMoveDirection;
        set => myMoveDirection = value;
    }

    public int TotalMovementDistance
    {
        get => myTotalMovementDistance;
        set => myTotalMovementDistance = value;
    }

    public bool ShouldMoveBack
    {
        get => myShouldMoveBack;
        set => myShouldMoveBack = value;
    }

    /// <summary>The reversal count of slides, not the running index.</summary>
    public int MovementIndex
    {
        get => myMoveBackIndex;
        set => myMoveBackIndex = value;
    }

    public float MovementSpeedMultiplier
    {
        get => myMovementSpeedMultiplier;
        set => myMovementSpeedMultiplier = value;
    }

    public bool HasRotation
    {
        get => myHasRotation;
        set => myHasRotation = value;
    }

    /// <summary>Read once, when the component is created; a later change does not turn the group the other way.</summary>
    public RotationDirection RotationDirection
    {
        get => myRotationDirection;
        set => myRotationDirection = value;
    }

    public bool ShouldRotateBack
    {
        get => myShouldRotateBack;
        set => myShouldRotateBack = value;
    }

    /// <summary>The reversal count of turns, not the running index.</summary>
    public int RotationIndex
    {
        get => myRotateBackIndex;
        set => myRotateBackIndex = value;
    }

    public float RotationSpeedMultiplier
    {
        get => myRotationSpeedMultiplier;
        set => myRotationSpeedMultiplier = value;
    }

    /// <summary>
    /// Starts a slide, a turn or both, as the flags say, and holds back ghost commands until the
    /// group is at rest again. A start while the group still moves is ignored, so every raise of
    /// the ghost manager's counter is matched by one lowering and the group is re-seated once per
    /// motion. A group with neither slide nor turn has nothing to do and leaves everything as is.
    /// </summary>
    public void StartMove()
    {
        if (IsMoving)
        {
            World.Log.Info(theStartedAgainMessage, this);
            return;
        }
        if (!myHasMovement && !myHasRotation)
        {
            return;
        }
        RaiseCounter();
        myOldPositions.Clear();
        myOldPositions.AddRange(myNewPositions);

        TileMap? map = LevelManager.Instance?.TileMap;
        Vector3 pivot = Transform.Position;
        foreach (GridPosition cell in myOldPositions)
        {
            Vector3 position = cell.ToPosition();
            if (VectorMath.Approximately(position, pivot))
            {
                continue;
            }
            if (map is not null && map.TryGetValue(position, out Tile? tile) && tile.mySceneObject is { } tileObject)
            {
                tileObject.Transform.SetParent(Transform, true);
            }
        }

        if (myHasMovement)
        {
            myIsMoving = true;
        }
        if (myHasRotation)
        {
            myCurrentRotationAngle = 0f;
            myIsRotating = true;
        }
        RemoveAdjacentPositions();
    }

    /// <summary>Cuts every link between the group's tiles and their neighbours, both ways (also those inside the group).</summary>
    private void RemoveAdjacentPositions()
    {
        if (LevelManager.Instance?.TileMap is not { } map)
        {
            return;
        }
        foreach (GridPosition cell in myOldPositions)
        {
            if (!map.TryGetValue(cell.ToPosition(), out Tile? tile))
            {
                continue;
            }
            ReadOnlySpan<Vector3> directions = DirectionsOf(tile);
            Vector3 size = SizeOf(tile);
            for (int i = 0; i < directions.Length; i++)
            {
                if (NeighbourAt(map, tile, size, directions[i], out _) is not { } neighbour)
                {
                    continue;
                }
                Unlink(tile, neighbour);
            }
            foreach (Vector3 direction in myStairBelowDirections)
            {
                if (NeighbourAt(map, tile, size, direction, out _) is { myType: eTileType.Stair } stair)
                {
                    Unlink(tile, stair);
                }
            }
        }
    }

    private static void Unlink(Tile aTile, Tile aNeighbour)
    {
        aTile.myAdjacentTilePosition?.Remove(aNeighbour.myPosition);
        aNeighbour.myAdjacentTilePosition?.Remove(aTile.myPosition);
    }

    /// <summary>
    /// Puts the resting group back on the grid: snaps each tile object, writes the new positions
    /// into the records and the group's own reference records, re-keys the level map with one fresh
    /// copy per tile, and links every tile again at its new cell.
    /// </summary>
    private void RecalculateTiles()
    {
        myNewPositions.Clear();
        myMovedRecords.Clear();
        if (LevelManager.Instance is not { } levelManager)
        {
            return;
        }
        TileMap map = levelManager.TileMap;
        Transform levelRoot = levelManager.Transform;

        // Each reference record is matched against where it stood before this re-seat: matching
        // against live positions would move a record a second time when the group slides along
        // itself onto a cell processed later, leaving two records on one cell.
        myReferenceStarts.Clear();
        foreach (Tile reference in myTileReferences)
        {
            myReferenceStarts.Add(reference.myPosition);
        }

        foreach (GridPosition cell in myOldPositions)
        {
            Vector3 oldPosition = cell.ToPosition();
            // A cell without a record is no tile: nothing moved there, and it leaves the group.
            if (!map.TryGetValue(oldPosition, out Tile? record))
            {
                continue;
            }
            if (record.mySceneObject is { } tileObject)
            {
                // Back under the level root before the snap, so the snapped position is stored
                // exactly and not through the pivot's turned frame.
                Transform tileTransform = tileObject.Transform;
                tileTransform.SetParent(levelRoot, true);
                tileTransform.Position = GridPosition.FromPosition(tileTransform.Position).ToPosition();
                record.myPosition = GridPosition.FromPosition(tileTransform.Position).ToPosition();
            }
            myNewPositions.Add(GridPosition.FromPosition(record.myPosition));
            myMovedRecords.Add(record);
            for (int i = 0; i < myTileReferences.Count; i++)
            {
                if (VectorMath.Approximately(myReferenceStarts[i], oldPosition))
                {
                    myTileReferences[i].myPosition = record.myPosition;
                }
            }
        }

        foreach (GridPosition cell in myOldPositions)
        {
            map.Remove(cell.ToPosition());
        }
        foreach (Tile record in myMovedRecords)
        {
            // Authoring keeps groups off other tiles' cells; if one lands there anyway the map
            // still holds one record per cell, and the tile already there keeps it.
            if (!map.TryAdd(record.myPosition, new Tile(record)))
            {
                World.Log.Error(theLandedOnTileMessage, this);
            }
        }
        foreach (Tile record in myMovedRecords)
        {
            RecalculateAdjacentPositions(GridPosition.FromPosition(record.myPosition));
        }
        myMovedRecords.Clear();
    }

    /// <summary>Links the tile at this cell to every neighbour the search finds, both ways, never twice.</summary>
    private static void RecalculateAdjacentPositions(GridPosition aPos)
    {
        if (LevelManager.Instance?.TileMap is not { } map || !map.TryGetValue(aPos.ToPosition(), out Tile? tile))
        {
            return;
        }
        ReadOnlySpan<Vector3> directions = DirectionsOf(tile);
        Vector3 size = SizeOf(tile);
        for (int i = 0; i < directions.Length; i++)
        {
            if (NeighbourAt(map, tile, size, directions[i], out Vector3 cell) is { } neighbour)
            {
                Link(tile, cell, neighbour);
            }
        }
        foreach (Vector3 direction in myStairBelowDirections)
        {
            if (NeighbourAt(map, tile, size, direction, out Vector3 cell) is { myType: eTileType.Stair } stair)
            {
                Link(tile, cell, stair);
            }
        }
    }

    /// <summary>
    /// Makes the link both ways, unless the neighbour belongs to another group still in motion:
    /// its record still stands under the cell it left and will carry the link wherever it comes
    /// to rest. That group links itself when it does.
    /// </summary>
    private static void Link(Tile aTile, Vector3 aCell, Tile aNeighbour)
    {
        if (IsInMotion(aNeighbour))
        {
            return;
        }
        List<Vector3> own = aTile.myAdjacentTilePosition ??= [];
        if (!own.Contains(aCell))
        {
            own.Add(aCell);
        }
        List<Vector3> theirs = aNeighbour.myAdjacentTilePosition ??= [];
        if (!theirs.Contains(aTile.myPosition))
        {
            theirs.Add(aTile.myPosition);
        }
    }

    /// <summary>The cells at rest in their order, the pivot's pose, and where each back-and-forth run stands.</summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add(myNewPositions.Count);
        foreach (GridPosition cell in myNewPositions)
        {
            aHasher.Add(cell.ToPosition());
        }
        aHasher.Add(Transform.Position);
        aHasher.Add(Transform.Rotation);
        // How far a motion has come counts while it runs; the turn's last angle stays behind
        // after it (the next turn starts it again from nothing) and is no state at rest.
        aHasher.Add(myIsMoving);
        if (myIsMoving)
        {
            aHasher.Add(myMovedDistance);
        }
        aHasher.Add(myIsRotating);
        if (myIsRotating)
        {
            aHasher.Add(myCurrentRotationAngle);
        }
        aHasher.Add(myCurrentMovementIndex);
        aHasher.Add(myIsMovingBack);
        aHasher.Add(myCurrentRotationIndex);
        aHasher.Add(myIsRotatingBack);
        aHasher.Add(myDoubleCheck);
    }

    /// <summary>Level editor: adds a tile to the group. A tile already listed is listed again.</summary>
    public void AddReferenceTile(Tile t) => myTileReferences.Add(t);

    /// <summary>Level editor: reloads the map from the scene and adds every neighbour of the pivot to the group.</summary>
    public void AddAdjacentTiles()
    {
        ReloadMapInfo();
        if (LevelManager.Instance?.TileMap is not { } map || !map.TryGetValue(Transform.Position, out Tile? pivot))
        {
            return;
        }
        ReadOnlySpan<Vector3> directions = DirectionsOf(pivot);
        Vector3 size = SizeOf(pivot);
        for (int i = 0; i < directions.Length; i++)
        {
            if (NeighbourAt(map, pivot, size, directions[i], out _) is { } neighbour)
            {
                AddReferenceTile(neighbour);
            }
        }
    }

    /// <summary>Level editor: the tile collection and the map made again from the tiles present in the scene.</summary>
    public static void ReloadMapInfo()
    {
        if (LevelManager.Instance is not { } levelManager || World.CurrentOrNone is not { } world)
        {
            return;
        }
        List<Tile> collection = levelManager.TileCollection;
        collection.Clear();
        foreach (TileType tileType in world.FindAll<TileType>())
        {
            collection.Add(tileType.GetTile);
        }
        ReloadDictionary();
    }

    private static void ReloadDictionary() => LevelManager.Instance?.GenerateDictionary();

    protected override void OnCreate()
    {
        foreach (Tile reference in myTileReferences)
        {
            myNewPositions.Add(GridPosition.FromPosition(reference.myPosition));
        }
        myNewPositions.Add(GridPosition.FromPosition(Transform.Position));
        myTotalRotationAngle = myRotationDirection == RotationDirection.Clockwise ? 90 : -90;
    }

    protected override void OnFrame()
    {
        float frameTime = World.Time.DeltaTime;
        if (myIsMoving)
        {
            if (myMovedDistance * 0.5f < myTotalMovementDistance)
            {
                float step = frameTime * myTotalMovementDistance * myMovementSpeedMultiplier;
                myMovedDistance += step;
                if (myIsMovingBack)
                {
                    step = -step;
                }
                Transform.Position += myMoveDirection switch
                {
                    MovementDirection.Forward => new Vector3(0f, 0f, step),
                    MovementDirection.Right => new Vector3(step, 0f, 0f),
                    MovementDirection.Backward => new Vector3(0f, 0f, -step),
                    _ => new Vector3(-step, 0f, 0f),
                };
            }
            else
            {
                StopMoving();
            }
        }
        if (myIsRotating)
        {
            if (myCurrentRotationAngle < Math.Abs(myTotalRotationAngle))
            {
                float step = frameTime * myTotalRotationAngle * myRotationSpeedMultiplier;
                myCurrentRotationAngle += MathF.Abs(step);
                Transform.Rotate(Vector3.UnitY, myIsRotatingBack ? -step : step, Space.Self);
            }
            else
            {
                StopRotation();
            }
        }
    }

    /// <summary>The slide has ended: re-seat if nothing else runs, then count towards a reversal.</summary>
    private void StopMoving()
    {
        myIsMoving = false;
        myMovedDistance = 0f;
        if (DoubleCheck(IsRunning(MovementBehaviour.Rotation)))
        {
            ComeToRest();
        }
        if (myShouldMoveBack)
        {
            myCurrentMovementIndex += myIsMovingBack ? -1 : 1;
            myIsMovingBack = NextSense(myCurrentMovementIndex, myMoveBackIndex, myIsMovingBack);
        }
    }

    /// <summary>The turn has ended: snap to whole quarter turns, re-seat if nothing else runs, then count towards a reversal.</summary>
    private void StopRotation()
    {
        Vector3 angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(SnapAngle(angles.X), SnapAngle(angles.Y), SnapAngle(angles.Z));
        myIsRotating = false;
        if (DoubleCheck(IsRunning(MovementBehaviour.Movement)))
        {
            ComeToRest();
        }
        if (myShouldRotateBack)
        {
            myCurrentRotationIndex += myIsRotatingBack ? -1 : 1;
            myIsRotatingBack = NextSense(myCurrentRotationIndex, myRotateBackIndex, myIsRotatingBack);
        }
    }

    /// <summary>Whether the motion that just ended is the last one running; of two that ran together, only the second says yes.</summary>
    private bool DoubleCheck(bool isOtherBehaviourRunning)
    {
        if (myDoubleCheck)
        {
            myDoubleCheck = false;
            return true;
        }
        if (isOtherBehaviourRunning)
        {
            myDoubleCheck = true;
            return false;
        }
        return true;
    }

    /// <summary>An angle in degrees to the nearest multiple of 90; exactly halfway goes to the even quotient.</summary>
    public static int SnapAngle(float anAngle) => (int)MathF.Round(anAngle / 90f, MidpointRounding.ToEven) * 90;

    /// <summary>The sense after a motion: back on reaching the reversal count, forward on reaching 0, else unchanged.</summary>
    private static bool NextSense(int anIndex, int aReversalCount, bool isBack)
    {
        if (anIndex == aReversalCount)
        {
            return true;
        }
        return anIndex != 0 && isBack;
    }

    private void ComeToRest()
    {
        RecalculateTiles();
        LowerCounter();
    }

    private void RaiseCounter()
    {
        myCountedOn = GhostManager.Instance;
        myCountedOn?.ChangeTileMoveCounter(true);
        myIsCounted = true;
    }

    private void LowerCounter()
    {
        if (!myIsCounted)
        {
            return;
        }
        myIsCounted = false;
        myCountedOn?.ChangeTileMoveCounter(false);
        myCountedOn = null;
    }

    /// <summary>Whether the tile is the pivot, or one of the tiles, of a group that is sliding or turning now.</summary>
    private static bool IsInMotion(Tile aTile)
    {
        if (aTile.mySceneObject is not { } tileObject)
        {
            return false;
        }
        return tileObject.GetComponent<TileMove>() is { IsMoving: true }
            || tileObject.Transform.Parent?.GameObject.GetComponent<TileMove>() is { IsMoving: true };
    }

    private static ReadOnlySpan<Vector3> DirectionsOf(Tile aTile) =>
        aTile.myType == eTileType.Stair ? myStairDirections : myTileDirections;

    /// <summary>The tile's extent: the world-aligned bounds of its object's box collider as it stands now; none without one.</summary>
    private static Vector3 SizeOf(Tile aTile) =>
        aTile.mySceneObject?.GetComponent<BoxCollider>() is { } collider ? collider.Bounds.Size : Vector3.Zero;

    /// <summary>The record one step of the table away, and the cell it was found under; none when no record is there.</summary>
    private static Tile? NeighbourAt(TileMap aMap, Tile aTile, Vector3 aSize, Vector3 aDirection, out Vector3 aCell)
    {
        aCell = default;
        if (aSize == Vector3.Zero)
        {
            return null;
        }
        Vector3 position = aTile.myPosition;
        var candidate = new Vector3(position.X + (aSize.X * aDirection.X), position.Y + (aSize.Y * aDirection.Y), position.Z + (aSize.Z * aDirection.Z));
        aCell = GridPosition.FromPosition(candidate).ToPosition();
        return aMap.TryGetValue(aCell, out Tile? neighbour) ? neighbour : null;
    }
}
