/*
 * Plays the game headlessly from end to end and checks what the player would see: menus, HUD, win
 * and lose screens, sound cues, undo and the cost of frames. Each test builds its game with
 * GameScene.Begin, which resets the game statics, loads the scene at the given build index (0 is
 * the main menu, 1 the first level) and steps one frame. Input then goes in as taps and keys,
 * frames are stepped until the game has answered, and screen names, texts and tiles are read back.
 * Loading a scene replaces its objects, so components a test holds must be looked up again
 * afterwards, while game.Menu and game.Manager read the current instance at each use.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Audio;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;
using Xunit.Abstractions;

namespace Ghostherd.Content.Tests.Flow;

/// <summary>
/// Every test here goes through GameScene.Begin, which resets statics shared by the whole process.
/// xUnit runs the tests of one collection one after another, so a test class that uses GameScene
/// has to carry this same collection name, or two games could overwrite each other's state.
/// </summary>
[Collection("Game statics")]
public class GameFlowTests(ITestOutputHelper anOutput)
{
    /// <summary>A second level, told apart from the first by its title and its start.</summary>
    private const string Second = """
        {
          "title": "Other Square",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TttT", "t..t", "t..t", "TttT" ] } ],
          "spawnPoints": [ [4, 0, -5], [4, 0, -5] ],
          "goal": [10, 0, -11]
        }
        """;

    /// <summary>
    /// Walks the whole path in one game: main menu, level select, level 1, win screen, level 2. The
    /// pairs compare the active scene with the shown menu screens, and an empty string means that
    /// no menu screen is up, so the level is being played.
    /// </summary>
    [Fact]
    public void A_player_goes_from_the_main_menu_through_the_level_select_to_a_win_and_on_to_the_next_level()
    {
        var record = new WonLevelsRecord();
        GameScene game = GameScene.Begin(0, record, GameScene.Square, Second);
        Assert.Equal(("MainMenu", "MainMenu"), (game.Active.Name, game.Shown()));

        game.Click("LevelSelect");
        Assert.Equal("LevelSelect", game.Shown());
        game.Click("Level1");
        Assert.Equal(("Level1", ""), (game.Active.Name, game.Shown()));

        // The door's rotation is read before the win, because the check further down measures how
        // far the door has turned from here. Both readings come from the same scene; NextLevel is
        // clicked only after them.
        GameObject door = game.Host.World.Find(WinStateUpdater.FirstDoorName)!;
        Quaternion closed = door.Transform.Rotation;
        // Send returns when the ghosts stand still, which can be before the win screen is up, so
        // the test goes on stepping until that screen is active.
        game.Send(GameScene.Start, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);

        Assert.Equal("WinScreen", game.Shown());
        Assert.Equal(85f, AngleBetween(closed, door.Transform.Rotation), 3);
        Assert.True(record.IsWon("Square"));
        Assert.Equal(1, game.Host.Log.Count(LogLevel.Info, "You win!"));

        game.Click("NextLevel");
        Assert.Equal(("Level2", ""), (game.Active.Name, game.Shown()));
        // Two ghosts on the corner tile prove that the second level is really on the board: it
        // spawns two at (4, -5), where the first spawns three at (10, -5).
        Assert.Equal(2, game.Manager.GetGhostsAtTile(GameScene.Corner)!.Count);
    }

    /// <summary>
    /// Plays the level twice, first with a detour of two moves and then directly in one. The record
    /// must go from 2 to 1, and the level select must show the lower count.
    /// </summary>
    [Fact]
    public void The_HUD_counts_the_moves_the_win_screen_shows_them_against_par_and_the_level_select_keeps_the_fewest()
    {
        // Adds a solution to the level text, and par comes from it: two taps, one to select and
        // one to send, make one move, hence "Par: 1". Replace returns the text unchanged when it
        // finds no match, so a change to the goal line in GameScene.Square has to be made here
        // too; otherwise the level has no solution.
        string squareWithPar = GameScene.Square.Replace("\"goal\": [4, 0, -11],", "\"goal\": [4, 0, -11], \"solution\": [{ \"tap\": [10, 0, -5] }, { \"tap\": [4, 0, -11] }],", StringComparison.Ordinal);
        var record = new WonLevelsRecord();
        GameScene game = GameScene.Begin(1, record, squareWithPar, Second);
        UiText hudMoves = game.Host.World.Find(LevelHud.ObjectName)!.Transform.Find(LevelHud.MovesName)!.GameObject.GetComponent<UiText>()!;
        Assert.Equal("Moves: 0", hudMoves.Text);

        // The corner is not the goal, so this counts a move without ending the level. The second
        // Send starts from the corner, where the group now stands, and brings the count to 2.
        game.Send(GameScene.Start, GameScene.Corner);
        game.Host.Step();
        Assert.Equal("Moves: 1", hudMoves.Text);
        game.Send(GameScene.Corner, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);

        Assert.Equal("Moves: 2   Par: 1", MovesShown(game.Menu.myWinScreen!));
        Assert.Equal(2, record.BestMoves("Square"));

        game.Click("Retry");
        game.Send(GameScene.Start, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);
        Assert.Equal("Moves: 1   Par: 1", MovesShown(game.Menu.myWinScreen!));
        game.Click("LevelSelect");

        // The labels come in the order of the levels. Only the first level has been won, with a
        // best of one move, so the second level's label exists but is empty.
        UiText[] bests = [.. game.Host.World.FindAll<UiText>().Where(text => text.GameObject.Name == MenuScreens.BestMovesLabelName)];
        Assert.Equal(["best 1", ""], bests.Select(text => text.Text));
    }

    /// <summary>
    /// Reads the moves line of one given screen. Single throws when the screen has no such label or
    /// more than one, so a renamed or doubled label fails the test here.
    /// </summary>
    private static string MovesShown(GameObject aScreen) =>
        aScreen.GetComponentsInChildren<UiText>().Single(text => text.GameObject.Name == MenuScreens.MovesLabelName).Text;

    /// <summary>
    /// The record knows a level by its title, so "Square" is marked before the game is built. Play
    /// must then pass over level 1 and load level 2.
    /// </summary>
    [Fact]
    public void Play_from_the_main_menu_starts_the_first_level_not_won_yet()
    {
        var record = new WonLevelsRecord();
        record.MarkWon("Square");
        GameScene game = GameScene.Begin(0, record, GameScene.Square, Second);

        game.Click("Play");

        Assert.Equal(("Level2", ""), (game.Active.Name, game.Shown()));
    }

    /// <summary>
    /// Begins at build index 2, the last of two levels. The second level spawns its ghosts on the
    /// corner tile and has its goal at (10, -11), so GameScene.Start and GameScene.Goal do not fit
    /// here. With no level to follow, the win brings up myWinWinScreen instead of myWinScreen.
    /// </summary>
    [Fact]
    public void Winning_the_last_level_shows_the_final_win_screen_whose_main_menu_button_goes_back_to_the_start()
    {
        GameScene game = GameScene.Begin(2, GameScene.Square, Second);

        game.Send(GameScene.Corner, new Vector3(10, 0, -11));
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinWinScreen), 300);
        Assert.Equal("FinalWinScreen", game.Shown());
        game.Click("MainMenu");

        Assert.Equal(("MainMenu", "MainMenu"), (game.Active.Name, game.Shown()));
    }

    /// <summary>
    /// Esc goes back one screen at a time: from the options or the level select to the in-game
    /// menu, and from there to play. While playing, it opens the menu. IsPausing must agree with
    /// what is shown at each turn.
    /// </summary>
    [Fact]
    public void The_pause_button_and_Esc_open_the_in_game_menu_Esc_resumes_and_its_buttons_lead_on()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);

        MenuNavigator navigator = game.Menu.GetComponent<MenuNavigator>()!;
        Assert.False(navigator.IsPausing);
        game.Click(LevelHud.PauseButtonName);
        Assert.Equal(("InGameMenu", true), (game.Shown(), navigator.IsPausing));
        game.Key(Key.Escape);
        Assert.Equal(("", false), (game.Shown(), navigator.IsPausing));
        game.Key(Key.Escape);
        Assert.Equal("InGameMenu", game.Shown());
        game.Click("Options");
        // Shown lists each active screen in drawing order, so two names mean that the options lie
        // over an in-game menu that is still active. The level select, in contrast, replaces the
        // menu and is listed alone.
        Assert.Equal("InGameMenu InGameOptions", game.Shown());
        game.Key(Key.Escape);
        Assert.Equal("InGameMenu", game.Shown());
        game.Click("LevelSelect");
        Assert.Equal("LevelSelect", game.Shown());
        game.Key(Key.Escape);
        Assert.Equal("InGameMenu", game.Shown());
        game.Click("MainMenu");

        Assert.Equal(("MainMenu", "MainMenu"), (game.Active.Name, game.Shown()));
    }

    /// <summary>
    /// Follows the keyboard mark through the main menu. The first Down puts it on Play, the next
    /// moves it to LevelSelect, Tab goes on to Options and Up comes back to LevelSelect, which
    /// Enter then opens.
    /// </summary>
    [Fact]
    public void The_keyboard_moves_between_the_controls_and_Enter_chooses()
    {
        GameScene game = GameScene.Begin(0, GameScene.Square);
        var navigator = game.Menu.GetComponent<MenuNavigator>()!;

        game.Key(Key.DownArrow);
        Assert.Equal("Play", navigator.Focused?.GameObject.Name);
        game.Key(Key.DownArrow);
        game.Key(Key.Tab);
        Assert.Equal("Options", navigator.Focused?.GameObject.Name);
        game.Key(Key.UpArrow);
        game.Key(Key.Enter);
        Assert.Equal("LevelSelect", game.Shown());
        // A screen that comes up puts the mark on its first control.
        Assert.Equal("Level1", navigator.Focused?.GameObject.Name);
        game.Key(Key.Escape);
        Assert.Equal("MainMenu", game.Shown());
        // Back where it came from, the mark is on the control that led away.
        Assert.Equal("LevelSelect", navigator.Focused?.GameObject.Name);
        game.Key(Key.UpArrow);
        game.Key(Key.Enter);

        Assert.Equal(("Level1", ""), (game.Active.Name, game.Shown()));
    }

    /// <summary>
    /// Covers both ways out of the in-game menu that come back to it. The mark must return to the
    /// opener each time, but start again at Resume once the game has been resumed and paused anew.
    /// </summary>
    [Fact]
    public void Back_from_a_screen_opened_from_the_in_game_menu_the_mark_is_on_the_control_that_opened_it_and_Esc_clicks()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        var navigator = game.Menu.GetComponent<MenuNavigator>()!;

        game.Key(Key.Escape);
        Assert.Single(game.Cues, CustomEvents.eAudioType.Click);
        foreach (string opener in new[] { "Options", "LevelSelect" })
        {
            // The loop has no limit of its own: it relies on Down coming round to the opener
            // wherever the mark stands, including from Options on to LevelSelect in the second
            // pass.
            while (navigator.Focused?.GameObject.Name != opener)
            {
                game.Key(Key.DownArrow);
            }
            game.Key(Key.Enter);
            Assert.NotEqual("InGameMenu", game.Shown());
            game.Key(Key.Escape);
            Assert.Equal(("InGameMenu", opener), (game.Shown(), navigator.Focused?.GameObject.Name));
        }

        // Resumed and paused again, the menu comes up fresh, on its first control.
        game.Key(Key.Escape);
        game.Key(Key.Escape);
        Assert.Equal(("InGameMenu", "Resume"), (game.Shown(), navigator.Focused?.GameObject.Name));
        // Seven clicks: one for the Esc that paused, two for each of the two openers (Enter in,
        // Esc out), and two for resuming and pausing again. Moving the mark with Down adds none.
        Assert.Equal(7, game.Cues.Count(c => c == CustomEvents.eAudioType.Click));
    }

    [Fact]
    public void On_the_level_select_grid_Down_and_Up_go_by_rows_to_the_nearest_entry_and_come_round()
    {
        // Four levels with titles of their own, "Square 1" to "Square 4", fill two rows of the
        // grid: Level1 and Level2 above Level3 and Level4, with Back below them.
        string[] levels = [.. Enumerable.Range(1, 4).Select(i => GameScene.Square.Replace("\"Square\"", $"\"Square {i}\"", StringComparison.Ordinal))];
        GameScene game = GameScene.Begin(0, levels);
        var navigator = game.Menu.GetComponent<MenuNavigator>()!;
        game.Click("LevelSelect");
        // The level select was opened with the pointer, and this first Down leaves the mark on
        // Level1, not one row further. The walk recorded below starts from there.
        game.Key(Key.DownArrow);
        Assert.Equal("Level1", navigator.Focused?.GameObject.Name);

        // Two entries a row (a page of up to eight), then Back in the middle, as near to either: the first control wins.
        var seen = new List<string?>();
        foreach (Key key in new[] { Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.UpArrow, Key.UpArrow, Key.UpArrow })
        {
            game.Key(key);
            seen.Add(navigator.Focused?.GameObject.Name);
        }

        // Down goes Level3, Back and round to Level1; Up goes round to Back, then Level3 and
        // Level1. From Back both entries of the lower row are equally near, so Level3 is taken and
        // not Level4.
        Assert.Equal(["Level3", "Back", "Level1", "Back", "Level3", "Level1"], seen);
    }

    /// <summary>
    /// Runs for both options screens: index 0 opens the one in the main menu, index 1 the one in
    /// the in-game menu, which needs Esc first.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Opening_an_options_screen_clicks_once_for_its_button_and_not_again_as_its_toggles_come_in_step(int aStart)
    {
        GameScene game = GameScene.Begin(aStart, GameScene.Square);
        if (aStart > 0)
        {
            game.Key(Key.Escape);
        }
        // Esc has made a click of its own by now when the test starts in a level. Emptying the
        // list leaves only the cues of the options button and of the five frames after it, in
        // which the toggles take on their values.
        game.Cues.Clear();

        game.Click("Options");
        game.Host.Step(5);

        Assert.Single(game.Cues, CustomEvents.eAudioType.Click);
    }

    /// <summary>
    /// Works the screen from top to bottom by keyboard alone. The first Down marks the master
    /// slider, two more pass the next control and reach the distorted sound toggle, and a last one
    /// reaches fullscreen.
    /// </summary>
    [Fact]
    public void On_the_options_screen_the_keyboard_moves_a_volume_slider_and_flips_the_fullscreen_toggle()
    {
        GameScene game = GameScene.Begin(0, GameScene.Square);
        game.Click("Options");
        var master = game.Host.World.Find(MenuScreens.MainMenuMasterSliderName)!.GetComponent<UiSlider>()!;

        game.Key(Key.DownArrow);
        game.Key(Key.LeftArrow);
        game.Key(Key.LeftArrow);
        game.Key(Key.DownArrow);
        game.Key(Key.DownArrow);
        game.Key(Key.Enter);
        game.Key(Key.DownArrow);
        game.Key(Key.Enter);

        Assert.Equal(0.8f, master.Value, 3);
        Assert.True(DeepFriedMode.Instance!.myToggle!.IsOn);
        Assert.True(game.Host.World.Screen.IsFullScreen);
        game.Key(Key.Escape);
        Assert.Equal("MainMenu", game.Shown());
    }

    [Fact]
    public void The_main_menu_shows_the_version_and_the_smooth_edges_toggle_carries_the_wish_both_ways()
    {
        GameScene game = GameScene.Begin(0, GameScene.Square);
        Assert.Equal($"Version {GameVersion.Text}", game.Host.World.Find("Version")!.GetComponent<UiText>()!.Text);
        game.Click("Options");
        UiToggle smooth = game.Host.World.Find("Options" + MenuScreens.SmoothEdgesToggleName)!.GetComponent<UiToggle>()!;
        Assert.True(smooth.IsOn);

        // GameScene.Click finds only UiButton components, so the toggle is tapped directly at the
        // centre of its rectangle.
        game.Driver.TapScreen(smooth.ScreenRect.Center);
        game.Host.Step();
        Assert.False(game.Host.World.Screen.IsMultisampled);

        // The window may change it too (the game giving it up on a slow renderer): the toggle follows.
        game.Host.World.Screen.IsMultisampled = true;
        game.Host.Step();
        Assert.True(smooth.IsOn);
    }

    /// <summary>
    /// Clicking undo only asks for it. The board changes when ApplyPending is called between
    /// frames, and its true result shows that a request was waiting.
    /// </summary>
    [Fact]
    public void The_HUD_undo_button_is_dimmed_until_there_is_a_command_and_then_takes_it_back()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        LevelDefinition square = LevelLoader.Load("square.json", GameScene.Square).Definition!;
        // The history gets each level's definition by build index through this function. Only
        // index 1 has one; for any other scene, the main menu included, it gives null.
        var history = Ghostherd.Content.Replay.UndoHistory.Create(game.Host.World, index => index == 1 ? square : null);
        game.Host.Step(2);
        UiButton undo = game.FindButton(LevelHud.UndoButtonName)!;
        Assert.False(undo.Interactable);

        game.Send(GameScene.Start, GameScene.Corner);
        Assert.True(undo.Interactable);
        game.Click(LevelHud.UndoButtonName);
        Assert.True(history.ApplyPending());
        game.Host.Step(2);

        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Start)!.Count);
        Assert.False(game.FindButton(LevelHud.UndoButtonName)!.Interactable);
    }

    /// <summary>
    /// In both cases there is a command that could be undone, so the keys are refused because of
    /// the screen that is up and not for want of history.
    /// </summary>
    [Theory]
    [InlineData("won")]
    [InlineData("paused")]
    public void Undo_and_redo_keys_do_nothing_under_the_win_screen_or_the_pause_menu(string aState)
    {
        GameScene game = GameScene.Begin(1, GameScene.Square, Second);
        LevelDefinition square = LevelLoader.Load("square.json", GameScene.Square).Definition!;
        var history = Ghostherd.Content.Replay.UndoHistory.Create(game.Host.World, index => index == 1 ? square : null);
        game.Host.Step(2);
        if (aState == "won")
        {
            game.Send(GameScene.Start, GameScene.Goal);
            game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);
        }
        else
        {
            game.Send(GameScene.Start, GameScene.Corner);
            game.Key(Key.Escape);
        }
        string shown = game.Shown();

        foreach (Key key in new[] { Key.U, Key.Z })
        {
            // Control is held only for Z, so the two passes press U alone and Ctrl+Z. The key
            // stays down over a whole frame and is let go in the next, and ApplyPending must then
            // find no request.
            game.Host.World.Input.Keyboard.SetKey(Key.LeftCtrl, key == Key.Z);
            game.Host.World.Input.Keyboard.SetKey(key, true);
            game.Host.Step();
            game.Host.World.Input.Keyboard.SetKey(key, false);
            game.Host.World.Input.Keyboard.SetKey(Key.LeftCtrl, false);
            game.Host.Step();
            Assert.False(history.ApplyPending());
        }

        Assert.Equal(shown, game.Shown());
        // The lookup may give null or an empty list for a tile nobody stands on, and both mean
        // that the ghosts were not brought back to the start.
        Assert.True(game.Manager.GetGhostsAtTile(GameScene.Start) is null or { Count: 0 });
    }

    /// <summary>
    /// Each setting has one control in the main menu's options and one in the in-game options. The
    /// test changes one of a pair and expects the other, and the sound state behind them, to
    /// follow.
    /// </summary>
    [Fact]
    public void The_volume_sliders_and_the_distorted_sound_toggles_work_the_sound_and_keep_each_other_in_step()
    {
        GameScene game = GameScene.Begin(0, GameScene.Square);
        // The screens holding these controls are hidden here, so the search has to include
        // inactive objects. For the same reason the values are set directly instead of by pointer.
        UiSlider Slider(string aName) => game.Menu.GameObject.GetComponentsInChildren<UiSlider>(includeInactive: true).Single(s => s.GameObject.Name == aName);
        UiToggle Toggle(string aName) => game.Menu.GameObject.GetComponentsInChildren<UiToggle>(includeInactive: true).Single(t => t.GameObject.Name == aName);

        Slider(MenuScreens.MainMenuMasterSliderName).Value = 0.5f;
        Slider(MenuScreens.InGameMusicSliderName).Value = 0.25f;
        Toggle(MenuScreens.InGameDistortedToggleName).IsOn = true;

        Assert.Equal((0.5f, 0.25f), (AudioManager.myMasterSliderValue, AudioManager.myMusicSliderValue));
        Assert.Equal(0.5f, Slider(MenuScreens.InGameMasterSliderName).Value);
        Assert.Equal(0.25f, Slider(MenuScreens.MainMenuMusicSliderName).Value);
        Assert.True(Toggle(MenuScreens.MainMenuDistortedToggleName).IsOn);
        Assert.True(DeepFriedMode.Instance!.myToggle!.IsOn);

        // Switched off elsewhere (as the command line's --distorted does it on): the hidden toggles follow without a click.
        DeepFriedMode.Instance.myToggle.IsOn = false;
        Assert.False(Toggle(MenuScreens.MainMenuDistortedToggleName).IsOn || Toggle(MenuScreens.InGameDistortedToggleName).IsOn);
        Assert.DoesNotContain(CustomEvents.eAudioType.Click, game.Cues);
    }

    [Fact]
    public void The_large_level_title_gives_way_to_the_small_one_after_a_while_or_as_soon_as_a_menu_opens()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        LevelHud hud = game.Host.World.FindFirst<LevelHud>()!;
        Assert.False(hud.IsTitleSmall);
        // Turns seconds into frames at 60 a second. The cast drops any fraction, and the two extra
        // frames carry the count past the moment of the change.
        game.Host.Step((int)(LevelHud.TitleSeconds * 60f) + 2);
        Assert.True(hud.IsTitleSmall);

        game.Key(Key.R);
        // R loads the level anew, so the HUD found before belongs to the scene that is gone. The
        // new one starts with the large title again.
        hud = game.Host.World.FindFirst<LevelHud>()!;
        Assert.False(hud.IsTitleSmall);
        game.Key(Key.Escape);
        Assert.True(hud.IsTitleSmall);
    }

    [Fact]
    public void A_live_button_or_toggle_lights_up_under_the_pointer_and_a_dimmed_one_does_not()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        // Several screens can hold a control of the same name, so only the one active in the
        // hierarchy counts. Single fails if that still leaves more than one.
        UiImage Face(string aName) => game.Host.World.FindAll<ButtonLook>().Single(l => l.GameObject.Name == aName && l.GameObject.ActiveInHierarchy).myFace!;
        void PointAt(string aName)
        {
            game.Host.World.Input.Mouse.SetPosition(Face(aName).ScreenRect.Center);
            game.Host.Step();
        }

        PointAt(LevelHud.PauseButtonName);
        Assert.NotEqual(UiKit.ButtonColor, Face(LevelHud.PauseButtonName).Color);
        // No command has been given, so undo is dimmed and keeps its faded colour under the
        // pointer. Moving there also takes the pointer off the pause button, which must go back to
        // its plain colour.
        PointAt(LevelHud.UndoButtonName);
        Assert.Equal(UiKit.ButtonColor.WithAlpha(0.35f), Face(LevelHud.UndoButtonName).Color);
        Assert.Equal(UiKit.ButtonColor, Face(LevelHud.PauseButtonName).Color);

        game.Key(Key.Escape);
        game.Click("Options");
        PointAt(MenuScreens.InGameFullscreenToggleName);
        Assert.NotEqual(UiKit.ButtonColor, Face(MenuScreens.InGameFullscreenToggleName).Color);
    }

    /// <summary>
    /// The ghosts are moved away first, so that three of them back on the start tile can only come
    /// from the restart. The scene itself must be a new one too.
    /// </summary>
    [Fact]
    public void R_restarts_the_level_at_any_time_while_playing()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        game.Send(GameScene.Start, GameScene.Corner);
        Scene before = game.Active;

        game.Key(Key.R);

        Assert.NotSame(before, game.Active);
        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Start)!.Count);
        Assert.Null(game.Manager.GetGhostsAtTile(GameScene.Corner));
    }

    [Fact]
    public void When_no_ghost_is_left_the_lose_screen_comes_up_and_Retry_plays_the_level_again()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        // ToList takes a copy to loop over, since killing a ghost may change the list the manager
        // gave out while it is being walked.
        foreach (var ghost in game.Manager.GetGhostsAtTile(GameScene.Start)!.ToList())
        {
            game.Manager.KillGhost(ghost);
        }

        game.Host.RunUntil(() => game.IsShown(game.Menu.myLoseScreen), 600);
        Assert.Equal("LoseScreen", game.Shown());
        game.Click("Retry");

        Assert.Equal("", game.Shown());
        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Start)!.Count);
    }

    /// <summary>
    /// Three ghosts stand at each end of a short row. Sending one group onto the other would put 3
    /// + 3 = 6 on a tile that holds 5, so the order is refused and the reason is shown.
    /// </summary>
    [Fact]
    public void A_refused_command_says_why_on_screen()
    {
        const string crowded = """
            {
              "title": "Crowded",
              "layout": [ { "origin": [10, 0, -5], "rows": [ "TtT" ] } ],
              "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -9], [10, 0, -9], [10, 0, -9] ],
              "goal": [10, 0, -9]
            }
            """;
        GameScene game = GameScene.Begin(1, crowded);
        game.Host.Step(30);

        game.Driver.Tap(new Vector3(10, 0, -5));
        game.Driver.Tap(new Vector3(10, 0, -9));
        game.Host.Step(2);

        Assert.Equal("Too many ghosts for that tile (5 at most)", game.Host.World.FindFirst<RefusalNotice>()!.Shown);
    }

    /// <summary>
    /// The points are two opposite corners, a place by the left edge and the middle of a 960 by 468
    /// window. The pointer is put there before the refusal, and the whole text must still fit
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(959f, 467f)]
    [InlineData(2f, 300f)]
    [InlineData(480f, 234f)]
    public void A_refusal_after_a_tap_near_an_edge_of_the_smallest_window_is_shown_whole(float anX, float aY)
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        game.Host.World.Screen.Resize(960, 468);
        game.Host.World.Input.Mouse.SetPosition(new Vector2(anX, aY));
        game.Host.Step();

        // The notice takes its cue from the log: this line stands in for a failed path search and
        // comes out as "No way there". The wording has to match what the notice looks for.
        game.Host.World.Log.Info("A* Path was null! No path available or invalid in-data?");
        game.Host.Step();

        RefusalNotice notice = game.Host.World.FindFirst<RefusalNotice>()!;
        Assert.Equal("No way there", notice.Shown);
        ScreenRect at = notice.myText!.ScreenRect;
        Assert.True(at.X >= 0f && at.Y >= 0f && at.X + at.Width <= 960f && at.Y + at.Height <= 468f, $"the notice lies at {at}");
    }

    [Fact]
    public void A_thousand_scene_loads_leave_the_channels_listeners_and_managed_memory_flat()
    {
        GameScene game = GameScene.Begin(0, GameScene.Square, Second);
        // The test host's silent device keeps every sound it was asked for, for tests to read; the game's does not.
        game.Host.World.Audio.UseDevice(new NullAudioDevice { IsRecording = false });
        int[] Listeners() =>
        [
            CustomEvents.OnGhostSliderChange.ListenerCount, CustomEvents.OnGhostSliderInfo.ListenerCount,
            CustomEvents.OnGhostSliderVisible.ListenerCount, CustomEvents.OnGhostSliderPosition.ListenerCount,
            CustomEvents.OnPlayAudio.ListenerCount, CustomEvents.OnDeepFriedMode.ListenerCount, CustomEvents.OnCollectable.ListenerCount,
        ];
        // Goes round the main menu and both levels. Both counts used below, 99 and 900, divide by
        // 3, so each measure is taken in the same scene, build index 2, and the object and
        // listener counts can be compared exactly.
        void LoadMany(int aCount)
        {
            for (int i = 0; i < aCount; i++)
            {
                game.Host.LoadScene(i % 3);
                game.Host.Step();
            }
        }

        // The test's log keeps every line (a few per load); it is emptied before each measure.
        LoadMany(99);
        int[] early = Listeners();
        int earlyObjects = game.Host.World.Objects.Count;
        int earlyMaps = game.Host.World.Input.EnabledMapCount;
        game.Host.Log.Clear();
        long earlyBytes = GC.GetTotalMemory(forceFullCollection: true);
        LoadMany(900);
        game.Host.Log.Clear();
        long lateBytes = GC.GetTotalMemory(forceFullCollection: true);
        anOutput.WriteLine($"after 99 loads: {earlyBytes} bytes, {earlyObjects} objects; after 999: {lateBytes} bytes, {game.Host.World.Objects.Count} objects, {game.Host.World.Input.EnabledMapCount} input maps; listeners {string.Join(",", Listeners())}");

        Assert.Equal(early, Listeners());
        Assert.Equal(earlyObjects, game.Host.World.Objects.Count);
        Assert.Equal(earlyMaps, game.Host.World.Input.EnabledMapCount);
        // Everything a load makes goes with the next one. The runtime's own caches may step up by a
        // few hundred kilobytes once; a leak of one menu copy per load would be tens of megabytes.
        Assert.InRange(lateBytes - earlyBytes, long.MinValue, 1024 * 1024);
    }

    /// <summary>The menus, the HUD and the lose check look at the board every frame without allocating.</summary>
    [Fact]
    public void Frames_in_a_level_and_in_the_main_menu_allocate_nothing_once_started()
    {
        // The first 240 frames let the level start up, so that one-time allocations fall outside
        // the measure. The second measure is taken with the in-game menu open over the level and
        // the keyboard mark moved.
        GameScene game = GameScene.Begin(1, GameScene.Square, Second);
        game.Host.Step(240);
        long level = AllocatedOver(game, 120);
        game.Menu.ActivateInGameMenu();
        game.Key(Key.DownArrow);
        game.Host.Step(10);
        long menu = AllocatedOver(game, 120);

        Assert.Equal((0L, 0L), (level, menu));
    }

    /// <summary>
    /// The runtime's counter only grows and is not lowered by a collection, so the difference is
    /// all that was allocated in these frames. It covers the calling thread alone.
    /// </summary>
    private static long AllocatedOver(GameScene aGame, int aFrames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        aGame.Host.Step(aFrames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The angle in degrees of the turn from one rotation to the other. A quaternion and its
    /// negative are the same rotation, hence the absolute value, and the clamp keeps rounding from
    /// pushing the dot product above 1, where Acos gives NaN. For a turn of 85 degrees the dot
    /// product is cos 42.5° = 0.737, and twice its arc cosine is 85.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
