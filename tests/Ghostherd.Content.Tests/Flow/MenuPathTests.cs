using Ghostherd.Content.Screens;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.UI;
using Xunit.Abstractions;

namespace Ghostherd.Content.Tests.Flow;

/// <summary>
/// Every path through the menus, one step at a time: from every screen the game can stand at,
/// every live button on top is clicked with the pointer, and what is shown then is written down:
/// the screen on top, or the board and whether it answers a tap. No path may end on a board that
/// ignores input.
/// </summary>
[Collection("Game statics")]
public class MenuPathTests(ITestOutputHelper anOutput)
{
    /// <summary>Where the find floats: over the board's far corner, clear of every screen's buttons.</summary>
    private static readonly Vector3 Find = new(10, 0.8f, -11);

    private static readonly string FirstLevel = GameScene.Square.Replace(
        "\"goal\": [4, 0, -11],",
        "\"goal\": [4, 0, -11], \"collectables\": [ { \"at\": [10, 0.8, -11], \"title\": \"Brass Key\", \"image\": \"key\" } ],",
        StringComparison.Ordinal);

    private const string LastLevel = """
        {
          "title": "Other Square",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TttT", "t..t", "t..t", "TttT" ] } ],
          "spawnPoints": [ [4, 0, -5], [4, 0, -5] ],
          "goal": [10, 0, -11]
        }
        """;

    /// <summary>The screens the game can stand at, and how a player gets there.</summary>
    private static readonly (string Name, Func<GameScene> Reach)[] theStarts =
    [
        ("main menu", () => Begin(0)),
        ("level select (main menu)", () => Begin(0).Then(g => g.Click("LevelSelect"))),
        ("options", () => Begin(0).Then(g => g.Click("Options"))),
        ("credits", () => Begin(0).Then(g => g.Click("Credits"))),
        ("board", () => Begin(1)),
        ("board (a move made)", () => Begin(1).Then(g => g.Send(GameScene.Start, GameScene.Corner))),
        ("in-game menu", () => Begin(1).Then(g => g.Click(LevelHud.PauseButtonName))),
        ("in-game options", () => Begin(1).Then(g => g.Click(LevelHud.PauseButtonName)).Then(g => g.Click("Options"))),
        ("level select (in-game menu)", () => Begin(1).Then(g => g.Click(LevelHud.PauseButtonName)).Then(g => g.Click("LevelSelect"))),
        ("win", () => Won()),
        ("level select (win)", () => Won().Then(g => g.Click("LevelSelect"))),
        ("final win", () => Begin(2).Then(g => g.Send(GameScene.Corner, new Vector3(10, 0, -11))).Then(g => g.Host.RunUntil(() => g.IsShown(g.Menu.myWinWinScreen), 300))),
        ("lose", () => Lost()),
        ("level select (lose)", () => Lost().Then(g => g.Click("LevelSelect"))),
        ("pick-up", () => Begin(1).Then(PickUp)),
        ("pick-up (in-game menu)", () => Begin(1).Then(g => g.Click(LevelHud.PauseButtonName)).Then(PickUp)),
        ("pick-up (win)", () => Won().Then(PickUp)),
        ("pick-up (lose)", () => Lost().Then(PickUp)),
        ("pick-up (level select, win)", () => Won().Then(g => g.Click("LevelSelect")).Then(PickUp)),
        ("pick-up (in-game options)", () => Begin(1).Then(g => g.Click(LevelHud.PauseButtonName)).Then(g => g.Click("Options")).Then(PickUp)),
    ];

    /// <summary>Start screen | control -> the scene, then the screen on top or the board and whether it answers.</summary>
    private static readonly string[] theTable =
    [
        "main menu | Play -> Level1: board live",
        "main menu | LevelSelect -> MainMenu: LevelSelect",
        "main menu | Options -> MainMenu: Options",
        "main menu | Credits -> MainMenu: Credits",
        "main menu | Quit -> quit",
        "level select (main menu) | Level1 -> Level1: board live",
        "level select (main menu) | Level2 -> Level2: board live",
        "level select (main menu) | Back -> MainMenu: MainMenu",
        "options | OptionsKeys -> MainMenu: Options",
        "options | Back -> MainMenu: MainMenu",
        "credits | Back -> MainMenu: MainMenu",
        "board | Pause -> Level1: InGameMenu",
        "board | Hint -> Level1: board live",
        "board (a move made) | Pause -> Level1: InGameMenu",
        "board (a move made) | Undo -> Level1: board live",
        "board (a move made) | Hint -> Level1: board live",
        "in-game menu | Resume -> Level1: board live",
        "in-game menu | Retry -> Level1: board live",
        "in-game menu | Options -> Level1: InGameOptions",
        "in-game menu | LevelSelect -> Level1: LevelSelect",
        "in-game menu | MainMenu -> MainMenu: MainMenu",
        "in-game options | InGameOptionsKeys -> Level1: InGameOptions",
        "in-game options | Back -> Level1: InGameMenu",
        "level select (in-game menu) | Level1 -> Level1: board live",
        "level select (in-game menu) | Level2 -> Level2: board live",
        "level select (in-game menu) | Back -> Level1: InGameMenu",
        "win | NextLevel -> Level2: board live",
        "win | Retry -> Level1: board live",
        "win | LevelSelect -> Level1: LevelSelect",
        "win | UndoLastMove -> Level1: board live",
        "level select (win) | Level1 -> Level1: board live",
        "level select (win) | Level2 -> Level2: board live",
        "level select (win) | Back -> Level1: WinScreen",
        "final win | Retry -> Level2: board live",
        "final win | MainMenu -> MainMenu: MainMenu",
        "final win | UndoLastMove -> Level2: board live",
        "lose | UndoLastMove -> Level1: board live",
        "lose | Retry -> Level1: board live",
        "lose | LevelSelect -> Level1: LevelSelect",
        "level select (lose) | Level1 -> Level1: board live",
        "level select (lose) | Level2 -> Level2: board live",
        "level select (lose) | Back -> Level1: LoseScreen",
        "pick-up | Continue -> Level1: board live",
        "pick-up (in-game menu) | Continue -> Level1: InGameMenu",
        "pick-up (win) | Continue -> Level1: WinScreen",
        "pick-up (lose) | Continue -> Level1: LoseScreen",
        "pick-up (level select, win) | Continue -> Level1: LevelSelect",
        "pick-up (in-game options) | Continue -> Level1: InGameOptions",
    ];

