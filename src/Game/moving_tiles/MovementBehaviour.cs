namespace Ghostherd.Game.MovingTiles;

/// <summary>The two kinds of motion a tile group makes: a slide along an axis, or a quarter turn.</summary>
public enum MovementBehaviour
{
    /// <summary>A slide along one horizontal axis.</summary>
    Movement = 0,

    /// <summary>A quarter turn about the pivot's vertical axis.</summary>
    Rotation = 1,
}
