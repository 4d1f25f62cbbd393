using Ghostherd.Content;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Editor;

/// <summary>
/// A level being edited and every edit the editor makes, the same calls for the pointer, the
/// keys and the tests. Each edit that changes something is one step of undo, without limit; an
/// edit that cannot be made changes nothing and says why in <see cref="LastRefusal"/>. The
/// checker's messages follow the level as it stands.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>Most ghosts one tile holds at the start.</summary>
    public const int MaxGhostsOnTile = 5;

    private readonly Stack<EditLevel> myUndo = new();
    private readonly Stack<EditLevel> myRedo = new();
    private IReadOnlyList<CheckMessage>? myMessages;
    private LevelDefinition? myDefinition;

    public LevelEditor(EditLevel aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        Level = aLevel;
    }

    /// <summary>An empty level with a title to start from.</summary>
    public static LevelEditor CreateNew() => new(new EditLevel { Title = "My Level" });

    public EditLevel Level { get; private set; }

    /// <summary>Counts every change (edits, undo, redo), so the board and the checks know when to follow.</summary>
    public int Revision { get; private set; }

    public bool CanUndo => myUndo.Count > 0;

    public bool CanRedo => myRedo.Count > 0;

    public int UndoCount => myUndo.Count;

    /// <summary>Why the last edit changed nothing, or none when it went through.</summary>
    public string? LastRefusal { get; private set; }

    /// <summary>The checker's messages on the level as it stands (worked out once per revision).</summary>
    public IReadOnlyList<CheckMessage> Messages
    {
        get
        {
            myMessages ??= LevelChecker.Check(Level, out myDefinition);
            return myMessages;
        }
    }

    /// <summary>The level as the game would play it, or none while the checker finds an error.</summary>
    public LevelDefinition? Definition
    {
        get
        {
            _ = Messages;
            return myDefinition;
        }
    }

    /// <summary>Ready to play and to save as ready: the checker has nothing to say, not even a warning.</summary>
    public bool IsReady => Messages.Count == 0;

    public bool Undo() => Step(myUndo, myRedo);

    public bool Redo() => Step(myRedo, myUndo);

    public bool SetTitle(string aTitle) => Edit(level =>
    {
        ArgumentNullException.ThrowIfNull(aTitle);
        if (level.Title == aTitle)
        {
            return false;
        }
        level.Title = aTitle;
        return true;
    });

    /// <summary>The tip its card shows as the level starts (one line, none for no card).</summary>
    public bool SetTip(string? aTip) => Edit(level =>
    {
        string? tip = string.IsNullOrWhiteSpace(aTip) ? null : aTip.Trim();
        if (tip is not null && (tip.Length > LevelLimits.MaxTipLength || tip.Contains('\n', StringComparison.Ordinal)))
        {
            return Refuse($"a tip is one line of at most {LevelLimits.MaxTipLength} characters");
        }
        if (level.Tip == tip)
        {
            return false;
        }
        level.Tip = tip;
        return true;
    });

    /// <summary>The chapter the level select files the level under, or none.</summary>
    public bool SetChapter(string? aChapter) => Edit(level =>
    {
        string? chapter = string.IsNullOrWhiteSpace(aChapter) ? null : aChapter.Trim();
        if (level.Chapter == chapter)
        {
            return false;
        }
        level.Chapter = chapter;
        return true;
    });

    public bool SetCanWalkOnNonInteractables(bool isAllowed) => Edit(level =>
    {
        if (level.CanWalkOnNonInteractables == isAllowed)
        {
            return false;
        }
        level.CanWalkOnNonInteractables = isAllowed;
        return true;
    });

    /// <summary>A tile of this type at the cell (whole numbers); a tile already there takes the type.</summary>
    public bool PlaceTile(Vector3 aCell, eTileType aType = eTileType.Tile) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        if (level.TileAt(cell) is { } existing)
        {
            if (existing.Type == aType)
            {
                return Refuse($"a {aType} stands there already");
            }
            existing.Type = aType;
            return true;
        }
        if (level.Tiles.Count >= LevelLimits.MaxTiles)
        {
            return Refuse($"a level holds at most {LevelLimits.MaxTiles} tiles");
        }
        level.Tiles.Add(new EditTile(cell, aType));
        return true;
    });

    /// <summary>
    /// A stair at the cell climbing towards this side: the stair's look and its links come from
    /// the tile one step up on that side, so that landing is placed too when it is missing.
    /// </summary>
    public bool PlaceStair(Vector3 aCell, MovementDirection aFacing) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        Vector3 landing = cell + (2f * Direction(aFacing)) + Vector3.UnitY;
        bool changed = false;
        if (level.TileAt(cell) is { } existing)
        {
            changed = existing.Type != eTileType.Stair;
            existing.Type = eTileType.Stair;
        }
        else
        {
            level.Tiles.Add(new EditTile(cell, eTileType.Stair));
            changed = true;
        }
        if (level.TileAt(landing) is null)
        {
            level.Tiles.Add(new EditTile(landing, eTileType.Tile));
            changed = true;
        }
        return changed || Refuse("that stair and its landing are there already");
    });

    /// <summary>Removes the tile and everything that stands on it or points at it.</summary>
    public bool RemoveTile(Vector3 aCell) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        if (level.TileAt(cell) is not { } tile)
        {
            return Refuse("no tile there");
        }
        level.Tiles.Remove(tile);
        level.Switches.RemoveAll(s => s.Position == cell);
        level.Traps.RemoveAll(trap => trap.Position == cell);
        level.Groups.RemoveAll(group => group.Pivot == cell);
        level.SpawnPoints.RemoveAll(spawn => spawn == cell);
        foreach (EditSwitch editSwitch in level.Switches)
        {
            editSwitch.References.RemoveAll(reference => reference == cell);
        }
        foreach (EditGroup group in level.Groups)
        {
            group.Tiles.Remove(cell);
        }
        foreach (EditTile other in level.Tiles)
        {
            other.Adjacency?.RemoveAll(neighbour => neighbour == cell);
        }
        if (level.Goal == cell)
        {
            level.Goal = null;
        }
        return true;
    });

    public bool SetWalkable(Vector3 aCell, bool isWalkable) => EditTile(aCell, tile =>
    {
        if (tile.IsWalkable == isWalkable)
        {
            return false;
        }
        tile.IsWalkable = isWalkable;
        return true;
    });

    public bool SetDestination(Vector3 aCell, bool isDestination) => EditTile(aCell, tile =>
    {
        if (tile.IsDestination == isDestination)
        {
            return false;
        }
        tile.IsDestination = isDestination;
        return true;
    });

    /// <summary>A one-way link: ghosts may step from the tile to the neighbour (or no longer, when it was there). The tile then keeps its own list.</summary>
    public bool ToggleOneWayLink(Vector3 aFrom, Vector3 aTo) => Edit(level =>
    {
        Vector3 from = Snap(aFrom);
        Vector3 to = Snap(aTo);
        if (level.TileAt(from) is not { } tile || level.TileAt(to) is null || from == to)
        {
            return Refuse("a link joins two tiles");
        }
        // Start from the neighbours the rule would give, so the tile loses nothing else by keeping a list.
        tile.Adjacency ??= DerivedNeighbours(level, from);
        if (!tile.Adjacency.Remove(to))
        {
            tile.Adjacency.Add(to);
        }
        return true;
    });

    /// <summary>The goal at this tile, which becomes a destination so a group can be sent there.</summary>
    public bool SetGoal(Vector3 aCell) => EditTile(aCell, tile =>
    {
        if (Level.Goal == tile.Position)
        {
            return false;
        }
        Level.Goal = tile.Position;
        tile.IsDestination = true;
        return true;
    });

    /// <summary>How many ghosts start on this tile (0 to <see cref="MaxGhostsOnTile"/>).</summary>
    public bool SetSpawnCount(Vector3 aCell, int aCount) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        if (level.TileAt(cell) is null)
        {
            return Refuse("ghosts start on a tile");
        }
        if (aCount is < 0 or > MaxGhostsOnTile)
        {
            return Refuse($"a tile holds 0 to {MaxGhostsOnTile} ghosts");
        }
        int first = level.SpawnPoints.IndexOf(cell);
        int had = level.SpawnCountAt(cell);
        if (had == aCount)
        {
            return false;
        }
        level.SpawnPoints.RemoveAll(spawn => spawn == cell);
        // The tile keeps its place in the order ghosts appear.
        int at = first < 0 ? level.SpawnPoints.Count : Math.Min(first, level.SpawnPoints.Count);
        level.SpawnPoints.InsertRange(at, Enumerable.Repeat(cell, aCount));
        return true;
    });

    /// <summary>
    /// A switch of this kind on the tile. A switch already there changes kind and keeps only the
    /// tiles it controls, as the game's own authoring tools do; state and plate count start afresh.
    /// </summary>
    public bool PlaceSwitch(Vector3 aCell, eInteractableType aKind) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        if (aKind == eInteractableType.None)
        {
            return Refuse("choose a switch kind");
        }
        if (level.TileAt(cell) is null)
        {
            return Refuse("a switch stands on a tile");
        }
        if (level.SwitchAt(cell) is { } existing)
        {
            if (existing.Kind == aKind)
            {
                return Refuse($"a {aKind} stands there already");
            }
            var replaced = new EditSwitch(cell, aKind);
            replaced.References.AddRange(existing.References);
            level.Switches[level.Switches.IndexOf(existing)] = replaced;
            return true;
        }
        level.Switches.Add(new EditSwitch(cell, aKind));
        return true;
    });

    public bool RemoveSwitch(Vector3 aCell) => Edit(level =>
        level.Switches.RemoveAll(s => s.Position == Snap(aCell)) > 0 || Refuse("no switch there"));

    /// <summary>The switch's starting state; for the bridges it controls, raised at the start.</summary>
    public bool SetSwitchActive(Vector3 aCell, bool isActive) => EditSwitch(aCell, editSwitch =>
    {
        if (editSwitch.IsActive == isActive)
        {
            return false;
        }
        editSwitch.IsActive = isActive;
        return true;
    });

    public bool SetGhostRequirement(Vector3 aCell, int aCount) => EditSwitch(aCell, editSwitch =>
    {
        if (editSwitch.Kind != eInteractableType.PressurePlate)
        {
            return Refuse("only a pressure plate counts ghosts");
        }
        if (aCount is < 0 or > MaxGhostsOnTile)
        {
            return Refuse($"a plate needs 0 to {MaxGhostsOnTile} ghosts");
        }
        if (editSwitch.GhostRequirement == aCount)
        {
            return false;
        }
        editSwitch.GhostRequirement = aCount;
        return true;
    });

    /// <summary>
    /// A bridge raised or sunk at the start: a bridge follows its switches' starting state, so
    /// every switch that controls it changes state.
    /// </summary>
    public bool SetBridgeRaised(Vector3 aCell, bool isRaised) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        List<EditSwitch> controlling = level.Switches.FindAll(s => s.References.Contains(cell));
        if (controlling.Count == 0 || level.TileAt(cell) is not { Type: eTileType.Tile })
        {
            return Refuse("a bridge is a plain tile linked to a switch");
        }
        bool changed = false;
        foreach (EditSwitch editSwitch in controlling)
        {
            changed |= editSwitch.IsActive != isRaised;
            editSwitch.IsActive = isRaised;
        }
        return changed;
    });

    /// <summary>A trap of this kind on the tile, armed; a plain tile becomes a Trap tile so switches can arm and disarm it.</summary>
    public bool PlaceTrap(Vector3 aCell, eTrapType aKind) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        if (aKind == eTrapType.None)
        {
            return Refuse("choose a trap kind");
        }
        if (level.TileAt(cell) is not { } tile)
        {
            return Refuse("a trap stands on a tile");
        }
        if (level.TrapAt(cell) is { } existing)
        {
            if (existing.Kind == aKind)
            {
                return Refuse($"a {aKind} trap is there already");
            }
            level.Traps.Remove(existing);
        }
        level.Traps.Add(new EditTrap(cell, aKind));
        if (tile.Type == eTileType.Tile)
        {
            tile.Type = eTileType.Trap;
        }
        return true;
    });

    public bool RemoveTrap(Vector3 aCell) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        if (level.Traps.RemoveAll(trap => trap.Position == cell) == 0)
        {
            return Refuse("no trap there");
        }
        if (level.TileAt(cell) is { Type: eTileType.Trap } tile)
        {
            tile.Type = eTileType.Tile;
        }
        return true;
    });

    public bool SetTrapArmed(Vector3 aCell, bool isArmed) => Edit(level =>
    {
        if (level.TrapAt(Snap(aCell)) is not { } trap)
        {
            return Refuse("no trap there");
        }
        if (trap.IsActive == isArmed)
        {
            return false;
        }
        trap.IsActive = isArmed;
        return true;
    });

    /// <summary>A cage on the tile: a Cage tile, closed until a switch linked to it opens it.</summary>
    public bool PlaceCage(Vector3 aCell) => PlaceTile(aCell, eTileType.Cage);

    /// <summary>What a link from a switch to this tile does; a tile of a moving group starts its group.</summary>
    public ReferenceKind? ReferenceKindOf(Vector3 aCell)
    {
        Vector3 cell = Snap(aCell);
        if (Level.GroupHolding(cell) is not null)
        {
            return ReferenceKind.MovingGroup;
        }
        return Level.TileAt(cell)?.Type switch
        {
            eTileType.Tile => ReferenceKind.Bridge,
            eTileType.Trap => ReferenceKind.Trap,
            eTileType.Cage => ReferenceKind.Cage,
            eTileType.Moving => ReferenceKind.MovingGroup,
            eTileType.Stair => ReferenceKind.Ignored,
            _ => null,
        };
    }

    /// <summary>
    /// Links the switch to the tile, or unlinks it when it was linked: the drag from a switch to a
    /// tile. Any tile of a moving group links its pivot, which is what starts a group.
    /// </summary>
    public bool ToggleLink(Vector3 aSwitchCell, Vector3 aTarget) => Edit(level =>
    {
        Vector3 target = Snap(aTarget);
        if (level.SwitchAt(Snap(aSwitchCell)) is not { } editSwitch)
        {
            return Refuse("drag from a switch");
        }
        if (level.TileAt(target) is null)
        {
            return Refuse("a switch controls tiles");
        }
        if (level.GroupHolding(target) is { } group)
        {
            target = group.Pivot;
        }
        if (target == editSwitch.Position)
        {
            return Refuse("a switch does not control its own tile");
        }
        if (!editSwitch.References.Remove(target))
        {
            editSwitch.References.Add(target);
        }
        return true;
    });

    /// <summary>A new moving group about this tile, which becomes its Moving pivot.</summary>
    public bool CreateGroup(Vector3 aPivot) => Edit(level =>
    {
        Vector3 pivot = Snap(aPivot);
        if (level.TileAt(pivot) is not { } tile)
        {
            return Refuse("a group turns about a tile");
        }
        if (level.GroupHolding(pivot) is not null)
        {
            return Refuse("the tile is in a group already");
        }
        tile.Type = eTileType.Moving;
        level.Groups.Add(new EditGroup(pivot));
        return true;
    });

    public bool RemoveGroup(Vector3 aPivot) => Edit(level =>
    {
        if (level.GroupWithPivot(Snap(aPivot)) is not { } group)
        {
            return Refuse("no group turns about that tile");
        }
        level.Groups.Remove(group);
        if (level.TileAt(group.Pivot) is { Type: eTileType.Moving } pivot)
        {
            pivot.Type = eTileType.Tile;
        }
        return true;
    });

    /// <summary>Adds the tile to the group, or takes it out when it was in.</summary>
    public bool ToggleGroupTile(Vector3 aPivot, Vector3 aCell) => Edit(level =>
    {
        Vector3 cell = Snap(aCell);
        if (level.GroupWithPivot(Snap(aPivot)) is not { } group)
        {
            return Refuse("no group turns about that tile");
        }
        if (level.TileAt(cell) is null || cell == group.Pivot)
        {
            return Refuse("pick a tile other than the pivot");
        }
        if (group.Tiles.Remove(cell))
        {
            return true;
        }
        if (level.GroupHolding(cell) is not null)
        {
            return Refuse("the tile is in another group");
        }
        group.Tiles.Add(cell);
        return true;
    });

    /// <summary>
    /// Gathers the pivot's neighbours into its group, found by the neighbour rule from the pivot
    /// (as the game's own tool for a group does); tiles already in a group stay where they are.
    /// </summary>
    public bool GatherNeighbours(Vector3 aPivot) => Edit(level =>
    {
        if (level.GroupWithPivot(Snap(aPivot)) is not { } group)
        {
            return Refuse("no group turns about that tile");
        }
        int before = group.Tiles.Count;
        foreach (Vector3 neighbour in RuleNeighbours(level, group.Pivot))
        {
            if (level.GroupHolding(neighbour) is null)
            {
                group.Tiles.Add(neighbour);
            }
        }
        return group.Tiles.Count > before || Refuse("no free neighbour to gather");
    });

    public bool SetGroupMotion(Vector3 aPivot, GroupMotion aMotion) => Edit(level =>
    {
        if (level.GroupWithPivot(Snap(aPivot)) is not { } group)
        {
            return Refuse("no group turns about that tile");
        }
        if (aMotion.TotalMovementDistance is < 0 or > LevelLimits.MaxMovementDistance
            || aMotion.MovementSpeedMultiplier is < LevelLimits.MinSpeedMultiplier or > LevelLimits.MaxSpeedMultiplier
            || aMotion.RotationSpeedMultiplier is < LevelLimits.MinSpeedMultiplier or > LevelLimits.MaxSpeedMultiplier
            || aMotion.MoveBackIndex < 0 || aMotion.RotateBackIndex < 0)
        {
            return Refuse("that setting is out of range");
        }
        if (group.Motion == aMotion)
        {
            return false;
        }
        group.Motion = aMotion;
        return true;
    });

    public bool SetDoor(Vector3 aPosition, float aFacing) => Edit(level =>
    {
        var door = new DoorDefinition(aPosition, aFacing);
        if (level.Door == door)
        {
            return false;
        }
        level.Door = door;
        return true;
    });

    public bool RemoveDoor() => Edit(level =>
    {
        if (level.Door is null)
        {
            return Refuse("the level has no door");
        }
        level.Door = null;
        return true;
    });

    /// <summary>A collectable, or the one of that title changed to this.</summary>
    public bool SetCollectable(EditCollectable aCollectable) => Edit(level =>
    {
        ArgumentNullException.ThrowIfNull(aCollectable);
        if (aCollectable.Title.Trim().Length == 0 || aCollectable.Image.Trim().Length == 0)
        {
            return Refuse("a collectable needs a title and a picture");
        }
        int index = level.Collectables.FindIndex(c => c.Title == aCollectable.Title);
        if (index < 0)
        {
            level.Collectables.Add(aCollectable);
            return true;
        }
        if (level.Collectables[index] == aCollectable)
        {
            return false;
        }
        level.Collectables[index] = aCollectable;
        return true;
    });

    public bool RemoveCollectable(string aTitle) => Edit(level =>
        level.Collectables.RemoveAll(c => c.Title == aTitle) > 0 || Refuse("no collectable of that title"));

    /// <summary>The moves that win the level, for replays and the par.</summary>
    public bool SetSolution(IReadOnlyList<SolutionStep> someSteps) => Edit(level =>
    {
        ArgumentNullException.ThrowIfNull(someSteps);
        if (level.Solution.SequenceEqual(someSteps))
        {
            return false;
        }
        level.Solution.Clear();
        level.Solution.AddRange(someSteps);
        return true;
    });

    /// <summary>The cells the neighbour rule finds from a tile: four across, and for a stair four more one step up.</summary>
    public static IEnumerable<Vector3> RuleNeighbours(EditLevel aLevel, Vector3 aCell)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        if (aLevel.TileAt(aCell) is not { } tile)
        {
            yield break;
        }
        foreach (MovementDirection direction in theDirections)
        {
            Vector3 across = aCell + (2f * Direction(direction));
            if (aLevel.TileAt(across) is not null)
            {
                yield return across;
            }
        }
        if (tile.Type != eTileType.Stair)
        {
            yield break;
        }
        foreach (MovementDirection direction in theDirections)
        {
            Vector3 up = aCell + (2f * Direction(direction)) + Vector3.UnitY;
            if (aLevel.TileAt(up) is not null)
            {
                yield return up;
            }
        }
    }

    /// <summary>The unit step along a slide direction: Forward +z, Right +x, Backward −z, Left −x.</summary>
    public static Vector3 Direction(MovementDirection aDirection) => aDirection switch
    {
        MovementDirection.Right => Vector3.UnitX,
        MovementDirection.Backward => -Vector3.UnitZ,
        MovementDirection.Left => -Vector3.UnitX,
        _ => Vector3.UnitZ,
    };

    /// <summary>Tiles stand on whole numbers.</summary>
    public static Vector3 Snap(Vector3 aCell) => new(MathF.Round(aCell.X), MathF.Round(aCell.Y), MathF.Round(aCell.Z));

    private static readonly MovementDirection[] theDirections = [MovementDirection.Right, MovementDirection.Left, MovementDirection.Forward, MovementDirection.Backward];

    /// <summary>The neighbours the loader would derive for a tile, in its order, both ways of each link included.</summary>
    private static List<Vector3> DerivedNeighbours(EditLevel aLevel, Vector3 aCell)
    {
        List<Vector3> neighbours = [.. RuleNeighbours(aLevel, aCell)];
        foreach (EditTile other in aLevel.Tiles)
        {
            if (other.Adjacency is null && other.Position != aCell && !neighbours.Contains(other.Position) && RuleNeighbours(aLevel, other.Position).Contains(aCell))
            {
                neighbours.Add(other.Position);
            }
        }
        return neighbours;
    }

    private bool EditTile(Vector3 aCell, Func<EditTile, bool> aChange) => Edit(level =>
        level.TileAt(Snap(aCell)) is { } tile ? aChange(tile) : Refuse("no tile there"));

    private bool EditSwitch(Vector3 aCell, Func<EditSwitch, bool> aChange) => Edit(level =>
        level.SwitchAt(Snap(aCell)) is { } editSwitch ? aChange(editSwitch) : Refuse("no switch there"));

    /// <summary>
    /// Runs one edit on the level, kept for undo when it changed something. An edit that says it
    /// changed nothing is undone from the copy all the same, so a half-made change never stays.
    /// </summary>
    private bool Edit(Func<EditLevel, bool> aChange)
    {
        LastRefusal = null;
        EditLevel before = Level.Clone();
        if (!aChange(Level))
        {
            Level = before;
            return false;
        }
        myUndo.Push(before);
        myRedo.Clear();
        Changed();
        return true;
    }

    private bool Refuse(string aReason)
    {
        LastRefusal = aReason;
        return false;
    }

    private bool Step(Stack<EditLevel> aFrom, Stack<EditLevel> aTo)
    {
        if (aFrom.Count == 0)
        {
            return false;
        }
        aTo.Push(Level);
        Level = aFrom.Pop();
        Changed();
        return true;
    }

    private void Changed()
    {
        Revision++;
        myMessages = null;
        myDefinition = null;
    }
}
