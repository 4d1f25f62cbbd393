/*
 * Feeds broken level and steps text to the loaders and compares the message that comes back, down
 * to element, line and column. Level wraps a title and optional extra properties around a fixed
 * small board, and ErrorOf loads the text, makes the checks common to refusals and hands the
 * message to the test. Short cases sit in the DamagedTexts table, while input that needs raw
 * bytes, real files or great size has its own tests. Nothing mutable is shared: tests that touch
 * the disk make a uniquely named temp path and delete it in a finally block.
 */
using System.Text;
using Ghostherd.Content.Replay;

namespace Ghostherd.Content.Tests;

/// <summary>
/// Text that JSON allows but no level can use, odd characters, and files beyond the limits: each
/// gives one readable line naming the element, and the whole characters of the file.
/// </summary>
public class DamagedLevelTextTests
{
    private const string theBoard = """ "layout": [{ "origin": [10, 0, -5], "rows": ["TttT"] }], "spawnPoints": [[10, 0, -5]], "goal": [10, 0, -11] """;

    /// <summary>
    /// The title goes in as raw JSON, so callers bring their own quotes and can pass an escape that
    /// is half a character. Extra parts follow the board, and the comma is added only when there
    /// are some. An extra property therefore has index 4, after title, layout, spawnPoints and
    /// goal; the "property 4" row relies on that order.
    /// </summary>
    private static string Level(string aTitle, string someParts = "") =>
        $$"""{ "title": {{aTitle}}, {{theBoard}}{{(someParts.Length == 0 ? "" : ", " + someParts)}} }""";

