using System.Collections.Frozen;
using System.Text.Json;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Content;

/// <summary>
/// Turns a level file's JSON into a <see cref="LevelDefinition"/>, checking its shape on the way:
/// known properties only, each once, values of the right kind, known type and kind names, tiles
/// at whole-number positions and never two at one. What the values mean together is
/// <see cref="LevelValidator"/>'s business.
/// </summary>
internal static class LevelReader
{
    private static readonly JsonDocumentOptions theOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    private static readonly FrozenDictionary<char, LegendEntry> theDefaultLegend = new Dictionary<char, LegendEntry>
    {
        ['t'] = new(eTileType.Tile, true, false),
        ['s'] = new(eTileType.Stair, true, false),
        ['x'] = new(eTileType.Trap, true, false),
        ['m'] = new(eTileType.Moving, true, false),
        ['c'] = new(eTileType.Cage, true, false),
        ['T'] = new(eTileType.Tile, true, true),
        ['S'] = new(eTileType.Stair, true, true),
        ['X'] = new(eTileType.Trap, true, true),
        ['M'] = new(eTileType.Moving, true, true),
        ['C'] = new(eTileType.Cage, true, true),
    }.ToFrozenDictionary();

    /// <summary>Reads the whole file or throws <see cref="LevelFormatException"/> with the first problem found.</summary>
    public static LevelDefinition Read(string aSource, string aText)
    {
        JsonDocument document = Parse(aText);
        using (document)
        {
            return ReadLevel(aSource, document.RootElement);
        }
    }

    private static JsonDocument Parse(string aText)
    {
        try
        {
            return JsonDocument.Parse(aText, theOptions);
        }
        catch (JsonException exception)
        {
            long line = (exception.LineNumber ?? 0) + 1;
            long column = (exception.BytePositionInLine ?? 0) + 1;
            throw new LevelFormatException($"line {line}, column {column}: malformed JSON: {TrimJsonMessage(exception.Message)}");
        }
    }

    private static LevelDefinition ReadLevel(string aSource, JsonElement aRoot)
    {
        const string Root = "the level";
        ExpectObject(aRoot, Root);
        CheckProperties(aRoot, Root, "title", "canWalkOnNonInteractables", "legend", "layout", "tiles", "switches", "traps", "groups", "spawnPoints", "goal", "door", "collectables", "solution");

        var level = new LevelDefinition(aSource)
        {
            Title = ReadString(Required(aRoot, "title", Root), "title"),
        };
        if (level.Title.Trim().Length == 0)
        {
            throw new LevelFormatException("title: a level needs a title for the level select");
        }
        level.CanWalkOnNonInteractables = Optional(aRoot, "canWalkOnNonInteractables") is { } canWalk && ReadBool(canWalk, "canWalkOnNonInteractables");

        Dictionary<char, LegendEntry> legend = ReadLegend(Optional(aRoot, "legend"));
        if (Optional(aRoot, "layout") is { } layout)
        {
            ReadLayout(level, layout, legend);
        }
        if (Optional(aRoot, "tiles") is { } tiles)
        {
            ForEach(tiles, "tiles", (element, name) => AddTile(level, ReadTile(element, name)));
        }
        if (level.TileList.Count == 0)
        {
            throw new LevelFormatException("the level has no tiles (give a layout or tiles)");
        }
        if (Optional(aRoot, "switches") is { } switches)
        {
            ForEach(switches, "switches", (element, name) => level.SwitchList.Add(ReadSwitch(element, name)));
        }
        if (Optional(aRoot, "traps") is { } traps)
        {
            ForEach(traps, "traps", (element, name) => level.TrapList.Add(ReadTrap(element, name)));
        }
        if (Optional(aRoot, "groups") is { } groups)
        {
            ForEach(groups, "groups", (element, name) => level.GroupList.Add(ReadGroup(element, name)));
        }
        ForEach(Required(aRoot, "spawnPoints", Root), "spawnPoints", (element, name) => level.SpawnPointList.Add(ReadPosition(element, name)));
        level.Goal = ReadPosition(Required(aRoot, "goal", Root), "goal");
        if (Optional(aRoot, "door") is { } door)
        {
            level.Door = ReadDoor(door, "door");
        }
        if (Optional(aRoot, "collectables") is { } collectables)
        {
            ForEach(collectables, "collectables", (element, name) => level.CollectableList.Add(ReadCollectable(element, name)));
        }
        if (Optional(aRoot, "solution") is { } solution)
        {
            ForEach(solution, "solution", (element, name) => level.SolutionList.Add(ReadSolutionStep(element, name)));
        }
        return level;
    }

