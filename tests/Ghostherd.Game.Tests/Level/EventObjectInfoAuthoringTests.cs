/*
 * Drives the setters and methods that put a switch, a trap or group motion on a tile, and checks
 * what they create, replace and destroy. xUnit runs the constructor anew for each case, so each
 * starts with a fresh world holding a template table and one bare tile. Objects made from a
 * template carry its name and hang under the table's transform, so the name tells the kind and the
 * child count tells whether anything was made. The setters are called after the first frame has
 * passed, and their results are checked without running another one.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Game.Tests.Level;

/// <summary>The operations the level-editing tools call on a tile's binding, run headless.</summary>
[Collection("Game statics")]
public class EventObjectInfoAuthoringTests
{
    /// <summary>
    /// Lies away from the origin, so an object left at its default position fails the position
    /// checks.
    /// </summary>
    private static readonly Vector3 TilePosition = new(4, 0, -6);

    private readonly HeadlessHost myHost;
    private readonly EventObjectStorage myStorage;
    private readonly LevelManager myLevel;
    private readonly GameObject myTile;
    private readonly EventObjectInfo myBinding;

    /// <summary>A template table with a named object per kind, a level manager and one tile object with its binding.</summary>
    public EventObjectInfoAuthoringTests()
    {
        // Statics outlive a test case, so they are cleared before the new host and its objects are
        // made.
        GameStatics.Reset();
        myHost = new HeadlessHost();
        var storageObject = new GameObject("Storage");
        myStorage = storageObject.AddComponent(NamedTemplateTable.Create());
        myHost.World.Spawn(storageObject);
        var root = new GameObject("Level");
        myLevel = root.AddComponent<LevelManager>();
        myTile = AddTile(root, TilePosition);
        myBinding = myTile.GetComponent<EventObjectInfo>()!;
        // The record is listed before the level is spawned so that the map contains it. A tile
        // that is only in the scene is not found until the map is rebuilt, as the late tile in the
        // last case shows.
        myLevel.TileCollection.Add(myTile.GetComponent<TileType>()!.GetTile);
        myHost.World.Spawn(root);
        // Lets the first frame pass while the binding is still empty, so whatever a case finds on
        // it later comes from the calls that case makes.
        myHost.Step();
    }

    /// <summary>
    /// The last two rows expect no switch at all: None, and a number that belongs to no kind.
    /// </summary>
    public static TheoryData<eInteractableType, Type?, string?> SwitchKinds() => new()
    {
        { eInteractableType.Button, typeof(Button), "button" },
        { eInteractableType.Lever, typeof(Lever), "lever" },
        { eInteractableType.PressurePlate, typeof(PressurePlate), "plate" },
        { eInteractableType.ChannelingPylon, typeof(ChannelingPylon), "pylon" },
        { eInteractableType.None, null, null },
        { (eInteractableType)7, null, null },
    };

    [Theory]
    [MemberData(nameof(SwitchKinds))]
    public void A_new_switch_on_a_bare_tile_is_its_kind_with_one_empty_reference_and_its_object_on_the_tile(eInteractableType aKind, Type? anExpectedClass, string? aTemplate)
    {
        myBinding.SetInteractable = aKind;

        Interactable? created = myBinding.GetInteractable;
        // Compares the exact class; for the rows without a switch both sides are null.
        Assert.Equal(anExpectedClass, created?.GetType());
        if (created is null)
        {
            // A kind without a switch must not leave an object behind under the table either.
            Assert.Equal(0, myStorage.Transform.ChildCount);
            return;
        }
        Assert.Equal(aKind, created.GetInteractableType);
        // The new switch starts with one blank entry, which can then be overwritten in place, as
        // the cage case does with index 0.
        Tile entry = Assert.Single(created.GetReferenceTiles);
        Assert.Null(entry.mySceneObject);
        Assert.False(created.myIsActive);
        Assert.Null(created.myInfo);
        GameObject shown = created.myInteractableObject!;
        Assert.Equal(aTemplate, shown.Name);
        Assert.Same(myStorage.Transform, shown.Transform.Parent);
        // The table's object is never moved from where it was created, and the tile's position is
        // expected as the local position under it.
        Assert.Equal(TilePosition, shown.Transform.LocalPosition);
        if (created is PressurePlate plate)
        {
            Assert.Equal(2, plate.GhostRequirement);
        }
    }

    [Fact]
    public void Another_kind_replaces_the_switch_keeping_only_its_reference_list_and_the_same_kind_again_changes_nothing()
    {
        myBinding.SetInteractable = eInteractableType.PressurePlate;
        var plate = (PressurePlate)myBinding.GetInteractable!;
        plate.myIsActive = true;
        plate.GhostRequirement = 4;
        // Adds a second entry to the one a new switch starts with; the count of 2 is checked again
        // on the lever.
        plate.AddReferenceTile();
        List<Tile> references = plate.GetReferenceTiles;
        GameObject plateObject = plate.myInteractableObject!;

        myBinding.SetInteractable = eInteractableType.PressurePlate;
        // Setting the kind it already has must keep the instance, and with it the changed flag,
        // requirement and references.
        Assert.Same(plate, myBinding.GetInteractable);
        Assert.False(plateObject.IsDestroyed);

        myBinding.SetInteractable = eInteractableType.Lever;

        var lever = Assert.IsType<Lever>(myBinding.GetInteractable);
        // No frame runs between the setter and this check, so the old object has to be marked
        // destroyed within the setter itself.
        Assert.True(plateObject.IsDestroyed);
        // The list itself moves over, not a copy, so both entries survive, while the active flag
        // starts at false again.
        Assert.Same(references, lever.GetReferenceTiles);
        Assert.Equal(2, references.Count);
        Assert.False(lever.myIsActive);
        Assert.Equal("lever", lever.myInteractableObject!.Name);

        myBinding.SetInteractable = eInteractableType.None;

        Assert.Null(myBinding.GetInteractable);
        Assert.True(lever.myInteractableObject.IsDestroyed);
    }

    [Fact]
    public void A_switch_made_by_the_tools_gets_a_toggle_record_when_a_cage_reference_first_needs_one()
    {
        Tile caged = myLevel.GetTile(TilePosition)!;
        // Set before the record is copied below, so the reference carries the cage type too.
        caged.myType = eTileType.Cage;
        myBinding.SetInteractable = eInteractableType.Button;
        Interactable button = myBinding.GetInteractable!;
        button.GetReferenceTiles[0] = new Tile(caged);

        // Called by hand because the first frame has already passed. A switch fresh from the
        // setter has no myInfo, so the record checked next has to be made during this call.
        button.Initialize(myBinding);

        GameObject cage = Assert.Single(button.myInfo!.myObjectsToDestroy!);
        Assert.Equal("cage", cage.Name);
        Assert.Equal(TilePosition, cage.Transform.Position);
        // The reference is a copy, but the flag is read on the map's own tile, so initializing has
        // to reach past the copy and block the real one.
        Assert.False(caged.myIsWalkable);
    }

    [Fact]
    public void Reload_rebuilds_switch_and_trap_of_the_same_kinds_at_the_tile_where_it_now_stands()
    {
        myBinding.SetInteractable = eInteractableType.PressurePlate;
        myBinding.SetTrap = eTrapType.Vacuum;
        var plate = (PressurePlate)myBinding.GetInteractable!;
        // These values all differ from those of a new switch or trap, so anything carried over by
        // the rebuild would show: the requirement must return from 0 to 2, and the trap must be
        // armed again.
        plate.myIsActive = true;
        plate.GhostRequirement = 0;
        Trap trap = myBinding.GetTrap!;
        trap.myIsActive = false;
        List<Tile> references = plate.GetReferenceTiles;
        GameObject oldPlateObject = plate.myInteractableObject!;
        GameObject oldTrapObject = trap.myTrapObject!;
        var moved = new Vector3(8, 0, -6);
        // Moves only the scene object and leaves the tile record alone, so the rebuilt objects
        // have to take their position from the transform.
        myTile.Transform.Position = moved;

        myBinding.Reload();

        var rebuilt = Assert.IsType<PressurePlate>(myBinding.GetInteractable);
        Assert.NotSame(plate, rebuilt);
        // The reference list is the one thing that survives: the new plate holds the same list
        // object as the old one.
        Assert.Same(references, rebuilt.GetReferenceTiles);
        Assert.False(rebuilt.myIsActive);
        Assert.Equal(2, rebuilt.GhostRequirement);
        Assert.Equal(moved, rebuilt.myInteractableObject!.Transform.Position);
        Assert.True(oldPlateObject.IsDestroyed);
        var rebuiltTrap = Assert.IsType<VacuumTrap>(myBinding.GetTrap);
        Assert.NotSame(trap, rebuiltTrap);
        Assert.True(rebuiltTrap.IsActive);
        Assert.Equal(moved, rebuiltTrap.myTrapObject!.Transform.Position);
        Assert.True(oldTrapObject.IsDestroyed);
        Assert.False(myBinding.hasReloaded);
    }

    [Theory]
    [InlineData(eTrapType.Fire, typeof(FireTrap))]
    [InlineData(eTrapType.Vacuum, typeof(VacuumTrap))]
    [InlineData(eTrapType.Lightning, typeof(LightningTrap))]
    public void A_new_trap_is_its_kind_and_armed_the_same_kind_again_changes_nothing_and_none_removes_it(eTrapType aKind, Type anExpectedClass)
    {
        myBinding.SetTrap = aKind;
        Trap trap = myBinding.GetTrap!;
        Assert.IsType(anExpectedClass, trap);
        Assert.True(trap.IsActive);
        Assert.Equal(TilePosition, trap.myTrapObject!.Transform.Position);

        // The same kind again must not rebuild the trap; a rebuild would return another instance.
        myBinding.SetTrap = aKind;
        Assert.Same(trap, myBinding.GetTrap);

        myBinding.SetTrap = eTrapType.None;

        Assert.Null(myBinding.GetTrap);
        Assert.True(trap.myTrapObject.IsDestroyed);
    }

    [Fact]
    public void No_trap_on_a_bare_tile_creates_nothing()
    {
        myBinding.SetTrap = eTrapType.None;
        // A number without a trap kind has to behave like None and not throw.
        myBinding.SetTrap = (eTrapType)9;

        Assert.Null(myBinding.GetTrap);
        Assert.Equal(0, myStorage.Transform.ChildCount);
    }

    [Fact]
    public void Copy_takes_the_other_bindings_switch_and_trap_themselves_and_keeps_its_own_flags()
    {
        myBinding.SetInteractable = eInteractableType.Button;
        myBinding.SetTrap = eTrapType.Fire;
        // Its move flag is true while the source's is false, so a copy that included the flags
        // would be noticed.
        var other = new GameObject("Other").AddComponent(new EventObjectInfo { myShouldMove = true });

        other.Copy(myBinding);

        // Both bindings now hold one and the same switch and trap, so a change made through one is
        // seen through the other.
        Assert.Same(myBinding.GetInteractable, other.GetInteractable);
        Assert.Same(myBinding.GetTrap, other.GetTrap);
        Assert.True(other.ShouldMove);
        Assert.False(other.hasReloaded);
    }

    [Fact]
    public void Should_move_rebuilds_the_map_from_the_tiles_in_the_scene_and_adds_or_removes_the_group_motion()
    {
        // The tile joins the level's hierarchy but not its collection, so the map does not know it
        // yet.
        GameObject late = AddTile(myLevel.GameObject, new Vector3(4, 0, -8));
        Assert.Null(myLevel.GetTile(new Vector3(4, 0, -8)));

        // Switching it off on a tile that never moved changes the flag and the map, and removes nothing.
        myBinding.myShouldMove = true;
        myBinding.ShouldMove = false;
        Assert.False(myBinding.ShouldMove);
        // The late tile was never listed by hand, so the rebuild must have gathered it from the
        // scene.
        Assert.Same(late, myLevel.GetTile(new Vector3(4, 0, -8))!.mySceneObject);
        Assert.Null(myTile.GetComponent<TileMove>());

        myBinding.ShouldMove = true;
        TileMove added = Assert.IsType<TileMove>(myTile.GetComponent<TileMove>());
        // Setting true twice must not stack a second motion component.
        myBinding.ShouldMove = true;
        Assert.Single(myTile.GetComponents<TileMove>());

        myBinding.ShouldMove = false;

        Assert.Null(myTile.GetComponent<TileMove>());
        Assert.True(added.IsDestroyed);
    }

    /// <summary>
    /// Ties a scene object, its tile record and its binding together and hangs them under the level
    /// root. The record is not entered in the level's collection; a caller that needs it on the map
    /// adds it or has the map rebuilt.
    /// </summary>
    private static GameObject AddTile(GameObject aRoot, Vector3 aPosition)
    {
        var tile = new GameObject($"Tile {aPosition}");
        tile.Transform.SetParent(aRoot.Transform, false);
        tile.Transform.Position = aPosition;
        var tileType = tile.AddComponent<TileType>();
        tileType.SetTile(new Tile { myPosition = aPosition, myIsWalkable = true, mySceneObject = tile, myEventObjectInformation = tile.AddComponent<EventObjectInfo>() });
        new GameObject("Visual").Transform.SetParent(tile.Transform, false);
        return tile;
    }
}
