using Ghostherd.Content.Replay;
using System.Globalization;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The menu object every scene brings (the first one made lives on, later copies remove
/// themselves): a screen canvas with the <see cref="MenuController"/>, its ten screens and the
/// keyboard navigation. Every control calls the controller's operations (several in a row where
/// one alone would leave a screen up) or the scene handler's; none loads a scene itself.
/// </summary>
/// <remarks>
/// The screens are children in drawing order, so a screen shown over another (the in-game menu's
/// options over the in-game menu, the pick-up panel over everything) comes later.
/// </remarks>
public static class MenuScreens
{
    public const string ObjectName = "Menus";
    public const int SortOrder = 100;

    /// <summary>The level select's "Play a code" button and the line that says what is wrong with a code.</summary>
    public const string PlayCodeButtonName = "PlayCode";

    public const string ShareCodeProblemName = "ShareCodeProblem";

    // The option widgets by name, for the sound settings to find them.
    public const string MainMenuMasterSliderName = "MainMenuMasterSlider";
    public const string MainMenuMusicSliderName = "MainMenuMusicSlider";
    public const string InGameMasterSliderName = "InGameMasterSlider";
    public const string InGameMusicSliderName = "InGameMusicSlider";
    public const string MainMenuDistortedToggleName = "MainMenuDistortedSoundToggle";
    public const string InGameDistortedToggleName = "InGameDistortedSoundToggle";
    public const string MainMenuFullscreenToggleName = "MainMenuFullscreenToggle";
    public const string InGameFullscreenToggleName = "InGameFullscreenToggle";
    public const string FastForwardToggleName = "FastForwardToggle";
    public const string SmoothEdgesToggleName = "SmoothEdgesToggle";
    public const string TellWhenLostToggleName = "TellWhenLostToggle";
    public const string InterfaceScaleSliderName = "InterfaceScaleSlider";
    public const string ReducedMotionToggleName = "ReducedMotionToggle";
    public const string HighContrastToggleName = "HighContrastToggle";
    public const string KeysButtonName = "Keys";

    /// <summary>The options panel, two columns wide; each column's middle lies this far from the panel's.</summary>
    public const float OptionsPanelWidth = 1300f;

    public const float OptionsColumn = 310f;

    /// <summary>The win screens' line with the moves used and the level's par.</summary>
    public const string MovesLabelName = "Moves";

    /// <summary>The level select entries' line with the fewest moves a win took.</summary>
    public const string BestMovesLabelName = "Best";

    /// <summary>The final win screen's line with the ghosts that came home.</summary>
    public const string GhostsHomeLabelName = "GhostsHome";

    public const string QuitButtonName = "Quit";

    public const string ResumeButtonName = "Resume";

    public const string NextLevelButtonName = "NextLevel";

    /// <summary>The pick-up panel's line over the find's title.</summary>
    public const string FoundLabelName = "Found";

    public const string FoundCaption = "You found a treasure!";

    public const string UndoLastMoveButtonName = "UndoLastMove";

    public const float QuitButtonWidth = 180f;

    /// <summary>The menu object, detached; the main menu is shown when the game starts there, nothing otherwise.</summary>
    public static GameObject Create(GameCatalog aCatalog, bool isStartingAtMainMenu)
    {
        ArgumentNullException.ThrowIfNull(aCatalog);
        var root = new GameObject(ObjectName);
        UiCanvas canvas = root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        root.AddComponent(new InterfaceZoom { myCanvas = canvas });
        MenuController controller = root.AddComponent<MenuController>();
        Transform t = root.Transform;

        controller.myMainMenu = MainMenu(t, controller, aCatalog);
        controller.myLevelSelect = LevelSelect(t, controller, aCatalog);
        controller.myOptions = Options(t, "Options", MainMenuMasterSliderName, MainMenuMusicSliderName, MainMenuDistortedToggleName, MainMenuFullscreenToggleName, controller.ActivateMainMenu);
        controller.myCredits = Credits(t, controller);
        controller.myLoseScreen = LoseScreen(t, controller);
        controller.myWinScreen = WinScreen(t, controller, aCatalog);
        controller.myWinWinScreen = FinalWinScreen(t, controller, aCatalog);
        controller.myInGameMenu = InGameMenu(t, controller, aCatalog);
        controller.myInGameMenuOptions = Options(t, "InGameOptions", InGameMasterSliderName, InGameMusicSliderName, InGameDistortedToggleName, InGameFullscreenToggleName, controller.DeactivateInGameOptions);
        controller.myPickUp = PickUpPanel(t, controller);

        root.AddComponent(new MenuNavigator { myController = controller, myFocusMark = FocusMark(t) });
        root.AddComponent(new SoundSettingsHookup
        {
            myMainMenuMasterSlider = SliderIn(controller.myOptions, MainMenuMasterSliderName),
            myMainMenuMusicSlider = SliderIn(controller.myOptions, MainMenuMusicSliderName),
            myInGameMasterSlider = SliderIn(controller.myInGameMenuOptions, InGameMasterSliderName),
            myInGameMusicSlider = SliderIn(controller.myInGameMenuOptions, InGameMusicSliderName),
            myDistortedToggles = [ToggleIn(controller.myOptions, MainMenuDistortedToggleName)!, ToggleIn(controller.myInGameMenuOptions, InGameDistortedToggleName)!],
        });
        controller.myMainMenu.SetActive(isStartingAtMainMenu);
        return root;
    }

    /// <summary>Play starts the first level not won yet: the menus go, then the level loads.</summary>
    public static void StartLevel(MenuController aController, int aBuildIndex)
    {
        ArgumentNullException.ThrowIfNull(aController);
        // Only these three hide the main menu and the level select together without leaving another screen up.
        aController.ActivateLevelSelect();
        aController.ActivateInGameMenu();
        aController.DeactivateLoseScreen();
        aController.LoadLevel(aBuildIndex);
    }

    /// <summary>
    /// Back out of the level select: to the main menu in the menu scene; in a level, to the screen
    /// the level stands at: the win screen (or the final one) once it is won, the lose screen once
    /// it is lost, the in-game menu while it is played. A won or lost board takes no command, so
    /// the pause menu's Resume would lead nowhere there.
    /// </summary>
    public static void BackFromLevelSelect(MenuController aController)
    {
        ArgumentNullException.ThrowIfNull(aController);
        World world = aController.World;
        if (world.Scenes.ActiveScene.BuildIndex <= 0)
        {
            aController.ActivateMainMenu();
            return;
        }
        // The in-game menu's operation is the one that hides the level select in a level.
        aController.ActivateInGameMenu();
        if (IsLevelWon(world))
        {
            aController.ActivateWinScreen();
        }
        else if (IsLevelLost(world))
        {
            aController.ActivateLoseScreen();
            aController.DeactivateLoseScreen();
        }
    }

    /// <summary>Whether the level playing has been won (its door may still be swinging).</summary>
    public static bool IsLevelWon(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        return aWorld.FindFirst<WinStateUpdater>() is { IsWon: true };
    }

    /// <summary>Whether the level playing has shown its lose screen.</summary>
    public static bool IsLevelLost(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        return aWorld.FindFirst<LevelSession>() is { HasShownLoseScreen: true };
    }

    /// <summary>
    /// The pause button and Esc over the board: the in-game menu, while the level is played. Once
    /// it is won the win screen is on its way and there is nothing to pause.
    /// </summary>
    public static void Pause(MenuController aController)
    {
        ArgumentNullException.ThrowIfNull(aController);
        if (!IsLevelWon(aController.World))
        {
            aController.ActivateInGameMenu();
        }
    }

    /// <summary>Closes the in-game menu and its options (and the win screen, never up at the same time); the lose screen stays.</summary>
    public static void Resume(MenuController aController) => aController.DeactivateLoseScreen();

    /// <summary>
    /// Closes the pick-up panel and goes back to what it was opened over. The panel's operation
    /// brings the in-game menu back, which stays only if it was up before the pick-up; otherwise it
    /// goes again, and a win screen that was up comes back on top (the in-game menu's way out hides it).
    /// </summary>
    public static void ContinueAfterPickUp(MenuController aController)
    {
        ArgumentNullException.ThrowIfNull(aController);
        bool wasPaused = aController.GetComponent<MenuNavigator>() is { WasInGameMenuUnderPickUp: true };
        bool isWinUp = aController.myWinScreen is { ActiveSelf: true } || aController.myWinWinScreen is { ActiveSelf: true };
        aController.DeactivatePickUp();
        if (wasPaused)
        {
            return;
        }
        aController.DeactivateLoseScreen();
        if (isWinUp)
        {
            aController.ActivateWinScreen();
        }
    }

    /// <summary>The end screens' "Undo last move": asks the undo history for a take-back, which the host carries out between frames.</summary>
    public static void UndoLastMove(MenuController aController)
    {
        ArgumentNullException.ThrowIfNull(aController);
        aController.World.FindFirst<UndoHistory>()?.RequestUndo();
    }

    /// <summary>
    /// After a take-back the board is in play again: the end screens go (and whatever else is up
    /// over the board). These are the operations that, in a row, hide every screen but the pick-up panel.
    /// </summary>
    public static void ShowBoardAfterUndo(MenuController aController)
    {
        ArgumentNullException.ThrowIfNull(aController);
        aController.ActivateLevelSelect();
        aController.ActivateInGameMenu();
        aController.DeactivateLoseScreen();
        aController.DeactivateWinScreen();
    }

    /// <summary>Restart while playing (the in-game menu's Retry, the R key): the in-game menu goes, the level loads again.</summary>
    public static void RetryWhilePlaying(MenuController aController)
    {
        ArgumentNullException.ThrowIfNull(aController);
        aController.DeactivateLoseScreen();
        aController.RetryLevel();
    }

    private static GameObject MainMenu(Transform aParent, MenuController aController, GameCatalog aCatalog)
    {
        GameObject screen = UiKit.Screen("MainMenu", aParent);
        MenuBackdrop.Create(screen.Transform);
        UiKit.Label("Title", screen.Transform, "Ghostherd", 84f, new Vector2(0f, 230f), new Vector2(900f, 110f)).Color = UiKit.AccentColor;
        UiKit.Label("Tagline", screen.Transform, "Lead the flock home.", 26f, new Vector2(0f, 160f), new Vector2(900f, 40f)).Color = UiKit.DimTextColor;
        GameObject version = UiKit.Child("Version", screen.Transform, new Vector2(1f, 0f), new Vector2(-110f, 28f), new Vector2(200f, 30f));
        UiText versionText = version.AddComponent(new UiText { Text = $"Version {GameVersion.Text}", FontSize = 18f, Color = UiKit.DimTextColor, Alignment = UiTextAlignment.Right });
        versionText.RaycastTarget = false;
        Transform t = screen.Transform;
        float y = 80f;
        UiKit.Button("Play", t, "Play", new Vector2(0f, y), () =>
        {
            if (aCatalog.FirstToPlay() is { } level)
            {
                StartLevel(aController, level.BuildIndex);
            }
        });
        y -= UiKit.ButtonHeight + UiKit.RowGap;
        UiKit.Button("LevelSelect", t, "Level select", new Vector2(0f, y), aController.ActivateLevelSelect);
        y -= UiKit.ButtonHeight + UiKit.RowGap;
        UiKit.Button("Options", t, "Options", new Vector2(0f, y), aController.ActivateOptions);
        y -= UiKit.ButtonHeight + UiKit.RowGap;
        UiKit.Button("Credits", t, "Credits", new Vector2(0f, y), aController.ActivateCredits);
        if (aCatalog.OpenEditor is { } openEditor)
        {
            y -= UiKit.ButtonHeight + UiKit.RowGap;
            UiKit.Button("Editor", t, "Editor", new Vector2(0f, y), openEditor);
        }
        // In the bottom left corner, away from the column: the pause menu's and the final win
        // screen's Main menu sit where a fifth button of the column would, and a double click
        // there must not end the game.
        UiButton quit = UiKit.Button(QuitButtonName, t, "Quit", Vector2.Zero, aController.Quit, new Vector2(QuitButtonWidth, UiKit.ButtonHeight));
        UiRect quitRect = quit.GetComponent<UiRect>()!;
        quitRect.AnchorMin = Vector2.Zero;
        quitRect.AnchorMax = Vector2.Zero;
        quitRect.Pivot = Vector2.Zero;
        quitRect.AnchoredPosition = new Vector2(24f, 24f);
        return screen;
    }

    private static GameObject LevelSelect(Transform aParent, MenuController aController, GameCatalog aCatalog)
    {
        GameObject screen = UiKit.Screen("LevelSelect", aParent);
        UiKit.Label("Title", screen.Transform, "Choose a level", 44f, new Vector2(0f, 310f), new Vector2(900f, 60f));
        UiText chapterTitle = UiKit.Label(LevelSelectScreen.ChapterTitleName, screen.Transform, "", 32f, new Vector2(0f, 250f), new Vector2(760f, 46f));
        chapterTitle.Color = UiKit.AccentColor;
        UiText chapterStatus = UiKit.Label(LevelSelectScreen.ChapterStatusName, screen.Transform, "", 21f, new Vector2(0f, 208f), new Vector2(900f, 30f));
        chapterStatus.Color = UiKit.DimTextColor;
        var select = new LevelSelectScreen { myCatalog = aCatalog, myChapterTitle = chapterTitle, myChapterStatus = chapterStatus };
        bool hasPages = aCatalog.Chapters.Count > 1;
        if (hasPages)
        {
            select.myPreviousPage = UiKit.Button(LevelSelectScreen.PreviousPageName, screen.Transform, "<", new Vector2(-440f, 250f), () => select.TurnPage(-1), new Vector2(64f, 52f));
            select.myNextPage = UiKit.Button(LevelSelectScreen.NextPageName, screen.Transform, ">", new Vector2(440f, 250f), () => select.TurnPage(1), new Vector2(64f, 52f));
        }
        foreach (ChapterEntry chapter in aCatalog.Chapters)
        {
            GameObject page = UiKit.Child($"Chapter{chapter.Index + 1}", screen.Transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            select.myPages.Add(page);
            int columns = chapter.Levels.Count <= 8 ? 2 : 3;
            float width = columns == 2 ? 560f : 420f;
            const float height = 64f;
            for (int i = 0; i < chapter.Levels.Count; i++)
            {
                LevelEntry level = chapter.Levels[i];
                int column = i % columns;
                int row = i / columns;
                float x = (column - ((columns - 1) / 2f)) * (width + 16f);
                var at = new Vector2(x, 140f - (row * (height + 10f)));
                string caption = string.Create(CultureInfo.InvariantCulture, $"{level.Number}. {level.Title}");
                UiButton entry = UiKit.Button($"Level{level.Number}", page.Transform, caption, at, () => StartLevel(aController, level.BuildIndex), new Vector2(width, height));
                GameObject mark = UiKit.Child("Won", entry.Transform, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(18f, 18f));
                UiImage markImage = mark.AddComponent(new UiImage { Color = UiKit.AccentColor });
                markImage.RaycastTarget = false;
                mark.SetActive(false);
                // Under the title, in the middle: clear of the won mark at the right end, whatever the title's length.
                UiText best = UiKit.Label(BestMovesLabelName, entry.Transform, "", 20f, Vector2.Zero, new Vector2(240f, 20f));
                best.Color = UiKit.DimTextColor;
                best.RaycastTarget = false;
                UiRect bestRect = best.GetComponent<UiRect>()!;
                bestRect.AnchorMin = new Vector2(0.5f, 0f);
                bestRect.AnchorMax = new Vector2(0.5f, 0f);
                bestRect.Pivot = new Vector2(0.5f, 0f);
                bestRect.AnchoredPosition = new Vector2(0f, 3f);
                // The medals sit low at the right end, under the won mark.
                (GameObject par, GameObject allHome) = MedalTag.CreatePair(entry.Transform, new Vector2(1f, 0f), new Vector2(-8f, 4f), 16f);
                par.SetActive(false);
                allHome.SetActive(false);
                select.myEntries.Add(new LevelSelectScreen.Entry(level, entry, markImage, best, entry.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!, par, allHome));
            }
        }
        UiKit.Label("Legend", screen.Transform, "A green mark: won, with the fewest moves it took. Medals: par (no more moves than par), all home (no ghost lost).", 19f, new Vector2(0f, -240f), new Vector2(1300f, 30f)).Color = UiKit.DimTextColor;
        UiKit.Button("Back", screen.Transform, "Back", new Vector2(0f, -300f), () => BackFromLevelSelect(aController));
        if (aCatalog.OpenPlayerLevels is { } openPlayerLevels)
        {
            UiKit.Button("MyLevels", screen.Transform, "My levels", new Vector2(-430f, -300f), openPlayerLevels, new Vector2(260f, UiKit.ButtonHeight));
        }
        if (aCatalog.PlayShareCode is { } playShareCode)
        {
            // What is wrong with a code shows under the legend, until the next try.
            UiText problem = UiKit.Label(ShareCodeProblemName, screen.Transform, "", 19f, new Vector2(0f, -268f), new Vector2(1300f, 26f));
            // The warm tone of the game's other refusals ("Not a stop").
            problem.Color = new Ghostherd.Platform.Rendering.Color(1f, 0.78f, 0.55f);
            UiKit.Button(PlayCodeButtonName, screen.Transform, "Play a code", new Vector2(430f, -300f), () =>
            {
                problem.Text = playShareCode() ?? "";
                if (problem.Text.Length == 0)
                {
                    // The menus stay up across scenes: hide them as a level started from the list does.
                    aController.ActivateLevelSelect();
                    aController.ActivateInGameMenu();
                    aController.DeactivateLoseScreen();
                }
            }, new Vector2(260f, UiKit.ButtonHeight));
        }
        screen.AddComponent(select);
        return screen;
    }

    private static GameObject Options(Transform aParent, string aName, string aMasterName, string aMusicName, string aDistortedName, string aFullscreenName, Action aBack)
    {
        GameObject screen = UiKit.Screen(aName, aParent);
        // Two columns: sound and window on the left, the options for players who need them on the right.
        GameObject panel = UiKit.Panel("Panel", screen.Transform, new Vector2(OptionsPanelWidth, 680f));
        Transform t = panel.Transform;
        const float left = -OptionsColumn;
        UiKit.Label("Title", t, "Options", 44f, new Vector2(0f, 270f), new Vector2(600f, 60f));
        UiKit.Slider(aMasterName, t, "Master volume", new Vector2(left, 150f));
        UiKit.Slider(aMusicName, t, "Music volume", new Vector2(left, 80f));
        UiKit.Toggle(aDistortedName, t, "Distorted sound", new Vector2(left, 10f));
        UiToggle fullscreen = UiKit.Toggle(aFullscreenName, t, "Fullscreen", new Vector2(left, -60f));
        fullscreen.ValueChanged += isOn => fullscreen.World.Screen.IsFullScreen = isOn;
        UiToggle fastForward = UiKit.Toggle(aName + FastForwardToggleName, t, "Fast forward (3x while things move)", new Vector2(left, -130f));
        fastForward.ValueChanged += isOn =>
        {
            if (fastForward.World.FindFirst<GameSpeed>() is { } speed)
            {
                speed.myIsFastForwardOn = isOn;
            }
        };
        UiToggle smooth = UiKit.Toggle(aName + SmoothEdgesToggleName, t, "Smooth edges (from the next start)", new Vector2(left, -200f));
        AccessColumn(screen, t, aName);
        smooth.ValueChanged += isOn => smooth.World.Screen.IsMultisampled = isOn;
        UiToggle tellWhenLost = UiKit.Toggle(aName + TellWhenLostToggleName, t, "Tell me when a level can no longer be won", new Vector2(OptionsColumn, -130f));
        // The longest caption of the screen, a size smaller so that it stays clear of its box.
        if (tellWhenLost.Transform.Parent?.Find("Caption")?.GameObject.GetComponent<UiText>() is { } tellCaption)
        {
            tellCaption.FontSize = 20f;
        }
        tellWhenLost.ValueChanged += isOn =>
        {
            if (tellWhenLost.World.FindFirst<HintOptions>() is { } hints)
            {
                hints.myIsTellingWhenLost = isOn;
            }
        };
        UiKit.Button("Back", t, "Back", new Vector2(0f, -285f), aBack);
        screen.AddComponent(new ToggleSync { myToggle = fullscreen, myRead = static world => world.Screen.IsFullScreen });
        screen.AddComponent(new ToggleSync { myToggle = smooth, myRead = static world => world.Screen.IsMultisampled });
        screen.AddComponent(new ToggleSync { myToggle = fastForward, myRead = static world => world.FindFirst<GameSpeed>() is { myIsFastForwardOn: true } });
        screen.AddComponent(new ToggleSync { myToggle = tellWhenLost, myRead = static world => world.FindFirst<HintOptions>() is { myIsTellingWhenLost: true } });
        return screen;
    }

    /// <summary>The options screens' right column: interface scale, reduced motion, high contrast and the keys.</summary>
    private static void AccessColumn(GameObject aScreen, Transform aPanel, string aName)
    {
        const float right = OptionsColumn;
        UiSlider scale = UiKit.Slider(aName + InterfaceScaleSliderName, aPanel, InterfaceScaleCaption(1f), new Vector2(right, 150f));
        scale.MinValue = AccessOptions.MinInterfaceScale;
        scale.MaxValue = AccessOptions.MaxInterfaceScale;
        scale.Value = 1f;
        UiText scaleCaption = scale.Transform.Parent!.Find("Caption")!.GameObject.GetComponent<UiText>()!;
        scale.ValueChanged += value =>
        {
            if (scale.World.FindFirst<AccessOptions>() is { } access)
            {
                access.myInterfaceScale = value;
            }
        };
        UiToggle motion = UiKit.Toggle(aName + ReducedMotionToggleName, aPanel, "Reduced motion", new Vector2(right, 80f));
        motion.ValueChanged += isOn =>
        {
            if (motion.World.FindFirst<AccessOptions>() is { } access)
            {
                access.myIsReducedMotion = isOn;
            }
        };
        UiToggle contrast = UiKit.Toggle(aName + HighContrastToggleName, aPanel, "High-contrast outlines", new Vector2(right, 10f));
        contrast.ValueChanged += isOn =>
        {
            if (contrast.World.FindFirst<AccessOptions>() is { } access)
            {
                access.myIsHighContrast = isOn;
            }
        };
        KeyBindingPanel keys = KeyBindingPanel.Create(aScreen, aPanel.GameObject);
        UiKit.Button(aName + KeysButtonName, aPanel, "Keys...", new Vector2(right, -60f), keys.Open);
        aScreen.AddComponent(new ToggleSync { myToggle = motion, myRead = static world => world.FindFirst<AccessOptions>() is { myIsReducedMotion: true } });
        aScreen.AddComponent(new ToggleSync { myToggle = contrast, myRead = static world => world.FindFirst<AccessOptions>() is { myIsHighContrast: true } });
        aScreen.AddComponent(new ScaleSliderSync { mySlider = scale, myCaption = scaleCaption });
    }

    /// <summary>"Interface 150 %": the scale slider's caption.</summary>
    public static string InterfaceScaleCaption(float aScale) =>
        string.Create(CultureInfo.InvariantCulture, $"Interface {MathF.Round(aScale * 100f):0} %");

    private static GameObject Credits(Transform aParent, MenuController aController)
    {
        GameObject screen = UiKit.Screen("Credits", aParent);
        GameObject panel = UiKit.Panel("Panel", screen.Transform, new Vector2(960f, 520f));
        Transform t = panel.Transform;
        UiKit.Label("Title", t, "Credits", 44f, new Vector2(0f, 200f), new Vector2(600f, 60f));
        UiKit.Label("Game", t, "Ghostherd: design, code, pictures and sounds by the Ghostherd team.", 24f, new Vector2(0f, 100f), new Vector2(760f, 40f));
        UiKit.Label("Made", t, "Every picture and sound is made by the game's own code as it starts.", 22f, new Vector2(0f, 50f), new Vector2(760f, 40f)).Color = UiKit.DimTextColor;
        UiKit.Label("Engine", t, "Window, drawing and sound through raylib and Raylib-cs.", 22f, new Vector2(0f, 0f), new Vector2(760f, 40f)).Color = UiKit.DimTextColor;
        UiKit.Label("Thanks", t, "Thank you for playing.", 26f, new Vector2(0f, -80f), new Vector2(760f, 40f)).Color = UiKit.AccentColor;
        UiKit.Button("Back", t, "Back", new Vector2(0f, -200f), aController.ActivateMainMenu);
        return screen;
    }

    private static GameObject WinScreen(Transform aParent, MenuController aController, GameCatalog aCatalog)
    {
        GameObject screen = UiKit.Screen("WinScreen", aParent);
        GameObject panel = UiKit.Panel("Panel", screen.Transform, new Vector2(640f, 560f));
        Transform t = panel.Transform;
        UiKit.Label("Title", t, "Level complete!", 48f, new Vector2(0f, 207f), new Vector2(600f, 70f)).Color = UiKit.AccentColor;
        UiKit.Label("Level", t, "", 26f, new Vector2(0f, 147f), new Vector2(600f, 40f)).GameObject.AddComponent(new LevelNameLabel { myCatalog = aCatalog });
        UiKit.Label(MovesLabelName, t, "", 22f, new Vector2(0f, 104f), new Vector2(600f, 34f)).GameObject.AddComponent<MovesLabel>();
        MedalRow.Create(t, new Vector2(0f, 60f));
        UiButton next = UiKit.Button(NextLevelButtonName, t, "Next level", new Vector2(0f, -3f), () =>
        {
            aController.DeactivateWinScreen();
            SceneHandler.Instance?.LoadNextLevel();
        });
        UiButton retry = UiKit.Button("Retry", t, "Retry", new Vector2(0f, -73f), aController.RetryLevel);
        UiButton levelSelect = UiKit.Button("LevelSelect", t, "Level select", new Vector2(0f, -143f), aController.ActivateLevelSelect);
        // Last, and no key does it: a win is taken back only on purpose.
        UiButton undo = UndoButton(t, aController, new Vector2(0f, -213f));
        screen.AddComponent(new NextLevelOffer
        {
            myCatalog = aCatalog,
            myNextLevel = next.GameObject,
            myBelow = [retry.GetComponent<UiRect>()!, levelSelect.GetComponent<UiRect>()!, undo.GetComponent<UiRect>()!],
            myRowHeight = UiKit.ButtonHeight + UiKit.RowGap,
        });
        return screen;
    }

    private static GameObject LoseScreen(Transform aParent, MenuController aController)
    {
        GameObject screen = UiKit.Screen("LoseScreen", aParent);
        GameObject panel = UiKit.Panel("Panel", screen.Transform, new Vector2(640f, 420f), new Vector2(0f, 20f));
        Transform t = panel.Transform;
        UiKit.Label("Title", t, "The flock is lost", 46f, new Vector2(0f, 150f), new Vector2(600f, 70f));
        UiKit.Label("Reason", t, "No ghost is left to reach the goal.", 24f, new Vector2(0f, 95f), new Vector2(600f, 40f)).Color = UiKit.DimTextColor;
        // First, so Enter and the first look go to the way back from a death.
        UndoButton(t, aController, new Vector2(0f, 15f));
        UiKit.Button("Retry", t, "Retry", new Vector2(0f, -55f), aController.RetryLevel);
        UiKit.Button("LevelSelect", t, "Level select", new Vector2(0f, -125f), aController.ActivateLevelSelect);
        return screen;
    }

    private static GameObject FinalWinScreen(Transform aParent, MenuController aController, GameCatalog aCatalog)
    {
        GameObject screen = UiKit.Screen("FinalWinScreen", aParent);
        // On a panel like the other screens: bare, its lines ran over the board's ghosts and count pins.
        Transform t = UiKit.Panel("Panel", screen.Transform, new Vector2(1040f, 600f)).Transform;
        UiText title = UiKit.Label("Title", t, FinalWinSummary.AllHomeTitle, 72f, new Vector2(0f, 212f), new Vector2(1200f, 100f));
        title.Color = UiKit.AccentColor;
        string summary = aCatalog.Levels.Count == 1
            ? "You led the flock through the whole game."
            : string.Create(CultureInfo.InvariantCulture, $"You led the flock through all {aCatalog.Levels.Count} levels.");
        UiKit.Label("Summary", t, summary, 30f, new Vector2(0f, 142f), new Vector2(1200f, 50f));
        UiKit.Label("Level", t, "", 24f, new Vector2(0f, 97f), new Vector2(1200f, 40f)).GameObject.AddComponent(new LevelNameLabel { myCatalog = aCatalog, myFormat = "Last level: {0}" });
        UiText ghosts = UiKit.Label(GhostsHomeLabelName, t, "", 26f, new Vector2(0f, 54f), new Vector2(1200f, 40f));
        UiKit.Label(MovesLabelName, t, "", 22f, new Vector2(0f, 17f), new Vector2(1200f, 34f)).GameObject.AddComponent<MovesLabel>();
        UiKit.Label("Thanks", t, "Thank you for playing Ghostherd.", 24f, new Vector2(0f, -23f), new Vector2(1200f, 36f)).Color = UiKit.DimTextColor;
        UiKit.Button("Retry", t, "Retry", new Vector2(0f, -93f), aController.RetryLevel);
        UiKit.Button("MainMenu", t, "Main menu", new Vector2(0f, -163f), () =>
        {
            // The main menu's own operation leaves this screen as it is.
            aController.DeactivateWinScreen();
            aController.ActivateMainMenu();
            aController.LoadLevel(0);
        });
        // Last, and no key does it: a win is taken back only on purpose.
        UndoButton(t, aController, new Vector2(0f, -233f));
        screen.AddComponent(new FinalWinSummary { myTitle = title, myGhosts = ghosts });
        return screen;
    }

    private static GameObject InGameMenu(Transform aParent, MenuController aController, GameCatalog aCatalog)
    {
        GameObject screen = UiKit.Screen("InGameMenu", aParent);
        GameObject panel = UiKit.Panel("Panel", screen.Transform, new Vector2(560f, 520f));
        Transform t = panel.Transform;
        UiKit.Label("Title", t, "Paused", 46f, new Vector2(0f, 205f), new Vector2(500f, 60f));
        UiKit.Label("Level", t, "", 22f, new Vector2(0f, 155f), new Vector2(520f, 36f)).GameObject.AddComponent(new LevelNameLabel { myCatalog = aCatalog });
        float y = 85f;
        UiKit.Button(ResumeButtonName, t, "Resume", new Vector2(0f, y), () => Resume(aController));
        y -= UiKit.ButtonHeight + UiKit.RowGap;
        UiKit.Button("Retry", t, "Retry", new Vector2(0f, y), () => RetryWhilePlaying(aController));
        y -= UiKit.ButtonHeight + UiKit.RowGap;
        UiKit.Button("Options", t, "Options", new Vector2(0f, y), aController.ActivateInGameOptions);
        y -= UiKit.ButtonHeight + UiKit.RowGap;
        UiKit.Button("LevelSelect", t, "Level select", new Vector2(0f, y), aController.ActivateLevelSelect);
        y -= UiKit.ButtonHeight + UiKit.RowGap;
        UiKit.Button("MainMenu", t, "Main menu", new Vector2(0f, y), () =>
        {
            aController.ActivateMainMenu();
            aController.LoadLevel(0);
        });
        screen.AddComponent(new ResumeOffer { myResume = t.Find(ResumeButtonName)!.GameObject });
        return screen;
    }

    private static GameObject PickUpPanel(Transform aParent, MenuController aController)
    {
        GameObject screen = UiKit.Screen("PickUp", aParent);
        GameObject container = UiKit.Panel(MenuController.PickUpContainerName, screen.Transform, new Vector2(760f, 520f));
        Transform t = container.Transform;
        // Named as a find the player made, not as a thing of the board.
        UiKit.Label(FoundLabelName, t, FoundCaption, 24f, new Vector2(0f, 222f), new Vector2(700f, 34f)).Color = UiKit.DimTextColor;
        UiKit.Label(MenuController.PickUpTitleName, t, "", 40f, new Vector2(0f, 180f), new Vector2(700f, 56f)).Color = UiKit.AccentColor;
        GameObject sprite = UiKit.Child(MenuController.PickUpSpriteName, t, new Vector2(0.5f), new Vector2(-210f, 10f), new Vector2(220f, 220f));
        sprite.AddComponent(new UiImage { PreserveAspect = true }).RaycastTarget = false;
        UiKit.Label(MenuController.PickUpDescriptionName, t, "", 24f, new Vector2(120f, 10f), new Vector2(440f, 220f), UiTextAlignment.Left).WrapsLines = true;
        UiKit.Label("Kept", t, "Yours to keep for this run.", 20f, new Vector2(0f, -130f), new Vector2(700f, 30f)).Color = UiKit.DimTextColor;
        UiKit.Button("Continue", t, "Continue", new Vector2(0f, -195f), () => ContinueAfterPickUp(aController));
        return screen;
    }

    /// <summary>"Undo last move" on an end screen, dimmed while there is nothing to take back.</summary>
    private static UiButton UndoButton(Transform aParent, MenuController aController, Vector2 anOffset)
    {
        UiButton undo = UiKit.Button(UndoLastMoveButtonName, aParent, "Undo last move", anOffset, () => UndoLastMove(aController));
        undo.GameObject.AddComponent(new UndoOffer { myButton = undo });
        return undo;
    }

    private static UiSlider? SliderIn(GameObject aScreen, string aName) =>
        aScreen.GetComponentsInChildren<UiSlider>(includeInactive: true).FirstOrDefault(s => s.GameObject.Name == aName);

    private static UiToggle? ToggleIn(GameObject aScreen, string aName) =>
        aScreen.GetComponentsInChildren<UiToggle>(includeInactive: true).FirstOrDefault(s => s.GameObject.Name == aName);

    private static UiImage FocusMark(Transform aParent)
    {
        GameObject mark = UiKit.Child("KeyboardFocus", aParent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        mark.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        UiImage image = mark.AddComponent(new UiImage { Color = UiKit.AccentColor.WithAlpha(0.35f) });
        image.RaycastTarget = false;
        mark.SetActive(false);
        return image;
    }
}
