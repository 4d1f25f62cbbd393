/*
 * Runs the `solve` command: turns its arguments into a search, prints the outcome and returns the
 * exit code. Run hands a line that starts with --check to RunCheck, which drives SolveCheck over
 * many levels; any other line goes through TryParse, whose Request becomes the SolveOptions for
 * one LevelSolver.Solve. Describe turns the result into report lines, and a win found is then
 * played again by ReplayCheck. Results go to one writer and command line errors to the other.
 * ReplayCheck resets the game's static state before and after its world, so it must not run while
 * another world is in use.
 */
using System.Globalization;
using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Solver;

/// <summary>
/// `solve LEVEL [--from STEPS] [--max-states N] [--time S] [--write FILE] [--all-shortest]`:
/// searches the level and prints what it found. Exit 0 solved, 1 proven unwinnable, 2 a command
/// line that cannot run, 3 a bound was reached first.
/// </summary>
public static class SolveCommand
{
    /// <summary>
    /// Success has no constant: Run returns a plain 0 for a win, for steps that had already won,
    /// and for --next whatever the verdict.
    /// </summary>
    public const int UnwinnableExitCode = 1;
    public const int UsageExitCode = 2;
    public const int BoundExitCode = 3;

    public const string Usage = """
        solve LEVEL [--from STEPS] [--max-states N] [--time S] [--write FILE] [--all-shortest] [--next]
          LEVEL            a number, a scene name (Level3) or a level file (*.json)
          --from STEPS     search from the end of a steps file instead of the level's start
          --max-states N   stop after N distinct boards (default 2000000)
          --time S         stop after S seconds
          --write FILE     write one shortest win as a steps file (replay wins it)
          --all-shortest   print every shortest win (at most 1000)
          --next           print only "next: X,Y,Z N X,Y,Z" (the first command of a shortest
                           win), "next: none" (no win left) or "next: unknown" (a bound came first)
        Exit codes: 0 solved, 1 proven unwinnable, 2 a command line that cannot run, 3 a bound
        was reached before a win was found.

        solve --check [--results FILE] [--all] [--update] [--table FILE.md] [--hints FILE] [level files...]
          checks the shipped levels (or the files named): each is solvable, its solution's length
          is the shortest win's, and the whole flock sent straight to the goal does not win
          unless the level is a tutorial. Results are kept in FILE (default
          src/Content/levels/solver-results.tsv) by each level file's content hash; only levels
          without a result for their content are solved, all of them with --all. --update writes
          the results file, --table writes the table of the levels into a markdown file,
          --hints FILE solves every level and writes the hint table the game ships.
          Exit 0 when every level passes, 1 otherwise.
        """;

    public static int Run(IReadOnlyList<string> someArguments, TextWriter anOutput, TextWriter anErrors)
    {
        ArgumentNullException.ThrowIfNull(someArguments);
        ArgumentNullException.ThrowIfNull(anOutput);
        ArgumentNullException.ThrowIfNull(anErrors);
        // The check is chosen only by the first argument. In `solve 3 --check` the word reaches
        // TryParse, which refuses it as an unknown option.
        if (someArguments.Count > 0 && someArguments[0] == "--check")
        {
            return RunCheck(someArguments, anOutput, anErrors);
        }
        if (!TryParse(someArguments, out Request? request, out string error))
        {
            anErrors.WriteLine($"Ghostherd: solve: {error}");
            anErrors.WriteLine(Usage);
            return UsageExitCode;
        }
        ReplayLevel level = request!.Level;
        string from = request.FromPath is null ? "from the start" : $"from the end of {request.FromPath}";
        anOutput.WriteLine($"solving {level.SceneName} ({level.Definition.Title}) {from}");
        // With --next the search may stop at its first shortest win. The full report needs every
        // reachable board, because dead ends are known only after a complete search.
        var options = new SolveOptions
        {
            MaxStates = request.MaxStates,
            TimeLimit = request.TimeLimit,
            KeepsAllShortest = request.IsAllShortest,
            ExploresEverything = !request.IsNextOnly,
            From = request.From,
        };
        SolveResult result = LevelSolver.Solve(level.Definition, options);
        if (request.IsNextOnly)
        {
            // One line for a program (the game's hints): the next command of a shortest win.
            anOutput.WriteLine(result.Verdict switch
            {
                SolveVerdict.Solved when result.Solution.Count > 0 => $"next: {Content.Hints.HintTable.Format(result.Solution[0]).Replace('\t', ' ')}",
                SolveVerdict.Unwinnable => "next: none",
                _ => "next: unknown",
            });
            // The answer is in the printed line, so the exit code stays 0 even for "none" and
            // "unknown".
            return 0;
        }
        foreach (string line in result.FromLines)
        {
            anOutput.WriteLine($"  {line}");
        }
        foreach (string line in Describe(result))
        {
            anOutput.WriteLine(line);
        }
        if (request.IsAllShortest && result.AllShortest.Count > 0)
        {
            // The solver keeps a limited number of wins but may count more. With 1000 kept of 4200
            // the heading reads "(1000 of 4200)"; with 12 kept of 12 it reads "(12)".
            anOutput.WriteLine($"every shortest win ({result.AllShortest.Count}{(result.AllShortest.Count < result.ShortestCount ? $" of {CountText(result)}" : "")}):");
            foreach (IReadOnlyList<BoardCommand> solution in result.AllShortest)
            {
                anOutput.WriteLine("  " + string.Join("; ", solution));
            }
        }
        if (result.SolutionSteps.Count > 0 && result.Verdict == SolveVerdict.Solved)
        {
            // A level file is named by its full path, because the steps file may be written to a
            // folder where a relative path would no longer lead to the level. Without a file the
            // scene name is enough.
            string stepsLevel = level.FilePath is { } file ? Path.GetFullPath(file) : level.SceneName;
            if (request.WritePath is { } path)
            {
                // An existing file at this path is overwritten. Writing comes before the replay,
                // whose outcome is only printed and changes neither the file nor the exit code.
                File.WriteAllText(path, StepsFile.Write(stepsLevel, result.SolutionSteps));
                anOutput.WriteLine($"solution written to {path}");
            }
            // The replay starts from the level's beginning, so SolutionSteps has to include the
            // steps given with --from, not only those the search added.
            anOutput.WriteLine(ReplayCheck(level.Definition, result.SolutionSteps));
        }
        return result.Verdict switch
        {
            SolveVerdict.Solved or SolveVerdict.AlreadyWon => 0,
            SolveVerdict.Unwinnable => UnwinnableExitCode,
            _ => BoundExitCode,
        };
    }

