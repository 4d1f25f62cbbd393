using Ghostherd.Content;
using Ghostherd.Content.Templates;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Gallery;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// A world set up the way both hosts run it: log to standard error, a faulty component logged
/// rather than ending the game, the game's scenes in the build list, and the start scene loaded.
/// </summary>
internal sealed class GameSession
{
    private readonly Dictionary<int, Vector3> myGoals;

    private GameSession(World world, Dictionary<int, Vector3> goals)
    {
        World = world;
        myGoals = goals;
    }

    public World World { get; }

    /// <summary>The goal tile of a scene, as its level file gives it; none for scenes without one.</summary>
    public Vector3? GoalOf(Scene scene) => myGoals.TryGetValue(scene.BuildIndex, out Vector3 goal) ? goal : null;

    /// <summary>
    /// Makes the world and loads the start scene; false with a sentence for the player when it
    /// cannot. Prepare runs before the load, so what the first scene starts (its music) already
    /// goes to the host's devices. The shipped levels are read here unless the host has them already.
    /// </summary>
    public static bool TryCreate(LaunchOptions options, Action<World>? prepare, out GameSession? session, out string error, List<LevelLoadResult>? shippedLevels = null)
    {
        session = null;
        var world = new World(options.Seed) { CatchesExceptions = true };
        world.Log.AddSink(new ConsoleLogSink(options.PrintLog ? LogLevel.Info : LogLevel.Warning));
        world.Screen.Resize(options.Width, options.Height);
        List<LevelLoadResult> shipped = shippedLevels ?? ShippedLevels.LoadAll();
        List<SceneDefinition> scenes = GameBuildList.Create(shipped);
        Dictionary<int, Vector3> goals = GoalsOf(shipped);

        int start;
        if (options.Level is { } level && level.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            // A level file from disk plays as an extra scene after the shipped ones.
            LevelLoadResult loaded = LevelLoader.LoadFile(level, options.AllowsOffScreen);
            if (loaded.Definition is not { } definition)
            {
                error = loaded.Error ?? $"'{level}' could not be loaded.";
                return false;
            }
            foreach (string warning in loaded.Warnings)
            {
                world.Log.Warning(warning);
            }
            string name = Path.GetFileNameWithoutExtension(level);
            scenes.Add(LevelSceneBuilder.CreateScene(name, definition));
            start = scenes.Count - 1;
            goals[start] = definition.Goal;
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
        world.Scenes.LoadNow(start);
        session = new GameSession(world, goals);
        error = "";
        return true;
    }

    /// <summary>
    /// The goal of every shipped level by its build index (the main menu comes first). The scene
    /// itself marks its goal only for the rules, so the renderer learns it here to light the goal
    /// tile up. By index, not name: a level file may bear a shipped level's name.
    /// </summary>
    private static Dictionary<int, Vector3> GoalsOf(List<LevelLoadResult> levels)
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

    /// <summary>
    /// The scene a name or number on the command line means. With none, the game starts at the
    /// first level while the main menu has nothing to show.
    /// </summary>
    private static int ResolveStart(List<SceneDefinition> scenes, string? level, out string error)
    {
        error = "";
        string name = level is null
            ? GameBuildList.LevelSceneName(1)
            : int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
                ? GameBuildList.LevelSceneName(number)
                : level;
        int index = scenes.FindIndex(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0)
        {
            return index;
        }
        if (level is null)
        {
            return 0;
        }
        error = $"There is no level '{level}'. The scenes are: {string.Join(", ", scenes.Select(s => s.Name))}; a level file (*.json) works too.";
        return -1;
    }
}
