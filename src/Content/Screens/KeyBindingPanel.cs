using System.Globalization;
using System.Text;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The options screens' key page: every action a key can be chosen for, with its key on a
/// button. A press on the button waits for the next key; a key another action has chosen asks
/// first ("Swap" gives that action the old key, "Keep" leaves both as they were), a spare key of
/// another action (W beside the arrows) asks too and then leaves that action. While it waits or
/// asks, the menus' own keys are off, so the key goes where the player meant it.
/// </summary>
public sealed class KeyBindingPanel : Component
{
    public const string ObjectName = "KeysPanel";
    public const string StatusName = "KeysStatus";
    public const string SwapButtonName = "Swap";
    public const string KeepButtonName = "Keep";
    public const string UsualKeysButtonName = "UsualKeys";

    public GameObject? myPanel;

    /// <summary>The options' own panel, hidden while the keys show.</summary>
    public GameObject? myOptionsPanel;

    public UiText? myStatus;

    public GameObject? mySwap;

    public GameObject? myKeep;

    public readonly List<UiText> myKeyCaptions = [];

    private static readonly Key[] theKeys = Enum.GetValues<Key>();

    // One action a key, so a key going down says which it was, whatever else is held.
    private static readonly string theEveryKeyActions = EveryKeyActions();

    private InputActionAsset? myActions;

    private readonly bool[] myHeldAtStart = new bool[theKeys.Length];
    private KeyAction? myWaiting;
    private (KeyAction Action, Key Key)? myAsking;
    private int myShownVersion = -1;

    public bool IsOpen => myPanel is { ActiveSelf: true };

    /// <summary>Whether it waits for a key or asks about one: the menus' keys are off meanwhile.</summary>
    public bool IsTakingKeys => IsOpen && (myWaiting is not null || myAsking is not null);

    /// <summary>Builds the page inside an options screen, hidden, and puts its component on the screen.</summary>
    public static KeyBindingPanel Create(GameObject aScreen, GameObject anOptionsPanel)
    {
        ArgumentNullException.ThrowIfNull(aScreen);
        GameObject panel = UiKit.Panel(ObjectName, aScreen.Transform, new Vector2(MenuScreens.OptionsPanelWidth, 680f));
        var keys = new KeyBindingPanel { myPanel = panel, myOptionsPanel = anOptionsPanel };
        Transform t = panel.Transform;
        UiKit.Label("Title", t, "Keys", 44f, new Vector2(0f, 270f), new Vector2(600f, 60f));
        int rows = (KeyBindings.Entries.Count + 1) / 2;
        for (int i = 0; i < KeyBindings.Entries.Count; i++)
        {
            KeyBindings.Entry entry = KeyBindings.Entries[i];
            float x = i < rows ? -MenuScreens.OptionsColumn : MenuScreens.OptionsColumn;
            float y = 200f - ((i % rows) * 56f);
            UiKit.Label(entry.Name + "Caption", t, entry.Caption, 24f, new Vector2(x - 110f, y), new Vector2(340f, 50f), UiTextAlignment.Left);
            KeyAction action = entry.Action;
            UiButton button = UiKit.Button(entry.Name, t, KeyBindings.Display(entry.Usual), new Vector2(x + 170f, y), () => keys.Wait(action), new Vector2(200f, 50f));
            keys.myKeyCaptions.Add(button.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!);
        }
        keys.myStatus = UiKit.Label(StatusName, t, "", 24f, new Vector2(0f, -195f), new Vector2(1200f, 40f));
        keys.myStatus.Color = UiKit.AccentColor;
        keys.mySwap = UiKit.Button(SwapButtonName, t, "Swap", new Vector2(-130f, -243f), keys.Swap, new Vector2(220f, 50f)).GameObject;
        keys.myKeep = UiKit.Button(KeepButtonName, t, "Keep", new Vector2(130f, -243f), keys.Keep, new Vector2(220f, 50f)).GameObject;
        keys.mySwap.SetActive(false);
        keys.myKeep.SetActive(false);
        UiKit.Button(UsualKeysButtonName, t, "Usual keys", new Vector2(-MenuScreens.OptionsColumn, -300f), keys.ResetKeys, new Vector2(260f, UiKit.ButtonHeight));
        UiKit.Button("Back", t, "Back", new Vector2(MenuScreens.OptionsColumn, -300f), keys.Close, new Vector2(260f, UiKit.ButtonHeight));
        panel.SetActive(false);
        aScreen.AddComponent(keys);
        return keys;
    }

