using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Solver;

/// <summary>
/// A level loaded into a world of its own for searching: headless, silent, nothing drawn, at the
/// replay frame time, so every board the search reaches is one a replay of the same commands
/// reaches. It can play steps through the real input path first (a search from the end of a
/// steps file) and rebuild itself from the level when a command never comes to rest.
/// </summary>
/// <remarks>The rules' channels and singleton slots are process-wide: run one search world at a time, with no game world beside it.</remarks>
public sealed class SearchBoard
{
    /// <summary>Frames a command may take to come to rest before the search gives up on it (a minute of play).</summary>
    public const int RestBudget = ReplayDriver.DefaultRestBudget;

    private readonly LevelDefinition myLevel;
    private readonly IReadOnlyList<SolutionStep> myPrefix;

    private SearchBoard(LevelDefinition aLevel, IReadOnlyList<SolutionStep> somePrefix)
    {
        myLevel = aLevel;
        myPrefix = somePrefix;
        (World, Board) = Build();
    }

    public World World { get; private set; }

    public LiveBoard Board { get; private set; }

    /// <summary>How the steps played before the search went, one line each (empty without steps).</summary>
    public List<string> PrefixLines { get; } = [];

    /// <summary>Whether the steps played before the search already won the level.</summary>
    public bool IsPrefixWon { get; private set; }

    /// <summary>Loads the level; with steps, plays them through the input path and waits for rest.</summary>
    public static SearchBoard Create(LevelDefinition aLevel, IReadOnlyList<SolutionStep>? somePrefix = null)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return new SearchBoard(aLevel, somePrefix ?? []);
    }

    /// <summary>Throws the world away and loads the level again (and plays the steps again).</summary>
    public void Rebuild() => (World, Board) = Build();

    private (World, LiveBoard) Build()
    {
        GameStatics.Reset();
        var world = new World(0);
        world.Screen.Resize(1480, 720);
        world.Scenes.SetBuildList([LevelSceneBuilder.CreateScene("Level", myLevel)]);
        world.Scenes.LoadNow(0);
        // One frame first, as a replay's first tap comes in a frame: switches and traps seat
        // their tiles before their first frame, so a board not yet framed is not the level's start.
        world.Frame(ReplayDriver.FrameTime);
        PrefixLines.Clear();
        IsPrefixWon = false;
        if (myPrefix.Count > 0)
        {
            var replay = new ReplayDriver(world, myLevel, myPrefix, PrefixLines.Add);
            replay.RunToEnd(ReplayDriver.FrameTime);
            IsPrefixWon = replay.WonOnFrame is not null;
        }
        if (!LiveBoard.TryCreate(world, out LiveBoard? board))
        {
            throw new InvalidOperationException($"{myLevel.Source}: the level scene has no board");
        }
        board!.PrepareForSearch();
        board.RunToRest(RestBudget, out _);
        return (world, board);
    }
}
