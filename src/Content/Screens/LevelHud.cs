using System.Globalization;
using Ghostherd.Content.Replay;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The play screen's own small interface: the level's number and title, large in the middle for
/// a moment when the level starts, then small in the top left corner, with the moves made so far
/// under it (<see cref="MoveCounter"/>); and at the top right a row
/// of buttons: undo (it takes back the last command, as Ctrl+Z does; dimmed while there is none)
/// and, last, the pause button, which opens the in-game menu. More buttons go in front of them.
/// </summary>
public sealed class LevelHud : Component
{
    public const string ObjectName = "Hud";
    public const string ButtonRowName = "Buttons";
    public const string PauseButtonName = "Pause";
    public const string UndoButtonName = "Undo";
    public const string HintButtonName = "Hint";
    public const string MovesName = "Moves";
    public const int SortOrder = 20;

    /// <summary>Seconds the title stays large after the level starts.</summary>
    public const float TitleSeconds = 2.5f;

    public const float HudButtonSize = 56f;

    public const string KeysName = "Keys";

    // The key hint names only the keys that act on what is on screen: the end screens have no way back.
    public const string PlayingKeys = "Esc: menu    R: restart";
    public const string BackAndRetryKeys = "Esc: back    R: restart";
    public const string BackKeys = "Esc: back";
    public const string RetryKeys = "R: restart";
    public const string UndoAndRetryKeys = "U: undo    R: restart";

    // The same with a gamepad's buttons, shown while a pad is what the player used last.
    public const string PadPlayingKeys = "B: menu    X: restart";
    public const string PadBackAndRetryKeys = "B: back    X: restart";
    public const string PadBackKeys = "B: back";
    public const string PadRetryKeys = "X: restart";
    public const string PadUndoAndRetryKeys = "LT: undo    X: restart";

    public UiText? myTitle;

    public UiButton? myUndoButton;

    public UiText? myMoves;

    public UiText? myKeys;

    private MoveCounter? myCounter;
    private int myShownMoves = -1;

    private float myElapsed;
    private bool myIsSmall;

    /// <summary>Whether the title has moved to its small place in the corner.</summary>
    public bool IsTitleSmall => myIsSmall;

    /// <summary>The HUD object for a level, detached.</summary>
    public static GameObject Create(int aNumber, string aTitle)
    {
        var root = new GameObject(ObjectName);
        root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        UiText title = UiKit.Label("LevelTitle", root.Transform, Caption(aNumber, aTitle), 60f, Vector2.Zero, Vector2.Zero);
        title.Color = UiKit.TextColor;

        GameObject row = UiKit.Child(ButtonRowName, root.Transform, Vector2.One, new Vector2(-16f, -16f), new Vector2(HudButtonSize * 5.4f, HudButtonSize));
        row.GetComponent<UiRect>()!.Pivot = Vector2.One;
        UiButton pause = UiKit.Button(PauseButtonName, row.Transform, "II", Vector2.Zero, () =>
        {
            if (MenuController.Instance is { } menus)
            {
                MenuScreens.Pause(menus);
            }
        }, new Vector2(HudButtonSize, HudButtonSize));
        AlignRight(pause, 0f);
        // The undo history lives with the window game; headless scenes have none, and the button does nothing there.
        UiButton undo = UiKit.Button(UndoButtonName, row.Transform, "Undo", Vector2.Zero, () => pause.World.FindFirst<UndoHistory>()?.RequestUndo(), new Vector2(HudButtonSize * 1.8f, HudButtonSize));
        AlignRight(undo, -(HudButtonSize + 10f));
        UiButton hintButton = UiKit.Button(HintButtonName, row.Transform, "Hint", Vector2.Zero, () => pause.World.FindFirst<LevelHint>()?.Request(), new Vector2(HudButtonSize * 1.4f, HudButtonSize));
        AlignRight(hintButton, -((HudButtonSize * 2.8f) + 20f));

        UiText hint = UiKit.Label(KeysName, root.Transform, PlayingKeys, 18f, Vector2.Zero, new Vector2(360f, 28f), UiTextAlignment.Left);
        hint.Color = UiKit.DimTextColor.WithAlpha(0.8f);
        UiRect hintRect = hint.GetComponent<UiRect>()!;
        hintRect.AnchorMin = Vector2.Zero;
        hintRect.AnchorMax = Vector2.Zero;
        hintRect.Pivot = Vector2.Zero;
        hintRect.AnchoredPosition = new Vector2(18f, 12f);

        UiText moves = UiKit.Label(MovesName, root.Transform, "", 22f, Vector2.Zero, new Vector2(300f, 30f), UiTextAlignment.Left);
        moves.Color = UiKit.DimTextColor;
        UiRect movesRect = moves.GetComponent<UiRect>()!;
        movesRect.AnchorMin = new Vector2(0f, 1f);
        movesRect.AnchorMax = new Vector2(0f, 1f);
        movesRect.Pivot = new Vector2(0f, 1f);
        movesRect.AnchoredPosition = new Vector2(20f, -60f);

        root.AddComponent(new LevelHud { myTitle = title, myUndoButton = undo, myMoves = moves, myKeys = hint });
        return root;
    }

