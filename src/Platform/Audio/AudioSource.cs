namespace Ghostherd.Platform.Audio;

/// <summary>
/// Plays clips into a mixer bus (<see cref="Output"/>). <see cref="Play"/> replaces whatever the
/// source's own clip was doing and plays <see cref="Clip"/> from its beginning;
/// <see cref="PlayOneShot"/> layers a clip on top, leaving <see cref="Clip"/> alone, and several
/// one-shots may sound together. <see cref="IsPlaying"/> follows the world's time: true while the
/// own clip (looping, or within its length) or any one-shot (within its length) still sounds.
/// Play calls take effect at once; finished voices are swept and gains follow volume and mixer
/// changes in the audio system's late phase. A source plays only while enabled on an active
/// object; disabling it stops everything on it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> myVoices = new(4);
    private float myVolume = 1f;

    /// <summary>The source's own clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the own clip repeats; read while it plays, so a change takes effect at once.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => myVolume;
        set => myVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The bus this source plays into; none plays at the source's own volume.</summary>
    public AudioMixerGroup? Output { get; set; }

    /// <summary>Whether anything still sounds on this source (its own clip or a one-shot).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }
            double now = World.Time.TotalTime;
            foreach (AudioVoice voice in myVoices)
            {
                if (IsSounding(voice, now))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Seconds into the own clip's current play; 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            if (!IsActiveAndEnabled || FindOwnVoice() is not { } index)
            {
                return 0f;
            }
            AudioVoice voice = myVoices[index];
            double elapsed = World.Time.TotalTime - voice.StartTime;
            float length = voice.Clip.Length;
            if (length <= 0f || !IsSounding(voice, World.Time.TotalTime))
            {
                return 0f;
            }
            return (float)(Loop ? elapsed % length : elapsed);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its beginning, replacing what it was playing; one-shots go on. Without a clip nothing plays.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, "Play"))
        {
            return;
        }
        if (FindOwnVoice() is { } own)
        {
            StopVoice(own);
        }
        StartVoice(Clip!, isOneShot: false, 1f);
    }

    /// <summary>Layers a clip on the source at a volume scale, leaving the own clip alone.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (CanPlay(clip, "PlayOneShot"))
        {
            StartVoice(clip, isOneShot: true, Math.Max(0f, volumeScale));
        }
    }

    /// <summary>Stops everything on the source: its own clip and every one-shot.</summary>
    public void Stop()
    {
        for (int i = myVoices.Count - 1; i >= 0; i--)
        {
            StopVoice(i);
        }
    }

    protected internal override void OnEnable()
    {
        World.Audio.Add(this);
        if (PlayOnEnable && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Audio.Remove(this);
    }

    protected internal override void OnCloned() => myVoices.Clear();

    /// <summary>Late phase: ends voices that have run out and passes gain changes to the device.</summary>
    internal void Refresh(IAudioDevice device, double now)
    {
        for (int i = myVoices.Count - 1; i >= 0; i--)
        {
            if (!IsSounding(myVoices[i], now))
            {
                StopVoice(i);
            }
        }
        for (int i = 0; i < myVoices.Count; i++)
        {
            AudioVoice voice = myVoices[i];
            float gain = GainFor(voice.VolumeScale);
            if (gain != voice.Gain)
            {
                voice.Gain = gain;
                myVoices[i] = voice;
                device.SetVoiceGain(voice.Id, gain);
            }
        }
    }

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"{operation}: the audio source on '{GameObject.Name}' is disabled or inactive, so nothing plays.", this);
            return false;
        }
        if (clip is null)
        {
            World.Log.Warning($"{operation}: the audio source on '{GameObject.Name}' has no clip to play.", this);
            return false;
        }
        return true;
    }

    private bool IsSounding(in AudioVoice voice, double now) =>
        (!voice.IsOneShot && Loop && voice.Clip.Length > 0f) || now - voice.StartTime < voice.Clip.Length;

    private int? FindOwnVoice()
    {
        for (int i = 0; i < myVoices.Count; i++)
        {
            if (!myVoices[i].IsOneShot)
            {
                return i;
            }
        }
        return null;
    }

    private float GainFor(float volumeScale) => Mute ? 0f : myVolume * volumeScale * (Output?.Gain ?? 1f);

    private void StartVoice(AudioClip clip, bool isOneShot, float volumeScale)
    {
        AudioSystem audio = World.Audio;
        var voice = new AudioVoice
        {
            Id = audio.NewVoiceId(),
            Clip = clip,
            StartTime = World.Time.TotalTime,
            IsOneShot = isOneShot,
            VolumeScale = volumeScale,
            Gain = GainFor(volumeScale),
        };
        myVoices.Add(voice);
        audio.Device.StartVoice(new AudioVoiceStart(voice.Id, this, clip, !isOneShot && Loop, isOneShot, voice.Gain, voice.StartTime));
    }

    private void StopVoice(int index)
    {
        int id = myVoices[index].Id;
        myVoices.RemoveAt(index);
        World.Audio.Device.StopVoice(id);
    }
}
