/*
 * Drives LevelEditor without a window and checks its edits, undo history, links, groups and
 * messages. A test makes edits on a new or ready-made level, then reads editor.Level or the
 * messages the checker derives from it. An edit that is refused returns false and leaves the
 * history alone, which several tests rely on. Where whole levels are compared, they are compared
 * as the text LevelFileWriter gives, so a difference that never reaches the file would not show.
 */
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Editor.Tests;

public class LevelEditorTests
{
    private static readonly Vector3 theCell = new(8, 0, -8);

    [Fact]
    public void Every_edit_undoes_and_redoes_back_to_the_same_file()
    {
        LevelEditor editor = ScriptedLevelTests.BuildBridgeLevel();
        var texts = new List<string>();
        // Each text is taken before its undo, so they run from newest to oldest. For edits A then
        // B the list is [A+B, A]; reversed, it gives the state expected after the first redo and
        // after the second.
        while (editor.CanUndo)
        {
            texts.Add(LevelFileWriter.Write(editor.Level));
            editor.Undo();
        }
        // With the whole history undone the level must equal a new one, so no edit may have
        // changed it without leaving a step.
        Assert.Equal(LevelFileWriter.Write(LevelEditor.CreateNew().Level), LevelFileWriter.Write(editor.Level));
        texts.Reverse();
        foreach (string text in texts)
        {
            editor.Redo();
            Assert.Equal(text, LevelFileWriter.Write(editor.Level));
        }
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void A_new_edit_after_undo_drops_the_redo_and_a_refused_edit_leaves_no_step()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        editor.PlaceTile(theCell);
        editor.Undo();
        editor.PlaceTile(theCell + new Vector3(2, 0, 0));
        Assert.False(editor.CanRedo);

        // Counted before two refusals of different kinds, a switch where there is no tile and a
        // tile where one already stands; neither may add a step.
        int steps = editor.UndoCount;
        Assert.False(editor.PlaceSwitch(new Vector3(40, 0, 0), eInteractableType.Button));
        Assert.Equal("a switch stands on a tile", editor.LastRefusal);
        Assert.False(editor.PlaceTile(theCell + new Vector3(2, 0, 0)));
        Assert.Equal(steps, editor.UndoCount);
    }

    [Fact]
    public void Removing_a_tile_takes_what_stands_on_it_and_every_link_to_it()
    {
        LevelEditor editor = ScriptedLevelTests.BuildBridgeLevel();
        Vector3 bridge = new(8, 0, -8);
        Vector3 button = new(10, 0, -6);

        editor.RemoveTile(button);
        Assert.Empty(editor.Level.Switches);
        // Brings back the button's tile together with its switch and link, which the next removal
        // needs: taking the bridge away must empty the link list but leave the switch.
        editor.Undo();
        editor.RemoveTile(bridge);
        Assert.Empty(editor.Level.Switches[0].References);
        editor.RemoveTile(new Vector3(8, 0, -12));
        Assert.Null(editor.Level.Goal);
        Assert.Contains(editor.Messages, m => m.IsError);
    }

    /// <summary>
    /// The switch plays no part: the tile's type alone decides, and a stair gives Ignored, a link
    /// that has no effect, instead of a refusal.
    /// </summary>
    [Theory]
    [InlineData(eTileType.Tile, ReferenceKind.Bridge)]
    [InlineData(eTileType.Trap, ReferenceKind.Trap)]
    [InlineData(eTileType.Cage, ReferenceKind.Cage)]
    [InlineData(eTileType.Moving, ReferenceKind.MovingGroup)]
    [InlineData(eTileType.Stair, ReferenceKind.Ignored)]
    public void The_kind_of_a_link_follows_from_the_tile(eTileType aType, ReferenceKind aKind)
    {
        LevelEditor editor = LevelEditor.CreateNew();
        editor.PlaceTile(theCell, aType);
        Assert.Equal(aKind, editor.ReferenceKindOf(theCell));
    }

    [Fact]
    public void Linking_a_tile_of_a_group_links_its_pivot_and_a_second_link_unlinks()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        Vector3 lever = new(10, 0, -8);
        Vector3 member = theCell + new Vector3(0, 0, -2);
        editor.PlaceTile(lever);
        editor.PlaceTile(theCell);
        editor.PlaceTile(member);
        editor.PlaceSwitch(lever, eInteractableType.Lever);
        editor.CreateGroup(theCell);
        editor.GatherNeighbours(theCell);

