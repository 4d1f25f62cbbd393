/*
 * Checks undo and redo by comparing state hashes, ghost counts and recorded steps. Start resets
 * the statics, builds a host and attaches an UndoHistory; a ReplayDriver then plays steps on that
 * host, and the history is moved back and forth directly or through key presses. The broad test
 * compares each undone board with one played afresh from the shorter list of steps, while the
 * others cover the keys and ghosts that died. The xUnit collection keeps these tests from running
 * in parallel with others in it, which matters because the game's managers are static.
 */
using Ghostherd.Content.Replay;
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Tests.Replay;

[Collection("Game statics")]
public class UndoHistoryTests
{
    /// <summary>
    /// Eight steps that form three commands, so SolutionCommands.Ends gives 3, 5 and 8. Tests below
    /// cut the list at 3 and 5 by number, so a change here must keep those ends or change the cuts
    /// too.
    /// </summary>
    private const string theMeadowMoves = """
        [ { "tap": [10, 0, -5] }, { "slider": 2 }, { "tap": [10, 0, -9] },
          { "tap": [6, 0, -11] }, { "tap": [6, 0, -5] },
          { "tap": [10, 0, -9] }, { "slider": 1 }, { "tap": [8, 0, -5] } ]
        """;

    /// <summary>Every shipped level's own solution, and a play on a fixture that splits and rejoins the flock.</summary>
    public static TheoryData<string, string?> Plays()
    {
        var plays = new TheoryData<string, string?>();
        foreach (string name in ShippedLevels.Names)
        {
            // Null moves mean that the level's own solution is played.
            plays.Add(name, null);
        }
        plays.Add(GhostScene.Meadow, theMeadowMoves);
        return plays;
    }

