using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Content;

/// <summary>A group of tiles that slides or turns about its pivot tile, with every setting of its <c>TileMove</c>.</summary>
public sealed class MovingGroupDefinition
{
    internal MovingGroupDefinition(string anElement, Vector3 aPivot, List<Vector3> someTiles)
    {
        Element = anElement;
        Pivot = aPivot;
        Tiles = someTiles;
    }

    public string Element { get; }

    public Vector3 Pivot { get; }

    /// <summary>The group's tiles other than the pivot.</summary>
    public IReadOnlyList<Vector3> Tiles { get; }

    public bool HasMovement { get; internal set; }

    public MovementDirection MoveDirection { get; internal set; } = MovementDirection.Forward;

    public int TotalMovementDistance { get; internal set; } = 1;

    public bool ShouldMoveBack { get; internal set; }

    public int MoveBackIndex { get; internal set; } = 1;

    public float MovementSpeedMultiplier { get; internal set; } = 1f;

    public bool HasRotation { get; internal set; }

    public RotationDirection RotationDirection { get; internal set; } = RotationDirection.Clockwise;

    public bool ShouldRotateBack { get; internal set; }

    public int RotateBackIndex { get; internal set; } = 1;

    public float RotationSpeedMultiplier { get; internal set; } = 1f;
}
