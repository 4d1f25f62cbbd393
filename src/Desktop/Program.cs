using Ghostherd.Content;
using Ghostherd.Content.Cache;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop;

/// <summary>Entry point: reads the command line and starts the window, the headless loop or the level checker.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var startup = new StartupTimeline();
        startup.Mark("main");
        WindowsConsole.AttachToParent();
        ParseResult parsed = CommandLine.Parse(args);
        if (!parsed.IsSuccess)
        {
            Console.Error.WriteLine($"Ghostherd: {parsed.Error}");
            Console.Error.WriteLine("Run 'Ghostherd --help' for the options.");
            return CommandLine.UsageExitCode;
        }
        LaunchOptions options = parsed.Options!;
        switch (options.Mode)
        {
            case LaunchMode.Help:
                Console.WriteLine(CommandLine.Usage);
                return 0;
            case LaunchMode.Version:
                Console.WriteLine($"Ghostherd {GameVersion.Text}");
                return 0;
            case LaunchMode.Icon:
                return IconFile.Write(options.IconPath!, Console.Error);
            case LaunchMode.Check:
                return LevelCheck.Run(options.CheckArguments, Console.Out);
            case LaunchMode.Solve:
                return Ghostherd.Solver.SolveCommand.Run(options.SolveArguments, Console.Out, Console.Error);
            case LaunchMode.Share:
                return Ghostherd.Editor.ShareCommand.Run(options.ShareArguments, Console.Out, Console.Error);
            case LaunchMode.Replay:
                return ReplayRunner.Run(options, Console.Out, Console.Error);
            case LaunchMode.Headless:
                return HeadlessRunner.Run(options, Console.Out, Console.Error);
            default:
                // Pictures and sounds made by an earlier start of this build are read, not made again.
                MadeCache.Current = new MadeCache(CacheFolder.Find() is { } cacheFolder ? Path.Combine(cacheFolder, MadeCache.FileName) : null, MadeCache.RecipeOfThisBuild());
                var content = new StartupContent();
                if (!DisplayCheck.TryFindDisplay(Environment.GetEnvironmentVariable, out string reason))
                {
                    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage(reason));
                    return CommandLine.UsageExitCode;
                }
                startup.Mark("display");
                return DesktopHost.Run(options, startup, content, Console.Out, Console.Error);
        }
    }
}
