namespace Ghostherd.Game.Level;

/// <summary>
/// One node of a path search: a tile position with its costs and its predecessor on the best route
/// found so far. The game's own search keeps these same values in a reusable workspace instead of
/// making a node per tile per search.
/// </summary>
public class Node
{
    public Vector3 position;

    /// <summary><see cref="g"/> plus <see cref="h"/>.</summary>
    public float f;

    /// <summary>Straight-line distance to the end tile.</summary>
    public float h;

    /// <summary>Cost of the best route found so far from the start.</summary>
    public float g;

    public Tile myTile;

    public Node? myCameFromNode;

    public Node(Vector3 aPosition, Tile aTile)
    {
        position = aPosition;
        myTile = aTile;
        f = float.MaxValue;
        h = float.MaxValue;
        g = float.MaxValue;
    }

    public void Reset()
    {
        f = float.MaxValue;
        h = float.MaxValue;
        g = float.MaxValue;
    }
}
