namespace Ghostherd.Desktop.Hosting;

/// <summary>The figures --stats prints.</summary>
public readonly record struct FrameStatsSummary(
    int Frames,
    double MeanMilliseconds,
    double P99Milliseconds,
    double MaxMilliseconds,
    double MeanBytes,
    int WarmUpFrames,
    double SteadyMeanBytes,
    long SteadyMaxBytes,
    int SteadyAllocatingFrames,
    int SlowestFrame,
    double MaxAfterFirstMilliseconds,
    int SlowestAfterFirstFrame = 0);
