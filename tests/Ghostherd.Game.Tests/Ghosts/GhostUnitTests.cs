/*
 * Drives single ghosts through GhostRig to pin down turning, walking, tile reports, idling and
 * state changes. MoveBy shifts the ghost by hand and runs one step, which shows how facing follows
 * movement, whereas NavigatePath lets the ghost walk by itself until it stops navigating. With the
 * rig's defaults a step lasts 0.02 seconds and a ghost at speed 4 covers 0.08 units in it. The
 * expected values depend on these numbers and on the rig's clip lengths.
 */
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Ghosts;

[Collection("Game statics")]
public class GhostUnitTests
{
    private static readonly Vector3 PlusX = new(0.5f, 0f, 0f);
    private static readonly Vector3 MinusX = new(-0.5f, 0f, 0f);
    private static readonly Vector3 PlusZ = new(0f, 0f, 0.5f);
    private static readonly Vector3 MinusZ = new(0f, 0f, -0.5f);
    private static readonly Vector3 UpOnly = new(0f, 0.5f, 0f);

    /// <summary>
    /// Columns are the move, facing up, mirrored and the clip. Moves to +X or -Z face up and those
    /// to -X or +Z face down, while moves along Z mirror the sprite and those along X do not. A new
    /// ghost moved to -X or +Z keeps its idle clip because its facing does not change.
    /// </summary>
    public static TheoryData<Vector3, bool, bool, string> FirstMoves() => new()
    {
        // A new ghost faces down and has last flipped right; facing up enters the walk state.
        { PlusX, true, false, "GoLeftAnim" },
        { MinusZ, true, true, "GoLeftAnim" },
        { MinusX, false, false, "IdleRightAnim" },
        { PlusZ, false, true, "IdleRightAnim" },
        { UpOnly, false, false, "IdleRightAnim" },
    };

    [Theory]
    [MemberData(nameof(FirstMoves))]
    public void A_new_ghost_turns_and_mirrors_by_the_way_it_was_moved(Vector3 aMove, bool isFacingUp, bool isMirrored, string aClip)
    {
        GhostRig rig = GhostRig.Create();

        rig.MoveBy(aMove);

        // A purely vertical move is recorded as the move direction too, though it neither turns
        // nor mirrors the ghost.
        Assert.Equal(aMove, rig.Ghost.MyMoveDirection);
        Assert.Equal((isFacingUp, isMirrored), (rig.Ghost.MyIsFacingUp, rig.Renderer!.FlipX));
        Assert.Equal(aClip, rig.Clip);
    }

    /// <summary>
    /// The last column tells whether the clip starts over. From -Z to +X the ghost stays facing up,
    /// so only the mirroring changes and the walk runs on.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, bool, string, bool> SecondMoves() => new()
    {
        { MinusZ, PlusX, true, false, "GoLeftAnim", false },
        { PlusX, MinusX, false, false, "GoRightAnim", true },
        { PlusX, PlusZ, false, true, "GoRightAnim", true },
        { MinusX, MinusZ, true, true, "GoLeftAnim", true },
    };

    [Theory]
    [MemberData(nameof(SecondMoves))]
    public void A_turn_between_up_and_down_replays_the_walk_and_a_turn_within_one_facing_does_not(Vector3 aFirst, Vector3 aSecond, bool isFacingUp, bool isMirrored, string aClip, bool isReplayed)
    {
        GhostRig rig = GhostRig.Create();
        rig.MoveBy(aFirst);
        // Ten steps let the clip play about 0.2 seconds. A restart then shows as a smaller played
        // time after the next move, while a clip that runs on shows a larger one.
        rig.Host.Step(10);
        float playedBefore = rig.PlayedSeconds;

        rig.MoveBy(aSecond);

        Assert.Equal((isFacingUp, isMirrored), (rig.Ghost.MyIsFacingUp, rig.Renderer!.FlipX));
        Assert.Equal(aClip, rig.Clip);
        Assert.Equal(isReplayed, rig.PlayedSeconds < playedBefore);
    }

