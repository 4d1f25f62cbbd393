using Ghostherd.Game.Interactables;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Content;

/// <summary>
/// Follows every tile group through the resting poses its switches can give it, start after start,
/// the way the running group moves (slides, quarter turns about the pivot, back-and-forth runs).
/// A pose that puts a tile on a cell held by a tile that stays put, or off screen, is an error: the
/// running game would lose a tile from the map or one the player cannot see. Two groups that could
/// come to rest on one cell are a warning, since which poses meet depends on the order of play.
/// </summary>
internal static class GroupPoseCheck
{
    /// <summary>Poses followed at most for a group that never repeats a pose; a drifting group leaves the screen long before.</summary>
    private const int theMostStarts = 256;

    private static readonly (float, float)[] theCorners = [(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)];

    public static void Check(LevelDefinition aLevel, List<string> someWarnings)
    {
        // Tiles of a group no switch starts stay where they are, like any other tile.
        var grouped = new HashSet<Vector3>();
        foreach (MovingGroupDefinition group in aLevel.Groups)
        {
            if (StartsGiven(aLevel, group) > 0)
            {
                grouped.UnionWith(Members(group));
            }
        }
        var cellsOf = new List<HashSet<Vector3>>();
        foreach (MovingGroupDefinition group in aLevel.Groups)
        {
            string name = $"{group.Element} with pivot {LevelText.Position(group.Pivot)}";
            var cells = new HashSet<Vector3>(Members(group));
            foreach ((int start, Vector3[] pose) in Poses(group, StartsGiven(aLevel, group)))
            {
                for (int i = 0; i < pose.Length; i++)
                {
                    Vector3 cell = pose[i];
                    string where = $"start {start} brings its tile from {LevelText.Position(Members(group)[i])} to {LevelText.Position(cell)}";
                    if (!grouped.Contains(cell) && aLevel.TileAt(cell) is { } resident)
                    {
                        throw new LevelFormatException($"{name}: {where}, a cell held by {LevelText.At(resident.Element, resident.Position)}, a tile outside the group");
                    }
                    if (!IsOnScreen(cell))
                    {
                        throw new LevelFormatException($"{name}: {where}, off screen at 37:18");
                    }
                    cells.Add(cell);
                }
            }
            cellsOf.Add(cells);
        }
        for (int a = 0; a < cellsOf.Count; a++)
        {
            for (int b = a + 1; b < cellsOf.Count; b++)
            {
                foreach (Vector3 cell in cellsOf[a])
                {
                    if (cellsOf[b].Contains(cell))
                    {
                        MovingGroupDefinition later = aLevel.Groups[b];
                        someWarnings.Add($"{aLevel.Source}: {later.Element} with pivot {LevelText.Position(later.Pivot)}: could meet {aLevel.Groups[a].Element} on {LevelText.Position(cell)}, where one of them would be left without its tile in the map");
                        break;
                    }
                }
            }
        }
    }

    /// <summary>Whether the whole top face of a tile standing here is on the screen the levels are framed for.</summary>
    private static bool IsOnScreen(Vector3 aCell)
    {
        Vector3 half = AdjacencyRule.TileSize * 0.5f;
        foreach ((float dx, float dz) in theCorners)
        {
            if (!FixedCamera.IsOnScreen(FixedCamera.Project(aCell + new Vector3(dx * half.X, 0f, dz * half.Z))))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The group's cells in the running group's order: the listed tiles, the pivot last.</summary>
    private static Vector3[] Members(MovingGroupDefinition aGroup) => [.. aGroup.Tiles, aGroup.Pivot];

    /// <summary>
    /// How many times switches can start the group: a lever that starts inactive once, a button or
    /// a pressure plate any number of times (<see cref="theMostStarts"/>), a pylon never.
    /// </summary>
    private static int StartsGiven(LevelDefinition aLevel, MovingGroupDefinition aGroup)
    {
        int starts = 0;
        foreach (SwitchDefinition switchDefinition in aLevel.Switches)
        {
            if (!switchDefinition.References.Contains(aGroup.Pivot))
            {
                continue;
            }
            starts += switchDefinition.Kind switch
            {
                eInteractableType.Lever => switchDefinition.IsActive ? 0 : 1,
                eInteractableType.Button or eInteractableType.PressurePlate => theMostStarts,
                _ => 0,
            };
        }
        return Math.Min(starts, theMostStarts);
    }

    /// <summary>The resting pose after each start, until the starts run out or the group is back in a state it was in.</summary>
    private static IEnumerable<(int Start, Vector3[] Pose)> Poses(MovingGroupDefinition aGroup, int aStarts)
    {
        Vector3[] members = Members(aGroup);
        var state = new PoseState(Vector3.Zero, 0, 0, false, 0, false);
        var seen = new HashSet<PoseState> { state };
        int sense = aGroup.RotationDirection == RotationDirection.Clockwise ? 1 : -1;
        for (int start = 1; start <= aStarts; start++)
        {
            state = Next(aGroup, state, sense);
            Vector3 pivot = aGroup.Pivot + state.Slide;
            var pose = new Vector3[members.Length];
            for (int i = 0; i < members.Length; i++)
            {
                pose[i] = pivot + Turn(members[i] - aGroup.Pivot, state.Quarters);
            }
            yield return (start, pose);
            if (!seen.Add(state))
            {
                yield break;
            }
        }
    }

    private static PoseState Next(MovingGroupDefinition aGroup, PoseState aState, int aSense)
    {
        PoseState next = aState;
        if (aGroup.HasMovement)
        {
            float along = (aState.IsMovingBack ? -2f : 2f) * aGroup.TotalMovementDistance;
            next = next with { Slide = aState.Slide + (along * Axis(aGroup.MoveDirection)) };
            if (aGroup.ShouldMoveBack)
            {
                int index = aState.MoveIndex + (aState.IsMovingBack ? -1 : 1);
                next = next with { MoveIndex = index, IsMovingBack = NextSense(index, aGroup.MoveBackIndex, aState.IsMovingBack) };
            }
        }
        if (aGroup.HasRotation)
        {
            int quarters = aState.Quarters + (aState.IsRotatingBack ? -aSense : aSense);
            next = next with { Quarters = ((quarters % 4) + 4) % 4 };
            if (aGroup.ShouldRotateBack)
            {
                int index = aState.RotateIndex + (aState.IsRotatingBack ? -1 : 1);
                next = next with { RotateIndex = index, IsRotatingBack = NextSense(index, aGroup.RotateBackIndex, aState.IsRotatingBack) };
            }
        }
        return next;
    }

    private static bool NextSense(int anIndex, int aReversalCount, bool isBack) => anIndex == aReversalCount || (anIndex != 0 && isBack);

    private static Vector3 Axis(MovementDirection aDirection) => aDirection switch
    {
        MovementDirection.Forward => Vector3.UnitZ,
        MovementDirection.Right => Vector3.UnitX,
        MovementDirection.Backward => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>An offset from the pivot after this many clockwise quarter turns seen from above (+z goes to +x).</summary>
    private static Vector3 Turn(Vector3 anOffset, int aQuarters)
    {
        Vector3 turned = anOffset;
        for (int i = 0; i < aQuarters; i++)
        {
            turned = new Vector3(turned.Z, turned.Y, -turned.X);
        }
        return turned;
    }

    private readonly record struct PoseState(Vector3 Slide, int Quarters, int MoveIndex, bool IsMovingBack, int RotateIndex, bool IsRotatingBack);
}
