/*
 * Pins how the text of a level file becomes a LevelDefinition: tiles from layouts and explicit
 * entries, the defaults of left-out settings, the links between tiles, and the wording of errors
 * and warnings. Small cases wrap a few JSON properties in the shell that Level gives and read the
 * result through Fixtures.LoadText, while one test reads a whole fixture file. The two theories
 * call LevelLoader.Load themselves, because they need the LevelLoadResult with its error or
 * warnings. No scene is built here, so these tests depend on the loaded data alone.
 */
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Content.Tests;

public class LevelFormatTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and double braces the insertion
    /// point. The shell adds the comma after someParts, so the argument needs at least one property
    /// and must not end with a comma. Spawn point and goal both stand on (12, 0, -4), so each
    /// caller has to put a tile there; the tests do it with a T at the layout's origin.
    /// </summary>
    private static string Level(string someParts) => $$"""
        {
          "title": "Test",
          {{someParts}},
          "spawnPoints": [[12, 0, -4]],
          "goal": [12, 0, -4]
        }
        """;

    /// <summary>
    /// Neighbouring characters lie 2 units apart along minus z and rows lie 2 units apart along
    /// minus x. In the first row, c is character 3, so it lands at z = -4 - 3 * 2 = -10; the second
    /// row starts at x = 12 - 2 = 10. A dot makes no tile but still uses up its place. The capitals
    /// T and M give destinations, the small letters s, c and x do not.
    /// </summary>
    [Fact]
    public void Layout_rows_run_down_x_and_along_minus_z_from_the_origin_in_reading_order()
    {
        LevelDefinition level = Fixtures.LoadText(Level("""
            "layout": [{ "origin": [12, 0, -4], "rows": ["Ts.c", ".xM"] }]
            """));

        Assert.Equal(
            [
                (new Vector3(12, 0, -4), eTileType.Tile, true, true),
                (new Vector3(12, 0, -6), eTileType.Stair, true, false),
                (new Vector3(12, 0, -10), eTileType.Cage, true, false),
                (new Vector3(10, 0, -6), eTileType.Trap, true, false),
                (new Vector3(10, 0, -8), eTileType.Moving, true, true),
            ],
            level.Tiles.Select(t => (t.Position, t.Type, t.IsWalkable, t.IsDestination)));
        // The element name counts characters, dots included, not tiles: M is the fifth tile of the
        // level but character 2 of row 1.
        Assert.Equal("layout[0].rows[1][2]", level.Tiles[4].Element);
    }

    [Fact]
    public void The_legend_adds_characters_and_redefines_the_built_in_ones()
    {
        // The small t is redefined here while the capital T is left alone, which shows that a
        // legend entry changes just its own character and not the other case. The # entry leaves
        // out walkable and the t entry leaves out destination, so they also show the defaults true
        // and false.
        LevelDefinition level = Fixtures.LoadText(Level("""
            "legend": { "t": { "type": "Tile", "walkable": false }, "#": { "type": "Stair", "destination": true } },
            "layout": [{ "origin": [12, 0, -4], "rows": ["Tt#"] }]
            """));

        Assert.Equal(
            [(eTileType.Tile, true, true), (eTileType.Tile, false, false), (eTileType.Stair, true, true)],
            level.Tiles.Select(t => (t.Type, t.IsWalkable, t.IsDestination)));
    }

    [Fact]
    public void Layout_tiles_come_before_explicit_ones_and_left_out_settings_take_their_defaults()
    {
        // Tm puts tiles at (12, 0, -4) and (12, 0, -6), and the explicit tile becomes the third.
        // The switch, trap and group name little more than a place and a kind, so what the
        // assertions read back comes from the defaults.
        LevelDefinition level = Fixtures.LoadText(Level("""
            "layout": [{ "origin": [12, 0, -4], "rows": ["Tm"] }],
            "tiles": [{ "at": [10, 0, -4] }],
            "switches": [{ "at": [12, 0, -6], "kind": "PressurePlate" }],
            "traps": [{ "at": [10, 0, -4], "kind": "Vacuum" }],
            "groups": [{ "pivot": [12, 0, -6], "hasRotation": true }],
            "door": { "at": [8, 0, -4] }
            """));

        // Index 2 follows the two layout tiles. Its element name still counts from zero within its
        // own list, as tiles[0].
        TileDefinition explicitTile = level.Tiles[2];
        Assert.Equal((new Vector3(10, 0, -4), eTileType.Tile, true, false, "tiles[0]"), (explicitTile.Position, explicitTile.Type, explicitTile.IsWalkable, explicitTile.IsDestination, explicitTile.Element));
        SwitchDefinition plate = Assert.Single(level.Switches);
        // A switch that says nothing about its state starts inactive and asks for 2 ghosts,
        // whereas the trap below starts active.
        Assert.Equal((false, 2, 0), (plate.IsActive, plate.GhostRequirement, plate.References.Count));
        Assert.True(Assert.Single(level.Traps).IsActive);
        Assert.Equal(0f, level.Door!.Facing);
        Assert.False(level.CanWalkOnNonInteractables);
        Assert.Empty(level.Solution);

        // A group left at its defaults has the settings of a newly made TileMove.
        MovingGroupDefinition group = Assert.Single(level.Groups);
        // Expected values are read from a new component instead of being written out, so a default
        // changed in TileMove but not in the loader, or the other way round, fails here. The
        // rotation flag is left out of the comparison because the text sets it.
        var fresh = new TileMove();
        Assert.Equal(
            (fresh.myHasMovement, fresh.myMoveDirection, fresh.myTotalMovementDistance, fresh.myShouldMoveBack, fresh.myMoveBackIndex, fresh.myMovementSpeedMultiplier),
            (group.HasMovement, group.MoveDirection, group.TotalMovementDistance, group.ShouldMoveBack, group.MoveBackIndex, group.MovementSpeedMultiplier));
        Assert.Equal(
            (fresh.myRotationDirection, fresh.myShouldRotateBack, fresh.myRotateBackIndex, fresh.myRotationSpeedMultiplier),
            (group.RotationDirection, group.ShouldRotateBack, group.RotateBackIndex, group.RotationSpeedMultiplier));
    }

    [Fact]
    public void Every_part_of_a_full_file_is_read_with_its_values()
    {
        // The expected values below are tied to this fixture, and LevelSceneTests checks the scene
        // built from the same file, so a change to the file has to be carried into both classes.
        LevelDefinition level = Fixtures.LoadValid("valid/everything.json");

        Assert.Equal("Everything", level.Title);
        Assert.True(level.CanWalkOnNonInteractables);
        Assert.Equal(
            [
                (eInteractableType.Button, true, 2, 2),
                (eInteractableType.Lever, false, 2, 1),
                (eInteractableType.PressurePlate, false, 3, 1),
                (eInteractableType.ChannelingPylon, false, 2, 1),
            ],
            level.Switches.Select(s => (s.Kind, s.IsActive, s.GhostRequirement, s.References.Count)));
        // References keep the order they have in the file, which a comparison of lists checks
        // along with the positions.
        Assert.Equal([new(10, 0, -10), new(12, 0, -8)], level.Switches[0].References);
        Assert.Equal([new(10, 0, -8)], level.Switches[3].References);
        Assert.Equal(
            [(eTrapType.Fire, true), (eTrapType.Vacuum, false), (eTrapType.Lightning, true)],
            level.Traps.Select(t => (t.Kind, t.IsActive)));

        MovingGroupDefinition group = Assert.Single(level.Groups);
        // The pivot is held apart from the group's tiles: a group that moves two tiles has one
        // pivot and one entry in Tiles.
        Assert.Equal((new Vector3(10, 0, -8), new Vector3(10, 0, -6)), (group.Pivot, Assert.Single(group.Tiles)));
        Assert.Equal(
            (true, MovementDirection.Left, 2, true, 2, 1.5f),
            (group.HasMovement, group.MoveDirection, group.TotalMovementDistance, group.ShouldMoveBack, group.MoveBackIndex, group.MovementSpeedMultiplier));
        Assert.Equal(
            (true, RotationDirection.CounterClockwise, true, 3, 0.5f),
            (group.HasRotation, group.RotationDirection, group.ShouldRotateBack, group.RotateBackIndex, group.RotationSpeedMultiplier));

        // The same position twice is kept as two spawn points, so the list must not be reduced to
        // distinct positions.
        Assert.Equal([new(12, 0, -4), new(12, 0, -4), new(8, 0, -8)], level.SpawnPoints);
        Assert.Equal(new Vector3(4, 1, -8), level.Goal);
        Assert.Equal(new DoorDefinition(new Vector3(2, 1, -8), 90f), level.Door);
        Assert.Equal(
            new CollectableDefinition("collectables[0]", new Vector3(12, 0.8f, -10), "Old Lantern", "It still glows a little.", "lantern"),
            Assert.Single(level.Collectables));
        Assert.Equal([SolutionStep.Tap(new(12, 0, -4)), SolutionStep.Slider(2), SolutionStep.Tap(new(4, 1, -8))], level.Solution);
    }

    [Fact]
    public void Plain_tiles_link_to_level_neighbours_both_ways_in_the_order_the_rule_finds_them()
    {
        LevelDefinition level = Fixtures.LoadText(Level("""
            "layout": [{ "origin": [12, 0, -4], "rows": ["TT", "TT"] }]
            """));

        // The four lists together fix one search order: plus x, plus z, minus x, minus z. The tile
        // at (10, 0, -6), for example, lists (12, 0, -6) on its plus x side before (10, 0, -4) on
        // its plus z side. A rule that finds the same neighbours in another order fails.
        Assert.Equal(
            [
                [new(10, 0, -4), new(12, 0, -6)],
                [new(12, 0, -4), new(10, 0, -6)],
                [new(12, 0, -4), new(10, 0, -6)],
                [new(12, 0, -6), new(10, 0, -4)],
            ],
            level.Tiles.Select(t => t.Adjacency.ToArray()));
    }

    [Fact]
    public void A_stair_links_one_step_up_and_across_and_the_upper_tiles_link_back_down()
    {
        LevelDefinition level = Fixtures.LoadText(Level("""
            "layout": [{ "origin": [12, 0, -4], "rows": ["T"] }],
            "tiles": [
              { "at": [10, 0, -4], "type": "Stair" },
              { "at": [8, 1, -4] },
              { "at": [10, 1, -6] },
              { "at": [14, 1, -4] }
            ]
            """));

        // The stair at height 0 links to the plain tile on its own level and to the two tiles one
        // step up, in the same search order as on flat ground: plus x, minus x, minus z.
        Assert.Equal([new(12, 0, -4), new(8, 1, -4), new(10, 1, -6)], level.TileAt(new(10, 0, -4))!.Adjacency);
        Assert.Equal([new(10, 0, -4)], level.TileAt(new(8, 1, -4))!.Adjacency);
        Assert.Equal([new(10, 0, -4)], level.TileAt(new(10, 1, -6))!.Adjacency);
        // Plain tiles find nothing a step up or down: the plain tile one step up and across stays apart.
        Assert.Equal([new(10, 0, -4)], level.TileAt(new(12, 0, -4))!.Adjacency);
        // This tile is next to (12, 0, -4) and one step higher, but neither of the two is a stair,
        // so no link arises from either side.
        Assert.Empty(level.TileAt(new(14, 1, -4))!.Adjacency);
    }

    [Fact]
    public void An_authored_list_is_kept_exactly_so_a_one_way_link_stays_one_way()
    {
        // An empty adjacent list is not the same as a missing one: it means no links, while a
        // missing list has the neighbours worked out. The last tile names (12, 0, -4), which is 4
        // units away, so an authored link need not join neighbours.
        LevelDefinition level = Fixtures.LoadText(Level("""
            "layout": [{ "origin": [12, 0, -4], "rows": ["T"] }],
            "tiles": [
              { "at": [12, 0, -6], "adjacent": [] },
              { "at": [12, 0, -8], "adjacent": [[12, 0, -4], [12, 0, -6]] }
            ]
            """));

        // The link to (12, 0, -6) is worked out from the positions alone, even though that tile's
        // own empty list does not link back.
        Assert.Equal([new(12, 0, -6)], level.TileAt(new(12, 0, -4))!.Adjacency);
        Assert.Empty(level.TileAt(new(12, 0, -6))!.Adjacency);
        Assert.Equal([new(12, 0, -4), new(12, 0, -6)], level.TileAt(new(12, 0, -8))!.Adjacency);
    }

    /// <summary>
    /// JSON values are not converted: 1 and 0 do not pass for true and false, nor 1.5 for a whole
    /// number. The message gives the element, its place or pivot, then the setting.
    /// </summary>
    [Theory]
    [InlineData("\"tiles\": [{ \"at\": [10, 0, -4], \"walkable\": 1 }]", "tiles[0] at (10, 0, -4): walkable: expected true or false")]
    [InlineData("\"tiles\": [{ \"at\": [10, 0, -4], \"destination\": \"yes\" }]", "tiles[0] at (10, 0, -4): destination: expected true or false")]
    [InlineData("\"traps\": [{ \"at\": [12, 0, -4], \"kind\": \"Fire\", \"active\": \"on\" }]", "traps[0] at (12, 0, -4): active: expected true or false")]
    [InlineData("\"groups\": [{ \"pivot\": [12, 0, -6], \"hasMovement\": true, \"totalMovementDistance\": 1.5 }]", "groups[0] with pivot (12, 0, -6): totalMovementDistance: expected a whole number")]
    [InlineData("\"groups\": [{ \"pivot\": [12, 0, -6], \"hasRotation\": true, \"rotationSpeedMultiplier\": \"fast\" }]", "groups[0] with pivot (12, 0, -6): rotationSpeedMultiplier: expected a number")]
    [InlineData("\"groups\": [{ \"pivot\": [12, 0, -6], \"hasRotation\": true, \"shouldRotateBack\": 0 }]", "groups[0] with pivot (12, 0, -6): shouldRotateBack: expected true or false")]
    public void A_setting_of_the_wrong_kind_is_named_after_its_element_and_itself(string aPart, string anExpected)
    {
        LevelLoadResult result = LevelLoader.Load("bad.json", Level($$"""
            "layout": [{ "origin": [12, 0, -4], "rows": ["Tm"] }],
            {{aPart}}
            """));

        Assert.Null(result.Definition);
        // The whole line is compared, so the file name in front and the absence of any further
        // text are part of the contract.
        Assert.Equal($"bad.json: {anExpected}", result.Error);
    }

    /// <summary>
    /// The layout Tmc leaves a Moving tile without a group and a Cage tile without a switch. The
    /// last case adds an empty trap list merely to fill the inserted part, so its warning comes
    /// from the layout itself.
    /// </summary>
    [Theory]
    [InlineData("\"switches\": [{ \"at\": [12, 0, -4], \"kind\": \"Button\", \"references\": [[12, 0, -6]] }]", "references[0] (12, 0, -6): a Moving tile that pivots no group")]
    [InlineData("\"switches\": [{ \"at\": [12, 0, -4], \"kind\": \"PressurePlate\", \"ghostRequirement\": 6 }]", "needs 6 ghosts but a tile holds 5")]
    [InlineData("\"collectables\": [{ \"at\": [12, 1, -4], \"title\": \"A\", \"image\": \"a\" }, { \"at\": [12, 1, -6], \"title\": \"A\", \"image\": \"a\" }]", "collectables[1] at (12, 1, -6): same title as collectables[0]")]
    [InlineData("\"traps\": []", "layout[0].rows[0][2] at (12, 0, -8): a Cage tile no switch opens")]
    public void Legal_slips_load_with_a_warning(string aPart, string anExpected)
    {
        LevelLoadResult result = LevelLoader.Load("slip.json", Level($$"""
            "layout": [{ "origin": [12, 0, -4], "rows": ["Tmc"] }],
            {{aPart}}
            """));

        Assert.True(result.IsValid, result.Error);
        // One matching warning is enough, as a case may draw others too, such as the one about the
        // cage.
        Assert.Contains(result.Warnings, w => w.StartsWith("slip.json: ", StringComparison.Ordinal) && w.Contains(anExpected, StringComparison.Ordinal));
    }
}
