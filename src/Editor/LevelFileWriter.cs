/*
 * Turns an EditLevel into the JSON text that the level library saves and the share code writer
 * packs. Write gathers top-level properties in a fixed order as finished strings, then joins them
 * with commas and line breaks. The layout is put together by hand, while every name and value goes
 * through a short-lived Utf8JsonWriter in Compact, which takes care of quoting, escaping and the
 * commas inside an entry. The Write methods for tiles, switches, traps and the rest each fill one
 * object, and all their positions end in WriteFloat so that coordinates survive a round trip.
 * Nothing is kept between calls but the shared writer options.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ghostherd.Content;
using Ghostherd.Game.Level;

namespace Ghostherd.Editor;

/// <summary>
/// Writes a level in the shipped levels' JSON format, one tile per entry of <c>tiles</c> and every
/// setting that differs from the format's default, so the file reads back as the same level and
/// stays short enough to read and edit by hand. An unfinished level writes what it has (no goal
/// property without a goal); the loader then names what is missing.
/// </summary>
public static class LevelFileWriter
{
    /// <summary>
    /// Indentation is left at its default, off. List counts on that: an indented writer would break
    /// each entry over several lines.
    /// </summary>
    private static readonly JsonWriterOptions theOptions = new()
    {
        // Titles and texts stay readable in the file: no escapes for accents or quotes beyond JSON's own.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Tiles and spawn points are written even when empty, as []; the other lists are left out when
    /// they have no entries. A property added here needs a condition that matches what the reader
    /// assumes when it is absent.
    /// </summary>
    public static string Write(EditLevel aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        // One property per line and one list entry per line: the shipped files' own look.
        var lines = new List<string> { Property("title", w => w.WriteStringValue(aLevel.Title)) };
        // Only null leaves a property out. An empty string is still written, as "".
        foreach ((string name, string? text) in new[] { ("id", aLevel.Id), ("chapter", aLevel.Chapter), ("tip", aLevel.Tip) })
        {
            if (text is not null)
            {
                lines.Add(Property(name, w => w.WriteStringValue(text)));
            }
        }
        if (aLevel.IsTutorial)
        {
            lines.Add(Property("tutorial", w => w.WriteBooleanValue(true)));
        }
        if (aLevel.CanWalkOnNonInteractables)
        {
            lines.Add(Property("canWalkOnNonInteractables", w => w.WriteBooleanValue(true)));
        }
        lines.Add(List("tiles", aLevel.Tiles, WriteTile));
        if (aLevel.Switches.Count > 0)
        {
            lines.Add(List("switches", aLevel.Switches, WriteSwitch));
        }
        if (aLevel.Traps.Count > 0)
        {
            lines.Add(List("traps", aLevel.Traps, WriteTrap));
        }
        if (aLevel.Groups.Count > 0)
        {
            lines.Add(List("groups", aLevel.Groups, WriteGroup));
        }
        // Built with Property and not List, so all spawn points share one line, such as
        // "spawnPoints": [[0,0,0],[1,0,0]].
        lines.Add(Property("spawnPoints", w =>
        {
            w.WriteStartArray();
            foreach (Vector3 spawn in aLevel.SpawnPoints)
            {
                WritePositionValue(w, spawn);
            }
            w.WriteEndArray();
        }));
        if (aLevel.Goal is { } goal)
        {
            lines.Add(Property("goal", w => WritePositionValue(w, goal)));
        }
        if (aLevel.Door is { } door)
        {
            lines.Add(Property("door", w =>
            {
                w.WriteStartObject();
                WritePosition(w, "at", door.Position);
                w.WritePropertyName("facing");
                WriteFloat(w, door.Facing);
                w.WriteEndObject();
            }));
        }
        if (aLevel.Collectables.Count > 0)
        {
            lines.Add(List("collectables", aLevel.Collectables, WriteCollectable));
        }
        if (aLevel.Solution.Count > 0)
        {
            lines.Add(List("solution", aLevel.Solution, WriteStep));
        }
        // Joining puts commas only between properties, since JSON allows none after the last. The
        // line breaks are a plain \n on every platform, so the same level gives the same text
        // everywhere.
        return "{\n" + string.Join(",\n", lines) + "\n}\n";
    }

    private static string Property(string aName, Action<Utf8JsonWriter> aValue) =>
        $"  {Compact(w => w.WriteStringValue(aName))}: {Compact(aValue)}";

    /// <summary>
    /// Each item is rendered by its own writer, so the commas between entries come from the join
    /// here and not from the writer. Two plain tiles give an opening line, two lines indented by
    /// four spaces, and a closing bracket indented by two.
    /// </summary>
    private static string List<T>(string aName, IEnumerable<T> someItems, Action<Utf8JsonWriter, T> anItem)
    {
        string[] entries = [.. someItems.Select(item => "    " + Compact(w => anItem(w, item)))];
        string name = Compact(w => w.WriteStringValue(aName));
        return entries.Length == 0 ? $"  {name}: []" : $"  {name}: [\n{string.Join(",\n", entries)}\n  ]";
    }

    private static string Compact(Action<Utf8JsonWriter> aValue)
    {
        using var buffer = new MemoryStream();
        // The writer holds its output back until it is flushed, and disposing it does that. The
        // inner block must therefore end before the buffer is read, or the text would come out cut
        // short or empty.
        using (var writer = new Utf8JsonWriter(buffer, theOptions))
        {
            aValue(writer);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteTrap(Utf8JsonWriter aWriter, EditTrap aTrap) => OneLine(aWriter, () =>
    {
        WritePosition(aWriter, "at", aTrap.Position);
        aWriter.WriteString("kind", aTrap.Kind.ToString());
        // A trap is active unless the file says otherwise, the reverse of a switch, which is
        // written as active only when it is.
        if (!aTrap.IsActive)
        {
            aWriter.WriteBoolean("active", false);
        }
    });

    private static void WriteCollectable(Utf8JsonWriter aWriter, EditCollectable aCollectable) => OneLine(aWriter, () =>
    {
        WritePosition(aWriter, "at", aCollectable.Position);
        aWriter.WriteString("title", aCollectable.Title);
        if (aCollectable.Description.Length > 0)
        {
            aWriter.WriteString("description", aCollectable.Description);
        }
        aWriter.WriteString("image", aCollectable.Image);
    });

    /// <summary>
    /// A walkable tile of type Tile that is no destination and has no adjacency shrinks to its
    /// position, for example {"at":[1,0,2]}.
    /// </summary>
    private static void WriteTile(Utf8JsonWriter aWriter, EditTile aTile) => OneLine(aWriter, () =>
    {
        WritePosition(aWriter, "at", aTile.Position);
        if (aTile.Type != eTileType.Tile)
        {
            aWriter.WriteString("type", aTile.Type.ToString());
        }
        if (!aTile.IsWalkable)
        {
            aWriter.WriteBoolean("walkable", false);
        }
        if (aTile.IsDestination)
        {
            aWriter.WriteBoolean("destination", true);
        }
        // Null and empty differ: null writes no property, while an empty list writes "adjacent":[]
        // and so stays an explicit list without neighbours.
        if (aTile.Adjacency is { } adjacency)
        {
            aWriter.WriteStartArray("adjacent");
            foreach (Vector3 neighbour in adjacency)
            {
                WritePositionValue(aWriter, neighbour);
            }
            aWriter.WriteEndArray();
        }
    });

    private static void WriteSwitch(Utf8JsonWriter aWriter, EditSwitch aSwitch) => OneLine(aWriter, () =>
    {
        WritePosition(aWriter, "at", aSwitch.Position);
        aWriter.WriteString("kind", aSwitch.Kind.ToString());
        if (aSwitch.IsActive)
        {
            aWriter.WriteBoolean("active", true);
        }
        aWriter.WriteStartArray("references");
        foreach (Vector3 reference in aSwitch.References)
        {
            WritePositionValue(aWriter, reference);
        }
        aWriter.WriteEndArray();
        // The requirement is written for pressure plates alone; a value held by a switch of
        // another kind does not reach the file.
        if (aSwitch.Kind == Game.Interactables.eInteractableType.PressurePlate && aSwitch.GhostRequirement != EditSwitch.DefaultGhostRequirement)
        {
            aWriter.WriteNumber("ghostRequirement", aSwitch.GhostRequirement);
        }
    });

    private static void WriteGroup(Utf8JsonWriter aWriter, EditGroup aGroup)
    {
        GroupMotion motion = aGroup.Motion;
        // The settings left out below are those equal to these defaults, so they must be the same
        // values the reader fills in.
        GroupMotion plain = GroupMotion.FileDefault;
        aWriter.WriteStartObject();
        WritePosition(aWriter, "pivot", aGroup.Pivot);
        aWriter.WriteStartArray("tiles");
        foreach (Vector3 tile in aGroup.Tiles)
        {
            WritePositionValue(aWriter, tile);
        }
        aWriter.WriteEndArray();
        aWriter.WriteBoolean("hasMovement", motion.HasMovement);
        aWriter.WriteString("moveDirection", motion.MoveDirection.ToString());
        aWriter.WriteNumber("totalMovementDistance", motion.TotalMovementDistance);
        // The flag and its index travel as a pair: if either differs from the default, both are
        // written. The rotation pair below follows the same rule.
        if (motion.ShouldMoveBack != plain.ShouldMoveBack || motion.MoveBackIndex != plain.MoveBackIndex)
        {
            aWriter.WriteBoolean("shouldMoveBack", motion.ShouldMoveBack);
            aWriter.WriteNumber("moveBackIndex", motion.MoveBackIndex);
        }
        if (motion.MovementSpeedMultiplier != plain.MovementSpeedMultiplier)
        {
            aWriter.WritePropertyName("movementSpeedMultiplier");
            WriteFloat(aWriter, motion.MovementSpeedMultiplier);
        }
        aWriter.WriteBoolean("hasRotation", motion.HasRotation);
        aWriter.WriteString("rotationDirection", motion.RotationDirection.ToString());
        if (motion.ShouldRotateBack != plain.ShouldRotateBack || motion.RotateBackIndex != plain.RotateBackIndex)
        {
            aWriter.WriteBoolean("shouldRotateBack", motion.ShouldRotateBack);
            aWriter.WriteNumber("rotateBackIndex", motion.RotateBackIndex);
        }
        if (motion.RotationSpeedMultiplier != plain.RotationSpeedMultiplier)
        {
            aWriter.WritePropertyName("rotationSpeedMultiplier");
            WriteFloat(aWriter, motion.RotationSpeedMultiplier);
        }
        aWriter.WriteEndObject();
    }

    /// <summary>
    /// A tap is stored by its position, any other kind by its value under "slider". Frames is left
    /// out only when null, so a count of 0 is written.
    /// </summary>
    private static void WriteStep(Utf8JsonWriter aWriter, SolutionStep aStep) => OneLine(aWriter, () =>
    {
        if (aStep.Kind == SolutionStepKind.Tap)
        {
            WritePosition(aWriter, "tap", aStep.Position);
        }
        else
        {
            aWriter.WriteNumber("slider", aStep.Value);
        }
        if (aStep.Frames is int frames)
        {
            aWriter.WriteNumber("frames", frames);
        }
    });

    /// <summary>One object of a list.</summary>
    private static void OneLine(Utf8JsonWriter aWriter, Action aBody)
    {
        aWriter.WriteStartObject();
        aBody();
        aWriter.WriteEndObject();
    }

    private static void WritePosition(Utf8JsonWriter aWriter, string aName, Vector3 aPosition)
    {
        aWriter.WritePropertyName(aName);
        WritePositionValue(aWriter, aPosition);
    }

    private static void WritePositionValue(Utf8JsonWriter aWriter, Vector3 aPosition)
    {
        aWriter.WriteStartArray();
        WriteFloat(aWriter, aPosition.X);
        WriteFloat(aWriter, aPosition.Y);
        WriteFloat(aWriter, aPosition.Z);
        aWriter.WriteEndArray();
    }

    /// <summary>
    /// The shortest text that reads back as exactly this float; the reader goes through a double,
    /// so where the short text would land one float away, the double's full text is written instead.
    /// </summary>
    internal static void WriteFloat(Utf8JsonWriter aWriter, float aValue)
    {
        // The invariant culture keeps the decimal separator a point, as JSON requires. For 0.1f
        // the text is "0.1", which parses to a double that narrows back to 0.1f, so 0.1 is written
        // and not 0.10000000149011612.
        string shortest = aValue.ToString("R", CultureInfo.InvariantCulture);
        if ((float)double.Parse(shortest, CultureInfo.InvariantCulture) == aValue)
        {
            aWriter.WriteRawValue(shortest);
            return;
        }
        // Widening a float to a double is exact, so the double's text narrows back to the same
        // float. NaN also lands here, as it equals nothing, and the writer throws on it because
        // JSON has no such number.
        aWriter.WriteNumberValue((double)aValue);
    }
}