    public void Open()
    {
        myOptionsPanel?.SetActive(false);
        myPanel?.SetActive(true);
        myActions?.GetMap("Keys").Enable();
        myWaiting = null;
        myAsking = null;
        ShowPrompt(null);
        Refresh();
    }

    public void Close()
    {
        myWaiting = null;
        myAsking = null;
        myPanel?.SetActive(false);
        myOptionsPanel?.SetActive(true);
        myActions?.GetMap("Keys").Disable();
        Refresh();
    }

    /// <summary>Waits for the next key for an action (a second press on its button stops waiting).</summary>
    public void Wait(KeyAction anAction)
    {
        if (myWaiting == anAction)
        {
            myWaiting = null;
            ShowPrompt(null);
            return;
        }
        myAsking = null;
        myWaiting = anAction;
        Keyboard keyboard = World.Input.Keyboard;
        foreach (Key key in theKeys)
        {
            myHeldAtStart[(int)key] = keyboard.IsPressed(key);
        }
        ShowPrompt($"Press a key for {Caption(anAction)}");
    }

    /// <summary>A key the game reads while the page waits (tests and the window feed it the same way).</summary>
    public void Take(Key aKey)
    {
        if (myWaiting is not { } action || World.FindFirst<KeyBindings>() is not { } bindings)
        {
            return;
        }
        myWaiting = null;
        if (KeyBindings.Refusal(action, aKey) is { } refusal)
        {
            ShowPrompt($"{refusal}: choose another key for {Caption(action)}");
            myWaiting = action;
            return;
        }
        if (bindings.KeyOf(action) == aKey)
        {
            ShowPrompt(null);
            return;
        }
        if (bindings.ChosenBy(aKey) is { } other)
        {
            if (KeyBindings.Refusal(other, bindings.KeyOf(action)) is not null)
            {
                ShowPrompt($"{KeyBindings.Display(aKey)} is {Caption(other)}'s key, and {Caption(other)} cannot take {KeyBindings.Display(bindings.KeyOf(action))}");
                return;
            }
            myAsking = (action, aKey);
            ShowPrompt($"{KeyBindings.Display(aKey)} is already {Caption(other)}. Swap? {Caption(other)} gets {KeyBindings.Display(bindings.KeyOf(action))}.", isAsking: true);
            return;
        }
        if (bindings.SpareOf(aKey) is { } spareOf)
        {
            myAsking = (action, aKey);
            ShowPrompt($"{KeyBindings.Display(aKey)} also does {Caption(spareOf)}. Use it for {Caption(action)} instead?", isAsking: true);
            return;
        }
        bindings.Choose(action, aKey);
        ShowPrompt(null);
    }

    /// <summary>Yes to the question: the key goes to the action, the other one takes the old key.</summary>
    public void Swap()
    {
        if (myAsking is { } asked && World.FindFirst<KeyBindings>() is { } bindings)
        {
            bindings.Choose(asked.Action, asked.Key);
        }
        myAsking = null;
        ShowPrompt(null);
    }

    /// <summary>No to the question: both keep their keys.</summary>
    public void Keep()
    {
        myAsking = null;
        ShowPrompt(null);
    }

    private void ResetKeys()
    {
        World.FindFirst<KeyBindings>()?.Reset();
        myWaiting = null;
        myAsking = null;
        ShowPrompt(null);
    }

    protected override void OnCreate()
    {
        myActions = InputActionAsset.FromJson(theEveryKeyActions, World.Input);
        foreach (Key key in theKeys)
        {
            if (key is Key.LeftShift or Key.RightShift or Key.LeftCtrl or Key.RightCtrl)
            {
                continue;
            }
            Key pressed = key;
            myActions.GetMap("Keys").GetAction(KeyBindings.PathName(key)).Started += _ => OnKey(pressed);
        }
    }

