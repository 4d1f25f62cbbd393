using Ghostherd.Content.Board;
using Ghostherd.Content.Hints;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Hints in play: H, or the HUD's Hint button, asks for the next command of a shortest win from
/// the board as it stands. The answer comes from the hint table the game ships (made by the
/// solver for every board at rest of every shipped level), or, for a board the table does not
/// know, from a live search when the host offers one (<see cref="myLiveSearch"/>), which runs
/// beside the game and is given up after <see cref="LiveSearchSeconds"/>. The hinted command is
/// drawn as a route preview from its group to its target, with a line saying how many to send;
/// where no win is left, the line says so and points at undo and restart.
/// </summary>
/// <remarks>
/// The hinted group's tile is also ringed (<see cref="Ringed"/>, drawn by the presentation), and
/// while the ring stands a tap on that tile opens the slider at the hinted count instead of the
/// whole group. Both last until the board changes or the player takes a group in hand, so a ring
/// never points at a board that is gone. The preset count is written down like a slider the
/// player set (<see cref="PresetFrame"/> tells the move recorder), so a record of the play
/// replays to the same board without the hint.
/// </remarks>
public sealed class LevelHint : Component
{
    public const string ObjectName = "Hint";
    public const float ShownSeconds = 8f;
    public const float LiveSearchSeconds = 2f;

    /// <summary>The hint's colour: its line, and the ring round its group on the board.</summary>
    public static readonly Ghostherd.Platform.Rendering.Color RingColor = new(0.72f, 0.93f, 1f);

    public const string NoWinText = "No way to win from here: undo or restart";
    public const string NotFoundText = "No hint found quickly";
    public const string ThinkingText = "thinking…";
    public const string WaitText = "Wait until the ghosts stand still";
    public const string LostText = "This level can no longer be won: undo or restart";

    /// <summary>The level played, as its file was read.</summary>
    public LevelDefinition? myLevel;

    /// <summary>Whether the level is a shipped one (the table knows only those).</summary>
    public bool myIsShipped;

    public UiText? myText;

    /// <summary>
    /// The host's search for boards outside the table: given the level and the board, it starts
    /// looking and returns a task of the next command (none: no win left), or none when it cannot.
    /// </summary>
    public Func<LevelDefinition, LiveBoard, Task<BoardCommand?>?>? myLiveSearch;

    private bool myWasKeyDown;
    private LiveBoard? myBoard;
    private bool myWasAtRest = true;
    private KeyBindings? myKeys;
    private bool myHasLookedForKeys;
    private bool myWasSelected;
    private float myShownFor = -1f;
    private bool myIsShowingRoute;
    private Task<BoardCommand?>? mySearch;
    private float mySearchedFor;
    private int mySearchedVersion;

    // The board the standing hint was given for, and its manager's board version then, to tell when it changed.
    private LiveBoard? myHintedBoard;
    private int myHintedVersion;
    private BoardCommand? myRinged;
    private bool myWasSelectedUnderRing;

    /// <summary>How many hints were asked for in this level (the win screen can say so).</summary>
    public int HintsUsed { get; private set; }

    /// <summary>The line shown now, or none.</summary>
    public string? Shown => myText is { Enabled: true } text ? text.Text : null;

    /// <summary>The command the hint shows now, or none.</summary>
    public BoardCommand? Hinted { get; private set; }

    /// <summary>The tile the standing hint rings (its group's), or none.</summary>
    public Vector3? Ringed => myRinged?.Source;

    /// <summary>The frame the slider was last opened at a hinted count (-1: never).</summary>
    public long PresetFrame { get; private set; } = -1;

    /// <summary>The count the slider opened at before the hint set it, in <see cref="PresetFrame"/>: what a plain tap leaves.</summary>
    public int PresetFromCount { get; private set; }

