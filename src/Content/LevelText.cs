using System.Globalization;
using System.Text;

namespace Ghostherd.Content;

/// <summary>
/// How level messages write numbers, positions and the file's own text: invariant numbers in their
/// shortest exact form, and quoted text that shows what the file holds, whole characters at a time,
/// with anything invisible written as an escape.
/// </summary>
internal static class LevelText
{
    /// <summary>Longest quoted text, in characters; a stray quote must not swallow the message.</summary>
    private const int theLongestQuote = 40;

    public static string Number(float aValue) => aValue.ToString(CultureInfo.InvariantCulture);

    public static string Position(Vector3 aPosition) =>
        $"({Number(aPosition.X)}, {Number(aPosition.Y)}, {Number(aPosition.Z)})";

    /// <summary>Text from the file in double quotes, on one line, cut after 40 characters.</summary>
    public static string Quote(string aText)
    {
        var builder = new StringBuilder(Math.Min(aText.Length, theLongestQuote) + 8);
        builder.Append('"');
        int characters = 0;
        int index = 0;
        while (index < aText.Length)
        {
            if (characters == theLongestQuote)
            {
                builder.Append("...");
                break;
            }
            index += AppendCharacter(builder, aText, index, true);
            characters++;
        }
        return builder.Append('"').ToString();
    }

    /// <summary>One character of the file in single quotes ('q', '\u200d').</summary>
    public static string QuoteCharacter(Rune aCharacter)
    {
        var builder = new StringBuilder(10);
        builder.Append('\'');
        AppendRune(builder, aCharacter, true);
        return builder.Append('\'').ToString();
    }

    /// <summary>Any text for a message (a parser's own words may quote the file), with the invisible escaped and nothing cut.</summary>
    public static string Readable(string aText)
    {
        var builder = new StringBuilder(aText.Length);
        int index = 0;
        while (index < aText.Length)
        {
            index += AppendCharacter(builder, aText, index, false);
        }
        return builder.ToString();
    }

    /// <summary>"tiles[4] at (6, 0, -8)".</summary>
    public static string At(string anElement, Vector3 aPosition) => $"{anElement} at {Position(aPosition)}";

    /// <summary>Appends the character at index (half a pair stands alone, as an escape) and returns how many UTF-16 units it took.</summary>
    private static int AppendCharacter(StringBuilder aBuilder, string aText, int anIndex, bool isQuoted)
    {
        if (Rune.DecodeFromUtf16(aText.AsSpan(anIndex), out Rune rune, out int used) == System.Buffers.OperationStatus.Done)
        {
            AppendRune(aBuilder, rune, isQuoted);
            return used;
        }
        AppendEscape(aBuilder, aText[anIndex]);
        return 1;
    }

    /// <summary>In quoted text a backslash is doubled, so that an escape can never be mistaken for what the file holds.</summary>
    private static void AppendRune(StringBuilder aBuilder, Rune aRune, bool isQuoted)
    {
        switch (aRune.Value)
        {
            case '\\' when isQuoted:
                aBuilder.Append("\\\\");
                return;
            case '\n':
                aBuilder.Append("\\n");
                return;
            case '\r':
                aBuilder.Append("\\r");
                return;
            case '\t':
                aBuilder.Append("\\t");
                return;
        }
        if (IsInvisible(aRune))
        {
            // Characters beyond the first plane are written as the two escapes JSON would use.
            Span<char> units = stackalloc char[2];
            int count = aRune.EncodeToUtf16(units);
            for (int i = 0; i < count; i++)
            {
                AppendEscape(aBuilder, units[i]);
            }
            return;
        }
        aBuilder.Append(aRune.ToString());
    }

    /// <summary>Control characters, byte-order marks, joiners and other format characters, separators that are not a plain space.</summary>
    private static bool IsInvisible(Rune aRune) => Rune.GetUnicodeCategory(aRune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate => true,
        UnicodeCategory.SpaceSeparator => aRune.Value != ' ',
        _ => false,
    };

    private static void AppendEscape(StringBuilder aBuilder, char aUnit) =>
        aBuilder.Append("\\u").Append(((int)aUnit).ToString("x4", CultureInfo.InvariantCulture));
}
