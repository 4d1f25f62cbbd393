/*
 * Compares two level definitions and words the first difference it meets, or gives null when there
 * is none. Of checks the single values directly, then hands each list to List with a function that
 * turns an element into text. The calls are chained with ??, so the first list that differs ends
 * the comparison and later ones are not looked at.
 */
namespace Ghostherd.Editor.Tests;

/// <summary>
/// The first way two loaded levels differ as the game sees them, or none: everything the scene
/// builder and the checks read (neighbour lists in order included), not where in its file an
/// element stood.
/// </summary>
internal static class DefinitionDifference
{
    public static string? Of(LevelDefinition a, LevelDefinition b)
    {
        if (a.Title != b.Title || a.Id != b.Id || a.Chapter != b.Chapter || a.Tip != b.Tip || a.IsTutorial != b.IsTutorial || a.CanWalkOnNonInteractables != b.CanWalkOnNonInteractables || a.Goal != b.Goal || a.Door != b.Door)
        {
            return "title, id, chapter, tip, tutorial mark, walk rule, goal or door";
        }
        // Two elements are equal when their texts are, so a property missing from these strings
        // goes unnoticed; a new one the game reads has to be added here. Joined lists keep their
        // order, so neighbours [a b] and [b a] differ.
        return List("tiles", a.Tiles, b.Tiles, t => $"{t.Position} {t.Type} {t.IsWalkable} {t.IsDestination} {t.HasAuthoredAdjacency} [{string.Join(' ', t.Adjacency)}]")
            ?? List("switches", a.Switches, b.Switches, s => $"{s.Position} {s.Kind} {s.IsActive} {s.GhostRequirement} [{string.Join(' ', s.References)}]")
            ?? List("traps", a.Traps, b.Traps, t => $"{t.Position} {t.Kind} {t.IsActive}")
            ?? List("groups", a.Groups, b.Groups, g => $"{g.Pivot} [{string.Join(' ', g.Tiles)}] {g.HasMovement} {g.MoveDirection} {g.TotalMovementDistance} {g.ShouldMoveBack} {g.MoveBackIndex} {g.MovementSpeedMultiplier:R} {g.HasRotation} {g.RotationDirection} {g.ShouldRotateBack} {g.RotateBackIndex} {g.RotationSpeedMultiplier:R}")
            ?? List("spawnPoints", a.SpawnPoints, b.SpawnPoints, p => p.ToString())
            ?? List("collectables", a.Collectables, b.Collectables, c => $"{c.Position} {c.Title} {c.Description} {c.ImageName}")
            ?? List("solution", a.Solution, b.Solution, s => $"{s.Kind} {s.Position} {s.Value} {s.Frames}");
    }

    private static string? List<T>(string aName, IReadOnlyList<T> a, IReadOnlyList<T> b, Func<T, string> aText)
    {
        // Must come before the loop, which uses a's count to index both lists. Six tiles against
        // five gives "tiles: 6 against 5".
        if (a.Count != b.Count)
        {
            return $"{aName}: {a.Count} against {b.Count}";
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (aText(a[i]) != aText(b[i]))
            {
                return $"{aName}[{i}]: {aText(a[i])} against {aText(b[i])}";
            }
        }
        return null;
    }
}
