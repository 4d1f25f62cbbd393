using Ghostherd.Content;
using Ghostherd.Content.Replay;
using Ghostherd.Desktop.Cli;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// `replay LEVEL [--steps FILE]`: the moves played headless at a fixed frame time, as fast as the
/// machine goes, one line per step and a last line saying whether the level was won, with the
/// state hash. Exit 0 won, 1 not won, 2 a command line or steps file that cannot be played.
/// </summary>
internal static class ReplayRunner
{
    public const int NotWonExitCode = 1;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (!TryPrepare(options, out ReplayPlan? plan, out string error))
        {
            errors.WriteLine($"Ghostherd: {error}");
            return CommandLine.UsageExitCode;
        }
        static void Prepare(World world) => world.Audio.UseDevice(new NullAudioDevice { IsRecording = false });
        if (!GameSession.TryCreate(options with { Level = plan!.LevelArgument }, Prepare, out GameSession? session, out error))
        {
            errors.WriteLine($"Ghostherd: {error}");
            return CommandLine.UsageExitCode;
        }
        World world = session!.World;
        output.WriteLine($"replaying {plan.Source} on {plan.Level.SceneName} ({plan.Level.Definition.Title}): {plan.Steps.Count} steps");
        var replay = new ReplayDriver(world, plan.Level.Definition, plan.Steps, output.WriteLine) { Source = plan.Source };
        var stats = new FrameStats();
        while (!replay.IsFinished)
        {
            replay.BeforeFrame();
            if (replay.IsFinished)
            {
                break;
            }
            (long ticks, long bytes) = FrameStats.MeasureFrame(world, HeadlessRunner.FrameTime);
            stats.Add(ticks, bytes);
            replay.AfterFrame();
        }
        output.WriteLine(replay.ScreenLine());
        output.WriteLine(replay.Summary());
        if (options.PrintStats)
        {
            output.WriteLine(FrameStats.Format(stats.Summarize(), "simulation"));
        }
        if (replay.Fault is { } fault)
        {
            errors.WriteLine($"Ghostherd: {fault}");
            return CommandLine.UsageExitCode;
        }
        return replay.WonOnFrame is null ? NotWonExitCode : 0;
    }

    /// <summary>
    /// The level and the steps to play, checked before anything runs: a bad steps file, an
    /// unknown level, a tap off the board, or a level without a solution to play.
    /// </summary>
    internal static bool TryPrepare(LaunchOptions options, out ReplayPlan? plan, out string error)
    {
        plan = null;
        error = "";
        ReplayLevel? level = null;
        if (options.Level is { } argument && !ReplayLevel.TryResolve(argument, null, out level, out error))
        {
            return false;
        }
        if (options.StepsPath is not { } stepsPath)
        {
            LevelDefinition definition = level!.Definition;
            if (definition.Solution.Count == 0)
            {
                error = $"{level.SceneName} has no solution to replay; give the moves with --steps FILE.";
                return false;
            }
            plan = new ReplayPlan(level, definition.Solution, $"the solution of {level.SceneName}", LevelArgumentOf(level));
            error = "";
            return true;
        }
        if (!StepsFile.TryLoad(stepsPath, out StepsFile? steps, out error))
        {
            return false;
        }
        if (!ReplayLevel.TryResolve(steps!.Level, Path.GetDirectoryName(Path.GetFullPath(stepsPath)), out ReplayLevel? named, out string levelError))
        {
            error = $"{stepsPath}: level: {levelError}";
            return false;
        }
        if (level is not null && !IsSameLevel(level, named!))
        {
            error = $"{stepsPath}: level: the file plays {named!.SceneName}, the command line names {level.SceneName}";
            return false;
        }
        if (StepsFile.FindFault(stepsPath, steps.Steps, named!.Definition) is { } fault)
        {
            error = fault;
            return false;
        }
        plan = new ReplayPlan(named, steps.Steps, stepsPath, LevelArgumentOf(named));
        error = "";
        return true;
    }

    private static bool IsSameLevel(ReplayLevel a, ReplayLevel b) => a.FilePath is null && b.FilePath is null
        ? string.Equals(a.SceneName, b.SceneName, StringComparison.OrdinalIgnoreCase) && string.Equals(a.Code, b.Code, StringComparison.Ordinal)
        : a.FilePath is not null && b.FilePath is not null && string.Equals(Path.GetFullPath(a.FilePath), Path.GetFullPath(b.FilePath), StringComparison.Ordinal);

    /// <summary>What the game session is told to start at: the shipped scene's name, the level file's path, or the share code.</summary>
    private static string LevelArgumentOf(ReplayLevel level) => level.FilePath ?? level.Code ?? level.SceneName;
}
