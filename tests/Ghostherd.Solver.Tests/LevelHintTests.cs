using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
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
        string text = ShippedLevels.ReadText(ShippedLevels.Names[7]);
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
