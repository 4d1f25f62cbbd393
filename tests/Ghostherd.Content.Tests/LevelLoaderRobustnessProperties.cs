using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Ghostherd.Game.Foundation;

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
    ];

    /// <summary>An edit picks a node of the tree (by index) and removes it, replaces it, or copies it beside itself.</summary>
    private static readonly Gen<(int Node, int Action, int Value)[]> theTreeEdits =
        Gen.Select(Gen.Int[0, 10_000], Gen.Int[0, 2], Gen.Int[0, theValues.Length - 1]).Array[1, 3];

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
        }, iter: 400, threads: 1, print: edits => string.Join(" ", edits.Select(e => $"[{e.Position} -{e.Cut} +'{e.Insert}']")));
    }

    [Fact]
    public void Edits_of_the_values_load_or_fail_cleanly_and_whatever_loads_builds()
    {
        theTreeEdits.Sample(edits =>
        {
            JsonNode root = JsonNode.Parse(theSource, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            foreach ((int node, int action, int value) in edits)
            {
                Edit(root, node, action, theValues[value]);
            }
            LoadAndBuild(root.ToJsonString());
        }, iter: 600, threads: 1, print: edits => string.Join(" ", edits.Select(e => $"[node {e.Node} action {e.Action} value {theValues[e.Value]}]")));
    }

    private static void LoadAndBuild(string aText)
    {
        LevelLoadResult result = LevelLoader.Load("edited.json", aText);

        Assert.True(result.IsValid ^ result.Error is not null);
        if (result.Definition is { } level)
        {
            GameStatics.Reset();
            var host = new HeadlessHost([LevelSceneBuilder.CreateScene("Level1", level)]);
            host.LoadScene(0);
            host.Step();
            Assert.Equal(level.Tiles.Count, Ghostherd.Game.Level.LevelManager.Instance!.TileMap.Count);
        }
        else
        {
            Assert.StartsWith("edited.json: ", result.Error);
            Assert.DoesNotContain('\n', result.Error!);
        }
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
