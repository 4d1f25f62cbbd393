using System.Globalization;
using System.Text.RegularExpressions;
using Ghostherd.Content;

namespace Ghostherd.Editor;

/// <summary>
/// Runs the game's own level checks on the level being edited, through the file it would write,
/// so the editor never disagrees with the loader: its one error (the first it meets) and its
/// warnings, each with the tile it names.
/// </summary>
public static partial class LevelChecker
{
    /// <summary>What messages call the level being edited.</summary>
    public const string Source = "level";

    public static IReadOnlyList<CheckMessage> Check(EditLevel aLevel, out LevelDefinition? aDefinition)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        LevelLoadResult result = LevelLoader.Load(Source, LevelFileWriter.Write(aLevel));
        aDefinition = result.Definition;
        var messages = new List<CheckMessage>();
        if (result.Error is { } error)
        {
            messages.Add(Message(error, isError: true));
        }
        messages.AddRange(result.Warnings.Select(warning => Message(warning, isError: false)));
        return messages;
    }

    private static CheckMessage Message(string aText, bool isError)
    {
        string text = aText.StartsWith(Source + ": ", StringComparison.Ordinal) ? aText[(Source.Length + 2)..] : aText;
        return new CheckMessage(text, FirstPosition(text), isError);
    }

    /// <summary>The first position the message names, "(x, y, z)": the element at fault comes first in every message.</summary>
    internal static Vector3? FirstPosition(string aText)
    {
        Match match = PositionPattern().Match(aText);
        if (!match.Success)
        {
            return null;
        }
        return new Vector3(Number(match.Groups[1].Value), Number(match.Groups[2].Value), Number(match.Groups[3].Value));
    }

    private static float Number(string aText) => float.Parse(aText, NumberStyles.Float, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\((-?[0-9.]+(?:E[+-]?[0-9]+)?), (-?[0-9.]+(?:E[+-]?[0-9]+)?), (-?[0-9.]+(?:E[+-]?[0-9]+)?)\)")]
    private static partial Regex PositionPattern();
}
