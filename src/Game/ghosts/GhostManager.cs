using System.Runtime.InteropServices;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Ghosts;

/// <summary>
/// Owns every ghost of a level: spawns the first ones, keeps the registry of which ghosts are
/// bound for which tile (a ghost's index in its list is its formation slot), turns the player's
/// presses and releases into a selection and a pending move command, carries the command out in
/// the fixed step, and kills or removes single ghosts for switches and traps.
/// </summary>
/// <remarks>
/// The gesture: a press on a tile holding ghosts selects them and shows the slider; its release
/// does nothing; the next press and release off the interface makes the command pending and
/// fixes its destination: the tile under the pointer at the release. The fixed step sends the
/// ghosts there once it may, so a command that waits for the group before it still goes where
/// the player let go, wherever the pointer has wandered since (and a record of the tap replays it).
/// </remarks>
public class GhostManager : Singleton<GhostManager>, IStateHashSource, IBusySource, IAttemptState
{
    private const string theNoPathMessage = "A* Path was null! No path available or invalid in-data?";
    private const string theCapacityMessage = "Can't move this many ghosts to that tile!";
    private const string thePressurePlateMessage = "Has connected moving tile and should not be able to move";
    private const string theMissingSliderMessage = "You are probably missing the GhostSlider prefab, please add it and try again. If not then it's a sad day :(";
    private const string theKillMessage = "Trying to kill ghosts that is not on a viable position!";

    /// <summary>The most ghosts one tile may hold.</summary>
    public readonly int myMaxGhostsOnTile = 5;

    /// <summary>When true, any tile may be a move destination, not only the marked ones.</summary>
    public bool myCanWalkOnNonInteractables;

    /// <summary>Layers of ghost objects (layer 3).</summary>
    public int myGhostLayer = 8;

    /// <summary>Layers of switch objects (layer 15).</summary>
    public int myInteractableLayer = 0x8000;

    /// <summary>Where the level's first ghosts appear, in order.</summary>
    public List<Vector3> mySpawnpoints = [];

    /// <summary>The path of the last command.</summary>
    public List<Tile>? myPath;

    public GhostFactory? myGhostFactory;

    /// <summary>Ghosts by the tile they stand on or walk to. Lists stay when they empty; keys compare exactly.</summary>
    public Dictionary<Vector3, List<Ghost>> myGhostsAtPositions = [];

    public PlayerInputActions? myInputActions;

    /// <summary>A move command is pending.</summary>
    public bool myCanMoveGhosts;

    /// <summary>The next release must not issue a command.</summary>
    public bool myShouldIgnoreRelease;

    public bool myHasSelectedGhosts;

    public Vector3 mySelectedPosition;

    /// <summary>Destination of the last accepted command.</summary>
    public Vector3 myLastDestination;

    /// <summary>The last tile the reporting ghost reported.</summary>
    public Vector3 myPreviousGhostPosition;

    /// <summary>How many ghosts the next command moves; only the slider's channel writes it.</summary>
    public int myGhostsToMove;

    /// <summary>Tile group motions running; commands wait while it is above zero.</summary>
    public int myTileMoveCounter;

    /// <summary>
    /// Where the pending command goes: the position of the tile under the pointer at its release.
    /// It runs to the tile standing there when it may run, which after a group moved can be another.
    /// </summary>
    public Vector3 myCommandTarget;

    /// <summary>The release pointed at a tile; a command without one is dropped when it runs.</summary>
    public bool myHasCommandTarget;

    /// <summary>Releases that made a command pending, so far: a recorder notices each one by it.</summary>
    public int myCommandsIssued;

    /// <summary>
    /// Goes up each time the board may change while it is at rest: a command carried out (or
    /// refused) and a board put back in place (<see cref="NoteBoardPutBack"/>). Nothing else moves
    /// a board at rest, so whoever holds on to something about the board (a hint's ring) compares
    /// this number instead of reading the whole board every frame. A load makes a new manager.
    /// </summary>
    public int BoardVersion { get; private set; }

    private Action<InputActionContext>? myPressListener;
    private Action<InputActionContext>? myReleaseListener;

