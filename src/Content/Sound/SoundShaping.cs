namespace Ghostherd.Content.Sound;

/// <summary>Envelopes and finishing touches the recipes share.</summary>
internal static class SoundShaping
{
    /// <summary>The loudest a finished clip peaks: headroom for several sounds at once.</summary>
    public const float Peak = 0.8f;

    /// <summary>Rises over the attack, then falls away exponentially with the decay time.</summary>
    public static float AttackDecay(float t, float anAttack, float aDecay) =>
        t < 0f ? 0f : t < anAttack ? t / anAttack : MathF.Exp(-(t - anAttack) / aDecay);

    /// <summary>A hit that starts at once and falls away with the decay time; nothing before it.</summary>
    public static float Hit(float t, float aDecay) => t < 0f ? 0f : MathF.Exp(-t / aDecay);

    /// <summary>0 at both ends of [0, 1], 1 in the middle, smooth.</summary>
    public static float Hump(float aFraction) => aFraction is <= 0f or >= 1f ? 0f : MathF.Sin(MathF.PI * aFraction);

    /// <summary>Scales the samples so the loudest reaches the peak, and replaces anything not finite by silence.</summary>
    public static void Normalize(Span<float> someSamples, float aPeak = Peak)
    {
        float loudest = 0f;
        for (int i = 0; i < someSamples.Length; i++)
        {
            if (!float.IsFinite(someSamples[i]))
            {
                someSamples[i] = 0f;
            }
            loudest = MathF.Max(loudest, MathF.Abs(someSamples[i]));
        }
        if (loudest <= 0f)
        {
            return;
        }
        float gain = aPeak / loudest;
        for (int i = 0; i < someSamples.Length; i++)
        {
            someSamples[i] *= gain;
        }
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(Span<float> someSamples, int aSampleRate, float aSeconds = 0.0015f)
    {
        int fade = Math.Min((int)(aSeconds * aSampleRate), someSamples.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            someSamples[i] *= g;
            someSamples[someSamples.Length - 1 - i] *= g;
        }
    }

    /// <summary>Fades and normalizes: what every one-shot gets last.</summary>
    public static void Finish(Span<float> someSamples, int aSampleRate)
    {
        FadeEdges(someSamples, aSampleRate);
        Normalize(someSamples);
    }

    /// <summary>The frequency of a MIDI note (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(float aNote) => 440f * MathF.Pow(2f, (aNote - 69f) / 12f);

    /// <summary>
    /// Bell notes struck one after another, a gap apart: each a tone ringing for its ring time with a
    /// bright partial (2.76 times higher, shorter and quieter) over it. The sum of them at time t.
    /// </summary>
    public static float BellNotes(float t, ReadOnlySpan<float> someNotes, float aGap, float aRing, float aPartialRing, float aPartial, float anAttack)
    {
        float sum = 0f;
        for (int k = 0; k < someNotes.Length; k++)
        {
            float at = t - (k * aGap);
            if (at >= 0f)
            {
                float f = NoteFrequency(someNotes[k]);
                sum += ((MathF.Sin(2f * MathF.PI * f * at) * Hit(at, aRing)) + (MathF.Sin(2f * MathF.PI * f * 2.76f * at) * Hit(at, aPartialRing) * aPartial)) * AttackDecay(at, anAttack, 10f);
            }
        }
        return sum;
    }
}
