using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ghostherd.Content.Files;

namespace Ghostherd.Content.UserData;

/// <summary>
/// Reads one of the player's own files (settings, won levels) through the same strict reader as
/// the level files: a regular file of at most a few MiB, UTF-8 (a byte-order mark allowed), no
/// half characters, well-formed JSON holding an object whose values have the right types. A file
/// that fails is set aside as "NAME.damaged" (the last damaged copy is kept) so that the player's
/// data is never silently overwritten and the next start is clean.
/// </summary>
public static class PlayerFile
{
    public const string DamagedSuffix = ".damaged";

    /// <summary>The file's contents; none with <paramref name="aProblem"/> saying why (none either when the file is missing: then aProblem is none too).</summary>
    public static T? Read<T>(string aPath, JsonTypeInfo<T> aType, out string? aProblem) where T : class
    {
        ArgumentNullException.ThrowIfNull(aPath);
        ArgumentNullException.ThrowIfNull(aType);
        FileRead read = DataFile.ReadText(aPath, DataFile.PlayerFileLimit);
        if (read.IsMissing)
        {
            aProblem = null;
            return null;
        }
        aProblem = read.Problem;
        if (aProblem is not null)
        {
            return null;
        }
        string text = read.Text!;
        if (text.AsSpan().Trim().IsEmpty)
        {
            aProblem = "the file is empty";
            return null;
        }
        try
        {
            using JsonDocument document = LevelReader.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                aProblem = $"it holds {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object {{...}}";
                return null;
            }
            if (!IsWholeText(document.RootElement))
            {
                aProblem = HalfCharacter;
                return null;
            }
            return document.RootElement.Deserialize(aType);
        }
        catch (LevelFormatException e)
        {
            aProblem = e.Message;
        }
        catch (JsonException e)
        {
            aProblem = WrongValue(e);
        }
        return null;
    }

    /// <summary>
    /// Moves a damaged file (or whatever stands in its place: a folder, a pipe, a link) aside, as
    /// the sentence for the warning; false when it could not be moved, and then the file must not
    /// be written over either.
    /// </summary>
    public static bool TrySetAside(string aPath, out string aSentence)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        string aside = aPath + DamagedSuffix;
        try
        {
            // The copy set aside last time goes: only the latest damaged one is kept.
            if (IsRealFolder(aside))
            {
                Directory.Delete(aside, recursive: true);
            }
            else if (FileProbe.KindOf(aside) != FileKind.Missing || new FileInfo(aside).LinkTarget is not null)
            {
                File.Delete(aside);
            }
            if (IsRealFolder(aPath))
            {
                Directory.Move(aPath, aside);
            }
            else
            {
                // A rename moves a link or a pipe itself, never what it leads to.
                File.Move(aPath, aside);
            }
            aSentence = $"It is kept as '{Path.GetFileName(aside)}' beside it, and a new one is written.";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aSentence = $"It could not be set aside ({e.Message}), so it is left as it is and nothing is written over it this run.";
            return false;
        }
    }

    /// <summary>Whether every string and name in the element reads as text: an escaped half of a two-part character (\\ud800) does not.</summary>
    private static bool IsWholeText(JsonElement anElement)
    {
        try
        {
            switch (anElement.ValueKind)
            {
                case JsonValueKind.String:
                    _ = anElement.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (JsonElement item in anElement.EnumerateArray())
                    {
                        if (!IsWholeText(item))
                        {
                            return false;
                        }
                    }
                    return true;
                case JsonValueKind.Object:
                    foreach (JsonProperty property in anElement.EnumerateObject())
                    {
                        _ = property.Name;
                        if (!IsWholeText(property.Value))
                        {
                            return false;
                        }
                    }
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsRealFolder(string aPath) => FileProbe.KindOf(aPath) == FileKind.Folder && new DirectoryInfo(aPath).LinkTarget is null;

    private const string HalfCharacter = "a string holds half of a two-part character (a lone surrogate escape)";

    private static string WrongValue(JsonException anException)
    {
        string message = anException.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        string first = cut > 0 ? message[..cut] : message;
        return anException.Path is { Length: > 0 } path ? $"{LevelText.Readable(first)} (at {path})" : LevelText.Readable(first);
    }
}
