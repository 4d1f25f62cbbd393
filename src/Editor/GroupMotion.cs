using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Editor;

/// <summary>How a moving group slides and turns when a switch starts it; the defaults are a new group's.</summary>
public readonly record struct GroupMotion(
    bool HasMovement,
    MovementDirection MoveDirection,
    int TotalMovementDistance,
    bool ShouldMoveBack,
    int MoveBackIndex,
    float MovementSpeedMultiplier,
    bool HasRotation,
    RotationDirection RotationDirection,
    bool ShouldRotateBack,
    int RotateBackIndex,
    float RotationSpeedMultiplier)
{
    /// <summary>A new group slides one step forward; a group has to move somehow to be worth placing.</summary>
    public static GroupMotion Default { get; } = new(true, MovementDirection.Forward, 1, false, 1, 1f, false, RotationDirection.Clockwise, false, 1, 1f);

    /// <summary>What a file that leaves every setting out means.</summary>
    public static GroupMotion FileDefault { get; } = Default with { HasMovement = false };
}
