/*
 * Checks that a PlacementWatch attached to a transform raises its Changes count when something
 * shifts that transform in the world, be it its own setters, an ancestor or a new parent, and that
 * unrelated moves leave the count alone. The tests read the count just before the act and compare
 * it afterwards, so only the difference matters, not the starting value. Board supplies the small
 * hierarchy for the tests that need no world; the destroy test builds its own objects in a
 * HeadlessHost, because there the tile has to leave a running world.
 */
namespace Ghostherd.Platform.Tests.Core;

public class PlacementWatchTests
{
    public enum Move
    {
        LocalPosition,
        WorldPosition,
        LocalRotation,
        EulerAngles,
        LocalScale,
        RotateSelf,
        RotateAround,
        ParentMoves,
        GrandparentTurns,
        NewParent,
        ToTheTop,
    }

    /// <summary>A tile under a group under the board, as the levels build them; the tile is watched.</summary>
    private sealed class Board
    {
        public readonly GameObject Root = new("board");
        public readonly GameObject Group = new("group");
        public readonly GameObject Tile = new("tile");
        public readonly GameObject Other = new("other");
        public readonly PlacementWatch Watch = new();

        /// <summary>
        /// The watch is attached last, after the parenting and the first placement, so those steps
        /// run on a tile nobody watches yet.
        /// </summary>
        public Board()
        {
            Group.Transform.SetParent(Root.Transform);
            Tile.Transform.SetParent(Group.Transform);
            Other.Transform.SetParent(Root.Transform);
            // The offset from the origin matters: a turn of the board, or RotateAround about
            // Vector3.Zero, then shifts the tile as well as turning it.
            Tile.Transform.LocalPosition = new Vector3(2f, 0f, 4f);
            Tile.Transform.Watch = Watch;
        }
    }

    [Theory]
    [InlineData(Move.LocalPosition)]
    [InlineData(Move.WorldPosition)]
    [InlineData(Move.LocalRotation)]
    [InlineData(Move.EulerAngles)]
    [InlineData(Move.LocalScale)]
    [InlineData(Move.RotateSelf)]
    [InlineData(Move.RotateAround)]
    [InlineData(Move.ParentMoves)]
    [InlineData(Move.GrandparentTurns)]
    [InlineData(Move.NewParent)]
    [InlineData(Move.ToTheTop)]
    public void Every_way_a_watched_transform_can_move_in_the_world_is_told(Move aMove)
    {
        var board = new Board();
        // Kept to prove at the end that the case really moved the tile; a move without effect
        // would make the count check worthless.
        Matrix4x4 before = board.Tile.Transform.LocalToWorldMatrix;
        int changes = board.Watch.Changes;

        Transform tile = board.Tile.Transform;
        switch (aMove)
        {
            case Move.LocalPosition: tile.LocalPosition += Vector3.UnitX; break;
            case Move.WorldPosition: tile.Position += Vector3.UnitZ; break;
            case Move.LocalRotation: tile.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f); break;
            case Move.EulerAngles: tile.EulerAngles = new Vector3(0f, 90f, 0f); break;
            case Move.LocalScale: tile.LocalScale = new Vector3(1f, 0.5f, 1f); break;
            case Move.RotateSelf: tile.Rotate(new Vector3(0f, 30f, 0f)); break;
            case Move.RotateAround: tile.RotateAround(Vector3.Zero, Vector3.UnitY, 90f); break;
            case Move.ParentMoves: board.Group.Transform.LocalPosition = new Vector3(0f, -1f, 0f); break;
            case Move.GrandparentTurns: board.Root.Transform.Rotate(Vector3.UnitY, 90f); break;
            // With keepWorldPlacement false the tile keeps its local (2, 0, 4), so under a parent
            // at x = 10 it lands at x = 12 instead of 2. Were the new parent left where the old
            // one stands, the matrix would not change and the last assertion would fail.
            case Move.NewParent:
                board.Other.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
                tile.SetParent(board.Other.Transform, keepWorldPlacement: false);
                break;
            // ToTheTop lands here. The world placement may come out the same, so the matrix check
            // below lets this case pass, but the watch must still be told.
            default: tile.SetParent(null); break;
        }

        // A rise is enough; one move may be counted more than once.
        Assert.True(board.Watch.Changes > changes, $"{aMove} was not told");
        // Each case moves the tile or could have (a new parent at the same world placement).
        Assert.True(aMove == Move.ToTheTop || before != tile.LocalToWorldMatrix, $"{aMove} did not move the tile: the case tests nothing");
    }

    [Fact]
    public void What_does_not_move_a_watched_transform_tells_nothing()
    {
        var board = new Board();
        Transform tile = board.Tile.Transform;
        int changes = board.Watch.Changes;

        // Its placement set to what it is, a sibling branch moving, a child of its own moving.
        tile.LocalPosition = tile.LocalPosition;
        tile.LocalRotation = tile.LocalRotation;
        tile.LocalScale = tile.LocalScale;
        board.Other.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        var child = new GameObject("mark");
        child.Transform.SetParent(tile);
        // Read after the child is attached, so the first assertion covers attaching it together
        // with the steps before, and the second covers the child's own move alone.
        int withChild = board.Watch.Changes;
        child.Transform.LocalPosition = Vector3.UnitY;

        Assert.Equal(changes, withChild);
        Assert.Equal(withChild, board.Watch.Changes);
    }

    [Fact]
    public void A_transform_no_longer_watched_or_moved_out_from_under_a_parent_is_not_told_of_it()
    {
        var board = new Board();
        Transform tile = board.Tile.Transform;

        // Moved to another branch: its old parent moving is no news, its new one is.
        tile.SetParent(board.Other.Transform);
        // Read after SetParent, because the change of parent is itself a move that may be counted.
        int changes = board.Watch.Changes;
        board.Group.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        Assert.Equal(changes, board.Watch.Changes);
        board.Other.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        Assert.True(board.Watch.Changes > changes);

        // Unwatched: nothing at all.
        tile.Watch = null;
        // Read again, since the move of the new parent has just raised the count.
        changes = board.Watch.Changes;
        tile.LocalPosition = Vector3.Zero;
        board.Root.Transform.LocalPosition = Vector3.One;
        Assert.Equal(changes, board.Watch.Changes);
    }

    [Fact]
    public void A_placed_tile_destroyed_and_its_parent_moved_after_tells_nothing()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var root = new GameObject("board");
        var tile = new GameObject("tile");
        tile.Transform.SetParent(root.Transform);
        host.World.Spawn(root);
        var watch = new PlacementWatch();
        tile.Transform.Watch = watch;

        host.World.DestroyImmediate(tile);
        // Taken after the destroy, which may count by itself. The test never clears Watch, so it
        // is the destroy that has to cut the tile off from its parent's later moves.
        int changes = watch.Changes;
        root.Transform.LocalPosition = Vector3.One;

        Assert.Equal(changes, watch.Changes);
    }
}
