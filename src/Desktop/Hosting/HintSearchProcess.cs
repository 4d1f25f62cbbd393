using System.Diagnostics;
using Ghostherd.Content;
using Ghostherd.Content.Board;
using Ghostherd.Content.Hints;
using Ghostherd.Content.Replay;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The live search behind a hint for a board the hint table does not know: the moves made so far
/// go to a steps file, and the game's own executable is started as `solve --from FILE --next` in
/// a process of its own. The search thus runs beside the game, on another core, with a world and
/// game statics of its own (the rules keep theirs per process), and a search that runs long is
/// simply ended.
/// </summary>
internal static class HintSearchProcess
{
    /// <summary>How long the search process may run before it is ended.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2.5);

    /// <summary>Starts a search of the level from the moves the recorder holds; none when there is no recorder.</summary>
    public static Task<BoardCommand?>? Start(LevelDefinition aLevel, MoveRecorder? aRecorder)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        if (aRecorder is null || Environment.ProcessPath is not { } host)
        {
            return null;
        }
        string steps = Path.Combine(Path.GetTempPath(), $"ghostherd-hint-{Environment.ProcessId}-{Guid.NewGuid():N}.json");
        File.WriteAllText(steps, aRecorder.ToStepsFileText());
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host, the game is its first argument; as a published program, it is the host.
        string entry = Environment.GetCommandLineArgs()[0];
        if (entry.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(entry);
        }
        // A level played from a file is named by its file; a shipped one by its scene, as the recorder names it.
        string level = aLevel.Source.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && File.Exists(aLevel.Source)
            ? Path.GetFullPath(aLevel.Source)
            : aRecorder.Level;
        foreach (string argument in new[] { "solve", level, "--from", steps, "--next", "--time", "2" })
        {
            start.ArgumentList.Add(argument);
        }
        return Task.Run(async () =>
        {
            try
            {
                using var process = Process.Start(start) ?? throw new InvalidOperationException("the search did not start");
                using var limit = new CancellationTokenSource(Limit);
                try
                {
                    string output = await process.StandardOutput.ReadToEndAsync(limit.Token).ConfigureAwait(false);
                    await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
                    return Parse(output);
                }
                catch (OperationCanceledException)
                {
                    process.Kill(entireProcessTree: true);
                    throw;
                }
            }
            finally
            {
                File.Delete(steps);
            }
        });
    }

    /// <summary>The command of a "next:" line; none for "next: none"; throws for anything else (the hint then says none was found).</summary>
    internal static BoardCommand? Parse(string anOutput)
    {
        ArgumentNullException.ThrowIfNull(anOutput);
        string? line = anOutput.Split('\n').Select(static l => l.Trim()).LastOrDefault(static l => l.StartsWith("next: ", StringComparison.Ordinal));
        string[] parts = line?["next: ".Length..].Split(' ') ?? [];
        if (parts is ["none"])
        {
            return null;
        }
        if (parts.Length == 3 && HintTable.TryParseCommand(parts[0], parts[1], parts[2], out BoardCommand command))
        {
            return command;
        }
        throw new InvalidOperationException($"the search found no hint ({line ?? "no answer"})");
    }
}
