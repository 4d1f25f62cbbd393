using Ghostherd.Game.Level;

namespace Ghostherd.Content;

/// <summary>
/// The neighbour rule for tiles whose file lists no neighbours, the same one tile groups use when
/// they come to rest: a plain tile links to the tiles one tile-width away along x and z, a stair
/// also to those one step up and one width across; every link found is made in both directions,
/// and never twice.
/// </summary>
internal static class AdjacencyRule
{
    /// <summary>The extent of a tile's collision box: neighbours lie this far apart.</summary>
    public static readonly Vector3 TileSize = new(2f, 1f, 2f);

    private static readonly Vector3[] theTileDirections =
    [
        new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(0, 0, -1),
    ];

    private static readonly Vector3[] theStairDirections =
    [
        new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(0, 0, -1),
        new(1, 1, 0), new(-1, 1, 0), new(0, 1, 1), new(0, 1, -1),
    ];

    /// <summary>
    /// Fills the lists of every tile without authored neighbours, walking the tiles in collection
    /// order so the lists (and with them the path finder's tie-breaks) come out the same every time.
    /// Authored lists are kept exactly as written: that is how one-way links are made.
    /// </summary>
    public static void Derive(LevelDefinition aLevel)
    {
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            if (tile.HasAuthoredAdjacency)
            {
                continue;
            }
            Vector3[] directions = tile.Type == eTileType.Stair ? theStairDirections : theTileDirections;
            foreach (Vector3 direction in directions)
            {
                Vector3 cell = tile.Position + (TileSize * direction);
                if (aLevel.TileAt(cell) is not { } neighbour)
                {
                    continue;
                }
                AddOnce(tile.AdjacencyList, cell);
                if (!neighbour.HasAuthoredAdjacency)
                {
                    AddOnce(neighbour.AdjacencyList, tile.Position);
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
