using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace Ghostherd.Content.Tests;

/// <summary>Whatever a level file holds, loading it gives a level or one message, never a crash or half a level.</summary>
[Collection("Game statics")]
public class LevelLoaderRobustnessProperties
{
    private static readonly string theSource = File.ReadAllText(Fixtures.PathOf("valid/everything.json"));

    /// <summary>Characters that matter to the format, so some edited texts stay well-formed JSON.</summary>
    private static readonly Gen<char> theCharacters = Gen.OneOf('0', '1', '2', '-', '.', ',', '[', ']', '{', '}', '"', ':', 'T', 't', 'm', 'c', ' ', 'e', '9');

    private static readonly Gen<(int Position, int Cut, string Insert)[]> theTextEdits =
        Gen.Select(Gen.Int[0, 10_000], Gen.Int[0, 4], theCharacters.Array[0, 3].Select(cs => new string(cs))).Array[1, 4];

    /// <summary>Values an edit may put anywhere in the tree: positions on and off the board, names, wrong kinds.</summary>
    private static readonly string[] theValues =
    [
        "0", "-1", "2", "6", "2.5", "1e39", "true", "false", "null", "\"\"", "\"Tile\"", "\"Stair\"", "\"Moving\"", "\"Cage\"",
        "\"Trap\"", "\"Button\"", "\"PressurePlate\"", "\"Fire\"", "\"Left\"", "[]", "{}", "[8, 0, -8]", "[12, 0, -4]",
        "[10, 0, -8]", "[10, 0, -6]", "[4, 1, -8]", "[30, 0, 30]", "[[12, 0, -6]]", "[[10, 0, -8], [10, 0, -8]]",
        // Text and numbers JSON allows but a level cannot use, or can only just.
        "\"\\ud800\"", "\"\\udfff\\u0041\"", "\"😀\"", "\"\\u200d\\u0000\\ufeff\"", "1e400", "-0", "1e-50", "2147483648", "-2147483649",
        "[1e38, 0, 0]", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[0]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    /// <summary>Bytes an edit may put anywhere: broken and whole UTF-8 sequences, a byte-order mark, escapes of half characters, controls.</summary>
    private static readonly byte[][] theBytes =
    [
        [0xFF], [0xC3], [0xE9], [0xED, 0xA0, 0x80], [0xF0, 0x9F, 0x98], [0xF0, 0x9F, 0x98, 0x80], [0xEF, 0xBB, 0xBF], [0x00], [0x1B], [0x7F],
        [0xE2, 0x80, 0x8D], [0xC0, 0xAF], .. new[] { "\\ud800", "\\udfff", "\\uD83D\\uDE00", "\"", "\\", "{", "[", "]", "}", ",", "1e999", "\n" }.Select(Encoding.UTF8.GetBytes),
    ];

    /// <summary>A byte edit picks a place, and cuts, flips a bit there, or inserts some bytes, or copies a stretch elsewhere.</summary>
    private static readonly Gen<(int Position, int Action, int Value)[]> theByteEdits =
        Gen.Select(Gen.Int[0, 100_000], Gen.Int[0, 3], Gen.Int[0, 1_000]).Array[1, 6];

    /// <summary>An edit picks a node of the tree (by index) and removes it, replaces it, or copies it beside itself.</summary>
    private static readonly Gen<(int Node, int Action, int Value)[]> theTreeEdits =
        Gen.Select(Gen.Int[0, 10_000], Gen.Int[0, 2], Gen.Int[0, theValues.Length - 1]).Array[1, 3];

    /// <summary>The cases per property; GHOSTHERD_FUZZ_SCALE multiplies them for a long run (scripts/soak.sh sets it).</summary>
    private static int Iterations(int aCases) =>
        aCases * (int.TryParse(Environment.GetEnvironmentVariable("GHOSTHERD_FUZZ_SCALE"), NumberStyles.None, CultureInfo.InvariantCulture, out int scale) && scale > 0 ? scale : 1);

    [Fact]
    public void Text_edits_load_or_fail_cleanly()
    {
        theTextEdits.Sample(edits =>
        {
            string text = theSource;
            foreach ((int position, int cut, string insert) in edits)
            {
                int at = position % (text.Length + 1);
                text = text[..at] + insert + text[Math.Min(text.Length, at + cut)..];
            }
            LoadAndBuild(text);
        }, iter: Iterations(400), threads: 1, print: edits => string.Join(" ", edits.Select(e => $"[{e.Position} -{e.Cut} +'{e.Insert}']")));
    }

    [Fact]
    public void Edits_of_the_values_load_or_fail_cleanly_and_whatever_loads_builds()
    {
        theTreeEdits.Sample(edits =>
        {
            JsonNode root = JsonNode.Parse(theSource, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            // Values go in as markers, put back as text: the test's own JSON writer cannot write half characters.
            foreach ((int node, int action, int value) in edits)
            {
                Edit(root, node, action, $"\"@@{value}@@\"");
            }
            string text = root.ToJsonString();
            for (int i = 0; i < theValues.Length; i++)
            {
                text = text.Replace($"\"@@{i}@@\"", theValues[i], StringComparison.Ordinal);
            }
            LoadAndBuild(text);
        }, iter: Iterations(600), threads: 1, print: edits => string.Join(" ", edits.Select(e => $"[node {e.Node} action {e.Action} value {theValues[e.Value]}]")));
    }

    [Fact]
    public void Byte_edits_of_the_file_load_or_fail_cleanly()
    {
        byte[] source = Encoding.UTF8.GetBytes(theSource);
        theByteEdits.Sample(edits =>
        {
            List<byte> bytes = [.. source];
            foreach ((int position, int action, int value) in edits)
            {
                int at = position % (bytes.Count + 1);
                switch (action)
                {
                    case 0:
                        bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + (value % 8)));
                        break;
                    case 1 when at < bytes.Count:
                        bytes[at] ^= (byte)(1 << (value % 8));
                        break;
                    case 2:
                        bytes.InsertRange(at, theBytes[value % theBytes.Length]);
                        break;
                    default:
                        int from = value % (bytes.Count + 1);
                        bytes.InsertRange(at, bytes.GetRange(from, Math.Min(bytes.Count - from, 1 + (value % 40))));
                        break;
                }
            }
            Check(LevelLoader.LoadUtf8("edited.json", bytes.ToArray()));
        }, iter: Iterations(600), threads: 1, print: edits => string.Join(" ", edits.Select(e => $"[at {e.Position} action {e.Action} value {e.Value}]")));
    }

