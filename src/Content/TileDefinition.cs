using Ghostherd.Game.Level;

namespace Ghostherd.Content;

/// <summary>One tile of a level file, with its final adjacency (authored, or derived by the neighbour rule).</summary>
public sealed class TileDefinition
{
    internal TileDefinition(string anElement, Vector3 aPosition, eTileType aType, bool isWalkable, bool isDestination, List<Vector3>? someAuthoredAdjacency)
    {
        Element = anElement;
        Position = aPosition;
        Type = aType;
        IsWalkable = isWalkable;
        IsDestination = isDestination;
        HasAuthoredAdjacency = someAuthoredAdjacency is not null;
        AdjacencyList = someAuthoredAdjacency ?? [];
    }

    /// <summary>Where the tile stands in its file, for messages (<c>tiles[4]</c>, <c>layout[0].rows[2][5]</c>).</summary>
    public string Element { get; }

    public Vector3 Position { get; }

    public eTileType Type { get; }

    public bool IsWalkable { get; }

    /// <summary>Whether the tile may be tapped as a move destination.</summary>
    public bool IsDestination { get; }

    /// <summary>True when the file lists the tile's neighbours itself; the neighbour rule then leaves it alone.</summary>
    public bool HasAuthoredAdjacency { get; }

    public IReadOnlyList<Vector3> Adjacency => AdjacencyList;

    internal List<Vector3> AdjacencyList { get; }
}
