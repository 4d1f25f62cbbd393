using Ghostherd.Content.Replay;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Play without a mouse: a cursor on the board for the keyboard and the gamepad. The arrows, WASD,
/// the D-pad and the left stick move it to the nearest tile centre in that direction on screen
/// (so it follows the angled board and turned groups as they are seen); Enter, Space or A press
/// on its tile, which selects the group there or, with a group selected, sends it; Q and E, the
/// mouse wheel, LB and RB, and up and down while the cursor stands on the selected group with its
/// slider open, change the count; Esc or B drops the selection; Tab or Y jumps to the next group;
/// LT and RT take back and put back a command.
/// </summary>
/// <remarks>
/// The cursor carries the pointer: it moves the world's pointer to its tile's screen point, and
/// its press is the left button going down there with the key and coming up with it, through
/// the same input maps as a tap. So the ghost manager, the slider, the hover marks, the recorder and undo cannot tell it
/// from a player's tap, and replays play the same. Dropping the selection is a tap on the
/// selected tile itself, which the ghost manager reads as "nothing to do". The real mouse takes
/// the pointer back as soon as it moves. While a command waits for the board to come to rest,
/// the pointer stays where the command was given, since that is where the command goes when it
/// runs; the cursor's mark moves on, and the pointer follows once the command has gone.
/// </remarks>
public sealed class BoardCursor : Component
{
    /// <summary>Half-angle of the cone a direction looks into, in degrees: wide enough to reach the neighbours of an angled board.</summary>
    public const float ConeDegrees = 67.5f;

    private static readonly string theConfiguration =
        InputActionAsset.ReadEmbeddedText(typeof(BoardCursor).Assembly, "Ghostherd.Content.Screens.BoardInputActions.inputactions.json");

    private static readonly float theConeCosine = MathF.Cos(ConeDegrees * MathF.PI / 180f);

    private readonly List<Vector3> myGroupTiles = [];
    private InputActionAsset? myActions;
    private InputActionMap? myMap;
    private Tile? myTile;
    private bool myHasMovedSinceSelection;
    private Vector2? myPointerWanted;
    private bool myWasShown;
    private bool myIsHolding;
    private KeyBindings? myKeys;
    private int myKeysVersion;

    /// <summary>The tile the cursor is on, or none before the cursor was first used.</summary>
    public Tile? CursorTile => myTile;

    /// <summary>Whether the cursor shows: it was used, and the keyboard or a gamepad is what the player used last.</summary>
    public bool IsShown => myTile is not null && World.Input.LastUsedDevice is Keyboard or Gamepad;

    /// <summary>The map of the cursor's own actions (for rebinding and tests).</summary>
    public InputActionMap? Map => myMap;

    protected override void OnCreate() => BuildMap();

    /// <summary>The cursor's map from its data, with the keys the player chose.</summary>
    private void BuildMap()
    {
        bool wasEnabled = myMap?.Enabled ?? false;
        if (wasEnabled)
        {
            LetGo();
        }
        myActions?.Disable();
        myKeys = World.FindFirst<KeyBindings>();
        myKeysVersion = myKeys?.Version ?? 0;
        string configuration = myKeys is { } keys ? keys.Rewrite(theConfiguration, "Board", isBoardMap: true) : theConfiguration;
        myActions = InputActionAsset.FromJson(configuration, World.Input);
        myMap = myActions.GetMap("Board");
        Bind("Up", () => Move(new Vector2(0f, 1f)));
        Bind("Down", () => Move(new Vector2(0f, -1f)));
        Bind("Left", () => Move(new Vector2(-1f, 0f)));
        Bind("Right", () => Move(new Vector2(1f, 0f)));
        Bind("Press", Press);
        myMap!.GetAction("Press").Canceled += _ => LetGo();
        Bind("Drop", Drop);
        Bind("NextGroup", NextGroup);
        Bind("More", () => ChangeCount(1));
        Bind("Fewer", () => ChangeCount(-1));
        Bind("Undo", () => TakeBack(isRedo: false));
        Bind("Redo", () => TakeBack(isRedo: true));
        if (wasEnabled)
        {
            myMap.Enable();
        }
    }

    protected override void OnEnable() => myMap?.Enable();

    /// <summary>The host makes the player's keys after the first scene: they are looked for once it runs.</summary>
    protected override void OnStart() => myKeys ??= World.FindFirst<KeyBindings>();

    protected override void OnDisable()
    {
        LetGo();
        myMap?.Disable();
    }

