/*
 * Turns the JSON text of a level into an EditLevel, or into null when some part of it is not
 * understood. TryRead checks the length, parses, and hands the root to Read, which fills the level
 * section by section through small typed readers. Those readers keep no state and report trouble
 * by throwing; TryRead turns these exceptions into null, so a caller gets a whole level or none.
 * Each object goes through Known before its values are read, so a new property must be added to
 * its name list as well as read.
 */
using System.Text.Json;
using Ghostherd.Content;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Editor;

/// <summary>
/// Reads back a level file the editor wrote as a draft: the same format, but an unfinished level
/// (no goal, no tiles, a switch pointing at nothing) is still a level to go on editing. Only what
/// <see cref="LevelFileWriter"/> writes is read (explicit tiles, no layout); any other file goes
/// through the level loader and its messages.
/// </summary>
public static class DraftReader
{
    /// <summary>
    /// Comments and trailing commas are accepted, but comments are skipped and do not reach the
    /// level. Nesting deeper than MaxDepth makes the parse throw, which ends as null.
    /// </summary>
    private static readonly JsonDocumentOptions theOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = LevelLimits.MaxDepth,
    };

    /// <summary>The level, or none when the text is not a draft this editor can read back.</summary>
    public static EditLevel? TryRead(string aText)
    {
        // Stands outside the try on purpose of effect: a null text throws to the caller, whereas
        // an ArgumentException raised while reading becomes null.
        ArgumentNullException.ThrowIfNull(aText);
        // Counts characters, not bytes, and comes before the parse so that an oversized text costs
        // no parsing.
        if (aText.Length > LevelLimits.MaxFileSize)
        {
            return null;
        }
        // Malformed JSON gives JsonException, a value of the wrong kind InvalidOperationException,
        // a missing required property KeyNotFoundException, and a number that does not fit or a
        // check below FormatException. A reader that throws another type must have it added to the
        // filter.
        try
        {
            using JsonDocument document = JsonDocument.Parse(aText, theOptions);
            // Elements are readable only until the document is disposed on leaving this block, so
            // Read copies strings and numbers out and keeps no JsonElement.
            return Read(document.RootElement);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException or OverflowException)
        {
            return null;
        }
    }

    private static EditLevel? Read(JsonElement aRoot)
    {
        if (aRoot.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        Known(aRoot, "title", "id", "chapter", "tip", "tutorial", "canWalkOnNonInteractables", "tiles", "switches", "traps", "groups", "spawnPoints", "goal", "door", "collectables", "solution");
        // A missing or null title becomes an empty string, while a missing or null id, chapter or
        // tip stays null.
        var level = new EditLevel
        {
            Title = aRoot.TryGetProperty("title", out JsonElement title) ? title.GetString() ?? "" : "",
            Id = aRoot.TryGetProperty("id", out JsonElement id) ? id.GetString() : null,
            Chapter = aRoot.TryGetProperty("chapter", out JsonElement chapter) ? chapter.GetString() : null,
            Tip = aRoot.TryGetProperty("tip", out JsonElement tip) ? tip.GetString() : null,
            IsTutorial = Bool(aRoot, "tutorial", false),
            CanWalkOnNonInteractables = Bool(aRoot, "canWalkOnNonInteractables", false),
        };
        // Sections are not compared with one another, so a switch that refers to a place without a
        // tile raises nothing here.
        foreach (JsonElement tile in Items(aRoot, "tiles", LevelLimits.MaxTiles))
        {
            Known(tile, "at", "type", "walkable", "destination", "adjacent");
            level.Tiles.Add(new EditTile(Position(tile.GetProperty("at")), Enum<eTileType>(tile, "type", eTileType.Tile))
            {
                // An absent "adjacent" gives null and an empty list gives an empty list; the two
                // stay distinct.
                IsWalkable = Bool(tile, "walkable", true),
                IsDestination = Bool(tile, "destination", false),
                Adjacency = tile.TryGetProperty("adjacent", out JsonElement adjacent) ? Positions(adjacent) : null,
            });
        }
        foreach (JsonElement item in Items(aRoot, "switches", LevelLimits.MaxTiles))
        {
            Known(item, "at", "kind", "active", "references", "ghostRequirement");
            var editSwitch = new EditSwitch(Position(item.GetProperty("at")), Enum<eInteractableType>(item, "kind", eInteractableType.Button))
            {
                // A whole number is handed on without a range check; 2.5 throws.
                IsActive = Bool(item, "active", false),
                GhostRequirement = item.TryGetProperty("ghostRequirement", out JsonElement requirement) ? requirement.GetInt32() : EditSwitch.DefaultGhostRequirement,
            };
            if (item.TryGetProperty("references", out JsonElement references))
            {
                editSwitch.References.AddRange(Positions(references));
            }
            level.Switches.Add(editSwitch);
        }
        foreach (JsonElement item in Items(aRoot, "traps", LevelLimits.MaxTiles))
        {
            Known(item, "at", "kind", "active");
            // Traps are active unless the file says otherwise, the opposite of switches.
            level.Traps.Add(new EditTrap(Position(item.GetProperty("at")), Enum<eTrapType>(item, "kind", eTrapType.Fire)) { IsActive = Bool(item, "active", true) });
        }
        foreach (JsonElement item in Items(aRoot, "groups", LevelLimits.MaxTiles))
        {
            level.Groups.Add(ReadGroup(item));
        }
        if (aRoot.TryGetProperty("spawnPoints", out JsonElement spawns))
        {
            level.SpawnPoints.AddRange(Positions(spawns));
        }
        // Absence is allowed, but an explicit null is not an array, so it throws and the whole
        // text is refused.
        if (aRoot.TryGetProperty("goal", out JsonElement goal))
        {
            level.Goal = Position(goal);
        }
        if (aRoot.TryGetProperty("door", out JsonElement door))
        {
            Known(door, "at", "facing");
            level.Door = new DoorDefinition(Position(door.GetProperty("at")), door.TryGetProperty("facing", out JsonElement facing) ? (float)facing.GetDouble() : 0f);
        }
        foreach (JsonElement item in Items(aRoot, "collectables", LevelLimits.MaxCollectables))
        {
            Known(item, "at", "title", "description", "image");
            // "title" and "image" must be present, though a null value becomes an empty string;
            // "description" may be left out.
            level.Collectables.Add(new EditCollectable(
                Position(item.GetProperty("at")),
                item.GetProperty("title").GetString() ?? "",
                item.TryGetProperty("description", out JsonElement description) ? description.GetString() ?? "" : "",
                item.GetProperty("image").GetString() ?? ""));
        }
        foreach (JsonElement item in Items(aRoot, "solution", LevelLimits.MaxSolutionSteps))
        {
            Known(item, "tap", "slider", "frames");
            // "slider" is read only when there is no "tap", so a step with neither throws.
            SolutionStep step = item.TryGetProperty("tap", out JsonElement tap)
                ? SolutionStep.Tap(Position(tap))
                : SolutionStep.Slider(item.GetProperty("slider").GetInt32());
            // Without "frames" the step keeps the count its factory method gave it.
            level.Solution.Add(item.TryGetProperty("frames", out JsonElement frames) ? step with { Frames = frames.GetInt32() } : step);
        }
        return level;
    }

    private static EditGroup ReadGroup(JsonElement anItem)
    {
        Known(anItem, "pivot", "tiles", "hasMovement", "moveDirection", "totalMovementDistance", "shouldMoveBack", "moveBackIndex", "movementSpeedMultiplier", "hasRotation", "rotationDirection", "shouldRotateBack", "rotateBackIndex", "rotationSpeedMultiplier");
        GroupMotion plain = GroupMotion.FileDefault;
        var group = new EditGroup(Position(anItem.GetProperty("pivot")))
        {
            // Arguments go by position and several neighbours share a type, so two swapped lines
            // could still compile. An absent property takes its value from FileDefault.
            Motion = new GroupMotion(
                Bool(anItem, "hasMovement", plain.HasMovement),
                Enum(anItem, "moveDirection", plain.MoveDirection),
                Int(anItem, "totalMovementDistance", plain.TotalMovementDistance),
                Bool(anItem, "shouldMoveBack", plain.ShouldMoveBack),
                Int(anItem, "moveBackIndex", plain.MoveBackIndex),
                Float(anItem, "movementSpeedMultiplier", plain.MovementSpeedMultiplier),
                Bool(anItem, "hasRotation", plain.HasRotation),
                Enum(anItem, "rotationDirection", plain.RotationDirection),
                Bool(anItem, "shouldRotateBack", plain.ShouldRotateBack),
                Int(anItem, "rotateBackIndex", plain.RotateBackIndex),
                Float(anItem, "rotationSpeedMultiplier", plain.RotationSpeedMultiplier)),
        };
        if (anItem.TryGetProperty("tiles", out JsonElement tiles))
        {
            group.Tiles.AddRange(Positions(tiles));
        }
        return group;
    }

    /// <summary>
    /// This is no iterator method, so the count is checked at the call, before the first entry is
    /// handled. Exactly aMost entries pass, one more throws, and an absent list counts as empty.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement anObject, string aName, int aMost)
    {
        if (!anObject.TryGetProperty(aName, out JsonElement list))
        {
            return [];
        }
        if (list.GetArrayLength() > aMost)
        {
            throw new FormatException($"{aName}: too many entries");
        }
        return list.EnumerateArray();
    }

    private static List<Vector3> Positions(JsonElement aList)
    {
        if (aList.GetArrayLength() > LevelLimits.MaxListLength)
        {
            throw new FormatException("too many positions");
        }
        return [.. aList.EnumerateArray().Select(Position)];
    }

    private static Vector3 Position(JsonElement aValue)
    {
        if (aValue.GetArrayLength() != 3)
        {
            throw new FormatException("a position has three numbers");
        }
        var position = new Vector3((float)aValue[0].GetDouble(), (float)aValue[1].GetDouble(), (float)aValue[2].GetDouble());
        // A double too large for a float turns infinite in the cast: 1e39 parses but is refused
        // here.
        return float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z) ? position : throw new FormatException("a position out of range");
    }

    /// <summary>
    /// The default covers only an absent property; null or the string "true" throws. Int and Float
    /// treat absence and wrong kinds the same way.
    /// </summary>
    private static bool Bool(JsonElement anObject, string aName, bool aDefault) =>
        anObject.TryGetProperty(aName, out JsonElement value) ? value.GetBoolean() : aDefault;

    private static int Int(JsonElement anObject, string aName, int aDefault) =>
        anObject.TryGetProperty(aName, out JsonElement value) ? value.GetInt32() : aDefault;

    private static float Float(JsonElement anObject, string aName, float aDefault) =>
        anObject.TryGetProperty(aName, out JsonElement value) ? (float)value.GetDouble() : aDefault;

    /// <summary>
    /// TryParse also takes numbers written as text, so "1" could yield a defined value; the
    /// first-letter test refuses it. An empty or null string already fails in TryParse, so the
    /// index is not reached. System.Enum is spelled out because plain Enum would mean this method.
    /// </summary>
    private static T Enum<T>(JsonElement anObject, string aName, T aDefault) where T : struct, Enum =>
        !anObject.TryGetProperty(aName, out JsonElement value) ? aDefault
        : System.Enum.TryParse(value.GetString(), ignoreCase: false, out T parsed) && System.Enum.IsDefined(parsed) && char.IsLetter(value.GetString()![0]) ? parsed
        : throw new FormatException($"{aName}: not a name");

    /// <summary>A property the editor does not know would be lost on the next save: such a file is not a draft of ours.</summary>
    private static void Known(JsonElement anObject, params string[] someNames)
    {
        // Names must match exactly, case included: "Title" is refused where "title" is known.
        foreach (JsonProperty property in anObject.EnumerateObject())
        {
            if (Array.IndexOf(someNames, property.Name) < 0)
            {
                throw new FormatException($"unknown property {property.Name}");
            }
        }
    }
}
