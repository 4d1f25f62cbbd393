using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;

namespace Ghostherd.Solver.Tests;

/// <summary>Hints in a level as the game builds it: H asks, the shipped table answers.</summary>
[Collection("Game statics")]
public class LevelHintTests
{
    [Fact]
    public void A_hint_mid_level_names_the_next_command_of_a_shortest_win_and_lights_its_route()
    {
        // Locked Up after its first command, as the solver's shortest win plays it.
        SolveResult solved = LevelSolver.Solve(TestLevels.Shipped(7), new SolveOptions { ExploresEverything = false });
        HeadlessHost host = StartAt(7);
        LiveBoard.TryCreate(host.World, out LiveBoard? board);
        Assert.Equal(CommandOutcome.CarriedOut, board!.Command(solved.Solution[0]));
        Assert.True(board.RunToRest(3600, out _));

        PressH(host);

        LevelHint hint = host.World.FindFirst<LevelHint>()!;
        Assert.StartsWith("Hint: ", hint.Shown, StringComparison.Ordinal);
        Assert.NotNull(hint.Hinted);
        Assert.True(host.World.FindFirst<RoutePreview>()!.IsShown);
        // Following the hint to the end wins, in as many commands as the solver said.
        for (int commands = 1; commands < solved.Shortest - 1; commands++)
        {
            Assert.True(hint.Hinted is not null, $"after {commands} commands: {hint.Shown}");
            BoardCommand next = hint.Hinted!.Value;
            Assert.True(CommandOutcome.CarriedOut == board.Command(next), $"command {commands + 1} {next}: {hint.Shown}");
            Assert.True(board.RunToRest(3600, out _));
            PressH(host);
        }
        Assert.Equal(CommandOutcome.CarriedOut, board.Command(hint.Hinted!.Value));
        Assert.True(host.RunUntil(() => host.World.FindFirst<Game.Interface.WinStateUpdater>() is { IsWinScreenShown: true }, 3600));
        // The win screen counts the hints asked for.
        Assert.Contains(host.World.FindAll<MovesLabel>(), label => label.IsActiveAndEnabled
            && label.GetComponent<Platform.UI.UiText>()!.Text.EndsWith($"Hints: {solved.Shortest - 1}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ring stands on the hinted group's tile after the line has faded, and goes when the
    /// board changes under it (a command given straight, the board put back as a search does, an
    /// undo or a redo in place, a restart, another level) or the player takes the group in hand
    /// (the selection's own ring takes over). A still frame under the ring only compares the
    /// manager's board version, so each way the board can change must move it.
    /// </summary>
    [Theory]
    [InlineData("a command")]
    [InlineData("the board put back")]
    [InlineData("an undo")]
    [InlineData("a redo")]
    [InlineData("a restart")]
    [InlineData("another level")]
    [InlineData("the group taken")]
    public void The_hint_rings_its_group_until_the_board_changes_or_the_player_acts(string anEnding)
    {
        // Relay, after its first command (the pair to the first plate).
        LevelDefinition level = TestLevels.Shipped(11);
        BoardCommand first = LevelSolver.Solve(level, new SolveOptions { ExploresEverything = false }).Solution[0];
        HeadlessHost host = StartAt(11);
        UndoHistory history = UndoHistory.Create(host.World, _ => level);
        // The ghosts settle into their slots first: a selection made while one glides keeps no snapshot.
        host.Step(120);
        LiveBoard.TryCreate(host.World, out LiveBoard? board);
        var start = new BoardSnapshot();
        board!.Capture(start);
        // Played by taps, so the history has it to take back (the slider when not the whole group goes).
        bool isPart = first.Count < board.Manager.GetGhostsAtTile(first.Source)!.Count;
        Play(host, isPart
            ? [SolutionStep.Tap(first.Source), SolutionStep.Slider(first.Count), SolutionStep.Tap(first.Target)]
            : [SolutionStep.Tap(first.Source), SolutionStep.Tap(first.Target)]);
        Assert.True(host.RunUntil(() => BoardState.IsAtRest(host.World) && board.IsAtRest(), 3600));
        host.Step(120);
        if (anEnding == "a redo")
        {
            // The hint is asked for on the board taken back to, and the command put back under it.
            Assert.True(history.Undo());
            host.Step();
        }
        LevelHint hint = host.World.FindFirst<LevelHint>()!;
        Assert.Null(hint.Ringed);

        PressH(host);
        Assert.True(hint.Hinted is not null, hint.Shown);
        BoardCommand hinted = hint.Hinted!.Value;
        Assert.Equal(hinted.Source, hint.Ringed);
        host.Step((int)(LevelHint.ShownSeconds * 60) + 10);
        Assert.Null(hint.Shown);
        Assert.Equal(hinted.Source, hint.Ringed);

        switch (anEnding)
        {
            case "a command":
                Assert.Equal(CommandOutcome.CarriedOut, board.Command(hinted));
                Assert.True(board.RunToRest(3600, out _));
                break;
            case "the board put back":
                board.Restore(start);
                break;
            case "an undo":
                Assert.True(history.Undo());
                Assert.True(history.WasLastFromSnapshot);
                break;
            case "a redo":
                Assert.True(history.Redo());
                Assert.True(history.WasLastFromSnapshot);
                break;
            case "a restart":
                host.World.Input.Keyboard.SetKey(Key.R, true);
                host.Step();
                host.World.Input.Keyboard.SetKey(Key.R, false);
                host.Step();
                break;
            case "another level":
                host.LoadScene(12);
                break;
            default:
                Play(host, [SolutionStep.Tap(hinted.Source)]);
                Assert.True(board.Manager.myHasSelectedGhosts);
                break;
        }
        host.Step();
        LevelHint now = host.World.FindFirst<LevelHint>()!;
        Assert.Equal(anEnding is "a restart" or "another level", !ReferenceEquals(hint, now));
        Assert.Null(now.Ringed);
    }

    /// <summary>
    /// A live search answers a while after it was asked; the player may have moved on meanwhile,
    /// and then its answer is for a board that is gone: it is dropped, not shown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_live_search_answer_is_shown_only_for_the_board_it_was_asked_for(bool isMovedMeanwhile)
    {
        LevelDefinition level = TestLevels.Shipped(11);
        IReadOnlyList<BoardCommand> solution = LevelSolver.Solve(level, new SolveOptions { ExploresEverything = false }).Solution;
        HeadlessHost host = StartAt(11);
        LiveBoard.TryCreate(host.World, out LiveBoard? board);
        LevelHint hint = host.World.FindFirst<LevelHint>()!;
        var answer = new TaskCompletionSource<BoardCommand?>();
        // As for a level of the player's own: the table does not know it, the host's search answers.
        hint.myIsShipped = false;
        hint.myLiveSearch = (_, _) => answer.Task;

        PressH(host);
        Assert.Equal(LevelHint.ThinkingText, hint.Shown);
        if (isMovedMeanwhile)
        {
            Assert.Equal(CommandOutcome.CarriedOut, board!.Command(solution[0]));
            Assert.True(board.RunToRest(3600, out _));
        }
        answer.SetResult(solution[0]);
        host.Step();

        Assert.Equal(isMovedMeanwhile ? null : solution[0], hint.Hinted);
        Assert.Equal(isMovedMeanwhile ? null : solution[0].Source, hint.Ringed);
        Assert.Equal(!isMovedMeanwhile, hint.Shown is not null);
    }

    /// <summary>
    /// Locked Up after its first command: the hint sends one of a group. A tap on the ringed tile
    /// opens the slider at that one; the record of the play writes it as a slider step, so the
    /// record replays to the board played, and undo and redo come back to it too.
    /// </summary>
    [Fact]
    public void Tapping_the_ringed_group_opens_the_slider_at_the_hinted_count_and_the_record_replays_it()
    {
        // Relay: the pair goes to the first plate, then one of it goes on while the other holds it.
        LevelDefinition level = TestLevels.Shipped(11);
        SolveResult solved = LevelSolver.Solve(level, new SolveOptions { ExploresEverything = false });
        HeadlessHost host = StartAt(11);
        UndoHistory history = UndoHistory.Create(host.World, _ => level);
        host.Step();
        BoardCommand first = solved.Solution[0];
        Play(host, [SolutionStep.Tap(first.Source), SolutionStep.Tap(first.Target)]);
        Assert.True(host.RunUntil(() => BoardState.IsAtRest(host.World), 3600));
        string before = BoardState.Hash(host.World).ToString();

        PressH(host);
        LevelHint hint = host.World.FindFirst<LevelHint>()!;
        BoardCommand hinted = hint.Hinted!.Value;
        GhostManager manager = GhostManager.Instance!;
        int group = manager.GetGhostsAtTile(hinted.Source)!.Count;
        Assert.InRange(hinted.Count, 1, group - 1);

        Play(host, [SolutionStep.Tap(hinted.Source)]);
        Assert.Equal(hinted.Count, manager.myGhostsToMove);
        Assert.Equal(hinted.Count, (int)host.World.FindFirst<GhostSlider>()!.mySlider!.Value);
        Play(host, [SolutionStep.Tap(hinted.Target)]);
        Assert.True(host.RunUntil(() => BoardState.IsAtRest(host.World), 3600));
        Assert.Equal(hinted.Count, manager.GetGhostsAtTile(hinted.Target)!.Count);
        string played = BoardState.Hash(host.World).ToString();

        MoveRecorder recorder = history.Recorder!;
        Assert.Contains(recorder.Steps, step => step.Kind == SolutionStepKind.Slider && step.Value == hinted.Count);
        Assert.True(StepsFile.TryParse("recorded", recorder.ToStepsFileText(), out StepsFile? file, out string error), error);
        HeadlessHost replay = StartAt(11);
        var lines = new List<string>();
        new ReplayDriver(replay.World, level, file!.Steps, lines.Add).RunToEnd(replay.FrameTime);
        Assert.Contains($"step 4: slider {hinted.Count}: set to {hinted.Count}", lines);
        Assert.Equal(played, BoardState.Hash(replay.World).ToString());

        host.World.MakeCurrent();
        Assert.True(history.Undo());
        Assert.Equal(before, BoardState.Hash(host.World).ToString());
        Assert.True(history.Redo());
        Assert.Equal(played, BoardState.Hash(host.World).ToString());
    }

    /// <summary>
    /// Every shipped level won by following the hints with the mouse: H, a tap on the ringed
    /// group (the slider opens at the hinted count, never touched), a tap on the target after a
    /// few frames or many (a quick one waits in the replay for its slider step). The game's record
    /// of that play replays to the board played.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestLevels.Numbers), MemberType = typeof(TestLevels))]
    public void Following_the_hints_by_mouse_wins_and_the_record_replays_to_the_play(int aNumber)
    {
        LevelDefinition level = TestLevels.Shipped(aNumber);
        HeadlessHost host = StartAt(aNumber);
        using var recorder = new MoveRecorder(host.World, $"Level{aNumber}");
        LevelHint hint = host.World.FindFirst<LevelHint>()!;
        var random = new Random(aNumber);
        int commands = 0;
        while (host.World.FindFirst<Game.Interface.WinStateUpdater>() is not { IsWinScreenShown: true })
        {
            Assert.True(commands++ < 40, $"not won after {commands} hinted commands");
            PressH(host);
            Assert.True(hint.Hinted is not null, $"command {commands}: {hint.Shown}");
            BoardCommand hinted = hint.Hinted!.Value;
            int gap = random.Next(3) == 0 ? random.Next(1, 9) : random.Next(9, 60);
            Play(host, [SolutionStep.Tap(hinted.Source), SolutionStep.Tap(hinted.Target) with { Frames = gap }]);
            Assert.True(host.RunUntil(() => BoardState.IsAtRest(host.World) || host.World.FindFirst<Game.Interface.WinStateUpdater>() is { IsWinScreenShown: true }, 3600));
        }
        Assert.True(host.RunUntil(() => BoardState.IsAtRest(host.World), 3600));
        string played = BoardState.Hash(host.World).ToString();

        Assert.True(StepsFile.TryParse("recorded", recorder.ToStepsFileText(), out StepsFile? file, out string error), error);
        HeadlessHost replay = StartAt(aNumber);
        var driver = new ReplayDriver(replay.World, level, file!.Steps, _ => { });
        driver.RunToEnd(replay.FrameTime);
        Assert.NotNull(driver.WonOnFrame);
        Assert.Equal(played, BoardState.Hash(replay.World).ToString());
    }

    /// <summary>Taps played through the real input path, as a player's mouse gives them.</summary>
    private static void Play(HeadlessHost aHost, IReadOnlyList<SolutionStep> someSteps)
    {
        aHost.World.MakeCurrent();
        // The level of the scene played: a shipped level's build index is its number.
        new ReplayDriver(aHost.World, TestLevels.Shipped(aHost.World.Scenes.ActiveScene.BuildIndex), someSteps, _ => { }).RunToEnd(aHost.FrameTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_losing_move_the_hint_says_no_win_is_left_and_the_option_says_so_unasked(bool isTellingWhenLost)
    {
        // A Toll: the first boards with no win left lie two commands from the start.
        List<BoardCommand> losing = FindLosingCommands(TestLevels.Shipped(6));
        HeadlessHost host = StartAt(6);
        var options = new GameObject(HintOptions.ObjectName);
        options.AddComponent(new HintOptions { myIsTellingWhenLost = isTellingWhenLost });
        host.World.Spawn(options);
        LiveBoard.TryCreate(host.World, out LiveBoard? board);
        LevelHint hint = host.World.FindFirst<LevelHint>()!;
        foreach (BoardCommand command in losing)
        {
            Assert.Null(hint.Shown);
            Assert.Equal(CommandOutcome.CarriedOut, board!.Command(command));
            Assert.True(board.RunToRest(3600, out _));
            host.Step();
        }
        Assert.Equal(isTellingWhenLost ? LevelHint.LostText : null, hint.Shown);

        PressH(host);

        Assert.Equal(LevelHint.NoWinText, host.World.FindFirst<LevelHint>()!.Shown);
    }

    /// <summary>Two commands from the start that leave no win, found with the solver's own table of dead ends.</summary>
    private static List<BoardCommand> FindLosingCommands(LevelDefinition aLevel)
    {
        SolveResult solved = LevelSolver.Solve(aLevel, new SolveOptions { KeepsHints = true });
        HashSet<string> deadEnds = [.. solved.Hints.Where(static h => h.Next is null).Select(static h => h.Key)];
        LiveBoard board = SearchBoard.Create(aLevel).Board;
        var start = new BoardSnapshot();
        board.Capture(start);
        var firsts = new List<BoardCommand>();
        var seconds = new List<BoardCommand>();
        board.CollectCommands(firsts);
        foreach (BoardCommand first in firsts)
        {
            board.Restore(start);
            if (board.Command(first) != CommandOutcome.CarriedOut || !board.RunToRest(3600, out _) || board.HasWon)
            {
                continue;
            }
            var middle = new BoardSnapshot();
            board.Capture(middle);
            board.CollectCommands(seconds);
            foreach (BoardCommand second in seconds)
            {
                board.Restore(middle);
                if (board.Command(second) == CommandOutcome.CarriedOut && board.RunToRest(3600, out _) && !board.HasWon && deadEnds.Contains(board.RulesKey().ToString()))
                {
                    return [first, second];
                }
            }
        }
        throw new InvalidOperationException("no two commands lose the level");
    }

    [Fact]
    public void A_levels_hints_survive_a_new_look_but_not_new_rules()
    {
        string text = ShippedLevels.ReadText("levels/level17.json");
        string shipped = Content.Hints.LevelRulesHash.Of(LevelLoader.Load("a.json", text).Definition!);
        string retitled = text.Replace("\"title\": \"Storm Tile\"", "\"title\": \"Storm\"", StringComparison.Ordinal);
        string respawned = text.Replace("\"spawnPoints\": [[8, 0, -3], [8, 0, -3], [8, 0, -3]]", "\"spawnPoints\": [[8, 0, -3], [8, 0, -3]]", StringComparison.Ordinal);
        Assert.NotEqual(text, retitled);
        Assert.NotEqual(text, respawned);

        Assert.Equal(shipped, Content.Hints.LevelRulesHash.Of(LevelLoader.Load("a.json", retitled).Definition!));
        Assert.NotEqual(shipped, Content.Hints.LevelRulesHash.Of(LevelLoader.Load("a.json", respawned).Definition!));
    }

    private static void PressH(HeadlessHost aHost)
    {
        aHost.World.MakeCurrent();
        aHost.World.Input.Keyboard.SetKey(Key.H, true);
        aHost.Step();
        aHost.World.Input.Keyboard.SetKey(Key.H, false);
        aHost.Step();
    }

    private static HeadlessHost StartAt(int aNumber)
    {
        GameStatics.Reset();
        List<SceneDefinition> scenes = GameBuildList.Create(ShippedLevels.LoadAll(), new WonLevelsRecord(), out _);
        var host = new HeadlessHost(scenes);
        host.LoadScene(aNumber);
        host.Step();
        return host;
    }
}
