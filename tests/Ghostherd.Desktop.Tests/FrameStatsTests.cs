using System.Diagnostics;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Steady_state_leaves_out_the_warm_up_and_p99_is_the_slow_tail()
    {
        var stats = new FrameStats();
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
        Assert.Equal(24 / 900.0, s.SteadyMeanBytes, 6);
        Assert.Equal(9.0, s.P99Milliseconds, 3);
        Assert.Equal(1.16, s.MeanMilliseconds, 3);
    }

    [Fact]
    public void An_empty_run_summarizes_to_zeros()
    {
        Assert.Equal(0, new FrameStats().Summarize().Frames);
    }
}
