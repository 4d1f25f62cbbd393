using static Ghostherd.Content.Sound.SoundShaping;

namespace Ghostherd.Content.Sound;

/// <summary>The instruments of the music loops.</summary>
internal enum Instrument
{
    /// <summary>A struck bell: a melody that rings on.</summary>
    Bell,

    /// <summary>A music box: a bell that dies away quickly.</summary>
    MusicBox,

    /// <summary>A plucked string: short notes, chords and melodies.</summary>
    Pluck,

    /// <summary>A soft held chord that swells in and fades out.</summary>
    Pad,

    /// <summary>A round low note.</summary>
    Bass,

    Kick,

    Snare,

    Hat,
}

/// <summary>
/// Writes notes into a music loop. A note that rings past the end of the loop carries on at its
/// beginning, so the loop plays round and round without a seam; oscillators read small wave
/// tables, which keeps a whole song to a few tens of milliseconds of work.
/// </summary>
internal ref struct LoopWriter
{
    private const int theTableSize = 2048;

    private readonly Span<float> mySamples;
    private readonly int myRate;
    private readonly float mySecondsPerBeat;
    private readonly float[] mySine;
    private readonly float[] mySoft;
    private SynthNoise myNoise;

    public LoopWriter(Span<float> someSamples, int aRate, float aBeatsPerMinute)
    {
        mySamples = someSamples;
        myRate = aRate;
        mySecondsPerBeat = 60f / aBeatsPerMinute;
        mySine = Table(static x => MathF.Sin(x));
        mySoft = Table(static x => (MathF.Sin(x) + (0.45f * MathF.Sin(2f * x)) + (0.2f * MathF.Sin(3f * x)) + (0.08f * MathF.Sin(4f * x))) / 1.5f);
        myNoise = new SynthNoise(97);
    }

    /// <summary>Adds one note: when (in beats from the loop's start), how long (in beats), which MIDI note, on what, how loud.</summary>
    public void Note(float aBeat, float aBeats, float aNote, Instrument anInstrument, float aGain)
    {
        float held = aBeats * mySecondsPerBeat;
        float frequency = NoteFrequency(aNote);
        float tail = anInstrument switch
        {
            Instrument.Bell => 1.6f,
            Instrument.MusicBox => 0.7f,
            Instrument.Pluck => 0.5f,
            Instrument.Pad => held + 0.6f,
            Instrument.Bass => held + 0.08f,
            Instrument.Kick => 0.3f,
            Instrument.Snare => 0.2f,
            _ => 0.05f,
        };
        int start = (int)(aBeat * mySecondsPerBeat * myRate);
        int count = Math.Min((int)(tail * myRate), mySamples.Length);
        float step = frequency * theTableSize / myRate;
        float phaseA = 0f;
        float phaseB = 0f;
        float phaseC = 0f;
        var colour = Biquad.BandPass(1800f, 1f, myRate);
        var sizzle = Biquad.HighPass(7000f, 0.7f, myRate);
        for (int k = 0; k < count; k++)
        {
            float t = (float)k / myRate;
            float value;
            switch (anInstrument)
            {
                case Instrument.Bell:
                case Instrument.MusicBox:
                    float ring = anInstrument == Instrument.Bell ? 0.7f : 0.25f;
                    value = (Read(mySine, ref phaseA, step) * Hit(t, ring)) + (Read(mySine, ref phaseB, step * 2.76f) * Hit(t, ring * 0.25f) * 0.3f) + (Read(mySine, ref phaseC, step * 5.4f) * Hit(t, 0.04f) * 0.12f);
                    value *= MathF.Min(t / 0.002f, 1f);
                    break;
                case Instrument.Pluck:
                    value = Read(mySoft, ref phaseA, step) * AttackDecay(t, 0.004f, 0.16f);
                    break;
                case Instrument.Pad:
                    float swell = MathF.Min(t / 0.3f, 1f) * (t < held ? 1f : MathF.Exp(-(t - held) / 0.18f));
                    value = (Read(mySoft, ref phaseA, step * 1.004f) + Read(mySoft, ref phaseB, step * 0.996f)) * 0.5f * swell;
                    break;
                case Instrument.Bass:
                    float pluck = MathF.Min(t / 0.006f, 1f) * (t < held ? 1f - (0.4f * t / MathF.Max(held, 0.01f)) : 0.6f * MathF.Exp(-(t - held) / 0.02f));
                    value = ((Read(mySine, ref phaseA, step) * 0.8f) + (Read(mySine, ref phaseB, step * 2f) * 0.25f)) * pluck;
                    break;
                case Instrument.Kick:
                    float sweep = (45f + (110f * MathF.Exp(-t / 0.025f))) * theTableSize / myRate;
                    value = Read(mySine, ref phaseA, sweep) * AttackDecay(t, 0.002f, 0.12f);
                    break;
                case Instrument.Snare:
                    value = (colour.Process(myNoise.Next()) * Hit(t, 0.07f) * 1.6f) + (Read(mySine, ref phaseA, 190f * theTableSize / myRate) * Hit(t, 0.04f) * 0.5f);
                    value *= MathF.Min(t / 0.001f, 1f);
                    break;
                default:
                    value = sizzle.Process(myNoise.Next()) * Hit(t, 0.012f) * MathF.Min(t / 0.0005f, 1f);
                    break;
            }
            int at = (start + k) % mySamples.Length;
            mySamples[at] += value * aGain;
        }
    }

    private static float[] Table(Func<float, float> aWave)
    {
        var table = new float[theTableSize + 1];
        for (int i = 0; i <= theTableSize; i++)
        {
            table[i] = aWave(2f * MathF.PI * i / theTableSize);
        }
        return table;
    }

    private static float Read(float[] aTable, ref float aPhase, float aStep)
    {
        int index = (int)aPhase;
        float fraction = aPhase - index;
        float value = aTable[index] + ((aTable[index + 1] - aTable[index]) * fraction);
        aPhase += aStep;
        while (aPhase >= theTableSize)
        {
            aPhase -= theTableSize;
        }
        return value;
    }
}
