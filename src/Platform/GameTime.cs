namespace Ghostherd.Platform;

/// <summary>
/// Time as the world's components see it. During a fixed step <see cref="DeltaTime"/> reads as the
/// fixed-step time; everywhere else it is the time of the current frame.
/// </summary>
public sealed class GameTime
{
    private float myFixedDeltaTime = 0.02f;
    private float myMaximumFrameTime = 0.25f;

    /// <summary>Seconds of the current frame, or of the fixed step while one runs.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, whatever phase is running.</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Seconds per fixed step (0.02 unless a level says otherwise); a positive number of seconds.</summary>
    public float FixedDeltaTime
    {
        get => myFixedDeltaTime;
        set => myFixedDeltaTime = PositiveSeconds(value);
    }

    /// <summary>Longest frame time the loop accepts; longer frames are clamped, which caps fixed steps per frame. A positive number of seconds.</summary>
    public float MaximumFrameTime
    {
        get => myMaximumFrameTime;
        set => myMaximumFrameTime = PositiveSeconds(value);
    }

    /// <summary>Seconds since the world started, summed from clamped frame times.</summary>
    public double TotalTime { get; internal set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Fixed steps run since the world started.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    // Refused where it is set: a bad value would otherwise fail (or stall) every frame after.
    private static float PositiveSeconds(float value) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A time step is a positive number of seconds.");
}
