/*
 * Turns the command line into one run of the program and the process's exit code. A failed parse
 * ends the run at once; otherwise the parsed mode picks one branch, whose result is returned from
 * Main. Modes with a case of their own return before the default branch, which prepares the shared
 * caches and the content, checks for a display and hands over to the window's host.
 */
using Ghostherd.Content;
using Ghostherd.Content.Cache;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop;

/// <summary>Entry point: reads the command line and starts the window, the headless loop or the level checker.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Made first because marks count from here: if the process is 40 ms old now, a mark 20 ms
        // later reads 60.
        var startup = new StartupTimeline();
        startup.Mark("main");
        // Must come before anything is printed, or a Windows release started from a terminal would
        // lose its help and error text.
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
            // A mode without a case above also lands here and opens the window.
            default:
                // Pictures and sounds made by an earlier start of this build are read, not made
                // again; each from a file of its own, so the sounds' is not read before the first frame.
                string? cacheFolder = CacheFolder.Find();
                string recipe = MadeCache.RecipeOfThisBuild();
                // Without a cache folder both caches still exist, with a null path.
                MadeCache.Current = new MadeCache(cacheFolder is null ? null : Path.Combine(cacheFolder, MadeCache.FileName), recipe);
                MadeCache.Sounds = new MadeCache(cacheFolder is null ? null : Path.Combine(cacheFolder, MadeCache.SoundsFileName), recipe);
                var content = new StartupContent(UserDataFolder.Find());
                if (!DisplayCheck.TryFindDisplay(Environment.GetEnvironmentVariable, out string reason))
                {
                    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage(reason));
                    // The same code as a bad command line, so only the message tells the two
                    // apart.
                    return CommandLine.UsageExitCode;
                }
                startup.Mark("display");
                return DesktopHost.Run(options, startup, content, Console.Out, Console.Error);
        }
    }
}
