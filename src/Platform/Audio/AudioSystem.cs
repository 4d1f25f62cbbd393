namespace Ghostherd.Platform.Audio;

/// <summary>
/// The world's audio (<see cref="World.Audio"/>): the device, the mixers and the enabled sources.
/// Time for audio is the world's time (the sum of frame times), so a clip lasts its length in game
/// time. In the late phase of every frame (after the late-frame callbacks) finished voices end and
/// gains are passed on, then the device updates. Nothing here allocates in steady state.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly World myWorld;
    private readonly OrderedRegistry<AudioSource> mySources = new();
    private readonly List<AudioMixer> myMixers = [];
    private int myNextVoiceId;
    private bool myHasToldSilent;

    internal AudioSystem(World world) => myWorld = world;

    /// <summary>Where sound goes; a silent device that records what it is told (for tests) until a host gives another.</summary>
    public IAudioDevice Device { get; private set; } = new NullAudioDevice();

    /// <summary>Enabled sources, in the order they were enabled; a live view, so copy it before enabling or disabling sources while walking it.</summary>
    public IReadOnlyList<AudioSource> Sources => mySources.Items;

    public IReadOnlyList<AudioMixer> Mixers => myMixers;

    /// <summary>
    /// Switches to a backend's device, or, given none, to a silent null device that keeps no
    /// record (a game that runs for hours must not hold every sound it was asked for), warning once
    /// per world that the game runs silent. Set it before anything plays: voices already sounding
    /// stay with the old device.
    /// </summary>
    public void UseDevice(IAudioDevice? device)
    {
        if (device is not null)
        {
            Device = device;
            return;
        }
        Device = new NullAudioDevice { IsRecording = false };
        if (!myHasToldSilent)
        {
            myHasToldSilent = true;
            myWorld.Log.Warning("No audio device is available: the game runs silent.");
        }
    }

    /// <summary>How much distortion the mixed sound gets now: the most any mixer's master bus asks for, 0 to 1.</summary>
    public float MasterDistortion
    {
        get
        {
            float amount = 0f;
            foreach (AudioMixer mixer in myMixers)
            {
                amount = MathF.Max(amount, mixer.Master.Distortion);
            }
            return amount;
        }
    }

    /// <summary>The mixer of this name, made on the first ask; one per name for the world's life.</summary>
    public AudioMixer GetMixer(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        foreach (AudioMixer mixer in myMixers)
        {
            if (mixer.Name == name)
            {
                return mixer;
            }
        }
        var made = new AudioMixer(name, myWorld.Time);
        myMixers.Add(made);
        return made;
    }

    void IWorldSystem.Update(World world)
    {
        double now = myWorld.Time.TotalTime;
        for (int i = 0; i < mySources.SlotCount; i++)
        {
            mySources.SlotAt(i)?.Refresh(Device, now);
        }
        Device.Update(this);
    }

    internal int NewVoiceId() => ++myNextVoiceId;

    internal void Add(AudioSource source) => mySources.Add(source);

    internal void Remove(AudioSource source) => mySources.Remove(source);
}