    private static void LoadAndBuild(string aText) => Check(LevelLoader.Load("edited.json", aText));

    /// <summary>A level that builds into a scene with every tile in its map, or one readable line naming the file.</summary>
    private static void Check(LevelLoadResult result)
    {
        Assert.True(result.IsValid ^ result.Error is not null);
        if (result.Definition is { } level)
        {
            HeadlessHost host = LevelHost.Load(level);
            host.Step();
            Assert.Equal(level.Tiles.Count, Ghostherd.Game.Level.LevelManager.Instance!.TileMap.Count);
        }
        else
        {
            Assert.StartsWith("edited.json: ", result.Error);
            Assert.DoesNotContain(LevelLoader.UnexpectedFault, result.Error);
            // Readable: nothing invisible and no half character reaches the line as it stands.
            Assert.DoesNotContain(result.Error!.EnumerateRunes(), rune =>
                Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
            Assert.Equal(-1, IndexOfHalfCharacter(result.Error));
        }
    }

    private static int IndexOfHalfCharacter(string aText)
    {
        for (int i = 0; i < aText.Length; i++)
        {
            if (char.IsHighSurrogate(aText[i]) && i + 1 < aText.Length && char.IsLowSurrogate(aText[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(aText[i]))
            {
                return i;
            }
        }
        return -1;
    }

    private static void Edit(JsonNode aRoot, int aNode, int anAction, string aValue)
    {
        List<JsonNode> nodes = [];
        Collect(aRoot, nodes);
        if (nodes.Count == 0)
        {
            return;
        }
        JsonNode target = nodes[aNode % nodes.Count];
        JsonNode? parent = target.Parent;
        switch (parent)
        {
            case JsonObject owner:
                string key = target.GetPropertyName();
                if (anAction == 0)
                {
                    owner.Remove(key);
                }
                else
                {
                    owner[key] = JsonNode.Parse(aValue);
                }
                break;
            case JsonArray list:
                int index = target.GetElementIndex();
                if (anAction == 0)
                {
                    list.RemoveAt(index);
                }
                else if (anAction == 1)
                {
                    list[index] = JsonNode.Parse(aValue);
                }
                else
                {
                    list.Insert(index, target.DeepClone());
                }
                break;
        }
    }

    private static void Collect(JsonNode? aNode, List<JsonNode> someNodes)
    {
        switch (aNode)
        {
            case JsonObject owner:
                foreach (KeyValuePair<string, JsonNode?> property in owner)
                {
                    if (property.Value is not null)
                    {
                        someNodes.Add(property.Value);
                        Collect(property.Value, someNodes);
                    }
                }
                break;
            case JsonArray list:
                foreach (JsonNode? item in list)
                {
                    if (item is not null)
                    {
                        someNodes.Add(item);
                        Collect(item, someNodes);
                    }
                }
                break;
        }
    }
}
