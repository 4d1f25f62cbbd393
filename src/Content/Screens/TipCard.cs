using System.Globalization;
using System.Text;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The one-line card that names a level's new idea ("Fire takes one ghost of each group and keeps
/// burning."), low on the screen the first time a player meets the level, and never again: the
/// record of won levels remembers it once shown. The first click or key takes it away; the click
/// still does what it would have done, so the card never costs the player a move. It shows only in
/// the window game a player plays (<see cref="GameCatalog.ShowsTips"/>).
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

    private Action<Vector2>? myPointerListener;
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
        GameObject card = UiKit.Child("Card", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(820f, 74f));
        card.AddComponent(new UiImage { Color = UiKit.PanelColor.WithAlpha(0.92f) }).RaycastTarget = false;
        UiText tip = UiKit.Label("Tip", card.Transform, aTip, 24f, new Vector2(0f, 12f), new Vector2(800f, 36f));
        tip.Color = UiKit.AccentColor;
        UiKit.Label("Hint", card.Transform, DismissHint, 17f, new Vector2(0f, -22f), new Vector2(800f, 24f)).Color = UiKit.DimTextColor;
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
            return;
        }
        // Decided on the first frame, once the host has said whether this run shows tips.
        myHasDecided = true;
        if (myCatalog is { ShowsTips: true } catalog && !catalog.Record.HasSeenTip(myLevelId))
        {
            myCard?.SetActive(true);
            catalog.Record.MarkTipSeen(myLevelId);
        }
    }

    /// <summary>Takes the card away.</summary>
    public void Dismiss()
    {
        if (IsShown)
        {
            myCard!.SetActive(false);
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
