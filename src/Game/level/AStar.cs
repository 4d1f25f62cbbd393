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
        int end = Search(aStartingPosition, aEndPosition, out PathSearchWorkspace? workspace);
        return end < 0 ? null : ReconstructPath(workspace!, end);
    }

    /// <summary>
    /// The same search as <see cref="PathFindingAstar"/>, writing the route into a list the caller
    /// keeps (emptied first) instead of a new one, for what asks every frame (the route preview):
    /// one search, so what is shown is the walk the command would make. False, with the list
    /// empty, when the command's search would give none.
    /// </summary>
    public static bool FindPath(Tile aStartingPosition, Tile aEndPosition, List<Tile> aRoute)
    {
        ArgumentNullException.ThrowIfNull(aRoute);
        aRoute.Clear();
        int end = Search(aStartingPosition, aEndPosition, out PathSearchWorkspace? workspace);
        if (end < 0 || workspace is null)
        {
            return false;
        }
        int length = 0;
        for (int node = end; node >= 0; node = workspace.CameFrom(node))
        {
            length++;
        }
        CollectionsMarshal.SetCount(aRoute, length);
        Span<Tile> tiles = CollectionsMarshal.AsSpan(aRoute);
        for (int node = end; node >= 0; node = workspace.CameFrom(node))
        {
            tiles[--length] = workspace.Tile(node);
        }
        return true;
    }

    /// <summary>The search itself: the end node's slot in the workspace, or -1 when there is no route.</summary>
    private static int Search(Tile aStartingPosition, Tile aEndPosition, out PathSearchWorkspace? aWorkspace)
    {
        ArgumentNullException.ThrowIfNull(aStartingPosition);
        ArgumentNullException.ThrowIfNull(aEndPosition);
        aWorkspace = null;
        if (LevelManager.Instance is not { } levelManager)
        {
            return -1;
        }
        PathSearchWorkspace workspace = levelManager.PathWorkspace;
        aWorkspace = workspace;
        Vector3 endPosition = aEndPosition.myPosition;
        workspace.Begin(levelManager.TileMap, endPosition);

        int start = workspace.SlotOf(aStartingPosition.myPosition);
        if (start < 0 || !workspace.IsNode(start))
        {
            return -1;
        }
        workspace.Improve(start, -1, 0f);

        while (true)
        {
            int current = GetLowestFCostNode(workspace);
            if (current < 0)
            {
                return -1;
            }
            Vector3 currentPosition = workspace.Position(current);
            // Tested when a node is taken, not when it is found, so a cheaper route found later still counts.
            if (VectorMath.Approximately(currentPosition, endPosition))
            {
                return current;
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
