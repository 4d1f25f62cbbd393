using System.Text.Encodings.Web;
using System.Text.Json;
using Ghostherd.Content;

namespace Ghostherd.Editor;

/// <summary>
/// Makes a level's share code: the level file writer's text with its layout whitespace taken
/// out (the writer already leaves every default out), packed by <see cref="ShareCode"/>. The
/// writer's text is the one a save writes, so a code reads back as the same level a file does.
/// </summary>
public static class ShareCodeWriter
{
    private static readonly JsonWriterOptions theCompact = new()
    {
        // Accents and quotes as themselves: an escape is six bytes where the letter is two.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <summary>The code of a checked level.</summary>
    public static string Write(LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return ShareCode.Pack(CompactJson(EditLevel.FromDefinition(aLevel)));
    }

    /// <summary>The code of a level as the editor holds it (the caller checks it first: a code of a level that does not check is refused when played).</summary>
    public static string Write(EditLevel aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return ShareCode.Pack(CompactJson(aLevel));
    }

    /// <summary>The level's JSON on one line, as the code carries it.</summary>
    internal static byte[] CompactJson(EditLevel aLevel)
    {
        using JsonDocument document = JsonDocument.Parse(LevelFileWriter.Write(aLevel));
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, theCompact))
        {
            // Numbers keep the writer's own text, which reads back as exactly the same float.
            writer.WriteStartObject();
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                property.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
