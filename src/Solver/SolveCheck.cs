using System.Globalization;
using System.Security.Cryptography;
using Ghostherd.Content.Hints;

namespace Ghostherd.Solver;

/// <summary>
/// The solver's check of a set of level files, as CI runs it: every level is solvable, its
/// shipped solution is as short as a win can be (its par cannot be beaten), and sending the whole
/// flock straight to the goal does not win unless the level is marked as a tutorial. Results are
/// kept in a file keyed by each level file's content hash, so only changed levels are solved again.
/// </summary>
public static class SolveCheck
{
    /// <summary>Where the results of the shipped levels are kept, from the repository's root.</summary>
    public const string DefaultResultsPath = "src/Content/levels/solver-results.tsv";

    public const string TableStart = "<!-- solver table: made by scripts/solve_all.sh, do not edit by hand -->";
    public const string TableEnd = "<!-- end of solver table -->";

    /// <summary>
    /// The bounds of a check's search of one level, so a level with a huge board space cannot eat
    /// CI's time or memory: the search goes on past the shortest win to find the dead ends, and
    /// stopping there still leaves the shortest win proven (every shorter layer was searched whole).
    /// </summary>
    public static readonly SolveOptions CheckBounds = new() { MaxStates = 500_000, TimeLimit = TimeSpan.FromMinutes(2) };

    /// <summary>A level file to check: its name (as the results file keys it) and its bytes.</summary>
    public readonly record struct LevelFile(string Name, byte[] Bytes);

    /// <summary>The shipped levels, as the game carries them.</summary>
    public static List<LevelFile> ShippedFiles() =>
        [.. ShippedLevels.Names.Select(static name => new LevelFile(Path.GetFileName(name), System.Text.Encoding.UTF8.GetBytes(ShippedLevels.ReadText(name))))];

    /// <summary>
    /// Checks the levels and prints one line each and a verdict; 0 when every level passes, 1
    /// otherwise. Stored results whose hash matches are used as they stand unless
    /// <paramref name="isSolvingAll"/>; with <paramref name="isUpdating"/> the results file is
    /// written again, with the results of every level checked.
    /// </summary>
    public static int Run(IReadOnlyList<LevelFile> someLevels, string? aResultsPath, bool isSolvingAll, bool isUpdating, TextWriter anOutput, SolveOptions? anOptions = null, string? aHintsPath = null)
    {
        anOptions ??= CheckBounds;
        var hints = new System.Text.StringBuilder();
        hints.Append("# The hint table: for every board at rest of each shipped level, by its rules state key's digest,\n");
        hints.Append("# the next command of a shortest win (source, count, target), or - where no win is left.\n");
        hints.Append("# Made by scripts/solve_all.sh; a level's block counts only while its rules hash (LevelRulesHash) matches.\n");
        if (aHintsPath is not null)
        {
            anOptions = anOptions with { KeepsHints = true };
            isSolvingAll = true;
        }
        ArgumentNullException.ThrowIfNull(someLevels);
        ArgumentNullException.ThrowIfNull(anOutput);
        Dictionary<string, LevelResult> stored = aResultsPath is not null ? ReadResults(aResultsPath) : [];
        var results = new List<LevelResult>();
        int failures = 0;
        int solvedNow = 0;
        foreach (LevelFile file in someLevels)
        {
            string hash = Convert.ToHexStringLower(SHA256.HashData(file.Bytes));
            LevelLoadResult loaded = LevelLoader.LoadUtf8(file.Name, file.Bytes);
            if (loaded.Definition is not { } level)
            {
                anOutput.WriteLine($"{file.Name}: FAILED: the level does not load: {loaded.Error}");
                failures++;
                continue;
            }
            bool isStored = !isSolvingAll && stored.TryGetValue(file.Name, out LevelResult? kept) && kept.ContentHash == hash;
            LevelResult result;
            if (isStored)
            {
                result = stored[file.Name];
            }
            else
            {
                SolveResult solved = LevelSolver.Solve(level, anOptions);
                result = LevelResult.From(file.Name, hash, solved);
                solvedNow++;
                AppendHints(hints, file.Name, LevelRulesHash.Of(level), solved);
            }
            results.Add(result);
            List<string> faults = Faults(level, result);
            string source = isStored ? "stored" : "solved now";
            string summary = string.Create(CultureInfo.InvariantCulture,
                $"{file.Name} ({level.Title}): shortest {Text(result.Shortest)}, par {level.Par}, {result.ShortestCount}{(result.IsShortestCountExact ? "" : "+")} shortest wins, {result.States} boards, flock straight {(result.FlockStraightWins ? "wins" : "does not win")}{(level.IsTutorial ? " (a tutorial)" : "")} ({source})");
            if (faults.Count == 0)
            {
                anOutput.WriteLine($"{summary}: ok");
            }
            else
            {
                failures++;
                anOutput.WriteLine($"{summary}: FAILED: {string.Join("; ", faults)}");
            }
        }
        if (aHintsPath is not null)
        {
            string temporary = aHintsPath + ".tmp";
            File.WriteAllText(temporary, hints.ToString());
            File.Move(temporary, aHintsPath, overwrite: true);
            anOutput.WriteLine($"hints written to {aHintsPath}");
        }
        if (isUpdating && aResultsPath is not null)
        {
            WriteResults(aResultsPath, results);
            anOutput.WriteLine($"results written to {aResultsPath}");
        }
        else if (solvedNow > 0 && aResultsPath is not null)
        {
            anOutput.WriteLine($"{solvedNow} level(s) were solved again because {aResultsPath} has no result for their present content; scripts/solve_all.sh brings it up to date");
        }
        anOutput.WriteLine(failures == 0 ? $"all {results.Count} levels pass" : $"{failures} of {someLevels.Count} levels FAILED");
        return failures == 0 ? 0 : 1;
    }

