using BenchmarkDotNet.Attributes;
using Ghostherd.Content;
using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Bench;

/// <summary>
/// Undo of one command on the shipped level with the longest solution, measured from two boards:
/// the solution played but for its winning command, and the whole solution played to the win
/// with its door swung and its screen up (the last move taken back from the win screen). Both
/// put back the snapshot kept where the last command began; the baseline takes the same undo
/// back the way undo goes where no snapshot serves, loading the level again and replaying the
/// record. Each measured undo starts from the same board again (a redo in the
/// iteration setup), and each iteration checks that it took exactly one command back: an
/// iteration that did not (an empty history, an undo that did nothing) throws, and the run fails.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class UndoBenchmarks
{
    private UndoHistory myHistory = null!;
    private int myCommands;

    /// <summary>The level measured: the one whose solution takes the most frames to play.</summary>
    public string Level { get; private set; } = "";

    [GlobalSetup(Target = nameof(UndoBeforeTheWin))]
    public void SetupBeforeTheWin() => Setup(isWon: false);

    [GlobalSetup(Target = nameof(UndoAfterTheWin))]
    public void SetupAfterTheWin() => Setup(isWon: true);

    [GlobalSetup(Target = nameof(UndoAfterTheWinByReplay))]
    public void SetupAfterTheWinByReplay()
    {
        Setup(isWon: true);
        myHistory.UsesSnapshots = false;
    }

    [IterationSetup]
    public void BackToTheFullPlay()
    {
        if (myHistory.CanRedo && !myHistory.Redo())
        {
            throw new InvalidOperationException("The redo before an iteration did nothing.");
        }
        if (myHistory.Recorder?.CommandStarts.Count != myCommands)
        {
            throw new InvalidOperationException($"The iteration starts from {myHistory.Recorder?.CommandStarts.Count} commands, not {myCommands}.");
        }
    }

    [Benchmark]
    public int UndoBeforeTheWin() => UndoOne();

    [Benchmark]
    public int UndoAfterTheWin() => UndoOne();

    /// <summary>The baseline: the same undo with the level loaded again and the record replayed, as where no snapshot serves.</summary>
    [Benchmark(Baseline = true)]
    public int UndoAfterTheWinByReplay() => UndoOne();

    /// <summary>One undo, checked: it must take exactly one command back.</summary>
    private int UndoOne()
    {
        if (!myHistory.Undo() || myHistory.Recorder?.CommandStarts.Count != myCommands - 1)
        {
            throw new InvalidOperationException($"The undo took no command back: {myHistory.Recorder?.CommandStarts.Count} of {myCommands} left.");
        }
        return myCommands - 1;
    }

    private void Setup(bool isWon)
    {
        List<LevelLoadResult> levels = ShippedLevels.LoadAll();
        int longest = 0;
        int mostFrames = -1;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].Definition is not { } candidate)
            {
                continue;
            }
            GameStatics.Reset();
            var trial = new HeadlessHost([LevelSceneBuilder.CreateScene("Trial", candidate)]);
            trial.LoadScene(0);
            trial.Step();
            var play = new ReplayDriver(trial.World, candidate, candidate.Solution, _ => { });
            play.RunToEnd(ReplayDriver.FrameTime);
            if (play.Frame > mostFrames)
            {
                mostFrames = play.Frame;
                longest = i;
            }
        }
        LevelDefinition level = levels[longest].Definition!;
        Level = GameBuildList.LevelSceneName(longest + 1);
        GameStatics.Reset();
        var host = new HeadlessHost(GameBuildList.Create(levels));
        host.LoadScene(Level);
        myHistory = UndoHistory.Create(host.World, index => index == longest + 1 ? level : null);
        host.Step();
        List<SolutionStep> steps = [.. level.Solution];
        if (!isWon)
        {
            // Up to the selecting tap of the winning command.
            int lastSelect = steps.FindLastIndex(step => step.Kind == SolutionStepKind.Tap);
            lastSelect = steps.FindLastIndex(lastSelect - 1, step => step.Kind == SolutionStepKind.Tap);
            steps = steps[..lastSelect];
        }
        var driver = new ReplayDriver(host.World, level, steps, _ => { });
        driver.RunToEnd(ReplayDriver.FrameTime);
        host.Step(UndoHistory.SettleFrames);
        myCommands = myHistory.Recorder?.CommandStarts.Count ?? 0;
        if (myCommands == 0 || (driver.WonOnFrame is not null) != isWon)
        {
            throw new InvalidOperationException($"{Level}'s play left {myCommands} commands, won: {driver.WonOnFrame is not null}.");
        }
        // One undo and redo first, so the measured ones all start from a board put back by redo.
        if (!myHistory.Undo() || !myHistory.Redo())
        {
            throw new InvalidOperationException("The first undo and redo did nothing.");
        }
        Console.WriteLine($"// UndoBenchmarks: {Level} ({level.Title}), {steps.Count} steps, {myCommands} commands, won: {isWon}; the last undo came from a snapshot: {myHistory.WasLastFromSnapshot}");
    }
}
