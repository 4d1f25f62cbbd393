using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Content.Board;

/// <summary>
/// A loaded level's board, seen whole: it takes and restores snapshots of the board at rest,
/// writes its <see cref="RulesStateKey"/>, gives commands straight to the ghost manager and runs
/// frames until the board rests again. Searches, hints and undo share it, so all of them play
/// the real rules and nothing but them.
/// </summary>
/// <remarks>
/// Made once per loaded scene: it gathers the scene's tiles, switches, traps and groups when
/// made. Snapshots are taken and restored only while the board is at rest (no ghost walking or
/// dying, no command pending, no group moving, no switch routine running) and before a win;
/// that is when a player gives commands, so it is all a search or an undo needs.
/// </remarks>
public sealed class LiveBoard
{
    private static readonly Comparison<Vector3> theByPosition = static (a, b) =>
        a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z);

    private readonly GhostManager myManager;
    private readonly LevelManager myLevelManager;
    private readonly Tile[] myTiles;
    private readonly Transform?[] myVisuals;
    private readonly Dictionary<GameObject, int> myTileIndex = [];
    private readonly EventObjectInfo[] myBindings;
    private readonly Interactable[] mySwitches;
    private readonly Trap[] myTraps;
    private readonly TileMove[] myGroups;
    private readonly List<Ghost> myPool = [];
    private readonly List<Ghost> myScratchGhosts = [];
    private readonly List<Vector3> myScratchKeys = [];
    private readonly GhostsAtDestination myArrivalListener;
    private bool myIsWatchingWins;

    /// <summary>Gathers the board of the world's loaded level; false when the scene has no level.</summary>
    public static bool TryCreate(World aWorld, out LiveBoard? aBoard)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        aWorld.MakeCurrent();
        GhostManager? manager = aWorld.FindFirst<GhostManager>();
        LevelManager? levelManager = aWorld.FindFirst<LevelManager>();
        aBoard = manager is null || levelManager is null ? null : new LiveBoard(aWorld, manager, levelManager);
        return aBoard is not null;
    }

    private LiveBoard(World aWorld, GhostManager aManager, LevelManager aLevelManager)
    {
        World = aWorld;
        myManager = aManager;
        myLevelManager = aLevelManager;
        var tiles = new List<Tile>();
        var bindings = new List<EventObjectInfo>();
        var switches = new List<Interactable>();
        var traps = new List<Trap>();
        var groups = new List<TileMove>();
        foreach (Tile tile in aLevelManager.TileCollection)
        {
            if (tile?.mySceneObject is not { } tileObject || myTileIndex.ContainsKey(tileObject))
            {
                continue;
            }
            myTileIndex.Add(tileObject, tiles.Count);
            tiles.Add(tile);
            if (tile.myEventObjectInformation is { } binding)
            {
                bindings.Add(binding);
                if (binding.GetInteractable is { } interactable)
                {
                    switches.Add(interactable);
                }
                if (binding.GetTrap is { } trap)
                {
                    traps.Add(trap);
                }
            }
            if (tileObject.GetComponent<TileMove>() is { } group)
            {
                groups.Add(group);
            }
        }
        myTiles = [.. tiles];
        myVisuals = [.. tiles.Select(static t => t.mySceneObject!.Transform.ChildCount > 0 ? t.mySceneObject.Transform.GetChild(0) : null)];
        myBindings = [.. bindings];
        mySwitches = [.. switches];
        myTraps = [.. traps];
        myGroups = [.. groups];
        Goal = aWorld.FindFirst<WinStateUpdater>()?.myGoalPosition?.Transform.Position;
        myArrivalListener = OnArrival;
    }

    public World World { get; }

    public GhostManager Manager => myManager;

    /// <summary>The goal tile's position; none when the level has no goal.</summary>
    public Vector3? Goal { get; }

    /// <summary>Whether the level has tile groups, whose moves change the map's keys and links.</summary>
    public bool HasGroups => myGroups.Length > 0;

    /// <summary>While watching wins: a group has arrived on the goal since the last restore.</summary>
    public bool HasWon { get; private set; }

    /// <summary>
    /// Makes the world a search's: frames skip every look (late callbacks, animation, effects,
    /// sound, drawing), the badges and the win screen's sequence are switched off, and a group
    /// reaching the goal is noted in <see cref="HasWon"/> instead of ending the level, so the
    /// board can be restored and played on. A world prepared so is not for showing.
    /// </summary>
    public void PrepareForSearch()
    {
        World.RunsLooks = false;
        // Only the rules' own parts keep running: the HUD, the menus, the badges, the slider,
        // sound, the win's door and screen and every look of the templates are switched off
        // (their routines and the platform's parts, such as colliders, stay as they are).
        foreach (GameObject gameObject in World.Objects)
        {
            foreach (Component component in gameObject.Components)
            {
                if (component.Enabled && !IsRulePart(component))
                {
                    component.Enabled = false;
                }
            }
        }
        if (!myIsWatchingWins)
        {
            myManager.OnGhostReachedDestination += myArrivalListener;
            myIsWatchingWins = true;
        }
    }

    private static bool IsRulePart(Component aComponent) =>
        aComponent is Ghost or GhostManager or GhostFactory or GhostSpriteAnimation or TileMove or TileType or EventObjectInfo or LevelManager or EventObjectStorage
        || aComponent.GetType().Namespace?.StartsWith("Ghostherd.Platform", StringComparison.Ordinal) == true;

    /// <summary>
    /// The board is at rest: no ghost walking or dying, no command pending, no group moving, no
    /// switch routine running. The same question as <c>BoardState.IsAtRest</c>, asked only of the
    /// level's own parts. Allocates nothing.
    /// </summary>
    public bool IsAtRest()
    {
        if (myManager.IsActiveAndEnabled && myManager.IsBusy)
        {
            return false;
        }
        if (myManager.myGhostFactory is { } factory)
        {
            Transform ghosts = factory.Transform;
            for (int i = 0; i < ghosts.ChildCount; i++)
            {
                GameObject ghost = ghosts.GetChild(i).GameObject;
                if (ghost.ActiveInHierarchy && !ghost.IsDestroyed && ghost.GetComponent<Ghost>() is { IsBusy: true })
                {
                    return false;
                }
            }
        }
        foreach (TileMove group in myGroups)
        {
            if (group.IsBusy)
            {
                return false;
            }
        }
        foreach (EventObjectInfo binding in myBindings)
        {
            if (binding.IsBusy)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Runs frames at the replay frame time until the board is at rest; false when it is still
    /// busy after that many frames. The frames run are counted in <paramref name="aFrames"/>.
    /// </summary>
    public bool RunToRest(int aMaxFrames, out int aFrames)
    {
        aFrames = 0;
        while (!IsAtRest())
        {
            if (aFrames >= aMaxFrames)
            {
                return false;
            }
            World.Frame(Replay.ReplayDriver.FrameTime);
            aFrames++;
        }
        return true;
    }

    /// <summary>Gives a command straight to the ghost manager (see <see cref="GhostManager.IssueCommand"/>).</summary>
    public CommandOutcome Command(BoardCommand aCommand)
    {
        World.MakeCurrent();
        return myManager.IssueCommand(aCommand.Source, aCommand.Count, aCommand.Target);
    }

    /// <summary>
    /// Every command a player can give on the board as it stands: each tile holding ghosts (in
    /// position order), each count the slider offers there (the whole group first), each tile
    /// that may be a destination other than the source (in position order). The game may still
    /// refuse some of them (no route, a full tile, a plate): that is for the command to find out.
    /// </summary>
    public void CollectCommands(List<BoardCommand> someCommands)
    {
        ArgumentNullException.ThrowIfNull(someCommands);
        someCommands.Clear();
        myScratchKeys.Clear();
        foreach (KeyValuePair<Vector3, Tile> entry in myLevelManager.TileMap)
        {
            if (entry.Value.myIsInteractableTile || myManager.myCanWalkOnNonInteractables)
            {
                myScratchKeys.Add(entry.Key);
            }
        }
        myScratchKeys.Sort(theByPosition);
        int targets = myScratchKeys.Count;
        foreach (KeyValuePair<Vector3, List<Ghost>> entry in myManager.myGhostsAtPositions)
        {
            if (entry.Value.Count > 0)
            {
                myScratchKeys.Add(entry.Key);
            }
        }
        myScratchKeys.Sort(targets, myScratchKeys.Count - targets, Comparer<Vector3>.Create(theByPosition));
        for (int s = targets; s < myScratchKeys.Count; s++)
        {
            Vector3 source = myScratchKeys[s];
            int group = myManager.myGhostsAtPositions[source].Count;
            for (int count = group; count >= 1; count--)
            {
                for (int t = 0; t < targets; t++)
                {
                    if (myScratchKeys[t] != source)
                    {
                        someCommands.Add(new BoardCommand(source, count, myScratchKeys[t]));
                    }
                }
            }
        }
    }

    /// <summary>Writes the board's rules state key (see <see cref="RulesStateKey"/>) into the buffer.</summary>
    public void WriteRulesKey(RulesKeyBuffer aBuffer)
    {
        ArgumentNullException.ThrowIfNull(aBuffer);
        aBuffer.Clear();
        myScratchKeys.Clear();
        foreach (KeyValuePair<Vector3, List<Ghost>> entry in myManager.myGhostsAtPositions)
        {
            if (entry.Value.Count > 0)
            {
                myScratchKeys.Add(entry.Key);
            }
        }
        myScratchKeys.Sort(theByPosition);
        myScratchGhosts.Clear();
        foreach (Vector3 key in myScratchKeys)
        {
            myScratchGhosts.AddRange(myManager.myGhostsAtPositions[key]);
        }
        aBuffer.Add(myScratchKeys.Count);
        int next = 0;
        foreach (Vector3 key in myScratchKeys)
        {
            List<Ghost> ghosts = myManager.myGhostsAtPositions[key];
            aBuffer.Add(key);
            aBuffer.Add(ghosts.Count);
            // Ghosts of one group walk side by side and take their steps in the world's order:
            // a lightning strike takes those already on its tile when the reporting ghost arrives,
            // so where each ghost stands in that order is as much the board as the list's order.
            for (int i = 0; i < ghosts.Count; i++)
            {
                aBuffer.Add(StepRank(myScratchGhosts, next++));
            }
            // The list's order is who reports an arrival and whom a trap or a fire takes first;
            // the reporting marks are read when a later command sends a ghost that is not last.
            int marks = 0;
            for (int i = 0; i < ghosts.Count; i++)
            {
                if (ghosts[i].myShouldSendMessageWhenReachingTile)
                {
                    marks |= 1 << (i % 31);
                }
                if (i % 31 == 30 || i == ghosts.Count - 1)
                {
                    aBuffer.Add(marks);
                    marks = 0;
                }
            }
        }

        TileMap map = myLevelManager.TileMap;
        if (HasGroups)
        {
            // Groups carry tiles (with their switches and traps) to other cells and relink them:
            // which tile stands where, and each link list in its order (it breaks ties between routes).
            myScratchKeys.Clear();
            foreach (KeyValuePair<Vector3, Tile> entry in map)
            {
                myScratchKeys.Add(entry.Key);
            }
            myScratchKeys.Sort(theByPosition);
            aBuffer.Add(myScratchKeys.Count);
            foreach (Vector3 key in myScratchKeys)
            {
                Tile record = map[key];
                aBuffer.Add(key);
                aBuffer.Add(record.mySceneObject is { } tileObject && myTileIndex.TryGetValue(tileObject, out int index) ? index : -1);
                aBuffer.Add(record.myPosition);
                aBuffer.Add(record.myIsWalkable);
                List<Vector3>? links = record.myAdjacentTilePosition;
                aBuffer.Add(links?.Count ?? -1);
                if (links is not null)
                {
                    foreach (Vector3 link in links)
                    {
                        aBuffer.Add(link);
                    }
                }
            }
        }
        else
        {
            // Without groups nothing moves or relinks: only walkability changes, tile by tile.
            int bits = 0;
            for (int i = 0; i < myTiles.Length; i++)
            {
                Tile record = map.TryGetValue(myTiles[i].myPosition, out Tile? mapped) ? mapped : myTiles[i];
                if (record.myIsWalkable)
                {
                    bits |= 1 << (i % 8);
                }
                if (i % 8 == 7 || i == myTiles.Length - 1)
                {
                    aBuffer.Add((byte)bits);
                    bits = 0;
                }
            }
        }

        foreach (Interactable switchState in mySwitches)
        {
            aBuffer.Add(switchState.myIsActive);
            foreach (Tile reference in switchState.myTileReferences)
            {
                if (reference is { myType: eTileType.Cage })
                {
                    aBuffer.Add(reference.myHasBeenActivated);
                }
            }
        }
        foreach (Trap trap in myTraps)
        {
            aBuffer.Add(trap.myIsActive);
        }
        foreach (TileMove group in myGroups)
        {
            aBuffer.Add(group.myCurrentMovementIndex);
            aBuffer.Add(group.myIsMovingBack);
            aBuffer.Add(group.myCurrentRotationIndex);
            aBuffer.Add(group.myIsRotatingBack);
        }
    }

    /// <summary>The board's rules state key as a key of its own.</summary>
    public RulesStateKey RulesKey()
    {
        var buffer = new RulesKeyBuffer();
        WriteRulesKey(buffer);
        return buffer.ToKey();
    }

    /// <summary>Writes the board at rest into the snapshot (which is cleared first).</summary>
    public void Capture(BoardSnapshot aSnapshot)
    {
        ArgumentNullException.ThrowIfNull(aSnapshot);
        aSnapshot.Clear();
        myScratchGhosts.Clear();
        foreach (KeyValuePair<Vector3, List<Ghost>> entry in myManager.myGhostsAtPositions)
        {
            if (entry.Value.Count == 0)
            {
                continue;
            }
            aSnapshot.myTiles.Add(new BoardSnapshot.TileGhosts(entry.Key, myScratchGhosts.Count, entry.Value.Count));
            myScratchGhosts.AddRange(entry.Value);
        }
        for (int i = 0; i < myScratchGhosts.Count; i++)
        {
            Ghost ghost = myScratchGhosts[i];
            aSnapshot.myGhosts.Add(new BoardSnapshot.GhostPose(ghost.myShouldSendMessageWhenReachingTile, StepRank(myScratchGhosts, i), ghost.MyIsFacingUp, ghost.myLatestFlipDirection, ghost.myMoveDirection));
        }
        myScratchGhosts.Clear();
        foreach (KeyValuePair<Vector3, Tile> entry in myLevelManager.TileMap)
        {
            Tile record = entry.Value;
            List<Vector3>? links = record.myAdjacentTilePosition;
            aSnapshot.myMap.Add(new BoardSnapshot.MapEntry(entry.Key, record, record.myPosition, record.myIsWalkable, aSnapshot.myLinks.Count, links?.Count ?? -1));
            if (links is not null)
            {
                aSnapshot.myLinks.AddRange(links);
            }
        }
        foreach (Interactable switchState in mySwitches)
        {
            aSnapshot.mySwitchStates.Add(switchState.myIsActive);
            foreach (Tile reference in switchState.myTileReferences)
            {
                aSnapshot.myCagesOpened.Add(reference?.myHasBeenActivated ?? false);
            }
            aSnapshot.myLeverHandles.Add(switchState is Lever { myLeverToAnimateObject: { } handle } ? handle.Transform.LocalRotation : Quaternion.Identity);
        }
        foreach (Trap trap in myTraps)
        {
            aSnapshot.myTrapStates.Add(trap.myIsActive);
        }
        foreach (TileMove group in myGroups)
        {
            aSnapshot.myGroups.Add(new BoardSnapshot.GroupState(aSnapshot.myGroupCells.Count, group.myNewPositions.Count, group.myCurrentMovementIndex, group.myIsMovingBack, group.myCurrentRotationIndex, group.myIsRotatingBack));
            aSnapshot.myGroupCells.AddRange(group.myNewPositions);
            foreach (Tile reference in group.myTileReferences)
            {
                aSnapshot.myGroupReferences.Add(reference.myPosition);
            }
        }
        for (int i = 0; i < myTiles.Length; i++)
        {
            Transform tile = myTiles[i].mySceneObject!.Transform;
            aSnapshot.myTilePoses.Add(new BoardSnapshot.TilePose(tile.Position, tile.Rotation, myVisuals[i]?.LocalPosition ?? Vector3.Zero));
        }
        aSnapshot.myLastDestination = myManager.myLastDestination;
        aSnapshot.myPreviousGhostPosition = myManager.myPreviousGhostPosition;
        aSnapshot.myGhostsToMove = myManager.myGhostsToMove;
    }

    /// <summary>
    /// Puts the board back as the snapshot has it. Both the board now and the snapshot must be at
    /// rest and before a win (a board in motion has routines under way that a restore cannot
    /// call back: it throws then). Ghosts the snapshot needs come back from those standing now,
    /// then from ghosts parked by earlier restores, then new ones from the ghost factory; ghosts
    /// left over are parked (switched off, out of the registry).
    /// </summary>
    public void Restore(BoardSnapshot aSnapshot)
    {
        ArgumentNullException.ThrowIfNull(aSnapshot);
        World.MakeCurrent();
        if (!IsAtRest())
        {
            throw new InvalidOperationException("A board can be restored only while it is at rest.");
        }
        // Told first, so even a restore that fails half-way counts as a changed board.
        myManager.NoteBoardPutBack();
        RestoreGhosts(aSnapshot);
        RestoreMap(aSnapshot);
        int reference = 0;
        for (int i = 0; i < mySwitches.Length; i++)
        {
            Interactable switchState = mySwitches[i];
            switchState.myIsActive = aSnapshot.mySwitchStates[i];
            switchState.myIsInAnimation = false;
            foreach (Tile tile in switchState.myTileReferences)
            {
                bool isOpened = aSnapshot.myCagesOpened[reference++];
                if (tile is not null)
                {
                    tile.myHasBeenActivated = isOpened;
                }
            }
            if (switchState is Lever { myLeverToAnimateObject: { } handle })
            {
                handle.Transform.LocalRotation = aSnapshot.myLeverHandles[i];
            }
        }
        for (int i = 0; i < myTraps.Length; i++)
        {
            RestoreTrap(myTraps[i], aSnapshot.myTrapStates[i]);
        }
        int groupReference = 0;
        for (int i = 0; i < myGroups.Length; i++)
        {
            TileMove group = myGroups[i];
            BoardSnapshot.GroupState state = aSnapshot.myGroups[i];
            group.myNewPositions.Clear();
            for (int c = 0; c < state.CellCount; c++)
            {
                group.myNewPositions.Add(aSnapshot.myGroupCells[state.FirstCell + c]);
            }
            group.myCurrentMovementIndex = state.MovementIndex;
            group.myIsMovingBack = state.IsMovingBack;
            group.myCurrentRotationIndex = state.RotationIndex;
            group.myIsRotatingBack = state.IsRotatingBack;
            group.myMovedDistance = 0f;
            group.myCurrentRotationAngle = 0f;
            group.myDoubleCheck = false;
            foreach (Tile member in group.myTileReferences)
            {
                member.myPosition = aSnapshot.myGroupReferences[groupReference++];
            }
        }
        for (int i = 0; i < myTiles.Length; i++)
        {
            BoardSnapshot.TilePose pose = aSnapshot.myTilePoses[i];
            Transform tile = myTiles[i].mySceneObject!.Transform;
            if (tile.Position != pose.Position || tile.Rotation != pose.Rotation)
            {
                tile.Position = pose.Position;
                tile.Rotation = pose.Rotation;
            }
            if (myVisuals[i] is { } visual && visual.LocalPosition != pose.VisualPosition)
            {
                visual.LocalPosition = pose.VisualPosition;
            }
        }
        myManager.myHasSelectedGhosts = false;
        myManager.myCanMoveGhosts = false;
        myManager.myShouldIgnoreRelease = false;
        myManager.myHasCommandTarget = false;
        myManager.myTileMoveCounter = 0;
        myManager.myPath = null;
        myManager.myLastDestination = aSnapshot.myLastDestination;
        myManager.myPreviousGhostPosition = aSnapshot.myPreviousGhostPosition;
        myManager.myGhostsToMove = aSnapshot.myGhostsToMove;
        HasWon = false;
        ForgetBadges();
    }

    private void RestoreGhosts(BoardSnapshot aSnapshot)
    {
        myScratchGhosts.Clear();
        foreach (KeyValuePair<Vector3, List<Ghost>> entry in myManager.myGhostsAtPositions)
        {
            foreach (Ghost ghost in entry.Value)
            {
                if (!ghost.IsDead && !ghost.IsDestroyed)
                {
                    myScratchGhosts.Add(ghost);
                }
            }
            entry.Value.Clear();
        }
        int needed = aSnapshot.myGhosts.Count;
        while (myScratchGhosts.Count < needed && Unpark() is { } ghost)
        {
            myScratchGhosts.Add(ghost);
        }
        // The ghosts in the order they take their steps: the snapshot's ranks index into it.
        for (int i = 1; i < myScratchGhosts.Count; i++)
        {
            Ghost moved = myScratchGhosts[i];
            int j = i - 1;
            for (; j >= 0 && myScratchGhosts[j].Sequence > moved.Sequence; j--)
            {
                myScratchGhosts[j + 1] = myScratchGhosts[j];
            }
            myScratchGhosts[j + 1] = moved;
        }
        foreach (BoardSnapshot.TileGhosts tile in aSnapshot.myTiles)
        {
            if (!myManager.myGhostsAtPositions.TryGetValue(tile.Tile, out List<Ghost>? list))
            {
                list = [];
                myManager.myGhostsAtPositions.Add(tile.Tile, list);
            }
            for (int i = 0; i < tile.Count; i++)
            {
                BoardSnapshot.GhostPose pose = aSnapshot.myGhosts[tile.First + i];
                if (pose.StepRank >= myScratchGhosts.Count)
                {
                    continue;
                }
                Ghost ghost = myScratchGhosts[pose.StepRank];
                Stand(ghost, tile.Tile, list.Count, pose);
                list.Add(ghost);
            }
        }
        for (int i = needed; i < myScratchGhosts.Count; i++)
        {
            Ghost spare = myScratchGhosts[i];
            spare.myShouldSendMessageWhenReachingTile = false;
            spare.GameObject.SetActive(false);
            myPool.Add(spare);
        }
        myScratchGhosts.Clear();
    }

    /// <summary>A ghost parked by an earlier restore, or a new one from the factory (placed later).</summary>
    private Ghost? Unpark()
    {
        while (myPool.Count > 0)
        {
            Ghost parked = myPool[^1];
            myPool.RemoveAt(myPool.Count - 1);
            if (!parked.IsDestroyed)
            {
                parked.GameObject.SetActive(true);
                return parked;
            }
        }
        return myManager.myGhostFactory?.SpawnGhostAtPosition(myManager.Transform.Position);
    }

    /// <summary>Where the ghost at this index stands among these ghosts in the order they take their steps.</summary>
    private static int StepRank(List<Ghost> someGhosts, int anIndex)
    {
        long sequence = someGhosts[anIndex].Sequence;
        int rank = 0;
        foreach (Ghost other in someGhosts)
        {
            if (other.Sequence < sequence)
            {
                rank++;
            }
        }
        return rank;
    }

    /// <summary>Puts a ghost on its tile at rest, in its slot, facing as it faced.</summary>
    private static void Stand(Ghost aGhost, Vector3 aTile, int aSlot, BoardSnapshot.GhostPose aPose)
    {
        aGhost.myIsNavigating = false;
        aGhost.myCurrentPath = null;
        aGhost.myCurrentIndex = 0;
        aGhost.myIsDead = false;
        aGhost.GetTrapType = eTrapType.None;
        aGhost.myPosition = aTile;
        aGhost.myDestination = aTile;
        if (aGhost.Transform.Position != aTile)
        {
            aGhost.Transform.Position = aTile;
        }
        // The facing check then sees no movement, as for a ghost that has stood here a while.
        aGhost.myPreviousPosition = aTile;
        aGhost.myShouldSendMessageWhenReachingTile = aPose.IsReporting;
        aGhost.myMoveDirection = aPose.MoveDirection;
        if (aGhost.MyIsFacingUp != aPose.IsFacingUp || aGhost.myCurrentState != aGhost.myIdleState)
        {
            aGhost.MyIsFacingUp = aPose.IsFacingUp;
            if (aGhost.myIdleState is { } idle)
            {
                aGhost.SetNewState(idle);
            }
        }
        if (aGhost.myLatestFlipDirection != aPose.FlipDirection)
        {
            aGhost.myLatestFlipDirection = aPose.FlipDirection;
            aGhost.MySpriteAnimation?.FlipSpriteX(aPose.FlipDirection);
        }
        aGhost.PlaceSprite(Math.Clamp(aSlot, 0, aGhost.myFormationOffsets.Length - 1));
    }

    private void RestoreMap(BoardSnapshot aSnapshot)
    {
        TileMap map = myLevelManager.TileMap;
        bool isSame = map.Count == aSnapshot.myMap.Count;
        if (isSame)
        {
            foreach (BoardSnapshot.MapEntry entry in aSnapshot.myMap)
            {
                if (!map.TryGetValue(entry.Key, out Tile? record) || !ReferenceEquals(record, entry.Record))
                {
                    isSame = false;
                    break;
                }
            }
        }
        if (!isSame)
        {
            map.Clear();
            foreach (BoardSnapshot.MapEntry entry in aSnapshot.myMap)
            {
                map.Add(entry.Key, entry.Record);
            }
        }
        foreach (BoardSnapshot.MapEntry entry in aSnapshot.myMap)
        {
            Tile record = entry.Record;
            record.myPosition = entry.Position;
            record.myIsWalkable = entry.IsWalkable;
            if (entry.LinkCount < 0)
            {
                record.myAdjacentTilePosition = null;
                continue;
            }
            List<Vector3> links = record.myAdjacentTilePosition ??= [];
            if (!IsSameLinks(links, aSnapshot.myLinks, entry.FirstLink, entry.LinkCount))
            {
                links.Clear();
                for (int i = 0; i < entry.LinkCount; i++)
                {
                    links.Add(aSnapshot.myLinks[entry.FirstLink + i]);
                }
            }
        }
    }

    private static bool IsSameLinks(List<Vector3> someLinks, List<Vector3> aPool, int aFirst, int aCount)
    {
        if (someLinks.Count != aCount)
        {
            return false;
        }
        for (int i = 0; i < aCount; i++)
        {
            if (someLinks[i] != aPool[aFirst + i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A trap's armed state, and the flame or the arc that shows it.</summary>
    private static void RestoreTrap(Trap aTrap, bool isActive)
    {
        if (aTrap.myIsActive == isActive)
        {
            return;
        }
        aTrap.myIsActive = isActive;
        switch (aTrap)
        {
            case FireTrap fire:
                fire.IdleEmitter?.GameObject.SetActive(isActive);
                break;
            case LightningTrap lightning when isActive:
                lightning.IdleEmitter?.Play();
                break;
            case LightningTrap lightning:
                lightning.IdleEmitter?.Stop();
                break;
        }
    }

    /// <summary>The badges are made again in the next frame, over the ghosts as they now stand.</summary>
    private void ForgetBadges()
    {
        if (!World.RunsLooks)
        {
            return;
        }
        foreach (GhostCounter counter in World.FindAll<GhostCounter>())
        {
            foreach (GameObject badge in counter.myNumberOfGhostInGroup)
            {
                if (!badge.IsDestroyed)
                {
                    World.Destroy(badge);
                }
            }
            counter.myNumberOfGhostInGroup.Clear();
        }
    }

    private void OnArrival(List<Ghost> someGhosts)
    {
        // The win condition's own test: the first ghost's destination is the whole group's.
        if (someGhosts.Count > 0 && Goal is { } goal && VectorMath.Approximately(someGhosts[0].DestinationPosition, goal))
        {
            HasWon = true;
        }
    }
}
