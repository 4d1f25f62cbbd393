using Ghostherd.Content;
using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.Templates;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Gallery;
using Ghostherd.Editor;
using Ghostherd.Editor.Window;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// A world set up the way both hosts run it: log to standard error, a faulty component logged
/// rather than ending the game, the game's scenes in the build list, and the start scene loaded.
/// </summary>
internal sealed class GameSession
{
    private readonly Dictionary<int, Vector3> myGoals;
    private readonly Dictionary<int, LevelDefinition> myLevels;

    private GameSession(World world, Dictionary<int, Vector3> goals, Dictionary<int, LevelDefinition> levels, GameCatalog catalog, EditorSession editor)
    {
        World = world;
        Catalog = catalog;
        Editor = editor;
        myGoals = goals;
        myLevels = levels;
        History = UndoHistory.Create(world, LevelOf);
        // A hint for a board the shipped table does not know is searched in a process of its own.
        world.Scenes.ActiveSceneChanged += (_, _) => OfferHintSearch(world);
        OfferHintSearch(world);
        var speed = new GameObject("GameSpeed");
        Speed = speed.AddComponent<GameSpeed>();
        world.Spawn(speed);
        world.Scenes.KeepAlive(speed);
        var hints = new GameObject(HintOptions.ObjectName);
        Hints = hints.AddComponent<HintOptions>();
        world.Spawn(hints);
        world.Scenes.KeepAlive(hints);
        // The player's options for how the game looks and which keys do what, beside the speed.
        var access = new GameObject("AccessOptions");
        Access = access.AddComponent<AccessOptions>();
        Keys = access.AddComponent<KeyBindings>();
        world.Spawn(access);
        world.Scenes.KeepAlive(access);
    }

    /// <summary>The player's hint options.</summary>
    public HintOptions Hints { get; }

    /// <summary>Interface scale, reduced motion and high contrast.</summary>
    public AccessOptions Access { get; }

    /// <summary>The keys the player chose for the board and the comforts.</summary>
    public KeyBindings Keys { get; }

    public World World { get; }

    /// <summary>The level editor's state: the level being edited and its undo history, across its scenes.</summary>
    public EditorSession Editor { get; }

    /// <summary>The levels the menus list and the record of those won.</summary>
    public GameCatalog Catalog { get; }

    /// <summary>Undo and redo of the player's commands, and the record of the moves made.</summary>
    public UndoHistory History { get; }

    /// <summary>Fast-forward while Space is held or the options say so.</summary>
    public GameSpeed Speed { get; }

    private void OfferHintSearch(World aWorld)
    {
        if (aWorld.FindFirst<LevelHint>() is { } hint)
        {
            hint.myLiveSearch = (level, _) => HintSearchProcess.Start(level, History.Recorder);
        }
    }

    /// <summary>The goal tile of a scene, as its level file gives it; none for scenes without one.</summary>
    public Vector3? GoalOf(Scene scene) => scene.BuildIndex >= 0
        ? myGoals.TryGetValue(scene.BuildIndex, out Vector3 goal) ? goal : null
        : scene.Name switch
        {
            EditorSession.EditorSceneName => Editor.Editor.Level.Goal,
            EditorSession.PlayTestSceneName => Editor.PlayTestLevel?.Goal,
            EditorSession.PlayerLevelSceneName => Editor.PlayingLevel?.Goal,
            _ => null,
        };

    /// <summary>The level a scene plays, by build index; none for the menu, the gallery and broken levels.</summary>
    public LevelDefinition? LevelOf(int buildIndex) => myLevels.GetValueOrDefault(buildIndex);

    /// <summary>
    /// Makes the world and loads the start scene; false with a sentence for the player when it
    /// cannot. Prepare runs before the load, so what the first scene starts (its music) already
    /// goes to the host's devices. The shipped levels are read here unless the host has them already.
    /// </summary>
    /// <remarks>Wins are remembered for this run only; the window game passes the player's own record.</remarks>
    public static bool TryCreate(LaunchOptions options, Action<World>? prepare, out GameSession? session, out string error) =>
        TryCreate(options, ShippedLevels.LoadAll(), prepare, new WonLevelsRecord(), out session, out error);