    protected override void OnEnable()
    {
        if (IsOpen)
        {
            myActions?.GetMap("Keys").Enable();
        }
    }

    protected override void OnDisable() => myActions?.GetMap("Keys").Disable();

    protected override void OnDestroy() => myActions?.Disable();

    /// <summary>A key went down while the page is up: the key asked for, or the answer to the question.</summary>
    private void OnKey(Key aKey)
    {
        if (!IsOpen || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        Keyboard keyboard = World.Input.Keyboard;
        if (myWaiting is not null)
        {
            // The key that pressed the button (Enter) is still down from before the wait: not the answer.
            if (!myHeldAtStart[(int)aKey])
            {
                Take(aKey);
            }
            myHeldAtStart[(int)aKey] = false;
            return;
        }
        if (myAsking is not null && !myHeldAtStart[(int)aKey])
        {
            // Enter says yes and Esc no, as the two buttons do.
            if (aKey == Key.Enter)
            {
                Swap();
            }
            else if (aKey == Key.Escape)
            {
                Keep();
            }
        }
        myHeldAtStart[(int)aKey] = keyboard.IsPressed(aKey) && myHeldAtStart[(int)aKey];
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }
        // A key held when the wait began counts again once it has been let go.
        Keyboard keyboard = World.Input.Keyboard;
        foreach (Key key in theKeys)
        {
            if (myHeldAtStart[(int)key] && !keyboard.IsPressed(key))
            {
                myHeldAtStart[(int)key] = false;
            }
        }
        if (World.FindFirst<KeyBindings>() is { } bindings && bindings.Version != myShownVersion)
        {
            ShowKeys(bindings);
        }
    }

    private static string EveryKeyActions()
    {
        var json = new StringBuilder();
        json.Append("""{ "name": "KeyPage", "maps": [ { "name": "Keys", "actions": [""");
        string separator = "";
        foreach (Key key in theKeys)
        {
            json.Append(CultureInfo.InvariantCulture, $$"""{{separator}} { "name": "{{KeyBindings.PathName(key)}}", "type": "Button", "expectedControlType": "Button" }""");
            separator = ",";
        }
        json.Append("""], "bindings": [""");
        separator = "";
        foreach (Key key in theKeys)
        {
            json.Append(CultureInfo.InvariantCulture, $$"""{{separator}} { "path": "<Keyboard>/{{KeyBindings.PathName(key)}}", "action": "{{KeyBindings.PathName(key)}}" }""");
            separator = ",";
        }
        json.Append(" ] } ] }");
        return json.ToString();
    }

    private void ShowKeys(KeyBindings aBindings)
    {
        myShownVersion = aBindings.Version;
        for (int i = 0; i < myKeyCaptions.Count && i < KeyBindings.Entries.Count; i++)
        {
            myKeyCaptions[i].Text = KeyBindings.Display(aBindings.KeyOf(KeyBindings.Entries[i].Action));
        }
    }

    private void ShowPrompt(string? aText, bool isAsking = false)
    {
        if (myStatus is not null)
        {
            myStatus.Text = aText ?? "Choose an action, then press its new key.";
        }
        bool wasAsking = mySwap is { ActiveSelf: true };
        mySwap?.SetActive(isAsking);
        myKeep?.SetActive(isAsking);
        if (isAsking)
        {
            // The key that brought the question must not answer it.
            myHeldAtStart[(int)Key.Enter] = World.Input.Keyboard.IsPressed(Key.Enter);
            myHeldAtStart[(int)Key.Escape] = World.Input.Keyboard.IsPressed(Key.Escape);
        }
        if (wasAsking != isAsking)
        {
            Refresh();
        }
    }

    private void Refresh() => MenuController.Instance?.GetComponent<MenuNavigator>()?.RefreshControls();

    private static string Caption(KeyAction anAction) => KeyBindings.Entries[(int)anAction].Caption;
}
