using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Platform.Physics;

namespace Ghostherd.Game.Tests.MovingTiles;

/// <summary>
/// A level root with real tile objects (2 x 1 x 2 box colliders hanging below their top centre),
/// a ghost manager for the tile-move counter, and tile groups on pivots, in a headless world.
/// Frames are a quarter second by default, so slides and turns end on exact frame counts.
/// Resets the game statics, so only tests of the "Game statics" collection use it.
/// </summary>
internal sealed class GroupBoard
{
    public static readonly Vector3 TileSize = new(2f, 1f, 2f);

    private static readonly Vector3[] thePlainSteps = [new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(0, 0, -1)];
    private static readonly Vector3[] theStairSteps = [.. thePlainSteps, new(1, 1, 0), new(-1, 1, 0), new(0, 1, 1), new(0, 1, -1)];

    private GroupBoard(HeadlessHost aHost, LevelManager aLevel, GhostManager aGhosts)
    {
        Host = aHost;
        Level = aLevel;
        Ghosts = aGhosts;
    }

    public HeadlessHost Host { get; }

    public LevelManager Level { get; }

    public GhostManager Ghosts { get; }

    public TileMap Map => Level.TileMap;

    /// <summary>
    /// Tiles at these positions, each listing its neighbours by the neighbour rule (plain tiles the
    /// four level steps, stairs also one up and one across, every link both ways) unless it is
    /// given its own list.
    /// </summary>
    public static GroupBoard Create(IEnumerable<Tile> someTiles, float aFrameTime = 0.25f)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(frameTime: aFrameTime);
        List<Tile> tiles = [.. someTiles];
        DeriveAdjacency(tiles);

        var root = new GameObject("Level");
        var level = root.AddComponent<LevelManager>();
        foreach (Tile tile in tiles)
        {
            var tileObject = new GameObject($"Tile {tile.myPosition}");
            tileObject.Transform.SetParent(root.Transform, false);
            tileObject.Transform.LocalPosition = tile.myPosition;
            tileObject.AddComponent(new TileType { myTile = new Tile(tile) });
            tileObject.AddComponent(new BoxCollider { Size = TileSize, Center = new Vector3(0f, -0.5f, 0f) });
            tile.mySceneObject = tileObject;
            tile.myEventObjectInformation = tileObject.GetComponent<EventObjectInfo>() ?? tileObject.AddComponent<EventObjectInfo>();
            tileObject.GetComponent<TileType>()!.myTile.mySceneObject = tileObject;
            level.TileCollection.Add(tile);
        }
        host.World.Spawn(root);
        GhostManager ghosts = host.World.Spawn(new GameObject("GhostManager")).AddComponent<GhostManager>();
        return new GroupBoard(host, level, ghosts);
    }

    /// <summary>
    /// A flat board from rows of text: '.' no tile, anything else a walkable plain tile, except 'p'
    /// the pivot (a Moving tile). Column c of row r stands at (2c, 0, 2r).
    /// </summary>
    public static GroupBoard FromRows(params string[] someRows) => Create(
        from r in Enumerable.Range(0, someRows.Length)
        from c in Enumerable.Range(0, someRows[r].Length)
        where someRows[r][c] != '.'
        select Plain(2 * c, 0, 2 * r, someRows[r][c] == 'p' ? eTileType.Moving : eTileType.Tile));

    public static Tile Plain(float x, float y, float z, eTileType aType = eTileType.Tile) =>
        new() { myType = aType, myPosition = new Vector3(x, y, z), myIsWalkable = true };

    public static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>A group on the pivot at this position with these member tiles; the settings are set by the case.</summary>
    public TileMove AddGroup(Vector3 aPivot, IEnumerable<Vector3> someMembers, Action<TileMove>? aSetup = null)
    {
        var move = new TileMove { myTileReferences = [.. someMembers.Select(position => new Tile(Map[position]))] };
        aSetup?.Invoke(move);
        return Map[aPivot].mySceneObject!.AddComponent(move);
    }

    /// <summary>Starts the group and runs frames until it rests again; false when it is still moving after the limit.</summary>
    public bool MoveAndSettle(TileMove aGroup, int aMaxFrames = 200)
    {
        aGroup.StartMove();
        return Host.RunUntil(() => !aGroup.IsMoving, aMaxFrames);
    }

    /// <summary>The neighbour list of the map's record here, as a set.</summary>
    public HashSet<Vector3> LinksOf(Vector3 aPosition) => [.. Map[aPosition].myAdjacentTilePosition ?? []];

    /// <summary>
    /// Every map record's links as the neighbour rule would make them from scratch at the cells the
    /// records hold now, for boards whose lists all come from the rule.
    /// </summary>
    public Dictionary<Vector3, HashSet<Vector3>> RuleLinks()
    {
        var links = Map.Keys.ToDictionary(key => key, _ => new HashSet<Vector3>());
        foreach ((Vector3 key, Tile tile) in Map)
        {
            foreach (Vector3 step in tile.myType == eTileType.Stair ? theStairSteps : thePlainSteps)
            {
                Vector3 cell = key + (TileSize * step);
                if (links.ContainsKey(cell))
                {
                    links[key].Add(cell);
                    links[cell].Add(key);
                }
            }
        }
        return links;
    }

    private static void DeriveAdjacency(List<Tile> someTiles)
    {
        var byPosition = someTiles.ToDictionary(tile => tile.myPosition);
        foreach (Tile tile in someTiles)
        {
            tile.myAdjacentTilePosition ??= [];
        }
        foreach (Tile tile in someTiles)
        {
            foreach (Vector3 step in tile.myType == eTileType.Stair ? theStairSteps : thePlainSteps)
            {
                Vector3 cell = tile.myPosition + (TileSize * step);
                if (byPosition.TryGetValue(cell, out Tile? neighbour))
                {
                    AddOnce(tile.myAdjacentTilePosition!, cell);
                    AddOnce(neighbour.myAdjacentTilePosition!, tile.myPosition);
                }
            }
        }
    }

    private static void AddOnce(List<Vector3> aList, Vector3 aPosition)
    {
        if (!aList.Contains(aPosition))
        {
            aList.Add(aPosition);
        }
    }
}
