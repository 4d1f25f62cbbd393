/*
 * Runs one LevelDefinition through a fixed chain of checks, and changes it too, because the
 * derived adjacency is written into it on the way. Validate is the only entry point: it calls each
 * private check in turn, and the first broken rule leaves as a LevelFormatException, so no later
 * check runs. Softer findings collect in one warnings list that is passed along and returned. The
 * order carries meaning, since later checks look up tiles without testing for null once earlier
 * ones have proved that the positions name tiles. Spawn points are judged against a walkability
 * map worked out from the switches, not against the tiles' own flags.
 */
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Content;

/// <summary>
/// Checks what a level's parts mean together: every position that should name a tile does, the
/// invariants the running game relies on hold (one tile per cell, adjacency only to tiles, groups
/// that never hold their pivot or a tile twice), every tile is on screen, and the level can be
/// started and won. Also fills in the derived adjacency. The first error is thrown; things that
/// are legal but almost surely a slip are returned as warnings.
/// </summary>
internal static class LevelValidator
{
    /// <summary>Most ghosts one tile holds; spawn points beyond it on a tile make no ghost.</summary>
    private const int theMaxGhostsOnTile = 5;

    /// <summary>
    /// Checks the level; a board larger than the screen passes only when allowed (measuring the
    /// renderer on big generated boards), never for the game's own levels.
    /// </summary>
    public static List<string> Validate(LevelDefinition aLevel, bool allowsOffScreen = false)
    {
        var warnings = new List<string>();
        // Comes before Derive, so a wrong entry in the level's own adjacency lists is reported
        // before the rule works on the level.
        CheckAuthoredAdjacency(aLevel);
        AdjacencyRule.Derive(aLevel);
        if (allowsOffScreen)
        {
            // This path also skips the door and collectable screen checks, and it leaves a warning
            // each time, so the returned list is never empty here.
            warnings.Add("tiles are not checked to be on screen (--allow-offscreen)");
        }
        else
        {
            CheckOnScreen(aLevel);
        }
        CheckTraps(aLevel);
        CheckGroups(aLevel);
        CheckSwitches(aLevel, warnings);
        // Placed after CheckGroups, so every group reaching this point has a Moving pivot, members
        // that are distinct tiles, and speeds within limits.
        GroupPoseCheck.Check(aLevel, warnings);
        // Needs CheckSwitches to have passed: the map reads the type of each referenced tile
        // without a null test, and would fail on a reference that names no tile.
        Dictionary<Vector3, bool> walkableAtStart = WalkabilityAtStart(aLevel);
        CheckSpawnPoints(aLevel, walkableAtStart, warnings);
        CheckGoal(aLevel);
        CheckCollectables(aLevel, warnings);
        CheckSolution(aLevel);
        return warnings;
    }

