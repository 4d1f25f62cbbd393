namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Decides, before each frame of the window, whether it is drawn. A board where nothing moves and
/// no input comes is drawn at <see cref="RestingFramesPerSecond"/> (the ghosts' idle bobbing looks
/// the same at that rate, and a frame costs the software renderer as much as a moving one); a
/// hidden or minimised window is not drawn at all. Input, motion, or the window showing again
/// bring the full rate back at once: the frame that follows them is drawn.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate of a board at rest: every fifth tick of a 60 Hz screen, enough for a slow bob and for a ghost's idle frames.</summary>
    public const double RestingFramesPerSecond = 12.0;

    /// <summary>How long after the last input or motion the full rate stays (menus and cards ease in within it).</summary>
    public const double QuietSeconds = 1.0;

    /// <summary>A resting frame is due this much early: the full-rate ticks it falls between are 1/60 s apart.</summary>
    private const double Slack = 0.008;

    private double myLastDrawn = double.NegativeInfinity;
    private double myLastBusy = double.NegativeInfinity;
    // The first frame counts as motion: a fresh window runs its quiet second at the full rate.
    private bool myWasHidden = true;

    /// <summary>Whether the last frame asked about fell in a stretch of rest (drawn or not).</summary>
    public bool IsResting { get; private set; }

    /// <summary>
    /// True when the frame at <paramref name="now"/> (seconds) is to be drawn. <paramref name="hadInput"/>:
    /// anything came from the player since the last frame asked about; <paramref name="isBusy"/>: the
    /// last drawn frame left something in motion; <paramref name="isHidden"/>: the window is
    /// minimised or hidden.
    /// </summary>
    public bool ShouldDraw(double now, bool hadInput, bool isBusy, bool isHidden)
    {
        if (isHidden)
        {
            myWasHidden = true;
            IsResting = true;
            return false;
        }
        if (hadInput || isBusy || myWasHidden)
        {
            myWasHidden = false;
            myLastBusy = now;
        }
        IsResting = now - myLastBusy >= QuietSeconds;
        if (IsResting && now - myLastDrawn < (1.0 / RestingFramesPerSecond) - Slack)
        {
            return false;
        }
        myLastDrawn = now;
        return true;
    }
}
