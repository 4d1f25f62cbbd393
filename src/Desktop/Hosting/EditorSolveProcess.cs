using System.Diagnostics;
using Ghostherd.Content.Replay;
using Ghostherd.Editor.Window;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The editor's solver: the game's own `solve` command, run as a process of its own from a worker
/// thread. The solver plays levels on the real rules, whose channels and single instances are
/// the process's; a search beside the running game would take them from under it. A process of
/// its own leaves the game's board alone, and the frames never wait for it.
/// </summary>
internal static class EditorSolveProcess
{
    /// <summary>Long enough for any hand-made board; a bigger one says the bound came first.</summary>
    public const int TimeLimitSeconds = 30;

    public static Task<SolveReport> Solve(string levelText, CancellationToken token) => Task.Run(() => Run(levelText, token), token);

    private static SolveReport Run(string levelText, CancellationToken token)
    {
        string folder = Directory.CreateTempSubdirectory("ghostherd-solve-").FullName;
        try
        {
            string level = Path.Combine(folder, "level.json");
            string steps = Path.Combine(folder, "steps.json");
            File.WriteAllText(level, levelText);
            ProcessStartInfo start = SelfCommand();
            foreach (string argument in new[] { "solve", level, "--write", steps, "--time", TimeLimitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(argument);
            }
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("the solver could not be started");
            Task<string> errors = process.StandardError.ReadToEndAsync(token);
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            IReadOnlyList<Content.SolutionStep> solution = File.Exists(steps) && StepsFile.TryLoad(steps, out StepsFile? file, out _) ? file!.Steps : [];
            return Report(output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), solution, errors.Result);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind harms nothing.
            }
        }
    }

    /// <summary>The verdict in a line and the two facts a designer asks next, from the lines `solve` prints.</summary>
    internal static SolveReport Report(IReadOnlyList<string> lines, IReadOnlyList<Content.SolutionStep> steps, string errors)
    {
        string? Line(string prefix) => lines.FirstOrDefault(line => line.StartsWith(prefix, StringComparison.Ordinal));
        string verdict = Line("shortest win:") is { } shortest
            ? $"Shortest win: {shortest["shortest win:".Length..].Trim()}; {Line("shortest solutions:")?["shortest solutions:".Length..].Trim() ?? "?"} shortest"
            : Line("no win") is { } none ? Capital(none)
            : Line("the steps already win") is { } won ? Capital(won)
            : $"The solver gave no verdict{(errors.Trim().Length > 0 ? ": " + errors.Trim().Split('\n')[0] : ".")}";
        var details = new List<string>();
        if (Line("dead ends:") is { } dead)
        {
            // The panel gives each line two rows: the way to the first dead end stays with the command line's answer.
            int way = dead.IndexOf(" (", StringComparison.Ordinal);
            details.Add(Capital(way > 0 ? dead[..way] : dead));
        }
        if (Line("the whole flock sent straight to the goal:") is { } flock)
        {
            details.Add("Whole flock straight to the goal:" + flock["the whole flock sent straight to the goal:".Length..]);
        }
        return new SolveReport(verdict, details, steps);
    }

    private static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>How to start this same game again: its own executable, or the dotnet host with its assembly.</summary>
    private static ProcessStartInfo SelfCommand()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Under the dotnet host the game is its main assembly beside the host's base folder; a
            // single-file release never takes this branch (its process path is the game itself).
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(EditorSolveProcess).Assembly.GetName().Name + ".dll"));
        }
        return start;
    }
}
