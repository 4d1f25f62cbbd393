using BenchmarkDotNet.Attributes;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;
using Ghostherd.Game.Tests.Level;

namespace Ghostherd.Bench;

/// <summary>
/// The game's path search against the literal one and an ordinary heap-based one on square boards
/// of 100, 1 000 and 10 000 tiles: open grids with a scatter of sunk tiles, and mazes whose walls
/// are sunk tiles. Each search runs from one corner to the opposite one. The game's search is
/// measured warm (the map unchanged since the last search, the usual case) and cold (the first
/// search after an edit of the map, which retakes its picture of the map).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class PathFinderBenchmarks
{
    private World myWorld = null!;
    private Tile myStart = null!;
    private Tile myEnd = null!;
    private TileMap myMap = null!;

    [Params(100, 1_000, 10_000)]
    public int TileCount { get; set; }

    [Params(BoardKind.Open, BoardKind.Maze)]
    public BoardKind Board { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        myWorld = host.World;
        (int width, int depth) = TileCount switch
        {
            100 => (10, 10),
            1_000 => (40, 25),
            _ => (100, 100),
        };
        List<Tile> tiles = Board == BoardKind.Open ? BenchBoards.Open(width, depth, seed: 7) : BenchBoards.Maze(width, depth, seed: 7);
        var root = new GameObject("Level");
        root.AddComponent<LevelManager>().TileCollection.AddRange(tiles);
        myWorld.Spawn(root);
        myStart = tiles[0];
        myEnd = tiles.Last(t => t.myIsWalkable);

        myMap = LevelManager.Instance!.TileMap;

        List<Tile>? literal = Literal();
        if (literal is null || Game() is not { } game || !game.SequenceEqual(literal)
            || GameAfterMapEdit() is not { } cold || !cold.SequenceEqual(literal)
            || Heap() is not { } heap || !heap.SequenceEqual(literal))
        {
            throw new InvalidOperationException("The board has no route, or the searches disagree on it.");
        }
    }

    [Benchmark]
    public List<Tile>? Game()
    {
        myWorld.MakeCurrent();
        return AStar.PathFindingAstar(myStart, myEnd);
    }

    [Benchmark]
    public List<Tile>? GameAfterMapEdit()
    {
        myWorld.MakeCurrent();
        // Putting a tile back under its own key counts as an edit: the next search starts cold.
        myMap[myStart.myPosition] = myStart;
        return AStar.PathFindingAstar(myStart, myEnd);
    }

    [Benchmark]
    public List<Tile>? Heap()
    {
        myWorld.MakeCurrent();
        return HeapAStar.PathFindingAstar(myStart, myEnd);
    }

    [Benchmark(Baseline = true)]
    public List<Tile>? Literal()
    {
        myWorld.MakeCurrent();
        return LiteralAStar.PathFindingAstar(myStart, myEnd);
    }
}
