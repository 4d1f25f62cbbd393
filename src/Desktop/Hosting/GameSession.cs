using Ghostherd.Content.Art;
using Ghostherd.Desktop.Cli;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// A world set up the way both hosts run it: log to standard error, the game's scenes in the
/// build list, and the start scene loaded.
/// </summary>
internal sealed class GameSession
{
    private GameSession(World world) => World = world;

    public World World { get; }

    /// <summary>Makes the world and loads the start scene; false with a sentence for the player when the start scene does not exist.</summary>
    public static bool TryCreate(LaunchOptions options, GhostArt ghosts, out GameSession? session, out string error)
    {
        var world = new World(options.Seed);
        world.Log.AddSink(new ConsoleLogSink(options.PrintLog ? LogLevel.Info : LogLevel.Warning));
        world.Scenes.SetBuildList([SandboxScene.Create(ghosts)]);
        world.Screen.Resize(options.Width, options.Height);

        int start = ResolveStart(world, options.Level, out error);
        if (start < 0)
        {
            session = null;
            return false;
        }
        world.Scenes.LoadNow(start);
        session = new GameSession(world);
        return true;
    }

    private static int ResolveStart(World world, string? level, out string error)
    {
        error = "";
        SceneManager scenes = world.Scenes;
        if (level is null)
        {
            int first = scenes.BuildIndexOf("Level1");
            return first >= 0 ? first : 0;
        }
        string name = int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)
            ? $"Level{number}"
            : level;
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            if (string.Equals(scenes.BuildList[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        error = $"There is no level '{level}'. Scenes: {string.Join(", ", scenes.BuildList.Select(s => s.Name))}.";
        return -1;
    }
}
