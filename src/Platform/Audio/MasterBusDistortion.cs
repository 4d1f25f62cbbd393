namespace Ghostherd.Platform.Audio;

/// <summary>
/// The master bus's distortion, applied by a device to the mixed sound just before it reaches the
/// speaker: heavy drive into a soft clipper, then a bit crusher that holds samples and quantises
/// them, blended with the clean sound by an amount from 0 (clean) to 1. The amount glides towards
/// the asked one over a few milliseconds, so a change never clicks. Whatever comes in (sums above
/// full scale, NaN, infinities), what goes out is a number in [-1, 1].
/// </summary>
/// <remarks>
/// Meant for the audio thread: it allocates nothing and takes no lock. One instance per stream of
/// sound, as it remembers where its glide and its held samples are.
/// </remarks>
public sealed class MasterBusDistortion
{
    /// <summary>The most channels a frame may have.</summary>
    public const int MaximumChannels = 8;

    // Per frame, the glide closes this share of the gap: about 5 ms at 44.1 or 48 kHz.
    private const float theGlide = 0.005f;

    private readonly float[] myHeld = new float[MaximumChannels];
    private float myAmount;
    private int myHoldCountdown;

    /// <summary>The amount reached so far, 0 to 1.</summary>
    public float Amount => myAmount;

    /// <summary>Distorts interleaved frames in place, gliding towards the asked amount (0 to 1; anything else is taken as the nearest end, NaN as 0).</summary>
    public void Process(Span<float> someSamples, int aChannels, float anAmount)
    {
        if (aChannels is < 1 or > MaximumChannels)
        {
            throw new ArgumentOutOfRangeException(nameof(aChannels), aChannels, $"A frame has 1 to {MaximumChannels} channels.");
        }
        float target = anAmount > 0f ? MathF.Min(anAmount, 1f) : 0f;
        int frames = someSamples.Length / aChannels;
        for (int frame = 0; frame < frames; frame++)
        {
            float gap = target - myAmount;
            myAmount = MathF.Abs(gap) < 1e-5f ? target : myAmount + (gap * theGlide);
            float amount = myAmount;
            Span<float> samples = someSamples.Slice(frame * aChannels, aChannels);
            if (amount <= 0f)
            {
                for (int channel = 0; channel < aChannels; channel++)
                {
                    samples[channel] = Limit(samples[channel]);
                }
                continue;
            }
            // Harder drive, coarser steps and longer holds as the amount grows: at 1 the sound is
            // pushed twelve times into the clipper, kept to 32 levels and held 5 frames. The
            // clipper's output is scaled so a quarter of full scale comes out where it went in:
            // quiet sound comes out louder and crushed, loud sound no louder.
            float drive = 1f + (11f * amount);
            float makeUp = 0.25f / MathF.Tanh(0.25f * drive);
            float bias = 0.3f * amount;
            float levels = MathF.Pow(2f, 15f - (10f * amount));
            int hold = 1 + (int)(4f * amount);
            bool isFresh = myHoldCountdown <= 0;
            if (isFresh)
            {
                myHoldCountdown = hold;
            }
            myHoldCountdown--;
            for (int channel = 0; channel < aChannels; channel++)
            {
                float dry = Limit(samples[channel]);
                if (isFresh)
                {
                    // A small offset before the clipper makes it lopsided, for the buzz of even harmonics.
                    float driven = (MathF.Tanh((dry * drive) + bias) - MathF.Tanh(bias)) * makeUp;
                    myHeld[channel] = MathF.Round(driven * levels) / levels;
                }
                samples[channel] = Limit((dry * (1f - amount)) + (myHeld[channel] * amount));
            }
        }
        // A part frame at the end is no frame to distort, but it is still sent out.
        for (int i = frames * aChannels; i < someSamples.Length; i++)
        {
            someSamples[i] = Limit(someSamples[i]);
        }
    }

    private static float Limit(float aSample) => float.IsNaN(aSample) ? 0f : Math.Clamp(aSample, -1f, 1f);
}
