namespace Ghostherd.Content.Sound;

/// <summary>
/// The three music loops: chords held by a pad, a bass line, drums and a melody. The melody is
/// written by a seeded walk over the key's scale that lands on the chord's notes on strong beats;
/// the second half of each loop answers the first with the same start and a new ending.
/// </summary>
internal static class MusicSounds
{
    private static readonly int[] theMinor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] theDorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] theMajorTriad = [0, 4, 7];
    private static readonly int[] theMinorTriad = [0, 3, 7];

    /// <summary>Beats a minute, beats a bar and bars of each loop: their length follows.</summary>
    public static readonly (float Tempo, int Beats, int Bars) MenuSong = (80f, 4, 8);

    public static readonly (float Tempo, int Beats, int Bars) LevelSong = (108f, 4, 8);

    public static readonly (float Tempo, int Beats, int Bars) WaltzSong = (138f, 3, 16);

    /// <summary>Seconds of one pass of a loop.</summary>
    public static float LengthOf((float Tempo, int Beats, int Bars) aSong) => aSong.Beats * aSong.Bars * 60f / aSong.Tempo;

    /// <summary>The main menu: slow, in A minor, a bell over soft chords.</summary>
    public static void Menu(Span<float> s, int aRate)
    {
        var writer = new LoopWriter(s, aRate, MenuSong.Tempo);
        // A minor: Am F C G Am F Dm E.
        ReadOnlySpan<int> roots = [0, 8, 3, 10, 0, 8, 5, 7];
        ReadOnlySpan<bool> minors = [true, false, false, false, true, false, true, false];
        const int key = 57;
        for (int bar = 0; bar < MenuSong.Bars; bar++)
        {
            float beat = bar * 4f;
            int[] triad = minors[bar] ? theMinorTriad : theMajorTriad;
            foreach (int tone in triad)
            {
                writer.Note(beat, 4f, key + roots[bar] + tone, Instrument.Pad, 0.12f);
            }
            writer.Note(beat, 1.8f, key - 12 + roots[bar], Instrument.Bass, 0.35f);
            writer.Note(beat + 2f, 1.8f, key - 12 + roots[bar] + 7, Instrument.Bass, 0.25f);
            writer.Note(beat, 1f, 0f, Instrument.Kick, 0.35f);
            writer.Note(beat + 2.5f, 1f, 0f, Instrument.Kick, 0.2f);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                writer.Note(beat + (eighth * 0.5f), 0.5f, 0f, Instrument.Hat, eighth % 2 == 0 ? 0.08f : 0.05f);
            }
        }
        ReadOnlySpan<float> rhythm = [0f, 1f, 1.5f, 2f, 3f];
        Melody(ref writer, 501, key + 12, theMinor, roots, minors, 4, rhythm, Instrument.Bell, 0.3f);
        SoundShaping.Normalize(s, 0.7f);
    }

    /// <summary>The levels: brisker, in D dorian, plucked notes over a walking bass and a light kit.</summary>
    public static void Level(Span<float> s, int aRate)
    {
        var writer = new LoopWriter(s, aRate, LevelSong.Tempo);
        // D dorian: Dm G Dm C Bb C Dm A.
        ReadOnlySpan<int> roots = [0, 5, 0, 10, 8, 10, 0, 7];
        ReadOnlySpan<bool> minors = [true, false, true, false, false, false, true, false];
        const int key = 50;
        for (int bar = 0; bar < LevelSong.Bars; bar++)
        {
            float beat = bar * 4f;
            int[] triad = minors[bar] ? theMinorTriad : theMajorTriad;
            foreach (int tone in triad)
            {
                writer.Note(beat, 4f, key + 12 + roots[bar] + tone, Instrument.Pad, 0.06f);
                writer.Note(beat + 1f, 0.5f, key + 12 + roots[bar] + tone, Instrument.Pluck, 0.07f);
                writer.Note(beat + 3f, 0.5f, key + 12 + roots[bar] + tone, Instrument.Pluck, 0.06f);
            }
            ReadOnlySpan<int> walk = [0, 7, 12, 7, 0, 7, 10, 7];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                writer.Note(beat + (eighth * 0.5f), 0.4f, key - 12 + roots[bar] + walk[eighth], Instrument.Bass, eighth % 2 == 0 ? 0.3f : 0.2f);
                writer.Note(beat + (eighth * 0.5f), 0.5f, 0f, Instrument.Hat, eighth % 2 == 0 ? 0.09f : 0.05f);
            }
            writer.Note(beat, 1f, 0f, Instrument.Kick, 0.45f);
            writer.Note(beat + 2f, 1f, 0f, Instrument.Kick, 0.4f);
            writer.Note(beat + 1f, 1f, 0f, Instrument.Snare, 0.22f);
            writer.Note(beat + 3f, 1f, 0f, Instrument.Snare, 0.22f);
        }
        ReadOnlySpan<float> rhythm = [0f, 0.5f, 1f, 2f, 2.5f, 3f, 3.5f];
        Melody(ref writer, 733, key + 24, theDorian, roots, minors, 4, rhythm, Instrument.Pluck, 0.32f);
        SoundShaping.Normalize(s, 0.7f);
    }

    /// <summary>A third loop, a music-box waltz in E minor.</summary>
    public static void Waltz(Span<float> s, int aRate)
    {
        var writer = new LoopWriter(s, aRate, WaltzSong.Tempo);
        // E minor: Em Am B Em C Am B Em, twice.
        ReadOnlySpan<int> eight = [0, 5, 7, 0, 8, 5, 7, 0];
        ReadOnlySpan<bool> eightMinor = [true, true, false, true, false, true, false, true];
        var roots = new int[WaltzSong.Bars];
        var minors = new bool[WaltzSong.Bars];
        for (int bar = 0; bar < WaltzSong.Bars; bar++)
        {
            roots[bar] = eight[bar % 8];
            minors[bar] = eightMinor[bar % 8];
        }
        const int key = 52;
        for (int bar = 0; bar < WaltzSong.Bars; bar++)
        {
            float beat = bar * 3f;
            int[] triad = minors[bar] ? theMinorTriad : theMajorTriad;
            writer.Note(beat, 1f, key - 12 + roots[bar], Instrument.Bass, 0.35f);
            foreach (int tone in triad)
            {
                writer.Note(beat + 1f, 0.5f, key + roots[bar] + tone, Instrument.Pluck, 0.08f);
                writer.Note(beat + 2f, 0.5f, key + roots[bar] + tone, Instrument.Pluck, 0.07f);
            }
            writer.Note(beat, 1f, 0f, Instrument.Kick, 0.25f);
            writer.Note(beat + 1f, 1f, 0f, Instrument.Hat, 0.06f);
            writer.Note(beat + 2f, 1f, 0f, Instrument.Hat, 0.06f);
        }
        ReadOnlySpan<float> rhythm = [0f, 1f, 1.5f, 2f];
        Melody(ref writer, 919, key + 24, theMinor, roots, minors, 3, rhythm, Instrument.MusicBox, 0.34f);
        SoundShaping.Normalize(s, 0.7f);
    }

    /// <summary>
    /// A melody over the chords: each note of a bar's rhythm steps up or down the scale from the
    /// last; the first of each bar lands on the nearest note of its chord. The second half of the
    /// loop repeats the first half's bars but the last, which ends home on the key's root.
    /// </summary>
    private static void Melody(ref LoopWriter aWriter, uint aSeed, int aKey, int[] aScale, ReadOnlySpan<int> someRoots, ReadOnlySpan<bool> someMinors, int aBeatsPerBar, ReadOnlySpan<float> aRhythm, Instrument anInstrument, float aGain)
    {
        int bars = someRoots.Length;
        int half = bars / 2;
        Span<int> degrees = stackalloc int[bars * aRhythm.Length];
        var noise = new SynthNoise(aSeed);
        int degree = 7;
        for (int bar = 0; bar < bars; bar++)
        {
            for (int n = 0; n < aRhythm.Length; n++)
            {
                int slot = (bar * aRhythm.Length) + n;
                if (bar >= half && bar < bars - 1)
                {
                    degrees[slot] = degrees[slot - (half * aRhythm.Length)];
                    degree = degrees[slot];
                    continue;
                }
                if (bar == bars - 1 && n == aRhythm.Length - 1)
                {
                    degree = 7;
                }
                else if (n == 0)
                {
                    degree = NearestChordDegree(degree, aScale, someRoots[bar], someMinors[bar]);
                }
                else
                {
                    int move = noise.NextIndex(5) - 2;
                    degree = Math.Clamp(degree + (move == 0 ? 1 : move), 2, 12);
                }
                degrees[slot] = degree;
            }
        }
        for (int bar = 0; bar < bars; bar++)
        {
            for (int n = 0; n < aRhythm.Length; n++)
            {
                float next = n + 1 < aRhythm.Length ? aRhythm[n + 1] : aBeatsPerBar;
                int note = aKey - 12 + NoteOf(degrees[(bar * aRhythm.Length) + n], aScale);
                aWriter.Note((bar * aBeatsPerBar) + aRhythm[n], next - aRhythm[n], note, anInstrument, aGain * (n == 0 ? 1f : 0.8f));
            }
        }
    }

    private static int NoteOf(int aDegree, int[] aScale) => (12 * (aDegree / aScale.Length)) + aScale[aDegree % aScale.Length];

    private static int NearestChordDegree(int aDegree, int[] aScale, int aRoot, bool isMinor)
    {
        int[] triad = isMinor ? theMinorTriad : theMajorTriad;
        for (int distance = 0; distance < aScale.Length; distance++)
        {
            foreach (int candidate in (ReadOnlySpan<int>)[aDegree - distance, aDegree + distance])
            {
                if (candidate < 0)
                {
                    continue;
                }
                int pitchClass = NoteOf(candidate, aScale) % 12;
                foreach (int tone in triad)
                {
                    if ((aRoot + tone) % 12 == pitchClass)
                    {
                        return candidate;
                    }
                }
            }
        }
        return aDegree;
    }
}
