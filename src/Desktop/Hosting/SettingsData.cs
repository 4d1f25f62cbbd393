using System.Text.Json;
using System.Text.Json.Serialization;
using Ghostherd.Content.Screens;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// settings.json as it is on disk: every option the player sets, and the window's place. To add
/// an option: a property here with its JSON name and its default, a line in <see cref="Problem"/>
/// if not every value of its type will do, then put it into the game and read it back
/// in <see cref="PlayerOptions"/> (Apply, Read and CopyChanges, with a field in
/// <see cref="OptionsSnapshot"/>), so that it is applied at start and a change is saved. Keys this build does not know are kept as they were.
/// </summary>
internal sealed class SettingsData
{
    public const string Auto = "auto";

    [JsonPropertyName("multisampling")]
    public string Multisampling { get; set; } = Auto;

    [JsonPropertyName("masterVolume")]
    public float MasterVolume { get; set; } = 1f;

    [JsonPropertyName("musicVolume")]
    public float MusicVolume { get; set; } = 1f;

    [JsonPropertyName("distortedSound")]
    public bool IsDistorted { get; set; }

    [JsonPropertyName("fastForward")]
    public bool IsFastForward { get; set; }

    [JsonPropertyName("fullscreen")]
    public bool IsFullScreen { get; set; }

    /// <summary>A quiet notice after a command that leaves no win (off by default).</summary>
    [JsonPropertyName("tellWhenLost")]
    public bool IsTellingWhenLost { get; set; }

    /// <summary>How much larger text and buttons are drawn: 1 to 2.</summary>
    [JsonPropertyName("interfaceScale")]
    public float InterfaceScale { get; set; } = 1f;

    [JsonPropertyName("reducedMotion")]
    public bool IsReducedMotion { get; set; }

    [JsonPropertyName("highContrast")]
    public bool IsHighContrast { get; set; }

    /// <summary>The keys the player chose, by action ("undo": "u"); an action left out keeps its usual key.</summary>
    [JsonPropertyName("keys")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, string>? Keys { get; set; }

    /// <summary>The window's size and place when it last closed (not fullscreen); none before the first close.</summary>
    [JsonPropertyName("window")]
    public WindowPlacement? Window { get; set; }

    /// <summary>Keys written by a later build (or by hand), kept so that they survive a save.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Others { get; set; }

    /// <summary>What is wrong with values of the right type; none when every one can be used.</summary>
    public string? Problem()
    {
        if (Multisampling is not ("auto" or "on" or "off"))
        {
            return $"\"multisampling\" is {JsonSerializer.Serialize(Multisampling, DesktopJsonContext.Default.String)}; it must be \"auto\", \"on\" or \"off\"";
        }
        if (MasterVolume is not (>= 0f and <= 1f) || MusicVolume is not (>= 0f and <= 1f))
        {
            return "a volume must be from 0 to 1";
        }
        if (InterfaceScale is not (>= 1f and <= 2f))
        {
            return "\"interfaceScale\" must be from 1 to 2";
        }
        if (Keys is { } keys && KeyBindings.Problem(keys) is { } keyProblem)
        {
            return $"\"keys\": {keyProblem}";
        }
        if (Window is { } window && (window.Width is < 64 or > 16384 || window.Height is < 64 or > 16384))
        {
            return "\"window\" must be from 64 to 16384 pixels each way";
        }
        return null;
    }
}
