using static Ghostherd.Content.Sound.SoundShaping;

namespace Ghostherd.Content.Sound;

/// <summary>
/// Orvel's lines: a made-up babble spoken by formant synthesis. A buzzing glottal source runs
/// through three resonators tuned to the formants of a vowel; each syllable glides to its vowel,
/// some start with a hiss or a burst, and the pitch follows the line's mood. A seed gives each
/// line its own syllables, so no two lines say the same.
/// </summary>
internal static class VoiceSounds
{
    private const int theRetune = 48;

    // F1, F2, F3 in Hz of the vowels a, e, i, o, u and the neutral one.
    private static readonly float[] theFormants =
    [
        800f, 1200f, 2500f,
        500f, 1800f, 2500f,
        320f, 2300f, 3000f,
        500f, 900f, 2400f,
        350f, 700f, 2400f,
        550f, 1500f, 2500f,
    ];

    /// <summary>How a line's pitch moves from its start to its end.</summary>
    public enum Mood
    {
        /// <summary>Bright and rising: a win.</summary>
        Glad,

        /// <summary>Low and falling: something went wrong.</summary>
        Cross,

        /// <summary>Even, explaining.</summary>
        Telling,

        /// <summary>Rising at the end, as a question.</summary>
        Curious,
    }

    public static void Speak(Span<float> s, int aRate, uint aSeed, Mood aMood)
    {
        var noise = new SynthNoise(aSeed);
        float length = (float)s.Length / aRate;
        (float basePitch, float syllableSeconds) = aMood switch
        {
            Mood.Glad => (190f, 0.13f),
            Mood.Cross => (120f, 0.19f),
            Mood.Telling => (150f, 0.16f),
            _ => (160f, 0.15f),
        };

        // The syllables: when each begins, its vowel and whether a consonant leads it in.
        int count = Math.Max(2, (int)((length - 0.15f) / syllableSeconds));
        Span<float> starts = stackalloc float[count + 1];
        Span<int> vowels = stackalloc int[count];
        Span<int> onsets = stackalloc int[count];
        Span<float> accents = stackalloc float[count];
        float at = 0.05f;
        for (int k = 0; k < count; k++)
        {
            starts[k] = at;
            vowels[k] = noise.NextIndex(6);
            onsets[k] = noise.NextIndex(4);
            accents[k] = 1f + (0.12f * noise.Next());
            at += syllableSeconds * (0.75f + (0.5f * noise.NextUnit()));
        }
        float scale = (length - 0.12f) / at;
        for (int k = 0; k < count; k++)
        {
            starts[k] *= scale;
        }
        starts[count] = length - 0.07f;

        var f1 = default(Biquad);
        var f2 = default(Biquad);
        var f3 = default(Biquad);
        var hiss = Biquad.BandPass(4500f, 2f, aRate);
        var burst = Biquad.BandPass(1500f, 1f, aRate);
        var murmur = Biquad.LowPass(600f, 0.7f, aRate);
        float phase = 0f;
        float formant1 = theFormants[15];
        float formant2 = theFormants[16];
        float formant3 = theFormants[17];
        int syllable = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            while (syllable < count - 1 && t >= starts[syllable + 1])
            {
                syllable++;
            }
            float since = t - starts[syllable];
            float span = starts[syllable + 1] - starts[syllable];
            int onset = onsets[syllable];
            float consonant = onset == 0 ? 0f : MathF.Min(0.05f, span * 0.3f);
            float voiced = since < consonant ? 0f : MathF.Min((since - consonant) / 0.02f, 1f) * MathF.Min(MathF.Max(span - since, 0f) / 0.04f, 1f);

            if (i % theRetune == 0)
            {
                // Glide towards the vowel rather than jump: about 30 ms.
                int v = vowels[syllable] * 3;
                float glide = 1f - MathF.Exp(-theRetune / (0.03f * aRate));
                formant1 += (theFormants[v] - formant1) * glide;
                formant2 += (theFormants[v + 1] - formant2) * glide;
                formant3 += (theFormants[v + 2] - formant3) * glide;
                f1.SetBandPass(formant1, formant1 / 80f, aRate);
                f2.SetBandPass(formant2, formant2 / 90f, aRate);
                f3.SetBandPass(formant3, formant3 / 120f, aRate);
            }

            float progress = t / length;
            float contour = aMood switch
            {
                Mood.Glad => 0.9f + (0.35f * progress),
                Mood.Cross => 1.15f - (0.35f * progress),
                Mood.Telling => 1f + (0.06f * MathF.Sin(2f * MathF.PI * 1.3f * t)),
                _ => progress < 0.7f ? 1f - (0.05f * progress) : 1f + (1.2f * (progress - 0.7f)),
            };
            float pitch = basePitch * contour * accents[syllable] * (1f + (0.025f * MathF.Sin(2f * MathF.PI * 5.5f * t)));
            phase += pitch / aRate;
            phase -= MathF.Floor(phase);
            // A buzz rich in harmonics, with a little breath in it.
            float source = ((2f * phase) - 1f) + (0.15f * noise.Next());
            float vowel = (f1.Process(source) * 1f) + (f2.Process(source) * 0.7f) + (f3.Process(source) * 0.35f);

            float lead = 0f;
            if (since < consonant)
            {
                float n = noise.Next();
                lead = onset switch
                {
                    1 => hiss.Process(n) * 0.5f,
                    2 => burst.Process(n) * Hit(since, 0.012f) * 1.5f,
                    _ => murmur.Process(n) * 0.6f,
                };
            }
            s[i] = (vowel * voiced * 2f) + lead;
        }
        Finish(s, aRate);
    }
}
