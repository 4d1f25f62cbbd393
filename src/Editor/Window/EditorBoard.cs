using Ghostherd.Content;
using Ghostherd.Content.Art;
using Ghostherd.Content.Templates;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Editor.Window;

/// <summary>
/// The level being edited as a board in the editor's scene, the way a level scene stands before
/// its first move but without ghosts: tile objects with their records, and switches, traps and
/// groups put on them through the game's own authoring operations (the binding's switch and trap
/// setters and its moving flag, which reloads the tile map from the scene, and the group's
/// reference tiles). So the board looks as the level will, bridges sunk and cages closed, and
/// the play's hover rings show each switch's links. Rebuilt whole after each change: an edit is
/// rare next to a frame.
/// </summary>
public sealed class EditorBoard
{
    private readonly World myWorld;
    private readonly List<GameObject> myObjects = [];

    public EditorBoard(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        myWorld = aWorld;
    }

    /// <summary>The object that carries the board's level manager; the tiles hang below it.</summary>
    public GameObject? Root { get; private set; }

    /// <summary>Takes the old board away at once (so the level manager and template table of the new one are the only ones) and builds this level.</summary>
    public void Build(EditLevel aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        Clear();
        GameObject storage = myWorld.Spawn(EventObjectStorageObject.Create());
        myObjects.Add(storage);
        var root = new GameObject(LevelSceneBuilder.LevelRootName);
        root.AddComponent<LevelManager>();
        var bindings = new Dictionary<Vector3, EventObjectInfo>();
        var records = new Dictionary<Vector3, Tile>();
        foreach (EditTile tile in aLevel.Tiles)
        {
            (EventObjectInfo binding, Tile record) = CreateTile(aLevel, tile, root.Transform);
            bindings[tile.Position] = binding;
            records[tile.Position] = record;
        }
        Root = myWorld.Spawn(root);
        myObjects.Add(root);
        TileMove.ReloadMapInfo();

        foreach (EditSwitch editSwitch in aLevel.Switches)
        {
            if (!bindings.TryGetValue(editSwitch.Position, out EventObjectInfo? binding))
            {
                continue;
            }
            binding.SetInteractable = editSwitch.Kind;
            if (binding.GetInteractable is not { } interactable)
            {
                continue;
            }
            // The setter leaves one empty entry for the editor to fill: the links, as the switch's own records.
            interactable.myTileReferences = [.. editSwitch.References.Where(records.ContainsKey).Select(position => new Tile(records[position]))];
            interactable.myIsActive = editSwitch.IsActive;
            interactable.myInfo = new InteractableToggleInfo();
            if (interactable is PressurePlate plate)
            {
                plate.GhostRequirement = editSwitch.GhostRequirement;
            }
        }
        foreach (EditTrap trap in aLevel.Traps)
        {
            if (bindings.TryGetValue(trap.Position, out EventObjectInfo? binding))
            {
                binding.SetTrap = trap.Kind;
                if (binding.GetTrap is { } made)
                {
                    made.myIsActive = trap.IsActive;
                }
            }
        }
        foreach (EditGroup group in aLevel.Groups)
        {
            if (!bindings.TryGetValue(group.Pivot, out EventObjectInfo? binding))
            {
                continue;
            }
            binding.ShouldMove = true;
            if (binding.GetComponent<TileMove>() is not { } mover)
            {
                continue;
            }
            foreach (Vector3 position in group.Tiles)
            {
                if (records.TryGetValue(position, out Tile? record))
                {
                    mover.AddReferenceTile(new Tile(record));
                }
            }
            Apply(mover, group.Motion);
            // The motion was added before its tiles and settings, so it took in only the pivot
            // as it was made; it now holds its cells and turn as a loaded level's group does.
            mover.myNewPositions.Clear();
            foreach (Tile reference in mover.myTileReferences)
            {
                mover.myNewPositions.Add(GridPosition.FromPosition(reference.myPosition));
            }
            mover.myNewPositions.Add(GridPosition.FromPosition(group.Pivot));
            mover.myTotalRotationAngle = group.Motion.RotationDirection == RotationDirection.Clockwise ? 90 : -90;
        }
        if (aLevel.Door is { } door)
        {
            myObjects.Add(myWorld.Spawn(CreateDoor(door)));
        }
        foreach (EditCollectable collectable in aLevel.Collectables)
        {
            myObjects.Add(myWorld.Spawn(CreateCollectable(collectable)));
        }
    }

