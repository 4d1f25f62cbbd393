using BenchmarkDotNet.Attributes;
using Ghostherd.Content;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Bench;

/// <summary>
/// One whole frame of a shipped level scene (ghosts, switches, slider and badges included) while
/// its tile group is kept in motion: whenever the group comes to rest it is started again, so the
/// re-seat at the end of each motion is part of the mean, once every motion. Level 10 turns its
/// group (a quarter turn takes a second), level 9 slides its pair (two seconds a slide). Resting is
/// the same scene with the group left alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class TileGroupFrameBenchmarks
{
    private HeadlessHost myHost = null!;
    private TileMove myGroup = null!;

    [Params("levels/level09.json", "levels/level10.json")]
    public string Level { get; set; } = "";

    [Params(false, true)]
    public bool IsMoving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        LevelDefinition level = LevelLoader.Load(Level, ShippedLevels.ReadText(Level)).Definition
            ?? throw new InvalidOperationException($"{Level} does not load.");
        myHost = new HeadlessHost([LevelSceneBuilder.CreateScene("Bench", level)], frameTime: 1f / 60f);
        myHost.LoadScene(0);
        myGroup = myHost.World.FindFirst<TileMove>() ?? throw new InvalidOperationException($"{Level} has no tile group.");
        // Past the first frames, where the ghosts revive and glide into place.
        myHost.Step(120);
    }

    [Benchmark]
    public void Frame()
    {
        myHost.World.MakeCurrent();
        if (IsMoving && !myGroup.IsMoving)
        {
            myGroup.StartMove();
        }
        myHost.Step(1);
    }
}
