using Ghostherd.Content.Screens;
using Ghostherd.Content.Tests.Driver;
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Flow;

/// <summary>
/// The whole game as it is built for the player, but over a test's own levels: the main menu,
/// then the levels, every scene with the menus and services. Played with the left mouse button
/// (a touch) and the keyboard. Resets the game statics, so only "Game statics" tests use it.
/// </summary>
internal sealed class GameScene
{
    /// <summary>Three ghosts on (10,-5); the goal (4,-11) is two turns away; (4,-5) is another destination.</summary>
    public const string Square = """
        {
          "title": "Square",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TttT", "t..t", "t..t", "TttT" ] } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [4, 0, -11],
          "door": { "at": [5, 0, -12], "facing": -45 }
        }
        """;

    public static readonly Vector3 Start = new(10, 0, -5);
    public static readonly Vector3 Corner = new(4, 0, -5);
    public static readonly Vector3 Goal = new(4, 0, -11);

    private GameScene(HeadlessHost aHost, GameCatalog aCatalog, IReadOnlyList<LevelDefinition> someLevels)
    {
        myLevels = someLevels;
        Host = aHost;
        Catalog = aCatalog;
        Driver = new TapDriver(aHost, PointerKind.LeftMouse);
        CustomEvents.OnPlayAudio.AddListener(Cues.Add);
    }

    private readonly IReadOnlyList<LevelDefinition> myLevels;

    public HeadlessHost Host { get; }

    /// <summary>The undo history the window game has, once <see cref="WithUndo"/> made it.</summary>
    public Ghostherd.Content.Replay.UndoHistory? History { get; private set; }

    /// <summary>Gives the game the undo history the window game has (headless runs have none).</summary>
    public GameScene WithUndo()
    {
        History = Ghostherd.Content.Replay.UndoHistory.Create(Host.World, index => index >= 1 && index <= myLevels.Count ? myLevels[index - 1] : null);
        Host.Step(2);
        return this;
    }

    /// <summary>Carries out an undo or redo asked for, as the window host does between frames.</summary>
    public bool ApplyUndo()
    {
        bool isDone = History?.ApplyPending() ?? false;
        Host.Step();
        return isDone;
    }

    public GameCatalog Catalog { get; }

    public TapDriver Driver { get; }

    public List<CustomEvents.eAudioType> Cues { get; } = [];

    public MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no menu controller");

    public GhostManager Manager => GhostManager.Instance ?? throw new InvalidOperationException("no ghost manager");

    public Scene Active => Host.World.Scenes.ActiveScene;

    /// <summary>The game over these level texts, started at this build index (0 is the main menu).</summary>
    public static GameScene Begin(int aStart, params string[] someLevelTexts) => Begin(aStart, new WonLevelsRecord(), someLevelTexts);

    public static GameScene Begin(int aStart, WonLevelsRecord aRecord, params string[] someLevelTexts)
    {
        GameStatics.Reset();
        List<LevelLoadResult> levels = [.. someLevelTexts.Select((text, i) => LevelLoader.Load($"level{i + 1:00}.json", text))];
        Assert.All(levels, level => Assert.True(level.IsValid, level.Error));
        List<SceneDefinition> scenes = GameBuildList.Create(levels, aRecord, out GameCatalog catalog);
        var host = new HeadlessHost(scenes);
        var game = new GameScene(host, catalog, [.. levels.Select(level => level.Definition!)]);
        host.LoadScene(aStart);
        host.Step();
        return game;
    }

    /// <summary>The shown button with this name on the screen on top of the menus (or on the HUD), clicked with the pointer.</summary>
    public void Click(string aButtonName)
    {
        UiButton button = FindButton(aButtonName) ?? throw new InvalidOperationException($"No button '{aButtonName}' is shown.");
        Driver.TapScreen(button.ScreenRect.Center);
        Host.Step();
    }

    public UiButton? FindButton(string aName) =>
        Host.World.FindAll<UiButton>().FirstOrDefault(b => b.GameObject.Name == aName && b.GameObject.ActiveInHierarchy && IsOnTop(b));

    /// <summary>Does one more step on the way to a screen, for chains of them.</summary>
    public GameScene Then(Action<GameScene> aStep)
    {
        ArgumentNullException.ThrowIfNull(aStep);
        aStep(this);
        return this;
    }

    public void Key(Key aKey)
    {
        Host.World.Input.Keyboard.SetKey(aKey, true);
        Host.World.Input.Keyboard.SetKey(aKey, false);
        Host.Step(2);
    }

    /// <summary>Selects the group on one tile and sends all of it to another, then waits until it stands.</summary>
    public void Send(Vector3 aFrom, Vector3 aTo)
    {
        Driver.Tap(aFrom);
        Driver.Tap(aTo);
        GhostScene.WaitUntilStill(Host);
    }

    /// <summary>Names of the menu screens shown, in drawing order.</summary>
    public string Shown() => string.Join(" ", Menu.Transform.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.Name != "KeyboardFocus").Select(c => c.GameObject.Name));

    public bool IsShown(GameObject? aScreen) => aScreen is { ActiveSelf: true };

    /// <summary>A button counts as on top when the topmost widget under its centre is part of it.</summary>
    private bool IsOnTop(UiButton aButton)
    {
        UiWidget? top = Host.World.Ui.FindTopmost(aButton.ScreenRect.Center);
        return top is not null && (top.Transform == aButton.Transform || top.Transform.IsChildOf(aButton.Transform));
    }
}
