using Ghostherd.Game.Level;

namespace Ghostherd.Bench;

/// <summary>Benchmark boards: flat grids of tiles 2 apart, linked to their four neighbours both ways.</summary>
public static class BenchBoards
{
    /// <summary>A grid with a seeded scatter of sunk tiles; the first and last tiles stay walkable.</summary>
    public static List<Tile> Open(int aWidth, int aDepth, int seed)
    {
        var random = new Random(seed);
        List<Tile> tiles = Grid(aWidth, aDepth);
        for (int i = 1; i < tiles.Count - 1; i++)
        {
            tiles[i].myIsWalkable = random.Next(7) != 0;
        }
        return tiles;
    }

    /// <summary>
    /// A maze carved by a seeded depth-first walk over the rooms at even (x, z) cells; everything
    /// not carved is a sunk wall tile. The first tile is a room; the last walkable one is the far room.
    /// </summary>
    public static List<Tile> Maze(int aWidth, int aDepth, int seed)
    {
        var random = new Random(seed);
        List<Tile> tiles = Grid(aWidth, aDepth);
        foreach (Tile tile in tiles)
        {
            tile.myIsWalkable = false;
        }
        Tile At(int x, int z) => tiles[(z * aWidth) + x];
        var stack = new Stack<(int X, int Z)>();
        At(0, 0).myIsWalkable = true;
        stack.Push((0, 0));
        (int, int)[] steps = [(2, 0), (-2, 0), (0, 2), (0, -2)];
        while (stack.Count > 0)
        {
            (int x, int z) = stack.Peek();
            (int X, int Z)[] open = [.. steps
                .Select(s => (X: x + s.Item1, Z: z + s.Item2))
                .Where(c => c.X >= 0 && c.Z >= 0 && c.X < aWidth && c.Z < aDepth && !At(c.X, c.Z).myIsWalkable)];
            if (open.Length == 0)
            {
                stack.Pop();
                continue;
            }
            (int nx, int nz) = open[random.Next(open.Length)];
            At((x + nx) / 2, (z + nz) / 2).myIsWalkable = true;
            At(nx, nz).myIsWalkable = true;
            stack.Push((nx, nz));
        }
        return tiles;
    }

    private static List<Tile> Grid(int aWidth, int aDepth)
    {
        var tiles = new List<Tile>(aWidth * aDepth);
        for (int z = 0; z < aDepth; z++)
        {
            for (int x = 0; x < aWidth; x++)
            {
                var tile = new Tile { myPosition = new Vector3(2 * x, 0, -2 * z), myIsWalkable = true, myAdjacentTilePosition = [] };
                if (x + 1 < aWidth)
                {
                    tile.myAdjacentTilePosition.Add(tile.myPosition + new Vector3(2, 0, 0));
                }
                if (x > 0)
                {
                    tile.myAdjacentTilePosition.Add(tile.myPosition - new Vector3(2, 0, 0));
                }
                if (z > 0)
                {
                    tile.myAdjacentTilePosition.Add(tile.myPosition + new Vector3(0, 0, 2));
                }
                if (z + 1 < aDepth)
                {
                    tile.myAdjacentTilePosition.Add(tile.myPosition - new Vector3(0, 0, 2));
                }
                tiles.Add(tile);
            }
        }
        return tiles;
    }
}
