using Ghostherd.Game.Level;

namespace Ghostherd.Editor;

/// <summary>A tile of the level being edited: where it stands, its type and flags, and its own neighbour list when it keeps one.</summary>
public sealed class EditTile
{
    public EditTile(Vector3 aPosition, eTileType aType)
    {
        Position = aPosition;
        Type = aType;
    }

    public Vector3 Position { get; }

    public eTileType Type { get; set; }

    public bool IsWalkable { get; set; } = true;

    public bool IsDestination { get; set; }

    /// <summary>
    /// The neighbours the file lists for this tile (one-way links are made so), or none for the
    /// neighbour rule to derive them when the level loads.
    /// </summary>
    public List<Vector3>? Adjacency { get; set; }

    public EditTile Clone() => new(Position, Type)
    {
        IsWalkable = IsWalkable,
        IsDestination = IsDestination,
        Adjacency = Adjacency is null ? null : [.. Adjacency],
    };
}
