using System.Globalization;
using System.Text;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The one-line card that names a level's new idea ("Fire takes one ghost of each group and keeps
/// burning."), low on the screen the first time a player meets the level, and never again: the
/// record of won levels remembers it once shown. The first click or key takes it away; the click
/// still does what it would have done, so the card never costs the player a move. It shows only in
/// the window game a player plays (<see cref="GameCatalog.ShowsTips"/>). It stands low on the
/// screen unless the board reaches down there; then in the band under the HUD's top row, and the
/// large title keeps out of its way.
/// </summary>
public sealed class TipCard : Component
{
    public const string ObjectName = "TipCard";
    public const int SortOrder = 40;

    /// <summary>What the card says under the tip, dimmer.</summary>
    public const string DismissHint = "click or press a key";

    public GameCatalog? myCatalog;

    public string myLevelId = "";

    public GameObject? myCard;

    // One button action bound to every key: a key pressed and let go within one frame still counts.
    private static readonly string theAnyKeyActions = AnyKeyActions();

    /// <summary>The card's size in canvas units.</summary>
    public static readonly Vector2 Size = new(820f, 66f);

    /// <summary>
    /// Where the card may stand, tried in order: its usual place low in the middle of the screen,
    /// right against the foot of the screen (between the keys' line and the buttons' corner), then
    /// under the HUD's top row (the level's title and the moves), then the same against the
    /// left or the right edge (-1, 1). Offsets are of the card's middle from that edge, in canvas
    /// units. The first that covers nothing of the board is taken, else the one covering least.
    /// </summary>
    public static readonly (bool IsTop, float Offset, int Side)[] Places =
    [
        (false, 78f, 0),
        (false, 36f, 0),
        (true, 140f, 0),
        (false, 78f, -1),
        (false, 78f, 1),
        (true, 140f, -1),
        (true, 140f, 1),
    ];

    /// <summary>Pixels (canvas units) kept between the card and the window's side when it stands against it.</summary>
    private const float SideMargin = 12f;

    private Action<Vector2>? myPointerListener;
    private int myPlacedWidth = -1;
    private int myPlacedHeight = -1;
    private InputActionAsset? myActions;
    private bool myHasDecided;

    /// <summary>Whether the card is on screen.</summary>
    public bool IsShown => myCard is { ActiveSelf: true };