    /// <summary>
    /// Reads the options that follow --check, lets SolveCheck.Run judge the levels and passes its
    /// exit code on. A bad argument returns before any level is solved. The table comes last and
    /// has no influence on the exit code.
    /// </summary>
    private static int RunCheck(IReadOnlyList<string> someArguments, TextWriter anOutput, TextWriter anErrors)
    {
        // Null stands for no results file. The default path is taken only when the file is there,
        // so a plain check does not depend on it.
        string? results = File.Exists(SolveCheck.DefaultResultsPath) ? SolveCheck.DefaultResultsPath : null;
        string? table = null;
        string? hints = null;
        bool isAll = false;
        bool isUpdating = false;
        var files = new List<SolveCheck.LevelFile>();
        for (int i = 1; i < someArguments.Count; i++)
        {
            switch (someArguments[i])
            {
                // The guard asks for a value after the option. When `--results` ends the line, no
                // case matches and the default branch reports it; the same holds for --table and
                // --hints.
                case "--results" when i + 1 < someArguments.Count:
                    results = someArguments[++i];
                    break;
                case "--table" when i + 1 < someArguments.Count:
                    table = someArguments[++i];
                    break;
                case "--hints" when i + 1 < someArguments.Count:
                    hints = someArguments[++i];
                    break;
                case "--all":
                    isAll = true;
                    break;
                case "--update":
                    isUpdating = true;
                    break;
                // The bytes are read here and the folder is dropped: from now on a level is known
                // by its bare file name, which is also the key for its title and its result.
                case string file when !file.StartsWith("--", StringComparison.Ordinal) && File.Exists(file):
                    files.Add(new SolveCheck.LevelFile(Path.GetFileName(file), File.ReadAllBytes(file)));
                    break;
                default:
                    anErrors.WriteLine($"Ghostherd: solve --check: '{someArguments[i]}' is not an option of the check, nor a level file");
                    anErrors.WriteLine(Usage);
                    return UsageExitCode;
            }
        }
        // --update needs somewhere to write, so the default path is used even though no file
        // exists there yet.
        if (isUpdating && results is null)
        {
            results = SolveCheck.DefaultResultsPath;
        }
        // Files named on the command line replace the shipped levels; they are not added to them.
        List<SolveCheck.LevelFile> levels = files.Count > 0 ? files : SolveCheck.ShippedFiles();
        int exit = SolveCheck.Run(levels, results, isAll, isUpdating, anOutput, aHintsPath: hints);
        // The table is built from the results file and not from memory, so this has to follow
        // SolveCheck.Run, which may just have updated that file.
        if (table is not null && results is not null)
        {
            Dictionary<string, LevelResult> kept = SolveCheck.ReadResults(results);
            var titles = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (SolveCheck.LevelFile level in levels)
            {
                // A level that does not load gets no title, and the filter below then leaves it
                // out of the table.
                if (LevelLoader.LoadUtf8(level.Name, level.Bytes).Definition is { } definition)
                {
                    titles[level.Name] = definition.Title;
                }
            }
            // The results file can hold more levels than this run looked at. With two files named,
            // the table has rows for those two only, whatever else is kept.
            SolveCheck.WriteTable(table, SolveCheck.Table([.. kept.Values.Where(r => titles.ContainsKey(r.File))], titles));
            anOutput.WriteLine($"table written to {table}");
        }
        return exit;
    }

