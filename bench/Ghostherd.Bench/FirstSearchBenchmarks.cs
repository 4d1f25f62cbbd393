using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;

namespace Ghostherd.Bench;

/// <summary>
/// The very first search on a level: the search workspace is made then and sized to the map,
/// so this one search allocates what every later one reuses. Each iteration builds a fresh level
/// (not measured) and times its first search alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class FirstSearchBenchmarks
{
    private World myWorld = null!;
    private Tile myStart = null!;
    private Tile myEnd = null!;

    [Params(100, 10_000)]
    public int TileCount { get; set; }

    [Params(BoardKind.Open, BoardKind.Maze)]
    public BoardKind Board { get; set; }

    [IterationSetup]
    public void FreshLevel()
    {
        GameStatics.Reset();
        myWorld = new HeadlessHost().World;
        int side = TileCount == 100 ? 10 : 100;
        List<Tile> tiles = Board == BoardKind.Open ? BenchBoards.Open(side, side, seed: 7) : BenchBoards.Maze(side, side, seed: 7);
        var root = new GameObject("Level");
        root.AddComponent<LevelManager>().TileCollection.AddRange(tiles);
        myWorld.Spawn(root);
        myStart = tiles[0];
        myEnd = tiles.Last(t => t.myIsWalkable);
        myWorld.MakeCurrent();
    }

    [Benchmark]
    public List<Tile>? FirstSearch() => AStar.PathFindingAstar(myStart, myEnd);
}
