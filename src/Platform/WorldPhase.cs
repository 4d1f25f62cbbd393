namespace Ghostherd.Platform;

/// <summary>Where in the frame a <see cref="IWorldSystem"/> runs.</summary>
public enum WorldPhase
{
    /// <summary>First in the frame: input devices are read and action notifications delivered.</summary>
    Input,

    /// <summary>After the late-frame callbacks: animation, effects and audio advance.</summary>
    Late,
}
