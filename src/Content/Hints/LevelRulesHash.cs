using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Ghostherd.Content.Hints;

/// <summary>
/// A hash of what a level gives the rules: its tiles in order (type, walkability, destination,
/// authored links), switches, traps, groups, spawn points, goal and whether any tile may be a
/// destination. Titles, tips, comments, the door and collectables leave it alone, so a level
/// whose look is touched up keeps its hints.
/// </summary>
public static class LevelRulesHash
{
    public static string Of(LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"walk-anywhere {aLevel.CanWalkOnNonInteractables}\n");
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            text.Append(CultureInfo.InvariantCulture, $"tile {P(tile.Position)} {tile.Type} {tile.IsWalkable} {tile.IsDestination} {tile.HasAuthoredAdjacency} [{string.Join(' ', tile.Adjacency.Select(P))}]\n");
        }
        foreach (SwitchDefinition switchDefinition in aLevel.Switches)
        {
            text.Append(CultureInfo.InvariantCulture, $"switch {P(switchDefinition.Position)} {switchDefinition.Kind} {switchDefinition.IsActive} {switchDefinition.GhostRequirement} [{string.Join(' ', switchDefinition.References.Select(P))}]\n");
        }
        foreach (TrapDefinition trap in aLevel.Traps)
        {
            text.Append(CultureInfo.InvariantCulture, $"trap {P(trap.Position)} {trap.Kind} {trap.IsActive}\n");
        }
        foreach (MovingGroupDefinition group in aLevel.Groups)
        {
            text.Append(CultureInfo.InvariantCulture, $"group {P(group.Pivot)} [{string.Join(' ', group.Tiles.Select(P))}] {group.HasMovement} {group.MoveDirection} {group.TotalMovementDistance} {group.ShouldMoveBack} {group.MoveBackIndex} {group.MovementSpeedMultiplier:R} {group.HasRotation} {group.RotationDirection} {group.ShouldRotateBack} {group.RotateBackIndex} {group.RotationSpeedMultiplier:R}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"spawn [{string.Join(' ', aLevel.SpawnPoints.Select(P))}]\ngoal {P(aLevel.Goal)}\n");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static string P(Vector3 aPosition) => string.Create(CultureInfo.InvariantCulture, $"{aPosition.X:R},{aPosition.Y:R},{aPosition.Z:R}");
}
