namespace Ghostherd.Platform.Audio;

/// <summary>
/// A sound: mono or stereo float samples at a sample rate, given outright or made by a recipe the
/// first time they are asked for (a clip's length is known without making them). A recipe runs
/// once, on whichever thread asks first; a host may make clips ahead on other threads while the
/// game asks for them on the main thread.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock myMaking = new();
    private volatile float[]? mySamples;
    private AudioRecipe? myRecipe;

    /// <summary>A clip from interleaved samples (channels per frame).</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(name, channels, sampleRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"'{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        }
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        mySamples = samples;
    }

    private AudioClip(string name, int frameCount, int channels, int sampleRate, AudioRecipe recipe)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        myRecipe = recipe;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Whether the samples exist yet (a recipe runs on the first <see cref="GetSamples"/>).</summary>
    public bool HasSamples => mySamples is not null;

    /// <summary>A clip of a given length whose samples a recipe writes when first needed.</summary>
    public static AudioClip FromRecipe(string name, float seconds, int channels, int sampleRate, AudioRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        Validate(name, channels, sampleRate);
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts zero or more seconds.");
        }
        return new AudioClip(name, (int)MathF.Round(seconds * sampleRate), channels, sampleRate, recipe);
    }

    /// <summary>A silent clip of a given length (for tests and placeholders).</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 44100) =>
        FromRecipe(name, seconds, 1, sampleRate, static (_, _, _) => { });

    /// <summary>The interleaved samples, made by the recipe on the first call (waiting for another thread that is making them).</summary>
    public float[] GetSamples()
    {
        if (mySamples is { } made)
        {
            return made;
        }
        lock (myMaking)
        {
            if (mySamples is null)
            {
                var samples = new float[FrameCount * Channels];
                myRecipe!(samples, Channels, SampleRate);
                mySamples = samples;
                myRecipe = null;
            }
            return mySamples;
        }
    }

    /// <summary>The samples if they are made already; never waits and never runs the recipe.</summary>
    public bool TryGetSamples([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out float[]? samples)
    {
        samples = mySamples;
        return samples is not null;
    }

    public override string ToString() => Name;

    private static void Validate(string name, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
    }
}
