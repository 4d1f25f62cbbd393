namespace Ghostherd.Game.Level;

/// <summary>
/// The shortest walkable route between two tiles: A* over the level map, with straight-line step
/// costs and heuristic. Walkability is read at the moment of the call; nothing in the level is
/// changed. Ties are settled the same way every time: lowest f first, equal f in the order nodes
/// entered the open set, and a later route of equal cost never replaces an earlier one.
/// </summary>
public static class AStar
{
    /// <summary>
    /// The route from the start tile to the end tile, both included, as the level map's own tile
    /// objects; none when there is no route, when the start is not walkable, when the end is not
    /// walkable, or when no level manager exists.
    /// </summary>
    public static List<Tile>? PathFindingAstar(Tile aStartingPosition, Tile aEndPosition)
    {
        ArgumentNullException.ThrowIfNull(aStartingPosition);
        ArgumentNullException.ThrowIfNull(aEndPosition);
        if (LevelManager.Instance is not { } levelManager)
        {
            return null;
        }
        Dictionary<Vector3, Tile> map = levelManager.TileMap;
        PathSearchWorkspace workspace = levelManager.PathWorkspace;
        Vector3 endPosition = aEndPosition.myPosition;

        if (!TryGetWalkable(map, aStartingPosition.myPosition, out Tile? startTile))
        {
            return null;
        }
        workspace.Begin(map.Count);
        int start = workspace.Slot(startTile.myPosition, startTile);
        workspace.Improve(start, -1, 0f, 0f + HValue(startTile.myPosition, endPosition));

        while (true)
        {
            int current = GetLowestFCostNode(workspace);
            if (current < 0)
            {
                return null;
            }
            Vector3 currentPosition = workspace.Position(current);
            // Tested when a node is taken, not when it is found, so a cheaper route found later still counts.
            if (VectorMath.Approximately(workspace.Tile(current).myPosition, endPosition))
            {
                return ReconstructPath(workspace, current);
            }
            workspace.Close(current);
            float currentG = workspace.G(current);

            GetNeighbourNodeList(workspace, current, map);
            List<int> neighbours = workspace.Neighbours;
            for (int i = 0; i < neighbours.Count; i++)
            {
                int neighbour = neighbours[i];
                if (workspace.IsClosed(neighbour))
                {
                    continue;
                }
                Vector3 neighbourPosition = workspace.Position(neighbour);
                float tentative = currentG + HValue(currentPosition, neighbourPosition);
                if (!(tentative < workspace.G(neighbour)))
                {
                    continue;
                }
                workspace.Improve(neighbour, current, tentative, tentative + HValue(neighbourPosition, endPosition));
            }
        }
    }

    /// <summary>Straight-line distance, summed in this order so every search agrees to the last bit.</summary>
    private static float HValue(Vector3 aFrom, Vector3 aTo)
    {
        float dx = aFrom.X - aTo.X;
        float dy = aFrom.Y - aTo.Y;
        float dz = aFrom.Z - aTo.Z;
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    private static int GetLowestFCostNode(PathSearchWorkspace aWorkspace) => aWorkspace.TakeLowest();

    /// <summary>
    /// The nodes a ghost may step to from this one: its tile's listed positions, in list order,
    /// leaving out every position whose tile is not walkable now. A listed position that holds no
    /// tile is left out too; valid level data never lists one.
    /// </summary>
    private static void GetNeighbourNodeList(PathSearchWorkspace aWorkspace, int aCurrent, Dictionary<Vector3, Tile> aMap)
    {
        List<int> neighbours = aWorkspace.Neighbours;
        neighbours.Clear();
        if (aWorkspace.Tile(aCurrent).myAdjacentTilePosition is not { } adjacent)
        {
            return;
        }
        for (int i = 0; i < adjacent.Count; i++)
        {
            if (TryGetWalkable(aMap, adjacent[i], out Tile? tile))
            {
                neighbours.Add(aWorkspace.Slot(tile.myPosition, tile));
            }
        }
    }

    /// <summary>The route ending at this node, start first, as the level map's tiles.</summary>
    private static List<Tile> ReconstructPath(PathSearchWorkspace aWorkspace, int anEnd)
    {
        int length = 0;
        for (int node = anEnd; node >= 0; node = aWorkspace.CameFrom(node))
        {
            length++;
        }
        var path = new List<Tile>(length);
        for (int node = anEnd; node >= 0; node = aWorkspace.CameFrom(node))
        {
            path.Add(aWorkspace.Tile(node));
        }
        path.Reverse();
        return path;
    }

    /// <summary>
    /// The walkable map tile that is a node at this position: stored under it and standing on it
    /// (the two always agree in valid level data).
    /// </summary>
    private static bool TryGetWalkable(Dictionary<Vector3, Tile> aMap, Vector3 aPosition, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Tile? aTile)
    {
        if (aMap.TryGetValue(aPosition, out aTile) && aTile.myIsWalkable && aTile.myPosition == aPosition)
        {
            return true;
        }
        aTile = null;
        return false;
    }
}