    [Fact]
    public void Every_control_of_every_screen_leads_to_another_screen_or_to_a_board_that_answers()
    {
        var rows = new List<string>();
        foreach ((string name, Func<GameScene> reach) in theStarts)
        {
            foreach (string control in ControlsOnTop(reach()))
            {
                GameScene game = reach();
                game.Click(control);
                game.ApplyUndo();
                game.Host.Step(2);
                rows.Add($"{name} | {control} -> {Outcome(game)}");
            }
        }
        anOutput.WriteLine(string.Join(Environment.NewLine, rows));

        Assert.DoesNotContain(rows, row => row.EndsWith("board dead", StringComparison.Ordinal));
        Assert.Equal(theTable, rows);
    }

    [Fact]
    public void A_won_level_offers_no_way_back_to_its_board_neither_Esc_nor_the_pause_button_nor_Resume()
    {
        GameScene game = Begin(1);
        game.Driver.Tap(GameScene.Start);
        game.Driver.Tap(GameScene.Goal);
        game.Host.RunUntil(() => MenuScreens.IsLevelWon(game.Host.World), 600);
        Assert.False(game.IsShown(game.Menu.myWinScreen));

        // While the door swings the board is in view, but there is nothing to pause.
        game.Key(Ghostherd.Platform.Input.Key.Escape);
        Assert.Equal("", game.Shown());
        game.Click(LevelHud.PauseButtonName);
        Assert.Equal("", game.Shown());

        // Should the in-game menu come up all the same, it offers no Resume.
        game.Menu.ActivateInGameMenu();
        game.Host.Step();
        Assert.Null(game.FindButton(MenuScreens.ResumeButtonName));
        Assert.NotNull(game.FindButton("Retry"));
    }

    private static GameScene Begin(int aStart) => GameScene.Begin(aStart, FirstLevel, LastLevel).WithUndo();

    private static GameScene Won()
    {
        GameScene game = Begin(1);
        game.Send(GameScene.Start, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);
        return game;
    }

    /// <summary>One move, then every ghost dies (here by hand: the level has no trap), so there is a move to take back.</summary>
    private static GameScene Lost()
    {
        GameScene game = Begin(1);
        game.Send(GameScene.Start, GameScene.Corner);
        foreach (Ghost ghost in game.Manager.GetGhostsAtTile(GameScene.Corner)!.ToList())
        {
            game.Manager.KillGhost(ghost);
        }
        game.Host.RunUntil(() => game.IsShown(game.Menu.myLoseScreen), 600);
        return game;
    }

    private static void PickUp(GameScene aGame)
    {
        aGame.Driver.Tap(Find);
        Assert.True(aGame.IsShown(aGame.Menu.myPickUp), "the find was not picked up");
    }

    /// <summary>The live buttons a pointer reaches on the screen on top (or on the HUD over the board), in the order made.</summary>
    private static List<string> ControlsOnTop(GameScene aGame) =>
        [.. aGame.Host.World.FindAll<UiButton>()
            .Where(b => b.Interactable && aGame.FindButton(b.GameObject.Name) == b)
            .Select(b => b.GameObject.Name)];

    /// <summary>The scene, then the screen on top, or the board: live when a tap on a group selects it.</summary>
    private static string Outcome(GameScene aGame)
    {
        if (aGame.Host.World.IsQuitRequested)
        {
            return "quit";
        }
        string scene = aGame.Active.Name;
        if (aGame.Menu.GetComponent<MenuNavigator>()!.TopScreen() is { } top)
        {
            return $"{scene}: {top.Name}";
        }
        bool isLive = false;
        if (GhostManager.Instance is { IsActiveAndEnabled: true } manager
            && manager.myGhostsAtPositions.FirstOrDefault(pair => pair.Value.Count > 0) is { Value: not null } group)
        {
            aGame.Driver.Tap(group.Key);
            isLive = manager.myHasSelectedGhosts;
        }
        return $"{scene}: board {(isLive ? "live" : "dead")}";
    }
}
