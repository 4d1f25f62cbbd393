/*
 * Runs TileMove groups on small boards and checks their path from StartMove to rest: the slide or
 * turn, the landing on the grid, the new seats in the tile map, and the counter that holds back
 * ghost commands. GroupBoard builds the board, with neighbouring cells two units apart, and
 * AddGroup takes the pivot, the other members and a callback that sets the group up. Tests then
 * either call MoveAndSettle or call StartMove and step the host themselves to look at single
 * frames. The class belongs to an xUnit collection, so it does not run in parallel with other
 * classes of that collection.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using static Ghostherd.Game.Tests.MovingTiles.GroupBoard;

namespace Ghostherd.Game.Tests.MovingTiles;

/// <summary>How a tile group slides and turns, when it comes to rest, and how it holds back ghost commands meanwhile.</summary>
[Collection("Game statics")]
public class TileMoveTests
{
    /// <summary>
    /// Builds a group without any board, so only the field defaults are under test. The other tests
    /// lean on these defaults: they set just the fields they need and count on Forward, Clockwise,
    /// distance 1, reversal count 1 and both speeds at 1 for the rest.
    /// </summary>
    [Fact]
    public void A_new_group_slides_one_step_at_normal_speed_reverses_after_one_and_does_nothing_until_told()
    {
        var move = new TileMove();

        Assert.Empty(move.myTileReferences);
        Assert.False(move.myHasMovement);
        Assert.Equal(MovementDirection.Forward, move.myMoveDirection);
        Assert.Equal(1, move.myTotalMovementDistance);
        Assert.False(move.myShouldMoveBack);
        Assert.Equal(1, move.myMoveBackIndex);
        Assert.Equal(1f, move.myMovementSpeedMultiplier);
        Assert.False(move.myHasRotation);
        Assert.Equal(RotationDirection.Clockwise, move.myRotationDirection);
        Assert.False(move.myShouldRotateBack);
        Assert.Equal(1, move.myRotateBackIndex);
        Assert.Equal(1f, move.myRotationSpeedMultiplier);
        Assert.False(move.IsMoving);
        Assert.Equal((0, 0, false, false, false), (move.myCurrentMovementIndex, move.myCurrentRotationIndex, move.myIsMovingBack, move.myIsRotatingBack, move.myDoubleCheck));
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2 and -2.5 gives -2. The third
    /// row has the tiny errors that adding up floats leaves behind, such as 5.9999995, which must
    /// still find cell 6, or a tile that has moved would be looked up under the wrong key.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, -2.5f, 0, 2, -2)]
    [InlineData(-0.5f, 2.5f, 3.49f, 0, 2, 3)]
    [InlineData(5.9999995f, -0.0000004f, 7.5000005f, 6, 0, 8)]
    public void A_position_goes_to_the_nearest_cell_with_halves_to_the_even_one(float x, float y, float z, int aX, int aY, int aZ)
    {
        GridPosition cell = GridPosition.FromPosition(new Vector3(x, y, z));

        Assert.Equal(new GridPosition(aX, aY, aZ), cell);
        Assert.Equal(new Vector3(aX, aY, aZ), cell.ToPosition());
    }

    [Fact]
    public void Creation_records_the_cells_of_the_group_with_the_pivot_last()
    {
        GroupBoard board = FromRows("tpt");
        // The members are passed as x = 4, then x = 0, with the pivot first as its own argument.
        // The recorded list keeps the members in that order and puts the pivot at the end, so
        // index 0 is a member and not the pivot whenever the group has one.
        TileMove group = board.AddGroup(P(2, 0), [P(4, 0), P(0, 0)]);

        Assert.Equal([new GridPosition(4, 0, 0), new GridPosition(0, 0, 0), new GridPosition(2, 0, 0)], group.myNewPositions);
    }

    [Theory]
    [InlineData(MovementDirection.Forward, 0f, 2f)]
    [InlineData(MovementDirection.Right, 2f, 0f)]
    [InlineData(MovementDirection.Backward, 0f, -2f)]
    [InlineData(MovementDirection.Left, -2f, 0f)]
    public void A_slide_carries_the_group_two_units_per_step_of_distance_and_rekeys_the_map(MovementDirection aDirection, float dx, float dz)
    {
        GroupBoard board = FromRows("...", ".mp", "...");
        // The pivot and its member stand side by side along x, so in the Right and Left cases one
        // tile lands on the cell the other is leaving. Sliding Right, the member goes from x = 2
        // to 4 while the pivot goes from 4 to 6.
        TileMove group = board.AddGroup(P(4, 2), [P(2, 2)], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = aDirection;
        });
        var offset = new Vector3(dx, 0f, dz);

        Assert.True(board.MoveAndSettle(group));

        Vector3 newMember = P(2, 2) + offset;
        Vector3 newPivot = P(4, 2) + offset;
        // Equal counts show that no old key stayed behind and that no tile overwrote another where
        // old and new cells overlap.
        Assert.Equal(board.Level.TileCollection.Count, board.Map.Count);
        Assert.Equal(newMember, board.Map[newMember].myPosition);
        Assert.Equal(newPivot, board.Map[newPivot].mySceneObject!.Transform.Position);
        Assert.Equal(newMember, board.Map[newMember].mySceneObject!.Transform.Position);
        Assert.Equal([GridPosition.FromPosition(newMember), GridPosition.FromPosition(newPivot)], group.myNewPositions);
        // The group's own reference must point to the new position as well, because the next move
        // starts from it.
        Assert.Equal(newMember, group.myTileReferences[0].myPosition);
        // At rest the member's scene object hangs directly under the level's transform, not under
        // the group's.
        Assert.Same(board.Level.Transform, board.Map[newMember].mySceneObject!.Transform.Parent);
    }

    /// <summary>
    /// Distance changes the speed and not the duration. One step of 2 units takes 2 s at normal
    /// speed, and three steps take 2 s as well, so this group covers 6 units at 3 units a second,
    /// or 0.45 a frame.
    /// </summary>
    [Fact]
    public void A_longer_slide_lasts_as_long_and_lands_exactly_on_the_grid()
    {
        // 0.15 s frames overshoot: 2 x 3 units is not a whole number of steps.
        GroupBoard board = Create([Plain(0, 0, 0, eTileType.Moving)], aFrameTime: 0.15f);
        TileMove group = board.AddGroup(Vector3.Zero, [], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Right;
            g.myTotalMovementDistance = 3;
        });

        group.StartMove();
        // 12 frames are 1.8 s, just short of the end. Frame 14 would carry the group to 6.3, so
        // the landing has to put it back on 6; the lookup below needs the exact key.
        board.Host.Step(12);
        Assert.True(group.IsMoving);
        board.Host.Step(3);

        Assert.False(group.IsMoving);
        Assert.Equal(new Vector3(6f, 0f, 0f), board.Map[new Vector3(6f, 0f, 0f)].mySceneObject!.Transform.Position);
    }

    [Fact]
    public void The_counter_holds_ghost_commands_from_the_start_until_the_group_rests()
    {
        GroupBoard board = FromRows("mp");
        TileMove group = board.AddGroup(P(2, 0), [P(0, 0)], g => g.myHasMovement = true);

        // The counter rises inside StartMove, before any frame has run, so no ghost command can
        // slip in between the start and the first step of motion.
        group.StartMove();
        Assert.Equal(1, board.Ghosts.myTileMoveCounter);
        // 2 units at 1 unit a second in quarter-second frames: 8 frames of motion, the 9th ends it.
        board.Host.Step(8);
        Assert.Equal(1, board.Ghosts.myTileMoveCounter);
        board.Host.Step(1);
        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        Assert.False(group.IsMoving);
    }

    [Fact]
    public void A_slide_of_distance_zero_ends_in_the_first_frame_and_still_reseats_and_lowers_the_counter()
    {
        GroupBoard board = FromRows("mp");
        TileMove group = board.AddGroup(P(2, 0), [P(0, 0)], g =>
        {
            g.myHasMovement = true;
            g.myTotalMovementDistance = 0;
        });
        // Kept so that the test can tell a reseat from no reseat: the position stays the same, and
        // only a different Tile object under the same key shows that the tile was seated anew.
        Tile before = board.Map[P(0, 0)];

        group.StartMove();
        // StartMove cuts the links between the group's tiles at once, before a frame runs. Even a
        // slide that goes nowhere must therefore pass through the reseat, or the tiles would stay
        // unlinked.
        Assert.DoesNotContain(P(2, 0), board.LinksOf(P(0, 0)));
        board.Host.Step(1);

        Assert.False(group.IsMoving);
        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        Assert.NotSame(before, board.Map[P(0, 0)]);
        Assert.Contains(P(2, 0), board.LinksOf(P(0, 0)));
        Assert.Equal(P(2, 0), board.Map[P(2, 0)].mySceneObject!.Transform.Position);
    }

    /// <summary>
    /// The slide takes 2 s in each case and only the turn's speed varies, so the turn ends with the
    /// slide at 0.5, before it at 1 and after it at 0.25. The reseat has to wait for whichever ends
    /// last; seating after the first would file tiles under cells they are still leaving.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "same frame")]
    [InlineData(1f, "turn first")]
    [InlineData(0.25f, "slide first")]
    public void A_group_that_slides_and_turns_is_reseated_once_when_the_later_motion_ends(float aRotationSpeed, string aCase)
    {
        GroupBoard board = FromRows("...", "mp.", "...");
        TileMove group = board.AddGroup(P(2, 2), [P(0, 2)], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Right;
            g.myHasRotation = true;
            g.myRotationSpeedMultiplier = aRotationSpeed;
        });
        int reseats = 0;
        Tile current = board.Map[P(2, 2)];
        var counters = new List<int>();

        group.StartMove();
        // The limit of 60 frames turns a group that never comes to rest into a failed assertion
        // below instead of an endless loop.
        for (int frame = 0; frame < 60 && group.IsMoving; frame++)
        {
            board.Host.Step(1);
            counters.Add(board.Ghosts.myTileMoveCounter);
            // The pivot is looked up at the cell nearest to where it stands in this frame. Between
            // cells the map has no such key and nothing is counted; a Tile other than the last one
            // seen means that a reseat took place.
            Vector3 pivot = GridPosition.FromPosition(group.Transform.Position).ToPosition();
            if (board.Map.TryGetValue(pivot, out Tile? seated) && !ReferenceEquals(seated, current))
            {
                reseats++;
                current = seated;
            }
        }

        Assert.False(group.IsMoving, aCase);
        Assert.Equal(1, reseats);
        Assert.Equal(0, counters[^1]);
        // The counter stays at 1 although two motions run: it counts moving groups, not motions,
        // and drops only in the last frame.
        Assert.All(counters[..^1], counter => Assert.Equal(1, counter));
        // Slid 2 along +x, then the member turned a quarter about the pivot: from -x of it to +z.
        Assert.Equal(P(4, 4), board.Map[P(4, 4)].mySceneObject!.Transform.Position);
        Assert.Equal(P(4, 4), group.myTileReferences[0].myPosition);
    }

    /// <summary>
    /// The angle is divided by 90, rounded with halves to even, and multiplied back. 135 is 1.5
    /// quarters and becomes 2, so 180; 225 is 2.5 and also becomes 2. Angles from 315 up give 360
    /// and not 0, so a caller that compares snapped angles has to treat the two as the same pose.
    /// </summary>
    [Theory]
    [InlineData(45f, 0)]
    [InlineData(135f, 180)]
    [InlineData(225f, 180)]
    [InlineData(315f, 360)]
    [InlineData(0f, 0)]
    [InlineData(44.99f, 0)]
    [InlineData(45.01f, 90)]
    [InlineData(91.8f, 90)]
    [InlineData(359.9f, 360)]
    public void The_turn_snaps_each_angle_to_the_nearest_quarter_with_halves_to_the_even_quarter(float anAngle, int aSnapped)
    {
        Assert.Equal(aSnapped, TileMove.SnapAngle(anAngle));
    }

    /// <summary>
    /// The member starts 2 units along +z from the pivot. Clockwise takes it to +x and
    /// counterclockwise to -x, where the yaw reads 270 because Euler angles are reported here as
    /// positive values rather than as -90.
    /// </summary>
    [Theory]
    [InlineData(RotationDirection.Clockwise, 90f, 2f, 0f)]
    [InlineData(RotationDirection.CounterClockwise, 270f, -2f, 0f)]
    public void A_quarter_turn_swings_the_members_about_the_pivot_and_turns_their_looks(RotationDirection aDirection, float aYaw, float dx, float dz)
    {
        // 0.15 s frames overshoot the quarter, which the snap takes back.
        GroupBoard board = Create([Plain(4, 0, 4, eTileType.Moving), Plain(4, 0, 6)], aFrameTime: 0.15f);
        TileMove group = board.AddGroup(new Vector3(4, 0, 4), [new Vector3(4, 0, 6)], g =>
        {
            g.myHasRotation = true;
            g.myRotationDirection = aDirection;
        });

        Assert.True(board.MoveAndSettle(group));

        Vector3 landed = new Vector3(4, 0, 4) + new Vector3(dx, 0f, dz);
        Transform member = board.Map[landed].mySceneObject!.Transform;
        Assert.Equal(landed, member.Position);
        Assert.Equal(aYaw, group.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(aYaw, member.EulerAngles.Y, 0.01f);
        // No tilt may creep in: the turn is about the vertical axis alone.
        Assert.Equal(0f, group.Transform.EulerAngles.X, 0.01f);
        Assert.Equal(0f, group.Transform.EulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// Each sign is the sense of one whole move along x. The reversal count is how many moves go
    /// one way before the sense flips: 2 gives two forward, two back, two forward. A count of 0
    /// never flips, and without myShouldMoveBack the count has no effect.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "+-+-+-")]
    [InlineData(true, 2, "++--++")]
    [InlineData(true, 0, "++++++")]
    [InlineData(false, 1, "++++++")]
    public void Back_and_forth_slides_reverse_after_the_reversal_count(bool shouldMoveBack, int aReversalCount, string aSenses)
    {
        GroupBoard board = Create([Plain(0, 0, 0, eTileType.Moving)]);
        TileMove group = board.AddGroup(Vector3.Zero, [], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Right;
            g.myShouldMoveBack = shouldMoveBack;
            g.myMoveBackIndex = aReversalCount;
        });

        string senses = "";
        for (int i = 0; i < aSenses.Length; i++)
        {
            // Read afresh for every move, so each sign compares a move with its own start and not
            // with where the group was created.
            float before = group.Transform.Position.X;
            Assert.True(board.MoveAndSettle(group));
            senses += group.Transform.Position.X > before ? '+' : '-';
        }

        Assert.Equal(aSenses, senses);
        if (!shouldMoveBack)
        {
            // Without back and forth the index is not advanced, so it stays at 0 after six moves.
            Assert.Equal(0, group.myCurrentMovementIndex);
        }
    }

    /// <summary>
    /// The yaw adds up from move to move. With a count of 2 the group turns +90, +90, -90, -90 and
    /// so passes through 90, 180, 90 and 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 90f, 0f, 90f, 0f })]
    [InlineData(2, new[] { 90f, 180f, 90f, 0f })]
    public void Back_and_forth_turns_alternate_between_the_direction_and_its_opposite(int aReversalCount, float[] someYaws)
    {
        GroupBoard board = Create([Plain(0, 0, 0, eTileType.Moving)]);
        TileMove group = board.AddGroup(Vector3.Zero, [], g =>
        {
            g.myHasRotation = true;
            g.myShouldRotateBack = true;
            g.myRotateBackIndex = aReversalCount;
        });

        foreach (float yaw in someYaws)
        {
            Assert.True(board.MoveAndSettle(group));
            Assert.Equal(yaw, group.Transform.EulerAngles.Y, 0.01f);
        }
    }

    /// <summary>
    /// The sense of turning is settled when AddGroup creates the group. CounterClockwise set in the
    /// callback does count, as in the quarter-turn test; set afterwards through the property it
    /// does not, and the group still turns clockwise to 90.
    /// </summary>
    [Fact]
    public void Changing_the_direction_after_creation_does_not_change_the_sense_of_turns()
    {
        GroupBoard board = Create([Plain(0, 0, 0, eTileType.Moving)]);
        TileMove group = board.AddGroup(Vector3.Zero, [], g => g.myHasRotation = true);

        group.RotationDirection = RotationDirection.CounterClockwise;
        Assert.True(board.MoveAndSettle(group));

        Assert.Equal(90f, group.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_start_while_the_group_moves_is_ignored_so_the_counter_and_the_reseat_stay_one_per_motion()
    {
        GroupBoard board = FromRows("mp...");
        TileMove group = board.AddGroup(P(2, 0), [P(0, 0)], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Right;
        });

        group.StartMove();
        board.Host.Step(3);
        // This second start comes in mid-slide. If it were taken, the counter would go to 2, and
        // the group would travel further than the one step from x = 2 to x = 4.
        group.StartMove();
        Assert.Equal(1, board.Ghosts.myTileMoveCounter);
        Assert.True(board.Host.RunUntil(() => !group.IsMoving, 100));

        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        Assert.Equal(P(4, 0), group.Transform.Position);
        Assert.Equal(2, board.Map.Count);
        // The ignored start left no second motion behind.
        board.Host.Step(20);
        Assert.Equal(P(4, 0), group.Transform.Position);
        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
    }

    /// <summary>
    /// Unlike the slide of distance zero, which is a motion and gets reseated, a group with both
    /// flags off keeps its links and never becomes a moving group.
    /// </summary>
    [Fact]
    public void A_group_with_neither_slide_nor_turn_leaves_the_counter_and_the_board_alone()
    {
        GroupBoard board = FromRows("mp");
        TileMove group = board.AddGroup(P(2, 0), [P(0, 0)]);

        group.StartMove();
        board.Host.Step(2);

        Assert.False(group.IsMoving);
        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        Assert.Contains(P(2, 0), board.LinksOf(P(0, 0)));
    }

    /// <summary>
    /// The first group slides for 2 s while the second turns at quarter speed and needs longer, so
    /// the counter can be seen at 2, 1 and 0. The pivots start two cells apart, so the slide ends
    /// on the free cell between them.
    /// </summary>
    [Fact]
    public void Several_groups_moving_at_once_each_count_themselves_in_and_out()
    {
        GroupBoard board = FromRows("p..", "...", "p..");
        TileMove first = board.AddGroup(P(0, 0), [], g => g.myHasMovement = true);
        TileMove second = board.AddGroup(P(0, 4), [], g =>
        {
            g.myHasRotation = true;
            g.myRotationSpeedMultiplier = 0.25f;
        });

        first.StartMove();
        second.StartMove();
        Assert.Equal(2, board.Ghosts.myTileMoveCounter);
        Assert.True(board.Host.RunUntil(() => !first.IsMoving, 100));
        Assert.Equal(1, board.Ghosts.myTileMoveCounter);
        Assert.True(board.Host.RunUntil(() => !second.IsMoving, 100));
        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
    }

    /// <summary>
    /// The member starts at -x of the pivot. The first turn takes it to +z of it and the second,
    /// reversed by myShouldRotateBack, brings it home, so the two rest poses must give different
    /// hashes.
    /// </summary>
    [Fact]
    public void The_board_is_not_at_rest_while_a_group_moves_and_its_hash_tells_the_poses_apart()
    {
        GroupBoard board = FromRows("tp.", "...");
        TileMove group = board.AddGroup(P(2, 0), [P(0, 0)], g =>
        {
            g.myHasRotation = true;
            g.myShouldRotateBack = true;
        });
        string atStart = BoardState.Hash(board.Host.World).ToString();

        group.StartMove();
        board.Host.Step(1);
        Assert.False(BoardState.IsAtRest(board.Host.World));
        // Waits on the board's own idea of rest rather than on IsMoving, so the test fails if the
        // board never reports rest again once the group has landed.
        Assert.True(board.Host.RunUntil(() => BoardState.IsAtRest(board.Host.World), 100));
        string turned = BoardState.Hash(board.Host.World).ToString();
        Assert.True(board.MoveAndSettle(group));

        Assert.NotEqual(atStart, turned);
        Assert.Equal(P(0, 0), group.myTileReferences[0].myPosition);
        Assert.NotEqual(turned, BoardState.Hash(board.Host.World).ToString());
    }
}
