namespace Ghostherd.Platform;

/// <summary>What a routine can yield, besides <c>null</c> (resume next frame).</summary>
public static class Wait
{
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static object EndOfFrame { get; } = new EndOfFrameMarker();

    /// <summary>Resume in the first frame in which this many seconds of frame time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    private sealed class EndOfFrameMarker
    {
        public override string ToString() => "end of frame";
    }
}