    /// <summary>As above, remembering won levels in this record.</summary>
    public static bool TryCreate(LaunchOptions options, Action<World>? prepare, WonLevelsRecord record, out GameSession? session, out string error) =>
        TryCreate(options, ShippedLevels.LoadAll(), prepare, record, out session, out error);

    /// <summary>
    /// The same with the shipped levels given (tests hand in damaged ones). A shipped level that
    /// failed its checks is named at start-up and passed over by the main menu's Play; it keeps
    /// its place in the build list, so the others keep their numbers.
    /// </summary>
    internal static bool TryCreate(LaunchOptions options, IReadOnlyList<LevelLoadResult> shipped, Action<World>? prepare, out GameSession? session, out string error) =>
        TryCreate(options, shipped, prepare, new WonLevelsRecord(), out session, out error);

    internal static bool TryCreate(LaunchOptions options, IReadOnlyList<LevelLoadResult> shipped, Action<World>? prepare, WonLevelsRecord record, out GameSession? session, out string error) =>
        TryCreate(options, shipped, prepare, record, null, out session, out error);

    /// <summary>As above, with the log's sinks given (the window game's log file and its quieter terminal) instead of standard error.</summary>
    internal static bool TryCreate(LaunchOptions options, IReadOnlyList<LevelLoadResult> shipped, Action<World>? prepare, WonLevelsRecord record, Action<Log>? attachLog, out GameSession? session, out string error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(record);
        session = null;
        var world = new World(options.Seed) { CatchesExceptions = true };
        if (attachLog is null)
        {
            world.Log.AddSink(new ConsoleLogSink(options.PrintLog ? LogLevel.Info : LogLevel.Warning));
        }
        else
        {
            attachLog(world.Log);
        }
        world.Screen.Resize(options.Width, options.Height);
        record.Load(world.Log);
        List<SceneDefinition> scenes = GameBuildList.Create(shipped, record, out GameCatalog catalog);
        Dictionary<int, Vector3> goals = GoalsOf(shipped);
        var levels = new Dictionary<int, LevelDefinition>();
        for (int i = 0; i < shipped.Count; i++)
        {
            if (shipped[i].Definition is { } definition)
            {
                levels[i + 1] = definition;
            }
        }

        var editor = new EditorSession(LevelLibrary.ForThisUser(), [.. shipped.Where(l => l.Definition is not null).Select(l => l.Definition!)]);
        EditorScenes.Attach(editor, catalog);
        SharedLevels.Attach(editor, catalog);
        editor.Solver = EditorSolveProcess.Solve;
        if (options.IsEditing && options.EditPath is { } code && ShareCode.IsShareCode(code))
        {
            // A friend's level to change: it opens unsaved (the first save names its file), and a bad code is refused as --level refuses one.
            LevelLoadResult shared = ShareCode.Load(code);
            if (shared.Definition is not { } sharedLevel)
            {
                error = shared.Error ?? "the share code could not be read";
                return false;
            }
            editor.Start(new OpenedLevel(new LevelEditor(EditLevel.FromDefinition(sharedLevel)), null, null));
            editor.IsChooserWanted = false;
        }
        else if (options.IsEditing)
        {
            editor.Start(OpenForEditing(options.EditPath));
            editor.IsChooserWanted = false;
        }

        int start;
        if (options.IsEditing)
        {
            start = -1;
        }
        else if (options.Level is { } level && (ShareCode.IsShareCode(level) || level.EndsWith(".json", StringComparison.OrdinalIgnoreCase)))
        {
            // A level file from disk, or a share code, plays as an extra scene after the shipped ones.
            bool isCode = ShareCode.IsShareCode(level);
            LevelLoadResult loaded = isCode ? ShareCode.Load(level) : LevelLoader.LoadFile(level, options.AllowsOffScreen);
            if (loaded.Definition is not { } definition)
            {
                error = loaded.Error ?? $"'{level}' could not be loaded.";
                return false;
            }
            foreach (string warning in loaded.Warnings)
            {
                world.Log.Warning(warning);
            }
            string name = isCode ? ReplayLevel.SharedSceneName : Path.GetFileNameWithoutExtension(level);
            scenes.Add(GameBuildList.CreateLevelScene(name, definition, catalog, scenes.Count));
            start = scenes.Count - 1;
            // Its win is an ordinary one (Retry, Level select), unless the file is the last shipped level itself.
            bool isLastShipped = shipped.Count > 0 && shipped[^1].Definition is { } last && last.Id == definition.Id;
            if (!isLastShipped)
            {
                scenes.Add(GameBuildList.CreateSceneAfterLevelFile(catalog));
            }
            goals[start] = definition.Goal;
            levels[start] = definition;
        }
        else if (string.Equals(options.Level, GalleryScene.Name, StringComparison.OrdinalIgnoreCase))
        {
            scenes.Add(GalleryScene.Create(GhostTemplate.Art, out Vector3 goal));
            start = scenes.Count - 1;
            goals[start] = goal;
        }
        else
        {
            start = ResolveStart(scenes, options.Level, out error);
            if (start < 0)
            {
                return false;
            }
        }
        world.Scenes.SetBuildList(scenes);
        prepare?.Invoke(world);
        foreach (LevelLoadResult failed in shipped.Where(level => !level.IsValid))
        {
            world.Log.Error($"A shipped level is left out: {failed.Error}");
        }
        if (start >= 0)
        {
            world.Scenes.LoadNow(start);
        }
        else
        {
            world.Scenes.LoadNow(editor.EditorScene!);
        }
        if (options.IsDistorted && DeepFriedMode.Instance?.myToggle is { } toggle)
        {
            // As the player would: the toggle's own listener asks the mode to blend.
            toggle.IsOn = true;
        }
        if (options.MusicVolume is { } musicVolume)
        {
            AudioManager.Instance?.SetMainMusicLevel(musicVolume);
        }
        if (options.PrintLog && world.FindFirst<InterfaceSounds>() is { } sounds)
        {
            // The audio check times the interface's sounds by these lines.
            sounds.Played += static sound => Console.Error.WriteLine($"interface sound: {sound}");
        }
        session = new GameSession(world, goals, levels, catalog, editor);
        error = "";
        return true;
    }

