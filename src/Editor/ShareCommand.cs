using Ghostherd.Content;
using Ghostherd.Content.Replay;

namespace Ghostherd.Editor;

/// <summary>
/// <c>share LEVEL...</c>: prints each level's share code on a line of its own. A level is named
/// as <c>replay</c> takes one (a number, a scene name, a level file or a code); it must check,
/// since a code of a level that does not is refused where it is played.
/// </summary>
public static class ShareCommand
{
    /// <summary>0 when every level was printed; 2 when a level is missing, unknown or bad (nothing is printed for it).</summary>
    public static int Run(IReadOnlyList<string> someLevels, TextWriter anOutput, TextWriter anErrors)
    {
        ArgumentNullException.ThrowIfNull(someLevels);
        ArgumentNullException.ThrowIfNull(anOutput);
        ArgumentNullException.ThrowIfNull(anErrors);
        if (someLevels.Count == 0)
        {
            anErrors.WriteLine("Ghostherd: share needs a level (a number, a name, a level file or a share code).");
            return 2;
        }
        int result = 0;
        foreach (string reference in someLevels)
        {
            if (!ReplayLevel.TryResolve(reference, null, out ReplayLevel? level, out string error))
            {
                anErrors.WriteLine($"Ghostherd: {error}");
                result = 2;
                continue;
            }
            string code = ShareCodeWriter.Write(level!.Definition);
            if (code.Length > ShareCode.MaxLength)
            {
                anErrors.WriteLine($"Ghostherd: {reference}: its code would be {code.Length} characters; a share code holds at most {ShareCode.MaxLength}");
                result = 2;
                continue;
            }
            anOutput.WriteLine(code);
        }
        return result;
    }
}