    private static void AlignRight(UiButton aButton, float anOffset)
    {
        UiRect rect = aButton.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(1f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(anOffset, 0f);
    }

    /// <summary>"Level 3: The Bridge"; a level with no place in the list (a play-test in the editor) shows its title alone.</summary>
    public static string Caption(int aNumber, string aTitle) => aNumber <= 0
        ? aTitle
        : string.Create(CultureInfo.InvariantCulture, $"Level {aNumber}: {aTitle}");

    protected override void OnStart() => Place(isSmall: false);

    protected override void OnFrame()
    {
        ShowMoves();
        ShowKeys();
        if (myUndoButton is { } undo)
        {
            bool canUndo = World.FindFirst<UndoHistory>() is { CanUndo: true };
            if (undo.Interactable != canUndo)
            {
                undo.Interactable = canUndo;
                undo.GetComponent<ButtonLook>()!.myColor = canUndo ? UiKit.ButtonColor : UiKit.ButtonColor.WithAlpha(0.35f);
            }
        }
        if (myIsSmall)
        {
            return;
        }
        myElapsed += World.Time.FrameTime;
        // A menu opened over the start (no time passes under it) ends the large title: it would stick out around the panel.
        bool isUnderMenu = MenuController.Instance?.GetComponent<MenuNavigator>()?.TopScreen() is not null;
        if (myElapsed >= TitleSeconds || isUnderMenu)
        {
            Place(isSmall: true);
        }
    }

    /// <summary>Writes the count only when it changed, so the frames between moves make no text.</summary>
    private void ShowMoves()
    {
        myCounter ??= World.FindFirst<MoveCounter>();
        int moves = myCounter?.Moves ?? 0;
        if (myMoves is not null && moves != myShownMoves)
        {
            myShownMoves = moves;
            myMoves.Text = MovesCaption(moves);
        }
    }

    private void ShowKeys()
    {
        if (myKeys is null || MenuController.Instance?.GetComponent<MenuNavigator>() is not { } navigator)
        {
            return;
        }
        GameObject? top = navigator.TopScreen();
        bool isPad = World.Input.LastUsedDevice is Ghostherd.Platform.Input.Gamepad;
        // The lose screen is the one screen whose board still takes the undo keys.
        string keys = top is not null && navigator.TakesUndoKeys && navigator.CanRetry
            ? (isPad ? PadUndoAndRetryKeys : UndoAndRetryKeys)
            : KeysCaption(navigator.CanGoBack, navigator.CanRetry, top is null, isPad);
        if (!ReferenceEquals(keys, myKeys.Text))
        {
            myKeys.Text = keys;
        }
    }

    public static string KeysCaption(bool canGoBack, bool canRetry, bool isBoardInView) => KeysCaption(canGoBack, canRetry, isBoardInView, isGamepad: false);

    /// <summary>The hint in the keys, or in the buttons of a gamepad when that is what the player used last.</summary>
    public static string KeysCaption(bool canGoBack, bool canRetry, bool isBoardInView, bool isGamepad) => (canGoBack, canRetry) switch
    {
        (true, true) => isBoardInView ? (isGamepad ? PadPlayingKeys : PlayingKeys) : (isGamepad ? PadBackAndRetryKeys : BackAndRetryKeys),
        (true, false) => isGamepad ? PadBackKeys : BackKeys,
        (false, true) => isGamepad ? PadRetryKeys : RetryKeys,
        _ => "",
    };

    public static string MovesCaption(int someMoves) =>
        string.Create(CultureInfo.InvariantCulture, $"Moves: {someMoves}");

    private void Place(bool isSmall)
    {
        myIsSmall = isSmall;
        if (myTitle?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        if (isSmall)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(20f, -18f);
            rect.SizeDelta = new Vector2(800f, 40f);
            myTitle.FontSize = 26f;
            myTitle.Alignment = UiTextAlignment.Left;
        }
        else
        {
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -90f);
            rect.SizeDelta = new Vector2(1300f, 90f);
            myTitle.FontSize = 60f;
            myTitle.Alignment = UiTextAlignment.Center;
        }
    }
}
