using System.Globalization;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Watches whole frames while multisampling is on by the game's own choice and tells, once, when
/// they are too slow for it: on a software renderer the four samples a pixel can cost more than
/// everything else in the frame. The first frames are left out (textures uploading, code compiled
/// on first use); then the mean of a stretch of frames decides.
/// </summary>
internal sealed class MultisampleWatch
{
    /// <summary>Frames at the start that say nothing about the steady cost.</summary>
    public const int SkippedFrames = 60;

    public const int WatchedFrames = 120;

    /// <summary>Slower than this on average (under 50 frames a second) is too slow to keep.</summary>
    public const double BudgetMilliseconds = 20.0;

    private int myFrames;
    private double myTotal;
    private bool myHasDecided;

    /// <summary>The watched frames' mean, once decided.</summary>
    public double MeanMilliseconds { get; private set; }

    /// <summary>Adds one whole frame; true exactly once, on the frame the watched stretch turns out too slow.</summary>
    public bool IsTooSlowAfter(double frameMilliseconds)
    {
        if (myHasDecided)
        {
            return false;
        }
        myFrames++;
        if (myFrames <= SkippedFrames)
        {
            return false;
        }
        myTotal += frameMilliseconds;
        if (myFrames < SkippedFrames + WatchedFrames)
        {
            return false;
        }
        myHasDecided = true;
        MeanMilliseconds = myTotal / WatchedFrames;
        return MeanMilliseconds > BudgetMilliseconds;
    }

    /// <summary>The one log line that says what the game did and how to undo it.</summary>
    public string Message(string? settingsPath) => string.Create(CultureInfo.InvariantCulture,
        $"Frames took {MeanMilliseconds:F1} ms on average with multisampling, more than {BudgetMilliseconds:F0} ms: it is off from the next start{(settingsPath is null ? "" : $" (saved in '{settingsPath}')")}. --msaa 4, or \"multisampling\": \"on\" in the settings, keeps it on.");
}
