using BenchmarkDotNet.Attributes;
using Ghostherd.Content;
using Ghostherd.Content.Board;
using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Solver;

namespace Ghostherd.Bench;

/// <summary>
/// The solver's inner loop on Everything, the level with the most boards: the first accepted
/// commands of its breadth-first search, each played from the board it was given on. The solver
/// restores that board from a snapshot, gives the command straight and runs rules-only frames to
/// rest; the baseline does what a search without snapshots must: loads the level afresh and plays
/// every step before the command and the command itself through the input path (taps, slider
/// drags, waits at rest). Both end on the rules state key of the board reached, and each
/// iteration checks it reached every one it should. Commands per second = Commands / mean time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class SolverBenchmarks
{
    /// <summary>Accepted commands each iteration plays.</summary>
    public const int Commands = 60;

    private readonly List<Work> myWork = [];
    private readonly RulesKeyBuffer myKey = new();
    private LevelDefinition myLevel = null!;
    private SearchBoard mySearch = null!;

    [GlobalSetup]
    public void Setup()
    {
        myLevel = LevelLoader.Load(ShippedLevels.Names[13], ShippedLevels.ReadText(ShippedLevels.Names[13])).Definition!;
        mySearch = SearchBoard.Create(myLevel);
        LiveBoard board = mySearch.Board;
        var snapshots = new List<BoardSnapshot>();
        var stepsTo = new List<List<SolutionStep>>();
        var known = new HashSet<RulesStateKey>();
        var start = new BoardSnapshot();
        board.Capture(start);
        snapshots.Add(start);
        stepsTo.Add([]);
        known.Add(board.RulesKey());
        var commands = new List<BoardCommand>();
        for (int node = 0; node < snapshots.Count && myWork.Count < Commands; node++)
        {
            board.Restore(snapshots[node]);
            board.CollectCommands(commands);
            foreach (BoardCommand command in commands)
            {
                board.Restore(snapshots[node]);
                int group = board.Manager.myGhostsAtPositions[command.Source].Count;
                if (board.Command(command) != CommandOutcome.CarriedOut)
                {
                    continue;
                }
                board.RunToRest(SearchBoard.RestBudget, out _);
                var steps = new List<SolutionStep>(stepsTo[node]);
                CommandSteps.Append(steps, command, group);
                myWork.Add(new Work(snapshots[node], command, steps, board.RulesKey()));
                if (!board.HasWon && known.Add(board.RulesKey()))
                {
                    var reached = new BoardSnapshot();
                    board.Capture(reached);
                    snapshots.Add(reached);
                    stepsTo.Add(steps);
                }
                if (myWork.Count == Commands)
                {
                    break;
                }
            }
        }
        Console.WriteLine($"// SolverBenchmarks: {myLevel.Title}, {myWork.Count} accepted commands from {snapshots.Count} boards, up to {myWork.Max(static w => w.Steps.Count)} steps deep");
    }

    [Benchmark(Baseline = true)]
    public int PrefixReplay()
    {
        int reached = 0;
        foreach (Work work in myWork)
        {
            GameStatics.Reset();
            var world = new World(0);
            world.Screen.Resize(1480, 720);
            world.Scenes.SetBuildList([LevelSceneBuilder.CreateScene("Level", myLevel)]);
            world.Scenes.LoadNow(0);
            var replay = new ReplayDriver(world, myLevel, work.Steps, static _ => { });
            replay.RunToEnd(ReplayDriver.FrameTime);
            LiveBoard.TryCreate(world, out LiveBoard? board);
            reached += board!.RulesKey().Equals(work.Reached) ? 1 : 0;
        }
        return Checked(reached);
    }

    [Benchmark]
    public int RestoreAndCommand()
    {
        LiveBoard board = mySearch.Board;
        int reached = 0;
        foreach (Work work in myWork)
        {
            board.Restore(work.From);
            board.Command(work.Command);
            board.RunToRest(SearchBoard.RestBudget, out _);
            board.WriteRulesKey(myKey);
            reached += myKey.Bytes.SequenceEqual(work.Reached.Bytes) ? 1 : 0;
        }
        return Checked(reached);
    }

    private int Checked(int aReached) => aReached == myWork.Count
        ? aReached
        : throw new InvalidOperationException($"only {aReached} of {myWork.Count} commands reached the board they should");

    private sealed record Work(BoardSnapshot From, BoardCommand Command, List<SolutionStep> Steps, RulesStateKey Reached);
}
