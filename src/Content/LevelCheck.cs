namespace Ghostherd.Content;

/// <summary>
/// The <c>check</c> command: validates level files and prints one line per file, "ok" (with any
/// warnings) or its error.
/// </summary>
public static class LevelCheck
{
    /// <summary>Checks the given files (or share codes), or every shipped level when none are given; 0 when all pass, 1 otherwise.</summary>
    public static int Run(IReadOnlyList<string> someFiles, TextWriter anOutput)
    {
        ArgumentNullException.ThrowIfNull(someFiles);
        ArgumentNullException.ThrowIfNull(anOutput);
        IEnumerable<(string Name, LevelLoadResult Result)> results = someFiles.Count == 0
            ? ShippedLevels.Names.Zip(ShippedLevels.LoadAll())
            : someFiles.Select(path => ShareCode.IsShareCode(path) ? (ShareCode.SourceName, ShareCode.Load(path)) : (path, LevelLoader.LoadFile(path)));
        int failed = 0;
        foreach ((string name, LevelLoadResult result) in results)
        {
            if (result.Error is { } error)
            {
                failed++;
                anOutput.WriteLine(error);
                continue;
            }
            // Warnings already name the file; the line keeps them after the verdict.
            anOutput.WriteLine(result.Warnings.Count == 0
                ? $"{name}: ok"
                : $"{name}: ok; warning: {string.Join("; warning: ", result.Warnings.Select(w => w.StartsWith(name + ": ", StringComparison.Ordinal) ? w[(name.Length + 2)..] : w))}");
        }
        return failed == 0 ? 0 : 1;
    }
}
