namespace Ghostherd.Desktop.Cli;

/// <summary>The command line, understood. Everything has a default, so no options plays the game.</summary>
public sealed record LaunchOptions
{
    public LaunchMode Mode { get; init; } = LaunchMode.Window;

    /// <summary>The scene to start in: a level number, a scene name or a level file; none for the default start.</summary>
    public string? Level { get; init; }

    /// <summary>Frames to run before exiting; none to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save a PNG of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Print frame timing and allocation figures at exit.</summary>
    public bool PrintStats { get; init; }

    /// <summary>Print the game log to standard error, infos included.</summary>
    public bool PrintLog { get; init; }

    /// <summary>Print where the ghosts stand at exit (for scripts).</summary>
    public bool PrintState { get; init; }

    /// <summary>No frame cap and no vsync: frames come as fast as they can be made, for measuring.</summary>
    public bool IsUncapped { get; init; }

    /// <summary>Leaves the camera at the size the fitting gives even where it crops the board (to see what the widening mends).</summary>
    public bool IsWideningOff { get; init; }

    /// <summary>Multisampling asked for on the command line (0 or 4 samples); none to follow the saved setting.</summary>
    public int? MsaaSamples { get; init; }

    /// <summary>Where --icon writes the icon.</summary>
    public string? IconPath { get; init; }

    /// <summary>Let a level file from disk hold tiles off screen (for measuring on boards larger than the screen).</summary>
    public bool AllowsOffScreen { get; init; }

    /// <summary>Start with the distorted sound mode on, as if the player had switched it on.</summary>
    public bool IsDistorted { get; init; }

    /// <summary>The music volume to start with (0 to 1), as if set on the options screen; none keeps the stored one.</summary>
    public float? MusicVolume { get; init; }

    /// <summary>Seed of the world's random numbers.</summary>
    public int Seed { get; init; }

    /// <summary>Window size in pixels at start-up.</summary>
    public int Width { get; init; } = 1480;

    public int Height { get; init; } = 720;

    /// <summary>Whether --size gave the size; without it the window opens as it last closed.</summary>
    public bool IsSizeGiven { get; init; }

    /// <summary>A steps file to play instead of the level's solution.</summary>
    public string? StepsPath { get; init; }

    /// <summary>In the window, play the level's solution (or the steps file) at normal speed.</summary>
    public bool WatchReplay { get; init; }

    /// <summary>Where to write the player's moves as a steps file, when the window closes and on a win.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The arguments after "check", passed on to the level checker.</summary>
    public IReadOnlyList<string> CheckArguments { get; init; } = [];

    /// <summary>Open the level editor (edit [FILE]).</summary>
    public bool IsEditing { get; init; }

    /// <summary>The level file the editor opens, or none for a new level.</summary>
    public string? EditPath { get; init; }

    /// <summary>The levels after "share", whose codes to print.</summary>
    public IReadOnlyList<string> ShareArguments { get; init; } = [];

    /// <summary>The arguments after "solve", passed on to the solver's command.</summary>
    public IReadOnlyList<string> SolveArguments { get; init; } = [];
}
