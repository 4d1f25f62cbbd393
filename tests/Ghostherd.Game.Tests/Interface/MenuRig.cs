/*
 * Sets up a headless game in which menus can be tested across scene loads. The constructor
 * registers Build for every scene and loads the first; Load switches scenes and steps the host so
 * the change has taken effect on return. Build runs with each load and spawns a fresh controller
 * and handler, while Menu and Screens look up the static instance on each call and so reach the
 * surviving one. The rig doesn't clear the statics, so callers reset them before constructing it.
 */
using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;

namespace Ghostherd.Game.Tests.Interface;

/// <summary>
/// A build list of plain scenes, each bringing a menu controller with ten bare screen objects and a
/// scene handler, the way the game's scenes do; the first scene's pair lives on.
/// </summary>
internal sealed class MenuRig
{
    /// <summary>
    /// The order is shared by three places: Build assigns the fields by these indexes, Screens
    /// returns them in this order, and Shown joins the names by it. Changing one alone mislabels
    /// screens in the expected strings.
    /// </summary>
    public static readonly string[] ScreenNames =
        ["MainMenu", "LevelSelect", "Options", "Credits", "Win", "Lose", "WinWin", "InGameMenu", "InGameOptions", "PickUp"];

    public MenuRig(int aSceneCount = 3)
    {
        var scenes = new List<SceneDefinition> { new("MainMenu", Build) };
        // Starts at 1 because the main menu takes index 0, so LevelN sits at build index N. A
        // count of 3 gives MainMenu, Level1 and Level2.
        for (int i = 1; i < aSceneCount; i++)
        {
            scenes.Add(new SceneDefinition($"Level{i}", Build));
        }
        Host = new HeadlessHost(scenes);
        Host.LoadScene(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no menu controller");

    /// <summary>The screens in field order.</summary>
    public GameObject[] Screens
    {
        get
        {
            MenuController m = Menu;
            return [m.myMainMenu!, m.myLevelSelect!, m.myOptions!, m.myCredits!, m.myWinScreen!, m.myLoseScreen!, m.myWinWinScreen!, m.myInGameMenu!, m.myInGameMenuOptions!, m.myPickUp!];
        }
    }

    public void SetAll(bool isShown)
    {
        foreach (GameObject screen in Screens)
        {
            screen.SetActive(isShown);
        }
    }

    /// <summary>The names of the screens shown, in field order.</summary>
    public string Shown() => string.Join(" ", Screens.Where(s => s.ActiveSelf).Select(s => s.Name));

    public void Load(int aBuildIndex)
    {
        Host.LoadScene(aBuildIndex);
        Host.Step();
    }

    private static void Build(World aWorld)
    {
        var root = new GameObject("Menus");
        var menu = root.AddComponent<MenuController>();
        var screens = new GameObject[ScreenNames.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            screens[i] = new GameObject(ScreenNames[i]);
            screens[i].Transform.SetParent(root.Transform, false);
        }
        menu.myMainMenu = screens[0];
        menu.myLevelSelect = screens[1];
        menu.myOptions = screens[2];
        menu.myCredits = screens[3];
        menu.myWinScreen = screens[4];
        menu.myLoseScreen = screens[5];
        menu.myWinWinScreen = screens[6];
        menu.myInGameMenu = screens[7];
        menu.myInGameMenuOptions = screens[8];
        menu.myPickUp = screens[9];

        // The pick-up panel's parts, found by name.
        var container = new GameObject(MenuController.PickUpContainerName);
        container.Transform.SetParent(screens[9].Transform, false);
        foreach (string part in new[] { MenuController.PickUpTitleName, MenuController.PickUpDescriptionName })
        {
            var label = new GameObject(part);
            label.Transform.SetParent(container.Transform, false);
            label.AddComponent<UiText>();
        }
        var sprite = new GameObject(MenuController.PickUpSpriteName);
        sprite.Transform.SetParent(container.Transform, false);
        sprite.AddComponent<UiImage>();

        // Spawned only now, when fields, children and pick-up parts are all in place, so the
        // controller never wakes half wired.
        aWorld.Spawn(root);
        var handler = new GameObject("SceneHandler");
        handler.AddComponent<SceneHandler>();
        aWorld.Spawn(handler);
    }
}