    /// <summary>The card object for a level with this tip, detached and hidden.</summary>
    public static GameObject Create(GameCatalog aCatalog, string aLevelId, string aTip)
    {
        ArgumentNullException.ThrowIfNull(aCatalog);
        var root = new GameObject(ObjectName);
        UiCanvas canvas = root.AddComponent(new UiCanvas { SortOrder = SortOrder });
        root.AddComponent(new InterfaceZoom { myCanvas = canvas });
        GameObject card = UiKit.Child("Card", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 78f), Size);
        card.AddComponent(new UiImage { Color = UiKit.PanelColor.WithAlpha(0.92f) }).RaycastTarget = false;
        UiText tip = UiKit.Label("Tip", card.Transform, aTip, 24f, new Vector2(0f, 11f), new Vector2(800f, 36f));
        tip.Color = UiKit.AccentColor;
        UiKit.Label("Hint", card.Transform, DismissHint, 17f, new Vector2(0f, -20f), new Vector2(800f, 24f)).Color = UiKit.DimTextColor;
        card.SetActive(false);
        root.AddComponent(new TipCard { myCatalog = aCatalog, myLevelId = aLevelId, myCard = card });
        return root;
    }

    protected override void OnCreate()
    {
        myPointerListener = _ => Dismiss();
        myActions = InputActionAsset.FromJson(theAnyKeyActions, World.Input);
        myActions.GetMap("Tip").GetAction("AnyKey").Started += _ => Dismiss();
    }

    protected override void OnEnable()
    {
        World.Input.PointerPressed += myPointerListener;
        myActions?.GetMap("Tip").Enable();
    }

    protected override void OnDisable()
    {
        World.Input.PointerPressed -= myPointerListener;
        myActions?.GetMap("Tip").Disable();
    }

    protected override void OnDestroy() => myActions?.Disable();

    protected override void OnFrame()
    {
        if (myHasDecided)
        {
            if (IsShown && (World.Screen.Width != myPlacedWidth || World.Screen.Height != myPlacedHeight))
            {
                Place();
            }
            return;
        }
        // Decided on the first frame, once the host has said whether this run shows tips.
        myHasDecided = true;
        if (myCatalog is { ShowsTips: true } catalog && !catalog.Record.HasSeenTip(myLevelId))
        {
            myCard?.SetActive(true);
            catalog.Record.MarkTipSeen(myLevelId);
            Place();
        }
    }

    /// <summary>The card's box on the screen (low and high corners, screen pixels) at one of its places.</summary>
    public (Vector2 Low, Vector2 High) BoxAt(int aPlace)
    {
        float scale = GetComponent<UiCanvas>()?.ScaleFactor ?? 1f;
        (bool isTop, float offset, int side) = Places[aPlace];
        float width = World.Screen.Width;
        float centreY = isTop ? World.Screen.Height - (offset * scale) : offset * scale;
        Vector2 half = Size * (scale / 2f);
        float centreX = (width / 2f) + (side * MathF.Max(0f, (width / 2f) - half.X - (SideMargin * scale)));
        var centre = new Vector2(centreX, centreY);
        return (centre - half, centre + half);
    }

    /// <summary>The place chosen for the board as the camera shows it now: the first clear one, else the one covering least.</summary>
    public int ChoosePlace()
    {
        if (World.MainCamera is not { } camera || LevelManager.Instance is not { } level)
        {
            return 0;
        }
        int best = 0;
        int least = int.MaxValue;
        for (int i = 0; i < Places.Length; i++)
        {
            (Vector2 low, Vector2 high) = BoxAt(i);
            int covered = LevelHud.BoardPointsIn(World, camera, level, low, high);
            if (covered < least)
            {
                (best, least) = (i, covered);
            }
            if (covered == 0)
            {
                break;
            }
        }
        return best;
    }

    private void Place()
    {
        myPlacedWidth = World.Screen.Width;
        myPlacedHeight = World.Screen.Height;
        if (myCard?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        int place = ChoosePlace();
        (bool isTop, float offset, int side) = Places[place];
        float anchorY = isTop ? 1f : 0f;
        float anchorX = (side + 1) / 2f;
        rect.AnchorMin = new Vector2(anchorX, anchorY);
        rect.AnchorMax = new Vector2(anchorX, anchorY);
        rect.AnchoredPosition = new Vector2(-side * ((Size.X / 2f) + SideMargin), isTop ? -offset : offset);
        World.FindFirst<LevelHud>()?.KeepClear(BoxAt(place));
    }

    /// <summary>Takes the card away.</summary>
    public void Dismiss()
    {
        if (IsShown)
        {
            myCard!.SetActive(false);
            World.FindFirst<LevelHud>()?.KeepClear(null);
        }
    }

    private static string AnyKeyActions()
    {
        var json = new StringBuilder();
        json.Append("""{ "name": "TipCard", "maps": [ { "name": "Tip", "actions": [ { "name": "AnyKey", "type": "Button", "expectedControlType": "Button" } ], "bindings": [""");
        string separator = "";
        foreach (Key key in Enum.GetValues<Key>())
        {
            string name = key.ToString();
            json.Append(CultureInfo.InvariantCulture, $$"""{{separator}} { "path": "<Keyboard>/{{char.ToLowerInvariant(name[0])}}{{name[1..]}}", "action": "AnyKey" }""");
            separator = ",";
        }
        json.Append(" ] } ] }");
        return json.ToString();
    }
}
