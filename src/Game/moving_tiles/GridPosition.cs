namespace Ghostherd.Game.MovingTiles;

/// <summary>A whole-number cell of the board, the form a tile group's positions take while it rests.</summary>
public readonly record struct GridPosition(int X, int Y, int Z)
{
    /// <summary>Each component rounded to the nearest integer, an exact half going to the even neighbour.</summary>
    public static GridPosition FromPosition(Vector3 aPosition) => new(Round(aPosition.X), Round(aPosition.Y), Round(aPosition.Z));

    /// <summary>Each component exactly as a float.</summary>
    public Vector3 ToPosition() => new(X, Y, Z);

    public override string ToString() => $"({X}, {Y}, {Z})";

    private static int Round(float aValue) => (int)MathF.Round(aValue, MidpointRounding.ToEven);
}
