using Ghostherd.Game.Interactables;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content;

/// <summary>
/// Builds a level scene from a checked level: the level root with the level manager and its tile
/// collection, a tile object per tile (record, binding, collider and the visible part that rises
/// and sinks), switches, traps and groups on their tiles, the door, the collectables, the
/// camera at its fixed pose, the in-level canvas (ghost count slider and group badges) and the
/// sound.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Name of the object that carries the level manager; the tiles hang below it.</summary>
    public const string LevelRootName = "Level";

    /// <summary>Name of a tile object's first child, the part that rises and sinks.</summary>
    public const string TileVisualName = "Visual";

    /// <summary>The door the win swings open, found by this name.</summary>
    public const string DoorName = "SM_door_01_door";

    /// <summary>Layer of collectables, which the collectable picker's ray tests.</summary>
    public const int CollectableLayer = 17;

    public static SceneDefinition CreateScene(string aSceneName, LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return new SceneDefinition(aSceneName, world => Build(world, aLevel));
    }

    /// <summary>Places the whole level in the world's active scene; meant to run as a scene's build.</summary>
    public static void Build(World aWorld, LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aLevel);

        // The template table comes first: switches and traps are copied from it as they are made.
        aWorld.Spawn(Templates.EventObjectStorageObject.Create());
        var root = new GameObject(LevelRootName);
        var levelManager = root.AddComponent<LevelManager>();
        root.AddComponent<Screens.MoveCounter>();
        if (aLevel.SpawnPoints.Count > 0)
        {
            levelManager.SetSpawnpoint(aLevel.SpawnPoints[0]);
        }
        var records = new Dictionary<Vector3, Tile>();
        foreach (TileDefinition tile in aLevel.Tiles)
        {
            Tile record = CreateTileObject(tile, root.Transform);
            levelManager.TileCollection.Add(record);
            records.Add(tile.Position, record);
        }
        foreach (SwitchDefinition switchDefinition in aLevel.Switches)
        {
            Binding(records, switchDefinition.Position).myInteractable = CreateInteractable(switchDefinition, records);
        }
        foreach (TrapDefinition trap in aLevel.Traps)
        {
            Binding(records, trap.Position).myTrap = CreateTrap(trap);
        }
        foreach (MovingGroupDefinition group in aLevel.Groups)
        {
            Tile pivot = records[group.Pivot];
            pivot.myEventObjectInformation!.myShouldMove = true;
            pivot.mySceneObject!.AddComponent(CreateTileMove(group, records));
        }

        aWorld.Spawn(root);
        GameObject managerObject = Templates.GhostManagerObject.Create(aLevel);
        if (managerObject.GetComponent<WinStateUpdater>() is { } win && records.TryGetValue(aLevel.Goal, out Tile? goal))
        {
            win.myGoalPosition = goal.mySceneObject!.GetComponent<TileType>();
        }
        aWorld.Spawn(managerObject);
        aWorld.Spawn(FixedCamera.CreateCameraObject());
        aWorld.Spawn(Templates.LevelCanvas.Create());
        Templates.AudioObjects.Spawn(aWorld, isMainMenu: false);
        if (aLevel.Door is { } door)
        {
            aWorld.Spawn(CreateDoor(door));
        }
        foreach (CollectableDefinition collectable in aLevel.Collectables)
        {
            aWorld.Spawn(CreateCollectable(collectable));
        }
    }

    /// <summary>
    /// The tile object and the collection's record for it. The tile's own <see cref="TileType"/>
    /// record is a separate copy, as the level data gives each tile component its own.
    /// </summary>
    private static Tile CreateTileObject(TileDefinition aTile, Transform aRoot)
    {
        var tileObject = new GameObject($"Tile {LevelText.Position(aTile.Position)}");
        tileObject.Transform.SetParent(aRoot, false);
        tileObject.Transform.LocalPosition = aTile.Position;
        var tileType = tileObject.AddComponent<TileType>();
        var binding = tileObject.AddComponent<EventObjectInfo>();
        // The position is the top centre: the box hangs one unit below it.
        tileObject.AddComponent(new BoxCollider { Size = AdjacencyRule.TileSize, Center = new Vector3(0f, -0.5f, 0f) });

        var visual = new GameObject(TileVisualName);
        visual.Transform.SetParent(tileObject.Transform, false);
        visual.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Box,
            Size = AdjacencyRule.TileSize,
            Center = new Vector3(0f, -0.5f, 0f),
            Color = TileColor(aTile),
        });

        var record = new Tile
        {
            myType = aTile.Type,
            myPosition = aTile.Position,
            myAdjacentTilePosition = [.. aTile.Adjacency],
            myIsWalkable = aTile.IsWalkable,
            myIsInteractableTile = aTile.IsDestination,
            mySceneObject = tileObject,
            myEventObjectInformation = binding,
        };
        tileType.SetTile(new Tile(record));
        return record;
    }

    /// <summary>
    /// The switch of its kind on its tile, with its object, its starting state and what the level
    /// stores for its kind. Its reference entries are its own records, sharing the tiles' scene objects.
    /// </summary>
    private static Interactable? CreateInteractable(SwitchDefinition aSwitch, Dictionary<Vector3, Tile> someRecords)
    {
        List<Tile> references = [.. aSwitch.References.Select(position => new Tile(someRecords[position]))];
        Interactable? interactable = aSwitch.Kind switch
        {
            eInteractableType.Button => new Button(aSwitch.Position, references),
            eInteractableType.Lever => new Lever(aSwitch.Position, references),
            eInteractableType.PressurePlate => new PressurePlate(aSwitch.Position, references) { GhostRequirement = aSwitch.GhostRequirement },
            eInteractableType.ChannelingPylon => new ChannelingPylon(aSwitch.Position, references),
            _ => null,
        };
        if (interactable is not null)
        {
            interactable.myIsActive = aSwitch.IsActive;
            interactable.myInfo = new InteractableToggleInfo();
        }
        return interactable;
    }

    /// <summary>The trap of its kind on its tile, with its object, armed as the level says.</summary>
    private static Trap? CreateTrap(TrapDefinition aTrap)
    {
        Trap? trap = aTrap.Kind switch
        {
            eTrapType.Fire => new FireTrap(aTrap.Position),
            eTrapType.Vacuum => new VacuumTrap(aTrap.Position),
            eTrapType.Lightning => new LightningTrap(aTrap.Position),
            _ => null,
        };
        if (trap is not null)
        {
            trap.myIsActive = aTrap.IsActive;
        }
        return trap;
    }

    private static TileMove CreateTileMove(MovingGroupDefinition aGroup, Dictionary<Vector3, Tile> someRecords) => new()
    {
        myTileReferences = [.. aGroup.Tiles.Select(position => new Tile(someRecords[position]))],
        myHasMovement = aGroup.HasMovement,
        myMoveDirection = aGroup.MoveDirection,
        myTotalMovementDistance = aGroup.TotalMovementDistance,
        myShouldMoveBack = aGroup.ShouldMoveBack,
        myMoveBackIndex = aGroup.MoveBackIndex,
        myMovementSpeedMultiplier = aGroup.MovementSpeedMultiplier,
        myHasRotation = aGroup.HasRotation,
        myRotationDirection = aGroup.RotationDirection,
        myShouldRotateBack = aGroup.ShouldRotateBack,
        myRotateBackIndex = aGroup.RotateBackIndex,
        myRotationSpeedMultiplier = aGroup.RotationSpeedMultiplier,
    };

    private static GameObject CreateDoor(DoorDefinition aDoor)
    {
        var door = new GameObject(DoorName);
        door.Transform.Position = aDoor.Position;
        door.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, aDoor.Facing, 0f));
        // The win swings it about a hinge one unit to its left: a two-unit panel centred on its origin.
        door.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(2f, 3f, 0.2f), Center = new Vector3(0f, 1.5f, 0f), Color = new Color(0.45f, 0.3f, 0.2f) });
        return door;
    }

    /// <summary>
    /// A collectable: its record and the box the pointer ray hits on the root, the picture (the
    /// one its pick-up panel shows) floating on a child, with a glint over it and a ring behind it
    /// that lights up under the pointer.
    /// </summary>
    private static GameObject CreateCollectable(CollectableDefinition aCollectable)
    {
        var collectableObject = new GameObject($"Collectable {aCollectable.Title}") { Layer = CollectableLayer };
        collectableObject.Transform.Position = aCollectable.Position;
        Sprite picture = Art.CollectableArt.For(aCollectable.ImageName);
        collectableObject.AddComponent(new Collectable
        {
            myCollectableObject = new CollectableObject { myTitle = aCollectable.Title, myDescription = aCollectable.Description, myImage = picture },
        });
        collectableObject.AddComponent(new BoxCollider { Size = new Vector3(0.9f) });

        var shown = new GameObject("Picture");
        shown.Transform.SetParent(collectableObject.Transform, false);
        shown.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = 5 });
        var glint = new GameObject("Glint");
        glint.Transform.SetParent(shown.Transform, false);
        glint.Transform.LocalPosition = new Vector3(0.22f, 0.25f, 0f);
        SpriteRenderer glintRenderer = glint.AddComponent(new SpriteRenderer { Sprite = Art.CollectableArt.Glint, SortingOrder = 6 });
        // Behind the picture, lit only while the pointer is on the collectable.
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(shown.Transform, false);
        SpriteRenderer ringRenderer = ring.AddComponent(new SpriteRenderer { Sprite = Art.CollectableArt.Ring, SortingOrder = 4 });
        ringRenderer.Enabled = false;
        collectableObject.AddComponent(new Templates.CollectableFloat { myPicture = shown.Transform, myGlint = glintRenderer, myRing = ringRenderer });
        return collectableObject;
    }

    private static EventObjectInfo Binding(Dictionary<Vector3, Tile> someRecords, Vector3 aPosition) =>
        someRecords[aPosition].myEventObjectInformation!;

    /// <summary>Destinations stand out so the player sees where a group may be sent.</summary>
    private static Color TileColor(TileDefinition aTile) => aTile.Type switch
    {
        eTileType.Stair => new Color(0.55f, 0.5f, 0.45f),
        eTileType.Trap => new Color(0.5f, 0.3f, 0.3f),
        eTileType.Moving => new Color(0.35f, 0.4f, 0.55f),
        eTileType.Cage => new Color(0.4f, 0.4f, 0.35f),
        _ when aTile.IsDestination => new Color(0.45f, 0.65f, 0.5f),
        _ => new Color(0.42f, 0.45f, 0.48f),
    };
}
