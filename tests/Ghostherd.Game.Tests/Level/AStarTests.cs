/*
 * Checks the path search between two tiles of a level map: which route comes back, when there is
 * none, and what a search leaves untouched or allocates. Nearly every case builds a LevelBoard,
 * which resets the game statics and puts a level manager in a headless world, then calls
 * AStar.PathFindingAstar with tiles read from that board and compares the positions on the route.
 * The search receives only the two ends and reaches the other tiles through the level manager, so
 * the board has to exist before the call. The last case leaves the manager out and expects null.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;
using static Ghostherd.Game.Tests.Level.LevelBoard;

namespace Ghostherd.Game.Tests.Level;

/// <summary>
/// The cases share static game state, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection("Game statics")]
public class AStarTests
{
    /// <summary>
    /// A null path becomes an empty array, so a missing route fails the comparison with a readable
    /// difference instead of a null exception. Cases that expect no route therefore assert null on
    /// the result itself.
    /// </summary>
    private static Vector3[] Route(List<Tile>? aPath) => aPath is null ? [] : [.. aPath.Select(t => t.myPosition)];

    [Fact]
    public void The_route_is_the_shortest_and_made_of_the_maps_own_tiles()
    {
        LevelBoard board = FromRows(
            "###",
            "#.#",
            "#.#");

        List<Tile>? path = AStar.PathFindingAstar(board[0, 4], board[4, 4]);

        // Only row 0 joins the two columns, so the route climbs from z = 4 to z = 0, crosses, and
        // comes down again: seven tiles.
        Assert.Equal([P(0, 4), P(0, 2), P(0, 0), P(2, 0), P(4, 0), P(4, 2), P(4, 4)], Route(path));
        Assert.All(path!, tile => Assert.Same(board.Manager.GetTile(tile.myPosition), tile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Around_a_square_the_route_through_the_first_listed_neighbour_wins(bool isXListedFirst)
    {
        // Both ways round cost 2 + 2 = 4, so only the order of the start's adjacency list can
        // decide between them.
        Vector3 alongX = P(2, 0), alongZ = P(0, 2);
        Tile start = isXListedFirst ? T(0, 0, alongX, alongZ) : T(0, 0, alongZ, alongX);
        LevelBoard board = Create(
            start,
            T(2, 0, P(0, 0), P(2, 2)),
            T(0, 2, P(0, 0), P(2, 2)),
            T(2, 2, P(2, 0), P(0, 2)));

        List<Tile>? path = AStar.PathFindingAstar(board[0, 0], board[2, 2]);

        Assert.Equal([P(0, 0), isXListedFirst ? alongX : alongZ, P(2, 2)], Route(path));
    }

    [Fact]
    public void A_one_way_link_leads_one_way_only()
    {
        LevelBoard board = Create(T(0, 0, P(2, 0)), T(2, 0));

        Assert.Equal([P(0, 0), P(2, 0)], Route(AStar.PathFindingAstar(board[0, 0], board[2, 0])));
        Assert.Null(AStar.PathFindingAstar(board[2, 0], board[0, 0]));
    }

    [Theory]
    [InlineData("_#", "start not walkable, end next to it")]
    [InlineData("#_", "end not walkable")]
    [InlineData("#.#", "end walkable but cut off")]
    [InlineData("#_#", "only a sunk tile between")]
    public void No_route_gives_none(string aRow, string aCase)
    {
        // The text only labels the case in the test's name; the discard counts as a use of the
        // parameter.
        _ = aCase;
        LevelBoard board = FromRows(aRow);

        Assert.Null(AStar.PathFindingAstar(board[0, 0], board[2 * (aRow.Length - 1), 0]));
    }

    [Fact]
    public void The_same_start_and_end_give_a_one_tile_route()
    {
        LevelBoard board = FromRows("##");

        List<Tile>? path = AStar.PathFindingAstar(board[0, 0], board[0, 0]);

        Assert.Single(path!);
        Assert.Same(board[0, 0], path![0]);
    }

    [Fact]
    public void A_sunk_neighbour_is_walked_round_until_it_rises_again()
    {
        LevelBoard board = FromRows(
            "#_#",
            "###");

        // With (2, 0) sunk the route dips through row 1: (0, 0), (0, 2), (2, 2), (4, 2), (4, 0).
        Assert.Equal(5, AStar.PathFindingAstar(board[0, 0], board[4, 0])!.Count);

        // The map is not regenerated after this change, so the next search has to read the flag
        // afresh.
        board[2, 0].myIsWalkable = true;

        Assert.Equal([P(0, 0), P(2, 0), P(4, 0)], Route(AStar.PathFindingAstar(board[0, 0], board[4, 0])));
    }

    [Fact]
    public void A_search_leaves_every_adjacency_list_and_flag_as_it_was()
    {
        LevelBoard board = FromRows(
            "#_#",
            "#_#",
            "###");
        Dictionary<Vector3, Vector3[]> before = board.SnapshotAdjacency();

        _ = AStar.PathFindingAstar(board[0, 0], board[4, 0]);
        // Starts on a sunk tile, so the search that finds no route is covered as well as the one
        // that succeeds.
        _ = AStar.PathFindingAstar(board[2, 0], board[4, 0]);

        Assert.Equal(before, board.SnapshotAdjacency());
        Assert.False(board[2, 0].myIsWalkable);
        Assert.False(board[2, 2].myIsWalkable);
        Assert.Equal(7, board.Manager.TileMap.Values.Count(t => t.myIsWalkable));
    }

    [Fact]
    public void Step_costs_are_distances_so_two_slanted_stair_steps_beat_three_level_ones()
    {
        // Up a stair and down again is 2 x sqrt(5), about 4.47; round the flat way is 6.
        Vector3 start = P(0, 0), end = P(4, 0), top = new(2, 1, 0);
        // The start lists its flat neighbour before the raised one, so listing order does not
        // explain a win for the stair.
        LevelBoard board = Create(
            new Tile { myPosition = start, myIsWalkable = true, myType = eTileType.Stair, myAdjacentTilePosition = [P(0, 2), top] },
            new Tile { myPosition = top, myIsWalkable = true, myAdjacentTilePosition = [start, end] },
            T(4, 0, top, P(4, 2)),
            T(0, 2, start, P(2, 2)),
            T(2, 2, P(0, 2), P(4, 2)),
            T(4, 2, P(2, 2), end));

        Assert.Equal([start, top, end], Route(AStar.PathFindingAstar(board[0, 0], board[4, 0])));
    }

    [Fact]
    public void The_start_is_judged_by_the_map_tile_at_its_position()
    {
        LevelBoard board = FromRows("##");
        // This record is not in the map and says "not walkable", while the map's tile at the same
        // position is walkable. Two tiles on the route show that the map's flag counted.
        var staleRecord = new Tile { myPosition = P(0, 0), myIsWalkable = false };

        Assert.Equal(2, AStar.PathFindingAstar(staleRecord, board[2, 0])!.Count);
    }

    public static TheoryData<string> EditsBetweenSearches() => ["nothing", "a tile sunk and raised", "a map entry replaced"];

    [Theory]
    [MemberData(nameof(EditsBetweenSearches))]
    public void Once_warmed_up_a_search_allocates_the_route_it_returns_and_nothing_else(string anEdit)
    {
        LevelBoard board = FromRows(
            "#####",
            "#_#_#",
            "#_#_#",
            "#___#",
            "#####");
        // The warm-up call takes the one-time allocations, so they fall outside the measurement.
        _ = AStar.PathFindingAstar(board[0, 0], board[8, 0]);
        switch (anEdit)
        {
            case "a tile sunk and raised":
                board[4, 0].myIsWalkable = false;
                // With (4, 0) sunk the only way leads down the left side and along z = 8, 13
                // tiles, so this search covers more of the board than the measured one.
                _ = AStar.PathFindingAstar(board[0, 0], board[8, 0]);
                board[4, 0].myIsWalkable = true;
                break;
            case "a map entry replaced":
                // The key stays but the instance changes, so anything a search kept for the old
                // tile object no longer matches the map.
                board.Manager.TileMap[P(4, 4)] = new Tile(board[4, 4]);
                break;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        List<Tile>? path = AStar.PathFindingAstar(board[0, 0], board[8, 0]);
        long search = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        // Measures a list of exactly the route's capacity. A list grown by Add would go through
        // arrays of 4 and 8 for five tiles and allocate more than this.
        var sameSize = new List<Tile>(path!.Count);
        long route = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([P(0, 0), P(2, 0), P(4, 0), P(6, 0), P(8, 0)], Route(path));
        Assert.Equal(route, search);
        GC.KeepAlive(sameSize);
    }

    [Fact]
    public void Without_a_level_manager_there_is_no_route()
    {
        GameStatics.Reset();
        _ = new HeadlessHost();
        // With a map, equal ends give a one-tile route, so null here can only come from the
        // missing manager.
        var tile = T(0, 0);

        Assert.Null(AStar.PathFindingAstar(tile, tile));
    }
}