    private static Dictionary<char, LegendEntry> ReadLegend(JsonElement? aLegend)
    {
        var legend = new Dictionary<char, LegendEntry>(theDefaultLegend);
        if (aLegend is not { } entries)
        {
            return legend;
        }
        ExpectObject(entries, "legend");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in entries.EnumerateObject())
        {
            string name = $"legend[{LevelText.Quote(property.Name)}]";
            if (!seen.Add(property.Name))
            {
                throw new LevelFormatException($"{name}: given twice");
            }
            if (property.Name.Length != 1 || property.Name[0] is '.' or ' ')
            {
                throw new LevelFormatException($"{name}: a legend key is one character other than '.' and ' ' (which mean no tile)");
            }
            JsonElement entry = property.Value;
            ExpectObject(entry, name);
            CheckProperties(entry, name, "type", "walkable", "destination");
            legend[property.Name[0]] = new LegendEntry(
                ReadTileType(Required(entry, "type", name), name),
                Optional(entry, "walkable") is not { } walkable || ReadBool(walkable, name + ".walkable"),
                Optional(entry, "destination") is { } destination && ReadBool(destination, name + ".destination"));
        }
        return legend;
    }

    private static void ReadLayout(LevelDefinition aLevel, JsonElement aLayout, Dictionary<char, LegendEntry> aLegend)
    {
        ForEach(aLayout, "layout", (block, blockName) =>
        {
            ExpectObject(block, blockName);
            CheckProperties(block, blockName, "origin", "rows");
            Vector3 origin = ReadTilePosition(Required(block, "origin", blockName), blockName + ".origin");
            JsonElement rows = Required(block, "rows", blockName);
            if (rows.ValueKind != JsonValueKind.Array)
            {
                throw new LevelFormatException($"{blockName}.rows: expected a list [...]");
            }
            int rowIndex = 0;
            foreach (JsonElement row in rows.EnumerateArray())
            {
                string rowName = $"{blockName}.rows[{rowIndex}]";
                string text = ReadString(row, rowName);
                for (int column = 0; column < text.Length; column++)
                {
                    char symbol = text[column];
                    if (symbol is '.' or ' ')
                    {
                        continue;
                    }
                    string cellName = $"{rowName}[{column}]";
                    if (!aLegend.TryGetValue(symbol, out LegendEntry entry))
                    {
                        throw new LevelFormatException($"{cellName}: unknown layout character '{symbol}' (not in the legend)");
                    }
                    // Down the rows runs -x, along a row runs -z: the text turned an eighth of a
                    // turn anticlockwise looks like the board on screen.
                    var position = new Vector3(origin.X - (2 * rowIndex), origin.Y, origin.Z - (2 * column));
                    AddTile(aLevel, new TileDefinition(cellName, position, entry.Type, entry.IsWalkable, entry.IsDestination, null));
                }
                rowIndex++;
            }
        });
    }

    private static void AddTile(LevelDefinition aLevel, TileDefinition aTile)
    {
        if (aLevel.AddTile(aTile) is { } first)
        {
            throw new LevelFormatException($"{LevelText.At(aTile.Element, aTile.Position)}: two tiles at one position (first is {first.Element})");
        }
    }

    private static TileDefinition ReadTile(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "at", "type", "walkable", "destination", "adjacent");
        Vector3 position = ReadTilePosition(Required(anElement, "at", aName), aName + ".at");
        string name = LevelText.At(aName, position);
        eTileType type = Optional(anElement, "type") is { } typeName ? ReadTileType(typeName, name) : eTileType.Tile;
        bool walkable = OptionalBool(anElement, "walkable", name, true);
        bool destination = OptionalBool(anElement, "destination", name, false);
        List<Vector3>? adjacent = null;
        if (Optional(anElement, "adjacent") is { } adjacentValue)
        {
            adjacent = [];
            ForEach(adjacentValue, aName + ".adjacent", (entry, entryName) => adjacent.Add(ReadPosition(entry, entryName)));
        }
        return new TileDefinition(aName, position, type, walkable, destination, adjacent);
    }

    private static SwitchDefinition ReadSwitch(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "at", "kind", "active", "references", "ghostRequirement");
        Vector3 position = ReadPosition(Required(anElement, "at", aName), aName + ".at");
        string name = LevelText.At(aName, position);
        eInteractableType kind = ReadEnum<eInteractableType>(Required(anElement, "kind", name), name, "switch kind", eInteractableType.None);
        bool active = OptionalBool(anElement, "active", name, false);
        var references = new List<Vector3>();
        if (Optional(anElement, "references") is { } referenceList)
        {
            ForEach(referenceList, aName + ".references", (entry, entryName) => references.Add(ReadPosition(entry, entryName)));
        }
        int requirement = 2;
        if (Optional(anElement, "ghostRequirement") is { } requirementValue)
        {
            if (kind != eInteractableType.PressurePlate)
            {
                throw new LevelFormatException($"{name}: ghostRequirement is for a PressurePlate, not a {kind}");
            }
            requirement = ReadInt(requirementValue, name + ": ghostRequirement");
            if (requirement < 0)
            {
                throw new LevelFormatException($"{name}: ghostRequirement must be 0 or more, not {requirement}");
            }
        }
        return new SwitchDefinition(aName, position, kind, active, references, requirement);
    }

    private static TrapDefinition ReadTrap(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "at", "kind", "active");
        Vector3 position = ReadPosition(Required(anElement, "at", aName), aName + ".at");
        string name = LevelText.At(aName, position);
        eTrapType kind = ReadEnum<eTrapType>(Required(anElement, "kind", name), name, "trap kind", eTrapType.None);
        // A trap starts armed unless the file says otherwise, as a newly made one does.
        bool active = OptionalBool(anElement, "active", name, true);
        return new TrapDefinition(aName, position, kind, active);
    }

    private static MovingGroupDefinition ReadGroup(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "pivot", "tiles", "hasMovement", "moveDirection", "totalMovementDistance", "shouldMoveBack", "moveBackIndex", "movementSpeedMultiplier", "hasRotation", "rotationDirection", "shouldRotateBack", "rotateBackIndex", "rotationSpeedMultiplier");
        Vector3 pivot = ReadPosition(Required(anElement, "pivot", aName), aName + ".pivot");
        string name = $"{aName} with pivot {LevelText.Position(pivot)}";
        var tiles = new List<Vector3>();
        if (Optional(anElement, "tiles") is { } tileList)
        {
            ForEach(tileList, aName + ".tiles", (entry, entryName) => tiles.Add(ReadPosition(entry, entryName)));
        }
        // Left-out settings keep the values of a new group.
        var group = new MovingGroupDefinition(aName, pivot, tiles);
        group.HasMovement = OptionalBool(anElement, "hasMovement", name, group.HasMovement);
        if (Optional(anElement, "moveDirection") is { } moveDirection)
        {
            group.MoveDirection = ReadEnum<MovementDirection>(moveDirection, name, "move direction", null);
        }
        group.TotalMovementDistance = OptionalInt(anElement, "totalMovementDistance", name, group.TotalMovementDistance);
        group.ShouldMoveBack = OptionalBool(anElement, "shouldMoveBack", name, group.ShouldMoveBack);
        group.MoveBackIndex = OptionalInt(anElement, "moveBackIndex", name, group.MoveBackIndex);
        group.MovementSpeedMultiplier = OptionalFloat(anElement, "movementSpeedMultiplier", name, group.MovementSpeedMultiplier);
        group.HasRotation = OptionalBool(anElement, "hasRotation", name, group.HasRotation);
        if (Optional(anElement, "rotationDirection") is { } rotationDirection)
        {
            group.RotationDirection = ReadEnum<RotationDirection>(rotationDirection, name, "rotation direction", null);
        }
        group.ShouldRotateBack = OptionalBool(anElement, "shouldRotateBack", name, group.ShouldRotateBack);
        group.RotateBackIndex = OptionalInt(anElement, "rotateBackIndex", name, group.RotateBackIndex);
        group.RotationSpeedMultiplier = OptionalFloat(anElement, "rotationSpeedMultiplier", name, group.RotationSpeedMultiplier);
        return group;
    }

    private static DoorDefinition ReadDoor(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "at", "facing");
        Vector3 position = ReadPosition(Required(anElement, "at", aName), aName + ".at");
        float facing = Optional(anElement, "facing") is { } facingValue ? ReadFloat(facingValue, aName + ".facing") : 0f;
        return new DoorDefinition(position, facing);
    }

    private static CollectableDefinition ReadCollectable(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "at", "title", "description", "image");
        Vector3 position = ReadPosition(Required(anElement, "at", aName), aName + ".at");
        string name = LevelText.At(aName, position);
        string title = ReadString(Required(anElement, "title", name), name + ": title");
        string description = Optional(anElement, "description") is { } descriptionValue ? ReadString(descriptionValue, name + ": description") : "";
        string image = ReadString(Required(anElement, "image", name), name + ": image");
        return new CollectableDefinition(aName, position, title, description, image);
    }

    /// <summary>
    /// Reads a steps file ({ "level": ..., "steps": [...] }) or throws <see cref="LevelFormatException"/>
    /// naming the element; the steps read like a level's solution.
    /// </summary>
    public static (string Level, List<SolutionStep> Steps) ReadSteps(string aText)
    {
        JsonDocument document = Parse(aText);
        using (document)
        {
            const string Root = "the steps file";
            JsonElement root = document.RootElement;
            ExpectObject(root, Root);
            CheckProperties(root, Root, "level", "steps");
            string level = ReadString(Required(root, "level", Root), "level");
            if (level.Trim().Length == 0)
            {
                throw new LevelFormatException("level: names no level (a number, a scene name such as \"Level3\", or a level file)");
            }
            var steps = new List<SolutionStep>();
            ForEach(Required(root, "steps", Root), "steps", (element, name) => steps.Add(ReadSolutionStep(element, name)));
            return (level, steps);
        }
    }

    private static SolutionStep ReadSolutionStep(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "tap", "slider", "frames");
        JsonElement? tap = Optional(anElement, "tap");
        JsonElement? slider = Optional(anElement, "slider");
        if (tap.HasValue == slider.HasValue)
        {
            throw new LevelFormatException($"{aName}: a step is either {{\"tap\": [x, y, z]}} or {{\"slider\": n}}");
        }
        int? frames = null;
        if (Optional(anElement, "frames") is { } framesValue)
        {
            frames = ReadInt(framesValue, aName + ".frames");
            if (frames < 0)
            {
                throw new LevelFormatException($"{aName}.frames: a step cannot come before the one it follows ({frames})");
            }
        }
        if (tap is { } tapValue)
        {
            return SolutionStep.Tap(ReadPosition(tapValue, aName + ".tap")) with { Frames = frames };
        }
        int value = ReadInt(slider!.Value, aName + ".slider");
        if (value is < 1 or > 5)
        {
            throw new LevelFormatException($"{aName}: the slider goes from 1 to 5, not {value}");
        }
        return SolutionStep.Slider(value) with { Frames = frames };
    }

    private static eTileType ReadTileType(JsonElement anElement, string aName) =>
        ReadEnum<eTileType>(anElement, aName, "tile type", null);

    /// <summary>An enumeration value by its exact name; the excluded value (None) is not a name a file may use.</summary>
    private static T ReadEnum<T>(JsonElement anElement, string aName, string aWhat, T? anExcluded) where T : struct, Enum
    {
        if (anElement.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException($"{aName}: expected a {aWhat} name in quotes");
        }
        string text = anElement.GetString()!;
        string[] names = [.. Enum.GetNames<T>().Where(n => anExcluded is not { } excluded || n != excluded.ToString())];
        if (Array.IndexOf(names, text) < 0)
        {
            string expected = names.Length == 1 ? names[0] : string.Join(", ", names[..^1]) + " or " + names[^1];
            throw new LevelFormatException($"{aName}: unknown {aWhat} {LevelText.Quote(text)} (expected {expected})");
        }
        return Enum.Parse<T>(text);
    }

    private static Vector3 ReadTilePosition(JsonElement anElement, string aName)
    {
        Vector3 position = ReadPosition(anElement, aName);
        if (position.X != MathF.Round(position.X) || position.Y != MathF.Round(position.Y) || position.Z != MathF.Round(position.Z))
        {
            throw new LevelFormatException($"{aName}: a tile stands on whole numbers, not {LevelText.Position(position)}");
        }
        return position;
    }

    private static Vector3 ReadPosition(JsonElement anElement, string aName)
    {
        if (anElement.ValueKind != JsonValueKind.Array || anElement.GetArrayLength() != 3)
        {
            throw new LevelFormatException($"{aName}: expected a position [x, y, z]");
        }
        float x = ReadFloat(anElement[0], aName);
        float y = ReadFloat(anElement[1], aName);
        float z = ReadFloat(anElement[2], aName);
        return new Vector3(x, y, z);
    }

    private static float ReadFloat(JsonElement anElement, string aName)
    {
        if (anElement.ValueKind != JsonValueKind.Number)
        {
            throw new LevelFormatException($"{aName}: expected a number");
        }
        float value = (float)anElement.GetDouble();
        if (!float.IsFinite(value))
        {
            throw new LevelFormatException($"{aName}: the number is too large");
        }
        return value;
    }

    private static int ReadInt(JsonElement anElement, string aName)
    {
        if (anElement.ValueKind != JsonValueKind.Number || !anElement.TryGetInt32(out int value))
        {
            throw new LevelFormatException($"{aName}: expected a whole number");
        }
        return value;
    }

    private static bool ReadBool(JsonElement anElement, string aName) => anElement.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new LevelFormatException($"{aName}: expected true or false"),
    };

    private static string ReadString(JsonElement anElement, string aName) =>
        anElement.ValueKind == JsonValueKind.String ? anElement.GetString()! : throw new LevelFormatException($"{aName}: expected a string");

    private static void ForEach(JsonElement anArray, string aName, Action<JsonElement, string> anAction)
    {
        if (anArray.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFormatException($"{aName}: expected a list [...]");
        }
        int index = 0;
        foreach (JsonElement element in anArray.EnumerateArray())
        {
            anAction(element, $"{aName}[{index}]");
            index++;
        }
    }

    private static void ExpectObject(JsonElement anElement, string aName)
    {
        if (anElement.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFormatException($"{aName}: expected an object {{...}}");
        }
    }

    /// <summary>Typos must not pass silently: a property the format does not know is an error, and so is one given twice.</summary>
    private static void CheckProperties(JsonElement anObject, string aName, params string[] someKnown)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in anObject.EnumerateObject())
        {
            if (Array.IndexOf(someKnown, property.Name) < 0)
            {
                throw new LevelFormatException($"{aName}: unknown property {LevelText.Quote(property.Name)} (known: {string.Join(", ", someKnown)})");
            }
            if (!seen.Add(property.Name))
            {
                throw new LevelFormatException($"{aName}: property {LevelText.Quote(property.Name)} given twice");
            }
        }
    }

    private static JsonElement Required(JsonElement anObject, string aProperty, string aName) =>
        anObject.TryGetProperty(aProperty, out JsonElement value) ? value : throw new LevelFormatException($"{aName}: missing \"{aProperty}\"");

    // An optional setting's value, or the default when it is left out; a bad value is named
    // "element: property", like every other setting of an element.
    private static bool OptionalBool(JsonElement anObject, string aProperty, string aName, bool aDefault) =>
        Optional(anObject, aProperty) is { } value ? ReadBool(value, $"{aName}: {aProperty}") : aDefault;

    private static int OptionalInt(JsonElement anObject, string aProperty, string aName, int aDefault) =>
        Optional(anObject, aProperty) is { } value ? ReadInt(value, $"{aName}: {aProperty}") : aDefault;

    private static float OptionalFloat(JsonElement anObject, string aProperty, string aName, float aDefault) =>
        Optional(anObject, aProperty) is { } value ? ReadFloat(value, $"{aName}: {aProperty}") : aDefault;

    private static JsonElement? Optional(JsonElement anObject, string aProperty) =>
        anObject.TryGetProperty(aProperty, out JsonElement value) ? value : null;

    /// <summary>The parser's own words without its position suffix, on one line and short (it may quote a whole runaway string).</summary>
    private static string TrimJsonMessage(string aMessage)
    {
        const int Longest = 120;
        int cut = aMessage.IndexOf(" LineNumber:", StringComparison.Ordinal);
        string text = (cut >= 0 ? aMessage[..cut] : aMessage).TrimEnd(' ', '.');
        text = text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        return text.Length <= Longest ? text : text[..Longest] + "...";
    }

    private readonly record struct LegendEntry(eTileType Type, bool IsWalkable, bool IsDestination);
}