    /// <summary>The report's lines, as `solve` prints them.</summary>
    public static List<string> Describe(SolveResult aResult)
    {
        ArgumentNullException.ThrowIfNull(aResult);
        var lines = new List<string>();
        switch (aResult.Verdict)
        {
            case SolveVerdict.AlreadyWon:
                lines.Add("the steps already win the level");
                // No search figures follow, since the level was won before there was anything to
                // search.
                return lines;
            case SolveVerdict.Solved:
                lines.Add($"shortest win: {aResult.Shortest} {(aResult.Shortest == 1 ? "command" : "commands")}");
                for (int i = 0; i < aResult.Solution.Count; i++)
                {
                    lines.Add($"  {i + 1}. {aResult.Solution[i]}");
                }
                lines.Add($"shortest solutions: {CountText(aResult)}");
                break;
            case SolveVerdict.Unwinnable:
                lines.Add("no win: every reachable board was searched and none leads to a win");
                break;
            default:
                lines.Add("no win found before a bound was reached");
                break;
        }
        lines.Add($"states found: {aResult.States}{(aResult.IsComplete ? " (every reachable board)" : " (the search stopped before the end)")}");
        // Null and 0 must stay apart: null means the search was cut short, 0 that it was complete
        // and found none. A count of 3 first met after 2 commands gives "3 boards from which no
        // win exists; the first after 2 commands", then the path in brackets if there is one.
        lines.Add(aResult.DeadEnds switch
        {
            null => "dead ends: not known (the search did not reach every board)",
            0 => "dead ends: none (a win stays possible from every board)",
            int count => $"dead ends: {count} {(count == 1 ? "board" : "boards")} from which no win exists; the first after {aResult.FirstDeadEnd} {(aResult.FirstDeadEnd == 1 ? "command" : "commands")}{(aResult.FirstDeadEndPath.Count > 0 ? $" ({string.Join("; ", aResult.FirstDeadEndPath)})" : "")}",
        });
        // The invariant culture keeps the decimal point the same on every machine.
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"branching: {aResult.Branching:0.0} accepted commands per board"));
        lines.Add($"the whole flock sent straight to the goal: {aResult.FlockStraightOutcome}");
        double seconds = aResult.Elapsed.TotalSeconds;
        // The rate is accepted commands over seconds: 5000 in 2.5 s prints 2000. A measured time
        // of zero prints 0, where the division would give infinity or NaN.
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"time: {seconds:0.00} s ({aResult.CommandsTried} commands tried, {aResult.CommandsAccepted} accepted, {aResult.Frames} frames; {(seconds > 0 ? aResult.CommandsAccepted / seconds : 0):0} accepted commands a second)"));
        if (aResult.NeverAtRest > 0)
        {
            lines.Add($"commands after which the board never came to rest (skipped): {aResult.NeverAtRest}");
        }
        return lines;
    }

    /// <summary>
    /// Shared by the report and the heading of --all-shortest, so both mark a count that is only a
    /// lower bound with "at least".
    /// </summary>
    private static string CountText(SolveResult aResult) => aResult.IsShortestCountExact
        ? aResult.ShortestCount.ToString(CultureInfo.InvariantCulture)
        : $"at least {aResult.ShortestCount.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Plays the steps through the real input path in a fresh world: the proof that the printed win is one.</summary>
    public static string ReplayCheck(LevelDefinition aLevel, IReadOnlyList<SolutionStep> someSteps)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        ArgumentNullException.ThrowIfNull(someSteps);
        // The game keeps its current objects in statics, so whatever an earlier world left there
        // has to go before this one is built.
        GameStatics.Reset();
        var world = new World(0);
        world.Screen.Resize(1480, 720);
        // The build list holds this one scene, which is why index 0 below is the level. It must be
        // set before the load.
        world.Scenes.SetBuildList([LevelSceneBuilder.CreateScene("Level", aLevel)]);
        world.Scenes.LoadNow(0);
        // Messages from the driver are dropped; the outcome is read from WonOnFrame and Summary
        // instead.
        var replay = new ReplayDriver(world, aLevel, someSteps, static _ => { });
        replay.RunToEnd(ReplayDriver.FrameTime);
        // Cleared again so that the next world does not meet this one's objects. The driver still
        // holds what the returned text needs.
        GameStatics.Reset();
        return replay.WonOnFrame is { } frame
            ? $"replayed through the input path: won in {frame} frames"
            : $"replayed through the input path: NOT won ({replay.Summary()})";
    }

    /// <summary>
    /// Reads all arguments first and only then touches files, so a mistyped option is reported
    /// before anything is loaded. On true the request is set and the error is empty; on false the
    /// request is null and the error says why.
    /// </summary>
    private static bool TryParse(IReadOnlyList<string> someArguments, out Request? aRequest, out string anError)
    {
        aRequest = null;
        string? levelArgument = null;
        string? fromPath = null;
        string? writePath = null;
        // The default comes from SolveOptions, so a change there takes effect here, but the usage
        // text spells the number out and must be changed with it.
        int maxStates = new SolveOptions().MaxStates;
        TimeSpan? time = null;
        bool isAll = false;
        bool isNext = false;
        for (int i = 0; i < someArguments.Count; i++)
        {
            string argument = someArguments[i];
            // Takes the next argument and moves the loop's own index past it, or gives null at the
            // end of the line. In `3 --time 5` the call at index 1 returns "5" and leaves the
            // index at 2, so "5" is not read again as a level.
            string? Next() => i + 1 < someArguments.Count ? someArguments[++i] : null;
            switch (argument)
            {
                case "--from":
                    fromPath = Next();
                    if (fromPath is null)
                    {
                        anError = "--from needs a steps file";
                        return false;
                    }
                    break;
                case "--write":
                    writePath = Next();
                    if (writePath is null)
                    {
                        anError = "--write needs a file to write";
                        return false;
                    }
                    break;
                case "--max-states":
                    // Digits only: a sign, a space or a separator is refused, as are a missing
                    // value and a number too large for an int, such as 3000000000.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out maxStates) || maxStates < 1)
                    {
                        anError = "--max-states needs a whole number of at least 1";
                        return false;
                    }
                    break;
                case "--time":
                    // `!(seconds > 0)` also refuses NaN, which `seconds <= 0` would let through.
                    // The upper limit, about 115 days, shuts out infinity and values that
                    // TimeSpan.FromSeconds cannot hold.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0) || seconds > 1e7)
                    {
                        anError = "--time needs a number of seconds above 0";
                        return false;
                    }
                    time = TimeSpan.FromSeconds(seconds);
                    break;
                case "--all-shortest":
                    isAll = true;
                    break;
                case "--next":
                    isNext = true;
                    break;
                default:
                    // A second level ends up here too: `solve 3 4` is refused because of '4'.
                    if (argument.StartsWith("--", StringComparison.Ordinal) || levelArgument is not null)
                    {
                        anError = $"'{argument}' is not an option of solve";
                        return false;
                    }
                    levelArgument = argument;
                    break;
            }
        }
        IReadOnlyList<SolutionStep> from = [];
        ReplayLevel? level = null;
        if (fromPath is not null)
        {
            if (!StepsFile.TryLoad(fromPath, out StepsFile? steps, out anError))
            {
                return false;
            }
            // A level named on the command line goes before the one in the steps file.
            levelArgument ??= steps!.Level;
            // The steps file's folder is passed along for finding the level; without --from there
            // is no such folder and null is passed.
            if (!ReplayLevel.TryResolve(levelArgument, Path.GetDirectoryName(Path.GetFullPath(fromPath)), out level, out anError))
            {
                return false;
            }
            // The steps are checked against the level actually chosen, which may not be the one
            // they were written for.
            if (StepsFile.FindFault(fromPath, steps!.Steps, level!.Definition) is { } fault)
            {
                anError = fault;
                return false;
            }
            from = steps.Steps;
        }
        else if (levelArgument is null)
        {
            anError = "name the level to solve";
            return false;
        }
        else if (!ReplayLevel.TryResolve(levelArgument, null, out level, out anError))
        {
            return false;
        }
        aRequest = new Request(level!, fromPath, from, writePath, maxStates, time, isAll, isNext);
        anError = "";
        return true;
    }

    /// <summary>
    /// A command line that passed every check; only TryParse makes one. From holds the steps to
    /// play first and is empty without --from, while FromPath serves only the heading. A null
    /// TimeLimit means no time limit, a null WritePath that no file is written.
    /// </summary>
    private sealed record Request(ReplayLevel Level, string? FromPath, IReadOnlyList<SolutionStep> From, string? WritePath, int MaxStates, TimeSpan? TimeLimit, bool IsAllShortest, bool IsNextOnly);
}
