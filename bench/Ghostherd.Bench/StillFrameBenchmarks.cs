using BenchmarkDotNet.Attributes;
using Ghostherd.Content;
using Ghostherd.Content.Board;
using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Input;
using Ghostherd.Solver;

namespace Ghostherd.Bench;

/// <summary>
/// One whole frame of Relay at rest after its first command, built as the hosts build a level
/// (the HUD, the hint, the undo history and its move recorder), with nothing pressed: the frame a
/// player looking at the board pays for. Ringed is the same board with a hint's ring standing on
/// its group after the hint's line has faded, the state a player thinking over a hint sits in.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class StillFrameBenchmarks
{
    private HeadlessHost myHost = null!;
    private LevelHint myHint = null!;

    [Params(false, true)]
    public bool IsRinged { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        const int relay = 11;
        IReadOnlyList<LevelLoadResult> levels = ShippedLevels.LoadAll();
        LevelDefinition level = levels[relay - 1].Definition ?? throw new InvalidOperationException("Relay does not load.");
        // The solver uses the rules' singletons too: it runs before the scene is made.
        BoardCommand first = LevelSolver.Solve(level, new SolveOptions { ExploresEverything = false }).Solution[0];
        GameStatics.Reset();
        myHost = new HeadlessHost(GameBuildList.Create(levels, new WonLevelsRecord(), out _));
        myHost.LoadScene(relay);
        UndoHistory.Create(myHost.World, index => index == relay ? level : null);
        myHost.Step(120);
        if (!LiveBoard.TryCreate(myHost.World, out LiveBoard? board) || board!.Command(first) != CommandOutcome.CarriedOut || !board.RunToRest(3600, out _))
        {
            throw new InvalidOperationException("Relay's first command did not play.");
        }
        myHost.Step(120);
        myHint = myHost.World.FindFirst<LevelHint>() ?? throw new InvalidOperationException("The level has no hint.");
        if (IsRinged)
        {
            myHost.World.Input.Keyboard.SetKey(Key.H, true);
            myHost.Step();
            myHost.World.Input.Keyboard.SetKey(Key.H, false);
            // Past the line's time, so only the ring stands.
            myHost.Step((int)(LevelHint.ShownSeconds * 60) + 10);
        }
        Check();
    }

    [Benchmark]
    public void Frame()
    {
        myHost.World.MakeCurrent();
        myHost.Step(1);
        Check();
    }

    /// <summary>The board stays as set up: a ring that went, or one that came, measures another frame.</summary>
    private void Check()
    {
        if (myHint.Ringed is null == IsRinged || myHint.Shown is not null)
        {
            throw new InvalidOperationException($"The frame is not the one measured: ring {myHint.Ringed?.ToString() ?? "none"}, line \"{myHint.Shown}\".");
        }
    }
}