    protected override void OnDestroy() => myActions?.Disable();

    protected override void OnFrame()
    {
        // Keys chosen on the in-game options: the map is made again with them.
        if (myKeys is { } keys && keys.Version != myKeysVersion)
        {
            BuildMap();
        }
        // A key acts on the cursor the player could see: the first key after the mouse only brings it back.
        myWasShown = IsShown;
        // A command waiting to run keeps the pointer; once it has gone, the pointer joins the cursor.
        if (myPointerWanted is { } wanted && !IsCommandPending)
        {
            myPointerWanted = null;
            if (IsShown)
            {
                World.Input.Mouse.SetPositionFor(wanted);
            }
        }
    }

    /// <summary>The screen point of a tile: the centre of its top, where a tap on it lands.</summary>
    public Vector2 ScreenPointOf(Tile aTile)
    {
        Vector3 at = aTile.mySceneObject is { } shown ? shown.Transform.Position : aTile.myPosition;
        Vector3 screen = World.MainCamera?.WorldToScreenPoint(at) ?? default;
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The tile the cursor goes to from a tile in a screen direction: among the tile centres
    /// inside the cone round that direction, the nearest; none when the cone is empty.
    /// </summary>
    public Tile? Neighbour(Tile aFrom, Vector2 aDirection)
    {
        if (LevelManager.Instance is not { } level)
        {
            return null;
        }
        Vector2 from = ScreenPointOf(aFrom);
        Tile? best = null;
        float bestDistance = float.MaxValue;
        foreach (Tile tile in level.myTileMap.Values)
        {
            if (tile == aFrom || tile.mySceneObject is not { ActiveInHierarchy: true })
            {
                continue;
            }
            Vector2 offset = ScreenPointOf(tile) - from;
            float distance = offset.Length();
            if (distance < 1f || Vector2.Dot(offset, aDirection) < theConeCosine * distance)
            {
                continue;
            }
            // Straighter wins among tiles about as near, so a row reads as a row.
            float score = distance * (2f - (Vector2.Dot(offset, aDirection) / distance));
            if (score < bestDistance)
            {
                (best, bestDistance) = (tile, score);
            }
        }
        return best;
    }

    private bool IsCommandPending => GhostManager.Instance is { myCanMoveGhosts: true };

    /// <summary>Whether the board takes the cursor's keys: a level in play with no screen over it.</summary>
    private bool IsInPlay =>
        GhostManager.Instance is { IsActiveAndEnabled: true }
        && LevelManager.Instance is not null
        && MenuController.Instance?.GetComponent<MenuNavigator>()?.TopScreen() is null;

    private void Bind(string anAction, Action aHandler) => myMap!.GetAction(anAction).Started += _ => aHandler();

    /// <summary>Brings the cursor up where it starts (the selected group, else the first group, else any tile); false when there is no tile.</summary>
    private bool EnsureTile()
    {
        if (myTile is { mySceneObject: not null } && LevelManager.Instance?.GetTile(myTile.myPosition) == myTile)
        {
            return true;
        }
        myTile = null;
        if (LevelManager.Instance is not { } level)
        {
            return false;
        }
        if (GhostManager.Instance is { myHasSelectedGhosts: true } manager && level.GetTile(manager.mySelectedPosition) is { } selected)
        {
            myTile = selected;
        }
        else if (FindGroups() > 0)
        {
            myTile = level.GetTile(myGroupTiles[0]);
        }
        if (myTile is null)
        {
            foreach (Tile tile in level.myTileMap.Values)
            {
                myTile = tile;
                break;
            }
        }
        return myTile is not null;
    }

    private void Move(Vector2 aDirection)
    {
        if (!IsInPlay)
        {
            return;
        }
        bool wasShown = myWasShown && EnsureTile();
        if (!EnsureTile())
        {
            return;
        }
        myWasShown = true;
        if (aDirection.X == 0f && IsOnOpenSlider())
        {
            ChangeCount(aDirection.Y > 0f ? 1 : -1);
            return;
        }
        // The first key only shows the cursor where it is.
        if (wasShown && Neighbour(myTile!, aDirection) is { } next)
        {
            myTile = next;
            myHasMovedSinceSelection = true;
        }
        PointAt(myTile!);
    }

    private void Press()
    {
        bool wasShown = myWasShown;
        if (!IsInPlay || !EnsureTile())
        {
            return;
        }
        myWasShown = true;
        if (!wasShown)
        {
            PointAt(myTile!);
            return;
        }
        // Down with the key and up with it, as a finger would: the Click lasts as long as the key is held.
        Mouse mouse = World.Input.Mouse;
        myPointerWanted = null;
        mouse.SetPositionFor(ScreenPointOf(myTile!));
        mouse.SetButtonFor(MouseButton.Left, true);
        myIsHolding = true;
        myHasMovedSinceSelection = false;
    }

    private void LetGo()
    {
        if (myIsHolding)
        {
            myIsHolding = false;
            World.Input.Mouse.SetButtonFor(MouseButton.Left, false);
        }
    }

    private void Drop()
    {
        if (!IsInPlay || GhostManager.Instance is not { myHasSelectedGhosts: true, myCanMoveGhosts: false } manager
            || LevelManager.Instance?.GetTile(manager.mySelectedPosition) is not { } selected)
        {
            return;
        }
        Tap(selected);
        EnsureTile();
        PointAt(myTile!);
    }

    private void NextGroup()
    {
        if (!IsInPlay || FindGroups() == 0 || LevelManager.Instance is not { } level)
        {
            return;
        }
        int index = myTile is null || !myWasShown ? -1 : myGroupTiles.IndexOf(myTile.myPosition);
        myWasShown = true;
        myTile = level.GetTile(myGroupTiles[(index + 1) % myGroupTiles.Count]);
        myHasMovedSinceSelection = true;
        if (myTile is not null)
        {
            PointAt(myTile);
        }
    }

    private void ChangeCount(int aChange)
    {
        if (!IsInPlay || ShownSlider() is not { } slider)
        {
            return;
        }
        slider.Value += aChange;
    }

    private void TakeBack(bool isRedo)
    {
        // Where the undo keys act (the board, the lose screen), the triggers do too.
        if (MenuController.Instance?.GetComponent<MenuNavigator>() is not { TakesUndoKeys: true } || World.FindFirst<UndoHistory>() is not { } history)
        {
            return;
        }
        if (isRedo)
        {
            history.RequestRedo();
        }
        else
        {
            history.RequestUndo();
        }
    }

    /// <summary>The ghost count slider while it shows (a group of two or more is selected), else none.</summary>
    private UiSlider? ShownSlider() =>
        GhostManager.Instance is { myHasSelectedGhosts: true } && World.FindFirst<GhostSlider>()?.mySlider is { } slider && slider.GameObject.ActiveInHierarchy
            ? slider
            : null;

    /// <summary>Up and down belong to the slider while the cursor has not left the group it opened over.</summary>
    private bool IsOnOpenSlider() =>
        !myHasMovedSinceSelection && ShownSlider() is not null && GhostManager.Instance is { } manager && myTile?.myPosition == manager.mySelectedPosition;

    /// <summary>The tiles holding ghosts, in a fixed order (left to right on screen, then bottom to top); their count.</summary>
    private int FindGroups()
    {
        myGroupTiles.Clear();
        if (GhostManager.Instance is not { } manager || LevelManager.Instance is not { } level)
        {
            return 0;
        }
        foreach ((Vector3 position, List<Ghost> ghosts) in manager.GetGhostManager())
        {
            if (ghosts.Count > 0 && level.GetTile(position) is not null)
            {
                myGroupTiles.Add(position);
            }
        }
        myGroupTiles.Sort((a, b) =>
        {
            Vector2 sa = ScreenPointOf(level.GetTile(a)!);
            Vector2 sb = ScreenPointOf(level.GetTile(b)!);
            int byX = sa.X.CompareTo(sb.X);
            return byX != 0 ? byX : sa.Y.CompareTo(sb.Y);
        });
        return myGroupTiles.Count;
    }

    private void PointAt(Tile aTile)
    {
        Vector2 point = ScreenPointOf(aTile);
        if (IsCommandPending)
        {
            myPointerWanted = point;
            return;
        }
        myPointerWanted = null;
        World.Input.Mouse.SetPositionFor(point);
    }

    /// <summary>A tap at the tile's screen point: the pointer there, then the left button down and up, in this same input phase.</summary>
    private void Tap(Tile aTile)
    {
        Mouse mouse = World.Input.Mouse;
        myPointerWanted = null;
        mouse.SetPositionFor(ScreenPointOf(aTile));
        mouse.SetButtonFor(MouseButton.Left, true);
        mouse.SetButtonFor(MouseButton.Left, false);
    }
}
