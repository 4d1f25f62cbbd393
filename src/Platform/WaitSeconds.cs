namespace Ghostherd.Platform;

/// <summary>A routine's wait for a number of seconds of frame time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