    [Fact]
    public void Standing_still_changes_neither_facing_nor_the_last_movement()
    {
        GhostRig rig = GhostRig.Create();
        rig.MoveBy(MinusZ);

        // These steps see no movement at all, and a zero movement must not overwrite the last
        // direction.
        rig.Host.Step(5);

        Assert.Equal(MinusZ, rig.Ghost.MyMoveDirection);
        Assert.True(rig.Ghost.MyIsFacingUp && rig.Renderer!.FlipX);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_reporting_ghost_reports_each_tile_once_and_on_the_last_is_already_idle_and_still_flagged(int aTiles)
    {
        GhostRig rig = GhostRig.Create(hasManager: true);
        GhostManager manager = GhostManager.Instance!;
        // Tiles stand 2 units apart on the X axis: three tiles give x = 2, 4 and 6.
        List<Tile> path = GhostRig.Path([.. Enumerable.Range(1, aTiles).Select(i => new Vector3(2 * i, 0, 0))]);
        Vector3 destination = path[^1].myPosition;
        // The manager looks up the arriving group by destination, so the list must be registered
        // before the walk starts.
        manager.GetGhostManager()[destination] = [rig.Ghost];
        var reports = new List<(Vector3 At, bool IsIdle, bool IsFlagged, bool IsNavigating)>();
        var arrivals = new List<List<Ghost>>();
        // The state is copied while the event is being raised, because the flag and the navigating
        // mark are already cleared when the step ends.
        manager.OnGhostMove += ghost => reports.Add((ghost.CurrentPosition, ghost.CurrentState is GhostIdleState, ghost.ShouldSendMessageWhenReachingTile, ghost.IsNavigating));
        manager.OnGhostReachedDestination += arrivals.Add;
        rig.Ghost.ShouldSendMessageWhenReachingTile = true;

        rig.Ghost.NavigatePath(path);
        // The limit of 200 steps allows 16 units of walking, far more than the 6 of the longest
        // path.
        Assert.True(rig.Host.RunUntil(() => rig.Ghost.CurrentPosition == destination, 200));

        // Arrival, idling, the report and the end of navigating all fall in one fixed step.
        Assert.False(rig.Ghost.IsNavigating);
        Assert.False(rig.Ghost.ShouldSendMessageWhenReachingTile);
        Assert.IsType<GhostIdleState>(rig.Ghost.CurrentState);
        Assert.Equal(path.Select(tile => tile.myPosition), reports.Select(report => report.At));
        // At the last tile the ghost is already idle when it reports, but the message flag and the
        // navigating mark are cleared only afterwards.
        Assert.Equal((true, true, true), (reports[^1].IsIdle, reports[^1].IsFlagged, reports[^1].IsNavigating));
        // With a single tile there are no earlier reports, and this check passes on the empty
        // sequence.
        Assert.All(reports.SkipLast(1), report => Assert.False(report.IsIdle));
        Assert.Same(manager.GetGhostsAtTile(destination), Assert.Single(arrivals));
        Assert.Equal(destination, rig.Ghost.Transform.Position);
    }

    /// <summary>
    /// Columns are the distance to the tile, the speed, whether it counts as reached and the X
    /// afterwards. In the last row a step covers 0.5 * 0.02 = 0.01, so the ghost goes from 1.95 to
    /// 1.96.
    /// </summary>
    public static TheoryData<float, float, bool, float> Approaches() => new()
    {
        // Within 0.01: put on the tile at once, no further movement.
        { 0.005f, 4f, true, 2f },
        // Farther but within one step's reach: lands on it, and is counted as there one step later.
        { 0.02f, 4f, false, 2f },
        // Out of reach: one step's worth closer.
        { 0.05f, 0.5f, false, 1.96f },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_tile_is_reached_in_the_step_that_finds_the_ghost_within_a_hundredth_of_it(float aDistance, float aSpeed, bool isReached, float anX)
    {
        GhostRig rig = GhostRig.Create(aSpeed: aSpeed);
        var tile = new Vector3(2f, 0f, 0f);
        rig.Ghost.Transform.Position = tile - new Vector3(aDistance, 0f, 0f);
        rig.Ghost.NavigatePath(GhostRig.Path(tile));

        rig.Host.Step();

        Assert.Equal(anX, rig.Ghost.Transform.Position.X, 5);
        // CurrentPosition is the last tile reached, not the place of the object. It stays at the
        // origin from Initialize until the step that counts the tile as reached.
        Assert.Equal(isReached ? tile : Vector3.Zero, rig.Ghost.CurrentPosition);
        Assert.Equal(!isReached, rig.Ghost.IsNavigating);
    }

    [Theory]
    [InlineData(2f, "IdleLeftAnim")]
    [InlineData(-2f, "IdleRightAnim")]
    public void On_arrival_a_ghost_idles_in_the_set_of_its_facing(float anX, string aClip)
    {
        GhostRig rig = GhostRig.Create();

        rig.Ghost.NavigatePath(GhostRig.Path(new Vector3(anX, 0, 0)));
        rig.Host.RunUntil(() => !rig.Ghost.IsNavigating, 200);

        Assert.Equal(aClip, rig.Clip);
        // Idling varies the animator's speed by up to five percent, so only a range can be
        // checked.
        Assert.InRange(rig.Animator!.Speed, 0.95f, 1.05f);
    }

    [Fact]
    public void Entering_a_state_leaves_the_current_one_first_even_when_it_is_the_same()
    {
        GhostRig rig = GhostRig.Create();
        var calls = new List<string>();
        var state = new RecordingState(rig.Ghost, calls);

        rig.Ghost.SetNewState(state);
        // Passing the same object again must still run its exit and enter, so a state can be
        // restarted this way.
        rig.Ghost.SetNewState(state);

        Assert.Equal(["enter", "exit", "enter"], calls);
        Assert.Same(state, rig.Ghost.CurrentState);
    }

    [Fact]
    public void A_ghost_without_a_sprite_child_says_so_once_and_plays_on_without_pictures()
    {
        GhostRig rig = GhostRig.Create(hasSprite: false);

        rig.Ghost.NavigatePath(GhostRig.Path(new Vector3(2, 0, 0)));
        rig.Host.RunUntil(() => !rig.Ghost.IsNavigating, 200);
        rig.Ghost.KillMe(eTrapType.Fire);
        rig.Host.Step(2);

        // Walking, idling and dying all go on without a sprite, yet the error may be logged only
        // once.
        Assert.Equal(1, rig.Host.Log.Count(LogLevel.Error, "No child named Sprite found!"));
        Assert.Equal("NONE", rig.Ghost.MySpriteAnimation!.GetCurrentAnimation());
        // No clip to wait for: it goes at once.
        Assert.True(rig.Ghost.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Writes its enter and exit calls to the test's list, so their order can be checked without a
    /// real state's effects.
    /// </summary>
    private sealed class RecordingState(Ghost aGhost, List<string> someCalls) : GhostState(aGhost)
    {
        public override void OnStateEnter() => someCalls.Add("enter");

        public override void OnStateExit() => someCalls.Add("exit");
    }
}
