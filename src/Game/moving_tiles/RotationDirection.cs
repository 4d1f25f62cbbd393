namespace Ghostherd.Game.MovingTiles;

/// <summary>The sense of a forward quarter turn, seen from above.</summary>
public enum RotationDirection
{
    /// <summary>+90 degrees per turn.</summary>
    Clockwise = 0,

    /// <summary>-90 degrees per turn.</summary>
    CounterClockwise = 1,
}
