/*
 * Checks the move count on one shipped level, with both plays running on the same host so the
 * count carries over. A refused send must leave it at 0, the full solution must bring it to par,
 * and undo and redo must move it by one: 4, 3, 4.
 */
using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;

namespace Ghostherd.Content.Tests.Replay;

[Collection("Game statics")]
public class MoveCounterTests
{
    [Fact]
    public void Refused_commands_are_not_moves_the_solution_makes_par_and_an_undo_takes_one_back()
    {
        LevelDefinition level = ShippedLevels.LoadAll().Select(result => result.Definition!).Single(definition => definition.Title == "Everything");
        // The history is attached before the first step and the first tap, so the commands played
        // below can be undone.
        HeadlessHost host = LevelHost.Load(level);
        UndoHistory history = UndoHistory.Create(host.World, index => index == 0 ? level : null);
        host.Step();

        // Straight to the goal: there is no way yet, so the game refuses it.
        Play(host, level, [SolutionStep.Tap(level.SpawnPoints[0]), SolutionStep.Tap(level.Goal)]);
        Assert.Equal(0, Moves(host));
        ReplayDriver play = Play(host, level, level.Solution);

        Assert.NotNull(play.WonOnFrame);
        Assert.Equal(4, level.Par);
        Assert.Equal(level.Par, Moves(host));
        Assert.True(history.Undo());
        Assert.Equal(level.Par - 1, Moves(host));
        Assert.True(history.Redo());
        Assert.Equal(level.Par, Moves(host));
    }

    private static ReplayDriver Play(HeadlessHost aHost, LevelDefinition aLevel, IReadOnlyList<SolutionStep> someSteps)
    {
        var driver = new ReplayDriver(aHost.World, aLevel, someSteps, _ => { });
        driver.RunToEnd(ReplayDriver.FrameTime);
        return driver;
    }

    /// <summary>
    /// Looked up on each call, so the value comes from the counter in the world after the latest
    /// undo or redo.
    /// </summary>
    private static int Moves(HeadlessHost aHost) => aHost.World.FindFirst<MoveCounter>()!.Moves;
}
