namespace Ghostherd.Platform.Audio;

/// <summary>
/// A mixer: buses (<see cref="AudioMixerGroup"/>) under <see cref="Master"/>, float parameters
/// (bus volumes in dB and whatever effects the content defines), and snapshots. Exposed parameters
/// ("masVol", "musVol") are set by code with <see cref="SetFloat"/>, which takes effect at once and
/// keeps snapshots off that parameter. A snapshot transition blends every other parameter the
/// snapshot names, straight from its value when the transition begins to the snapshot's, over the
/// given seconds of world time (the sum of frame times): values read during it are in between.
/// </summary>
public sealed class AudioMixer
{
    private readonly GameTime myTime;
    private readonly Dictionary<string, AudioMixerParameter> myParameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> myGroups = [];
    private readonly List<AudioMixerSnapshot> mySnapshots = [];
    private double myTransitionEnd;

    internal AudioMixer(string name, GameTime time)
    {
        Name = name;
        myTime = time;
        Master = new AudioMixerGroup(this, "Master", null, null);
        myGroups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The top bus; a source with this mixer's output plays through it.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => myGroups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => mySnapshots;

    /// <summary>The snapshot of the last transition begun, or none.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>Whether the last transition is still blending.</summary>
    public bool IsTransitioning => myTime.TotalTime < myTransitionEnd;

    /// <summary>The level a mixer takes as silence, as mixing desks do: volumes go no lower.</summary>
    public const float SilenceDecibels = -80f;

    /// <summary>A gain from decibels: 0 dB is 1, -6 dB about a half; <see cref="SilenceDecibels"/> and below (and NaN) is silence.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels > SilenceDecibels ? MathF.Pow(10f, MathF.Min(decibels, 40f) / 20f) : 0f;

    /// <summary>Defines a parameter with its starting value; exposed ones can be set by code.</summary>
    public void DefineParameter(string name, float value, bool isExposed = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (myParameters.ContainsKey(name))
        {
            throw new ArgumentException($"The mixer '{Name}' already has a parameter '{name}'.", nameof(name));
        }
        myParameters.Add(name, new AudioMixerParameter(name, value, isExposed));
    }

    public bool HasParameter(string name) => myParameters.ContainsKey(name);

    /// <summary>Gives the master bus a volume parameter (exposed, 0 dB to start, defined if missing).</summary>
    public AudioMixerGroup SetMasterVolumeParameter(string parameter)
    {
        EnsureExposed(parameter);
        Master.VolumeParameter = parameter;
        return Master;
    }

    /// <summary>
    /// Gives the master bus a distortion effect whose amount (0 clean, 1 fully driven and crushed)
    /// is this parameter (not exposed, 0 to start, defined if missing), so that snapshots blend it.
    /// A device that voices the mix applies it to the mixed sound.
    /// </summary>
    public AudioMixerGroup SetMasterDistortionParameter(string parameter)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        if (!myParameters.ContainsKey(parameter))
        {
            DefineParameter(parameter, 0f, isExposed: false);
        }
        Master.DistortionParameter = parameter;
        return Master;
    }

    /// <summary>Adds a bus under a parent (the master by default), its volume in an exposed parameter when named (defined at 0 dB if missing).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, string? volumeParameter = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (FindGroup(name) is not null)
        {
            throw new ArgumentException($"The mixer '{Name}' already has a group '{name}'.", nameof(name));
        }
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException($"'{parent}' belongs to another mixer.", nameof(parent));
        }
        if (volumeParameter is not null)
        {
            EnsureExposed(volumeParameter);
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master, volumeParameter);
        myGroups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (AudioMixerGroup group in myGroups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }
        return null;
    }

    /// <summary>Sets an exposed parameter at once; false (and no change) for a name that is not exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!myParameters.TryGetValue(name, out AudioMixerParameter? parameter) || !parameter.IsExposed)
        {
            return false;
        }
        parameter.SetNow(value);
        parameter.IsSetByCode = true;
        return true;
    }

    /// <summary>A parameter's value now (mid-blend during a transition); false for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (myParameters.TryGetValue(name, out AudioMixerParameter? parameter))
        {
            value = parameter.ValueAt(myTime.TotalTime);
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Hands an exposed parameter back to the snapshots: it takes the current snapshot's value, if it names one.</summary>
    public bool ClearFloat(string name)
    {
        if (!myParameters.TryGetValue(name, out AudioMixerParameter? parameter) || !parameter.IsExposed)
        {
            return false;
        }
        parameter.IsSetByCode = false;
        if (CurrentSnapshot is not null && CurrentSnapshot.Values.TryGetValue(name, out float value))
        {
            parameter.SetNow(value);
        }
        return true;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (FindSnapshot(name) is not null)
        {
            throw new ArgumentException($"The mixer '{Name}' already has a snapshot '{name}'.", nameof(name));
        }
        var snapshot = new AudioMixerSnapshot(this, name);
        mySnapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (AudioMixerSnapshot snapshot in mySnapshots)
        {
            if (snapshot.Name == name)
            {
                return snapshot;
            }
        }
        return null;
    }

    /// <summary>
    /// Begins blending to a snapshot over the given seconds (0 or less: at once). A transition
    /// begun during another starts from the values reached so far.
    /// </summary>
    public void TransitionToSnapshot(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this)
        {
            throw new ArgumentException($"The snapshot '{snapshot.Name}' belongs to the mixer '{snapshot.Mixer.Name}'.", nameof(snapshot));
        }
        double now = myTime.TotalTime;
        foreach (KeyValuePair<string, float> entry in snapshot.Values)
        {
            AudioMixerParameter parameter = myParameters[entry.Key];
            if (!parameter.IsSetByCode)
            {
                parameter.BlendTo(entry.Value, now, seconds);
            }
        }
        CurrentSnapshot = snapshot;
        myTransitionEnd = seconds > 0f && float.IsFinite(seconds) ? now + seconds : now;
    }

    public override string ToString() => Name;

    private void EnsureExposed(string parameter)
    {
        if (!myParameters.TryGetValue(parameter, out AudioMixerParameter? existing))
        {
            DefineParameter(parameter, 0f, isExposed: true);
        }
        else if (!existing.IsExposed)
        {
            throw new ArgumentException($"The mixer parameter '{parameter}' is not exposed, so it cannot hold a bus volume set by code.", nameof(parameter));
        }
    }
}