    /// <summary>A command's reporting ghost reached the destination.</summary>
    public event GhostsAtDestination? OnGhostReachedDestination;

    /// <summary>A command's reporting ghost reached a tile.</summary>
    public event GhostMovingDeligate? OnGhostMove;

    /// <summary>A command is pending, or a tile group moves (which holds commands back).</summary>
    public bool IsBusy => myCanMoveGhosts || myTileMoveCounter > 0;

    /// <summary>The registry by tile (in position order, not the dictionary's), the selection and whether commands are taken.</summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add(Enabled);
        // Where a selection stood once it is gone, or a destination once its command ran, is no
        // state: only what the next command will use counts. A switched-off manager (the level
        // won) takes no command any more, so what it held then counts no longer either.
        bool isSelected = Enabled && myHasSelectedGhosts;
        aHasher.Add(isSelected);
        if (isSelected)
        {
            aHasher.Add(mySelectedPosition);
            aHasher.Add(myGhostsToMove);
        }
        bool isPending = Enabled && myCanMoveGhosts;
        aHasher.Add(isPending);
        if (isPending)
        {
            aHasher.Add(myHasCommandTarget);
            aHasher.Add(myCommandTarget);
        }
        aHasher.Add(myTileMoveCounter);
        var keys = new List<Vector3>(myGhostsAtPositions.Count);
        foreach ((Vector3 key, List<Ghost> ghosts) in myGhostsAtPositions)
        {
            // An emptied list stays in the registry; whether it is there says nothing about the board.
            if (ghosts.Count > 0)
            {
                keys.Add(key);
            }
        }
        keys.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z));
        aHasher.Add(keys.Count);
        foreach (Vector3 key in keys)
        {
            List<Ghost> ghosts = myGhostsAtPositions[key];
            aHasher.Add(key);
            aHasher.Add(ghosts.Count);
            // A list's order is state (its last ghost goes first and reports the walk, a trap
            // takes its first): each ghost's own state, in list order. Which object plays which
            // ghost is not: a board put back from a snapshot reuses others than a replay makes.
            foreach (Ghost ghost in ghosts)
            {
                ghost.AddState(aHasher);
            }
        }
        // Ghosts out of the registry are dying ones, on their way out.
        int dying = 0;
        foreach (Ghost ghost in World.FindAll<Ghost>())
        {
            if (ghost.IsDead)
            {
                dying++;
                ghost.AddState(aHasher);
            }
        }
        aHasher.Add(dying);
    }

    /// <summary>Creates one ghost on a tile, unless the tile is full; every ghost there then glides to its slot.</summary>
    public void SpawnGhost(Vector3 aPosition)
    {
        if (GetGhostsAtTile(aPosition) is { } existing && existing.Count >= myMaxGhostsOnTile)
        {
            World.Log.Warning($"Tried to spawn a ghost on a tile which already contains {myMaxGhostsOnTile} ghosts! Spawn command aborted", this);
            return;
        }
        if (myGhostFactory?.SpawnGhostAtPosition(aPosition) is not { } ghost)
        {
            return;
        }
        (ghost.CurrentState as GhostIdleState)?.PlayReviveAnimation();
        BoundFor(aPosition).Add(ghost);
        UpdateAllGhostsOffsets(aPosition);
    }

    /// <summary>Ghosts lost since the level started (traps, a tile toggled under them), for the "all home" medal.</summary>
    public int GhostsLost { get; private set; }

    public object CaptureAttempt() => GhostsLost;

    public void RestoreAttempt(object aState) => GhostsLost = (int)aState;

    /// <summary>Kills one ghost: out of the registry, its reporting duty handed on, then its death.</summary>
    public void KillGhost(Ghost aGhost)
    {
        ArgumentNullException.ThrowIfNull(aGhost);
        if (!myGhostsAtPositions.TryGetValue(aGhost.DestinationPosition, out List<Ghost>? ghosts))
        {
            World.Log.Error(theKillMessage, this);
            return;
        }
        ghosts.Remove(aGhost);
        GhostsLost++;
        if (ghosts.Count > 0)
        {
            ghosts[^1].ShouldSendMessageWhenReachingTile = aGhost.ShouldSendMessageWhenReachingTile;
        }
        eTrapType trapType = LevelManager.Instance?.GetTile(aGhost.CurrentPosition)?.myEventObjectInformation?.GetTrap?.GetTrapType ?? eTrapType.None;
        aGhost.KillMe(trapType);
    }

    /// <summary>The registry's live list under exactly this key, or none.</summary>
    public List<Ghost>? GetGhostsAtTile(Vector3 aPosition) =>
        myGhostsAtPositions.TryGetValue(aPosition, out List<Ghost>? ghosts) ? ghosts : null;

    /// <summary>The registry itself.</summary>
    public Dictionary<Vector3, List<Ghost>> GetGhostManager() => myGhostsAtPositions;

    /// <summary>Tile group motion counts itself in when it starts and out when it ends.</summary>
    public void ChangeTileMoveCounter(bool hasIncrement) => myTileMoveCounter += hasIncrement ? 1 : -1;

    /// <summary>
    /// The reporting ghost reached the next tile of its path: the switch of the tile left hears of
    /// the departure, the tile entered of the arrival, and the two events are raised.
    /// </summary>
    public void NotifyGhostHasReachedTile(Ghost aGhost)
    {
        ArgumentNullException.ThrowIfNull(aGhost);
        if (VectorMath.Approximately(myPreviousGhostPosition, aGhost.CurrentPosition))
        {
            return;
        }
        LevelManager? levelManager = LevelManager.Instance;
        if (levelManager?.GetTile(myPreviousGhostPosition)?.myEventObjectInformation is { GetInteractable: { } interactable })
        {
            interactable.OnExit(myPreviousGhostPosition);
        }
        // The ghost's place is read afresh at each step: whatever the tile left or entered does
        // to the ghost is what the next step sees.
        bool hasReachedDestination = VectorMath.Approximately(aGhost.CurrentPosition, aGhost.DestinationPosition);
        levelManager?.GetTile(aGhost.CurrentPosition)?.myEventObjectInformation?.OnInteract(aGhost, hasReachedDestination);
        myPreviousGhostPosition = aGhost.CurrentPosition;
        OnGhostMove?.Invoke(aGhost);
        if (VectorMath.Approximately(aGhost.CurrentPosition, aGhost.DestinationPosition)
            && GetGhostsAtTile(aGhost.DestinationPosition) is { } arrived)
        {
            OnGhostReachedDestination?.Invoke(arrived);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        myGhostFactory = GetComponent<GhostFactory>();
        myGhostsAtPositions = [];
        GhostsLost = 0;
        foreach (Vector3 spawnpoint in mySpawnpoints)
        {
            SpawnGhost(spawnpoint);
        }
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.GhostSpawn);
        myInputActions = new PlayerInputActions(World);
        myPressListener = _ => OnPlayerPress();
        myReleaseListener = _ => OnPlayerRelease();
        LevelManager.Instance?.GenerateDictionary();
    }

    protected override void OnEnable()
    {
        if (myInputActions is { } actions)
        {
            actions.Player.Enable();
            actions.Player.Click.Started += myPressListener;
            actions.Player.Click.Canceled += myReleaseListener;
        }
        CustomEvents.OnGhostSliderChange.AddListener(SetGhostsToMove);
    }

    protected override void OnDisable()
    {
        if (myInputActions is { } actions)
        {
            actions.Player.Click.Started -= myPressListener;
            actions.Player.Click.Canceled -= myReleaseListener;
            actions.Player.Disable();
        }
        CustomEvents.OnGhostSliderChange.RemoveListener(SetGhostsToMove);
    }

    protected override void OnDestroy() => myInputActions?.Dispose();

    /// <summary>Carries out a pending command once the previous group has arrived and no tile group moves.</summary>
    protected override void OnFixedStep()
    {
        if (!myCanMoveGhosts)
        {
            return;
        }
        if (IsAnyGhostWalkingTo(myLastDestination) || myTileMoveCounter > 0)
        {
            return;
        }
        CarryOutCommand();
    }

    /// <summary>
    /// A command given straight, as a search or a hint gives it: the ghosts of the source tile are
    /// selected, the count set as the slider would set it, and the command carried out now toward
    /// the target tile, with no ray and no waiting. The board should be at rest, as a player's
    /// command waits for that too. Says whether it was carried out or why the game refused it;
    /// a refusal has the same effects it has in play (its message, the reporting mark it leaves).
    /// </summary>
    public CommandOutcome IssueCommand(Vector3 aSource, int aCount, Vector3 aTarget)
    {
        if (GetGhostsAtTile(aSource) is not { Count: > 0 })
        {
            CancelSelection();
            return CommandOutcome.NoGhostsThere;
        }
        mySelectedPosition = aSource;
        myHasSelectedGhosts = true;
        myGhostsToMove = aCount;
        myHasCommandTarget = true;
        myCommandTarget = aTarget;
        myCanMoveGhosts = true;
        return CarryOutCommand();
    }

    /// <summary>The board was put back from a snapshot (an undo, a search): see <see cref="BoardVersion"/>.</summary>
    public void NoteBoardPutBack() => BoardVersion++;

    /// <summary>The pending command toward its target: carried out, or refused with the game's reason.</summary>
    private CommandOutcome CarryOutCommand()
    {
        BoardVersion++;
        LevelManager? levelManager = LevelManager.Instance;
        Tile? startTile = levelManager?.GetTile(mySelectedPosition);
        Tile? endTile = myHasCommandTarget ? levelManager?.GetTile(myCommandTarget) : null;
        if (endTile is null || startTile is null || !IsDestinationAllowed(endTile))
        {
            CancelSelection();
            return CommandOutcome.NotADestination;
        }
        if (VectorMath.Approximately(startTile.myPosition, endTile.myPosition))
        {
            CancelSelection();
            return CommandOutcome.SameTile;
        }
        myPath = AStar.PathFindingAstar(startTile, endTile);
        if (myPath is null)
        {
            World.Log.Warning(theNoPathMessage, this);
            CancelSelection();
            return CommandOutcome.NoPath;
        }
        if (myPath.Count > 0 && VectorMath.Approximately(myPath[0].myPosition, startTile.myPosition))
        {
            myPath.RemoveAt(0);
        }
        // The source's ghosts may all have died while the command waited: there is nobody to send.
        if (myPath.Count == 0 || GetGhostsAtTile(mySelectedPosition) is not { Count: > 0 } source)
        {
            CancelSelection();
            return CommandOutcome.NoGhostsThere;
        }
        source[^1].ShouldSendMessageWhenReachingTile = true;

        Vector3 destination = myPath[^1].myPosition;
        if (GetGhostsAtTile(destination) is { Count: > 0 } bound && myMaxGhostsOnTile < myGhostsToMove + bound.Count)
        {
            World.Log.Error(theCapacityMessage);
            CancelSelection();
            return CommandOutcome.TooManyThere;
        }
        if (startTile.myEventObjectInformation?.GetInteractable is PressurePlate plate
            && plate.GhostRequirement > source.Count - myGhostsToMove
            && IsPathConnectedToPlate(plate, myPath))
        {
            World.Log.Info(thePressurePlateMessage);
            CancelSelection();
            return CommandOutcome.HeldByPlate;
        }
        int keep = source.Count - myGhostsToMove;
        if (keep < 0)
        {
            CancelSelection();
            return CommandOutcome.TooFewGhosts;
        }
        for (int i = source.Count - 1; i >= keep; i--)
        {
            // Fetched again each time: the list is the registry's, and every move takes its last ghost out.
            if (GetGhostsAtTile(mySelectedPosition) is { } ghosts && i < ghosts.Count)
            {
                MoveGhost(ghosts[i], myPath);
            }
        }

        myPreviousGhostPosition = mySelectedPosition;
        if (GetGhostsAtTile(endTile.myPosition) is null)
        {
            World.Log.Error(theMissingSliderMessage, this);
        }
        UpdateAllGhostsOffsets(endTile.myPosition);
        myLastDestination = endTile.myPosition;
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.GhostMove);
        CancelSelection();
        return CommandOutcome.CarriedOut;
    }

    /// <summary>
    /// The tile a command would send the selection to if it ran with the pointer at this screen
    /// point, before any of its checks: what the route preview and the refusal notice look at,
    /// so they can never read a tap differently from the command. None when the ray hits nothing
    /// or no tile is there.
    /// </summary>
    public Tile? DestinationAt(Vector2 aScreenPoint)
    {
        if (!World.Physics.RaycastFromScreen(aScreenPoint, out RaycastHit hit))
        {
            return null;
        }
        // Sources are used exactly as found, destinations truncated to whole numbers.
        Vector3 hitPosition = StandingPosition(hit.GameObject);
        var truncated = new Vector3(MathF.Truncate(hitPosition.X), MathF.Truncate(hitPosition.Y), MathF.Truncate(hitPosition.Z));
        return LevelManager.Instance?.GetTile(truncated);
    }

    /// <summary>
    /// Where a press at this screen point would select, if that tile holds ghosts: the position of
    /// what the ray hits, a ghost or switch read as the tile it stands on. None when it hits nothing.
    /// </summary>
    public Vector3? SelectionAt(Vector2 aScreenPoint) =>
        World.Physics.RaycastFromScreen(aScreenPoint, out RaycastHit hit) ? StandingPosition(hit.GameObject) : null;

    /// <summary>Whether a tile may be a command's destination at all (a marked stop, unless the level lets any tile be one).</summary>
    public bool IsDestinationAllowed(Tile aTile)
    {
        ArgumentNullException.ThrowIfNull(aTile);
        return aTile.myIsInteractableTile || myCanWalkOnNonInteractables;
    }

    /// <summary>The slider's value: how many ghosts the next command moves.</summary>
    private void SetGhostsToMove(int aValue) => myGhostsToMove = aValue;

    /// <summary>A press: over the interface it only swallows its release; off it, it may select the tile under the pointer.</summary>
    private void OnPlayerPress()
    {
        if (World.Ui.IsPointerOverWidget())
        {
            myShouldIgnoreRelease = true;
            return;
        }
        if (myHasSelectedGhosts)
        {
            return;
        }
        myShouldIgnoreRelease = true;
        if (!World.Physics.RaycastFromScreen(World.Input.PointerPosition, out RaycastHit hit))
        {
            myHasSelectedGhosts = false;
            return;
        }
        Vector3 position = StandingPosition(hit.GameObject);
        if (GetGhostsAtTile(position) is not { Count: > 0 } ghosts)
        {
            return;
        }
        CustomEvents.OnGhostSliderInfo.Invoke(new GhostSliderMinMaxValues(1, ghosts.Count));
        CustomEvents.OnGhostSliderPosition.Invoke(position);
        CustomEvents.OnGhostSliderVisible.Invoke(true);
        mySelectedPosition = position;
        myHasSelectedGhosts = true;
    }

    /// <summary>A release: swallowed after a selecting press or one over the interface; otherwise it makes the command pending.</summary>
    private void OnPlayerRelease()
    {
        if (myShouldIgnoreRelease)
        {
            myShouldIgnoreRelease = false;
            return;
        }
        if (myCanMoveGhosts)
        {
            // A command already waits: its destination was fixed by its own release, once.
            return;
        }
        if (!myHasSelectedGhosts)
        {
            // A press swallowed while a command waited, let go after it ran: with nothing selected
            // it is no command (it would send the last group from its old tile).
            return;
        }
        Tile? target = TileUnderPointer();
        myHasCommandTarget = target is not null;
        myCommandTarget = target?.myPosition ?? default;
        myCommandsIssued++;
        myCanMoveGhosts = true;
        CustomEvents.OnGhostSliderVisible.Invoke(false);
    }

    /// <summary>The tile a release points at: what the ray hits (a ghost or switch read as the tile it stands on), truncated to whole numbers; none off the board.</summary>
    private Tile? TileUnderPointer() => DestinationAt(World.Input.PointerPosition);

    private void CancelSelection()
    {
        myHasSelectedGhosts = false;
        myCanMoveGhosts = false;
        myShouldIgnoreRelease = false;
    }

    /// <summary>Whether the layer's bit (taken modulo 32) is in the mask.</summary>
    private static bool IsOnLayer(int aLayerMask, int aLayerToCompareWith) => aLayerMask == (aLayerMask | (1 << aLayerToCompareWith));

    /// <summary>Takes the ghost out of the list of the tile it is bound for (first occurrence).</summary>
    private void RemoveGhost(Ghost aGhost)
    {
        if (myGhostsAtPositions.TryGetValue(aGhost.DestinationPosition, out List<Ghost>? ghosts))
        {
            ghosts.Remove(aGhost);
        }
    }

    /// <summary>The registry's list under exactly this key, made empty when there is none.</summary>
    private List<Ghost> BoundFor(Vector3 aPosition)
    {
        ref List<Ghost>? ghosts = ref CollectionsMarshal.GetValueRefOrAddDefault(myGhostsAtPositions, aPosition, out _);
        return ghosts ??= [];
    }

    /// <summary>Each ghost of the tile glides to the slot of its index.</summary>
    private void UpdateAllGhostsOffsets(Vector3 pos)
    {
        if (GetGhostsAtTile(pos) is not { } ghosts)
        {
            return;
        }
        for (int i = 0; i < ghosts.Count; i++)
        {
            ghosts[i].SetSpriteOffset(i);
        }
    }

    /// <summary>Sends one standing ghost along the path and binds it at the front of its new tile's list.</summary>
    private void MoveGhost(Ghost aGhost, List<Tile> aPath)
    {
        if (aGhost.IsNavigating)
        {
            return;
        }
        RemoveGhost(aGhost);
        aGhost.NavigatePath(aPath);
        List<Ghost> ghosts = BoundFor(aGhost.DestinationPosition);
        if (!ghosts.Contains(aGhost))
        {
            ghosts.Insert(0, aGhost);
        }
    }

    private bool IsAnyGhostWalkingTo(Vector3 aPosition)
    {
        if (GetGhostsAtTile(aPosition) is not { } ghosts)
        {
            return false;
        }
        foreach (Ghost ghost in ghosts)
        {
            if (ghost.IsNavigating)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Where a hit object stands: ghosts and switches are children of objects placed at the tile
    /// position, so for them it is the parent's position.
    /// </summary>
    private Vector3 StandingPosition(GameObject aHitObject)
    {
        bool isStandingOnTile = IsOnLayer(myGhostLayer, aHitObject.Layer) || IsOnLayer(myInteractableLayer, aHitObject.Layer);
        if (isStandingOnTile && aHitObject.Transform.Parent is { } parent)
        {
            return parent.Position;
        }
        return aHitObject.Transform.Position;
    }

    /// <summary>
    /// Whether the path crosses a plain tile the plate controls, or a tile of a group the plate
    /// would set moving: ghosts stepping off the plate there would pull the ground from under themselves.
    /// </summary>
    public static bool IsPathConnectedToPlate(PressurePlate aPlate, List<Tile> aPath)
    {
        ArgumentNullException.ThrowIfNull(aPlate);
        ArgumentNullException.ThrowIfNull(aPath);
        foreach (Tile step in aPath)
        {
            if (step.myType != eTileType.Tile)
            {
                continue;
            }
            foreach (Tile reference in aPlate.GetReferenceTiles)
            {
                if (IsReferenceAt(reference, step.myPosition))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool IsReferenceAt(Tile aReference, Vector3 aPosition)
    {
        if (aReference.mySceneObject?.GetComponent<TileMove>() is { } mover
            && aReference.myEventObjectInformation is { ShouldMove: true })
        {
            foreach (Tile member in mover.TileReferences)
            {
                if (VectorMath.Approximately(member.myPosition, aPosition))
                {
                    return true;
                }
            }
            return false;
        }
        return VectorMath.Approximately(aReference.myPosition, aPosition);
    }
}
