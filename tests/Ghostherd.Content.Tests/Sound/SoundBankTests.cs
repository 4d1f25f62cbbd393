/*
 * Checks the clips of the shared SoundBank by measuring their samples: length, loudness, peaks,
 * difference from one another and, for songs, the loop seam. The theory runs once per clip name
 * and finds the clip again through Find; the other tests walk the bank's lists themselves. Rms and
 * Peak measure a stretch of samples and serve the loudness checks. All tests read one static bank,
 * so they work on the same clip objects.
 */
using Ghostherd.Content.Sound;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Content.Tests.Sound;

public class SoundBankTests
{
    private static readonly SoundBank theBank = SoundBank.Shared;

    /// <summary>
    /// Hands out names rather than clips, so each clip is a test case of its own that the runner
    /// can show by name.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (AudioClip clip in theBank.All)
        {
            names.Add(clip.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_heard_at_once_is_as_long_as_it_says_and_never_clips(string aName)
    {
        AudioClip clip = Find(aName);
        float[] samples = clip.GetSamples();

        Assert.Equal((1, SoundBank.SampleRate), (clip.Channels, clip.SampleRate));
        // Frames and samples are equal in number only because the clips have one channel, as the
        // line above asserts.
        Assert.Equal(clip.FrameCount, samples.Length);
        Assert.InRange(clip.Length, 0.04f, theBank.Songs.Contains(clip) ? 30f : 3f);
        Assert.All(samples, s => Assert.InRange(s, -0.81f, 0.81f));
        Assert.InRange(Rms(samples, 0, samples.Length), 0.02, 1);
        // A cue sounds when its event happens: loud within its first tenth of a second.
        int early = Math.Min(samples.Length, SoundBank.SampleRate / 10);
        Assert.InRange(Peak(samples, 0, early), 0.1f, 1f);
    }

    [Fact]
    public void No_two_clips_sound_the_same()
    {
        var seen = new Dictionary<string, string>();
        foreach (AudioClip clip in theBank.All)
        {
            float[] samples = clip.GetSamples();
            // The fingerprint is 64 evenly spaced samples, from the first (i = 0) to the last (i =
            // 63), rounded to four decimals. The cast to long keeps the product from overflowing
            // in a long clip. Clips that differ only between these points would count as the same.
            string print = string.Join(',', Enumerable.Range(0, 64).Select(i => samples[(int)((long)i * (samples.Length - 1) / 63)].ToString("F4", System.Globalization.CultureInfo.InvariantCulture)));
            Assert.False(seen.TryGetValue(print, out string? other), $"{clip.Name} sounds like {other}");
            seen.Add(print, clip.Name);
        }
        Assert.Equal(SoundBank.GhostMoveVariants, theBank.GhostMove.Count);
        Assert.True(theBank.OrvelWin.Count >= 2 && theBank.OrvelError.Count >= 2);
    }

    [Fact]
    public void The_music_loops_round_without_a_click_and_never_falls_silent()
    {
        foreach (AudioClip song in theBank.Songs)
        {
            float[] samples = song.GetSamples();
            float largestStep = 0f;
            for (int i = 1; i < samples.Length; i++)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            }
            // Going round, the last sample leads into the first no harder than any two neighbours inside.
            float seam = MathF.Abs(samples[0] - samples[^1]);
            // Compares against the song's own steepest step rather than a fixed limit: with an
            // inner maximum of 0.10, a seam of 0.08 passes and one of 0.12 fails.
            Assert.True(seam <= largestStep, $"{song.Name}: the seam jumps {seam}, the largest step inside is {largestStep}");
            int half = SoundBank.SampleRate / 2;
            // Windows of half a second lie end to end, and a shorter rest is not measured: in a
            // song of 10.3 s the last 0.3 s are left out.
            for (int start = 0; start + half <= samples.Length; start += half)
            {
                Assert.True(Rms(samples, start, half) > 0.03, $"{song.Name} is nearly silent at {(float)start / SoundBank.SampleRate} s");
            }
        }
    }

    [Fact]
    public async Task Making_everything_on_worker_threads_leaves_every_clip_made()
    {
        // The wait throws a TimeoutException after two minutes, so a worker that hangs fails the
        // test instead of blocking the run.
        await theBank.StartMaking().WaitAsync(TimeSpan.FromMinutes(2));

        Assert.All(theBank.All, clip => Assert.True(clip.HasSamples, clip.Name));
    }

    /// <summary>
    /// Single also guards the names: two clips with the same name would throw here.
    /// </summary>
    private static AudioClip Find(string aName) => theBank.All.Single(c => c.Name == aName);

    /// <summary>
    /// Root of the mean square, summed in double so that long songs lose little precision. For 0.3
    /// and -0.4 it gives √(0.25 / 2), about 0.35. The count must be above zero, or the division
    /// yields NaN.
    /// </summary>
    private static double Rms(float[] someSamples, int aStart, int aCount)
    {
        double sum = 0;
        for (int i = aStart; i < aStart + aCount; i++)
        {
            sum += someSamples[i] * (double)someSamples[i];
        }
        return Math.Sqrt(sum / aCount);
    }

    /// <summary>
    /// Takes absolute values, so a negative swing counts like a positive one; an empty stretch
    /// gives 0.
    /// </summary>
    private static float Peak(float[] someSamples, int aStart, int aCount)
    {
        float peak = 0f;
        for (int i = aStart; i < aStart + aCount; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(someSamples[i]));
        }
        return peak;
    }
}
