using System.Globalization;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Watches whole frames while multisampling is on by the game's own choice and tells, once, when
/// it costs too much: on a software renderer the four samples a pixel can cost more than
/// everything else in the frame. Too much is frames slower than the budget on average, or, at the
/// frame cap where a frame cannot show its cost in time, the process keeping more than a few cores
/// busy (a GPU draws this game with a fraction of one). The first frames are left out (textures
/// uploading, code compiled on first use); then a stretch of frames decides.
/// </summary>
internal sealed class MultisampleWatch
{
    /// <summary>Frames at the start that say nothing about the steady cost.</summary>
    public const int SkippedFrames = 60;

    public const int WatchedFrames = 120;

    /// <summary>Slower than this on average (under 50 frames a second) is too slow to keep.</summary>
    public const double BudgetMilliseconds = 20.0;

    /// <summary>More processor time than this many cores' worth over the stretch is too much.</summary>
    public const double CoreBudget = 3.0;

    private int myFrames;
    private double myTotal;
    private double myStartProcessorMilliseconds;

    /// <summary>Whether the watched stretch is over; nothing more is looked at after it.</summary>
    public bool HasDecided { get; private set; }

    /// <summary>The watched frames' mean, once decided.</summary>
    public double MeanMilliseconds { get; private set; }

    /// <summary>Processor time over wall time during the watched frames (cores kept busy), once decided.</summary>
    public double Cores { get; private set; }

    /// <summary>
    /// Adds one whole frame and the process's processor time so far (all threads, the renderer's
    /// included); true exactly once, on the frame the watched stretch turns out too costly.
    /// </summary>
    public bool IsTooCostlyAfter(double frameMilliseconds, double processorMilliseconds)
    {
        if (HasDecided)
        {
            return false;
        }
        myFrames++;
        if (myFrames <= SkippedFrames)
        {
            myStartProcessorMilliseconds = processorMilliseconds;
            return false;
        }
        myTotal += frameMilliseconds;
        if (myFrames < SkippedFrames + WatchedFrames)
        {
            return false;
        }
        HasDecided = true;
        MeanMilliseconds = myTotal / WatchedFrames;
        Cores = myTotal > 0 ? (processorMilliseconds - myStartProcessorMilliseconds) / myTotal : 0;
        return MeanMilliseconds > BudgetMilliseconds || Cores > CoreBudget;
    }

    /// <summary>The one log line that says what the game did and how to undo it.</summary>
    public string Message(string? settingsPath) => string.Create(CultureInfo.InvariantCulture,
        $"With multisampling, frames took {MeanMilliseconds:F1} ms on average and kept {Cores:F1} cores busy (too much beyond {BudgetMilliseconds:F0} ms or {CoreBudget:F0} cores, as on a software renderer): it is off from the next start{(settingsPath is null ? "" : $" (saved in '{settingsPath}')")}. --msaa 4, or \"multisampling\": \"on\" in the settings, keeps it on.");
}
