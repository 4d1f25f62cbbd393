namespace Ghostherd.Platform.Audio;

/// <summary>A named set of parameter values of a mixer ("Normal", "DeepFried") to blend to.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<string, float> myValues = new(StringComparer.Ordinal);

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public IReadOnlyDictionary<string, float> Values => myValues;

    /// <summary>Sets the value this snapshot gives a parameter the mixer defines; returns the snapshot for chaining.</summary>
    public AudioMixerSnapshot Set(string parameter, float value)
    {
        if (!Mixer.HasParameter(parameter))
        {
            throw new ArgumentException($"The mixer '{Mixer.Name}' has no parameter '{parameter}'.", nameof(parameter));
        }
        myValues[parameter] = value;
        return this;
    }

    /// <summary>Begins the mixer's blend to this snapshot over the given seconds (see <see cref="AudioMixer.TransitionToSnapshot"/>).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionToSnapshot(this, seconds);

    public override string ToString() => Name;
}
