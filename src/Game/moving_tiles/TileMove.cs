namespace Ghostherd.Game.MovingTiles;

/// <summary>
/// Makes a rigid group of tiles out of its pivot tile (the object it sits on) and the tiles it
/// references. These are the settings the level data gives; the motion itself comes later.
/// </summary>
public class TileMove : Component
{
    /// <summary>The group's tiles other than the pivot; the group's own records, matched to map records by position.</summary>
    public List<Tile> myTileReferences = [];

    public bool myHasMovement;

    public MovementDirection myMoveDirection = MovementDirection.Forward;

    /// <summary>A slide carries the group twice this many world units.</summary>
    public int myTotalMovementDistance = 1;

    public bool myShouldMoveBack;

    /// <summary>Slides in one sense before the sense reverses.</summary>
    public int myMoveBackIndex = 1;

    /// <summary>A slide lasts 2 / this many seconds.</summary>
    public float myMovementSpeedMultiplier = 1f;

    public bool myHasRotation;

    public RotationDirection myRotationDirection = RotationDirection.Clockwise;

    public bool myShouldRotateBack;

    /// <summary>Turns in one sense before the sense reverses.</summary>
    public int myRotateBackIndex = 1;

    /// <summary>A quarter turn lasts 1 / this many seconds.</summary>
    public float myRotationSpeedMultiplier = 1f;

    public List<Tile> TileReferences => myTileReferences;
}