    /// <summary>The hint's line under a canvas of its own, at the window's foot, hidden.</summary>
    public static GameObject Create(LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        var root = new GameObject(ObjectName);
        UiCanvas canvas = root.AddComponent(new UiCanvas { SortOrder = LevelHud.SortOrder + 1 });
        root.AddComponent(new InterfaceZoom { myCanvas = canvas });
        UiText text = UiKit.Label("HintText", root.Transform, "", 26f, Vector2.Zero, new Vector2(900f, 40f));
        text.Color = RingColor;
        UiRect rect = text.GetComponent<UiRect>()!;
        // At the foot of the window, where the board leaves room and no badge rises.
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 44f);
        text.Enabled = false;
        root.AddComponent(new LevelHint { myLevel = aLevel, myIsShipped = ShippedLevels.Names.Contains(aLevel.Source), myText = text });
        return root;
    }

    /// <summary>Asks for a hint from the board as it stands.</summary>
    public void Request()
    {
        if (myLevel is null || mySearch is not null)
        {
            return;
        }
        if (!LiveBoard.TryCreate(World, out LiveBoard? board) || board!.Manager is not { IsActiveAndEnabled: true } manager)
        {
            return;
        }
        if (!board.IsAtRest())
        {
            Say(WaitText);
            return;
        }
        HintsUsed++;
        myWasSelected = manager.myHasSelectedGhosts;
        BoardCommand command = default;
        HintTable.Answer answer = myIsShipped
            ? HintTable.Lookup(myLevel, board.RulesKey(), out command)
            : HintTable.Answer.Unknown;
        switch (answer)
        {
            case HintTable.Answer.Command:
                ShowCommand(command, board);
                return;
            case HintTable.Answer.DeadEnd:
                Say(NoWinText);
                return;
        }
        mySearch = myLiveSearch?.Invoke(myLevel, board);
        mySearchedVersion = manager.BoardVersion;
        if (mySearch is null)
        {
            Say(NotFoundText);
            return;
        }
        mySearchedFor = 0f;
        Say(ThinkingText, isHeld: true);
    }

    protected override void OnFrame()
    {
        WatchForLoss();
        // H unless the player chose another key on the options' key page.
        if (!myHasLookedForKeys)
        {
            myHasLookedForKeys = true;
            myKeys = World.FindFirst<KeyBindings>();
        }
        bool isKeyDown = World.Input.Keyboard.IsPressed(myKeys?.KeyOf(KeyAction.Hint) ?? Key.H);
        if (isKeyDown && !myWasKeyDown)
        {
            Request();
        }
        myWasKeyDown = isKeyDown;
        KeepRing();
        if (mySearch is { } search)
        {
            mySearchedFor += World.Time.FrameTime;
            if (search.IsCompleted)
            {
                mySearch = null;
                BoardCommand? found = search.IsCompletedSuccessfully ? search.Result : null;
                if (!search.IsCompletedSuccessfully)
                {
                    Say(NotFoundText);
                }
                else if (LiveBoard.TryCreate(World, out LiveBoard? board) && board!.Manager.BoardVersion != mySearchedVersion)
                {
                    // The player moved on while the search ran: its answer is for a board that is gone.
                    Hide();
                }
                else if (found is { } command && board is not null)
                {
                    ShowCommand(command, board);
                }
                else
                {
                    Say(NoWinText);
                }
            }
            else if (mySearchedFor >= LiveSearchSeconds)
            {
                mySearch = null;
                Say(NotFoundText);
            }
            return;
        }
        if (myShownFor < 0f)
        {
            return;
        }
        myShownFor += World.Time.FrameTime;
        // The hint gives way once the player takes a group in hand (or lets one go), or after a while.
        if (myShownFor >= ShownSeconds || (myIsShowingRoute && GhostManager.Instance is { } manager && manager.myHasSelectedGhosts != myWasSelected))
        {
            Hide();
        }
    }

    /// <summary>
    /// With the option on, each time the board comes to rest after moving, a quiet notice when no
    /// win is left (known from the table; a board it does not know says nothing).
    /// </summary>
    private void WatchForLoss()
    {
        if (!myIsShipped || myLevel is null || World.FindFirst<HintOptions>() is not { myIsTellingWhenLost: true })
        {
            return;
        }
        if (myBoard is null && !LiveBoard.TryCreate(World, out myBoard))
        {
            return;
        }
        bool isAtRest = myBoard!.IsAtRest();
        if (isAtRest && !myWasAtRest && myBoard.Manager.IsActiveAndEnabled
            && HintTable.Lookup(myLevel, myBoard.RulesKey(), out _) == HintTable.Answer.DeadEnd)
        {
            Say(LostText);
            if (myText is not null)
            {
                myText.Color = UiKit.DimTextColor;
            }
        }
        myWasAtRest = isAtRest;
    }

    /// <summary>
    /// The ring stands while the board is the hinted one and the player has not taken a group in
    /// hand; a tap on the ringed tile itself opens the slider at the hinted count, then the ring
    /// gives way to the selection's own.
    /// </summary>
    private void KeepRing()
    {
        if (myRinged is not { } ringed || myHintedBoard is null)
        {
            return;
        }
        GhostManager manager = myHintedBoard.Manager;
        bool isSelected = manager.myHasSelectedGhosts;
        if (isSelected == myWasSelectedUnderRing)
        {
            // Nothing in hand changed; the board may have (a command given straight, an undo or
            // redo put back in place). Both move the manager's board version, so a still frame
            // under the ring compares one number. A restart or another level is a new scene, and
            // a new hint with no ring.
            if (manager.BoardVersion != myHintedVersion)
            {
                myRinged = null;
            }
            return;
        }
        myRinged = null;
        if (isSelected && VectorMath.Approximately(manager.mySelectedPosition, ringed.Source) && myHintedBoard.IsAtRest())
        {
            PresetSlider(manager, ringed.Count);
        }
    }

    /// <summary>Opens the shown slider at the hinted count, as a drag of the player's would set it.</summary>
    private void PresetSlider(GhostManager aManager, int aCount)
    {
        if (World.FindFirst<GhostSlider>() is not { mySlider: { } slider } widget || !slider.GameObject.ActiveInHierarchy
            || aCount < GhostSlider.MyMinValue || aCount >= widget.myMaxValue || aCount == aManager.myGhostsToMove)
        {
            return;
        }
        PresetFromCount = aManager.myGhostsToMove;
        PresetFrame = World.Time.FrameCount;
        // The slider's own change check reports the value to the manager, as a drag does.
        slider.Value = aCount;
    }

    private void ShowCommand(BoardCommand aCommand, LiveBoard aBoard)
    {
        int group = aBoard.Manager.GetGhostsAtTile(aCommand.Source)?.Count ?? 0;
        string what = aCommand.Count >= group
            ? group switch
            {
                1 => "Hint: send the ghost along the lit route",
                2 => "Hint: send both ghosts along the lit route",
                _ => $"Hint: send all {group} ghosts along the lit route",
            }
            : $"Hint: send {aCommand.Count} of the {group} ghosts along the lit route";
        Say(what);
        Hinted = aCommand;
        myRinged = aCommand;
        myHintedBoard = aBoard;
        myWasSelectedUnderRing = aBoard.Manager.myHasSelectedGhosts;
        myHintedVersion = aBoard.Manager.BoardVersion;
        if (World.FindFirst<RoutePreview>() is { } preview)
        {
            preview.ShowFor(aCommand.Source, aCommand.Count, aCommand.Target);
            myIsShowingRoute = true;
        }
    }

    private void Say(string aLine, bool isHeld = false)
    {
        if (myText is null)
        {
            return;
        }
        if (myIsShowingRoute && World.FindFirst<RoutePreview>() is { } preview)
        {
            preview.ClearShowFor();
            myIsShowingRoute = false;
        }
        Hinted = null;
        myRinged = null;
        myText.Text = aLine;
        myText.Color = RingColor;
        myText.Enabled = true;
        myShownFor = isHeld ? -1f : 0f;
    }

    private void Hide()
    {
        if (myIsShowingRoute && World.FindFirst<RoutePreview>() is { } preview)
        {
            preview.ClearShowFor();
        }
        myIsShowingRoute = false;
        Hinted = null;
        if (myText is not null)
        {
            myText.Enabled = false;
        }
        myShownFor = -1f;
    }
}
