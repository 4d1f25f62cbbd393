namespace Ghostherd.Game.MovingTiles;

/// <summary>The axis and sense of a forward slide.</summary>
public enum MovementDirection
{
    /// <summary>Along +z.</summary>
    Forward = 0,

    /// <summary>Along +x.</summary>
    Right = 1,

    /// <summary>Along -z.</summary>
    Backward = 2,

    /// <summary>Along -x.</summary>
    Left = 3,
}
