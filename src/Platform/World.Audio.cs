using Ghostherd.Platform.Audio;

namespace Ghostherd.Platform;

public sealed partial class World
{
    private AudioSystem? myAudio;

    /// <summary>Audio device, mixers and sources; made on first use and run in the late phase (<see cref="WorldPhase.Late"/>).</summary>
    public AudioSystem Audio => SystemOnFirstUse(ref myAudio, WorldPhase.Late, static world => new AudioSystem(world));
}