        Assert.Equal(eTileType.Moving, editor.Level.TileAt(theCell)!.Type);
        // The lever's tile is a neighbour too; gathered with the rest.
        Assert.Equal([lever, member], editor.Level.Groups[0].Tiles);
        // Takes the lever's tile out of the group again, which leaves member as the only gathered
        // tile.
        editor.ToggleGroupTile(theCell, lever);
        // The link is asked for on member but stored on the pivot, theCell. Toggling the pivot
        // afterwards therefore finds the same link and removes it.
        editor.ToggleLink(lever, member);
        Assert.Equal([theCell], editor.Level.Switches[0].References);
        editor.ToggleLink(lever, theCell);
        Assert.Empty(editor.Level.Switches[0].References);
    }

    [Fact]
    public void A_stair_brings_its_landing_and_links_up_to_it()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        editor.PlaceStair(theCell, MovementDirection.Right);

        Assert.Equal(eTileType.Stair, editor.Level.TileAt(theCell)!.Type);
        // A stair facing right at (8, 0, -8) reaches the tile one cell over and one level up, (10,
        // 1, -8), although only the stair was placed by hand.
        Assert.Contains(new Vector3(10, 1, -8), LevelEditor.RuleNeighbours(editor.Level, theCell));
    }

    [Fact]
    public void Spawn_counts_keep_the_tile_in_its_place_in_the_order()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        Vector3 other = theCell + new Vector3(2, 0, 0);
        editor.PlaceTile(theCell);
        editor.PlaceTile(other);
        editor.SetSpawnCount(theCell, 2);
        editor.SetSpawnCount(other, 1);
        // Raising the first tile from 2 to 3 turns [c c o] into [c c c o]; appending the new one
        // would give [c c o c] and change the order of the spawn points.
        editor.SetSpawnCount(theCell, 3);

        Assert.Equal([theCell, theCell, theCell, other], editor.Level.SpawnPoints);
        Assert.False(editor.SetSpawnCount(theCell, 6));
    }

    [Fact]
    public void A_one_way_link_keeps_the_derived_neighbours_and_only_goes_one_way()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        Vector3 next = theCell + new Vector3(2, 0, 0);
        // Two cells away, so the neighbour rule does not give it. The one-way link is added after
        // the derived neighbour next, which must not be lost when the list becomes an authored
        // one.
        Vector3 far = theCell + new Vector3(0, 0, -4);
        editor.PlaceTile(theCell);
        editor.PlaceTile(next);
        editor.PlaceTile(far);
        editor.ToggleOneWayLink(theCell, far);

        Assert.Equal([next, far], editor.Level.TileAt(theCell)!.Adjacency);
    }

    [Fact]
    public void The_checker_names_the_tile_at_fault()
    {
        LevelEditor editor = ScriptedLevelTests.BuildBridgeLevel();
        // The goal's tile stops being a destination. That one fault must give one message, placed
        // on that tile, and while it stands there is no Definition to play.
        editor.SetDestination(new Vector3(8, 0, -12), false);

        CheckMessage error = Assert.Single(editor.Messages);
        Assert.True(error.IsError);
        Assert.Equal(new Vector3(8, 0, -12), error.Position);
        Assert.Null(editor.Definition);
    }

    /// <summary>
    /// The group's tile starts at (8, 0, -10), an offset of (0, 0, -2) from the pivot. A slide adds
    /// 2 to x for both; a clockwise turn makes the offset (-2, 0, 0), so the tile lands on (6, 0,
    /// -8), and a counter-clockwise one makes it (2, 0, 0), so (10, 0, -8).
    /// </summary>
    [Theory]
    [InlineData(true, false, RotationDirection.Clockwise, 10f, 0f, -8f, 10f, 0f, -10f)]
    [InlineData(false, true, RotationDirection.Clockwise, 8f, 0f, -8f, 6f, 0f, -8f)]
    [InlineData(false, true, RotationDirection.CounterClockwise, 8f, 0f, -8f, 10f, 0f, -8f)]
    public void The_landing_preview_slides_the_pivot_and_turns_the_tiles_about_it(bool slides, bool turns, RotationDirection aTurn, float px, float py, float pz, float tx, float ty, float tz)
    {
        var group = new EditGroup(theCell) { Motion = GroupMotion.Default with { HasMovement = slides, MoveDirection = MovementDirection.Right, HasRotation = turns, RotationDirection = aTurn } };
        group.Tiles.Add(theCell + new Vector3(0, 0, -2));

        // The pivot's landing comes first, followed by the tiles in the group's order.
        Assert.Equal([new Vector3(px, py, pz), new Vector3(tx, ty, tz)], Ghostherd.Editor.Window.EditorScreen.Landing(group));
    }
}
