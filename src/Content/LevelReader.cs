/*
 * Builds level definitions and recorded solution steps from JSON, stopping at the first problem by
 * throwing LevelFormatException. Read and ReadSteps both go through Parse, which vets the raw
 * text, and then down to one reader per kind of element. Those readers fetch values with Required
 * and Optional and convert them with typed readers such as ReadInt and ReadPosition. An object
 * must pass ExpectObject before anything is fetched from it. Every level down extends the name it
 * was given, as in "layout[0].rows[2][5]", so that a message can point at the exact element. The
 * static fields are never changed, so one load leaves nothing behind for the next.
 */
using System.Collections.Frozen;
using System.Text;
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
    /// <summary>
    /// Nesting deeper than MaxDepth makes the JSON parser throw, and Parse turns that into an
    /// ordinary message. Repeated properties are not caught by these options; CheckProperties and
    /// ReadLegend do that.
    /// </summary>
    private static readonly JsonDocumentOptions theOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = LevelLimits.MaxDepth,
    };

    /// <summary>
    /// A capital letter is the same tile type as its small letter, but a destination. All ten are
    /// walkable, so an unwalkable layout cell needs a legend entry of the file's own. ReadLegend
    /// copies this table before it adds to it.
    /// </summary>
    private static readonly FrozenDictionary<Rune, LegendEntry> theDefaultLegend = new Dictionary<Rune, LegendEntry>
    {
        [new Rune('t')] = new(eTileType.Tile, true, false),
        [new Rune('s')] = new(eTileType.Stair, true, false),
        [new Rune('x')] = new(eTileType.Trap, true, false),
        [new Rune('m')] = new(eTileType.Moving, true, false),
        [new Rune('c')] = new(eTileType.Cage, true, false),
        [new Rune('T')] = new(eTileType.Tile, true, true),
        [new Rune('S')] = new(eTileType.Stair, true, true),
        [new Rune('X')] = new(eTileType.Trap, true, true),
        [new Rune('M')] = new(eTileType.Moving, true, true),
        [new Rune('C')] = new(eTileType.Cage, true, true),
    }.ToFrozenDictionary();

    /// <summary>Reads the whole file or throws <see cref="LevelFormatException"/> with the first problem found.</summary>
    public static LevelDefinition Read(string aSource, string aText)
    {
        // The elements are views into the document and die with it, so ReadLevel must copy out
        // strings, numbers and positions and never keep a JsonElement in the definition.
        JsonDocument document = Parse(aText);
        using (document)
        {
            return ReadLevel(aSource, document.RootElement);
        }
    }

    /// <summary>The document, or the first problem with the text itself: its size, half characters, malformed JSON.</summary>
    internal static JsonDocument Parse(string aText)
    {
        // This counts UTF-16 units, while the loader's check counts bytes. A UTF-8 file never has
        // more units than bytes, so a file that passed the byte check passes here too; the test
        // matters for text handed in directly. It comes first so that the scans below run over
        // bounded text.
        if (aText.Length > LevelLimits.MaxFileSize)
        {
            throw new LevelFormatException($"the file holds {aText.Length} characters; a level file holds at most {LevelLimits.MaxFileSize}");
        }
        // A byte-order mark is how some editors start a file, not part of the level.
        string text = aText.StartsWith('\uFEFF') ? aText[1..] : aText;
        if (IndexOfHalfCharacter(text) is int broken and >= 0)
        {
            (int line, int column) = LineAndColumn(text, broken);
            throw new LevelFormatException($"line {line}, column {column}: not valid text (half of a two-part character, {LevelText.Quote(text[broken].ToString())})");
        }
        try
        {
            return JsonDocument.Parse(text, theOptions);
        }
        catch (JsonException exception)
        {
            int line = (int)Math.Min(exception.LineNumber ?? 0, int.MaxValue - 1) + 1;
            (int column, Rune? there) = ColumnOfByte(text, line, exception.BytePositionInLine ?? 0);
            throw new LevelFormatException($"line {line}, column {column}: malformed JSON: {TrimJsonMessage(exception.Message, there)}");
        }
    }

    /// <summary>
    /// Problems surface in the order of the reads below, not in the order of the file: a bad title
    /// is reported before a bad tile written above it. Tiles have to be complete before the check
    /// that there are some; the rest only fills in the definition.
    /// </summary>
    private static LevelDefinition ReadLevel(string aSource, JsonElement aRoot)
    {
        const string Root = "the level";
        ExpectObject(aRoot, Root);
        // A property read anywhere below must also be listed here, or files that use it are
        // refused as having an unknown property.
        CheckProperties(aRoot, Root, "title", "id", "chapter", "tip", "tutorial", "canWalkOnNonInteractables", "legend", "layout", "tiles", "switches", "traps", "groups", "spawnPoints", "goal", "door", "collectables", "solution");

        var level = new LevelDefinition(aSource)
        {
            Title = ReadString(Required(aRoot, "title", Root), "title", LevelLimits.MaxNameLength),
        };
        // Trimming is only for the test, so a title of blanks is refused while a title with blanks
        // around it is kept as written.
        if (level.Title.Trim().Length == 0)
        {
            throw new LevelFormatException("title: a level needs a title for the level select");
        }
        // Must follow the title check: the fallback then gives the level an id that is never
        // blank.
        level.Id = OptionalText(aRoot, "id") ?? level.Title;
        level.Chapter = OptionalText(aRoot, "chapter");
        level.Tip = OptionalText(aRoot, "tip", LevelLimits.MaxTipLength);
        // Left out means false. When the property is present, ReadBool runs and throws on anything
        // but true or false, so a wrong kind is not taken for false.
        level.CanWalkOnNonInteractables = Optional(aRoot, "canWalkOnNonInteractables") is { } canWalk && ReadBool(canWalk, "canWalkOnNonInteractables");
        level.IsTutorial = Optional(aRoot, "tutorial") is { } tutorial && ReadBool(tutorial, "tutorial");

        // Read even when there is no layout, so a faulty legend is reported in any case.
        Dictionary<Rune, LegendEntry> legend = ReadLegend(Optional(aRoot, "legend"));
        // The layout goes in before the tile list, so when both claim a position the message names
        // the list entry as the offender and the layout cell as the first.
        if (Optional(aRoot, "layout") is { } layout)
        {
            ReadLayout(level, layout, legend);
        }
        if (Optional(aRoot, "tiles") is { } tiles)
        {
            ForEach(tiles, "tiles", LevelLimits.MaxTiles, (element, name) => AddTile(level, ReadTile(element, name)));
        }
        // Tested on the result rather than on the properties, which also catches a layout made
        // only of '.' and ' ' and an empty tile list.
        if (level.TileList.Count == 0)
        {
            throw new LevelFormatException("the level has no tiles (give a layout or tiles)");
        }
        if (Optional(aRoot, "switches") is { } switches)
        {
            ForEach(switches, "switches", LevelLimits.MaxTiles, (element, name) => level.AddSwitch(ReadSwitch(element, name)));
        }
        if (Optional(aRoot, "traps") is { } traps)
        {
            ForEach(traps, "traps", LevelLimits.MaxTiles, (element, name) => level.AddTrap(ReadTrap(element, name)));
        }
        if (Optional(aRoot, "groups") is { } groups)
        {
            ForEach(groups, "groups", LevelLimits.MaxTiles, (element, name) => level.AddGroup(ReadGroup(element, name)));
        }
        // Required asks only that the list be present; an empty one passes this reader. Spawn
        // points and the goal go through ReadPosition, so they may have fractions where a tile may
        // not.
        ForEach(Required(aRoot, "spawnPoints", Root), "spawnPoints", LevelLimits.MaxSpawnPoints, (element, name) => level.SpawnPointList.Add(ReadPosition(element, name)));
        level.Goal = ReadPosition(Required(aRoot, "goal", Root), "goal");
        if (Optional(aRoot, "door") is { } door)
        {
            level.Door = ReadDoor(door, "door");
        }
        if (Optional(aRoot, "collectables") is { } collectables)
        {
            ForEach(collectables, "collectables", LevelLimits.MaxCollectables, (element, name) => level.CollectableList.Add(ReadCollectable(element, name)));
        }
        if (Optional(aRoot, "solution") is { } solution)
        {
            // Uses the same step reader as ReadSteps, so a change to the step format reaches both;
            // only the permitted number of steps differs.
            ForEach(solution, "solution", LevelLimits.MaxSolutionSteps, (element, name) => level.SolutionList.Add(ReadSolutionStep(element, name)));
        }
        return level;
    }

    /// <summary>An optional one-line text (id, chapter, tip): none when left out; given, it must say something.</summary>
    private static string? OptionalText(JsonElement aRoot, string aName, int aMaxLength = LevelLimits.MaxNameLength)
    {
        if (Optional(aRoot, aName) is not { } element)
        {
            return null;
        }
        string text = ReadString(element, aName, aMaxLength);
        // Blank text is refused instead of being treated as left out, so a caller sees either null
        // or text with something visible in it. The text itself is returned untrimmed.
        if (text.Trim().Length == 0)
        {
            throw new LevelFormatException($"{aName}: empty; leave it out instead");
        }
        if (text.Contains('\n', StringComparison.Ordinal) || text.Contains('\r', StringComparison.Ordinal))
        {
            throw new LevelFormatException($"{aName}: one line only");
        }
        return text;
    }

    /// <summary>
    /// Starts from the default characters and lays the file's entries over them, so a file that
    /// defines only 't' keeps the other nine. An entry replaces the default as a whole: redefining
    /// 'T' without "destination" gives a tile that is not a destination.
    /// </summary>
    private static Dictionary<Rune, LegendEntry> ReadLegend(JsonElement? aLegend)
    {
        var legend = new Dictionary<Rune, LegendEntry>(theDefaultLegend);
        if (aLegend is not { } entries)
        {
            return legend;
        }
        ExpectObject(entries, "legend");
        // Repeats need a set of their own, because the legend already holds the defaults and a
        // first override of 't' would look like a second entry.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonProperty property in entries.EnumerateObject())
        {
            // The key's place is passed along because a key that cannot be decoded cannot be
            // quoted in the message either.
            string key = NameOf(property, $"legend, key {index}");
            index++;
            string name = $"legend[{LevelText.Quote(key)}]";
            if (!seen.Add(key))
            {
                throw new LevelFormatException($"{name}: given twice");
            }
            // One whole character: an emoji is one, though it takes two UTF-16 units.
            if (Rune.DecodeFromUtf16(key, out Rune symbol, out int used) != System.Buffers.OperationStatus.Done || used != key.Length || symbol.Value is '.' or ' ')
            {
                // An empty key lands here because there is nothing to decode. "ab" does too: its
                // first character uses 1 of the 2 units. So does a letter followed by a separate
                // combining accent, which is two characters by this count.
                throw new LevelFormatException($"{name}: a legend key is one character other than '.' and ' ' (which mean no tile)");
            }
            JsonElement entry = property.Value;
            ExpectObject(entry, name);
            CheckProperties(entry, name, "type", "walkable", "destination");
            // Left out, walkable becomes true and destination false, the same defaults as in
            // ReadTile.
            legend[symbol] = new LegendEntry(
                ReadTileType(Required(entry, "type", name), name),
                Optional(entry, "walkable") is not { } walkable || ReadBool(walkable, name + ".walkable"),
                Optional(entry, "destination") is { } destination && ReadBool(destination, name + ".destination"));
        }
        return legend;
    }

    /// <summary>
    /// Turns each block of text rows into tiles, one for each character that is not blank. Blocks
    /// may overlap where one of them is blank, since only real tiles are added, and rows may differ
    /// in length.
    /// </summary>
    private static void ReadLayout(LevelDefinition aLevel, JsonElement aLayout, Dictionary<Rune, LegendEntry> aLegend)
    {
        ForEach(aLayout, "layout", LevelLimits.MaxListLength, (block, blockName) =>
        {
            ExpectObject(block, blockName);
            CheckProperties(block, blockName, "origin", "rows");
            // Cells lie an even whole number away from the origin, so checking the origin for
            // whole numbers covers the cells, which are not checked again.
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
                string text = ReadString(row, rowName, LevelLimits.MaxRowLength);
                // Columns count whole characters, so an emoji is one cell.
                int column = -1;
                foreach (Rune symbol in text.EnumerateRunes())
                {
                    // Counted before the test for blanks so that they hold their place: in "t.s"
                    // the 's' is column 2, not 1.
                    column++;
                    if (symbol.Value is '.' or ' ')
                    {
                        continue;
                    }
                    string cellName = $"{rowName}[{column}]";
                    if (!aLegend.TryGetValue(symbol, out LegendEntry entry))
                    {
                        throw new LevelFormatException($"{cellName}: unknown layout character {LevelText.QuoteCharacter(symbol)} (not in the legend)");
                    }
                    // Down the rows runs -x, along a row runs -z: the text turned an eighth of a
                    // turn anticlockwise looks like the board on screen.
                    var position = new Vector3(origin.X - (2 * rowIndex), origin.Y, origin.Z - (2 * column));
                    // With origin [4, 0, 6], the cell in row 1, column 2 lands at (4 - 2, 0, 6 -
                    // 4) = (2, 0, 2). The final null means that no neighbours were listed, as for
                    // a listed tile without "adjacent".
                    AddTile(aLevel, new TileDefinition(cellName, position, entry.Type, entry.IsWalkable, entry.IsDestination, null));
                }
                // A row without tiles counts too, so an empty string moves the rows after it 2
                // further down x.
                rowIndex++;
            }
        });
    }

    /// <summary>
    /// Both the layout and the tile list add through here, which is what makes the limit and the
    /// rule of one tile per position hold across the two together.
    /// </summary>
    private static void AddTile(LevelDefinition aLevel, TileDefinition aTile)
    {
        // Tested before adding, so exactly MaxTiles tiles fit and the next one is refused. The
        // limit in ForEach cannot replace this, as it sees one list and no layout cells.
        if (aLevel.TileList.Count == LevelLimits.MaxTiles)
        {
            throw new LevelFormatException($"{aTile.Element}: a level holds at most {LevelLimits.MaxTiles} tiles");
        }
        // The level answers with the tile already at that position, if there is one, and the
        // message can then name both.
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
        // From here on messages carry the position besides the index, which is why "at" is read
        // before the other settings. The other element readers follow the same order.
        string name = LevelText.At(aName, position);
        eTileType type = Optional(anElement, "type") is { } typeName ? ReadTileType(typeName, name) : eTileType.Tile;
        bool walkable = OptionalBool(anElement, "walkable", name, true);
        bool destination = OptionalBool(anElement, "destination", name, false);
        // Null and an empty list are kept apart: null when "adjacent" is left out, empty when the
        // file writes [].
        List<Vector3>? adjacent = null;
        if (Optional(anElement, "adjacent") is { } adjacentValue)
        {
            adjacent = [];
            ForEach(adjacentValue, aName + ".adjacent", LevelLimits.MaxListLength, (entry, entryName) => adjacent.Add(ReadPosition(entry, entryName)));
        }
        return new TileDefinition(aName, position, type, walkable, destination, adjacent);
    }

    /// <summary>
    /// Reads the kind before the ghost requirement, because whether that setting is allowed depends
    /// on the kind. References left out give an empty list, not null as with a tile's neighbours.
    /// </summary>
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
            ForEach(referenceList, aName + ".references", LevelLimits.MaxListLength, (entry, entryName) => references.Add(ReadPosition(entry, entryName)));
        }
        // Every kind of switch carries this 2 in its definition unless the file changes it, and
        // only a PressurePlate may change it. Zero is accepted, negative numbers are not.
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

    /// <summary>
    /// Position and kind must both be given, and None is refused as a kind even though the
    /// enumeration has it.
    /// </summary>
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

    /// <summary>
    /// Creates the group first and then overwrites only what the file gives, with the group's own
    /// current values as the defaults. Kinds of value are checked here but not ranges, so a
    /// negative distance gets past this reader.
    /// </summary>
    private static MovingGroupDefinition ReadGroup(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "pivot", "tiles", "hasMovement", "moveDirection", "totalMovementDistance", "shouldMoveBack", "moveBackIndex", "movementSpeedMultiplier", "hasRotation", "rotationDirection", "shouldRotateBack", "rotateBackIndex", "rotationSpeedMultiplier");
        Vector3 pivot = ReadPosition(Required(anElement, "pivot", aName), aName + ".pivot");
        // A group has no "at", so its pivot identifies it in messages. The pivot may have
        // fractions.
        string name = $"{aName} with pivot {LevelText.Position(pivot)}";
        var tiles = new List<Vector3>();
        // These are positions only; whether a tile stands at each of them is not looked up here.
        if (Optional(anElement, "tiles") is { } tileList)
        {
            ForEach(tileList, aName + ".tiles", LevelLimits.MaxListLength, (entry, entryName) => tiles.Add(ReadPosition(entry, entryName)));
        }
        // Left-out settings keep the values of a new group.
        var group = new MovingGroupDefinition(aName, pivot, tiles);
        group.HasMovement = OptionalBool(anElement, "hasMovement", name, group.HasMovement);
        // The enumerations have no helper that takes a default, so a left-out direction simply
        // assigns nothing.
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

    /// <summary>
    /// Facing may be any finite number and is stored as given, so 370 and -90 are not brought into
    /// a range; left out, it is 0.
    /// </summary>
    private static DoorDefinition ReadDoor(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "at", "facing");
        Vector3 position = ReadPosition(Required(anElement, "at", aName), aName + ".at");
        float facing = Optional(anElement, "facing") is { } facingValue ? ReadFloat(facingValue, aName + ".facing") : 0f;
        return new DoorDefinition(position, facing);
    }

    /// <summary>
    /// Title and image must be present, while a left-out description becomes empty text and not
    /// null. The image is kept as a name and not looked up here.
    /// </summary>
    private static CollectableDefinition ReadCollectable(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "at", "title", "description", "image");
        Vector3 position = ReadPosition(Required(anElement, "at", aName), aName + ".at");
        string name = LevelText.At(aName, position);
        string title = ReadString(Required(anElement, "title", name), name + ": title", LevelLimits.MaxNameLength);
        string description = Optional(anElement, "description") is { } descriptionValue ? ReadString(descriptionValue, name + ": description", LevelLimits.MaxDescriptionLength) : "";
        string image = ReadString(Required(anElement, "image", name), name + ": image", LevelLimits.MaxNameLength);
        return new CollectableDefinition(aName, position, title, description, image);
    }

    /// <summary>
    /// Reads a steps file ({ "level": ..., "steps": [...] }) or throws <see cref="LevelFormatException"/>
    /// naming the element; the steps read like a level's solution.
    /// </summary>
    public static (string Level, List<SolutionStep> Steps) ReadSteps(string aText)
    {
        // Goes through the same text checks as a level, the limit on file size included. What is
        // returned is plain strings and steps, which outlive the document.
        JsonDocument document = Parse(aText);
        using (document)
        {
            const string Root = "the steps file";
            JsonElement root = document.RootElement;
            ExpectObject(root, Root);
            CheckProperties(root, Root, "level", "steps");
            string level = ReadString(Required(root, "level", Root), "level", LevelLimits.MaxPathLength);
            // Only blankness is checked; the text goes back to the caller as written, without a
            // look at whether it is a number, a scene name or a file.
            if (level.Trim().Length == 0)
            {
                throw new LevelFormatException("level: names no level (a number, a scene name such as \"Level3\", or a level file)");
            }
            var steps = new List<SolutionStep>();
            ForEach(Required(root, "steps", Root), "steps", LevelLimits.MaxRecordedSteps, (element, name) => steps.Add(ReadSolutionStep(element, name)));
            return (level, steps);
        }
    }

    private static SolutionStep ReadSolutionStep(JsonElement anElement, string aName)
    {
        ExpectObject(anElement, aName);
        CheckProperties(anElement, aName, "tap", "slider", "frames");
        JsonElement? tap = Optional(anElement, "tap");
        JsonElement? slider = Optional(anElement, "slider");
        // Equal means both or neither: {} and a step with both tap and slider fail alike. After
        // this exactly one is present, which the slider!.Value below relies on.
        if (tap.HasValue == slider.HasValue)
        {
            throw new LevelFormatException($"{aName}: a step is either {{\"tap\": [x, y, z]}} or {{\"slider\": n}}");
        }
        // Null records that the file gave no frames, which stays distinct from a given 0.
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

    /// <summary>
    /// Excludes no name, so any tile type in the enumeration may be used; adding one there makes it
    /// legal in files without a change here.
    /// </summary>
    private static eTileType ReadTileType(JsonElement anElement, string aName) =>
        ReadEnum<eTileType>(anElement, aName, "tile type", null);

    /// <summary>An enumeration value by its exact name; the excluded value (None) is not a name a file may use.</summary>
    private static T ReadEnum<T>(JsonElement anElement, string aName, string aWhat, T? anExcluded) where T : struct, Enum
    {
        if (anElement.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException($"{aName}: expected a {aWhat} name in quotes");
        }
        string text = TextOf(anElement, aName);
        // The names come from the enumeration itself, so the check and the list in the message
        // follow it. The excluded value is dropped by name; null drops nothing.
        string[] names = [.. Enum.GetNames<T>().Where(n => anExcluded is not { } excluded || n != excluded.ToString())];
        // This test has to stand before Enum.Parse, which would also accept a number such as "3"
        // or a list such as "Tile, Trap". It is case-sensitive: "tile" is not "Tile".
        if (Array.IndexOf(names, text) < 0)
        {
            // Three names read "A, B or C"; a single one is handled apart because the joined form
            // would start with a bare " or ".
            string expected = names.Length == 1 ? names[0] : string.Join(", ", names[..^1]) + " or " + names[^1];
            throw new LevelFormatException($"{aName}: unknown {aWhat} {LevelText.Quote(text)} (expected {expected})");
        }
        return Enum.Parse<T>(text);
    }

    /// <summary>
    /// Refuses fractions instead of rounding them, so 2.5 is an error and 2.0 is fine. The test
    /// sees the value as a float, so 2.00000001, which a float stores as 2, passes.
    /// </summary>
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
        // The kind is tested first because asking for the length of something that is not an array
        // throws. Both too few and too many numbers are refused.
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
        // The finite test is on the narrowed value: 1e39 fits a double but becomes infinity as a
        // float. Numbers too small for a float quietly become 0.
        if (!anElement.TryGetDouble(out double number) || !float.IsFinite((float)number))
        {
            throw new LevelFormatException($"{aName}: the number {Excerpt(anElement)} is too large");
        }
        return (float)number;
    }

    /// <summary>
    /// 7 is returned; 3000000000 is whole but does not fit an int, so it is out of range; 2.5 and
    /// the string "7" both end at "expected a whole number".
    /// </summary>
    private static int ReadInt(JsonElement anElement, string aName)
    {
        if (anElement.ValueKind == JsonValueKind.Number && anElement.TryGetInt32(out int value))
        {
            return value;
        }
        if (anElement.ValueKind == JsonValueKind.Number && anElement.TryGetDouble(out double number) && Math.Round(number) == number)
        {
            throw new LevelFormatException($"{aName}: the number {Excerpt(anElement)} is out of range");
        }
        throw new LevelFormatException($"{aName}: expected a whole number");
    }

    private static bool ReadBool(JsonElement anElement, string aName) => anElement.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new LevelFormatException($"{aName}: expected true or false"),
    };

    private static string ReadString(JsonElement anElement, string aName, int aLongest)
    {
        if (anElement.ValueKind != JsonValueKind.String)
        {
            throw new LevelFormatException($"{aName}: expected a string");
        }
        string text = TextOf(anElement, aName);
        // The count of UTF-16 units is never below the count of characters, so the slower count
        // runs only when the quick one is over. With a limit of 20, twelve emoji are 24 units but
        // 12 characters, and pass.
        if (text.Length > aLongest && CountCharacters(text) > aLongest)
        {
            throw new LevelFormatException($"{aName}: {LevelText.Quote(text)} is longer than {aLongest} characters");
        }
        return text;
    }

    /// <summary>
    /// A string's value. JSON lets a file write half of a two-part character as an escape
    /// ("\ud800"), which no text can hold; that is the file's fault, named like any other.
    /// </summary>
    private static string TextOf(JsonElement aString, string aName)
    {
        try
        {
            // GetString gives null only for a JSON null, and both callers have already made sure
            // that the element is a string.
            return aString.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // Excerpt quotes the raw text with its escapes undecoded, so it cannot fail in the way
            // that GetString just did.
            throw new LevelFormatException($"{aName}: {Excerpt(aString)} holds half of a two-part character (a lone surrogate escape)");
        }
    }

    /// <summary>A property's name, or the same complaint as <see cref="TextOf"/> naming the object and the property's place in it.</summary>
    private static string NameOf(JsonProperty aProperty, string aName)
    {
        try
        {
            return aProperty.Name;
        }
        catch (InvalidOperationException)
        {
            throw new LevelFormatException($"{aName}: a property name holds half of a two-part character (a lone surrogate escape)");
        }
    }

    /// <summary>The element as the file writes it, readable and cut short.</summary>
    private static string Excerpt(JsonElement anElement)
    {
        // The raw text shows a number as typed, such as 1e400, instead of what it was converted
        // to.
        string raw = anElement.GetRawText();
        if (anElement.ValueKind == JsonValueKind.String && raw.Length >= 2)
        {
            // Already escaped as the file wrote it; Quote adds its own quotes and would double the backslashes.
            raw = raw[1..^1];
            return LevelText.Quote(raw).Replace("\\\\", "\\", StringComparison.Ordinal);
        }
        // Besides strings, callers pass only numbers, which are plain ASCII, so cutting at 40
        // cannot split a character.
        return LevelText.Readable(raw.Length <= 40 ? raw : raw[..40] + "...");
    }

    /// <summary>
    /// Runs the action on each entry in file order, naming entries from 0. The length is checked
    /// before the first entry, so a list that is too long adds nothing; an empty list is accepted.
    /// An action stops the walk by throwing.
    /// </summary>
    private static void ForEach(JsonElement anArray, string aName, int aMost, Action<JsonElement, string> anAction)
    {
        if (anArray.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFormatException($"{aName}: expected a list [...]");
        }
        if (anArray.GetArrayLength() > aMost)
        {
            throw new LevelFormatException($"{aName}: {anArray.GetArrayLength()} entries; at most {aMost} are allowed");
        }
        int index = 0;
        foreach (JsonElement element in anArray.EnumerateArray())
        {
            anAction(element, $"{aName}[{index}]");
            index++;
        }
    }

    /// <summary>
    /// Has to come before CheckProperties, Required and Optional: on anything but an object those
    /// calls throw InvalidOperationException, which LevelLoader would report as the reader's own
    /// failure.
    /// </summary>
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
        // Without this, a lookup of a repeated property would quietly return the last one. Names
        // compare exactly, so "Title" is unknown where "title" is known.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (JsonProperty property in anObject.EnumerateObject())
        {
            string propertyName = NameOf(property, $"{aName}, property {index}");
            index++;
            if (Array.IndexOf(someKnown, propertyName) < 0)
            {
                throw new LevelFormatException($"{aName}: unknown property {LevelText.Quote(propertyName)} (known: {string.Join(", ", someKnown)})");
            }
            if (!seen.Add(propertyName))
            {
                throw new LevelFormatException($"{aName}: property {LevelText.Quote(propertyName)} given twice");
            }
        }
    }

    /// <summary>
    /// Checks presence only. A JSON null counts as present and is refused by the typed reader that
    /// receives it.
    /// </summary>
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

    /// <summary>
    /// Null here means only that the property is absent. For "door": null the result is an element
    /// of kind Null, so ReadDoor runs and complains that it expected an object.
    /// </summary>
    private static JsonElement? Optional(JsonElement anObject, string aProperty) =>
        anObject.TryGetProperty(aProperty, out JsonElement value) ? value : null;

    /// <summary>The parser's own words without its position suffix, on one line and short (it may quote a whole runaway string).</summary>
    private static string TrimJsonMessage(string aMessage, Rune? aCharacter)
    {
        const int Longest = 120;
        // The suffix counts lines and bytes from 0 and would contradict the line and column that
        // Parse puts in front. If it is not found, the whole message is kept.
        int cut = aMessage.IndexOf(" LineNumber:", StringComparison.Ordinal);
        string text = LevelText.Readable((cut >= 0 ? aMessage[..cut] : aMessage).TrimEnd(' ', '.'));
        // The parser names a byte ('0xEF', the first of three); the reader wants the character.
        if (aCharacter is { } character && text.Length > 5 && text.StartsWith("'0x", StringComparison.Ordinal) && text[5] == '\'')
        {
            // In "'0xEF' is ..." the closing quote is at index 5, so the first six characters give
            // way to the quoted character and the rest stays.
            text = LevelText.QuoteCharacter(character) + text[6..];
        }
        if (text.Length <= Longest)
        {
            return text;
        }
        // Never cut a two-part character in half.
        int end = char.IsHighSurrogate(text[Longest - 1]) ? Longest - 1 : Longest;
        // The dots come on top of the limit, so the result may reach 123 characters; a message of
        // exactly 120 is returned whole.
        return text[..end] + "...";
    }

    /// <summary>Where the first half of a two-part character stands alone, or -1.</summary>
    private static int IndexOfHalfCharacter(string aText)
    {
        // A high half followed by its low half is stepped over as a pair. What remains is a fault:
        // a low half with no high half before it, or a high half before anything else or at the
        // end of the text.
        for (int i = 0; i < aText.Length; i++)
        {
            char unit = aText[i];
            if (char.IsHighSurrogate(unit) && i + 1 < aText.Length && char.IsLowSurrogate(aText[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(unit))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Line and column (from 1, columns in whole characters) of a place in the text.</summary>
    private static (int Line, int Column) LineAndColumn(string aText, int anIndex)
    {
        int lineStart = anIndex == 0 ? 0 : aText.LastIndexOf('\n', anIndex - 1) + 1;
        int line = 1;
        for (int i = 0; i < lineStart; i++)
        {
            if (aText[i] == '\n')
            {
                line++;
            }
        }
        return (line, CountCharacters(aText.AsSpan(lineStart, anIndex - lineStart)) + 1);
    }

    /// <summary>
    /// The parser counts a line's bytes of UTF-8; a reader counts characters, so the column is
    /// worked out again from the line's own text.
    /// </summary>
    private static (int Column, Rune? Character) ColumnOfByte(string aText, int aLine, long aByte)
    {
        // Takes the line counted from 1, as Parse has already converted it, and the byte counted
        // from 0. If the text has fewer lines, the walk stops at the last place reached instead of
        // failing.
        int start = 0;
        for (int line = 1; line < aLine && start < aText.Length; line++)
        {
            int next = aText.IndexOf('\n', start);
            if (next < 0)
            {
                break;
            }
            start = next + 1;
        }
        int end = aText.IndexOf('\n', start);
        ReadOnlySpan<char> lineText = aText.AsSpan(start, (end < 0 ? aText.Length : end) - start);
        int characters = 0;
        long bytes = 0;
        foreach (Rune rune in lineText.EnumerateRunes())
        {
            // In the line "é" x, quotes included, the é takes two bytes, so the x is at byte 5.
            // Four characters come before it, which gives column 5, where the byte count alone
            // would say 6.
            if (bytes >= aByte)
            {
                return (characters + 1, rune);
            }
            bytes += rune.Utf8SequenceLength;
            characters++;
        }
        // The byte lies at or past the end of the line, as when the text stops early. The column
        // is the one after the last character, and with no character to show TrimJsonMessage
        // leaves the parser's wording alone.
        return (characters + 1, null);
    }

    /// <summary>
    /// Counts Unicode code points: an emoji made of two units is 1, but a letter with a separate
    /// combining accent is 2. Length limits and reported columns both rest on this count.
    /// </summary>
    private static int CountCharacters(ReadOnlySpan<char> aText)
    {
        int count = 0;
        foreach (Rune _ in aText.EnumerateRunes())
        {
            count++;
        }
        return count;
    }

    /// <summary>
    /// Holds what a layout character says about its tile; ReadLayout adds the name and position,
    /// which differ from cell to cell.
    /// </summary>
    private readonly record struct LegendEntry(eTileType Type, bool IsWalkable, bool IsDestination);
}
