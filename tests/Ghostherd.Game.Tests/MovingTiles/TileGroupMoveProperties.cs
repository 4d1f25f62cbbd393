using CsCheck;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Game.Tests.Level;

namespace Ghostherd.Game.Tests.MovingTiles;

/// <summary>Random groups on random boards of two heights with stairs, moved again and again: the map and the links stay true and the path search keeps agreeing with the literal one.</summary>
[Collection("Game statics")]
public class TileGroupMoveProperties
{
    private static readonly Gen<RandomGroups> theCases =
        from width in Gen.Int[2, 6]
        from depth in Gen.Int[2, 6]
        from cells in Gen.Int[0, 9].Array[width * depth]
        from heights in Gen.Int[0, 1].Array[width * depth]
        from groups in Gen.Select(Gen.Int[0, 999], Gen.Int[0, 3], Gen.Bool).Array[1, 3]
        from members in Gen.Int[0, 999].Array[12]
        from moves in Gen.Select(Gen.Int[0, 2], Gen.Int[0, 3], Gen.Int[0, 2], Gen.Int[0, 2]).Array[1, 8]
        from ends in Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999]).Array[1, 5]
        select new RandomGroups(width, depth, cells, heights, groups, members, moves, ends);

    [Fact]
    public void After_any_sequence_of_moves_the_map_holds_one_record_per_tile_and_searches_agree_with_the_literal_search()
    {
        theCases.Sample(randomCase =>
        {
            GroupBoard board = GroupBoard.Create(randomCase.Tiles());
            int tileCount = board.Map.Count;
            List<(TileMove Group, RotationDirection Sense)> groups = randomCase.AddGroups(board);
            foreach ((int groupIndex, int direction, int distance, int kind) in randomCase.Moves)
            {
                (TileMove group, RotationDirection sense) = groups[groupIndex % groups.Count];
                group.myHasMovement = kind != 1;
                group.myHasRotation = kind != 0;
                group.myMoveDirection = (MovementDirection)direction;
                group.myTotalMovementDistance = distance;
                // Authoring keeps a group off cells held by other tiles; moves that would land there are not made.
                if (!LandsOnFreeCells(board, group, sense))
                {
                    continue;
                }
                Assert.True(board.MoveAndSettle(group));
                AssertBoardIsSound(board, tileCount);
                Assert.Equal(group.myNewPositions[..^1].Select(cell => cell.ToPosition()), group.myTileReferences.Select(reference => reference.myPosition));
                AssertSearchesAgree(board, randomCase.Ends);
            }
            Assert.Equal(0, board.Ghosts.myTileMoveCounter);
        }, iter: 150, threads: 1, print: c => c.ToString());
    }

    private static bool LandsOnFreeCells(GroupBoard aBoard, TileMove aGroup, RotationDirection aSense)
    {
        var own = new HashSet<Vector3>(aGroup.myNewPositions.Select(cell => cell.ToPosition()));
        Vector3 pivot = aGroup.myNewPositions[^1].ToPosition();
        Vector3 slide = !aGroup.myHasMovement ? Vector3.Zero : 2f * aGroup.myTotalMovementDistance * aGroup.myMoveDirection switch
        {
            MovementDirection.Forward => Vector3.UnitZ,
            MovementDirection.Right => Vector3.UnitX,
            MovementDirection.Backward => -Vector3.UnitZ,
            _ => -Vector3.UnitX,
        };
        foreach (Vector3 cell in own)
        {
            Vector3 offset = cell - pivot;
            if (aGroup.myHasRotation)
            {
                // A clockwise quarter seen from above takes +z to +x.
                offset = aSense == RotationDirection.Clockwise ? new Vector3(offset.Z, offset.Y, -offset.X) : new Vector3(-offset.Z, offset.Y, offset.X);
            }
            Vector3 landing = pivot + slide + offset;
            if (!own.Contains(landing) && aBoard.Map.ContainsKey(landing))
            {
                return false;
            }
        }
        return true;
    }

    private static void AssertBoardIsSound(GroupBoard aBoard, int aTileCount)
    {
        Assert.Equal(aTileCount, aBoard.Map.Count);
        Assert.Equal(aTileCount, aBoard.Map.Values.Select(tile => tile.mySceneObject).Distinct().Count());
        foreach ((Vector3 key, Tile tile) in aBoard.Map)
        {
            Assert.Equal(key, tile.myPosition);
            Assert.Equal(key, tile.mySceneObject!.Transform.Position);
            Assert.Same(aBoard.Level.Transform, tile.mySceneObject.Transform.Parent);
        }
        Assert.Equal(aBoard.RuleLinks(), aBoard.Map.ToDictionary(entry => entry.Key, entry => new HashSet<Vector3>(entry.Value.myAdjacentTilePosition!)));
    }

    private static void AssertSearchesAgree(GroupBoard aBoard, (int, int)[] someEnds)
    {
        List<Tile> tiles = [.. aBoard.Map.Values];
        foreach ((int from, int to) in someEnds)
        {
            Tile start = tiles[from % tiles.Count];
            Tile end = tiles[to % tiles.Count];
            List<Tile>? expected = LiteralAStar.PathFindingAstar(start, end);
            List<Tile>? actual = AStar.PathFindingAstar(start, end);
            Assert.Equal(expected?.Select(tile => tile.myPosition), actual?.Select(tile => tile.myPosition));
        }
    }

    /// <summary>Cell codes: 0-2 no tile, 3 a sunk tile, 4-7 a walkable one, 8-9 a stair; each on the ground or one up. Groups: pivot pick, member count, turn sense.</summary>
    private sealed record RandomGroups(int Width, int Depth, int[] Cells, int[] Heights, (int Pivot, int Members, bool IsClockwise)[] Groups, int[] MemberPicks, (int Group, int Direction, int Distance, int Kind)[] Moves, (int, int)[] Ends)
    {
        public List<Tile> Tiles()
        {
            var tiles = new List<Tile>();
            for (int i = 0; i < Cells.Length; i++)
            {
                if (Cells[i] > 2)
                {
                    Tile tile = GroupBoard.Plain(2 * (i % Width), Heights[i], 2 * (i / Width), Cells[i] > 7 ? eTileType.Stair : eTileType.Tile);
                    tile.myIsWalkable = Cells[i] > 3;
                    tiles.Add(tile);
                }
            }
            if (tiles.Count == 0)
            {
                tiles.Add(GroupBoard.Plain(0, 0, 0));
            }
            return tiles;
        }

        /// <summary>Groups on tiles no other group holds; a group whose pivot pick is taken is left out, but one always exists.</summary>
        public List<(TileMove, RotationDirection)> AddGroups(GroupBoard aBoard)
        {
            List<Vector3> cells = [.. aBoard.Map.Keys.OrderBy(key => key.Z).ThenBy(key => key.X)];
            var claimed = new HashSet<Vector3>();
            var groups = new List<(TileMove, RotationDirection)>();
            int pick = 0;
            foreach ((int pivotPick, int memberCount, bool isClockwise) in Groups)
            {
                Vector3 pivot = cells[pivotPick % cells.Count];
                if (!claimed.Add(pivot))
                {
                    continue;
                }
                var members = new List<Vector3>();
                for (int i = 0; i < memberCount; i++)
                {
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

        public override string ToString() =>
            $"{Width}x{Depth} cells [{string.Join(",", Cells)}] heights [{string.Join(",", Heights)}] groups [{string.Join(",", Groups)}] members [{string.Join(",", MemberPicks)}] moves [{string.Join(",", Moves)}] ends [{string.Join(",", Ends)}]";
    }
}
