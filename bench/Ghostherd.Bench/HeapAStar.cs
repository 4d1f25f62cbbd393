using Ghostherd.Game.Level;

namespace Ghostherd.Bench;

/// <summary>
/// The search as one would ordinarily write it with a binary heap: per-search dictionaries of
/// costs and predecessors filled as tiles are discovered, a <see cref="PriorityQueue{TElement, TPriority}"/>
/// ordered by (f, order of first entry into the open set) with stale entries skipped, and the
/// level map read directly. Same costs and tie-breaks as the game's rules, so the same route; it
/// is the fair baseline for what the game's reusable workspace buys.
/// </summary>
public static class HeapAStar
{
    public static List<Tile>? PathFindingAstar(Tile aStart, Tile anEnd)
    {
        TileMap map = LevelManager.Instance!.TileMap;
        if (!map.TryGetValue(aStart.myPosition, out Tile? start) || !start.myIsWalkable)
        {
            return null;
        }
        Vector3 end = anEnd.myPosition;
        var g = new Dictionary<Vector3, float> { [start.myPosition] = 0f };
        var order = new Dictionary<Vector3, long> { [start.myPosition] = 0 };
        var cameFrom = new Dictionary<Vector3, Vector3>();
        var closed = new HashSet<Vector3>();
        var open = new PriorityQueue<Vector3, (float F, long Order)>(Comparer<(float F, long Order)>.Create(static (a, b) =>
        {
            int byF = a.F.CompareTo(b.F);
            return byF != 0 ? byF : a.Order.CompareTo(b.Order);
        }));
        open.Enqueue(start.myPosition, (HValue(start.myPosition, end), 0));
        long entries = 1;

        while (open.TryDequeue(out Vector3 current, out (float F, long Order) priority))
        {
            float currentG = g[current];
            if (closed.Contains(current) || priority.F != currentG + HValue(current, end))
            {
                continue;
            }
            if (VectorMath.Approximately(current, end))
            {
                return Route(current, cameFrom, map);
            }
            closed.Add(current);
            foreach (Vector3 next in map[current].myAdjacentTilePosition!)
            {
                if (closed.Contains(next) || !map.TryGetValue(next, out Tile? tile) || !tile.myIsWalkable)
                {
                    continue;
                }
                float tentative = currentG + HValue(current, next);
                if (g.TryGetValue(next, out float known) && !(tentative < known))
                {
                    continue;
                }
                g[next] = tentative;
                cameFrom[next] = current;
                if (!order.TryGetValue(next, out long entered))
                {
                    entered = entries++;
                    order[next] = entered;
                }
                open.Enqueue(next, (tentative + HValue(next, end), entered));
            }
        }
        return null;
    }

    private static float HValue(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(((dx * dx) + (dy * dy)) + (dz * dz));
    }

    private static List<Tile> Route(Vector3 anEnd, Dictionary<Vector3, Vector3> cameFrom, TileMap map)
    {
        var route = new List<Tile> { map[anEnd] };
        for (Vector3 at = anEnd; cameFrom.TryGetValue(at, out Vector3 previous); at = previous)
        {
            route.Add(map[previous]);
        }
        route.Reverse();
        return route;
    }
}
