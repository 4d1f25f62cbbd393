/*
 * Checks when `RestingTiles` puts tiles into its batch, when it takes them out, and how much work
 * it does while nothing moves. `Board` stands in for the renderer: its `Frames` calls `Update`
 * once per frame and counts the calls that return true as recordings. The tests first let the
 * board settle for `SettleFrames`, then change something and compare the live tiles, the batched
 * count and the number of recordings. Live tiles are named by their index in `Meshes`, so the
 * expected numbers are those of the tiles as created.
 */
using System.Numerics;
using Ghostherd.Desktop.Rendering;
using Ghostherd.Platform;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Tests;

public class RestingTilesTests
{
    /// <summary>
    /// The kinds of change a tile can go through; public because a public theory method takes it as
    /// a parameter.
    /// </summary>
    public enum Change
    {
        TileSlides,
        GroupTurns,
        BridgeSinks,
        TileResized,
        TileHidden,
    }

    /// <summary>Four tiles in a row, the last two in a group that can turn, as plain mesh renderers.</summary>
    private sealed class Board
    {
        public readonly GameObject Group = new("group");
        /// <summary>
        /// Keeps all four tiles in order of creation, even after one is removed from `Tiles`, so an
        /// index found here stays valid for the whole test.
        /// </summary>
        public readonly List<MeshRenderer> Meshes = [];
        public readonly List<(MeshRenderer Renderer, TileLook Look)> Tiles = [];
        public readonly RestingTiles Rest = new();
        /// <summary>
        /// How many updates returned true since the board was made; the tests compare running
        /// totals, not the count of a single step.
        /// </summary>
        public int Records;

        public Board()
        {
            for (int i = 0; i < 4; i++)
            {
                var tile = new GameObject($"tile{i}");
                // The tiles are 2 wide and 2 apart, so they stand edge to edge at x = 0, 2, 4 and
                // 6.
                tile.Transform.LocalPosition = new Vector3(2f * i, 0f, 0f);
                if (i >= 2)
                {
                    tile.Transform.SetParent(Group.Transform);
                }
                var mesh = new MeshRenderer { Size = new Vector3(2f, 1f, 2f) };
                tile.AddComponent(mesh);
                Meshes.Add(mesh);
                Tiles.Add((mesh, default));
            }
        }

        /// <summary>Frames of the renderer: the list is new on the first and wherever asked.</summary>
        public void Frames(int aCount, bool isNewList = false)
        {
            for (int i = 0; i < aCount; i++)
            {
                // Only the first frame of a call can carry a new list; were the flag passed on all
                // of them, the board would look changed on each frame.
                Records += Rest.Update(Tiles, isNewList && i == 0) ? 1 : 0;
            }
        }

        /// <summary>
        /// Turns the live tiles into their creation indices, in the order `Rest` holds them; the
        /// tests compare that order too.
        /// </summary>
        public List<int> Live() => [.. Rest.Live.Select(t => Meshes.IndexOf(t.Renderer))];
    }

    [Fact]
    public void A_still_board_is_recorded_once_when_it_has_settled_and_then_not_looked_at_again()
    {
        var board = new Board();

        board.Frames(1, isNewList: true);
        Assert.Equal([0, 1, 2, 3], board.Live());
        // Together with the frame above that makes `SettleFrames` + 501 updates, of which only the
        // first `SettleFrames` may scan.
        board.Frames(RestingTiles.SettleFrames + 500);

        Assert.Equal(1, board.Records);
        Assert.Equal(4, board.Rest.BatchedCount);
        Assert.Empty(board.Live());
        // The frames of settling (the first counts); none after.
        Assert.Equal(RestingTiles.SettleFrames, board.Rest.Scans);
    }

    /// <summary>
    /// The array holds the tiles expected to be live right after the change. It is empty for the
    /// hidden tile, which drops out of the list instead of becoming live.
    /// </summary>
    [Theory]
    [InlineData(Change.TileSlides, new[] { 1 })]
    [InlineData(Change.GroupTurns, new[] { 2, 3 })]
    [InlineData(Change.BridgeSinks, new[] { 0 })]
    [InlineData(Change.TileResized, new[] { 3 })]
    [InlineData(Change.TileHidden, new int[0])]
    public void A_tile_that_moves_leaves_the_batch_on_the_frame_it_moves_and_joins_again_once_still(Change aChange, int[] leaving)
    {
        var board = new Board();
        // The ten frames beyond settling make sure the board is fully batched before the change,
        // so the one recording counted next is the settled batch.
        board.Frames(RestingTiles.SettleFrames + 10, isNewList: true);
        Assert.Equal(1, board.Records);

        bool isNewList = false;
        switch (aChange)
        {
            case Change.TileSlides: board.Meshes[1].Transform.LocalPosition += new Vector3(0f, 0f, 0.25f); break;
            // The pivot is where tile 3 stands, so that tile only turns in place while tile 2 also
            // shifts; both must leave the batch. The group's transform is the one changed, so the
            // move has to be noticed through the parent.
            case Change.GroupTurns: board.Group.Transform.RotateAround(new Vector3(6f, 0f, 0f), Vector3.UnitY, 15f); break;
            case Change.BridgeSinks: board.Meshes[0].Transform.Position -= new Vector3(0f, 0.1f, 0f); break;
            case Change.TileResized: board.Meshes[3].Size = new Vector3(2f, 0.5f, 2f); break;
            default:
                // The renderer no longer finds it: its list is a new one.
                board.Tiles.RemoveAt(2);
                isNewList = true;
                break;
        }
        // The size is no placement: the renderer's list is new because the world counted the change.
        board.Frames(1, isNewList: isNewList || aChange == Change.TileResized);

        // One more recording on the very frame of the change, because the batch must be made anew
        // without the tiles that left.
        Assert.Equal(2, board.Records);
        Assert.Equal(leaving, board.Live());
        // With the group turned, 4 - 2 = 2 tiles stay batched; with a tile hidden, the list is
        // down to 3 and none is live, so 3 stay.
        Assert.Equal(board.Tiles.Count - leaving.Length, board.Rest.BatchedCount);

        // Still from now on: half a second later it is in the batch again.
        board.Frames(RestingTiles.SettleFrames + 10);
        // A third recording takes the tiles that left back in. For the hidden tile nothing is
        // waiting to join, so the count stays at 2.
        Assert.Equal(leaving.Length > 0 ? 3 : 2, board.Records);
        Assert.Empty(board.Live());
    }

    [Fact]
    public void A_new_scene_forgets_the_tiles_and_they_no_longer_tell_of_their_moves()
    {
        var board = new Board();
        board.Frames(RestingTiles.SettleFrames + 10, isNewList: true);

        board.Rest.Clear();
        board.Meshes[0].Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        // Taken after the move, so the comparison below covers only the update that follows: a
        // move of a forgotten tile must not cause a scan.
        int scans = board.Rest.Scans;
        board.Rest.Update([], isNewList: false);

        Assert.Equal(scans, board.Rest.Scans);
        // A watch left behind would keep the transform reporting to a batch that no longer holds
        // its tile.
        Assert.Null(board.Meshes[0].Transform.Watch);
    }
}
