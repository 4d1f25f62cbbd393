using Ghostherd.Content;

namespace Ghostherd.Editor;

/// <summary>
/// A level as the editor holds it: every part of a level file, mutable and allowed to be
/// unfinished (no tiles, no goal, a switch pointing nowhere). The checks are the loader's own,
/// run on the file this would write (<see cref="LevelFileWriter"/>).
/// </summary>
public sealed class EditLevel
{
    public string Title { get; set; } = "";

    /// <summary>What the record of won levels knows the level by; none for the title.</summary>
    public string? Id { get; set; }

    /// <summary>The chapter the level select files it under, or none.</summary>
    public string? Chapter { get; set; }

    /// <summary>The one-line tip its card shows as it starts, or none.</summary>
    public string? Tip { get; set; }

    /// <summary>The level teaches a control: the solver's check lets the whole flock sent straight to the goal win it.</summary>
    public bool IsTutorial { get; set; }

    public bool CanWalkOnNonInteractables { get; set; }

    /// <summary>In file order, which decides the order of derived neighbour lists.</summary>
    public List<EditTile> Tiles { get; private init; } = [];

    public List<EditSwitch> Switches { get; private init; } = [];

    public List<EditTrap> Traps { get; private init; } = [];

    public List<EditGroup> Groups { get; private init; } = [];

    /// <summary>One entry per ghost, in order; a tile with three ghosts is listed three times.</summary>
    public List<Vector3> SpawnPoints { get; private init; } = [];

    public Vector3? Goal { get; set; }

    public DoorDefinition? Door { get; set; }

    public List<EditCollectable> Collectables { get; private init; } = [];

    public List<SolutionStep> Solution { get; private init; } = [];

    public EditTile? TileAt(Vector3 aPosition) => Tiles.Find(tile => tile.Position == aPosition);

    public EditSwitch? SwitchAt(Vector3 aPosition) => Switches.Find(s => s.Position == aPosition);

    public EditTrap? TrapAt(Vector3 aPosition) => Traps.Find(trap => trap.Position == aPosition);

    public EditGroup? GroupWithPivot(Vector3 aPosition) => Groups.Find(group => group.Pivot == aPosition);

    /// <summary>The group this tile belongs to, as its pivot or one of its tiles.</summary>
    public EditGroup? GroupHolding(Vector3 aPosition) => Groups.Find(group => group.Pivot == aPosition || group.Tiles.Contains(aPosition));

    /// <summary>The ghosts that start on this tile; counted in a plain loop, as the board's marks ask every frame.</summary>
    public int SpawnCountAt(Vector3 aPosition)
    {
        int count = 0;
        for (int i = 0; i < SpawnPoints.Count; i++)
        {
            if (SpawnPoints[i] == aPosition)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>A copy sharing nothing with this one: what undo keeps.</summary>
    public EditLevel Clone() => new()
    {
        Title = Title,
        Id = Id,
        Chapter = Chapter,
        Tip = Tip,
        IsTutorial = IsTutorial,
        CanWalkOnNonInteractables = CanWalkOnNonInteractables,
        Tiles = [.. Tiles.Select(tile => tile.Clone())],
        Switches = [.. Switches.Select(s => s.Clone())],
        Traps = [.. Traps.Select(trap => trap.Clone())],
        Groups = [.. Groups.Select(group => group.Clone())],
        SpawnPoints = [.. SpawnPoints],
        Goal = Goal,
        Door = Door,
        Collectables = [.. Collectables],
        Solution = [.. Solution],
    };

    /// <summary>A checked level as the editor holds it; tiles keep a neighbour list only where the file gave one.</summary>
    public static EditLevel FromDefinition(LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        var level = new EditLevel
        {
            Title = aLevel.Title,
            Id = aLevel.Id == aLevel.Title ? null : aLevel.Id,
            Chapter = aLevel.Chapter,
            Tip = aLevel.Tip,
            IsTutorial = aLevel.IsTutorial,
            CanWalkOnNonInteractables = aLevel.CanWalkOnNonInteractables,
            Goal = aLevel.Goal,
            Door = aLevel.Door,
        };
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            level.Tiles.Add(new EditTile(tile.Position, tile.Type)
            {
                IsWalkable = tile.IsWalkable,
                IsDestination = tile.IsDestination,
                Adjacency = tile.HasAuthoredAdjacency ? [.. tile.Adjacency] : null,
            });
        }
        foreach (SwitchDefinition definition in aLevel.Switches)
        {
            var edited = new EditSwitch(definition.Position, definition.Kind) { IsActive = definition.IsActive, GhostRequirement = definition.GhostRequirement };
            edited.References.AddRange(definition.References);
            level.Switches.Add(edited);
        }
        foreach (TrapDefinition trap in aLevel.Traps)
        {
            level.Traps.Add(new EditTrap(trap.Position, trap.Kind) { IsActive = trap.IsActive });
        }
        foreach (MovingGroupDefinition group in aLevel.Groups)
        {
            var edited = new EditGroup(group.Pivot)
            {
                Motion = new GroupMotion(group.HasMovement, group.MoveDirection, group.TotalMovementDistance, group.ShouldMoveBack, group.MoveBackIndex,
                    group.MovementSpeedMultiplier, group.HasRotation, group.RotationDirection, group.ShouldRotateBack, group.RotateBackIndex, group.RotationSpeedMultiplier),
            };
            edited.Tiles.AddRange(group.Tiles);
            level.Groups.Add(edited);
        }
        level.SpawnPoints.AddRange(aLevel.SpawnPoints);
        level.Collectables.AddRange(aLevel.Collectables.Select(c => new EditCollectable(c.Position, c.Title, c.Description, c.ImageName)));
        level.Solution.AddRange(aLevel.Solution);
        return level;
    }
}
