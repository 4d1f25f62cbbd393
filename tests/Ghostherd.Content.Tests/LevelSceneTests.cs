/*
 * Checks the scene that LevelSceneBuilder makes from a level definition, and the build list that
 * puts such scenes in order. LevelHost.Load resets the game statics, builds the level and loads it
 * without running a frame, after which the tests reach the objects through LevelManager.Instance
 * or the host's world. A test that needs frames calls Step itself. The tests of the build list
 * make their own HeadlessHost and, before loading from it, reset the statics themselves.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Tests;

/// <summary>
/// LevelManager.Instance is shared by the whole process and the tests reset it. Classes in one
/// xUnit collection do not run in parallel, so another class of this collection cannot replace the
/// manager in the middle of a test.
/// </summary>
[Collection("Game statics")]
public class LevelSceneTests
{
    [Fact]
    public void The_map_is_complete_after_creation_and_every_tile_object_is_put_together_as_the_game_expects()
    {
        LevelDefinition level = Fixtures.LoadValid("valid/everything.json");

        // No Step follows in this test: the map has to be filled by loading alone, before the
        // first frame.
        HeadlessHost host = LevelHost.Load(level);

        LevelManager manager = LevelManager.Instance!;
        Assert.Equal(LevelSceneBuilder.LevelRootName, manager.GameObject.Name);
        Assert.Equal(Vector3.Zero, manager.Transform.Position);
        Assert.Equal(level.Tiles.Count, manager.TileCount);
        Assert.Equal(level.Tiles.Count, manager.TileMap.Count);
        foreach (TileDefinition tile in level.Tiles)
        {
            Tile record = manager.GetTile(tile.Position)!;
            // The list and the map must hold the very same record, not two equal ones, or a change
            // made through one would be missed by the other.
            Assert.Same(record, manager.TileCollection[manager.TileCollection.IndexOf(record)]);
            // The definition's IsDestination ends up in the record's myIsInteractableTile.
            Assert.Equal((tile.Type, tile.IsWalkable, tile.IsDestination), (record.myType, record.myIsWalkable, record.myIsInteractableTile));
            Assert.Equal(tile.Adjacency, record.myAdjacentTilePosition);
            Assert.All(record.myAdjacentTilePosition!, position => Assert.True(manager.TileMap.ContainsKey(position)));

            GameObject tileObject = record.mySceneObject!;
            Assert.Same(manager.Transform, tileObject.Transform.Parent);
            Assert.Equal(tile.Position, tileObject.Transform.Position);
            Assert.Same(tileObject.GetComponent<EventObjectInfo>(), record.myEventObjectInformation);
            BoxCollider collider = tileObject.GetComponent<BoxCollider>()!;
            // The box reaches from 1 below the tile's position up to the position itself, so the
            // position marks the walking surface. Its width of 2 equals the spacing of layout
            // tiles, which lets neighbours meet without a gap: the tile at (4, 1, -8) covers x
            // from 3 to 5 and y from 0 to 1.
            Assert.Equal((new Vector3(2, 1, 2), new Vector3(0, -0.5f, 0)), (collider.Size, collider.Center));
            Transform visual = tileObject.Transform.GetChild(0);
            Assert.Equal(LevelSceneBuilder.TileVisualName, visual.GameObject.Name);
            Assert.NotNull(visual.GameObject.GetComponent<MeshRenderer>());

            // The tile component holds a record of its own with the same values.
            Tile own = tileObject.GetComponent<TileType>()!.GetTile;
            Assert.NotSame(record, own);
            // The adjacency lists must be separate as well, since a shared list would carry a
            // change in one record over to the other. The scene object and the binding, in
            // contrast, are shared by both records.
            Assert.NotSame(record.myAdjacentTilePosition, own.myAdjacentTilePosition);
            Assert.Equal((record.myPosition, record.myType, record.myIsWalkable), (own.myPosition, own.myType, own.myIsWalkable));
            Assert.Same(tileObject, own.mySceneObject);
            Assert.Same(record.myEventObjectInformation, own.myEventObjectInformation);
        }
        Assert.Equal(0, host.Log.Count(LogLevel.Error) + host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Switches_traps_and_groups_sit_in_their_tiles_bindings_with_records_of_their_own()
    {
        LevelDefinition level = Fixtures.LoadValid("valid/everything.json");
        HeadlessHost host = LevelHost.Load(level);
        LevelManager manager = LevelManager.Instance!;
        // Reads the binding from the map's record at that position. A position without a tile ends
        // the test with a null reference, so the coordinates have to match the fixture.
        EventObjectInfo BindingAt(float x, float y, float z) => manager.GetTile(new Vector3(x, y, z))!.myEventObjectInformation!;

        Interactable button = BindingAt(12, 0, -6).GetInteractable!;
        Assert.Equal((eInteractableType.Button, true), (button.GetInteractableType, button.myIsActive));
        Assert.NotNull(button.myInfo);
        Assert.Equal(
            [(new Vector3(10, 0, -10), eTileType.Tile), (new Vector3(12, 0, -8), eTileType.Trap)],
            button.GetReferenceTiles.Select(r => (r.myPosition, r.myType)));
        Interactable pylon = BindingAt(10, 0, -4).GetInteractable!;
        Assert.Equal([(new Vector3(10, 0, -8), eTileType.Moving)], pylon.GetReferenceTiles.Select(r => (r.myPosition, r.myType)));
        // A reference is a copy with the tile's position and type, not the map's record, but it
        // points at the same scene object. Code that starts from a reference therefore reaches the
        // real tile through mySceneObject, or by looking its position up in the map.
        foreach (Tile reference in button.GetReferenceTiles.Concat(pylon.GetReferenceTiles))
        {
            Tile mapTile = manager.GetTile(reference.myPosition)!;
            Assert.NotSame(mapTile, reference);
            Assert.Same(mapTile.mySceneObject, reference.mySceneObject);
        }
        Assert.Equal(eInteractableType.ChannelingPylon, pylon.GetInteractableType);
        Assert.Equal((eTrapType.Vacuum, false), (BindingAt(8, 0, -8).GetTrap!.GetTrapType, BindingAt(8, 0, -8).GetTrap!.IsActive));
        Assert.Equal((eTrapType.Fire, true), (BindingAt(12, 0, -8).GetTrap!.GetTrapType, BindingAt(12, 0, -8).GetTrap!.IsActive));

        EventObjectInfo pivotBinding = BindingAt(10, 0, -8);
        Assert.True(pivotBinding.ShouldMove);
        // The pivot alone is marked as moving. The other tile of the group, at (10, 0, -6), is
        // known through the pivot's TileReferences and carries no mark of its own.
        Assert.Equal(1, manager.TileMap.Values.Count(t => t.myEventObjectInformation!.ShouldMove));
        TileMove move = pivotBinding.GameObject.GetComponent<TileMove>()!;
        Tile member = Assert.Single(move.TileReferences);
        Assert.Equal(new Vector3(10, 0, -6), member.myPosition);
        Assert.NotSame(manager.GetTile(member.myPosition), member);
        Assert.Equal(
            (true, MovementDirection.Left, 2, true, 2, 1.5f, true, RotationDirection.CounterClockwise, true, 3, 0.5f),
            (move.myHasMovement, move.myMoveDirection, move.myTotalMovementDistance, move.myShouldMoveBack, move.myMoveBackIndex, move.myMovementSpeedMultiplier,
             move.myHasRotation, move.myRotationDirection, move.myShouldRotateBack, move.myRotateBackIndex, move.myRotationSpeedMultiplier));

        // The button's link to its binding is checked after one frame has run, unlike everything
        // above, which has to hold right after loading.
        host.Step();

        Assert.Same(BindingAt(12, 0, -6), button.myEventObjectInfo);
    }

    [Fact]
    public void The_camera_stands_at_the_fixed_pose_and_sees_what_the_checker_measures()
    {
        HeadlessHost host = LevelHost.Load(Fixtures.LoadValid("valid/everything.json"));

        Camera camera = host.World.MainCamera!;
        Assert.Equal(FixedCamera.Position, camera.Transform.Position);
        Assert.Equal(5f, camera.OrthographicSize);
        // The angles are compared as plain numbers, so an equal rotation written differently, such
        // as 360 for 0, would fail.
        Assert.True(Vector3.Distance(FixedCamera.EulerAngles, camera.Transform.EulerAngles) < 1e-3f);
        // The scene's camera and FixedCamera.Project are two separate ways to the same screen
        // position. Comparing them at the look-at point, a spawn point and the raised goal shows
        // that what is measured without a scene agrees with what is drawn, to within 0.01 on both
        // axes.
        foreach (Vector3 point in new[] { FixedCamera.LookAt, new Vector3(12, 0, -4), new Vector3(4, 1, -8) })
        {
            Vector3 drawn = camera.WorldToScreenPoint(point);
            Vector2 measured = FixedCamera.Project(point);
            Assert.Equal(drawn.X, measured.X, 0.01f);
            Assert.Equal(drawn.Y, measured.Y, 0.01f);
        }
    }

    [Fact]
    public void The_door_and_the_collectables_are_placed()
    {
        HeadlessHost host = LevelHost.Load(Fixtures.LoadValid("valid/everything.json"));

        GameObject door = host.World.Find(LevelSceneBuilder.DoorName)!;
        Assert.Equal(new Vector3(2, 1, -8), door.Transform.Position);
        // The fixture gives the door a facing of 90, a quarter turn that points its forward axis
        // along plus x. The small tolerance allows for rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, door.Transform.Forward) < 1e-5f);
        Collectable collectable = Assert.Single(host.World.FindAll<Collectable>());
        Assert.Equal(("Old Lantern", "It still glows a little."), (collectable.GetCollectable!.myTitle, collectable.GetCollectable.myDescription));
        Assert.Equal(LevelSceneBuilder.CollectableLayer, collectable.GameObject.Layer);
        Assert.NotNull(collectable.GetComponent<BoxCollider>());
    }

    [Fact]
    public void The_build_list_starts_with_the_main_menu_and_names_the_shipped_levels_in_order()
    {
        List<SceneDefinition> scenes = GameBuildList.Create();

        // The menu takes index 0, so level n has scene index n and its name counts from 1.
        Assert.Equal(
            [GameBuildList.MainMenuSceneName, .. Enumerable.Range(1, ShippedLevels.Names.Count).Select(GameBuildList.LevelSceneName)],
            scenes.Select(s => s.Name));
        // Written out as text because the comparison above uses LevelSceneName for its expected
        // names and would accept any change to it.
        Assert.Equal("Level1", GameBuildList.LevelSceneName(1));
    }

    [Fact]
    public void The_game_can_start_at_any_scene_of_the_build_list()
    {
        List<SceneDefinition> scenes = GameBuildList.Create();
        for (int index = 0; index < scenes.Count; index++)
        {
            // Each start gets clean statics and a new host, so a manager left by the level before
            // cannot make a later scene pass.
            GameStatics.Reset();
            var host = new HeadlessHost(scenes);

            host.LoadScene(index);
            host.Step(3);

            Assert.NotNull(host.World.MainCamera);
            Assert.Equal(0, host.Log.Count(LogLevel.Error));
            // The pattern is false for a missing manager as well as for an empty map. The menu at
            // index 0 must therefore have no filled map, and each level after it must have at
            // least one tile.
            Assert.Equal(index > 0, LevelManager.Instance is { TileMap.Count: > 0 });
        }
    }

    [Fact]
    public void A_level_that_failed_its_checks_keeps_its_place_and_says_why_when_loaded()
    {
        LevelLoadResult good = LevelLoader.LoadFile(Fixtures.PathOf("valid/everything.json"));
        LevelLoadResult bad = LevelLoader.LoadFile(Fixtures.PathOf("broken/goal-off-the-board.json"));
        GameStatics.Reset();
        // The broken level comes first to show that it is not dropped: it stays Level1 and the
        // good one stays Level2 instead of moving up.
        var host = new HeadlessHost(GameBuildList.Create([bad, good]));

        host.LoadScene("Level1");

        // The load error is logged once, when the scene is loaded, and no manager is made. The
        // same host can then go on to the next level.
        Assert.Equal(1, host.Log.Count(LogLevel.Error, bad.Error!));
        Assert.Null(LevelManager.Instance);
        host.LoadScene("Level2");
        Assert.NotNull(LevelManager.Instance);
    }
}
