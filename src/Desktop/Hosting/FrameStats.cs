using System.Diagnostics;
using System.Globalization;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Per-frame figures for --stats: simulation milliseconds (the frame loop without drawing) and the
/// managed bytes the loop allocated on the main thread. The first frames load the scene and warm
/// caches, so the steady state is reported separately from the whole run.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> myMilliseconds;
    private readonly List<long> myBytes;
    private readonly bool myIsKept;

    public FrameStats()
        : this(isKept: true, expectedFrames: 0)
    {
    }

    /// <summary>
    /// Figures kept only when <paramref name="isKept"/> (a game played without --stats would
    /// otherwise grow its lists by every frame for as long as it runs), with room made for
    /// <paramref name="expectedFrames"/> at the start, so that keeping them allocates nothing in
    /// the frames they measure.
    /// </summary>
    public FrameStats(bool isKept, int expectedFrames)
    {
        myIsKept = isKept;
        int capacity = isKept ? Math.Max(0, expectedFrames) : 0;
        myMilliseconds = new List<double>(capacity);
        myBytes = new List<long>(capacity);
    }

    public int Count => myMilliseconds.Count;

    /// <summary>The milliseconds of one frame, counted from 1; none when there is no such frame.</summary>
    public double? MillisecondsOf(int aFrame) => aFrame >= 1 && aFrame <= myMilliseconds.Count ? myMilliseconds[aFrame - 1] : null;

    /// <summary>Frames at the start of a run that do not count as steady state.</summary>
    public static int WarmUpFrames(int count) => Math.Min(120, count / 10);

    /// <summary>Runs one frame of the world: the stopwatch ticks it took and the managed bytes it allocated on this thread.</summary>
    public static (long Ticks, long Bytes) MeasureFrame(World world, float frameTime)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        world.Frame(frameTime);
        long ticks = Stopwatch.GetTimestamp() - start;
        return (ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    public void Add(long ticks, long allocatedBytes)
    {
        if (!myIsKept)
        {
            return;
        }
        myMilliseconds.Add(ticks * 1000.0 / Stopwatch.Frequency);
        myBytes.Add(allocatedBytes);
    }

    public FrameStatsSummary Summarize()
    {
        int count = myMilliseconds.Count;
        if (count == 0)
        {
            return new FrameStatsSummary(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        }
        double[] sorted = [.. myMilliseconds];
        Array.Sort(sorted);
        double mean = myMilliseconds.Average();
        int slowest = myMilliseconds.IndexOf(sorted[^1]) + 1;
        double p99 = sorted[Math.Clamp((int)Math.Ceiling(count * 0.99) - 1, 0, count - 1)];
        int warmUp = WarmUpFrames(count);
        long steadyTotal = 0;
        long steadyMax = 0;
        int steadyAllocating = 0;
        for (int i = warmUp; i < count; i++)
        {
            steadyTotal += myBytes[i];
            steadyMax = Math.Max(steadyMax, myBytes[i]);
            steadyAllocating += myBytes[i] > 0 ? 1 : 0;
        }
        int steadyCount = count - warmUp;
        double maxAfterFirst = 0;
        int slowestAfterFirst = 0;
        for (int i = 1; i < count; i++)
        {
            if (myMilliseconds[i] > maxAfterFirst)
            {
                maxAfterFirst = myMilliseconds[i];
                slowestAfterFirst = i + 1;
            }
        }
        return new FrameStatsSummary(
            count,
            mean,
            p99,
            sorted[^1],
            myBytes.Sum() / (double)count,
            warmUp,
            steadyCount == 0 ? 0 : steadyTotal / (double)steadyCount,
            steadyMax,
            steadyAllocating,
            slowest,
            maxAfterFirst,
            slowestAfterFirst);
    }

    /// <summary>
    /// The window's drawing line: whole frames (start to next start) with their rate, the worst
    /// frame after the first (start-up must not leave a hitch behind), and how little of it was
    /// the recording of draw calls.
    /// </summary>
    public static string FormatWholeFrames(FrameStatsSummary whole, FrameStatsSummary recording)
    {
        var c = CultureInfo.InvariantCulture;
        double fps = whole.MeanMilliseconds > 0 ? 1000.0 / whole.MeanMilliseconds : 0;
        return string.Create(c, $"""
            drawing ms per whole frame (presenting included): mean {whole.MeanMilliseconds:F3}, p99 {whole.P99Milliseconds:F3}, max after the first {whole.MaxAfterFirstMilliseconds:F3} (frame {whole.SlowestAfterFirstFrame}); {fps:F1} frames per second
            of which recording draw calls: mean {recording.MeanMilliseconds:F3}, p99 {recording.P99Milliseconds:F3}
            """);
    }

    /// <summary>
    /// The window's line for its own work around the world's frames (input, the idle check, the
    /// pacer, the options' save check, and the frames left undrawn), which the simulation's
    /// figures do not see.
    /// </summary>
    public static string FormatHost(FrameStatsSummary s) => string.Create(
        CultureInfo.InvariantCulture,
        $"window host around the world's frames, steady state: mean {s.SteadyMeanBytes:F1} bytes per frame, max {s.SteadyMaxBytes} bytes, {s.SteadyAllocatingFrames} frames allocated");

    public static string Format(FrameStatsSummary s, string timeLabel)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"""
            frames: {s.Frames}
            {timeLabel} ms per frame: mean {s.MeanMilliseconds:F4}, p99 {s.P99Milliseconds:F4}, max {s.MaxMilliseconds:F4} (frame {s.SlowestFrame})
            managed bytes allocated per frame: mean {s.MeanBytes:F1} (all frames)
            steady state (after the first {s.WarmUpFrames} frames): mean {s.SteadyMeanBytes:F1} bytes per frame, max {s.SteadyMaxBytes} bytes, {s.SteadyAllocatingFrames} frames allocated
            """);
    }
}