    /// <summary>
    /// A refusal must leave no definition, stay on one line and not carry the UnexpectedFault text,
    /// so an error caught only by a general fallback fails the test even if its wording looks
    /// right.
    /// </summary>
    private static string ErrorOf(string aText)
    {
        LevelLoadResult result = LevelLoader.Load("damaged.json", aText);
        Assert.Null(result.Definition);
        Assert.DoesNotContain(LevelLoader.UnexpectedFault, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
        return result.Error!;
    }

    /// <summary>
    /// Each row pairs a text with the start of its message, without the "damaged.json: " prefix.
    /// Columns count whole characters: in the row with three emoji the title's quote is column 12,
    /// the emoji 13 to 15, and x lands on 18. In the nesting row the outer object is level 1 and
    /// the brackets begin at column 27, so the 32nd bracket, at column 58, is the first beyond
    /// depth 32. 4e38 would fit a double but exceeds the largest float, about 3.4e38; 1e400 exceeds
    /// both.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        // Half of a two-part character, written as an escape, where a string or a name stands.
        { Level("\"\\ud800\""), "title: \"\\ud800\" holds half of a two-part character (a lone surrogate escape)" },
        { Level("\"\\udfff\""), "title: \"\\udfff\" holds half of a two-part character" },
        { Level("\"\\uD800\\u0041\""), "title: \"\\uD800\\u0041\" holds half of a two-part character" },
        { Level("\"Ok\"", "\"legend\": { \"\\ud800\": { \"type\": \"Tile\" } }"), "legend, key 0: a property name holds half of a two-part character" },
        { Level("\"Ok\"", "\"\\udfffx\": 1"), "the level, property 4: a property name holds half of a two-part character" },
        { Level("\"Ok\"", "\"collectables\": [{ \"at\": [8, 1, -8], \"title\": \"\\ud83d\", \"image\": \"x\" }]"), "collectables[0] at (8, 1, -8): title: \"\\ud83d\" holds half" },
        { Level("\"Ok\"", "\"switches\": [{ \"at\": [10, 0, -7], \"kind\": \"\\ud800Lever\" }]"), "switches[0] at (10, 0, -7): \"\\ud800Lever\" holds half" },

        // Whole characters: an emoji is one character and one column; the invisible are escaped.
        { """{ "title": "Ok", "layout": [{ "origin": [10, 0, -5], "rows": ["T😀t"] }] }""", "layout[0].rows[0][1]: unknown layout character '😀' (not in the legend)" },
        { """{ "title": "Ok", "layout": [{ "origin": [10, 0, -5], "rows": ["😀Tq"] }] }""", "layout[0].rows[0][0]: unknown layout character '😀'" },
        { """{ "title": "Ok", "layout": [{ "origin": [10, 0, -5], "rows": ["T😀q"] }], "legend": { "😀": { "type": "Tile" } } }""", "layout[0].rows[0][2]: unknown layout character 'q'" },
        { "{ \"title\": \"Ok\", \"layout\": [{ \"origin\": [10, 0, -5], \"rows\": [\"T\u200dt\"] }] }", "layout[0].rows[0][1]: unknown layout character '\\u200d'" },
        { """{ "title": "Ok", "layout": [{ "origin": [10, 0, -5], "rows": ["T\u0000t"] }] }""", "layout[0].rows[0][1]: unknown layout character '\\u0000'" },
        { "{ \"title\": \"Ok\", \"ti\u200btle\": 1 }", "the level: unknown property \"ti\\u200btle\" (known: " },
        { """{ "title": "Ok", "\u0007\\": 1 }""", "the level: unknown property \"\\u0007\\\\\" (known: " },
        { "{ \"title\": \"Ok\", \"" + new string('é', 50) + "\": 1 }", "the level: unknown property \"" + new string('é', 40) + "...\"" },
        { "{ \"title\": \"Ok\", \"" + string.Concat(Enumerable.Repeat("😀", 50)) + "\": 1 }", "the level: unknown property \"" + string.Concat(Enumerable.Repeat("😀", 40)) + "...\"" },

        // The parser's own complaints: columns in characters, its quotes readable.
        { "{ \"title\": \"😀😀😀\" x }", "line 1, column 18: malformed JSON: 'x' is invalid after a value" },
        { "{ \"title\": \"Ok\",\n  \ufeff\"goal\": [1, 2, 3] }", "line 2, column 3: malformed JSON: '\\ufeff' is an invalid start of a property name" },
        { "{ \"title\": \"a\u0001b\" }", "line 1, column 14: malformed JSON: '\\u0001' is invalid within a JSON string" },
        { "{ \"title\": \"Ok\", \"tiles\": " + new string('[', 40), "line 1, column 58: malformed JSON: The maximum configured depth of 32 has been exceeded" },

        // Numbers and text beyond what a level holds.
        { Level("\"Ok\"", "\"door\": { \"at\": [1e400, 0, 0] }"), "door.at: the number 1e400 is too large" },
        { Level("\"Ok\"", "\"door\": { \"at\": [4e38, 0, 0] }"), "door.at: the number 4e38 is too large" },
        { Level("\"Ok\"", "\"switches\": [{ \"at\": [10, 0, -7], \"kind\": \"PressurePlate\", \"ghostRequirement\": 1e20 }]"), "switches[0] at (10, 0, -7): ghostRequirement: the number 1e20 is out of range" },
        { Level("\"Ok\"", "\"solution\": [{ \"slider\": 2.5 }]"), "solution[0].slider: expected a whole number" },
        { Level($"\"{new string('a', 201)}\""), $"title: \"{new string('a', 40)}...\" is longer than 200 characters" },
        { Level("\"Ok\"", $"\"collectables\": [{{ \"at\": [8, 1, -8], \"title\": \"c\", \"image\": \"x\", \"description\": \"{new string('d', 10_001)}\" }}]"), "collectables[0] at (8, 1, -8): description: \"" },
        { "{ \"title\": \"Ok\", \"layout\": [{ \"origin\": [10, 0, -5], \"rows\": [\"" + new string('.', 1_001) + "\"] }] }", "layout[0].rows[0]: \"" },
        { Level("\"Ok\"", "\"tiles\": [{ \"at\": [8, 0, -5], \"type\": \"Moving\" }], \"groups\": [{ \"pivot\": [8, 0, -5], \"hasRotation\": true, \"rotationSpeedMultiplier\": 1e-9 }]"), "groups[0] with pivot (8, 0, -5): speed multipliers go from 0.01 to 1000" },
        { Level("\"Ok\"", "\"tiles\": [{ \"at\": [8, 0, -5], \"type\": \"Moving\" }], \"groups\": [{ \"pivot\": [8, 0, -5], \"hasMovement\": true, \"totalMovementDistance\": 2000000000 }]"), "groups[0] with pivot (8, 0, -5): totalMovementDistance is at most 1000, not 2000000000" },
    };

