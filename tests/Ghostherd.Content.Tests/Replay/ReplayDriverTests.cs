/*
 * Checks what the replay driver reports when a play goes badly, by collecting its lines in a list
 * and reading its summary. A refused tap is still played and gets the game's own message, while a
 * board that stays busy ends the replay once the frame budget is spent.
 */
using Ghostherd.Content.Replay;
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Content.Tests.Interface;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Content.Tests.Replay;

[Collection("Game statics")]
public class ReplayDriverTests
{
    [Fact]
    public void A_refused_command_is_played_and_reported_in_the_games_own_words()
    {
        LevelDefinition level = Fixtures.LoadText(GhostScene.Meadow);
        InterfaceScene scene = InterfaceScene.Start(level);
        var lines = new List<string>();
        // Three ghosts onto a tile already holding three: more than five on one tile.
        SolutionStep[] steps = [SolutionStep.Tap(GhostScene.Home), SolutionStep.Tap(GhostScene.Crowded)];

        var driver = new ReplayDriver(scene.Host.World, level, steps, lines.Add);
        driver.RunToEnd(ReplayDriver.FrameTime);

        Assert.Equal(
            ["step 1: tap (10, 0, -5): selected 3", "step 2: tap (6, 0, -11): refused: Can't move this many ghosts to that tile!"],
            lines);
        Assert.Null(driver.WonOnFrame);
    }

    [Fact]
    public void A_board_that_never_comes_to_rest_ends_the_replay_with_a_message()
    {
        LevelDefinition level = Fixtures.LoadText(GhostScene.Meadow);
        InterfaceScene scene = InterfaceScene.Start(level);
        var spinner = new GameObject("Spinner");
        spinner.AddComponent<AlwaysBusy>();
        scene.Host.World.Spawn(spinner);
        var lines = new List<string>();

        // The spinner keeps the board busy from the start, so the wait before step 1 uses up the
        // 30 frames. The tap is then not played: the stop message is the one line reported, and
        // the summary counts the same 30 frames.
        var driver = new ReplayDriver(scene.Host.World, level, [SolutionStep.Tap(GhostScene.Home)], lines.Add) { RestBudget = 30 };
        driver.RunToEnd(ReplayDriver.FrameTime);

        Assert.True(driver.IsFinished);
        Assert.Equal(["step 1: the board did not come to rest within 30 frames; stopping"], lines);
        Assert.StartsWith("not won after 30 frames", driver.Summary(), StringComparison.Ordinal);
    }

    private sealed class AlwaysBusy : Component, IBusySource
    {
        /// <summary>
        /// Constantly true, so a wait for rest can end only through the budget.
        /// </summary>
        public bool IsBusy => true;
    }
}
