/*
 * Runs tile groups on small boards and checks the map, the neighbour lists and the group's own
 * records once they rest. Each case builds a GroupBoard, puts a TileMove on the pivot's object,
 * starts it and runs frames until it stops. The expected links are either written out or worked
 * out afresh by RuleLinks from the cells the tiles hold at the end. Building a board resets the
 * game statics, which is why the class belongs to the shared collection.
 */
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using static Ghostherd.Game.Tests.MovingTiles.GroupBoard;

namespace Ghostherd.Game.Tests.MovingTiles;

/// <summary>How a group's links are cut when it starts and made again where it comes to rest.</summary>
[Collection("Game statics")]
public class AdjacencyRecalculationTests
{
    [Fact]
    public void Two_adjacent_tiles_of_a_group_lose_their_link_while_moving_and_have_it_again_at_rest()
    {
        // Gives tiles at x = 0, 2 and 4 with the pivot at 2; the letter m is read as a plain tile.
        // The empty second row is where the group lands.
        GroupBoard board = FromRows("mpt", "...");
        TileMove group = board.AddGroup(P(2, 0), [P(0, 0)], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Forward;
        });

        // Started without running a frame, so the links can be read while the group is under way.
        // The cut reaches the resting tile at x = 4 too, which must drop its entry for the pivot.
        group.StartMove();
        Assert.Empty(board.LinksOf(P(0, 0)));
        Assert.Empty(board.LinksOf(P(2, 0)));
        Assert.DoesNotContain(P(2, 0), board.LinksOf(P(4, 0)));
        Assert.True(board.Host.RunUntil(() => !group.IsMoving, 100));

