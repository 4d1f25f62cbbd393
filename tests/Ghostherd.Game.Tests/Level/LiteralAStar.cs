/*
 * Runs a straightforward A* search over the current level's tile map and returns the tiles from
 * start to end, or null when no route exists. PathFindingAstar builds its own node graph on each
 * call from tile copies, then moves nodes from the open list to the closed one until the end
 * position is picked. GetLowestFCostNode and the order of each adjacency list settle ties, so both
 * affect which of several equally short paths comes out. LevelManager.Instance must be set before
 * the call.
 */
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

/// <summary>
/// The path search in its plainest form: a node and a tile copy per walkable
/// tile, a pruned adjacency per copy, plain open and closed lists with linear membership tests.
/// Slow on purpose; it is the reference the game's own search must agree with in every result.
/// A listed position with no tile counts as not walkable, as in the game (valid levels never
/// list one).
/// </summary>
public static class LiteralAStar
{
    public static List<Tile>? PathFindingAstar(Tile aStartingPosition, Tile aEndPosition)
    {
        TileMap map = LevelManager.Instance!.TileMap;
        var startMarker = new Node(aStartingPosition.myPosition, aStartingPosition);
        var endMarker = new Node(aEndPosition.myPosition, aEndPosition);

        var nodeHolder = new Dictionary<Vector3, Node>();
        foreach (Tile tile in map.Values)
        {
            if (!tile.myIsWalkable)
            {
                continue;
            }
            var copy = new Tile(tile);
            nodeHolder.Add(tile.myPosition, new Node(tile.myPosition, copy));
            List<Vector3> adjacent = copy.myAdjacentTilePosition!;
            // Walks backwards so RemoveAt does not shift entries still to be checked. The
            // survivors keep their order, which later decides ties between equal routes.
            for (int i = adjacent.Count - 1; i >= 0; i--)
            {
                if (!map.TryGetValue(adjacent[i], out Tile? listed) || !listed.myIsWalkable)
                {
                    adjacent.RemoveAt(i);
                }
            }
        }

        // A start tile that is unwalkable or off the map has no node, so the search ends here. The
        // end gets no such check: an unwalkable end is simply never reached, and null follows once
        // the open list runs dry.
        if (!nodeHolder.TryGetValue(startMarker.position, out Node? startNode))
        {
            return null;
        }
        startNode.g = 0;
        startNode.h = HValue(startNode, endMarker);
        startNode.f = startNode.g + startNode.h;

        var openList = new List<Node> { startNode };
        var closedList = new List<Node>();
        while (openList.Count > 0)
        {
            Node current = GetLowestFCostNode(openList);
            if (VectorMath.Approximately(current.myTile.myPosition, endMarker.myTile.myPosition))
            {
                return ReconstructPath(current, map);
            }
            openList.Remove(current);
            closedList.Add(current);
            foreach (Node neighbour in GetNeighbourNodeList(current, nodeHolder))
            {
                if (closedList.Contains(neighbour))
                {
                    continue;
                }
                float tentative = current.g + HValue(current, neighbour);
                // An equal cost is rejected too, so the first parent found for a node stays.
                if (!(tentative < neighbour.g))
                {
                    continue;
                }
                neighbour.myCameFromNode = current;
                neighbour.g = tentative;
                neighbour.h = HValue(neighbour, endMarker);
                neighbour.f = neighbour.g + HValue(neighbour, endMarker);
                // A node already open is updated in place and keeps its position in the list,
                // which matters for ties.
                if (!openList.Contains(neighbour))
                {
                    openList.Add(neighbour);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Straight-line distance, serving both as the estimate to the end and as the cost of one step:
    /// an offset of (2, 0, 0) costs 2, one of (2, 1, 0) about 2.24.
    /// </summary>
    private static float HValue(Node aCurrentNode, Node aEndNode)
    {
        float dx = aCurrentNode.position.X - aEndNode.position.X;
        float dy = aCurrentNode.position.Y - aEndNode.position.Y;
        float dz = aCurrentNode.position.Z - aEndNode.position.Z;
        return MathF.Sqrt(((dx * dx) + (dy * dy)) + (dz * dz));
    }

    private static Node GetLowestFCostNode(List<Node> aNodeList)
    {
        Node lowest = aNodeList[0];
        foreach (Node node in aNodeList)
        {
            // The strict comparison lets the earliest listed node win a tie.
            if (node.f < lowest.f)
            {
                lowest = node;
            }
        }
        return lowest;
    }

    private static List<Node> GetNeighbourNodeList(Node aCurrentNode, Dictionary<Vector3, Node> aNodeHolder)
    {
        var neighbours = new List<Node>();
        foreach (Vector3 position in aCurrentNode.myTile.myAdjacentTilePosition!)
        {
            if (aNodeHolder.TryGetValue(position, out Node? node))
            {
                neighbours.Add(node);
            }
        }
        return neighbours;
    }

    private static List<Tile> ReconstructPath(Node aEndNode, TileMap aMap)
    {
        // Looks tiles up in the map, so the caller gets the level's own tiles, not the pruned
        // copies. When start equals end, the path is that single tile.
        var path = new List<Tile> { aMap[aEndNode.position] };
        for (Node? node = aEndNode.myCameFromNode; node is not null; node = node.myCameFromNode)
        {
            path.Add(aMap[node.position]);
        }
        path.Reverse();
        return path;
    }
}
