/*
 * Checks the audio side of the platform: the distortion on the master bus, the mixer that drives
 * it, decibel conversion and clips made by a recipe. The distortion tests feed sample buffers
 * straight to Process, which rewrites them in place and carries its glide from one call to the
 * next, so the order of calls on one instance matters. The mixer test reads the resulting amount
 * through a headless host, where time moves only when the test steps it.
 */
using CsCheck;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Platform.Tests.Audio;

public class MasterBusDistortionTests
{
    private const int theRate = 48000;

    [Fact]
    public void Whatever_comes_in_what_goes_out_is_a_number_between_minus_one_and_one()
    {
        // The amount is drawn from the whole float generator, not just 0 to 1, and an odd length
        // with two channels leaves an incomplete last frame.
        Gen.Select(Gen.Float.Array[2, 400], Gen.Float, Gen.Int[1, 2]).Sample((samples, amount, channels) =>
        {
            var distortion = new MasterBusDistortion();
            // Repeated passes over one instance also cover whatever state the earlier buffers left
            // behind.
            for (int pass = 0; pass < 3; pass++)
            {
                // Process overwrites its buffer, so each pass needs a fresh copy of the generated
                // samples.
                float[] buffer = [.. samples];
                distortion.Process(buffer, channels, amount);
                Assert.All(buffer, s => Assert.InRange(s, -1f, 1f));
            }
        });
    }

    [Fact]
    public void Clean_sound_passes_unchanged_and_only_what_is_out_of_range_is_limited()
    {
        var distortion = new MasterBusDistortion();
        float[] buffer = [0.25f, -0.5f, 0.999f, 1.5f, -7f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

        distortion.Process(buffer, 2, 0f);

        // In-range values must match exactly; 1.5 and -7 stop at the nearest limit, infinities do
        // the same by sign, and NaN becomes silence.
        Assert.Equal([0.25f, -0.5f, 0.999f, 1f, -1f, 0f, 1f, -1f], buffer);
    }

    [Fact]
    public void Fully_on_it_changes_the_sound_heavily_and_gets_there_by_a_glide_not_a_jump()
    {
        var distortion = new MasterBusDistortion();
        float[] first = Sine(64, 0);

        // At 48000 samples a second, 64 mono samples last about 1.3 ms: long enough for the amount
        // to leave zero, too short to pass one half.
        distortion.Process(first, 1, 1f);
        Assert.InRange(distortion.Amount, 0.01f, 0.5f);
        // Starting at sample 64 continues the wave where the first buffer ended, so no jump in
        // phase disturbs the comparison.
        float[] clean = Sine(theRate, 64);
        float[] driven = [.. clean];
        distortion.Process(driven, 1, 1f);

        Assert.Equal(1f, distortion.Amount);
        // Far from the clean wave over the last half, where the glide is over.
        double difference = 0;
        for (int i = theRate / 2; i < theRate; i++)
        {
            difference += Math.Abs(driven[i] - clean[i]);
        }
        Assert.True(difference / (theRate / 2) > 0.05, $"mean difference {difference / (theRate / 2)}");
        // The crusher holds samples: runs of equal values appear.
        int held = 0;
        // About 24000 neighbouring pairs are compared, so the threshold of 12000 asks for roughly
        // half of them to be equal.
        for (int i = theRate / 2; i < theRate - 1; i++)
        {
            held += driven[i] == driven[i + 1] ? 1 : 0;
        }
        Assert.True(held > theRate / 4, $"{held} held samples");
    }

    [Fact]
    public void The_mixer_reports_the_distortion_its_snapshots_blend()
    {
        var host = new HeadlessHost(frameTime: 0.125f);
        AudioMixer mixer = host.World.Audio.GetMixer("Main");
        mixer.SetMasterDistortionParameter("drive");
        mixer.AddSnapshot("Normal").Set("drive", 0f);
        mixer.AddSnapshot("Loud").Set("drive", 3f);
        Assert.Equal(0f, host.World.Audio.MasterDistortion);

        // With frames of 0.125 s, one step is a quarter of the blend and five steps overrun its
        // 0.5 s. The raw parameter ends at 3, yet the reported distortion stops at 1.
        mixer.FindSnapshot("Loud")!.TransitionTo(0.5f);
        host.Step(1);
        float partway = host.World.Audio.MasterDistortion;
        host.Step(4);

        Assert.InRange(partway, 0.5f, 1f);
        Assert.Equal(1f, host.World.Audio.MasterDistortion);
        Assert.False(mixer.SetFloat("drive", 0f));
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1 and -79.9 gives about 0.000101. At -80 the formula
    /// alone would give 0.0001, which six decimals still tell apart from the expected 0.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 1.0116e-4f)]
    public void A_level_at_the_mixers_silence_or_below_is_no_sound_at_all(float aDecibels, float aGain)
    {
        Assert.Equal(aGain, AudioMixer.DecibelsToGain(aDecibels), 6);
    }

    [Fact]
    public void A_recipe_runs_once_however_many_threads_ask_for_the_samples()
    {
        int runs = 0;
        var clip = AudioClip.FromRecipe("Slow", 0.5f, 1, 8000, (samples, _, _) =>
        {
            Interlocked.Increment(ref runs);
            // The pause keeps the first run going while other threads ask, so a second run would
            // show up in the counter.
            Thread.Sleep(20);
            samples.Fill(0.5f);
        });
        Assert.False(clip.TryGetSamples(out _));

        float[][] results = new float[8][];
        Parallel.For(0, results.Length, i => results[i] = clip.GetSamples());

        Assert.Equal(1, runs);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.True(clip.TryGetSamples(out float[]? made));
        Assert.Same(results[0], made);
    }

    private static float[] Sine(int aCount, int aStart)
    {
        var samples = new float[aCount];
        for (int i = 0; i < aCount; i++)
        {
            samples[i] = 0.2f * MathF.Sin(2f * MathF.PI * 220f * (aStart + i) / theRate);
        }
        return samples;
    }
}
