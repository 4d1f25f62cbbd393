using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The keyboard on the menus, kept alive with them: arrow keys or Tab move a mark between the
/// controls of the screen on top, Enter chooses (a toggle flips), Left and Right move a slider,
/// Esc goes back. While a level is played, Esc opens the in-game menu and R restarts the level.
/// The mark shows only once a key was used and goes with the next pointer press.
/// </summary>
public sealed class MenuNavigator : Component
{
    public MenuController? myController;

    public UiImage? myFocusMark;

    private const float thePadding = 6f;
    private const int theSliderSteps = 10;

    private static readonly string theConfiguration =
        InputActionAsset.ReadEmbeddedText(typeof(MenuNavigator).Assembly, "Ghostherd.Content.Screens.MenuInputActions.inputactions.json");

    private readonly List<UiWidget> myControls = [];
    private InputActionAsset? myActions;
    private InputActionMap? myMap;
    private GameObject? myFocusScreen;
    private int myFocus;
    private GameObject? myReturnScreen;
    private int myReturnFocus;
    private bool myIsShowingFocus;
    private Action<Vector2>? myPointerListener;
    private GameObject?[]? myScreensOnTopFirst;
    private KeyBindings? myKeys;
    private int myKeysVersion;

    /// <summary>The control the mark is on, or none.</summary>
    public UiWidget? Focused => myIsShowingFocus && myFocus < myControls.Count ? myControls[myFocus] : null;

    /// <summary>
    /// Whether the board should stand still: in a level, with the in-game menu, its options or the
    /// pick-up panel on top. The window host runs such frames with no time passing.
    /// </summary>
    public bool IsPausing
    {
        get
        {
            if (myController is not { } c || !IsInLevel)
            {
                return false;
            }
            GameObject? top = TopScreen();
            return top is not null && (top == c.myInGameMenu || top == c.myInGameMenuOptions || top == c.myPickUp);
        }
    }

    /// <summary>The screen drawn on top of the others, or none while the board is in view.</summary>
    public GameObject? TopScreen()
    {
        if (myController is not { } c)
        {
            return null;
        }
        // Looked at every frame: the order is made once.
        myScreensOnTopFirst ??= [c.myPickUp, c.myInGameMenuOptions, c.myInGameMenu, c.myWinWinScreen, c.myWinScreen, c.myLoseScreen, c.myCredits, c.myOptions, c.myLevelSelect, c.myMainMenu];
        foreach (GameObject? screen in myScreensOnTopFirst)
        {
            if (screen is { ActiveSelf: true })
            {
                return screen;
            }
        }
        return null;
    }

    /// <summary>What Esc does on the screen on top.</summary>
    public void Back()
    {
        if (BackAction() is { } back)
        {
            // Esc stands for a button (pause, Back, Resume, Continue), so it sounds like one.
            PlayClick();
            back();
        }
    }

    /// <summary>R: restart the level while it is played, also from the in-game menu and the end screens.</summary>
    public void Retry()
    {
        if (myController is { } c && CanRetry)
        {
            PlayClick();
            MenuScreens.RetryWhilePlaying(c);
        }
    }

    /// <summary>Whether Esc does something now; read every frame by the HUD's key hint, so it makes no delegate.</summary>
    public bool CanGoBack
    {
        get
        {
            if (myController is not { } c)
            {
                return false;
            }
            GameObject? top = TopScreen();
            if (top is null)
            {
                // Once won, the win screen is on its way: there is nothing to pause.
                return IsInLevel && !MenuScreens.IsLevelWon(World);
            }
            // The end screens and the main menu have no way back.
            return top != c.myWinScreen && top != c.myWinWinScreen && top != c.myLoseScreen && top != c.myMainMenu;
        }
    }

    /// <summary>
    /// Whether the undo and redo keys act now: in a level, over the board or under the lose screen
    /// (a death is taken back there); not under the pause menu, where the board is out of play, nor
    /// under a win screen, whose own "Undo last move" button is the only way to take a win back.
    /// </summary>
    public bool TakesUndoKeys
    {
        get
        {
            if (myController is not { } c || !IsInLevel)
            {
                return false;
            }
            GameObject? top = TopScreen();
            return top is null || top == c.myLoseScreen;
        }
    }

    /// <summary>Whether R restarts the level now.</summary>
    public bool CanRetry
    {
        get
        {
            if (myController is not { } c || !IsInLevel)
            {
                return false;
            }
            GameObject? top = TopScreen();
            return top is null || top == c.myInGameMenu || top == c.myWinScreen || top == c.myWinWinScreen || top == c.myLoseScreen;
        }
    }

    protected override void OnCreate()
    {
        BuildMap();
        myPointerListener = _ => HideFocus();
    }

