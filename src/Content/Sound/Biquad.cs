/*
 * Filters a signal one sample at a time. The factories start from a zeroed struct and tune it;
 * each tuning method gets its coefficients through Angle and Set, and Process applies them. The
 * state lives in the struct, so each signal needs its own instance, fed in order, and a copy
 * drifts apart from its source.
 */
namespace Ghostherd.Content.Sound;

/// <summary>
/// A two-pole filter (the audio cookbook's low-pass, high-pass and band-pass). Its frequency can
/// be moved while it runs: the coefficients change, the state stays, so sweeps do not click.
/// </summary>
internal struct Biquad
{
    private float myB0;
    private float myB1;
    private float myB2;
    private float myA1;
    private float myA2;
    /// <summary>
    /// Carry past input and output into the next samples; only Process writes them, so retuning
    /// leaves them alone.
    /// </summary>
    private float myZ1;
    private float myZ2;

    public static Biquad LowPass(float aFrequency, float aQ, int aSampleRate)
    {
        var filter = default(Biquad);
        filter.SetLowPass(aFrequency, aQ, aSampleRate);
        return filter;
    }

    public static Biquad HighPass(float aFrequency, float aQ, int aSampleRate)
    {
        var filter = default(Biquad);
        filter.SetHighPass(aFrequency, aQ, aSampleRate);
        return filter;
    }

    public static Biquad BandPass(float aFrequency, float aQ, int aSampleRate)
    {
        var filter = default(Biquad);
        filter.SetBandPass(aFrequency, aQ, aSampleRate);
        return filter;
    }

    public void SetLowPass(float aFrequency, float aQ, int aSampleRate)
    {
        (float cos, float alpha) = Angle(aFrequency, aQ, aSampleRate);
        // At 0 Hz both coefficient sums are 2 - 2cos, so steady input passes at gain 1.
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float aFrequency, float aQ, int aSampleRate)
    {
        (float cos, float alpha) = Angle(aFrequency, aQ, aSampleRate);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>A band-pass whose peak gain is 1.</summary>
    public void SetBandPass(float aFrequency, float aQ, int aSampleRate)
    {
        (float cos, float alpha) = Angle(aFrequency, aQ, aSampleRate);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float anInput)
    {
        float output = (myB0 * anInput) + myZ1;
        // Must run before myZ2 is overwritten, as it needs the previous sample's value.
        myZ1 = (myB1 * anInput) - (myA1 * output) + myZ2;
        myZ2 = (myB2 * anInput) - (myA2 * output);
        return output;
    }

    private static (float Cos, float Alpha) Angle(float aFrequency, float aQ, int aSampleRate)
    {
        // Staying below half the sample rate keeps alpha positive and the filter stable: 44100 Hz
        // caps at 19845. Rates under 23 make Clamp throw.
        float frequency = Math.Clamp(aFrequency, 10f, aSampleRate * 0.45f);
        float w = 2f * MathF.PI * frequency / aSampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(aQ, 0.05f)));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0, which is 1 + alpha and so above 1, spares Process a division per sample.
        myB0 = b0 / a0;
        myB1 = b1 / a0;
        myB2 = b2 / a0;
        myA1 = a1 / a0;
        myA2 = a2 / a0;
    }
}
