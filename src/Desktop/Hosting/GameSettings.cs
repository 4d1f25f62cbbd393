using System.Text;
using System.Text.Json;
using Ghostherd.Content.UserData;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The window's options kept between runs in settings.json in the user's data folder. Reading
/// never stops the game: a missing file means the defaults, an unreadable or damaged one the
/// defaults and one warning. Saving writes a temporary file and renames it over the old one, so
/// a crash mid-write leaves the old settings whole.
/// </summary>
internal sealed class GameSettings
{
    public const string FileName = "settings.json";

    private const string MultisamplingKey = "multisampling";

    /// <summary>Settings kept in this file; none keeps them in memory only.</summary>
    public GameSettings(string? aPath = null) => FilePath = aPath;

    public string? FilePath { get; }

    public MultisamplingSetting Multisampling { get; set; } = MultisamplingSetting.Auto;

    /// <summary>The settings in the user's data folder (in memory only when there is none).</summary>
    public static GameSettings ForThisUser() =>
        new(UserDataFolder.Find() is { } folder ? Path.Combine(folder, FileName) : null);

    /// <summary>Reads the file, if there is one; a problem is said once in the log and leaves the defaults.</summary>
    public void Load(Action<string> aWarning)
    {
        ArgumentNullException.ThrowIfNull(aWarning);
        Multisampling = MultisamplingSetting.Auto;
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                aWarning($"The settings file '{FilePath}' does not hold an object: the defaults are used.");
                return;
            }
            if (document.RootElement.TryGetProperty(MultisamplingKey, out JsonElement value))
            {
                MultisamplingSetting? setting = value.ValueKind != JsonValueKind.String ? null : value.GetString() switch
                {
                    "auto" => MultisamplingSetting.Auto,
                    "on" => MultisamplingSetting.On,
                    "off" => MultisamplingSetting.Off,
                    _ => null,
                };
                if (setting is { } known)
                {
                    Multisampling = known;
                }
                else
                {
                    aWarning($"The settings file '{FilePath}' has \"{MultisamplingKey}\": {value.GetRawText()}; it must be \"auto\", \"on\" or \"off\". It stays on auto.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            aWarning($"The settings file '{FilePath}' could not be read ({e.Message}): the defaults are used.");
        }
    }

    /// <summary>Writes the settings; a failure is said in the log and changes nothing on disk.</summary>
    public bool Save(Action<string> aWarning)
    {
        ArgumentNullException.ThrowIfNull(aWarning);
        if (FilePath is null)
        {
            return false;
        }
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new MemoryStream())
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteString(MultisamplingKey, Multisampling.ToString().ToLowerInvariant());
                    writer.WriteEndObject();
                }
                stream.Write(Encoding.UTF8.GetBytes(Environment.NewLine));
                File.WriteAllBytes(temporary, stream.ToArray());
            }
            File.Move(temporary, FilePath, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aWarning($"The settings could not be saved to '{FilePath}' ({e.Message}).");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string aPath)
    {
        try
        {
            File.Delete(aPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the old settings are whole either way.
        }
    }
}
