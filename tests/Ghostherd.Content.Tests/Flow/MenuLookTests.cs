/*
 * Checks the texts, places and movement of what surrounds the menu controls, in games built by
 * GameScene. Some tests play to a given screen and compare its wording; others resize the window,
 * read the screen rectangles of widgets and compare them with Overlap and Inside. The layout tests
 * run at three window sizes, since a place that is clear at one size may not be at another.
 * Rectangles and texts are read only after a frame has been stepped, when the game has caught up
 * with the change.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Flow;

/// <summary>What the menus show beside their controls: the HUD's key hint, the level select's best line, the main menu's backdrop.</summary>
[Collection("Game statics")]
public class MenuLookTests
{
    /// <summary>
    /// Follows the hint through play, the pause menu, its options and both win screens. On the win
    /// screens the hint offers only the retry, and the test presses Esc there to show that it
    /// really leaves the screen up.
    /// </summary>
    [Fact]
    public void The_key_hint_names_Esc_only_while_Esc_does_something()
    {
        // The second level is the last: its win brings the final win screen.
        GameScene game = GameScene.Begin(1, GameScene.Square, GameScene.Square);
        UiText keys = game.Host.World.Find(LevelHud.ObjectName)!.Transform.Find(LevelHud.KeysName)!.GameObject.GetComponent<UiText>()!;
        game.Host.Step();
        Assert.Equal(LevelHud.PlayingKeys, keys.Text);

        game.Key(Key.Escape);
        Assert.Equal(("InGameMenu", LevelHud.BackAndRetryKeys), (game.Shown(), keys.Text));
        game.Click("Options");
        Assert.Equal(LevelHud.BackKeys, keys.Text);
        // Two presses, one to leave the options for the in-game menu and one to leave that for
        // play.
        game.Key(Key.Escape);
        game.Key(Key.Escape);
        Assert.Equal(("", LevelHud.PlayingKeys), (game.Shown(), keys.Text));

        game.Send(GameScene.Start, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);
        // The hint follows a frame after the screen that came up.
        game.Host.Step();
        Assert.Equal(LevelHud.RetryKeys, keys.Text);
        game.Key(Key.Escape);
        Assert.Equal(("WinScreen", LevelHud.RetryKeys), (game.Shown(), keys.Text));

        game.Click("NextLevel");
        // NextLevel has loaded another scene with a HUD of its own, so the text has to be found
        // again. No extra frame is needed before the last check, as Key itself steps two.
        keys = game.Host.World.Find(LevelHud.ObjectName)!.Transform.Find(LevelHud.KeysName)!.GameObject.GetComponent<UiText>()!;
        game.Send(GameScene.Start, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinWinScreen), 300);
        game.Key(Key.Escape);
        Assert.Equal(("FinalWinScreen", LevelHud.RetryKeys), (game.Shown(), keys.Text));
    }

    [Theory]
    [InlineData(960, 468)]
    [InlineData(1480, 720)]
    [InlineData(2560, 1440)]
    public void The_best_line_is_readable_and_clear_of_the_title_the_won_mark_and_the_screen_title(int aWidth, int aHeight)
    {
        var record = new WonLevelsRecord();
        // The level is marked as won in 12 moves before the game is built, which gives its entry
        // both things to be checked: the won mark and the line "best 12".
        record.MarkWon("Square", 12);
        GameScene game = GameScene.Begin(0, record, GameScene.Square, GameScene.Square);
        // The window gets its size before the level select opens, and a further frame follows the
        // click, so the rectangles below belong to the new size.
        game.Host.World.Screen.Resize(aWidth, aHeight);
        game.Click("LevelSelect");
        game.Host.Step();

        GameObject entry = game.FindButton("Level1")!.GameObject;
        UiText best = entry.GetComponentsInChildren<UiText>().Single(text => text.GameObject.Name == MenuScreens.BestMovesLabelName);
        UiText caption = entry.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!;
        ScreenRect mark = entry.Transform.Find("Won")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        ScreenRect title = game.Menu.myLevelSelect!.Transform.Find("Title")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        ScreenRect at = best.GetComponent<UiRect>()!.ScreenRect;

        Assert.Equal("best 12", best.Text);
        Assert.InRange(best.ScaledFontSize, 12f, float.MaxValue);
        Assert.True(Inside(at, entry.GetComponent<UiRect>()!.ScreenRect), "the best line leaves its entry");
        Assert.False(Overlap(at, caption.GetComponent<UiRect>()!.ScreenRect), "the best line runs into the level's title");
        Assert.False(Overlap(at, mark), "the best line runs into the won mark");
        Assert.False(Overlap(entry.GetComponent<UiRect>()!.ScreenRect, title), "the entries run into the screen's title");
    }

    /// <summary>
    /// The 120 frames ahead of the measure keep start-up allocations out of it. The position check
    /// matters as much as the byte count: a backdrop that stood still would allocate nothing
    /// either.
    /// </summary>
    [Fact]
    public void The_main_menu_backdrop_moves_and_its_frames_allocate_nothing()
    {
        GameScene game = GameScene.Begin(0, GameScene.Square);
        game.Host.Step(120);
        UiRect ghost = game.Menu.myMainMenu!.Transform.Find(MenuBackdrop.ObjectName)!.Find("Ghost")!.GameObject.GetComponent<UiRect>()!;
        Vector2 before = ghost.AnchoredPosition;

        // Holds the thread's running total first and then, after the frames, the difference.
        // Nothing else may be put between the two readings, or its allocations would count as the
        // backdrop's.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.NotEqual(before, ghost.AnchoredPosition);
        Assert.Equal(0L, bytes);
    }

    [Theory]
    [InlineData(960, 468)]
    [InlineData(1480, 720)]
    [InlineData(2560, 1440)]
    public void The_main_menus_Quit_lies_clear_of_every_Main_menu_button_that_leads_to_it(int aWidth, int aHeight)
    {
        // A double click on Main menu (the pause menu's, the final win screen's) lands on the main menu: never on Quit.
        GameScene game = GameScene.Begin(1, GameScene.Square);
        game.Host.World.Screen.Resize(aWidth, aHeight);
        UiButton Shown(string aName) => game.FindButton(aName) ?? throw new InvalidOperationException($"{aName} is not shown");
        game.Menu.ActivateInGameMenu();
        game.Host.Step();
        // Each Main menu button is measured while its own screen is up, since the click below
        // leaves the level for the main menu, where Quit is found. FindButton takes only a button
        // that is topmost at its centre, which tells the two buttons of the same name apart.
        ScreenRect pauseMainMenu = Shown("MainMenu").ScreenRect;
        game.Menu.DeactivateLoseScreen();
        game.Menu.myWinWinScreen!.SetActive(true);
        game.Host.Step();
        ScreenRect finalMainMenu = Shown("MainMenu").ScreenRect;
        game.Click("MainMenu");

        ScreenRect quit = Shown(MenuScreens.QuitButtonName).ScreenRect;
        Assert.False(Overlap(quit, pauseMainMenu), $"Quit {quit} under the pause menu's Main menu {pauseMainMenu}");
        Assert.False(Overlap(quit, finalMainMenu), $"Quit {quit} under the final win screen's Main menu {finalMainMenu}");
        Assert.True(Inside(quit, new ScreenRect(0f, 0f, aWidth, aHeight)), $"Quit {quit} off the {aWidth}x{aHeight} window");
    }

    /// <summary>
    /// The level is the only one, so winning it leads straight to the final screen. The first game
    /// splits the three ghosts into one lost, one left behind and one home; the second brings all
    /// three home for the other title.
    /// </summary>
    [Fact]
    public void The_final_win_screen_says_how_many_ghosts_came_home_out_of_all_and_the_moves_against_par()
    {
        string lastWithPar = GameScene.Square.Replace("\"goal\": [4, 0, -11],", "\"goal\": [4, 0, -11], \"solution\": [{ \"tap\": [10, 0, -5] }, { \"tap\": [4, 0, -11] }],", StringComparison.Ordinal);
        GameScene game = GameScene.Begin(1, lastWithPar);
        // Leaves two ghosts on the start tile. Setting the slider to 1 between the two taps sends
        // just one of them, which is why the taps are made singly here and not through Send.
        game.Manager.KillGhost(game.Manager.GetGhostsAtTile(GameScene.Start)![0]);
        game.Host.Step(60);
        game.Driver.Tap(GameScene.Start);
        game.Host.World.FindFirst<Ghostherd.Game.Interface.GhostSlider>()!.mySlider!.Value = 1;
        game.Driver.Tap(GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinWinScreen), 600);

        string Line(string aName) => game.Menu.myWinWinScreen!.GetComponentsInChildren<UiText>().Single(text => text.GameObject.Name == aName).Text;
        Assert.Equal(FinalWinSummary.WonTitle, Line("Title"));
        Assert.Equal("1 of 3 ghosts came home: 1 was lost, 1 stayed behind.", Line(MenuScreens.GhostsHomeLabelName));
        Assert.Equal("Moves: 1   Par: 1", Line(MenuScreens.MovesLabelName));

        // Played again with the whole flock: the cheer is back.
        game.Click("Retry");
        game.Send(GameScene.Start, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinWinScreen), 600);
        Assert.Equal((FinalWinSummary.AllHomeTitle, "All 3 ghosts came home."), (Line("Title"), Line(MenuScreens.GhostsHomeLabelName)));
    }

    /// <summary>
    /// Two rectangles overlap only when they share some area. Edges that merely touch do not count:
    /// with one spanning 0 to 10 and the other starting at 10, the test 10 &lt; 10 fails.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Shared edges count as inside, so a widget that ends exactly at the window's border passes.
    /// </summary>
    private static bool Inside(ScreenRect anInner, ScreenRect anOuter) =>
        anInner.X >= anOuter.X && anInner.Y >= anOuter.Y && anInner.X + anInner.Width <= anOuter.X + anOuter.Width && anInner.Y + anInner.Height <= anOuter.Y + anOuter.Height;
}
