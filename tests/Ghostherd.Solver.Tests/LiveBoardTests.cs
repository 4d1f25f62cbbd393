/*
 * Holds the search board to two standards: its own snapshots and a second world played by
 * ReplayDriver. The walk test builds a SearchBoard, lets TryStep advance it while the steps are
 * recorded, then passes those steps to ReplayedKey for the key to compare. ReplayedKey resets the
 * game statics, so all work on the searched board has to be finished before it is called. Sharing
 * the "Game statics" collection keeps xunit from running these tests in parallel with the others
 * in it.
 */
using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Solver.Tests;

/// <summary>
/// The board a search plays (snapshots restored, commands given straight, frames without looks)
/// must be the board a player's taps make. Random walks over every shipped level, each step
/// chosen after trying commands from a restored snapshot, are replayed through the input path in
/// a fresh world, and both must end on the same rules state key.
/// </summary>
[Collection("Game statics")]
public class LiveBoardTests
{
    private const int theWalks = 6;
    private const int theWalkLength = 8;

    [Theory]
    [MemberData(nameof(TestLevels.Numbers), MemberType = typeof(TestLevels))]
    public void Straight_commands_on_restored_boards_end_where_the_same_taps_replayed_end(int aLevel)
    {
        LevelDefinition level = TestLevels.Shipped(aLevel);
        // Seeding with the level number repeats the same walks on each run, so a failure can be
        // reproduced. The walks of one level share the generator and so draw different choices.
        var random = new Random(aLevel);
        for (int walk = 0; walk < theWalks; walk++)
        {
            SearchBoard search = SearchBoard.Create(level);
            LiveBoard board = search.Board;
            var steps = new List<SolutionStep>();
            var commands = new List<BoardCommand>();
            var seen = new List<(BoardSnapshot Snapshot, RulesStateKey Key)>();
            var snapshot = new BoardSnapshot();
            for (int step = 0; step < theWalkLength; step++)
            {
                board.Capture(snapshot);
                RulesStateKey before = board.RulesKey();
                // The shared snapshot is overwritten at each step, so a remembered board needs a
                // BoardSnapshot of its own; otherwise each entry in seen would hold the latest
                // board beside an older key.
                var kept = new BoardSnapshot();
                board.Capture(kept);
                seen.Add((kept, before));
                board.CollectCommands(commands);
                if (!TryStep(board, snapshot, commands, random, steps))
                {
                    break;
                }
            }
            // Read now, because the restores below move the board away from the end of the walk.
            RulesStateKey searched = board.RulesKey();

            // Every board met on the way comes back whole from its snapshot.
            foreach ((BoardSnapshot kept, RulesStateKey key) in seen.OrderBy(_ => random.Next()))
            {
                // The shuffle means a board is often restored over one that was not its neighbour
                // in the walk, which shows up state that a restore leaves behind.
                board.Restore(kept);
                Assert.Equal(key, board.RulesKey());
            }

            Assert.Equal(searched, ReplayedKey(level, steps));
        }
    }

    [Fact]
    public void The_rules_key_ignores_facing_and_selection_but_not_the_order_of_the_reporting_marks()
    {
        SearchBoard search = SearchBoard.Create(TestLevels.Shipped(1));
        LiveBoard board = search.Board;
        Assert.Equal(CommandOutcome.CarriedOut, board.Command(new BoardCommand(new Vector3(10, 0, -5), 2, new Vector3(4, 0, -5))));
        Assert.True(board.RunToRest(SearchBoard.RestBudget, out _));
        RulesStateKey key = board.RulesKey();
        List<Ghost> group = board.Manager.myGhostsAtPositions[new Vector3(4, 0, -5)];
        // Two ghosts on one tile are needed below: with a single ghost the marks could have no
        // order.
        Assert.Equal(2, group.Count);

        group[0].MyIsFacingUp = !group[0].MyIsFacingUp;
        group[1].myLatestFlipDirection = -group[1].myLatestFlipDirection;
        board.Manager.mySelectedPosition = new Vector3(10, 0, -5);
        board.Manager.myLastDestination = default;
        Assert.Equal(key, board.RulesKey());

        // One ghost of the two is marked in both cases, first at index 0 and then at index 1, so
        // only the mark's place in the group can change the key.
        group[0].myShouldSendMessageWhenReachingTile = true;
        group[1].myShouldSendMessageWhenReachingTile = false;
        RulesStateKey first = board.RulesKey();
        group[0].myShouldSendMessageWhenReachingTile = false;
        group[1].myShouldSendMessageWhenReachingTile = true;
        Assert.NotEqual(first, board.RulesKey());
    }

    /// <summary>Tries the commands in a random order from the snapshot until one is carried out and does not win.</summary>
    private static bool TryStep(LiveBoard aBoard, BoardSnapshot aSnapshot, List<BoardCommand> someCommands, Random aRandom, List<SolutionStep> someSteps)
    {
        foreach (BoardCommand command in someCommands.OrderBy(_ => aRandom.Next()))
        {
            aBoard.Restore(aSnapshot);
            // Counted before the command runs, since carrying it out can take ghosts off the
            // source tile, and the recorded step needs the earlier size.
            int group = aBoard.Manager.myGhostsAtPositions[command.Source].Count;
            if (aBoard.Command(command) != CommandOutcome.CarriedOut)
            {
                continue;
            }
            Assert.True(aBoard.RunToRest(SearchBoard.RestBudget, out _));
            // A winning command is passed over so that the walk can go on; the next try starts
            // from the snapshot again.
            if (aBoard.HasWon)
            {
                continue;
            }
            CommandSteps.Append(someSteps, command, group);
            return true;
        }
        // The last try may have left a won board. Restoring keeps the board in line with the
        // recorded steps, which ReplayedKey will play.
        aBoard.Restore(aSnapshot);
        return false;
    }

    private static RulesStateKey ReplayedKey(LevelDefinition aLevel, List<SolutionStep> someSteps)
    {
        GameStatics.Reset();
        var world = new World(0);
        world.Screen.Resize(1480, 720);
        world.Scenes.SetBuildList([LevelSceneBuilder.CreateScene("Level", aLevel)]);
        world.Scenes.LoadNow(0);
        var lines = new List<string>();
        var replay = new ReplayDriver(world, aLevel, someSteps, lines.Add);
        replay.RunToEnd(ReplayDriver.FrameTime);
        // Checking the driver's messages first makes a step that was not played fail here with its
        // text, and not later as two unequal keys.
        Assert.DoesNotContain(lines, line => line.Contains("refused", StringComparison.Ordinal) || line.Contains("stopping", StringComparison.Ordinal));
        Assert.True(LiveBoard.TryCreate(world, out LiveBoard? replayed));
        return replayed!.RulesKey();
    }
}
