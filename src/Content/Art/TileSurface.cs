namespace Ghostherd.Content.Art;

/// <summary>The looks a tile's top can have; each has its own painted surface and side colour.</summary>
public enum TileSurface
{
    Plain,
    Destination,
    Goal,
    Trap,
    Moving,
    Cage,
    Stair,
}
