namespace Ghostherd.Content;

/// <summary>
/// A level as its file describes it, complete and checked: only <see cref="LevelLoader"/> makes
/// one, and only when every check passed, so a scene is never built from half a level.
/// </summary>
public sealed class LevelDefinition
{
    private readonly Dictionary<Vector3, TileDefinition> myTilesByPosition = [];

    // First of each by position: the validator asks for them per tile and per reference.
    private readonly Dictionary<Vector3, SwitchDefinition> mySwitchesByPosition = [];
    private readonly Dictionary<Vector3, TrapDefinition> myTrapsByPosition = [];
    private readonly Dictionary<Vector3, MovingGroupDefinition> myGroupsByPivot = [];

    internal LevelDefinition(string aSource) => Source = aSource;

    /// <summary>The file name the level came from, as messages show it.</summary>
    public string Source { get; }

    /// <summary>The name the level select shows.</summary>
    public string Title { get; internal set; } = "";

    /// <summary>
    /// What the record of won levels keys this level by: its file's <c>id</c>, else its title. It
    /// stays when the level is renamed or moved to another place in the play order.
    /// </summary>
    public string Id { get; internal set; } = "";

    /// <summary>The chapter the level select puts it in, or none (then the one of the level before it).</summary>
    public string? Chapter { get; internal set; }

    /// <summary>The one line the game shows the first time a player meets this level, or none.</summary>
    public string? Tip { get; internal set; }

    /// <summary>In collection order: the layout's tiles first, then the explicit ones.</summary>
    public IReadOnlyList<TileDefinition> Tiles => TileList;

    public IReadOnlyList<SwitchDefinition> Switches => SwitchList;

    public IReadOnlyList<TrapDefinition> Traps => TrapList;

    public IReadOnlyList<MovingGroupDefinition> Groups => GroupList;

    /// <summary>Where the first ghosts appear, in order.</summary>
    public IReadOnlyList<Vector3> SpawnPoints => SpawnPointList;

    /// <summary>The tile a group must reach to win.</summary>
    public Vector3 Goal { get; internal set; }

    public DoorDefinition? Door { get; internal set; }

    public IReadOnlyList<CollectableDefinition> Collectables => CollectableList;

    /// <summary>When true, any tile may be a move destination, not only the marked ones.</summary>
    public bool CanWalkOnNonInteractables { get; internal set; }

    /// <summary>
    /// A level that teaches a control rather than poses a puzzle: sending the whole flock
    /// straight to the goal may win it. The solver's check lets only these win that way.
    /// </summary>
    public bool IsTutorial { get; internal set; }

    /// <summary>Taps and slider settings that win the level, for replays.</summary>
    public IReadOnlyList<SolutionStep> Solution => SolutionList;

    /// <summary>The moves the solution makes, each a selecting tap and a sending one: the level's par.</summary>
    public int Par => SolutionList.Count(step => step.Kind == SolutionStepKind.Tap) / 2;

    internal List<TileDefinition> TileList { get; } = [];

    internal List<SwitchDefinition> SwitchList { get; } = [];

    internal List<TrapDefinition> TrapList { get; } = [];

    internal List<MovingGroupDefinition> GroupList { get; } = [];

    internal List<Vector3> SpawnPointList { get; } = [];

    internal List<CollectableDefinition> CollectableList { get; } = [];

    internal List<SolutionStep> SolutionList { get; } = [];

    /// <summary>The tile at exactly this position, or none.</summary>
    public TileDefinition? TileAt(Vector3 aPosition) => myTilesByPosition.GetValueOrDefault(aPosition);

    /// <summary>The (first) switch on this tile, or none.</summary>
    public SwitchDefinition? SwitchAt(Vector3 aPosition) => mySwitchesByPosition.GetValueOrDefault(aPosition);

    /// <summary>The (first) trap on this tile, or none.</summary>
    public TrapDefinition? TrapAt(Vector3 aPosition) => myTrapsByPosition.GetValueOrDefault(aPosition);

    /// <summary>The (first) group whose pivot stands here, or none.</summary>
    public MovingGroupDefinition? GroupWithPivot(Vector3 aPosition) => myGroupsByPivot.GetValueOrDefault(aPosition);

    internal void AddSwitch(SwitchDefinition aSwitch)
    {
        SwitchList.Add(aSwitch);
        mySwitchesByPosition.TryAdd(aSwitch.Position, aSwitch);
    }

    internal void AddTrap(TrapDefinition aTrap)
    {
        TrapList.Add(aTrap);
        myTrapsByPosition.TryAdd(aTrap.Position, aTrap);
    }

    internal void AddGroup(MovingGroupDefinition aGroup)
    {
        GroupList.Add(aGroup);
        myGroupsByPivot.TryAdd(aGroup.Pivot, aGroup);
    }

    /// <summary>Adds a tile unless one stands there already; then returns the one that does.</summary>
    internal TileDefinition? AddTile(TileDefinition aTile)
    {
        if (myTilesByPosition.TryGetValue(aTile.Position, out TileDefinition? first))
        {
            return first;
        }
        myTilesByPosition.Add(aTile.Position, aTile);
        TileList.Add(aTile);
        return null;
    }
}
