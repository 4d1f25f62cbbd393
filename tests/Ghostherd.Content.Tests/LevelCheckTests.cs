/*
 * Checks how level files are validated, mostly through LevelCheck.Run, which takes paths, writes
 * one line per file and returns 0 when they all pass or 1 when one fails. A line is the file's
 * path (or a shipped level's name), a colon, and either "ok", with warnings after it, or the
 * problem. Broken and valid fixtures cover the fixed cases; levels whose moving groups or spawn
 * points matter are written to temporary files, checked and deleted. Some tests also call
 * LevelLoader directly, to see that a rejected file yields no definition.
 */
namespace Ghostherd.Content.Tests;

public class LevelCheckTests
{
    /// <summary>
    /// Each row names a fixture and how its message begins; the rest is left open where it holds
    /// parser text, a list or a pixel. The ratio 37:18 is a 1480 by 720 screen with both sides
    /// divided by 40. In group messages "start n" counts the moves, and the "from" cell is where
    /// the tile stood at the beginning: start 6 takes a tile from x = 8 to x = 20, six moves of 2.
    /// Indexes count from 0, so tiles[1] is the second tile.
    /// </summary>
    [Theory]
    [InlineData("malformed-json", "line 3, column 3: malformed JSON: ")]
    [InlineData("empty-file", "line 1, column 1: malformed JSON: ")]
    [InlineData("unknown-property", "the level: unknown property \"spawnpoints\" (known: ")]
    [InlineData("property-given-twice", "the level: property \"title\" given twice")]
    [InlineData("missing-title", "the level: missing \"title\"")]
    [InlineData("missing-goal", "the level: missing \"goal\"")]
    [InlineData("no-tiles", "the level has no tiles (give a layout or tiles)")]
    [InlineData("wrong-value-kind", "switches[0] at (8, 0, -8): active: expected true or false")]
    [InlineData("unknown-tile-type", "tiles[0] at (8, 0, -12): unknown tile type \"Stairs\" (expected Tile, Stair, Trap, Moving or Cage)")]
    [InlineData("unknown-switch-kind", "switches[0] at (8, 0, -8): unknown switch kind \"Lamp\" (expected Button, Lever, PressurePlate or ChannelingPylon)")]
    [InlineData("unknown-trap-kind", "traps[0] at (8, 0, -8): unknown trap kind \"Ice\" (expected Fire, Vacuum or Lightning)")]
    [InlineData("unknown-layout-character", "layout[0].rows[0][1]: unknown layout character 'q' (not in the legend)")]
    [InlineData("fractional-position", "tiles[0].at: a tile stands on whole numbers, not (8.5, 0, -12)")]
    [InlineData("two-tiles-at-one-position", "tiles[1] at (8, 0, -8): two tiles at one position (first is layout[0].rows[0][1])")]
    [InlineData("adjacency-to-no-tile", "tiles[0] at (8, 0, -12): adjacent[1] (8, 0, -14) is not a tile")]
    [InlineData("tile-off-screen", "tiles[0] at (30, 0, 30): off screen at 37:18 (its corner (29, 0, 29) lands at pixel (")]
    [InlineData("switch-not-on-a-tile", "switches[0] at (6, 0, -8): not on a tile")]
    [InlineData("switch-reference-to-no-tile", "switches[0] at (8, 0, -8): references[1] (6, 0, -6): not a tile")]
    [InlineData("switch-reference-empty", "switches[0].references[1]: expected a position [x, y, z]")]
    [InlineData("two-switches-on-one-tile", "switches[1] at (8, 0, -8): a tile holds one switch (first is switches[0])")]
    [InlineData("ghost-requirement-on-a-button", "switches[0] at (8, 0, -8): ghostRequirement is for a PressurePlate, not a Button")]
    [InlineData("trap-reference-without-trap", "switches[0] at (8, 0, -8): references[0] (8, 0, -12): a Trap tile without a trap")]
    [InlineData("two-traps-on-one-tile", "traps[1] at (8, 0, -8): a tile holds one trap (first is traps[0])")]
    [InlineData("group-holds-its-pivot", "groups[0] with pivot (8, 0, -8): tiles[1] (8, 0, -8): the pivot is not listed among its own group's tiles")]
    [InlineData("group-holds-a-tile-twice", "groups[0] with pivot (8, 0, -8): tiles[1] (8, 0, -10): listed twice (first as tiles[0])")]
    [InlineData("group-holds-no-tile", "groups[0] with pivot (8, 0, -8): tiles[0] (6, 0, -10): not a tile")]
    [InlineData("group-pivot-not-moving", "groups[0] with pivot (8, 0, -8): the pivot must be a Moving tile (switches start a group through it), not of type Tile")]
    [InlineData("group-that-cannot-move", "groups[0] with pivot (8, 0, -8): neither hasMovement nor hasRotation is set, so the group can never move")]
    [InlineData("group-speed-zero", "groups[0] with pivot (8, 0, -8): speed multipliers must be greater than 0")]
    [InlineData("tile-in-two-groups", "groups[1] with pivot (8, 0, -12): tiles[0] (8, 0, -10): a tile belongs to one group only (also in groups[0])")]
    [InlineData("group-slides-onto-a-fixed-tile", "groups[0] with pivot (8, 0, -8): start 1 brings its tile from (8, 0, -10) to (8, 0, -12), a cell held by layout[0].rows[0][3] at (8, 0, -12), a tile outside the group")]
    [InlineData("group-drifts-off-screen", "groups[0] with pivot (8, 0, -8): start 6 brings its tile from (8, 0, -8) to (20, 0, -8), off screen at 37:18")]
    [InlineData("no-spawn-point", "spawnPoints: a level needs at least one spawn point")]
    [InlineData("spawn-point-off-the-board", "spawnPoints[1] at (6, 0, -6): off the board (not a tile)")]
    [InlineData("spawn-point-on-a-sunk-bridge", "spawnPoints[0] at (8, 0, -8): on a tile that is not walkable when the level starts")]
    [InlineData("goal-off-the-board", "goal at (8, 0, -12): off the board (not a tile)")]
    [InlineData("goal-not-a-destination", "goal at (8, 0, -8): not a destination tile, so no group could ever be sent there")]
    [InlineData("collectable-without-title", "collectables[0] at (8, 1, -8): a collectable needs a title")]
    [InlineData("collectable-off-screen", "collectables[0] at (30, 1, 30): off screen at 37:18")]
    [InlineData("slider-out-of-range", "solution[1]: the slider goes from 1 to 5, not 0")]
    [InlineData("solution-tap-on-no-tile", "solution[0] at (6, 0, -6): a tap on a position that is not a tile")]
    [InlineData("solution-step-both", "solution[0]: a step is either {\"tap\": [x, y, z]} or {\"slider\": n}")]
    public void Each_broken_file_fails_with_its_own_message_naming_file_and_element(string aFixture, string anExpectedStart)
    {
        string path = Fixtures.PathOf($"broken/{aFixture}.json");
        var output = new StringWriter();

        int exitCode = LevelCheck.Run([path], output);

        Assert.Equal(1, exitCode);
        // Single fails on no line as well as on two, so one bad file has to produce exactly one
        // line of output.
        string line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{path}: {anExpectedStart}", line);
        // The loader has to refuse the file as well, so that a level the check rejects cannot be
        // loaded with default settings.
        Assert.Null(LevelLoader.LoadFile(path).Definition);
    }

