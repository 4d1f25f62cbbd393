namespace Ghostherd.Desktop.Cli;

/// <summary>What the executable was asked to do.</summary>
public enum LaunchMode
{
    /// <summary>Open the window and play.</summary>
    Window,

    /// <summary>Run the same loop without a window for a number of frames.</summary>
    Headless,

    /// <summary>Run the level checker over level files.</summary>
    Check,

    /// <summary>Play a level's solution or a steps file without a window and report what happened.</summary>
    Replay,

    Solve,

    /// <summary>Print the share codes of levels.</summary>
    Share,

    /// <summary>Print the usage text.</summary>
    Help,

    /// <summary>Print the game's version.</summary>
    Version,

    /// <summary>Write the game's icon as a PNG (for packaging).</summary>
    Icon,
}