    /// <summary>Starts the group about this pivot as a switch would: the preview of its motion on the board itself. None when there is no such group.</summary>
    public TileMove? StartGroup(Vector3 aPivot)
    {
        if (Root is null || LevelManager.Instance?.GetTile(aPivot)?.mySceneObject?.GetComponent<TileMove>() is not { } mover)
        {
            return null;
        }
        mover.StartMove();
        return mover;
    }

    /// <summary>Destroys the board at once, with the cages its switches placed.</summary>
    public void Clear()
    {
        if (Root is { IsDestroyed: false } root)
        {
            foreach (EventObjectInfo binding in root.GetComponentsInChildren<EventObjectInfo>())
            {
                if (binding.GetInteractable?.myInfo?.myObjectsToDestroy is { } cages)
                {
                    foreach (GameObject cage in cages)
                    {
                        if (!cage.IsDestroyed)
                        {
                            myWorld.DestroyImmediate(cage);
                        }
                    }
                }
            }
        }
        foreach (GameObject made in myObjects)
        {
            if (!made.IsDestroyed)
            {
                myWorld.DestroyImmediate(made);
            }
        }
        myObjects.Clear();
        Root = null;
    }

    private static (EventObjectInfo Binding, Tile Record) CreateTile(EditLevel aLevel, EditTile aTile, Transform aRoot)
    {
        var tileObject = new GameObject($"Tile {LevelTextOf(aTile.Position)}");
        tileObject.Transform.SetParent(aRoot, false);
        tileObject.Transform.LocalPosition = aTile.Position;
        var tileType = tileObject.AddComponent<TileType>();
        var binding = tileObject.AddComponent<EventObjectInfo>();
        tileObject.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f), Center = new Vector3(0f, -0.5f, 0f) });
        var visual = new GameObject(LevelSceneBuilder.TileVisualName);
        visual.Transform.SetParent(tileObject.Transform, false);
        visual.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(2f, 1f, 2f), Center = new Vector3(0f, -0.5f, 0f), Color = new Color(0.42f, 0.45f, 0.48f) });
        var record = new Tile
        {
            myType = aTile.Type,
            myPosition = aTile.Position,
            myAdjacentTilePosition = aTile.Adjacency is { } authored ? [.. authored] : [.. LevelEditor.RuleNeighbours(aLevel, aTile.Position)],
            myIsWalkable = aTile.IsWalkable,
            myIsInteractableTile = aTile.IsDestination,
            mySceneObject = tileObject,
            myEventObjectInformation = binding,
        };
        tileType.SetTile(record);
        return (binding, record);
    }

    private static void Apply(TileMove aMover, GroupMotion aMotion)
    {
        aMover.myHasMovement = aMotion.HasMovement;
        aMover.myMoveDirection = aMotion.MoveDirection;
        aMover.myTotalMovementDistance = aMotion.TotalMovementDistance;
        aMover.myShouldMoveBack = aMotion.ShouldMoveBack;
        aMover.myMoveBackIndex = aMotion.MoveBackIndex;
        aMover.myMovementSpeedMultiplier = aMotion.MovementSpeedMultiplier;
        aMover.myHasRotation = aMotion.HasRotation;
        aMover.myRotationDirection = aMotion.RotationDirection;
        aMover.myShouldRotateBack = aMotion.ShouldRotateBack;
        aMover.myRotateBackIndex = aMotion.RotateBackIndex;
        aMover.myRotationSpeedMultiplier = aMotion.RotationSpeedMultiplier;
    }

    private static GameObject CreateDoor(DoorDefinition aDoor)
    {
        var door = new GameObject(LevelSceneBuilder.DoorName);
        door.Transform.Position = aDoor.Position;
        door.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, aDoor.Facing, 0f));
        door.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(2f, 3f, 0.2f), Center = new Vector3(0f, 1.5f, 0f), Color = new Color(0.45f, 0.3f, 0.2f) });
        return door;
    }

    private static GameObject CreateCollectable(EditCollectable aCollectable)
    {
        var collectable = new GameObject($"Collectable {aCollectable.Title}");
        collectable.Transform.Position = aCollectable.Position;
        collectable.AddComponent(new SpriteRenderer { Sprite = CollectableArt.For(aCollectable.Image), SortingOrder = 5 });
        return collectable;
    }

    private static string LevelTextOf(Vector3 aPosition) => $"({aPosition.X}, {aPosition.Y}, {aPosition.Z})";
}
