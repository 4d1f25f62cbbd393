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

    /// <summary>The level measured: the one whose solution takes the most frames to play.</summary>
    public string Level { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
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
        new ReplayDriver(host.World, level, level.Solution, _ => { }).RunToEnd(ReplayDriver.FrameTime);
        Console.WriteLine($"// UndoBenchmarks: {Level} ({level.Title}), {mostFrames} frames, {level.Solution.Count} steps");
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
