using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Ghostherd.Content;
using Ghostherd.Content.Board;
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Solver;

namespace Ghostherd.Bench;

/// <summary>
/// A hint asked for (<see cref="LevelHint.Request"/>, the whole answer: the board gathered, its
/// rules state key, the table looked up, the route preview and the line set) on every board at
/// rest within the par of each shipped level's start and one command beyond, in the game's own
/// level scenes. Setup prints the 95th percentile of single requests over all those boards; the
/// benchmark measures one sweep over them (each board restored, then the hint asked for), and
/// checks that every request answered from the table.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class HintBenchmarks
{
    private readonly List<(World World, LiveBoard Board, LevelHint Hint, BoardSnapshot Snapshot)> myBoards = [];

    [GlobalSetup]
    public void Setup()
    {
        List<LevelLoadResult> levels = ShippedLevels.LoadAll();
        for (int number = 1; number <= levels.Count; number++)
        {
            LevelDefinition level = levels[number - 1].Definition!;
            List<List<BoardCommand>> paths = PathsWithin(level, level.Par + 1);
            // The boards are made again in the game's own scene, where a hint is asked for; no path wins.
            GameStatics.Reset();
            var host = new HeadlessHost(GameBuildList.Create(levels, new WonLevelsRecord(), out _));
            host.LoadScene(number);
            host.Step();
            LiveBoard.TryCreate(host.World, out LiveBoard? board);
            LevelHint hint = host.World.FindFirst<LevelHint>()!;
            BoardSnapshot start = Take(board!);
            foreach (List<BoardCommand> path in paths)
            {
                board!.Restore(start);
                foreach (BoardCommand command in path)
                {
                    board.Command(command);
                    board.RunToRest(3600, out _);
                }
                myBoards.Add((host.World, board, hint, Take(board)));
            }
        }
        var times = new List<double>();
        foreach ((World world, LiveBoard board, LevelHint hint, BoardSnapshot snapshot) in myBoards)
        {
            world.MakeCurrent();
            board.Restore(snapshot);
            long start = Stopwatch.GetTimestamp();
            hint.Request();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"// HintBenchmarks: {myBoards.Count} boards; a request takes {times[times.Count / 2]:0.000} ms at the median, {times[(int)(times.Count * 0.95)]:0.000} ms at p95, {times[^1]:0.000} ms at most");
    }

    [Benchmark]
    public int AskOnEveryBoard()
    {
        int answered = 0;
        foreach ((World world, LiveBoard board, LevelHint hint, BoardSnapshot snapshot) in myBoards)
        {
            world.MakeCurrent();
            board.Restore(snapshot);
            hint.Request();
            answered += hint.Shown is { } line && line != LevelHint.NotFoundText ? 1 : 0;
        }
        return answered == myBoards.Count ? answered : throw new InvalidOperationException($"{myBoards.Count - answered} of {myBoards.Count} requests found no hint in the table");
    }

    private static BoardSnapshot Take(LiveBoard aBoard)
    {
        var snapshot = new BoardSnapshot();
        aBoard.Capture(snapshot);
        return snapshot;
    }

    /// <summary>The commands to each board at rest within so many commands of the start (breadth first, wins left out), found on a search board.</summary>
    private static List<List<BoardCommand>> PathsWithin(LevelDefinition aLevel, int aDepth)
    {
        LiveBoard board = SearchBoard.Create(aLevel).Board;
        var known = new HashSet<RulesStateKey> { board.RulesKey() };
        var layer = new List<(BoardSnapshot Snapshot, List<BoardCommand> Path)> { (Take(board), []) };
        var paths = new List<List<BoardCommand>>();
        var commands = new List<BoardCommand>();
        for (int depth = 0; depth <= aDepth && layer.Count > 0; depth++)
        {
            var next = new List<(BoardSnapshot, List<BoardCommand>)>();
            foreach ((BoardSnapshot snapshot, List<BoardCommand> path) in layer)
            {
                paths.Add(path);
                if (depth == aDepth)
                {
                    continue;
                }
                board.Restore(snapshot);
                board.CollectCommands(commands);
                foreach (BoardCommand command in commands)
                {
                    board.Restore(snapshot);
                    if (board.Command(command) == CommandOutcome.CarriedOut && board.RunToRest(3600, out _) && !board.HasWon && known.Add(board.RulesKey()))
                    {
                        next.Add((Take(board), [.. path, command]));
                    }
                }
            }
            layer = next;
        }
        return paths;
    }
}
