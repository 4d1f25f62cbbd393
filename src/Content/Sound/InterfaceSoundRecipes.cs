using static Ghostherd.Content.Sound.SoundShaping;

namespace Ghostherd.Content.Sound;

/// <summary>
/// The small sounds that answer the player's own actions: picking a group up, each mark of the
/// slider, putting a group down, a refused tap, undo and redo, the lose screen and a find. They
/// are short and soft and sit on the interface's own source at a low volume, so the board's
/// sounds always stand out over them.
/// </summary>
internal static class InterfaceSoundRecipes
{
    /// <summary>Picking a group up: a soft upward blip, two quick notes a fifth apart.</summary>
    public static void PickUp(Span<float> s, int aRate)
    {
        float low = NoteFrequency(72f);
        float high = NoteFrequency(79f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float second = t - 0.045f;
            s[i] = (Tone(low, t) * AttackDecay(t, 0.004f, 0.03f)) + (second >= 0f ? Tone(high, second) * AttackDecay(second, 0.004f, 0.06f) : 0f);
        }
        Finish(s, aRate);
    }

    /// <summary>One mark of the slider: a tiny wooden tick, lower than a button's click.</summary>
    public static void SliderTick(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(101);
        var body = Biquad.BandPass(1300f, 3f, aRate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            s[i] = (body.Process(noise.Next()) * Hit(t, 0.004f) * 3f) + (MathF.Sin(2f * MathF.PI * 950f * t) * Hit(t, 0.006f));
        }
        Finish(s, aRate);
    }

    /// <summary>Putting a group down: the pick-up turned over, two notes falling, softer at the end.</summary>
    public static void Drop(Span<float> s, int aRate)
    {
        float high = NoteFrequency(79f);
        float low = NoteFrequency(72f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float second = t - 0.05f;
            s[i] = (Tone(high, t) * AttackDecay(t, 0.004f, 0.03f)) + (second >= 0f ? Tone(low, second) * AttackDecay(second, 0.006f, 0.05f) * 0.8f : 0f);
        }
        Finish(s, aRate);
    }

    /// <summary>A refused tap: a muffled double bump, low and short, a "no" without scolding.</summary>
    public static void Refusal(Span<float> s, int aRate)
    {
        var soften = Biquad.LowPass(900f, 0.7f, aRate);
        float f = NoteFrequency(50f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float second = t - 0.11f;
            float bump = (MathF.Sin(2f * MathF.PI * f * t) * AttackDecay(t, 0.006f, 0.04f)) + (second >= 0f ? MathF.Sin(2f * MathF.PI * f * 0.94f * second) * AttackDecay(second, 0.006f, 0.06f) : 0f);
            s[i] = soften.Process(Square(bump));
        }
        Finish(s, aRate);
    }

    /// <summary>
    /// Winding the board back or on: a tape-like whirr of noise through a sweeping filter with
    /// clicks that speed up. Undo sweeps down, redo up.
    /// </summary>
    public static void Rewind(Span<float> s, int aRate, bool isForward)
    {
        var noise = new SynthNoise(isForward ? 113u : 107u);
        var whirr = Biquad.BandPass(800f, 4f, aRate);
        float length = (float)s.Length / aRate;
        float click = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float fraction = t / length;
            float sweep = isForward ? fraction : 1f - fraction;
            if (i % 32 == 0)
            {
                whirr.SetBandPass(500f + (2500f * sweep * sweep), 4f, aRate);
            }
            // The reel's clicks come faster the further it winds.
            click += (18f + (40f * fraction)) / aRate;
            float tick = 0f;
            if (click >= 1f)
            {
                click -= 1f;
                tick = 0.6f;
            }
            s[i] = (whirr.Process(noise.Next()) * Hump(fraction) * 3f) + (tick * noise.Next());
        }
        Finish(s, aRate);
    }

    /// <summary>The lose screen: a sad sting, three notes falling onto a minor chord that fades.</summary>
    public static void LoseSting(Span<float> s, int aRate)
    {
        ReadOnlySpan<float> notes = [67f, 63f, 60f];
        ReadOnlySpan<float> chord = [48f, 55f, 60f, 63f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float sum = 0f;
            for (int k = 0; k < notes.Length; k++)
            {
                float at = t - (k * 0.22f);
                if (at >= 0f && k < notes.Length - 1)
                {
                    sum += Soft(NoteFrequency(notes[k]), at) * AttackDecay(at, 0.01f, 0.16f);
                }
            }
            float held = t - 0.44f;
            if (held >= 0f)
            {
                for (int k = 0; k < chord.Length; k++)
                {
                    sum += Soft(NoteFrequency(chord[k]), held) * AttackDecay(held, 0.02f, 0.5f) * 0.45f;
                }
            }
            s[i] = sum;
        }
        Finish(s, aRate);
    }

    /// <summary>A find: a bright little chime, two bell notes and a sparkle, over before the voice speaks up.</summary>
    public static void FindChime(Span<float> s, int aRate)
    {
        var noise = new SynthNoise(127);
        var sparkle = Biquad.HighPass(6000f, 0.7f, aRate);
        ReadOnlySpan<float> notes = [84f, 91f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / aRate;
            float sum = BellNotes(t, notes, 0.07f, 0.25f, 0.06f, 0.3f, 0.002f);
            s[i] = sum + (sparkle.Process(noise.Next()) * AttackDecay(t, 0.01f, 0.12f) * 0.3f);
        }
        Finish(s, aRate);
    }

    /// <summary>A rounded tone: the fundamental with a little second harmonic.</summary>
    private static float Tone(float aFrequency, float t) =>
        MathF.Sin(2f * MathF.PI * aFrequency * t) + (0.25f * MathF.Sin(4f * MathF.PI * aFrequency * t));

    /// <summary>A mellow tone for the sting: odd harmonics, falling away.</summary>
    private static float Soft(float aFrequency, float t) =>
        MathF.Sin(2f * MathF.PI * aFrequency * t) + (0.2f * MathF.Sin(6f * MathF.PI * aFrequency * t)) + (0.05f * MathF.Sin(10f * MathF.PI * aFrequency * t));

    /// <summary>Gently squared off, for a bump with a little buzz in it.</summary>
    private static float Square(float x) => MathF.Tanh(3f * x);
}
