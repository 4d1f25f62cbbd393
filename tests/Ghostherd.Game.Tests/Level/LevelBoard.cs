using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

/// <summary>
/// A level manager in a headless world, holding the tiles a case needs. Resets the game statics,
/// so only tests of the "Game statics" collection use it.
/// </summary>
internal sealed class LevelBoard
{
    private LevelBoard(HeadlessHost aHost, LevelManager aManager)
    {
        Host = aHost;
        Manager = aManager;
    }

    public HeadlessHost Host { get; }

    public LevelManager Manager { get; }

    public static LevelBoard Create(params Tile[] someTiles)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var root = new GameObject("Level");
        var manager = root.AddComponent<LevelManager>();
        manager.TileCollection.AddRange(someTiles);
        host.World.Spawn(root);
        return new LevelBoard(host, manager);
    }

    /// <summary>
    /// A flat board from rows of text: '#' a walkable tile, '_' one that is not, '.' no tile.
    /// Column c of row r stands at (2c, 0, 2r); each tile lists its neighbours in the order +x, -x, +z, -z.
    /// </summary>
    public static LevelBoard FromRows(params string[] someRows)
    {
        var tiles = new List<Tile>();
        var cells = new HashSet<Vector3>();
        for (int r = 0; r < someRows.Length; r++)
        {
            for (int c = 0; c < someRows[r].Length; c++)
            {
                if (someRows[r][c] != '.')
                {
                    cells.Add(P(2 * c, 2 * r));
                    tiles.Add(new Tile { myPosition = P(2 * c, 2 * r), myIsWalkable = someRows[r][c] == '#' });
                }
            }
        }
        foreach (Tile tile in tiles)
        {
            tile.myAdjacentTilePosition = [.. new[] { new Vector3(2, 0, 0), new Vector3(-2, 0, 0), new Vector3(0, 0, 2), new Vector3(0, 0, -2) }
                .Select(step => tile.myPosition + step)
                .Where(cells.Contains)];
        }
        return Create([.. tiles]);
    }

    /// <summary>A walkable plain tile at (x, 0, z) listing these neighbours.</summary>
    public static Tile T(float x, float z, params Vector3[] someAdjacent) =>
        new() { myPosition = P(x, z), myIsWalkable = true, myAdjacentTilePosition = [.. someAdjacent] };

    public static Vector3 P(float x, float z) => new(x, 0, z);

    /// <summary>The map's tile at (x, 0, z).</summary>
    public Tile this[float x, float z] => Manager.GetTile(P(x, z)) ?? throw new ArgumentException($"No tile at ({x}, 0, {z}).");

    /// <summary>Every map tile's adjacency, copied, to compare before and after something that must not change it.</summary>
    public Dictionary<Vector3, Vector3[]> SnapshotAdjacency() =>
        Manager.TileMap.ToDictionary(entry => entry.Key, entry => entry.Value.myAdjacentTilePosition?.ToArray() ?? []);
}
