/*
 * Checks the figures that FrameStats draws from frames added one by one, each with a duration in
 * Stopwatch ticks and a count of allocated bytes. Summarize computes the numbers and the static
 * Format methods turn summaries into report lines. The inputs are made up, so the results can be
 * worked out by hand and do not depend on the machine's speed.
 */
using System.Diagnostics;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Steady_state_leaves_out_the_warm_up_and_p99_is_the_slow_tail()
    {
        var stats = new FrameStats();
        // Stopwatch ticks differ in length between machines, so durations are built from the
        // frequency.
        long millisecond = Stopwatch.Frequency / 1000;
        for (int i = 0; i < 1000; i++)
        {
            // The first frames load and allocate; later ones are quick except every fiftieth (2 %, so inside the slowest 1 %).
            bool warm = i < 100;
            long ticks = (i % 50 == 49 ? 9 : 1) * millisecond;
            stats.Add(ticks, warm ? 4096 : (i == 500 ? 24 : 0));
        }

        FrameStatsSummary s = stats.Summarize();

        Assert.Equal(1000, s.Frames);
        Assert.Equal(100, s.WarmUpFrames);
        Assert.Equal(1, s.SteadyAllocatingFrames);
        Assert.Equal(24, s.SteadyMaxBytes);
        // One frame of 24 bytes is shared among the 900 frames after the warm-up. A single
        // 4096-byte warm-up frame counted by mistake would upset this and the maximum above.
        Assert.Equal(24 / 900.0, s.SteadyMeanBytes, 6);
        Assert.Equal(9.0, s.P99Milliseconds, 3);
        // 980 frames of 1 ms and 20 of 9 ms make 1160 ms over 1000 frames.
        Assert.Equal(1.16, s.MeanMilliseconds, 3);
    }

    [Fact]
    public void Whole_frames_give_the_rate_and_the_worst_frame_after_the_slow_first_one()
    {
        var whole = new FrameStats();
        var recording = new FrameStats();
        long millisecond = Stopwatch.Frequency / 1000;
        // The first frame uploads textures and compiles code; the 51 ms one later is a hitch.
        long[] frames = [300, 4, 4, 51, 4, 4, 4, 4, 4, 4];
        foreach (long ms in frames)
        {
            whole.Add(ms * millisecond, 0);
            recording.Add(millisecond / 2, 0);
        }

        FrameStatsSummary s = whole.Summarize();
        string line = FrameStats.FormatWholeFrames(s, recording.Summarize());

        Assert.Equal(51.0, s.MaxAfterFirstMilliseconds, 3);
        // The mean includes the slow first frame: 300 + 51 + 8 × 4 = 383 ms over 10 frames. The
        // rate follows from it, 1000 / 38.3 = 26.1, while the maximum skips that frame. Frame
        // numbers in the text count from 1, so index 3 is frame 4.
        Assert.Contains("mean 38.300", line, StringComparison.Ordinal);
        Assert.Contains("max after the first 51.000 (frame 4); 26.1 frames per second", line, StringComparison.Ordinal);
        Assert.Contains("recording draw calls: mean 0.500", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Figures_are_kept_only_for_stats_and_keeping_them_for_the_frames_asked_for_allocates_nothing()
    {
        var unkept = new FrameStats(isKept: false, expectedFrames: 600);
        var kept = new FrameStats(isKept: true, expectedFrames: 600);
        // The first calls are made before measuring, so one-off costs of a first call stay out of
        // the count. With the 599 calls of the loop they fill exactly the 600 expected frames.
        kept.Add(1, 0);
        unkept.Add(1, 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 600; i++)
        {
            kept.Add(1, i == 300 ? 40 : 0);
            unkept.Add(1, 0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0L, 0, 600), (allocated, unkept.Summarize().Frames, kept.Summarize().Frames));
        // The 40 bytes would be 0.067 per frame even over all 600 frames, which prints as 0.1.
        Assert.Equal(
            "window host around the world's frames, steady state: mean 0.1 bytes per frame, max 40 bytes, 1 frames allocated",
            FrameStats.FormatHost(kept.Summarize()));
    }

    [Fact]
    public void An_empty_run_summarizes_to_zeros()
    {
        // With no frames there is nothing to divide by and no slowest frame to pick, so Summarize
        // must cope with an empty list.
        Assert.Equal(0, new FrameStats().Summarize().Frames);
    }
}
