using System.Globalization;
using Ghostherd.Content.Board;

namespace Ghostherd.Content.Hints;

/// <summary>
/// The hint table the game ships: for every board at rest of each shipped level, known by the
/// digest of its rules state key, the next command of a shortest win from it, or none where no
/// win is left. The solver makes it (scripts/solve_all.sh); a level's part counts only while the
/// level file is the one it was made from (its SHA-256), so a changed level gets no stale hints.
/// </summary>
public static class HintTable
{
    public const string ResourceName = "solver/hints.tsv";

    private static readonly Lazy<Dictionary<string, LevelHints>> theTable = new(Load);

    /// <summary>What the table knows of a board.</summary>
    public enum Answer
    {
        /// <summary>The level or the board is not in the table.</summary>
        Unknown,

        /// <summary>A shortest win starts with the command given.</summary>
        Command,

        /// <summary>No win is left from the board.</summary>
        DeadEnd,
    }

    /// <summary>Looks a board up: the level (its file name as the shipped levels name it, and what it gives the rules), the key.</summary>
    public static Answer Lookup(LevelDefinition aLevel, RulesStateKey aKey, out BoardCommand aCommand)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        ArgumentNullException.ThrowIfNull(aKey);
        aCommand = default;
        if (!theTable.Value.TryGetValue(Path.GetFileName(aLevel.Source), out LevelHints? level))
        {
            return Answer.Unknown;
        }
        level.Hash ??= LevelRulesHash.Of(aLevel);
        if (level.Hash != level.ExpectedHash || !level.Boards.TryGetValue(aKey.ToString(), out BoardCommand? next))
        {
            return Answer.Unknown;
        }
        if (next is not { } command)
        {
            return Answer.DeadEnd;
        }
        aCommand = command;
        return Answer.Command;
    }

    /// <summary>A command as the table writes it: "x,y,z count x,y,z" with tabs.</summary>
    public static string Format(BoardCommand aCommand) => string.Create(CultureInfo.InvariantCulture,
        $"{aCommand.Source.X},{aCommand.Source.Y},{aCommand.Source.Z}\t{aCommand.Count}\t{aCommand.Target.X},{aCommand.Target.Y},{aCommand.Target.Z}");

    /// <summary>Reads a table's text; lines it cannot read are left out (their boards get no hint from the table).</summary>
    public static Dictionary<string, LevelHints> Parse(string aText)
    {
        ArgumentNullException.ThrowIfNull(aText);
        var levels = new Dictionary<string, LevelHints>(StringComparer.Ordinal);
        LevelHints? current = null;
        foreach (string line in aText.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (line.StartsWith("= ", StringComparison.Ordinal))
            {
                string[] header = line[2..].Split(' ');
                current = header.Length == 2 ? new LevelHints(header[1]) : null;
                if (current is not null)
                {
                    levels[header[0]] = current;
                }
                continue;
            }
            string[] parts = line.Split('\t');
            if (current is null)
            {
                continue;
            }
            if (parts.Length == 2 && parts[1] == "-")
            {
                current.Boards[parts[0]] = null;
            }
            else if (parts.Length == 4 && TryParseCommand(parts[1], parts[2], parts[3], out BoardCommand command))
            {
                current.Boards[parts[0]] = command;
            }
        }
        return levels;
    }

    /// <summary>
    /// A command from the three fields <see cref="Format"/> writes (source "x,y,z", count, target
    /// "x,y,z"); the table and the solver's "next:" answer both write it so.
    /// </summary>
    public static bool TryParseCommand(string aSource, string aCount, string aTarget, out BoardCommand aCommand)
    {
        aCommand = default;
        if (!TryPosition(aSource, out Vector3 source) || !int.TryParse(aCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || !TryPosition(aTarget, out Vector3 target))
        {
            return false;
        }
        aCommand = new BoardCommand(source, count, target);
        return true;
    }

    private static bool TryPosition(string aText, out Vector3 aPosition)
    {
        aPosition = default;
        string[] parts = aText.Split(',');
        if (parts.Length != 3
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float z))
        {
            return false;
        }
        aPosition = new Vector3(x, y, z);
        return true;
    }

    private static Dictionary<string, LevelHints> Load()
    {
        using Stream? stream = typeof(HintTable).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return [];
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>One level's part of the table.</summary>
    public sealed class LevelHints(string anExpectedHash)
    {
        public string ExpectedHash { get; } = anExpectedHash;

        /// <summary>The rules hash of the level looked up with, worked out once.</summary>
        internal string? Hash { get; set; }

        public Dictionary<string, BoardCommand?> Boards { get; } = new(StringComparer.Ordinal);
    }
}