    /// <summary>The menus' map from its data, with the keys the player chose for going back and restarting.</summary>
    private void BuildMap()
    {
        bool wasEnabled = myMap?.Enabled ?? false;
        myActions?.Disable();
        myKeys = World.FindFirst<KeyBindings>();
        myKeysVersion = myKeys?.Version ?? 0;
        string configuration = myKeys is { } keys ? keys.Rewrite(theConfiguration, "Menus", isBoardMap: false) : theConfiguration;
        myActions = InputActionAsset.FromJson(configuration, World.Input);
        myMap = myActions.GetMap("Menus");
        Bind("Up", () => MoveVertically(-1));
        Bind("Down", () => MoveVertically(1));
        Bind("Next", () => Move(1));
        Bind("Left", () => Nudge(-1));
        Bind("Right", () => Nudge(1));
        Bind("Choose", Choose);
        Bind("Back", Back);
        Bind("Retry", Retry);
        if (wasEnabled)
        {
            myMap.Enable();
        }
    }

    /// <summary>The host makes the player's keys after the first scene: they are looked for once it runs.</summary>
    protected override void OnStart() => myKeys ??= World.FindFirst<KeyBindings>();

    protected override void OnEnable()
    {
        myMap?.Enable();
        World.Input.PointerPressed += myPointerListener;
    }

    protected override void OnDisable()
    {
        myMap?.Disable();
        World.Input.PointerPressed -= myPointerListener;
    }

    protected override void OnDestroy() => myActions?.Disable();

    /// <summary>
    /// Whether the in-game menu was up when the pick-up panel opened over it (the panel's
    /// operation hides it), so that Continue knows where to go back to.
    /// </summary>
    public bool WasInGameMenuUnderPickUp { get; private set; }

    protected override void OnLateFrame()
    {
        // Keys chosen on the options: the map is made again with them (the key page is on top, so nothing is held for the board).
        if (myKeys is { } keys && keys.Version != myKeysVersion)
        {
            BuildMap();
        }
        // A pick-up comes in the input phase, before this frame's callbacks: the last frame's look is the one before it.
        if (myController is { myPickUp: { ActiveSelf: false } } c)
        {
            WasInGameMenuUnderPickUp = c.myInGameMenu is { ActiveSelf: true };
        }
        if (myFocusMark is not { } mark)
        {
            return;
        }
        GameObject? top = TopScreen();
        if (top != myFocusScreen)
        {
            FocusScreen(top);
        }
        UiWidget? focused = Focused;
        bool isShown = focused is { IsActiveAndEnabled: true } && focused.GameObject.ActiveInHierarchy;
        if (mark.GameObject.ActiveSelf != isShown)
        {
            mark.GameObject.SetActive(isShown);
        }
        if (!isShown || mark.GameObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        float scale = Math.Max(0.0001f, mark.ScaleFactor);
        ScreenRect at = focused!.ScreenRect;
        rect.AnchoredPosition = new Vector2((at.X / scale) - thePadding, (at.Y / scale) - thePadding);
        rect.SizeDelta = new Vector2((at.Width / scale) + (2f * thePadding), (at.Height / scale) + (2f * thePadding));
    }

    private Action? BackAction()
    {
        if (myController is not { } c)
        {
            return null;
        }
        GameObject? top = TopScreen();
        if (top is null)
        {
            // With a group selected, Esc drops the selection (the board cursor's tap); the next one opens the menu.
            bool isDropping = Ghostherd.Game.Ghosts.GhostManager.Instance is { IsActiveAndEnabled: true, myHasSelectedGhosts: true, myCanMoveGhosts: false };
            return IsInLevel && !isDropping && !MenuScreens.IsLevelWon(World) ? c.ActivateInGameMenu : null;
        }
        if (top == c.myPickUp)
        {
            return () => MenuScreens.ContinueAfterPickUp(c);
        }
        if (top.GetComponent<KeyBindingPanel>() is { IsOpen: true } keyPage)
        {
            return keyPage.Close;
        }
        if (top == c.myInGameMenuOptions)
        {
            return c.DeactivateInGameOptions;
        }
        if (top == c.myInGameMenu)
        {
            return () => MenuScreens.Resume(c);
        }
        if (top == c.myOptions || top == c.myCredits)
        {
            return c.ActivateMainMenu;
        }
        return top == c.myLevelSelect ? () => MenuScreens.BackFromLevelSelect(c) : null;
    }

    private static void PlayClick() => CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.Click);

    private bool IsInLevel => World.Scenes.ActiveScene.BuildIndex > 0;

    private void Bind(string anAction, Action aHandler) => myMap!.GetAction(anAction).Started += _ =>
    {
        // The key page waits for a key or asks about one: that key is its answer, not a menu move.
        if (!IsKeyPageTakingKeys())
        {
            aHandler();
        }
    };