    private static void CheckAuthoredAdjacency(LevelDefinition aLevel)
    {
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            // The index is kept only to name the entry in the message, so that a slip in a long
            // list can be found. An empty list passes.
            for (int i = 0; i < tile.AdjacencyList.Count; i++)
            {
                if (aLevel.TileAt(tile.AdjacencyList[i]) is null)
                {
                    throw Error(LevelText.At(tile.Element, tile.Position), $"adjacent[{i}] {LevelText.Position(tile.AdjacencyList[i])} is not a tile");
                }
            }
        }
    }

    private static void CheckOnScreen(LevelDefinition aLevel)
    {
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            // The top face spans a tile-width around the position, at the position's height.
            Vector3 half = AdjacencyRule.TileSize * 0.5f;
            // The four sign pairs give the corners of the top face: (-1, 1) is half a tile lower
            // in X and half a tile higher in Z. One corner off screen is enough to fail the tile,
            // even if its centre is visible.
            foreach ((float dx, float dz) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            {
                Vector3 corner = tile.Position + new Vector3(dx * half.X, 0f, dz * half.Z);
                Vector2 onScreen = FixedCamera.Project(corner);
                if (!FixedCamera.IsOnScreen(onScreen))
                {
                    throw Error(LevelText.At(tile.Element, tile.Position), $"off screen at 37:18 (its corner {LevelText.Position(corner)} lands at pixel ({Pixel(onScreen.X)}, {Pixel(onScreen.Y)}) of {FixedCamera.ScreenWidth}x{FixedCamera.ScreenHeight})");
                }
            }
        }
        // A level without a door passes. Only the door's position is projected, not its extent as
        // for tiles.
        if (aLevel.Door is { } door && !FixedCamera.IsOnScreen(FixedCamera.Project(door.Position)))
        {
            throw Error(LevelText.At("door", door.Position), "off screen at 37:18");
        }
        foreach (CollectableDefinition collectable in aLevel.Collectables)
        {
            if (!FixedCamera.IsOnScreen(FixedCamera.Project(collectable.Position)))
            {
                throw Error(LevelText.At(collectable.Element, collectable.Position), "off screen at 37:18, so it could never be picked up");
            }
        }
    }

    private static void CheckTraps(LevelDefinition aLevel)
    {
        var seen = new Dictionary<Vector3, TrapDefinition>();
        foreach (TrapDefinition trap in aLevel.Traps)
        {
            string name = LevelText.At(trap.Element, trap.Position);
            if (aLevel.TileAt(trap.Position) is null)
            {
                throw Error(name, "not on a tile");
            }
            // TryAdd leaves the first trap in place when the position is taken, which is why the
            // message can still look it up and name it.
            if (!seen.TryAdd(trap.Position, trap))
            {
                throw Error(name, $"a tile holds one trap (first is {seen[trap.Position].Element})");
            }
        }
    }

    private static void CheckGroups(LevelDefinition aLevel)
    {
        // Shared by all groups, from tile to the element that claimed it, so a tile used by two
        // groups is caught whichever role it has in either. Duplicates inside one group are
        // tracked apart, in firstIndex.
        var owner = new Dictionary<Vector3, string>();
        foreach (MovingGroupDefinition group in aLevel.Groups)
        {
            string name = $"{group.Element} with pivot {LevelText.Position(group.Pivot)}";
            if (aLevel.TileAt(group.Pivot) is not { } pivot)
            {
                throw Error(name, "the pivot is not a tile");
            }
            if (pivot.Type != eTileType.Moving)
            {
                throw Error(name, $"the pivot must be a Moving tile (switches start a group through it), not of type {pivot.Type}");
            }
            if (!group.HasMovement && !group.HasRotation)
            {
                throw Error(name, "neither hasMovement nor hasRotation is set, so the group can never move");
            }
            // Both multipliers are tested whichever motion the group uses; one that was not set
            // keeps its default of 1. Zero and negative values stop here with their own message,
            // ahead of the range test.
            if (group.MovementSpeedMultiplier <= 0f || group.RotationSpeedMultiplier <= 0f)
            {
                throw Error(name, "speed multipliers must be greater than 0");
            }
            // Also stops NaN, which slips through the test above because every comparison with it
            // is false.
            if (!IsSpeedInRange(group.MovementSpeedMultiplier) || !IsSpeedInRange(group.RotationSpeedMultiplier))
            {
                throw Error(name, $"speed multipliers go from {LevelText.Number(LevelLimits.MinSpeedMultiplier)} to {LevelText.Number(LevelLimits.MaxSpeedMultiplier)}");
            }
            // Zero is accepted, -1 is not.
            if (group.TotalMovementDistance < 0)
            {
                throw Error(name, $"totalMovementDistance must be 0 or more, not {group.TotalMovementDistance}");
            }
            if (group.TotalMovementDistance > LevelLimits.MaxMovementDistance)
            {
                throw Error(name, $"totalMovementDistance is at most {LevelLimits.MaxMovementDistance}, not {group.TotalMovementDistance}");
            }
            // The pivot is claimed before the members, so a later group can neither pivot on this
            // tile nor list it.
            Claim(owner, group.Pivot, group.Element, name);
            var firstIndex = new Dictionary<Vector3, int>();
            for (int i = 0; i < group.Tiles.Count; i++)
            {
                Vector3 member = group.Tiles[i];
                string memberName = $"{name}: tiles[{i}] {LevelText.Position(member)}";
                if (aLevel.TileAt(member) is null)
                {
                    throw Error(memberName, "not a tile");
                }
                // Tested ahead of Claim, which would let it through because the pivot is already
                // owned by this same group.
                if (member == group.Pivot)
                {
                    throw Error(memberName, "the pivot is not listed among its own group's tiles");
                }
                // Remembers the index of each member's first listing: if tiles[0] and tiles[3] are
                // equal, the error is raised at 3 and points back to 0.
                if (!firstIndex.TryAdd(member, i))
                {
                    int first = firstIndex[member];
                    throw Error(memberName, $"listed twice (first as tiles[{first}])");
                }
                Claim(owner, member, group.Element, memberName);
            }
        }
    }

    private static void Claim(Dictionary<Vector3, string> anOwner, Vector3 aTile, string aGroup, string aName)
    {
        // Only a different owner is an error; a repeat claim by the same group passes, so the
        // caller has to rule out duplicates itself.
        if (anOwner.TryGetValue(aTile, out string? other) && other != aGroup)
        {
            throw Error(aName, $"a tile belongs to one group only (also in {other})");
        }
        anOwner[aTile] = aGroup;
    }

    private static void CheckSwitches(LevelDefinition aLevel, List<string> someWarnings)
    {
        var seen = new Dictionary<Vector3, SwitchDefinition>();
        // Cage tiles referenced by at least one switch, gathered over all switches and compared
        // with the board's cages after the loop.
        var opened = new HashSet<Vector3>();
        foreach (SwitchDefinition switchDefinition in aLevel.Switches)
        {
            string name = LevelText.At(switchDefinition.Element, switchDefinition.Position);
            if (aLevel.TileAt(switchDefinition.Position) is null)
            {
                throw Error(name, "not on a tile");
            }
            // WalkabilityAtStart asks for the one switch on a tile, and this rule makes that
            // answer unambiguous.
            if (!seen.TryAdd(switchDefinition.Position, switchDefinition))
            {
                throw Error(name, $"a tile holds one switch (first is {seen[switchDefinition.Position].Element})");
            }
            for (int i = 0; i < switchDefinition.References.Count; i++)
            {
                Vector3 reference = switchDefinition.References[i];
                string referenceName = $"{name}: references[{i}] {LevelText.Position(reference)}";
                if (aLevel.TileAt(reference) is not { } target)
                {
                    throw Error(referenceName, "not a tile");
                }
                // Only combinations that need action have a case. A Trap tile with its trap, a
                // Moving tile that pivots a group and a plain Tile match none and are accepted.
                switch (target.Type)
                {
                    case eTileType.Trap when aLevel.TrapAt(reference) is null:
                        throw Error(referenceName, "a Trap tile without a trap (the switch would have nothing to toggle)");
                    // A warning rather than an error, unlike the Trap case above: the reference
                    // has no effect but the level still loads.
                    case eTileType.Moving when aLevel.GroupWithPivot(reference) is null:
                        someWarnings.Add(Message(aLevel, referenceName, "a Moving tile that pivots no group, so the switch does nothing to it"));
                        break;
                    case eTileType.Cage:
                        opened.Add(reference);
                        break;
                }
            }
            // A requirement of 5 can still be met and passes; 6 draws the warning. Other kinds of
            // switch are not held to this limit.
            if (switchDefinition.Kind == eInteractableType.PressurePlate && switchDefinition.GhostRequirement > theMaxGhostsOnTile)
            {
                someWarnings.Add(Message(aLevel, name, $"needs {switchDefinition.GhostRequirement} ghosts but a tile holds {theMaxGhostsOnTile}, so it never presses"));
            }
        }
        // Has to wait until every switch has been read, since the last one may be the one that
        // opens the cage.
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            if (tile.Type == eTileType.Cage && !opened.Contains(tile.Position))
            {
                someWarnings.Add(Message(aLevel, LevelText.At(tile.Element, tile.Position), "a Cage tile no switch opens, so it holds no cage"));
            }
        }
    }

    /// <summary>
    /// Walkability once every switch has seated its tiles, in the order the tiles' bindings start
    /// (collection order): plain references follow their switch's state, caged ones are closed.
    /// </summary>
    private static Dictionary<Vector3, bool> WalkabilityAtStart(LevelDefinition aLevel)
    {
        var walkable = new Dictionary<Vector3, bool>();
        // Starts from each tile's own flag, which stands unless a switch overrides it below. Every
        // tile gets an entry, so later lookups by tile position find one.
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            walkable[tile.Position] = tile.IsWalkable;
        }
        // Walks tiles rather than the switch list because the last write wins. If an active switch
        // on an earlier tile and an inactive one on a later tile both reference the same plain
        // tile, it ends up not walkable.
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            if (aLevel.SwitchAt(tile.Position) is not { } switchDefinition)
            {
                continue;
            }
            foreach (Vector3 reference in switchDefinition.References)
            {
                // References to other types, such as Trap or Moving, leave the tile's own flag as
                // it was.
                switch (aLevel.TileAt(reference)!.Type)
                {
                    case eTileType.Tile:
                        walkable[reference] = switchDefinition.IsActive;
                        break;
                    case eTileType.Cage:
                        // Closed whatever the switch's state, so a spawn point on a referenced
                        // cage tile is refused later.
                        walkable[reference] = false;
                        break;
                }
            }
        }
        return walkable;
    }

    private static void CheckSpawnPoints(LevelDefinition aLevel, Dictionary<Vector3, bool> aWalkableAtStart, List<string> someWarnings)
    {
        if (aLevel.SpawnPoints.Count == 0)
        {
            throw Error("spawnPoints", "a level needs at least one spawn point");
        }
        var counts = new Dictionary<Vector3, int>();
        for (int i = 0; i < aLevel.SpawnPoints.Count; i++)
        {
            Vector3 spawn = aLevel.SpawnPoints[i];
            string name = LevelText.At($"spawnPoints[{i}]", spawn);
            if (aLevel.TileAt(spawn) is null)
            {
                throw Error(name, "off the board (not a tile)");
            }
            // Reads the map only after the tile check, because it has entries for tile positions
            // alone and indexing any other would throw.
            if (!aWalkableAtStart[spawn])
            {
                throw Error(name, "on a tile that is not walkable when the level starts, so its ghosts could never move");
            }
            counts[spawn] = counts.GetValueOrDefault(spawn) + 1;
            // Equality rather than "greater than" gives one warning per tile: the sixth spawn
            // point raises it, the seventh and later add nothing.
            if (counts[spawn] == theMaxGhostsOnTile + 1)
            {
                someWarnings.Add(Message(aLevel, name, $"more than {theMaxGhostsOnTile} spawn points on one tile; the extra ones make no ghost"));
            }
        }
    }

    private static void CheckGoal(LevelDefinition aLevel)
    {
        string name = LevelText.At("goal", aLevel.Goal);
        if (aLevel.TileAt(aLevel.Goal) is not { } goal)
        {
            throw Error(name, "off the board (not a tile)");
        }
        // Where the level allows walking on non-interactables, any tile may be the goal; otherwise
        // it must be marked as a destination.
        if (!goal.IsDestination && !aLevel.CanWalkOnNonInteractables)
        {
            throw Error(name, "not a destination tile, so no group could ever be sent there");
        }
    }

    private static void CheckCollectables(LevelDefinition aLevel, List<string> someWarnings)
    {
        // Maps each title to the first element using it. Comparison is ordinal and on the
        // untrimmed text, so "Key" and "key" count as different titles.
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (CollectableDefinition collectable in aLevel.Collectables)
        {
            string name = LevelText.At(collectable.Element, collectable.Position);
            // Trimming makes a title of only spaces count as missing; the stored title is left
            // untouched.
            if (collectable.Title.Trim().Length == 0)
            {
                throw Error(name, "a collectable needs a title");
            }
            if (collectable.ImageName.Trim().Length == 0)
            {
                throw Error(name, "a collectable needs an image name");
            }
            if (!titles.TryAdd(collectable.Title, collectable.Element))
            {
                someWarnings.Add(Message(aLevel, name, $"same title as {titles[collectable.Title]}, so picking up one counts for both"));
            }
        }
    }

    private static void CheckSolution(LevelDefinition aLevel)
    {
        for (int i = 0; i < aLevel.Solution.Count; i++)
        {
            SolutionStep step = aLevel.Solution[i];
            // Only taps name a position, so slider steps are passed over. The steps are not played
            // here, and an empty solution passes.
            if (step.Kind == SolutionStepKind.Tap && aLevel.TileAt(step.Position) is null)
            {
                throw Error(LevelText.At($"solution[{i}]", step.Position), "a tap on a position that is not a tile");
            }
        }
    }

    /// <summary>
    /// Both limits are inclusive.
    /// </summary>
    private static bool IsSpeedInRange(float aMultiplier) =>
        aMultiplier is >= LevelLimits.MinSpeedMultiplier and <= LevelLimits.MaxSpeedMultiplier;

    /// <summary>
    /// Whole pixels, for the error text only; the on-screen test uses the unrounded point. The
    /// invariant culture keeps the text the same on every machine.
    /// </summary>
    private static string Pixel(float aValue) => MathF.Round(aValue).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stands at the caller and the
    /// compiler knows that variables such as pivot or goal are set afterwards.
    /// </summary>
    private static LevelFormatException Error(string anElement, string aProblem) => new($"{anElement}: {aProblem}");

    /// <summary>
    /// Warnings begin with the level's Source, which the text built by Error does not include.
    /// </summary>
    private static string Message(LevelDefinition aLevel, string anElement, string aProblem) => $"{aLevel.Source}: {anElement}: {aProblem}";
}
