using BenchmarkDotNet.Attributes;
using Ghostherd.Content;
using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Bench;

/// <summary>
/// Undo of the last command on the shipped level with the longest solution, played to its end:
/// the level reloaded, every command before the last one fast-forwarded, and the settling frames.
/// Each measured undo starts from the full play again (a redo in the iteration setup).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class UndoBenchmarks
{
    private UndoHistory myHistory = null!;

    /// <summary>The level measured: the one whose solution has the most steps.</summary>
    public string Level { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        List<LevelLoadResult> levels = ShippedLevels.LoadAll();
        int longest = 0;
        for (int i = 1; i < levels.Count; i++)
        {
            if ((levels[i].Definition?.Solution.Count ?? 0) > (levels[longest].Definition?.Solution.Count ?? 0))
            {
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
        new ReplayDriver(host.World, level, level.Solution, _ => { }).RunToEnd(ReplayDriver.FrameTime);
        if (!myHistory.CanUndo)
        {
            throw new InvalidOperationException($"{Level}'s solution left nothing to undo.");
        }
    }

    [IterationSetup(Target = nameof(UndoLastCommand))]
    public void PlayToTheEnd()
    {
        if (myHistory.CanRedo)
        {
            myHistory.Redo();
        }
    }

    [Benchmark]
    public bool UndoLastCommand() => myHistory.Undo();
}
