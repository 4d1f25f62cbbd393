using Ghostherd.Content.Replay;
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Content.Tests.Interface;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Content.Tests.Replay;

[Collection("Game statics")]
public class RecordedPlayTests
{
    /// <summary>
    /// A play with everything a recording must keep: a slider setting, a second group sent while the
    /// first still walks (a timed step), a refused tap, and a selection that came to nothing.
    /// </summary>
    [Fact]
    public void A_recorded_play_replays_to_the_same_state_hash()
    {
        LevelDefinition level = Fixtures.LoadText(GhostScene.Meadow);
        InterfaceScene play = InterfaceScene.Start(level);
        using var recorder = new MoveRecorder(play.Host.World, "meadow.json");

        play.Send(GhostScene.Home, GhostScene.Far, 2);
        play.Host.Step(10);
        // Sent after 10 frames, while the first group walks, so the recording has to keep the
        // delay; the check for a step with Frames above 0 depends on this.
        play.Send(GhostScene.Crowded, GhostScene.Across, 3);
        play.WaitUntilStill();
        play.Driver.Tap(GhostScene.Far);
        play.Driver.Tap(GhostScene.Plain);
        play.Driver.Tap(GhostScene.Home);
        play.Driver.TapScreen(new Vector2(5, 5));
        play.Send(GhostScene.Far, GhostScene.Step, 1);
        play.WaitUntilStill();
        // The hash is taken before the second scene starts, because the game keeps its managers in
        // statics.
        string played = BoardState.Hash(play.Host.World).ToString();

        Assert.True(StepsFile.TryParse("recorded", recorder.ToStepsFileText(), out StepsFile? file, out string error), error);
        Assert.Contains(file!.Steps, step => step.Frames is > 0);
        InterfaceScene replay = InterfaceScene.Start(level);
        var lines = new List<string>();
        var driver = new ReplayDriver(replay.Host.World, level, file.Steps, lines.Add);
        driver.RunToEnd(replay.Host.FrameTime);

        Assert.Equal(played, BoardState.Hash(replay.Host.World).ToString());
        Assert.Contains("step 2: slider 2: set to 2", lines);
        Assert.Contains(lines, line => line.EndsWith("sent 3 to (6, 0, -5)", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith("tap (10, 0, -7): refused: not a destination", StringComparison.Ordinal));
        // The late tap on the home tile, (10, 0, -5), must not have turned into a send there.
        Assert.DoesNotContain(lines, line => line.Contains("(10, 0, -5): sent", StringComparison.Ordinal));
    }

    /// <summary>
    /// Level1 through the mouse as the window feeds it: three sent to (4, 0, -5); while they walk
    /// they are selected again, (10, 0, -11) is clicked and the pointer goes on over the goal. The
    /// command waits for the walk and then goes where it was clicked, not where the pointer is;
    /// the record, undo and redo all come back to the board played.
    /// </summary>
    [Fact]
    public void A_command_that_waits_goes_where_it_was_released_and_its_record_replays_to_the_play()
    {
        LevelDefinition level = LevelLoader.Load("level01.json", ShippedLevels.ReadText(ShippedLevels.Names[0])).Definition!;
        Vector3 start = new(10, 0, -5), corner = new(4, 0, -5), far = new(10, 0, -11), goal = new(4, 0, -11);
        InterfaceScene play = InterfaceScene.Start(level);
        UndoHistory history = UndoHistory.Create(play.Host.World, index => index == 0 ? level : null);
        play.Host.Step();

        play.Driver.Tap(start);
        play.Driver.Tap(corner);
        play.Host.Step(10);
        Assert.Contains(play.At(corner), ghost => ghost.IsNavigating);
        play.Driver.Tap(corner);
        play.Driver.Tap(far);
        play.Driver.Hover(goal);
        play.Host.Step(3);
        Assert.True(play.Manager.myCanMoveGhosts);
        play.WaitUntilStill();

        Assert.Equal(3, play.At(far).Count);
        Assert.Empty(play.At(goal));
        string played = BoardState.Hash(play.Host.World).ToString();
        string record = history.Recorder!.ToStepsFileText();
        Assert.True(StepsFile.TryParse("recorded", record, out StepsFile? file, out string error), error);
        InterfaceScene replay = InterfaceScene.Start(level);
        new ReplayDriver(replay.Host.World, level, file!.Steps, _ => { }).RunToEnd(replay.Host.FrameTime);
        Assert.Equal(played, BoardState.Hash(replay.Host.World).ToString());

        Assert.True(history.Undo());
        Assert.Equal(3, play.At(corner).Count);
        Assert.True(history.Redo());
        Assert.Equal(played, BoardState.Hash(play.Host.World).ToString());
    }

    /// <summary>
    /// Turntable: a ghost on the button turns the arm onto (4, 0, -8), which is no tile in the
    /// level file, and the player taps it (no destination: the game refuses) before sending the
    /// pair on the round tile to the goal. The game's own record of that play is checked against
    /// the board as it stands at each step, and replays.
    /// </summary>
    [Fact]
    public void A_recorded_play_on_a_turned_arm_replays()
    {
        LevelDefinition level = ShippedLevels.LoadAll().Select(result => result.Definition!).Single(definition => definition.Title == "Turntable");
        Vector3 home = new(6, 0, -4), pivot = new(2, 0, -8), button = new(8, 0, -4), turned = new(4, 0, -8);
        Assert.Null(level.TileAt(turned));
        InterfaceScene play = InterfaceScene.Start(level);
        using var recorder = new MoveRecorder(play.Host.World, "Level10");
        play.Send(home, pivot, 2);
        play.WaitUntilStill();
        play.Send(home, button, 1);
        play.WaitUntilStill();
        Assert.NotNull(Ghostherd.Game.Level.LevelManager.Instance!.GetTile(turned));
        play.Send(pivot, turned, 2);
        play.WaitUntilStill();
        Assert.Empty(play.At(turned));
        play.Send(pivot, level.Goal, 2);
        // The win: the door swings and the win screen comes up before the board is at rest.
        Assert.True(play.Host.RunUntil(() => BoardState.IsAtRest(play.Host.World), 1200));
        string played = BoardState.Hash(play.Host.World).ToString();

        Assert.True(StepsFile.TryParse("recorded", recorder.ToStepsFileText(), out StepsFile? file, out string error), error);
        Assert.Contains(file!.Steps, step => step.Kind == SolutionStepKind.Tap && step.Position == turned);
        Assert.Null(StepsFile.FindFault("recorded", file.Steps, level));
        InterfaceScene replay = InterfaceScene.Start(level);
        var lines = new List<string>();
        new ReplayDriver(replay.Host.World, level, file.Steps, lines.Add).RunToEnd(replay.Host.FrameTime);

        Assert.Contains(lines, line => line.EndsWith("tap (4, 0, -8): refused: not a destination", StringComparison.Ordinal));
        Assert.Equal(played, BoardState.Hash(replay.Host.World).ToString());
    }

    /// <summary>A tap on a place where no tile stands at that moment stops the replay at that step, named as a file fault.</summary>
    [Fact]
    public void A_tap_where_no_tile_stands_at_its_step_stops_the_replay_with_the_step_named()
    {
        LevelDefinition level = ShippedLevels.LoadAll().Select(result => result.Definition!).Single(definition => definition.Title == "Turntable");
        Assert.True(StepsFile.TryParse("moves.json", """{ "level": "10", "steps": [ { "tap": [6, 0, -4] }, { "tap": [4, 0, -8] } ] }""", out StepsFile? file, out string error), error);
        Assert.Null(StepsFile.FindFault("moves.json", file!.Steps, level));
        InterfaceScene replay = InterfaceScene.Start(level);
        var lines = new List<string>();
        var driver = new ReplayDriver(replay.Host.World, level, file.Steps, lines.Add) { Source = "moves.json" };
        driver.RunToEnd(replay.Host.FrameTime);

        Assert.Equal("moves.json: steps[1].tap at (4, 0, -8): not a tile of Turntable at this step", driver.Fault);
        Assert.Contains(lines, line => line.StartsWith("step 2: ", StringComparison.Ordinal) && line.Contains("not a tile of Turntable at this step", StringComparison.Ordinal));
    }

    /// <summary>A record that ends on a selection with the slider moved keeps the count: its replay ends on the same board.</summary>
    [Fact]
    public void A_record_ending_on_a_selection_keeps_the_sliders_count()
    {
        LevelDefinition level = LevelLoader.Load("level01.json", ShippedLevels.ReadText(ShippedLevels.Names[0])).Definition!;
        InterfaceScene play = InterfaceScene.Start(level);
        using var recorder = new MoveRecorder(play.Host.World, "Level1");
        play.Driver.Tap(new Vector3(10, 0, -5));
        play.Drag(3, 1);
        play.Host.Step(30);
        Assert.Equal(1, play.Manager.myGhostsToMove);

        Assert.True(StepsFile.TryParse("recorded", recorder.ToStepsFileText(), out StepsFile? file, out string error), error);
        InterfaceScene replay = InterfaceScene.Start(level);
        new ReplayDriver(replay.Host.World, level, file!.Steps, _ => { }).RunToEnd(replay.Host.FrameTime);
        Assert.Equal(1, replay.Manager.myGhostsToMove);
    }

    [Fact]
    public void The_state_hash_tells_boards_apart_and_is_the_same_for_the_same_play()
    {
        LevelDefinition level = ShippedLevels.LoadAll()[0].Definition!;
        string[] hashes = new string[3];
        for (int i = 0; i < hashes.Length; i++)
        {
            InterfaceScene scene = InterfaceScene.Start(level);
            // Runs 0 and 1 play the full solution and must win; run 2 stops after two steps and
            // must not.
            IReadOnlyList<SolutionStep> steps = i < 2 ? level.Solution : [.. level.Solution.Take(2)];
            var driver = new ReplayDriver(scene.Host.World, level, steps, _ => { });
            driver.RunToEnd(scene.Host.FrameTime);
            hashes[i] = driver.Summary();
            Assert.Equal(i < 2, driver.WonOnFrame is not null);
        }

        Assert.Equal(hashes[0], hashes[1]);
        // A won and an unwon summary differ in their wording anyway, so the last 16 characters are
        // compared by themselves.
        Assert.NotEqual(hashes[0][^16..], hashes[2][^16..]);
    }
}