    private static void AppendHints(System.Text.StringBuilder aText, string aFile, string aHash, SolveResult aResult)
    {
        if (aResult.Hints.Count == 0)
        {
            return;
        }
        aText.Append("= ").Append(aFile).Append(' ').Append(aHash).Append('\n');
        foreach ((string key, BoardCommand? next) in aResult.Hints.OrderBy(static h => h.Key, StringComparer.Ordinal))
        {
            aText.Append(key).Append('\t');
            if (next is { } command)
            {
                aText.Append(HintTable.Format(command));
            }
            else
            {
                aText.Append('-');
            }
            aText.Append('\n');
        }
    }

    /// <summary>What is wrong with a level by its result: no win, a par that can be beaten, a flock that walks in.</summary>
    public static List<string> Faults(LevelDefinition aLevel, LevelResult aResult)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        ArgumentNullException.ThrowIfNull(aResult);
        var faults = new List<string>();
        if (aResult.Verdict != SolveVerdict.Solved || aResult.Shortest is not { } shortest)
        {
            faults.Add(aResult.Verdict == SolveVerdict.Unwinnable ? "no win exists" : "the solver found no win within its bounds");
            return faults;
        }
        if (aLevel.Solution.Count == 0)
        {
            faults.Add("the level has no solution to compare with");
        }
        else if (aLevel.Par > shortest)
        {
            faults.Add($"the par is beaten: the solver wins in {shortest} commands, the shipped solution takes {aLevel.Par}");
        }
        else if (aLevel.Par < shortest)
        {
            faults.Add($"the shipped solution takes {aLevel.Par} commands, fewer than the solver's shortest {shortest}: the solver missed a move");
        }
        if (aResult.FlockStraightWins && !aLevel.IsTutorial)
        {
            faults.Add("sending the whole flock straight to the goal wins (mark the level \"tutorial\" if that is meant)");
        }
        return faults;
    }

    /// <summary>The stored results by file name; a missing or damaged file is no results (everything is solved again).</summary>
    public static Dictionary<string, LevelResult> ReadResults(string aPath)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        var results = new Dictionary<string, LevelResult>(StringComparer.Ordinal);
        if (!File.Exists(aPath))
        {
            return results;
        }
        foreach (string line in File.ReadLines(aPath))
        {
            if (line.StartsWith('#') || line.Length == 0)
            {
                continue;
            }
            if (LevelResult.Parse(line) is { } result)
            {
                results[result.File] = result;
            }
        }
        return results;
    }

    public static void WriteResults(string aPath, IReadOnlyList<LevelResult> someResults)
    {
        ArgumentNullException.ThrowIfNull(someResults);
        var text = new System.Text.StringBuilder();
        text.Append("# What the solver found for each shipped level, keyed by the SHA-256 of the level file.\n");
        text.Append("# CI solves again only the levels whose hash is not here; scripts/solve_all.sh writes it anew.\n");
        text.Append(LevelResult.Header).Append('\n');
        foreach (LevelResult result in someResults.OrderBy(static r => r.File, StringComparer.Ordinal))
        {
            text.Append(result.ToLine()).Append('\n');
        }
        string temporary = aPath + ".tmp";
        File.WriteAllText(temporary, text.ToString());
        File.Move(temporary, aPath, overwrite: true);
    }

    /// <summary>The table of the shipped levels for docs/levels.md, from the results.</summary>
    public static string Table(IReadOnlyList<LevelResult> someResults, IReadOnlyDictionary<string, string> someTitles)
    {
        ArgumentNullException.ThrowIfNull(someResults);
        ArgumentNullException.ThrowIfNull(someTitles);
        var text = new System.Text.StringBuilder();
        text.Append("| File | Title | Shortest | Shortest wins | Boards | Branching | Dead ends | First dead end |\n");
        text.Append("|---|---|---|---|---|---|---|---|\n");
        foreach (LevelResult result in someResults.OrderBy(static r => r.File, StringComparer.Ordinal))
        {
            text.Append(CultureInfo.InvariantCulture, $"| {result.File} | {someTitles.GetValueOrDefault(result.File, "")} | {Text(result.Shortest)} | {result.ShortestCount}{(result.IsShortestCountExact ? "" : "+")} | {result.States} | {result.Branching:0.0} | {Text(result.DeadEnds)} | {(result.FirstDeadEnd is { } first ? $"after {first}" : "none")} |\n");
        }
        return text.ToString();
    }

    /// <summary>Puts the table between its two marks in a markdown file (appended with its marks when they are missing).</summary>
    public static void WriteTable(string aMarkdownPath, string aTable)
    {
        ArgumentNullException.ThrowIfNull(aMarkdownPath);
        ArgumentNullException.ThrowIfNull(aTable);
        string text = File.ReadAllText(aMarkdownPath);
        int start = text.IndexOf(TableStart, StringComparison.Ordinal);
        int end = text.IndexOf(TableEnd, StringComparison.Ordinal);
        string block = $"{TableStart}\n{aTable}{TableEnd}";
        text = start >= 0 && end > start
            ? text[..start] + block + text[(end + TableEnd.Length)..]
            : text.TrimEnd('\n') + "\n\n" + block + "\n";
        File.WriteAllText(aMarkdownPath, text);
    }

    private static string Text(int? aValue) => aValue?.ToString(CultureInfo.InvariantCulture) ?? "-";
}