    [Fact]
    public void A_board_larger_than_the_screen_loads_only_when_allowed_and_says_so()
    {
        // The same fixture fails in the table above; with allowsOffScreen the position is no
        // longer an error, and a warning takes its place.
        string path = Fixtures.PathOf("broken/tile-off-screen.json");

        LevelLoadResult allowed = LevelLoader.LoadFile(path, allowsOffScreen: true);

        Assert.NotNull(allowed.Definition);
        Assert.Contains(allowed.Warnings, warning => warning.Contains("not checked to be on screen", StringComparison.Ordinal));
        // Everything else is still checked.
        Assert.Null(LevelLoader.LoadFile(Fixtures.PathOf("broken/goal-off-the-board.json"), allowsOffScreen: true).Definition);
    }

    [Fact]
    public void Every_broken_fixture_is_in_the_table_above_with_a_message_of_its_own()
    {
        string[] broken = Fixtures.Broken();
        var output = new StringWriter();

        int exitCode = LevelCheck.Run(broken, output);

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, exitCode);
        Assert.Equal(broken.Length, lines.Length);
        Assert.DoesNotContain(lines, line => line.EndsWith(": ok", StringComparison.Ordinal));
        // Cuts the path and the two characters ": " from each line, so a path of 20 characters
        // loses 22. This needs the lines in the order of the paths. With the paths left in, every
        // line would differ anyway and the comparison below would prove nothing.
        string[] problems = [.. lines.Select((line, i) => line[(broken[i].Length + 2)..])];
        Assert.Equal(problems.Length, problems.Distinct().Count());
    }

    [Fact]
    public void Without_files_every_shipped_level_is_checked_and_passes()
    {
        var output = new StringWriter();

        // An empty list of files stands for all shipped levels, which are then labelled by name
        // and not by path.
        int exitCode = LevelCheck.Run([], output);

        Assert.Equal(0, exitCode);
        // Splitting at the line feed leaves a carriage return behind on platforms that end lines
        // with both, hence the trim. The order must follow ShippedLevels.Names.
        Assert.Equal(ShippedLevels.Names.Select(name => $"{name}: ok"), output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_good_file_passes_a_missing_one_fails_and_one_failure_fails_the_run()
    {
        string good = Fixtures.PathOf("valid/everything.json");
        string missing = Fixtures.PathOf("valid/no-such-level.json");
        var output = new StringWriter();

        int exitCode = LevelCheck.Run([good, missing], output);

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, exitCode);
        Assert.Equal($"{good}: ok", lines[0].TrimEnd('\r'));
        // A file that cannot be read becomes a line of output like any other problem, not an
        // exception out of Run; the reason in brackets is left open.
        Assert.StartsWith($"{missing}: cannot read the file (", lines[1]);
    }

    /// <summary>
    /// A row gives the switch kind, the pivots it refers to, the groups, and the whole text
    /// expected after the path. The slide moves its group by 2 towards negative z: the tile at (8,
    /// 0, -10) reaches (8, 0, -12) on start 1 and the occupied (8, 0, -14) on start 2. With
    /// shouldMoveBack, start 2 returns it to (8, 0, -10) instead. The two turntables clash on (6,
    /// 0, -8), which lies 2 from both pivots.
    /// </summary>
    [Theory]
    // A two-tile turntable: its arm sweeps the four sides of the pivot, all free.
    [InlineData("Button", "[[8, 0, -8]]", theTurntable, "ok")]
    // A second turntable whose arm sweeps the cell between the two pivots.
    [InlineData("Button", "[[8, 0, -8], [4, 0, -8]]", theTurntable + theSecondTurntable, "ok; warning: groups[1] with pivot (4, 0, -8): could meet groups[0] on (6, 0, -8), where one of them would be left without its tile in the map")]
    // One slide towards the fixed tile stops short of it; a lever gives only that one.
    [InlineData("Lever", "[[8, 0, -8]]", theSlide, "ok")]
    // A button gives a second slide, onto the fixed tile.
    [InlineData("Button", "[[8, 0, -8]]", theSlide, "groups[0] with pivot (8, 0, -8): start 2 brings its tile from (8, 0, -10) to (8, 0, -14), a cell held by tiles[2] at (8, 0, -14), a tile outside the group")]
    // Back and forth, the group never gets past the first slide.
    [InlineData("Button", "[[8, 0, -8]]", theSlideBackAndForth, "ok")]
    public void Groups_are_followed_through_every_pose_their_switches_can_give_them(string aKind, string someReferences, string someGroups, string anExpected)
    {
        // Run reads from disk, so the level needs a real file; the new GUID keeps cases from
        // overwriting each other's.
        string path = Path.Combine(Path.GetTempPath(), $"ghostherd-poses-{Guid.NewGuid():N}.json");
        // Doubled braces mark the inserted values, so single ones stay plain JSON. The order of
        // the tiles matters, because expected messages name them by index: (8, 0, -14) must remain
        // tiles[2]. The group constants each end in a comma so that they can be joined, and
        // TrimEnd drops the last one, which would otherwise stand before the closing bracket.
        File.WriteAllText(path, $$"""
            {
              "title": "Poses",
              "tiles": [
                { "at": [12, 0, -4], "destination": true },
                { "at": [12, 0, -12], "destination": true },
                { "at": [8, 0, -14] },
                { "at": [8, 0, -8], "type": "Moving" },
                { "at": [8, 0, -10] },
                { "at": [4, 0, -8], "type": "Moving" },
                { "at": [4, 0, -6] }
              ],
              "spawnPoints": [[12, 0, -4]],
              "goal": [12, 0, -12],
              "switches": [{ "at": [12, 0, -4], "kind": "{{aKind}}", "references": {{someReferences}} }],
              "groups": [{{someGroups.TrimEnd(',')}}]
            }
            """);
        // A failed assertion throws, so the file is deleted in the finally block to leave nothing
        // behind in the temporary folder.
        try
        {
            var output = new StringWriter();

            int exitCode = LevelCheck.Run([path], output);

            // The exit code follows from the expected text: "ok" and "ok; warning: ..." both begin
            // with "ok" and mean 0, anything else means 1.
            Assert.Equal(anExpected.StartsWith("ok", StringComparison.Ordinal) ? 0 : 1, exitCode);
            Assert.Equal($"{path}: {anExpected}", output.ToString().TrimEnd());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_group_no_switch_starts_holds_its_cells_like_any_other_tile()
    {
        // The button refers to the first pivot only, so the second group never turns and its tile
        // stays on (6, 0, -8). The first group's quarter turn carries its arm from (8, 0, -10) to
        // that very cell.
        string path = Path.Combine(Path.GetTempPath(), $"ghostherd-poses-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """
            {
              "title": "Poses",
              "tiles": [
                { "at": [12, 0, -4], "destination": true },
                { "at": [12, 0, -12], "destination": true },
                { "at": [8, 0, -8], "type": "Moving" },
                { "at": [8, 0, -10] },
                { "at": [6, 0, -8] },
                { "at": [4, 0, -8], "type": "Moving" }
              ],
              "spawnPoints": [[12, 0, -4]],
              "goal": [12, 0, -12],
              "switches": [{ "at": [12, 0, -4], "kind": "Button", "references": [[8, 0, -8]] }],
              "groups": [
                { "pivot": [8, 0, -8], "tiles": [[8, 0, -10]], "hasRotation": true },
                { "pivot": [4, 0, -8], "tiles": [[6, 0, -8]], "hasRotation": true }
              ]
            }
            """);
        try
        {
            var output = new StringWriter();

            int exitCode = LevelCheck.Run([path], output);

            Assert.Equal(1, exitCode);
            // An error, where two turntables that can both be started get a warning for the same
            // cell: here the cell is certain to be occupied when the arm arrives. The index in
            // tiles[4] depends on the order of the tiles above.
            Assert.Equal($"{path}: groups[0] with pivot (8, 0, -8): start 1 brings its tile from (8, 0, -10) to (6, 0, -8), a cell held by tiles[4] at (6, 0, -8), a tile outside the group", output.ToString().TrimEnd());
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each of these group constants ends in a comma, so rows can join them with a plain +; the
    /// test trims the last comma.
    /// </summary>
    private const string theTurntable = """{ "pivot": [8, 0, -8], "tiles": [[8, 0, -10]], "hasRotation": true },""";
    private const string theSecondTurntable = """{ "pivot": [4, 0, -8], "tiles": [[4, 0, -6]], "hasRotation": true },""";
    private const string theSlide = """{ "pivot": [8, 0, -8], "tiles": [[8, 0, -10]], "hasMovement": true, "moveDirection": "Backward" },""";
    /// <summary>
    /// Differs from theSlide only in shouldMoveBack, which makes the second start undo the first,
    /// so the fixed tile is not reached.
    /// </summary>
    private const string theSlideBackAndForth = """{ "pivot": [8, 0, -8], "tiles": [[8, 0, -10]], "hasMovement": true, "moveDirection": "Backward", "shouldMoveBack": true },""";

    [Fact]
    public void Warnings_keep_a_file_ok_and_are_shown_on_its_line()
    {
        // Six spawn points share one tile and the limit is 5, so the warning names the sixth, at
        // index 5. Cells in a layout row lie 2 apart towards negative z, which puts the three
        // characters on z = -6, -8 and -10, the last being the goal.
        string path = Path.Combine(Path.GetTempPath(), $"ghostherd-warning-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """
            {
              "title": "Crowded",
              "layout": [{ "origin": [8, 0, -6], "rows": ["TtT"] }],
              "spawnPoints": [[8, 0, -6], [8, 0, -6], [8, 0, -6], [8, 0, -6], [8, 0, -6], [8, 0, -6]],
              "goal": [8, 0, -10]
            }
            """);
        try
        {
            var output = new StringWriter();

            int exitCode = LevelCheck.Run([path], output);

            // A warning does not fail the run: the code stays 0 and the text follows "ok" on the
            // same line.
            Assert.Equal(0, exitCode);
            Assert.Equal($"{path}: ok; warning: spawnPoints[5] at (8, 0, -6): more than 5 spawn points on one tile; the extra ones make no ghost", output.ToString().TrimEnd());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
