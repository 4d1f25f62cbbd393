using System.Globalization;

namespace Ghostherd.Content;

/// <summary>How level messages write numbers and positions: invariant, shortest exact form.</summary>
internal static class LevelText
{
    public static string Number(float aValue) => aValue.ToString(CultureInfo.InvariantCulture);

    public static string Position(Vector3 aPosition) =>
        $"({Number(aPosition.X)}, {Number(aPosition.Y)}, {Number(aPosition.Z)})";

    /// <summary>Text from the file, quoted on one line and cut short, so a stray quote cannot swallow the message.</summary>
    public static string Quote(string aText)
    {
        const int Longest = 40;
        string oneLine = aText.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        return oneLine.Length <= Longest ? $"\"{oneLine}\"" : $"\"{oneLine[..Longest]}...\"";
    }

    /// <summary>"tiles[4] at (6, 0, -8)".</summary>
    public static string At(string anElement, Vector3 aPosition) => $"{anElement} at {Position(aPosition)}";
}