    /// <summary>
    /// Only the start is compared, so a row may stop before a long tail such as the list of known
    /// property names.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_text_gives_one_readable_line_naming_the_element(string aText, string anExpectedStart) =>
        Assert.StartsWith($"damaged.json: {anExpectedStart}", ErrorOf(aText));

    /// <summary>
    /// Here the C# escape puts a real lone surrogate into the text, whereas the table's rows hold a
    /// JSON escape spelled out in plain characters.
    /// </summary>
    [Fact]
    public void Half_a_character_in_the_text_itself_is_named_by_line_and_column()
    {
        // Not in the table above: the test runner's own serialization would mend the text.
        Assert.Equal("damaged.json: line 2, column 4: not valid text (half of a two-part character, \"\\ud800\")", ErrorOf("{ \"title\": \"Ok\",\n  \"\ud800\": 1 }"));
        // The complete emoji before the stray half counts as one column, 13, which puts the half
        // at 14.
        Assert.Equal("damaged.json: line 1, column 14: not valid text (half of a two-part character, \"\\udc00\")", ErrorOf("{ \"title\": \"😀\udc00\" }"));
    }

    [Fact]
    public void Lengths_count_whole_characters()
    {
        // Each emoji takes two UTF-16 units, so this string's Length is twice MaxNameLength; a
        // limit checked against Length would refuse it.
        string emoji = string.Concat(Enumerable.Repeat("😀", LevelLimits.MaxNameLength));

        Assert.Equal(emoji, Fixtures.LoadText(Level($"\"{emoji}\"")).Title);
        // One more character tips it over. The 200 is spelled out here and in the table, so a
        // change to MaxNameLength must be made in both.
        Assert.Contains("is longer than 200 characters", ErrorOf(Level($"\"{emoji}a\"")));
    }