    /// <summary>
    /// After each command: undo gives the board of the moves before it, played afresh; redo gives
    /// back the board before the undo.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void Undo_and_redo_after_each_command_give_the_boards_of_the_shorter_and_the_full_play(string aLevel, string? someMoves)
    {
        // The argument is either a shipped level's name or, for the fixture, the level text
        // itself.
        LevelDefinition level = ShippedLevels.Names.Contains(aLevel) ? LevelLoader.Load(aLevel, ShippedLevels.ReadText(aLevel)).Definition! : Fixtures.LoadText(aLevel);
        IReadOnlyList<SolutionStep> steps = someMoves is null ? level.Solution : StepsOf(someMoves);
        List<int> ends = SolutionCommands.Ends(steps);
        var expected = new List<string>();
        // Prepending 0 puts the untouched board at expected[0], so expected[k] is the board after
        // k commands. The meadow moves give the prefixes 0, 3, 5 and 8, each played on its own
        // fresh host.
        foreach (int end in ends.Prepend(0))
        {
            (HeadlessHost fresh, _) = Start(level);
            new ReplayDriver(fresh.World, level, [.. steps.Take(end)], _ => { }).RunToEnd(ReplayDriver.FrameTime);
            expected.Add(BoardState.Hash(fresh.World).ToString());
        }
        // The boards must differ from one another, or an undo that did nothing could pass the
        // comparisons below.
        Assert.Equal(expected.Count, expected.Distinct().Count());

        (HeadlessHost host, UndoHistory history) = Start(level);
        int played = 0;
        for (int k = 1; k <= ends.Count; k++)
        {
            // Plays just the steps of command k on the running host: with ends 3, 5 and 8, k = 2
            // skips 3 and takes 2.
            new ReplayDriver(host.World, level, [.. steps.Skip(played).Take(ends[k - 1] - played)], _ => { }).RunToEnd(ReplayDriver.FrameTime);
            played = ends[k - 1];
            Assert.Equal(expected[k], Hash(host));

            Assert.True(history.Undo(), history.Recorder!.ToStepsFileText());
            Assert.Equal(expected[k - 1], Hash(host));
            Assert.True(history.Redo());
            Assert.Equal(expected[k], Hash(host));
        }
        // Undo returns false once nothing is left to take back, which ends the loop; the board
        // must then equal the untouched one.
        while (history.Undo())
        {
        }
        Assert.Equal(expected[0], Hash(host));
        Assert.Equal(0, host.Log.Count(LogLevel.Warning) + host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_keys_ask_for_undo_and_redo_and_a_new_command_forgets_what_could_be_redone()
    {
        LevelDefinition level = Fixtures.LoadText(GhostScene.Meadow);
        (HeadlessHost host, UndoHistory history) = Start(level);
        IReadOnlyList<SolutionStep> steps = StepsOf(theMeadowMoves);
        // Five steps are the first two commands, which leaves the third to be played after an
        // undo.
        new ReplayDriver(host.World, level, [.. steps.Take(5)], _ => { }).RunToEnd(ReplayDriver.FrameTime);

        Press(host, Key.U);
        // The key press only leaves a request; ApplyPending carries it out and returns whether it
        // did anything.
        Assert.True(history.ApplyPending());
        Assert.True(history.CanRedo);
        Press(host, Key.LeftShift, Key.U);
        Assert.True(history.ApplyPending());
        Press(host, Key.LeftCtrl, Key.Z);
        Assert.True(history.ApplyPending());
        // U, Shift+U and Ctrl+Z undo, redo and undo the second command, so the recorded steps go
        // from 5 to 3, back to 5 and to 3 again.
        Assert.Equal(3, history.Recorder!.Steps.Count);

        // The third command is played while the second could still be redone, which must empty the
        // redo side and leave Ctrl+Y nothing to apply.
        new ReplayDriver(host.World, level, [.. steps.Skip(5)], _ => { }).RunToEnd(ReplayDriver.FrameTime);
        host.Step();
        Assert.False(history.CanRedo);
        Press(host, Key.LeftCtrl, Key.Y);
        Assert.False(history.ApplyPending());
    }

    [Fact]
    public void Undoing_the_command_a_ghost_died_in_brings_the_ghost_back()
    {
        LevelDefinition level = Fixtures.LoadText(GhostScene.Meadow);
        SceneDefinition plain = LevelSceneBuilder.CreateScene("Level1", level);
        // The pit is spawned inside the build delegate, so it is present whenever this scene is
        // built.
        var deadly = new SceneDefinition("Level1", world =>
        {
            plain.Build(world);
            var pit = new GameObject("Pit");
            pit.AddComponent<PitStandIn>();
            world.Spawn(pit);
        });
        (HeadlessHost host, UndoHistory history) = Start(level, deadly);
        IReadOnlyList<SolutionStep> steps = StepsOf(theMeadowMoves);
        new ReplayDriver(host.World, level, [.. steps.Take(3)], _ => { }).RunToEnd(ReplayDriver.FrameTime);
        // Two ghosts were sent and the pit killed one, so exactly one stands on the far tile.
        Assert.Single(host.World.FindAll<Ghost>(), ghost => VectorMath.Approximately(ghost.CurrentPosition, GhostScene.Far));
        int before = host.World.FindAll<Ghost>().Count;

        Assert.True(history.Undo());

        Assert.Equal(before + 1, host.World.FindAll<Ghost>().Count);
        // The home tile holds its three ghosts again: the one that stayed, the survivor and the
        // one that died.
        Assert.Equal(3, GhostManager.Instance!.GetGhostsAtTile(GhostScene.Home)!.Count);
        Assert.True(history.Redo());
        Assert.Equal(before, host.World.FindAll<Ghost>().Count);
    }

    [Fact]
    public void Undoing_the_walk_over_a_vacuum_brings_back_the_ghost_it_swallowed()
    {
        LevelDefinition level = ShippedLevels.LoadAll().Select(result => result.Definition!).Single(definition => definition.Title == "A Toll");
        (HeadlessHost host, UndoHistory history) = Start(level);
        Vector3 home = level.SpawnPoints[0];
        // The whole flock walks to the plate; the vacuum on the way takes one of the four.
        new ReplayDriver(host.World, level, [.. level.Solution.Take(SolutionCommands.Ends(level.Solution)[0])], _ => { }).RunToEnd(ReplayDriver.FrameTime);
        Assert.Equal(3, AliveCount(host));

        Assert.True(history.Undo());

        Assert.Equal(4, AliveCount(host));
        Assert.DoesNotContain(host.World.FindAll<Ghost>(), ghost => ghost.IsDead);
        Assert.Equal(4, GhostManager.Instance!.GetGhostsAtTile(home)!.Count);
        Assert.True(history.Redo());
        Assert.Equal(3, AliveCount(host));
    }

    /// <summary>
    /// Filters on IsDead, so a dead ghost that is still in the world is not counted.
    /// </summary>
    private static int AliveCount(HeadlessHost aHost) => aHost.World.FindAll<Ghost>().Count(ghost => !ghost.IsDead);

    private static (HeadlessHost Host, UndoHistory History) Start(LevelDefinition aLevel, SceneDefinition? aScene = null)
    {
        // The statics are cleared before the new host exists, so no manager from an earlier play
        // is carried over. The history is attached after the load and before the first step, and
        // it knows a level for scene index 0 alone.
        GameStatics.Reset();
        var host = new HeadlessHost([aScene ?? LevelSceneBuilder.CreateScene("Level1", aLevel)]);
        host.LoadScene(0);
        UndoHistory history = UndoHistory.Create(host.World, index => index == 0 ? aLevel : null);
        host.Step();
        return (host, history);
    }

    private static string Hash(HeadlessHost aHost) => BoardState.Hash(aHost.World).ToString();

    /// <summary>
    /// Holds the keys together for one step, then releases them for another, so that a key used
    /// again in the next call counts as a new press.
    /// </summary>
    private static void Press(HeadlessHost aHost, params Key[] someKeys)
    {
        Keyboard keyboard = aHost.World.Input.Keyboard;
        foreach (Key key in someKeys)
        {
            keyboard.SetKey(key, true);
        }
        aHost.Step();
        foreach (Key key in someKeys)
        {
            keyboard.SetKey(key, false);
        }
        aHost.Step();
    }

    private static List<SolutionStep> StepsOf(string someMoves)
    {
        // Wraps the bare array in a steps file so the real parser reads it. With the double dollar
        // sign, single braces are literal JSON and double braces insert the moves.
        Assert.True(StepsFile.TryParse("moves", $$"""{ "level": "1", "steps": {{someMoves}} }""", out StepsFile? file, out string error), error);
        return [.. file!.Steps];
    }

    /// <summary>Stands in for a trap on the far tile: one ghost of each group arriving there dies.</summary>
    private sealed class PitStandIn : Component
    {
        protected override void OnStart() => GhostManager.Instance!.OnGhostReachedDestination += ghosts =>
        {
            // The count is checked before the first ghost is read, since a group may be empty.
            if (ghosts.Count > 0 && VectorMath.Approximately(ghosts[0].DestinationPosition, GhostScene.Far))
            {
                GhostManager.Instance!.KillGhost(ghosts[0]);
            }
        };
    }
}
