using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ghostherd.Content.UserData;

/// <summary>
/// won-levels.json as it is on disk. A new key is a new property here with its JSON name and a
/// default that means "nothing yet", checked in <see cref="Problem"/> if not every value of its
/// type will do; keys this build does not know are kept as they were.
/// </summary>
public sealed class WonLevelsData
{
    [JsonPropertyName("won")]
    public List<string>? Won { get; set; }

    [JsonPropertyName("best")]
    public Dictionary<string, int>? Best { get; set; }

    /// <summary>Levels won with no ghost lost.</summary>
    [JsonPropertyName("allHome")]
    public List<string>? AllHome { get; set; }

    /// <summary>Levels whose tip card the player has seen.</summary>
    [JsonPropertyName("tips")]
    public List<string>? Tips { get; set; }

    /// <summary>Keys written by a later build, kept so that running an older one loses nothing.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Others { get; set; }

    /// <summary>What is wrong with values of the right type; none when the record can be used.</summary>
    public string? Problem()
    {
        if (Won is null)
        {
            return "it has no \"won\" list";
        }
        if (Won.Contains(null!) || AllHome?.Contains(null!) is true || Tips?.Contains(null!) is true)
        {
            return "a list holds null, not a level";
        }
        if (Best is not null)
        {
            foreach ((string title, int moves) in Best)
            {
                if (moves < 0)
                {
                    return $"\"best\" gives {moves} moves for {LevelText.Quote(title)}; a count of moves is 0 or more";
                }
            }
        }
        return null;
    }
}
