/*
 * Turns the argument list into launch options with a mode, or into one sentence saying why it
 * cannot. Parse hands check, share and solve their arguments unread; for everything else it takes
 * an optional leading edit or replay with its level or file, then goes through the options one by
 * one, and only then checks how they combine. Those last checks run in a fixed order, because an
 * earlier one can settle or leave the parse before a later one would refuse it. The helpers at the
 * end read single values and report failure by returning false, so bad input comes back as a
 * result and not as an exception. No state is kept between calls.
 */
using System.Globalization;

namespace Ghostherd.Desktop.Cli;

/// <summary>
/// Reads the command line. Refusals are plain sentences for a person at a terminal; the caller
/// prints them with the usage hint and exits with code 2.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line we cannot run, and for a missing display.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// The numbers in this text are typed by hand: a change to DefaultScreenshotFrames or to an
    /// option's accepted range has to be made here as well. The indentation of the closing quotes
    /// is stripped from every line, so the text prints flush left.
    /// </summary>
    public const string Usage = """
        Usage: Ghostherd [options]
               Ghostherd check [level files...]
               Ghostherd replay LEVEL [--steps FILE] [--log] [--seed N]
               Ghostherd edit [level file]
               Ghostherd share LEVEL...
               Ghostherd solve LEVEL [--from STEPS] [--max-states N] [--time S] [--write FILE] [--all-shortest]

        Options:
          --level N|NAME|FILE|CODE  start at level N (1 = Level1), at a scene by name ("MainMenu",
                               "Level3"), at a level file (a path ending in .json) or at the
                               level of a share code (GH1-...)
          --level gallery      every kind of tile and every ghost animation, to look at
          --allow-offscreen    let a level file hold tiles off screen (for measuring big boards)
          --headless           no window: run the same loop with a frame time of 1/60 s
                               (needs --frames)
          --frames N           run N frames, then exit
          --screenshot FILE    save the last frame as a PNG (default 120 frames)
          --size WxH           window size at start-up (default: as the window last closed, else 1480x720)
          --stats              at exit, print where start-up time went, whole-frame time and
                               frames per second, simulation time and managed allocation per frame
          --no-widen           keep the camera's own size even where the window's shape crops
                               the board (to compare with the widening)
          --uncapped           no frame cap and no vsync (to measure how fast frames can be made)
          --msaa 0|4           multisampling off or 4x for this run (default: the saved setting, on)
          --state              at exit, print how many ghosts there are and how many moved,
                               and the state hash of the board
          --replay             in the window, play the level's solution (or --steps FILE) to watch
          --steps FILE         the moves to play, a steps file, instead of the level's solution
          --record FILE        write the moves made in the window to a steps file (at a win and
                               when the window closes)
          --log                print the game log to standard error, infos included
          --seed N             seed of the game's random numbers (default 0)
          --distorted          start with the distorted ("deep fried") sound switched on
          --music-volume V     start with the music volume at V, from 0 (silent) to 1
          --icon FILE.png      write the game's icon as a PNG and exit
          --version            print the version and exit
          --help               show this text

        replay LEVEL: plays LEVEL's solution (N, NAME, FILE.json or a share code) headless, one line per step,
        then "won in N frames" or "not won after N frames" with the state hash.

        solve LEVEL: searches every command at rest for the shortest win, the number of
        shortest wins, the dead ends, and whether sending the whole flock to the goal wins.
        Exit 0 solved, 1 proven unwinnable, 3 a bound (--max-states, --time) came first.

        edit [FILE|CODE]: the level editor, on FILE (made when first saved), on a share code's
        level (unsaved) or on a new level.

        share LEVEL...: prints each level's share code (GH1-...), one a line; check, replay and
        --level take a code wherever they take a level.

        In the window: F11 toggles borderless fullscreen; close the window to quit.
        Exit codes: 0 done (replay: won), 1 a screenshot could not be written (or check found a
        bad level, or the replay did not win), 2 a command line that cannot run, a bad steps
        file, or no display.
        """;

    /// <summary>
    /// Used when --screenshot comes without --frames in a windowed run; a given --frames N wins.
    /// </summary>
    private const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// Expects the arguments without the program's name, since the command word is looked for at
    /// index 0. An empty list succeeds with the default options. The first bad argument ends the
    /// parse, so "--bogus --help" is refused while "--help --bogus" shows the help. An option given
    /// twice keeps its last value.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The words after the command are passed on as they are, options included: "check --help"
        // gives CheckArguments holding "--help" and does not reach the --help case below.
        if (args.Count > 0 && args[0] == "check")
        {
            return ParseResult.Success(new LaunchOptions { Mode = LaunchMode.Check, CheckArguments = [.. args.Skip(1)] });
        }
        if (args.Count > 0 && args[0] == "share")
        {
            return ParseResult.Success(new LaunchOptions { Mode = LaunchMode.Share, ShareArguments = [.. args.Skip(1)] });
        }
        if (args.Count > 0 && args[0] == "solve")
        {
            return ParseResult.Success(new LaunchOptions { Mode = LaunchMode.Solve, SolveArguments = [.. args.Skip(1)] });
        }

        // Each option replaces this with a changed copy. Headless stays a separate flag until the
        // loop is over, because whether that mode can run depends on options that may come later.
        var options = new LaunchOptions();
        bool headless = false;
        int first = 0;
        bool isReplay = args.Count > 0 && args[0] == "replay";
        if (args.Count > 0 && args[0] == "edit")
        {
            first = 1;
            options = options with { IsEditing = true };
            // An argument starting with "--" is an option and not the file, so "edit --stats"
            // leaves EditPath unset and the loop starts at index 1; "edit my.json --stats" starts
            // it at index 2.
            if (args.Count > 1 && !args[1].StartsWith("--", StringComparison.Ordinal))
            {
                options = options with { EditPath = args[1] };
                first = 2;
            }
        }
        else if (isReplay)
        {
            first = 1;
            // The level may be left out here, as it can also come from --level or be replaced by
            // --steps; FinishReplay checks that one of them was given. With "replay 3 --seed 5"
            // the level is "3" and the loop starts at "--seed".
            if (args.Count > 1 && !args[1].StartsWith("--", StringComparison.Ordinal))
            {
                options = options with { Level = args[1] };
                first = 2;
            }
        }
        // TryValue moves i onto the value it takes, so the step of the loop then lands on the next
        // option and a value is not read as an option itself.
        for (int i = first; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    return ParseResult.Success(new LaunchOptions { Mode = LaunchMode.Help });
                case "--version":
                    return ParseResult.Success(new LaunchOptions { Mode = LaunchMode.Version });
                case "--headless":
                    headless = true;
                    break;
                case "--stats":
                    options = options with { PrintStats = true };
                    break;
                case "--allow-offscreen":
                    options = options with { AllowsOffScreen = true };
                    break;
                case "--uncapped":
                    options = options with { IsUncapped = true };
                    break;
                case "--no-widen":
                    options = options with { IsWideningOff = true };
                    break;
                case "--msaa":
                    // Compared as text, so only exactly "0" or "4" will do; "04" or "2" is
                    // refused.
                    if (!TryValue(args, ref i, out string? samples) || samples is not ("0" or "4"))
                    {
                        return ParseResult.Failure("--msaa needs 0 (off) or 4 (four samples a pixel).");
                    }
                    options = options with { MsaaSamples = samples == "4" ? 4 : 0 };
                    break;
                case "--icon":
                    if (!TryValue(args, ref i, out string? iconPath) || !iconPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return ParseResult.Failure("--icon needs the path of the PNG file to write.");
                    }
                    options = options with { IconPath = iconPath };
                    break;
                case "--log":
                    options = options with { PrintLog = true };
                    break;
                case "--state":
                    options = options with { PrintState = true };
                    break;
                case "--distorted":
                    options = options with { IsDistorted = true };
                    break;
                case "--level":
                    // An empty argument ("" in a shell) counts as a value for TryValue, hence the
                    // length test. The text is stored as typed; whether it is a number, a name, a
                    // file or a code is not decided here.
                    if (!TryValue(args, ref i, out string? level) || level.Length == 0)
                    {
                        return ParseResult.Failure("--level needs a level number, a scene name, a level file or a share code.");
                    }
                    options = options with { Level = level };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out string? frames) || !TryPositive(frames, out int frameCount))
                    {
                        return ParseResult.Failure("--frames needs a whole number of frames greater than 0.");
                    }
                    options = options with { Frames = frameCount };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out string? path) || path.Length == 0)
                    {
                        return ParseResult.Failure("--screenshot needs the path of the PNG file to write.");
                    }
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return ParseResult.Failure($"--screenshot writes PNG files; '{path}' does not end in .png.");
                    }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--music-volume":
                    // The range test is written as "not inside" because "NaN" parses as a float
                    // and every comparison with it is false: this form refuses it, while "below 0
                    // or above 1" would let it through. The invariant culture makes "0.5" read the
                    // same under a locale with decimal commas.
                    if (!TryValue(args, ref i, out string? volumeText)
                        || !float.TryParse(volumeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float volume)
                        || !(volume >= 0f && volume <= 1f))
                    {
                        return ParseResult.Failure("--music-volume needs a number from 0 to 1.");
                    }
                    options = options with { MusicVolume = volume };
                    break;
                case "--seed":
                    // Negative seeds work: "-5" has a single dash, so TryValue takes it as a
                    // value, and the Integer style allows the sign. A number outside the range of
                    // int is refused.
                    if (!TryValue(args, ref i, out string? seedText) || !int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        return ParseResult.Failure("--seed needs a whole number.");
                    }
                    options = options with { Seed = seed };
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out string? sizeText) || !TrySize(sizeText, out int width, out int height))
                    {
                        return ParseResult.Failure("--size needs a window size such as 1480x720 (each side 64 to 16384 pixels).");
                    }
                    // IsSizeGiven records that the size was asked for, which the width and height
                    // alone do not tell.
                    options = options with { Width = width, Height = height, IsSizeGiven = true };
                    break;
                case "--replay":
                    options = options with { WatchReplay = true };
                    break;
                case "--steps":
                    if (!TryValue(args, ref i, out string? steps) || steps.Length == 0)
                    {
                        return ParseResult.Failure("--steps needs the path of a steps file.");
                    }
                    options = options with { StepsPath = steps };
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out string? record) || record.Length == 0)
                    {
                        return ParseResult.Failure("--record needs the path of the steps file to write.");
                    }
                    options = options with { RecordPath = record };
                    break;
                // A leading command word was consumed before the loop, so meeting one here means
                // it came after something else, as in "--stats check".
                case "check":
                    return ParseResult.Failure("'check' must come first: Ghostherd check [level files...].");
                case "edit":
                    return ParseResult.Failure("'edit' must come first: Ghostherd edit [level file].");
                case "replay":
                    return ParseResult.Failure("'replay' must come first: Ghostherd replay LEVEL [--steps FILE].");
                default:
                    return ParseResult.Failure(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.");
            }
        }

        // Comes before the combination checks, so with --icon the other options need not make
        // sense together: "--icon a.png --steps b" still succeeds.
        if (options.IconPath is not null)
        {
            return ParseResult.Success(options with { Mode = LaunchMode.Icon });
        }
        // With no level the left side is null, which is also "not true", so the option is refused
        // then too. This stands before the replay branch and so holds for "replay FILE.json
        // --allow-offscreen" as well.
        if (options.AllowsOffScreen && options.Level?.EndsWith(".json", StringComparison.OrdinalIgnoreCase) != true)
        {
            return ParseResult.Failure("--allow-offscreen is for a level file (--level FILE.json); the game's own levels always fit the screen.");
        }
        // Must leave before the --steps check below, which would refuse "replay 3 --steps FILE"
        // because WatchReplay is not set.
        if (isReplay)
        {
            return FinishReplay(options, headless);
        }
        // Comes before the general --steps check so that "edit --steps FILE" gets the sentence
        // about the editor.
        if (options.IsEditing && (options.Level is not null || options.WatchReplay || options.RecordPath is not null || options.StepsPath is not null))
        {
            return ParseResult.Failure("edit opens the level editor; --level, --replay, --steps and --record are for playing.");
        }
        if (options.StepsPath is not null && !options.WatchReplay)
        {
            return ParseResult.Failure("--steps goes with 'replay' or --replay: it names the moves to play.");
        }
        if (options.WatchReplay && options.RecordPath is not null)
        {
            return ParseResult.Failure("--replay and --record cannot be combined: the moves played are already in a file.");
        }
        // Only a level given as a .json path can be overwritten by the recording; a number, a
        // scene name or a share code is not compared.
        if (options.RecordPath is { } recordPath && options.Level is { } levelPath
            && levelPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && IsSameFile(recordPath, levelPath))
        {
            return ParseResult.Failure($"--record '{recordPath}' is the level file being played: writing the moves there would replace the level.");
        }
        // --steps needs no test of its own here: it got this far only together with --replay,
        // which is refused.
        if (headless)
        {
            if (options.WatchReplay || options.RecordPath is not null)
            {
                return ParseResult.Failure("--replay and --record are for the window; without one, use 'replay LEVEL'.");
            }
            if (options.ScreenshotPath is not null)
            {
                return ParseResult.Failure("--screenshot needs the window; it cannot be combined with --headless.");
            }
            if (options.Frames is null)
            {
                return ParseResult.Failure("--headless needs --frames N: without a window nothing else ends the run.");
            }
            options = options with { Mode = LaunchMode.Headless };
        }
        else if (options.ScreenshotPath is not null && options.Frames is null)
        {
            options = options with { Frames = DefaultScreenshotFrames };
        }
        // A windowed run, the editor included, keeps the Mode that LaunchOptions starts with;
        // IsEditing is what tells the editor apart.
        return ParseResult.Success(options);
    }

    /// <summary>
    /// Ends the parse for the replay command, after the icon and off-screen checks have run.
    /// </summary>
    private static ParseResult FinishReplay(LaunchOptions options, bool headless)
    {
        // A steps file alone is enough, so Level may still be null in a successful replay result.
        if (options.Level is null && options.StepsPath is null)
        {
            return ParseResult.Failure("replay needs a level (a number, a name or a level file), or --steps FILE.");
        }
        // The run ends when the moves are played, so a frame count has nothing to decide, and
        // --headless is refused although replay has no window anyway.
        if (options.ScreenshotPath is not null || options.WatchReplay || options.RecordPath is not null || options.Frames is not null || headless)
        {
            return ParseResult.Failure("replay runs without a window until the moves are played; it takes --steps, --state, --log, --stats and --seed.");
        }
        return ParseResult.Success(options with { Mode = LaunchMode.Replay });
    }

    /// <summary>
    /// Takes the argument after option i and moves i onto it; on failure i stays put. A following
    /// "--" word means the value is missing, so "--level --stats" fails instead of looking for a
    /// level called "--stats". A path that really starts with two dashes can be given as
    /// "./--name".
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            return false;
        }
        i++;
        value = args[i];
        return true;
    }

    /// <summary>
    /// Compares the two paths as text once both are absolute, so "a.json" and "levels/../a.json"
    /// match. Neither file has to exist.
    /// </summary>
    private static bool IsSameFile(string aPath, string anotherPath)
    {
        try
        {
            // Linux file systems tell case apart; Windows' and macOS's usual ones do not.
            return string.Equals(Path.GetFullPath(aPath), Path.GetFullPath(anotherPath), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be made absolute counts as a different file, so the parse goes on
            // instead of throwing.
            return false;
        }
    }

    /// <summary>
    /// The None style takes digits only: "+5", " 5" and "1,000" fail, as does a number too big for
    /// int. "0" parses but is stopped by the comparison.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Splits at the first x: "1480x720" has it at index 4, giving 1480 before and 720 after. In
    /// "640x480x2" the rest is "480x2", which is not all digits, so it fails.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        // Both must be set before the chain below, which can stop before either parse has run.
        // After a failure they may hold a half-read size, such as 640 from "640x", so use them
        // only when the result is true.
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // An index of 0 means no width and -1 no x at all; testing this first also keeps the
        // slices in range. "1480x" leaves an empty height, which does not parse.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
