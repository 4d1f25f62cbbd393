/*
 * Turns a solver result into one tab-separated line of a results file and reads such a line back.
 * From picks the kept values out of a SolveResult, ToLine writes them in the order of Header, and
 * Parse reads them in that same order, so a column added or moved must change in all three.
 * Numbers use the invariant culture both ways, so the machine's locale does not matter.
 */
using System.Globalization;

namespace Ghostherd.Solver;

/// <summary>What the solver found for one level file, as the results file keeps it, keyed by the file's content hash.</summary>
public sealed record LevelResult(
    string File,
    string ContentHash,
    SolveVerdict Verdict,
    int? Shortest,
    long ShortestCount,
    bool IsShortestCountExact,
    int States,
    bool IsComplete,
    double Branching,
    int? DeadEnds,
    int? FirstDeadEnd,
    bool FlockStraightWins)
{
    public const string Header = "# file\tsha256\tverdict\tshortest\tshortest-wins\texact\tstates\tcomplete\tbranching\tdead-ends\tfirst-dead-end\tflock-straight-wins";

    /// <summary>
    /// Branching is rounded to the one decimal that ToLine writes, so this record and the one
    /// parsed from its line hold the same value; 2.25 becomes 2.2, as Math.Round takes a tie to the
    /// even digit.
    /// </summary>
    public static LevelResult From(string aFile, string aContentHash, SolveResult aResult)
    {
        ArgumentNullException.ThrowIfNull(aResult);
        return new LevelResult(aFile, aContentHash, aResult.Verdict, aResult.Shortest, aResult.ShortestCount, aResult.IsShortestCountExact,
            aResult.States, aResult.IsComplete, Math.Round(aResult.Branching, 1), aResult.DeadEnds, aResult.FirstDeadEnd, aResult.FlockStraightWins);
    }

    /// <summary>One tab-separated line.</summary>
    public string ToLine() => string.Join('\t',
        File, ContentHash, Verdict.ToString(), Number(Shortest), ShortestCount.ToString(CultureInfo.InvariantCulture), YesNo(IsShortestCountExact),
        States.ToString(CultureInfo.InvariantCulture), YesNo(IsComplete), Branching.ToString("0.0", CultureInfo.InvariantCulture),
        Number(DeadEnds), Number(FirstDeadEnd), YesNo(FlockStraightWins));

    /// <summary>A line written by <see cref="ToLine"/>; none for anything else (a damaged line is solved again, not trusted).</summary>
    public static LevelResult? Parse(string aLine)
    {
        ArgumentNullException.ThrowIfNull(aLine);
        string[] parts = aLine.Split('\t');
        // A tab inside the file name would make thirteen parts and reject the line. Header is
        // rejected too, since its fourth column is a word.
        if (parts.Length != 12
            || !Enum.TryParse(parts[2], out SolveVerdict verdict)
            || !TryNumber(parts[3], out int? shortest)
            || !long.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out long count)
            || !TryYesNo(parts[5], out bool exact)
            || !int.TryParse(parts[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out int states)
            || !TryYesNo(parts[7], out bool complete)
            || !double.TryParse(parts[8], NumberStyles.Float, CultureInfo.InvariantCulture, out double branching)
            || !TryNumber(parts[9], out int? deadEnds)
            || !TryNumber(parts[10], out int? firstDeadEnd)
            || !TryYesNo(parts[11], out bool flock))
        {
            return null;
        }
        return new LevelResult(parts[0], parts[1], verdict, shortest, count, exact, states, complete, branching, deadEnds, firstDeadEnd, flock);
    }

    private static string Number(int? aValue) => aValue?.ToString(CultureInfo.InvariantCulture) ?? "-";

    private static string YesNo(bool aValue) => aValue ? "yes" : "no";

    /// <summary>
    /// A null value with a true return means the line holds a dash; false means the text is neither
    /// a dash nor an integer.
    /// </summary>
    private static bool TryNumber(string aText, out int? aValue)
    {
        aValue = null;
        if (aText == "-")
        {
            return true;
        }
        if (int.TryParse(aText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            aValue = value;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The value is false for bad text as well, so only the return value tells "no" from damage.
    /// </summary>
    private static bool TryYesNo(string aText, out bool aValue)
    {
        aValue = aText == "yes";
        return aText is "yes" or "no";
    }
}
