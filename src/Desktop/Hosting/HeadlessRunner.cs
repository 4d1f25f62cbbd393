using Ghostherd.Desktop.Cli;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The game without a window: the same world and loop, a frame time of 1/60 s, no drawing, no
/// sound device. For scripts, measurements and machines without a display.
/// </summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        // No sound by design here, so no warning about it either, and no record of what would have played.
        static void Prepare(World world) => world.Audio.UseDevice(new NullAudioDevice { IsRecording = false });
        if (!GameSession.TryCreate(options, Prepare, out GameSession? session, out string error))
        {
            errors.WriteLine($"Ghostherd: {error}");
            return CommandLine.UsageExitCode;
        }
        World world = session!.World;
        int frames = options.Frames ?? 1;
        var stats = new FrameStats(options.PrintStats, frames);
        var state = options.PrintState ? new GhostStateReport(world) : null;
        for (int i = 0; i < frames && !world.IsQuitRequested; i++)
        {
            (long ticks, long bytes) = FrameStats.MeasureFrame(world, FrameTime);
            stats.Add(ticks, bytes);
            state?.AfterFrame();
        }
        if (options.PrintStats)
        {
            output.WriteLine(FrameStats.Format(stats.Summarize(), "simulation"));
        }
        state?.Print(output);
        return 0;
    }
}
