using BenchmarkDotNet.Attributes;
using Ghostherd.Content.Sound;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Bench;

/// <summary>
/// Making every clip and song of the game from nothing: one after the other on one thread, and
/// the way the window host does it at start-up, on worker threads.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class SoundBankBenchmarks
{
    [Benchmark(Baseline = true)]
    public int OneThread()
    {
        int samples = 0;
        foreach (AudioClip clip in SoundBank.Create().All)
        {
            samples += clip.GetSamples().Length;
        }
        return samples;
    }

    [Benchmark]
    public void WorkerThreads() => SoundBank.Create().StartMaking().Wait();
}