    private bool IsKeyPageTakingKeys() => TopScreen()?.GetComponent<KeyBindingPanel>() is { IsTakingKeys: true };

    private void Move(int aDirection)
    {
        // The first key only brings the mark up where it starts.
        if (!EnsureFocus(out bool wasShowing) || !wasShowing)
        {
            return;
        }
        myFocus = (myFocus + aDirection + myControls.Count) % myControls.Count;
    }

    private void MoveVertically(int aDirection)
    {
        if (!EnsureFocus(out bool wasShowing) || !wasShowing)
        {
            return;
        }
        myFocus = NearestVertically(aDirection);
    }

    /// <summary>
    /// Down (or Up) goes to the next row of controls below (above), to the one closest sideways, so
    /// a grid such as the level select is walked by rows and columns as it is seen; past the last
    /// row it comes round to the first. In a single column this is the next or the previous control.
    /// </summary>
    private int NearestVertically(int aDirection)
    {
        const float sameRow = 1f;
        Vector2 at = myControls[myFocus].ScreenRect.Center;
        int best = myFocus;
        bool isBestAhead = false;
        float bestRise = 0f;
        float bestSide = 0f;
        for (int i = 0; i < myControls.Count; i++)
        {
            if (i == myFocus)
            {
                continue;
            }
            Vector2 centre = myControls[i].ScreenRect.Center;
            // Screen y grows upwards: for Down, the rows below have a positive rise.
            float rise = (at.Y - centre.Y) * aDirection;
            float side = Math.Abs(centre.X - at.X);
            bool isAhead = rise > sameRow;
            bool isBetter = best == myFocus
                || (isAhead && !isBestAhead)
                || (isAhead == isBestAhead && (rise < bestRise - sameRow || (Math.Abs(rise - bestRise) <= sameRow && side < bestSide)));
            if (isBetter)
            {
                (best, isBestAhead, bestRise, bestSide) = (i, isAhead, rise, side);
            }
        }
        return best;
    }

    private void Nudge(int aDirection)
    {
        if (!EnsureFocus(out bool wasShowing) || !wasShowing)
        {
            return;
        }
        if (myControls[myFocus] is UiSlider slider)
        {
            float step = (slider.MaxValue - slider.MinValue) / theSliderSteps;
            slider.Value += aDirection * step;
        }
        else
        {
            Move(aDirection);
        }
    }

    private void Choose()
    {
        if (!EnsureFocus(out _))
        {
            return;
        }
        switch (myControls[myFocus])
        {
            case UiButton button:
                button.Click();
                break;
            case UiToggle { Interactable: true } toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
            default:
                break;
        }
    }

    /// <summary>Makes the mark show on the screen on top; false when there is nothing to focus.</summary>
    private bool EnsureFocus(out bool wasShowing)
    {
        wasShowing = myIsShowingFocus;
        GameObject? top = TopScreen();
        if (top != myFocusScreen)
        {
            FocusScreen(top);
        }
        else if (myControls.Count == 0)
        {
            Gather();
        }
        if (myControls.Count == 0)
        {
            return false;
        }
        myIsShowingFocus = true;
        return true;
    }

    private void HideFocus() => myIsShowingFocus = false;

    /// <summary>Finds the controls of the screen on top again, after some of them came or went (a level select page turned).</summary>
    public void RefreshControls()
    {
        if (myFocusScreen is not null)
        {
            Gather();
        }
    }

    /// <summary>
    /// A new screen on top gets the mark on its first control; back on the screen a sub-screen was
    /// opened from (options, credits, the level select), the mark returns to the control that opened it.
    /// </summary>
    private void FocusScreen(GameObject? aTop)
    {
        bool isReturning = aTop is not null && myFocusScreen is not null && aTop == myReturnScreen;
        int focus = isReturning ? myReturnFocus : 0;
        myReturnScreen = myFocusScreen;
        myReturnFocus = myFocus;
        myFocusScreen = aTop;
        myFocus = focus;
        Gather();
    }

    private void Gather()
    {
        myControls.Clear();
        if (myFocusScreen is { } screen)
        {
            Collect(screen.Transform);
        }
        myFocus = Math.Clamp(myFocus, 0, Math.Max(0, myControls.Count - 1));
    }

    private void Collect(Transform aTransform)
    {
        if (!aTransform.GameObject.ActiveSelf)
        {
            return;
        }
        foreach (Component component in aTransform.GameObject.Components)
        {
            if (component is UiButton or UiSlider or UiToggle)
            {
                myControls.Add((UiWidget)component);
            }
        }
        foreach (Transform child in aTransform.Children)
        {
            Collect(child);
        }
    }
}
