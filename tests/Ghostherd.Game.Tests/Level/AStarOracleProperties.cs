/*
 * Tests the game's path search by putting the same questions to it and to LiteralAStar on boards
 * generated by CsCheck. A generated RandomBoard builds its tiles, the level board takes them and
 * rebuilds its map, and AssertSameAnswers compares the two searches over the chosen pairs of ends.
 * The sample's edits are then applied one by one, with a full comparison after each, so an answer
 * that rests on data from before an edit is caught. The tile collection has to be assigned before
 * GenerateDictionary is called.
 */
using CsCheck;
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

/// <summary>The game's search against the literal one, on random boards: the same answer every time.</summary>
[Collection("Game statics")]
public class AStarOracleProperties
{
    /// <summary>A random board: a few levels of cells, some missing, some sunk, some stairs, with extra and cut links, and edits to make between searches.</summary>
    private static readonly Gen<RandomBoard> theBoards =
        from width in Gen.Int[1, 7]
        from depth in Gen.Int[1, 7]
        from levels in Gen.Int[1, 2]
        from cells in Gen.Int[0, 9].Array[width * depth * levels]
        from extraLinks in Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999]).Array[0, 12]
        from cuts in Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999]).Array[0, 12]
        from turns in Gen.Int[0, 7].Array[width * depth * levels]
        from ends in Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999]).Array[1, 6]
        from edits in Gen.Select(Gen.Int[0, 5], Gen.Int[0, 999], Gen.Int[0, 999]).Array[0, 8]
        select new RandomBoard(width, depth, levels, cells, extraLinks, cuts, turns, ends, edits);

    [Fact]
    public void The_game_search_agrees_with_the_literal_search()
    {
        LevelBoard board = LevelBoard.Create();
        // All 400 samples share the one board and overwrite its tiles, so they must run on a
        // single thread.
        theBoards.Sample(randomBoard =>
        {
            List<Tile> tiles = randomBoard.Build();
            board.Manager.myTileCollection = tiles;
            board.Manager.GenerateDictionary();
            AssertSameAnswers(board, tiles, randomBoard.Ends);
            // Between searches the level changes the way the game changes it: bridges rise and
            // sink, moved groups put fresh copies into the map, lists are cut and relinked.
            foreach ((int kind, int what, int other) in randomBoard.Edits)
            {
                // The generated numbers run to 999 and are folded into range: with 7 tiles, 999
                // picks tile 5. Build returns at least one tile, so the divisor is never zero.
                Tile tile = tiles[what % tiles.Count];
                TileMap map = board.Manager.TileMap;
                switch (kind)
                {
                    case 0:
                        tile.myIsWalkable = !tile.myIsWalkable;
                        break;
                    case 1:
                        var copy = new Tile(tile);
                        map[tile.myPosition] = copy;
                        // The list must follow the map. Otherwise later edits and ends would pick
                        // the tile that the copy has just replaced.
                        tiles[what % tiles.Count] = copy;
                        break;
                    case 2:
                        // The pattern skips both a missing list and an empty one; with an empty
                        // one the remainder below would divide by zero.
                        if (map[tile.myPosition].myAdjacentTilePosition is { Count: > 0 } cut)
                        {
                            cut.RemoveAt(other % cut.Count);
                        }
                        break;
                    case 3:
                        // Adds in one direction only and without a check, so the link may be a
                        // repeat or lead back to the tile itself.
                        map[tile.myPosition].myAdjacentTilePosition!.Add(tiles[other % tiles.Count].myPosition);
                        break;
                    case 4:
                        if (map[tile.myPosition].myAdjacentTilePosition is { Count: > 0 } relinked)
                        {
                            // Overwrites an entry in place, so the list keeps its length and only
                            // its content tells that the level has changed.
                            relinked[other % relinked.Count] = tiles[other % tiles.Count].myPosition;
                        }
                        break;
                    default:
                        // Takes the tile out and puts the picked one back under the same key, so
                        // the map changes twice and ends with as many entries as before.
                        map.Remove(tile.myPosition);
                        map.Add(tile.myPosition, tile);
                        break;
                }
                AssertSameAnswers(board, tiles, randomBoard.Ends);
            }
        }, iter: 400, threads: 1, print: b => b.ToString());
    }

    /// <summary>Asks both searches for every pair of ends and wants the same routes, and the level untouched.</summary>
    private static void AssertSameAnswers(LevelBoard aBoard, List<Tile> someTiles, (int, int)[] someEnds)
    {
        // Taken before any search and compared at the end, so a search that alters the links as it
        // works is caught.
        Dictionary<Vector3, Vector3[]> before = aBoard.SnapshotAdjacency();
        foreach ((int from, int to) in someEnds)
        {
            // Both ends are picked freely, so they may be the same tile, or sunk ones. These cases
            // are not filtered out; the searches just have to agree on them.
            Tile start = someTiles[from % someTiles.Count];
            Tile end = someTiles[to % someTiles.Count];

            List<Tile>? expected = LiteralAStar.PathFindingAstar(start, end);
            List<Tile>? actual = AStar.PathFindingAstar(start, end);

            if (expected is null)
            {
                // Having no route is an answer too: when the literal search returns null, an empty
                // list from the game's search would fail.
                Assert.Null(actual);
                continue;
            }
            Assert.NotNull(actual);
            Assert.Equal(expected.Count, actual.Count);
            for (int i = 0; i < expected.Count; i++)
            {
                // Compares objects, not positions. A route through a tile that an edit has
                // replaced by its copy fails here although the coordinates match.
                Assert.Same(expected[i], actual[i]);
            }
        }
        Assert.Equal(before, aBoard.SnapshotAdjacency());
    }

    /// <summary>Cell codes: 0-2 no tile, 3 sunk plain, 4 sunk stair, 5-7 walkable plain, 8-9 walkable stair.</summary>
    private sealed record RandomBoard(int Width, int Depth, int Levels, int[] Cells, (int, int)[] ExtraLinks, (int, int)[] Cuts, int[] Turns, (int, int)[] Ends, (int, int, int)[] Edits)
    {
        private static readonly Vector3[] theFlatSteps = [new(2, 0, 0), new(-2, 0, 0), new(0, 0, 2), new(0, 0, -2)];
        /// <summary>
        /// Stairs reach only upwards, one level per step of 2. No downward list is needed, because
        /// Build adds each link in both directions.
        /// </summary>
        private static readonly Vector3[] theStairSteps = [new(2, 1, 0), new(-2, 1, 0), new(0, 1, 2), new(0, 1, -2)];

        public List<Tile> Build()
        {
            var tiles = new List<Tile>();
            var byPosition = new Dictionary<Vector3, Tile>();
            for (int i = 0; i < Cells.Length; i++)
            {
                int code = Cells[i];
                if (code <= 2)
                {
                    continue;
                }
                // Unfolds the flat index with x running fastest, then z, then the level. On a
                // board 3 wide and 2 deep, i = 10 gives x 1, z 1 and y 1, which is the position
                // (2, 1, -2).
                int x = i % Width, z = i / Width % Depth, y = i / (Width * Depth);
                var tile = new Tile
                {
                    myPosition = new Vector3(2 * x, y, -2 * z),
                    myIsWalkable = code >= 5,
                    myType = code is 4 or 8 or 9 ? eTileType.Stair : eTileType.Tile,
                    myAdjacentTilePosition = [],
                };
                tiles.Add(tile);
                byPosition.Add(tile.myPosition, tile);
            }
            // When every cell is empty, one walkable tile at the origin stands in, because the
            // remainders by tiles.Count here and in the test need a count above zero.
            if (tiles.Count == 0)
            {
                var lone = new Tile { myPosition = Vector3.Zero, myIsWalkable = true, myAdjacentTilePosition = [] };
                tiles.Add(lone);
                byPosition.Add(lone.myPosition, lone);
            }
            // Links both ways by the neighbour rule, then some one-way extras (far jumps, repeats,
            // self links) and some cuts, which leave one-way links behind.
            foreach (Tile tile in tiles)
            {
                IEnumerable<Vector3> steps = tile.myType == eTileType.Stair ? theFlatSteps.Concat(theStairSteps) : theFlatSteps;
                foreach (Vector3 step in steps)
                {
                    if (byPosition.TryGetValue(tile.myPosition + step, out Tile? neighbour))
                    {
                        AddOnce(tile, neighbour.myPosition);
                        // The way back must be added here. A plain tile above a stair has no
                        // downward step of its own and would never find the stair. Flat neighbours
                        // find each other twice, which is why AddOnce checks for repeats.
                        AddOnce(neighbour, tile.myPosition);
                    }
                }
            }
            foreach ((int from, int to) in ExtraLinks)
            {
                tiles[from % tiles.Count].myAdjacentTilePosition!.Add(tiles[to % tiles.Count].myPosition);
            }
            foreach ((int tileIndex, int entry) in Cuts)
            {
                List<Vector3> list = tiles[tileIndex % tiles.Count].myAdjacentTilePosition!;
                // Earlier cuts may have emptied the list, or the tile may never have had a
                // neighbour.
                if (list.Count > 0)
                {
                    list.RemoveAt(entry % list.Count);
                }
            }
            for (int i = 0; i < tiles.Count; i++)
            {
                List<Vector3> list = tiles[i].myAdjacentTilePosition!;
                if (list.Count > 1)
                {
                    // Rotates the list so that the order of neighbours varies between samples, as
                    // that order can decide between routes of equal cost. A turn of 7 on three
                    // links is 1, and [p, q, r] becomes [q, r, p].
                    int turn = Turns[i % Turns.Length] % list.Count;
                    tiles[i].myAdjacentTilePosition = [.. list.Skip(turn), .. list.Take(turn)];
                }
            }
            return tiles;
        }

        /// <summary>
        /// Replaces the text a record gives by default, which would show the arrays only as type
        /// names. It prints the generated input, from which a failing board can be rebuilt by hand.
        /// </summary>
        public override string ToString() =>
            $"{Width}x{Depth}x{Levels} cells [{string.Join(",", Cells)}] extra [{string.Join(",", ExtraLinks)}] cuts [{string.Join(",", Cuts)}] turns [{string.Join(",", Turns)}] ends [{string.Join(",", Ends)}] edits [{string.Join(",", Edits)}]";

        private static void AddOnce(Tile aTile, Vector3 aPosition)
        {
            if (!aTile.myAdjacentTilePosition!.Contains(aPosition))
            {
                aTile.myAdjacentTilePosition.Add(aPosition);
            }
        }
    }
}
