/*
 * Makes random boards with up to three groups, plays a list of moves on them and checks the whole
 * board after each move that is carried out. Landing works out beforehand where a group would come
 * to rest, and a move onto cells held by others is passed over. After the frames have run,
 * AssertBoardIsSound compares map, scene and links, and AssertSearchesAgree sets the game's path
 * search against LiteralAStar. RandomGroups turns the generated numbers into tiles and groups.
 */
using CsCheck;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Game.Tests.Level;

namespace Ghostherd.Game.Tests.MovingTiles;

/// <summary>Random groups on random boards of two heights with stairs, moved again and again: the map and the links stay true and the path search keeps agreeing with the literal one.</summary>
[Collection("Game statics")]
public class TileGroupMoveProperties
{
    /// <summary>
    /// The picks from 0 to 999 are brought into range by a remainder where they are used, so any
    /// combination is a valid case whatever the number of tiles or groups.
    /// </summary>
    private static readonly Gen<RandomGroups> theCases =
        from width in Gen.Int[2, 6]
        from depth in Gen.Int[2, 6]
        from cells in Gen.Int[0, 9].Array[width * depth]
        from heights in Gen.Int[0, 1].Array[width * depth]
        from groups in Gen.Select(Gen.Int[0, 999], Gen.Int[0, 3], Gen.Bool).Array[1, 3]
        from members in Gen.Int[0, 999].Array[12]
        from moves in Gen.Select(Gen.Int[0, 2], Gen.Int[0, 3], Gen.Int[0, 2], Gen.Int[0, 2], Gen.Bool).Array[1, 8]
        from ends in Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999]).Array[1, 5]
        select new RandomGroups(width, depth, cells, heights, groups, members, moves, ends);

    [Fact]
    public void After_any_sequence_of_moves_the_map_holds_one_record_per_tile_and_searches_agree_with_the_literal_search()
    {
        // Runs on one thread because each board resets statics that all cases share.
        theCases.Sample(randomCase =>
        {
            GroupBoard board = GroupBoard.Create(randomCase.Tiles());
            // Taken before any move; no move may add or lose a tile.
            int tileCount = board.Map.Count;
            List<(TileMove Group, RotationDirection Sense)> groups = randomCase.AddGroups(board);
            foreach ((int groupIndex, int direction, int distance, int kind, bool isTogether) in randomCase.Moves)
            {
                // Together: the next group gets the same settings and starts in the same frame, at its own speeds.
                List<(TileMove Group, RotationDirection Sense)> moving = isTogether && groups.Count > 1
                    ? [groups[groupIndex % groups.Count], groups[(groupIndex + 1) % groups.Count]]
                    : [groups[groupIndex % groups.Count]];
                var landings = new List<HashSet<Vector3>>();
                foreach ((TileMove group, RotationDirection sense) in moving)
                {
                    // Kind 0 only slides, 1 only turns and 2 does both.
                    group.myHasMovement = kind != 1;
                    group.myHasRotation = kind != 0;
                    group.myMoveDirection = (MovementDirection)direction;
                    group.myTotalMovementDistance = distance;
                    // The list is still without this group's landing here, so the first group gets
                    // speed 1 and the second speed 2, and they come to rest at different times.
                    group.myMovementSpeedMultiplier = landings.Count + 1;
                    // Needs the settings made just above, and is added in the order of the moving
                    // list so that both can be matched by index.
                    landings.Add(Landing(group, sense));
                }
                // Authoring keeps a group off cells held by other tiles; moves that would land there are not made.
                if (landings.Where((landing, i) => !LandsOnFreeCells(board, landing, moving[i].Group)).Any()
                    || (landings.Count == 2 && landings[0].Overlaps(landings[1])))
                {
                    // The groups keep the new settings but are not started, so the board is
                    // unchanged; the next move overwrites these settings for the groups it picks.
                    continue;
                }
                foreach ((TileMove group, RotationDirection _) in moving)
                {
                    // All groups start before the first frame is run, so a pair is really under
                    // way together.
                    group.StartMove();
                }
                Assert.True(board.Host.RunUntil(() => moving.All(entry => !entry.Group.IsMoving), 200));
                AssertBoardIsSound(board, tileCount);
                foreach ((TileMove group, RotationDirection _) in moving)
                {
                    // The last new position is the pivot's, which has no reference; the others
                    // must match the references one for one.
                    Assert.Equal(group.myNewPositions[..^1].Select(cell => cell.ToPosition()), group.myTileReferences.Select(reference => reference.myPosition));
                }
                AssertSearchesAgree(board, randomCase.Ends);
            }
            Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        }, iter: 150, threads: 1, print: c => c.ToString());
    }

    /// <summary>The cells the group will rest on after this start (it runs forward: no case sets a back-and-forth flag).</summary>
    private static HashSet<Vector3> Landing(TileMove aGroup, RotationDirection aSense)
    {
        // The pivot is the last entry, here and wherever the list is read.
        Vector3 pivot = aGroup.myNewPositions[^1].ToPosition();
        // A tile is 2 units wide, so a distance of 2 to the right slides by (4, 0, 0), and a
        // distance of 0 leaves the group in place.
        Vector3 slide = !aGroup.myHasMovement ? Vector3.Zero : 2f * aGroup.myTotalMovementDistance * aGroup.myMoveDirection switch
        {
            MovementDirection.Forward => Vector3.UnitZ,
            MovementDirection.Right => Vector3.UnitX,
            MovementDirection.Backward => -Vector3.UnitZ,
            _ => -Vector3.UnitX,
        };
        var landing = new HashSet<Vector3>();
        foreach (GridPosition cell in aGroup.myNewPositions)
        {
            Vector3 offset = cell.ToPosition() - pivot;
            if (aGroup.myHasRotation)
            {
                // A clockwise quarter seen from above takes +z to +x.
                offset = aSense == RotationDirection.Clockwise ? new Vector3(offset.Z, offset.Y, -offset.X) : new Vector3(-offset.Z, offset.Y, offset.X);
            }
            // The turn goes round the pivot and the slide is added to all cells alike. With the
            // pivot at the origin, a member at (2, 0, 0) turned clockwise and slid forward by 1
            // goes to (0, 0, -2) and then (0, 0, 0), while the pivot lands on (0, 0, 2).
            landing.Add(pivot + slide + offset);
        }
        return landing;
    }

    /// <summary>Whether every landing cell is free or held by the group itself; a group moving alongside holds its cells too.</summary>
    private static bool LandsOnFreeCells(GroupBoard aBoard, HashSet<Vector3> aLanding, TileMove aGroup) =>
        aLanding.All(cell => !aBoard.Map.ContainsKey(cell) || aGroup.myNewPositions.Contains(GridPosition.FromPosition(cell)));

    private static void AssertBoardIsSound(GroupBoard aBoard, int aTileCount)
    {
        Assert.Equal(aTileCount, aBoard.Map.Count);
        Assert.Equal(aTileCount, aBoard.Map.Values.Select(tile => tile.mySceneObject).Distinct().Count());
        foreach ((Vector3 key, Tile tile) in aBoard.Map)
        {
            Assert.Equal(key, tile.myPosition);
            Assert.Equal(key, tile.mySceneObject!.Transform.Position);
            // A tile at rest must hang directly below the level root, whatever it was attached to
            // during the move.
            Assert.Same(aBoard.Level.Transform, tile.mySceneObject.Transform.Parent);
        }
        // The rule can serve as reference because these boards get all their lists from it. Sets
        // are compared, so the order of the entries does not count.
        Assert.Equal(aBoard.RuleLinks(), aBoard.Map.ToDictionary(entry => entry.Key, entry => new HashSet<Vector3>(entry.Value.myAdjacentTilePosition!)));
    }

    private static void AssertSearchesAgree(GroupBoard aBoard, (int, int)[] someEnds)
    {
        List<Tile> tiles = [.. aBoard.Map.Values];
        foreach ((int from, int to) in someEnds)
        {
            // Start and end may be the same tile or a sunk one; both searches must give the same
            // answer then too.
            Tile start = tiles[from % tiles.Count];
            Tile end = tiles[to % tiles.Count];
            List<Tile>? expected = LiteralAStar.PathFindingAstar(start, end);
            List<Tile>? actual = AStar.PathFindingAstar(start, end);
            // No route stays null on both sides, so one search finding a way where the other finds
            // none fails. Whole sequences are compared, so equally long routes must be chosen
            // alike.
            Assert.Equal(expected?.Select(tile => tile.myPosition), actual?.Select(tile => tile.myPosition));
        }
    }

    /// <summary>Cell codes: 0-2 no tile, 3 a sunk tile, 4-7 a walkable one, 8-9 a stair; each on the ground or one up. Groups: pivot pick, member count, turn sense.</summary>
    private sealed record RandomGroups(int Width, int Depth, int[] Cells, int[] Heights, (int Pivot, int Members, bool IsClockwise)[] Groups, int[] MemberPicks, (int Group, int Direction, int Distance, int Kind, bool IsTogether)[] Moves, (int, int)[] Ends)
    {
        public List<Tile> Tiles()
        {
            var tiles = new List<Tile>();
            for (int i = 0; i < Cells.Length; i++)
            {
                if (Cells[i] > 2)
                {
                    // Cells are stored row by row: with a width of 3, index 5 is column 2 of row 1
                    // and stands at x = 4, z = 2.
                    Tile tile = GroupBoard.Plain(2 * (i % Width), Heights[i], 2 * (i / Width), Cells[i] > 7 ? eTileType.Stair : eTileType.Tile);
                    tile.myIsWalkable = Cells[i] > 3;
                    tiles.Add(tile);
                }
            }
            // A board needs at least one tile, because the picks are divided by the number of
            // tiles.
            if (tiles.Count == 0)
            {
                tiles.Add(GroupBoard.Plain(0, 0, 0));
            }
            return tiles;
        }

        /// <summary>Groups on tiles no other group holds; a group whose pivot pick is taken is left out, but one always exists.</summary>
        public List<(TileMove, RotationDirection)> AddGroups(GroupBoard aBoard)
        {
            // Sorted by position so that the same numbers always pick the same tiles, whatever
            // order the map gives.
            List<Vector3> cells = [.. aBoard.Map.Keys.OrderBy(key => key.Z).ThenBy(key => key.X)];
            var claimed = new HashSet<Vector3>();
            var groups = new List<(TileMove, RotationDirection)>();
            int pick = 0;
            foreach ((int pivotPick, int memberCount, bool isClockwise) in Groups)
            {
                Vector3 pivot = cells[pivotPick % cells.Count];
                // The claimed set covers pivots and members of all groups. It is empty for the
                // first group, whose pivot is therefore always accepted.
                if (!claimed.Add(pivot))
                {
                    continue;
                }
                var members = new List<Vector3>();
                for (int i = 0; i < memberCount; i++)
                {
                    // The pick index runs on from group to group, so each takes fresh numbers. A
                    // tile already claimed is dropped without a replacement, which can leave a
                    // group with fewer members than asked for.
                    Vector3 member = cells[MemberPicks[pick++ % MemberPicks.Length] % cells.Count];
                    if (claimed.Add(member))
                    {
                        members.Add(member);
                    }
                }
                RotationDirection sense = isClockwise ? RotationDirection.Clockwise : RotationDirection.CounterClockwise;
                groups.Add((aBoard.AddGroup(pivot, members, g => g.myRotationDirection = sense), sense));
            }
            return groups;
        }

        /// <summary>
        /// Spelled out because a record would print its arrays as type names, and a failing case
        /// could not be read from that.
        /// </summary>
        public override string ToString() =>
            $"{Width}x{Depth} cells [{string.Join(",", Cells)}] heights [{string.Join(",", Heights)}] groups [{string.Join(",", Groups)}] members [{string.Join(",", MemberPicks)}] moves [{string.Join(",", Moves)}] ends [{string.Join(",", Ends)}]";
    }
}
