using System.Runtime.InteropServices;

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
        PathSearchWorkspace workspace = levelManager.PathWorkspace;
        Vector3 endPosition = aEndPosition.myPosition;
        workspace.Begin(levelManager.TileMap, endPosition);

        int start = workspace.SlotOf(aStartingPosition.myPosition);
        if (start < 0 || !workspace.IsNode(start))
        {
            return null;
        }
        workspace.Improve(start, -1, 0f);

        while (true)
        {
            int current = GetLowestFCostNode(workspace);
            if (current < 0)
            {
                return null;
            }
            Vector3 currentPosition = workspace.Position(current);
            // Tested when a node is taken, not when it is found, so a cheaper route found later still counts.
            if (VectorMath.Approximately(currentPosition, endPosition))
            {
                return ReconstructPath(workspace, current);
            }
            workspace.Close(current);
            float currentG = workspace.G(current);

            int count = GetNeighbourNodeList(workspace, current);
            ReadOnlySpan<int> neighbours = workspace.Neighbours(count);
            ReadOnlySpan<float> steps = workspace.NeighbourSteps(count);
            for (int i = 0; i < count; i++)
            {
                // The step from current to this neighbour, HValue of the two positions, worked out once per link.
                float tentative = currentG + steps[i];
                if (!(tentative < workspace.G(neighbours[i])))
                {
                    continue;
                }
                workspace.Improve(neighbours[i], current, tentative);
            }
        }
    }

    /// <summary>
    /// Straight-line distance, summed in this order so every search agrees to the last bit. The
    /// workspace uses it too, for the step costs and heuristics it keeps.
    /// </summary>
    internal static float HValue(Vector3 aFrom, Vector3 aTo)
    {
        float dx = aFrom.X - aTo.X;
        float dy = aFrom.Y - aTo.Y;
        float dz = aFrom.Z - aTo.Z;
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    private static int GetLowestFCostNode(PathSearchWorkspace aWorkspace) => aWorkspace.TakeLowest();

    /// <summary>
    /// The nodes a ghost may step to from this one: its tile's listed positions, in list order,
    /// leaving out every position whose tile is not walkable now, and the closed nodes, which the
    /// search would pass over anyway. A listed position that holds no tile is left out too; valid
    /// level data never lists one.
    /// </summary>
    private static int GetNeighbourNodeList(PathSearchWorkspace aWorkspace, int aCurrent) => aWorkspace.FindNeighbours(aCurrent);

    /// <summary>The route ending at this node, start first, as the level map's tiles.</summary>
    private static List<Tile> ReconstructPath(PathSearchWorkspace aWorkspace, int anEnd)
    {
        int length = 0;
        for (int node = anEnd; node >= 0; node = aWorkspace.CameFrom(node))
        {
            length++;
        }
        var path = new List<Tile>(length);
        CollectionsMarshal.SetCount(path, length);
        Span<Tile> tiles = CollectionsMarshal.AsSpan(path);
        for (int node = anEnd; node >= 0; node = aWorkspace.CameFrom(node))
        {
            tiles[--length] = aWorkspace.Tile(node);
        }
        return path;
    }
}
