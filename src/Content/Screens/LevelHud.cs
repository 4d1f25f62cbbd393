using System.Globalization;
using Ghostherd.Content.Replay;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Rendering;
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
    private KeyBindings? myBindings;
    private bool myHasLookedForBindings;
    private int myCaptionsVersion = -1;
    private readonly Dictionary<string, string> myCaptions = [];
    private int myShownMoves = -1;

    private float myElapsed;
    private int myLargePlace;
    private int myPlacedWidth = -1;
    private int myPlacedHeight = -1;
    private bool myIsSmall;

    /// <summary>Whether the title has moved to its small place in the corner.</summary>
    public bool IsTitleSmall => myIsSmall;

    /// <summary>The HUD object for a level, detached.</summary>
    public static GameObject Create(int aNumber, string aTitle)
    {
        var root = new GameObject(ObjectName);
        UiCanvas canvas = root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        UiText title = UiKit.Label("LevelTitle", root.Transform, Caption(aNumber, aTitle), 60f, Vector2.Zero, Vector2.Zero);
        title.Color = UiKit.TextColor;
        // The title shares the top edge with the button row, which the zoom keeps clear of it: it keeps its size.
        title.GrowsInRect = false;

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

        LevelHud hud = root.AddComponent(new LevelHud { myTitle = title, myUndoButton = undo, myMoves = moves, myKeys = hint });
        root.AddComponent(new InterfaceZoom { myCanvas = canvas, myHud = hud });
        return root;
    }

    /// <summary>
    /// The largest zoom of the HUD at which the small title and the button row still share the top
    /// edge without meeting, given the zoom it is drawn at now (both grow with it).
    /// </summary>
    public float TopRowFit(float aZoom)
    {
        if (myTitle is null)
        {
            return float.MaxValue;
        }
        float scale = myTitle.ScaleFactor;
        float title = TextExtent(myTitle.Text, 26f * scale).X + (20f * scale);
        float row = ((HudButtonSize * 5.4f) + 16f + 24f) * scale;
        return aZoom * (World.Screen.Width - InterfaceZoom.Margin) / (title + row);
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

    /// <summary>
    /// Where the large title may stand at the start, tried in order: its usual band under the top
    /// edge, right against the top, at the foot of the screen, then the same a size smaller. The
    /// first that leaves every tile and the door clear is taken; when none does, the title goes to
    /// its small place in the corner at once, as a title card over the board would hide the very
    /// thing the player is about to read.
    /// </summary>
    private static readonly (bool IsTop, float Offset, float FontSize)[] theLargePlaces =
    [
        (true, 90f, 60f),
        (true, 8f, 60f),
        (false, 44f, 60f),
        (true, 8f, 40f),
        (false, 44f, 40f),
    ];

    /// <summary>How much room a line of text takes on screen, about: the box a test or a placement checks against.</summary>
    public static Vector2 TextExtent(string aText, float aScaledFontSize) =>
        new(aText.Length * aScaledFontSize * 0.6f, aScaledFontSize * 1.25f);

    /// <summary>The first of the large places that covers no tile and not the door, or none.</summary>
    private int ChooseLargePlace()
    {
        if (myTitle is null || World.MainCamera is not { } camera || LevelManager.Instance is not { } level)
        {
            return 0;
        }
        float scale = myTitle.ScaleFactor;
        float width = World.Screen.Width;
        float height = World.Screen.Height;
        for (int i = 0; i < theLargePlaces.Length; i++)
        {
            (bool isTop, float offset, float size) = theLargePlaces[i];
            Vector2 extent = TextExtent(myTitle.Text, size * scale) + new Vector2(16f * scale, 8f * scale);
            // A large interface scale can make a long title wider than the window: a smaller place then.
            if (extent.X > width)
            {
                continue;
            }
            float boxHeight = size * 1.5f * scale;
            float centreY = isTop ? height - (offset * scale) - (boxHeight / 2f) : (offset * scale) + (boxHeight / 2f);
            var low = new Vector2((width - extent.X) / 2f, centreY - (extent.Y / 2f));
            Vector2 high = low + extent;
            if (!IsAnyBoardPointIn(camera, level, low, high) && !Meets(myKeptClear, low, high))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Keeps the large title out of a box on the screen (low and high corners, screen pixels), or
    /// frees it with null: the tip card, when the board leaves it no room but the top band, stands
    /// where the title would. The title chooses its place again on the next frame.
    /// </summary>
    public void KeepClear((Vector2 Low, Vector2 High)? aBox)
    {
        myKeptClear = aBox;
        if (!myIsSmall)
        {
            myPlacedWidth = -1;
        }
    }

    /// <summary>What a point of a tile's top or of the door counts in <see cref="BoardPointsIn"/> against one of a side's foot.</summary>
    public const int TopPointWeight = 100;

    private (Vector2 Low, Vector2 High)? myKeptClear;

    private static bool Meets((Vector2 Low, Vector2 High)? aBox, Vector2 aLow, Vector2 aHigh) =>
        aBox is { } box && box.Low.X < aHigh.X && aLow.X < box.High.X && box.Low.Y < aHigh.Y && aLow.Y < box.High.Y;

    /// <summary>Whether any tile (its top's corners and centre, its sides' foot) or the closed door's face shows inside the box.</summary>
    private bool IsAnyBoardPointIn(Camera aCamera, LevelManager aLevel, Vector2 aLow, Vector2 aHigh) =>
        BoardPointsIn(World, aCamera, aLevel, aLow, aHigh) > 0;

    /// <summary>
    /// How much of the board shows inside the box: each point of a tile's top (corners and centre)
    /// or of the closed door's face counts <see cref="TopPointWeight"/>, each of a tile's sides'
    /// foot one, as a tile's top is where the player taps and its sides only show its height.
    /// </summary>
    public static int BoardPointsIn(World aWorld, Camera aCamera, LevelManager aLevel, Vector2 aLow, Vector2 aHigh)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aCamera);
        ArgumentNullException.ThrowIfNull(aLevel);
        int count = 0;
        foreach (Vector3 tile in aLevel.TileMap.Keys)
        {
            foreach (Vector3 corner in theTopPoints)
            {
                if (IsIn(aCamera.WorldToScreenPoint(tile + corner), aLow, aHigh))
                {
                    count += corner.Y < 0f ? 1 : TopPointWeight;
                }
            }
        }
        if ((aWorld.Find(WinStateUpdater.FirstDoorName) ?? aWorld.Find(WinStateUpdater.SecondDoorName)) is { } door)
        {
            for (int x = -1; x <= 1; x++)
            {
                for (int y = 0; y <= 2; y++)
                {
                    Vector3 point = door.Transform.Position + VectorMath.Rotate(new Vector3(x, y * 1.5f, 0f), door.Transform.Rotation);
                    if (IsIn(aCamera.WorldToScreenPoint(point), aLow, aHigh))
                    {
                        count += TopPointWeight;
                    }
                }
            }
        }
        return count;
    }

    private static bool IsIn(Vector3 aPoint, Vector2 aLow, Vector2 aHigh) =>
        aPoint.X >= aLow.X && aPoint.X <= aHigh.X && aPoint.Y >= aLow.Y && aPoint.Y <= aHigh.Y;

    // A tile's top (centre and corners) and the foot of its sides, one unit down.
    private static readonly Vector3[] theTopPoints =
    [
        Vector3.Zero,
        new(1f, 0f, 1f),
        new(-1f, 0f, 1f),
        new(1f, 0f, -1f),
        new(-1f, 0f, -1f),
        new(1f, -1f, 1f),
        new(-1f, -1f, 1f),
        new(1f, -1f, -1f),
        new(-1f, -1f, -1f),
    ];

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
        if (World.Screen.Width != myPlacedWidth || World.Screen.Height != myPlacedHeight)
        {
            // The board is where the camera shows it only now, and again after the window changes.
            myPlacedWidth = World.Screen.Width;
            myPlacedHeight = World.Screen.Height;
            myLargePlace = ChooseLargePlace();
            Place(isSmall: myLargePlace < 0);
            if (myIsSmall)
            {
                return;
            }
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
        if (!isPad)
        {
            keys = WithChosenKeys(keys);
        }
        if (!ReferenceEquals(keys, myKeys.Text))
        {
            myKeys.Text = keys;
        }
    }

    /// <summary>
    /// The hint with the keys the player chose (the options' key page) in place of Esc, R and U.
    /// The captions are made once for each change of the keys, so the frames between make no text.
    /// </summary>
    private string WithChosenKeys(string aCaption)
    {
        if (!myHasLookedForBindings)
        {
            myHasLookedForBindings = true;
            myBindings = World.FindFirst<KeyBindings>();
        }
        if (myBindings is not { } bindings)
        {
            return aCaption;
        }
        if (bindings.Version != myCaptionsVersion)
        {
            myCaptionsVersion = bindings.Version;
            myCaptions.Clear();
            foreach (string caption in (string[])[PlayingKeys, BackAndRetryKeys, BackKeys, RetryKeys, UndoAndRetryKeys])
            {
                // Marks first, so a chosen key named like another (Back on R) is not replaced twice.
                myCaptions[caption] = caption
                    .Replace("Esc:", "\u0001:", StringComparison.Ordinal)
                    .Replace("R:", "\u0002:", StringComparison.Ordinal)
                    .Replace("U:", "\u0003:", StringComparison.Ordinal)
                    .Replace("\u0001", KeyBindings.Display(bindings.KeyOf(KeyAction.Back)), StringComparison.Ordinal)
                    .Replace("\u0002", KeyBindings.Display(bindings.KeyOf(KeyAction.Restart)), StringComparison.Ordinal)
                    .Replace("\u0003", KeyBindings.Display(bindings.KeyOf(KeyAction.Undo)), StringComparison.Ordinal);
            }
        }
        return myCaptions.TryGetValue(aCaption, out string? chosen) ? chosen : aCaption;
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
            (bool isTop, float offset, float size) = theLargePlaces[Math.Max(0, myLargePlace)];
            float anchorY = isTop ? 1f : 0f;
            rect.AnchorMin = new Vector2(0.5f, anchorY);
            rect.AnchorMax = new Vector2(0.5f, anchorY);
            rect.Pivot = new Vector2(0.5f, anchorY);
            rect.AnchoredPosition = new Vector2(0f, isTop ? -offset : offset);
            rect.SizeDelta = new Vector2(1300f, size * 1.5f);
            myTitle.FontSize = size;
            myTitle.Alignment = UiTextAlignment.Center;
        }
    }
}