    [Fact]
    public void A_damaged_steps_file_is_one_line_too()
    {
        Assert.False(StepsFile.TryParse("steps.json", """{ "level": "\udfff", "steps": [] }""", out _, out string error));
        Assert.Equal("steps.json: level: \"\\udfff\" holds half of a two-part character (a lone surrogate escape)", error);
        Assert.False(StepsFile.TryParse("steps.json", """{ "level": "1", "steps": [{ "tap": [1e400, 0, 0] }] }""", out _, out error));
        Assert.Equal("steps.json: steps[0].tap: the number 1e400 is too large", error);

        string path = Path.Combine(Path.GetTempPath(), $"ghostherd-steps-{Guid.NewGuid():N}.json");
        // 0xE9 opens a three-byte sequence in UTF-8, but a quote follows instead of a continuation
        // byte. It comes after 15 single-byte characters, hence column 16.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes("{ \"level\": \"Caf"), 0xE9, .. Encoding.UTF8.GetBytes("\", \"steps\": [] }")]);
        try
        {
            Assert.False(StepsFile.TryLoad(path, out _, out error));
            Assert.Equal($"{path}: line 1, column 16: not UTF-8 text (byte 0xE9); save the file as UTF-8", error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_level_holds_at_most_so_many_of_each_thing()
    {
        // 41 rows of 1,000 make 41,000 tiles. Rows 0 to 39 use up the 40,000 allowed, so the first
        // tile too many is at row 40, column 0. Longer rows would not do, as the table expects one
        // of 1,001 to be refused.
        string rows = string.Join(", ", Enumerable.Repeat($"\"{new string('t', 1_000)}\"", 41));
        Assert.StartsWith("damaged.json: layout[0].rows[40][0]: a level holds at most 40000 tiles",
            ErrorOf($$"""{ "title": "Ok", "layout": [{ "origin": [0, 0, 0], "rows": [{{rows}}] }] }"""));

        string collectables = string.Join(", ", Enumerable.Repeat("""{ "at": [8, 1, -8], "title": "c", "image": "x" }""", 10_001));
        Assert.Equal("damaged.json: collectables: 10001 entries; at most 10000 are allowed", ErrorOf(Level("\"Ok\"", $"\"collectables\": [{collectables}]")));

        // Blanks alone are not valid JSON either, so getting the size message shows that length is
        // checked before parsing.
        Assert.Equal($"damaged.json: the file holds {LevelLimits.MaxFileSize + 1} characters; a level file holds at most {LevelLimits.MaxFileSize}",
            ErrorOf(new string(' ', LevelLimits.MaxFileSize + 1)));
    }

    [Fact]
    public void A_hundred_by_hundred_board_passes_every_limit()
    {
        // 100 rows of 100 make 10,000 tiles, a quarter of the limit.
        string rows = string.Join(", ", Enumerable.Repeat($"\"{new string('T', 100)}\"", 100));

        // The fixed camera shows a few dozen tiles, so the board fails only for leaving the screen.
        Assert.Contains("off screen at 37:18", ErrorOf($$"""{ "title": "Big", "layout": [{ "origin": [10, 0, -5], "rows": [{{rows}}] }], "spawnPoints": [[10, 0, -5]], "goal": [10, 0, -5] }"""));
    }

    [Fact]
    public void A_file_may_start_with_a_byte_order_mark_and_is_refused_when_not_utf8_a_folder_or_too_large()
    {
        string valid = Level("\"Marked\"");
        string directory = Path.Combine(Path.GetTempPath(), $"ghostherd-bytes-{Guid.NewGuid():N}");
        Directory.CreateDirectory(directory);
        try
        {
            string marked = Path.Combine(directory, "marked.json");
            // These three bytes are U+FEFF in UTF-8. The mark is accepted only at the start: the
            // table expects the same character before a property name to be an error.
            File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(valid)]);
            Assert.Equal("Marked", LevelLoader.LoadFile(marked).Definition?.Title);
            // Text passed in directly may carry the mark too, as a character instead of bytes.
            Assert.Equal("Marked", LevelLoader.Load("text.json", "\ufeff" + valid).Definition?.Title);

            string latin1 = Path.Combine(directory, "latin1.json");
            File.WriteAllBytes(latin1, [.. Encoding.UTF8.GetBytes("{\n  \"title\": \"Caf"), 0xE9, .. Encoding.UTF8.GetBytes("\" }")]);
            Assert.Equal($"{latin1}: line 2, column 16: not UTF-8 text (byte 0xE9); save the file as UTF-8", LevelLoader.LoadFile(latin1).Error);

            Assert.Equal($"{directory}: a folder, not a level file", LevelLoader.LoadFile(directory).Error);

            string huge = Path.Combine(directory, "huge.json");
            // The stream must be closed before LoadFile runs, since File.Create opens the file
            // without sharing. SetLength gives it its size with no content to build in memory.
            using (FileStream stream = File.Create(huge))
            {
                stream.SetLength(LevelLimits.MaxFileSize + 1L);
            }
            // Files are measured in bytes, whereas text handed to Load is measured in characters,
            // so the two messages differ.
            Assert.Equal($"{huge}: the file is {LevelLimits.MaxFileSize + 1} bytes; a level file holds at most {LevelLimits.MaxFileSize}", LevelLoader.LoadFile(huge).Error);
        }
        finally
        {
            Directory.Delete(directory, true);
        }
    }
}