        // Both tiles have gone one width, 2 units, along +z. They are linked to each other again,
        // while the tile left at (4, 0) has no neighbour any more.
        Assert.Equal([P(2, 2)], board.LinksOf(P(0, 2)));
        Assert.Equal([P(0, 2)], board.LinksOf(P(2, 2)));
        Assert.Empty(board.LinksOf(P(4, 0)));
    }

    [Theory]
    [InlineData(MovementDirection.Right, 2f)]
    [InlineData(MovementDirection.Left, -2f)]
    public void A_row_sliding_one_width_along_itself_ends_with_one_record_per_tile(MovementDirection aDirection, float aShift)
    {
        // The row lands partly on cells it has just left; each reference record must move once.
        GroupBoard board = FromRows(".tptt.", "......");
        TileMove group = board.AddGroup(P(4, 0), [P(2, 0), P(6, 0), P(8, 0)], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = aDirection;
        });
        // Members come first in the order they were given and the pivot last, which is the order
        // myNewPositions keeps. Sliding right takes x = 2, 6, 8, 4 to 4, 8, 10, 6.
        Vector3[] before = [P(2, 0), P(6, 0), P(8, 0), P(4, 0)];
        Vector3[] after = [.. before.Select(position => position + new Vector3(aShift, 0f, 0f))];

        Assert.True(board.MoveAndSettle(group));

        Assert.Equal(4, board.Map.Count);
        // Both sides are sorted because the map promises no order; x alone is enough, as the whole
        // row has z = 0.
        Assert.Equal(after.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))), board.Map.Keys.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));
        Assert.All(board.Map, entry => Assert.Equal(entry.Key, entry.Value.myPosition));
        Assert.All(board.Map, entry => Assert.Equal(entry.Key, entry.Value.mySceneObject!.Transform.Position));
        // A scene object held by two records would make the distinct count smaller than the map's.
        Assert.Equal(board.Map.Count, board.Map.Values.Select(tile => tile.mySceneObject).Distinct().Count());
        // The last entry is left out because the references hold the members without the pivot.
        Assert.Equal(after[..3], group.myTileReferences.Select(reference => reference.myPosition));
        Assert.Equal(after.Select(GridPosition.FromPosition), group.myNewPositions);
        Assert.Equal(board.RuleLinks(), board.Map.ToDictionary(entry => entry.Key, entry => new HashSet<Vector3>(entry.Value.myAdjacentTilePosition!)));
    }

    [Fact]
    public void A_stair_moved_next_to_a_plain_tile_one_step_up_links_both_ways()
    {
        // The stair starts two cells short of the raised tile and slides one width towards it.
        GroupBoard board = Create([Plain(0, 0, 0, eTileType.Moving), Plain(2, 0, 0, eTileType.Stair), Plain(6, 1, 0)]);
        TileMove group = board.AddGroup(Vector3.Zero, [new Vector3(2, 0, 0)], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Right;
        });
        // The stair at x = 2 is 4 units away from the raised tile, and a stair step reaches only 2
        // across and 1 up.
        Assert.Empty(board.LinksOf(new Vector3(6, 1, 0)));

        Assert.True(board.MoveAndSettle(group));

        Assert.Contains(new Vector3(6, 1, 0), board.LinksOf(new Vector3(4, 0, 0)));
        // A plain tile has no upward or downward step of its own, so this entry can only come from
        // the stair's step being linked both ways.
        Assert.Equal([new Vector3(4, 0, 0)], board.LinksOf(new Vector3(6, 1, 0)));
    }

    [Theory]
    [InlineData(0f, MovementDirection.Forward, false)]
    [InlineData(2f, MovementDirection.Backward, true)]
    public void A_tile_carried_off_or_onto_the_top_of_a_resting_stair_loses_or_gains_the_link_both_ways(float aStartZ, MovementDirection aDirection, bool isLinked)
    {
        // The stair at the origin climbs towards +x; its top cell is (2, 1, 0).
        var top = new Vector3(2, 1, 0);
        // The first case starts on the stair's top cell and leaves for z = 2; the second starts at
        // z = 2 and arrives on it.
        GroupBoard board = Create([Plain(0, 0, 0, eTileType.Stair), Plain(2, 1, aStartZ, eTileType.Moving)]);
        TileMove group = board.AddGroup(new Vector3(2, 1, aStartZ), [], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = aDirection;
        });

        Assert.True(board.MoveAndSettle(group));

        // The group sits on the pivot's own object, so its transform tells where the tile came to
        // rest.
        Vector3 landed = GridPosition.FromPosition(group.Transform.Position).ToPosition();
        Assert.Equal(isLinked, landed == top);
        Assert.Equal(isLinked, board.LinksOf(Vector3.Zero).Contains(landed));
        Assert.Equal(isLinked, board.LinksOf(landed).Contains(Vector3.Zero));
        Assert.Equal(board.RuleLinks(), board.Map.ToDictionary(entry => entry.Key, entry => new HashSet<Vector3>(entry.Value.myAdjacentTilePosition!)));
    }

    [Fact]
    public void A_group_that_comes_to_rest_beside_another_still_moving_does_not_link_to_the_cell_that_one_is_leaving()
    {
        // The slow one leaves (2, 0, 0) along +x; the quick one arrives at (0, 0, 0), next to it, halfway through.
        GroupBoard board = Create([Plain(0, 0, 2, eTileType.Moving), Plain(2, 0, 0, eTileType.Moving)]);
        TileMove quick = board.AddGroup(new Vector3(0, 0, 2), [], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Backward;
            g.myMovementSpeedMultiplier = 2f;
        });
        TileMove slow = board.AddGroup(new Vector3(2, 0, 0), [], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Right;
        });

        quick.StartMove();
        slow.StartMove();
        // The double speed brings the quick group to rest first. The next check makes sure the
        // slow one is still on its way, since otherwise the case would show nothing about leaving
        // cells.
        Assert.True(board.Host.RunUntil(() => !quick.IsMoving, 100));
        Assert.True(slow.IsMoving);
        Assert.True(board.Host.RunUntil(() => !slow.IsMoving, 100));

        // At the end the tiles stand at x = 0 and x = 4, two widths apart. A link made to (2, 0,
        // 0) when the quick one stopped would still show here.
        Assert.Empty(board.LinksOf(Vector3.Zero));
        Assert.Empty(board.LinksOf(new Vector3(4, 0, 0)));
        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
    }

    [Fact]
    public void The_path_finder_asked_again_after_a_move_goes_by_the_new_links()
    {
        // A bridge tile beside the gap turns into it: before, the far side is out of reach.
        GroupBoard board = FromRows("t.t", ".p.");
        TileMove group = board.AddGroup(P(2, 2), [], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Backward;
        });
        // Searched once before the move, so that a result kept from the old links would show up in
        // the second search.
        Assert.Null(AStar.PathFindingAstar(board.Map[P(0, 0)], board.Map[P(4, 0)]));

        Assert.True(board.MoveAndSettle(group));

        List<Tile>? route = AStar.PathFindingAstar(board.Map[P(0, 0)], board.Map[P(4, 0)]);
        Assert.Equal([P(0, 0), P(2, 0), P(4, 0)], route?.Select(tile => tile.myPosition));
        // The route must hold the map's own record, not a copy with the same position.
        Assert.Same(board.Map[P(2, 0)], route![1]);
    }

    [Fact]
    public void Authored_links_that_are_no_step_of_the_tables_survive_any_number_of_moves()
    {
        GroupBoard board = FromRows("mp..t");
        Vector3 far = P(8, 0);
        // The far tile is four widths away, so no neighbour rule would make this link again. It is
        // added before the group is made because AddGroup copies the map's records into the
        // group's references.
        board.Map[P(0, 0)].myAdjacentTilePosition!.Add(far);
        TileMove group = board.AddGroup(P(2, 0), [P(0, 0)], g =>
        {
            g.myHasRotation = true;
            g.myHasMovement = true;
            g.myShouldMoveBack = true;
            g.myMoveDirection = MovementDirection.Forward;
        });

        for (int i = 0; i < 4; i++)
        {
            Assert.True(board.MoveAndSettle(group));
        }

        // The member has moved, so its present cell is read from the group's reference before
        // looking in the map.
        Tile member = board.Map[group.myTileReferences[0].myPosition];
        Assert.Contains(far, member.myAdjacentTilePosition!);
        // Cutting and linking must not add the entry a second time either.
        Assert.Single(member.myAdjacentTilePosition!, position => position == far);
    }

    [Fact]
    public void Linking_never_makes_a_second_entry_for_a_neighbour()
    {
        GroupBoard board = FromRows("tpt", ".t.");
        // The pivot turns alone on its cell, so each of the four moves cuts and remakes the same
        // three links.
        TileMove group = board.AddGroup(P(2, 0), [], g => g.myHasRotation = true);

        for (int i = 0; i < 4; i++)
        {
            Assert.True(board.MoveAndSettle(group));
        }

        foreach ((Vector3 _, Tile tile) in board.Map)
        {
            // Checked on the lists themselves, because the sets compared below would hide a double
            // entry.
            Assert.Equal(tile.myAdjacentTilePosition!.Count, tile.myAdjacentTilePosition.Distinct().Count());
        }
        Assert.Equal(board.RuleLinks(), board.Map.ToDictionary(entry => entry.Key, entry => new HashSet<Vector3>(entry.Value.myAdjacentTilePosition!)));
    }

    [Fact]
    public void A_cell_whose_record_went_missing_counts_as_no_tile_and_the_rest_of_the_group_is_reseated()
    {
        GroupBoard board = FromRows("tmp", "...");
        TileMove group = board.AddGroup(P(4, 0), [P(0, 0), P(2, 0)], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Forward;
        });

        group.StartMove();
        // Taken out after the start, so the group comes to rest with one member's record missing.
        board.Map.Remove(P(0, 0));
        Assert.True(board.Host.RunUntil(() => !group.IsMoving, 100));

        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        Assert.Equal([P(2, 2), P(4, 2)], board.Map.Keys.OrderBy(key => key.X));
        // The lost member leaves no gap in the list: the remaining member comes first and the
        // pivot stays last.
        Assert.Equal([GridPosition.FromPosition(P(2, 2)), GridPosition.FromPosition(P(4, 2))], group.myNewPositions);
    }

    [Fact]
    public void A_group_landing_on_a_tile_outside_it_leaves_that_tile_its_cell_and_says_so()
    {
        GroupBoard board = FromRows("p", "t");
        TileMove group = board.AddGroup(P(0, 0), [], g =>
        {
            g.myHasMovement = true;
            g.myMoveDirection = MovementDirection.Forward;
        });
        // Fetched before the move, to tell afterwards whose object holds the contested cell.
        Tile resident = board.Map[P(0, 2)];

        Assert.True(board.MoveAndSettle(group));

        // The cell cannot hold two records, so only the resident's is left in the map.
        Assert.Single(board.Map);
        Assert.Same(resident.mySceneObject, board.Map[P(0, 2)].mySceneObject);
        // The move must be counted as finished even when the landing fails, or the counter would
        // stay above zero.
        Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        Assert.Contains(board.Host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("outside the group", StringComparison.Ordinal));
    }

    [Fact]
    public void Adding_the_adjacent_tiles_of_a_pivot_twice_adds_its_four_neighbours_twice()
    {
        GroupBoard board = FromRows(".t.", "tpt", ".t.");
        TileMove group = board.AddGroup(P(2, 2), []);

        group.AddAdjacentTiles();
        // The order is part of the check: +x, -x, +z, then -z from the pivot at (2, 2).
        Assert.Equal([P(4, 2), P(0, 2), P(2, 4), P(2, 0)], group.TileReferences.Select(tile => tile.myPosition));
        group.AddAdjacentTiles();

        // The second call appends the same four again without looking for entries already there.
        Assert.Equal(8, group.TileReferences.Count);
        Assert.Equal(group.TileReferences.Take(4).Select(tile => tile.myPosition), group.TileReferences.Skip(4).Select(tile => tile.myPosition));
        // The map was made again from the tiles' own records in the scene.
        Assert.Equal(5, board.Map.Count);
        Assert.Equal(5, board.Level.TileCollection.Count);
    }
}
