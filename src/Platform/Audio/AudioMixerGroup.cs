namespace Ghostherd.Platform.Audio;

/// <summary>
/// A bus of a mixer that sources play into ("Master", "Music"). Its gain is its own volume
/// parameter (in dB, when it has one) times its parent's gain.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The mixer parameter holding this bus's volume in dB, or none (0 dB).</summary>
    public string? VolumeParameter { get; internal set; }

    /// <summary>The mixer parameter holding the amount of this bus's distortion (0 to 1), or none; only the master bus has one.</summary>
    public string? DistortionParameter { get; internal set; }

    /// <summary>The distortion amount as the parameter stands now, 0 to 1 (0 without a parameter).</summary>
    public float Distortion =>
        DistortionParameter is { } parameter && Mixer.GetFloat(parameter, out float amount) && amount > 0f
            ? MathF.Min(amount, 1f)
            : 0f;

    /// <summary>The linear gain of this bus and the buses above it, as the parameters stand now.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? group = this; group is not null; group = group.Parent)
            {
                if (group.VolumeParameter is { } parameter && Mixer.GetFloat(parameter, out float decibels))
                {
                    gain *= AudioMixer.DecibelsToGain(decibels);
                }
            }
            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
