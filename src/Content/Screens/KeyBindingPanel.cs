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
            float y = 190f - ((i % rows) * 62f);
            UiKit.Label(entry.Name + "Caption", t, entry.Caption, 24f, new Vector2(x - 110f, y), new Vector2(340f, 50f), UiTextAlignment.Left);
            KeyAction action = entry.Action;
            UiButton button = UiKit.Button(entry.Name, t, KeyBindings.Display(entry.Usual), new Vector2(x + 170f, y), () => keys.Wait(action), new Vector2(200f, 50f));
            keys.myKeyCaptions.Add(button.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!);
        }
        keys.myStatus = UiKit.Label(StatusName, t, "", 24f, new Vector2(0f, -190f), new Vector2(1200f, 40f));
        keys.myStatus.Color = UiKit.AccentColor;
        keys.mySwap = UiKit.Button(SwapButtonName, t, "Swap", new Vector2(-130f, -245f), keys.Swap, new Vector2(220f, 50f)).GameObject;
        keys.myKeep = UiKit.Button(KeepButtonName, t, "Keep", new Vector2(130f, -245f), keys.Keep, new Vector2(220f, 50f)).GameObject;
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

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }
        if (myWaiting is not null)
        {
            Keyboard keyboard = World.Input.Keyboard;
            foreach (Key key in theKeys)
            {
                bool isDown = keyboard.IsPressed(key);
                bool wentDown = isDown && !myHeldAtStart[(int)key];
                myHeldAtStart[(int)key] = isDown;
                if (wentDown && key is not (Key.LeftShift or Key.RightShift or Key.LeftCtrl or Key.RightCtrl))
                {
                    Take(key);
                    break;
                }
            }
        }
        else if (myAsking is not null)
        {
            // Enter says yes and Esc no, as the two buttons do.
            Keyboard keyboard = World.Input.Keyboard;
            bool enter = keyboard.IsPressed(Key.Enter);
            bool escape = keyboard.IsPressed(Key.Escape);
            if (enter && !myHeldAtStart[(int)Key.Enter])
            {
                Swap();
            }
            else if (escape && !myHeldAtStart[(int)Key.Escape])
            {
                Keep();
            }
            myHeldAtStart[(int)Key.Enter] = enter;
            myHeldAtStart[(int)Key.Escape] = escape;
        }
        if (World.FindFirst<KeyBindings>() is { } bindings && bindings.Version != myShownVersion)
        {
            ShowKeys(bindings);
        }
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
            myHeldAtStart[(int)Key.Enter] = true;
            myHeldAtStart[(int)Key.Escape] = true;
        }
        if (wasAsking != isAsking)
        {
            Refresh();
        }
    }

    private void Refresh() => MenuController.Instance?.GetComponent<MenuNavigator>()?.RefreshControls();

    private static string Caption(KeyAction anAction) => KeyBindings.Entries[(int)anAction].Caption;
}
