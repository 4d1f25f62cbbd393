using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Level;

/// <summary>
/// Owns the level's tiles: the collection the level data gives and the position-keyed map through
/// which everything else finds the tile at a position. One per level scene.
/// </summary>
public class LevelManager : Singleton<LevelManager>, IStateHashSource
{
    /// <summary>A spawn point the level data may set; nothing in the game reads it.</summary>
    public Vector3 mySpawnPoint;

    public List<Tile>? myTileCollection;

    /// <summary>Keys compare exactly; replaced whole by each generation, edited entry by entry when a group comes to rest.</summary>
    public TileMap myTileMap = new();

    private PathSearchWorkspace? myPathWorkspace;

    public List<Tile> TileCollection => myTileCollection ??= [];

    public TileMap TileMap => myTileMap;

    public int TileCount => TileCollection.Count;

    /// <summary>The path finder's reusable scratch space, so a search allocates nothing but its result.</summary>
    internal PathSearchWorkspace PathWorkspace => myPathWorkspace ??= new PathSearchWorkspace();

    /// <summary>The tile stored under exactly this key, or none.</summary>
    public Tile? GetTile(Vector3 aPosition) => myTileMap.TryGetValue(aPosition, out Tile? tile) ? tile : null;

    /// <summary>Whether a tile of the collection stands here by the engine's vector equality (a linear scan).</summary>
    public bool TileExistsAtPosition(Vector3 aPosition)
    {
        foreach (Tile tile in TileCollection)
        {
            if (tile is not null && VectorMath.Approximately(tile.myPosition, aPosition))
            {
                return true;
            }
        }
        return false;
    }

    public void SetSpawnpoint(Vector3 aPosition) => mySpawnPoint = aPosition;

    /// <summary>
    /// The map as the path finder sees it, in key order: where each tile is filed, whether it can
    /// be walked and where it leads.
    /// </summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        var keys = new List<Vector3>(myTileMap.Count);
        foreach (KeyValuePair<Vector3, Tile> entry in myTileMap)
        {
            keys.Add(entry.Key);
        }
        keys.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z));
        aHasher.Add(keys.Count);
        foreach (Vector3 key in keys)
        {
            Tile tile = myTileMap[key];
            aHasher.Add(key);
            aHasher.Add(tile.myPosition);
            aHasher.Add(tile.myIsWalkable);
            aHasher.Add(tile.myAdjacentTilePosition?.Count ?? -1);
            foreach (Vector3 next in tile.myAdjacentTilePosition ?? [])
            {
                aHasher.Add(next);
            }
        }
    }

    /// <summary>Rebuilds the map from the collection; the first tile at a position wins.</summary>
    public void GenerateDictionary()
    {
        var map = new TileMap(TileCollection.Count);
        foreach (Tile tile in TileCollection)
        {
            if (tile is not null)
            {
                map.TryAdd(tile.myPosition, tile);
            }
        }
        // A new object, not a refill: whoever still holds the old map keeps its old contents.
        myTileMap = map;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The ghost manager may have generated it already; regenerating would drop nothing, but
        // the map object others fetched would silently go stale.
        if (myTileMap.Count == 0)
        {
            GenerateDictionary();
        }
    }

    protected override void OnCloned()
    {
        myTileMap = new TileMap(myTileMap);
        myPathWorkspace = null;
    }
}