    /// <summary>The file named after edit: opened when it exists, a new level saved there when it does not.</summary>
    private static OpenedLevel OpenForEditing(string? path)
    {
        if (path is null)
        {
            return new OpenedLevel(LevelEditor.CreateNew(), null, null);
        }
        return File.Exists(path) || Directory.Exists(path)
            ? LevelLibrary.Open(path)
            : new OpenedLevel(LevelEditor.CreateNew(), Path.GetFullPath(path), null);
    }

    /// <summary>
    /// The goal of every shipped level by its build index (the main menu comes first). The scene
    /// itself marks its goal only for the rules, so the renderer learns it here to light the goal
    /// tile up. By index, not name: a level file may bear a shipped level's name.
    /// </summary>
    private static Dictionary<int, Vector3> GoalsOf(IReadOnlyList<LevelLoadResult> levels)
    {
        var goals = new Dictionary<int, Vector3>();
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].Definition is { } level)
            {
                goals[i + 1] = level.Goal;
            }
        }
        return goals;
    }

    /// <summary>The scene a name or number on the command line means. With none, the game starts at the main menu.</summary>
    private static int ResolveStart(List<SceneDefinition> scenes, string? level, out string error)
    {
        error = "";
        if (level is null)
        {
            return 0;
        }
        string name = int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
            ? GameBuildList.LevelSceneName(number)
            : level;
        int index = scenes.FindIndex(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0)
        {
            return index;
        }
        error = $"There is no level '{level}'. The scenes are: {string.Join(", ", scenes.Select(s => s.Name))}; a level file (*.json) works too.";
        return -1;
    }
}
