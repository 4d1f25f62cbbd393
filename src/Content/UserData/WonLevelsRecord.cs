using System.Text.Json;

namespace Ghostherd.Content.UserData;

/// <summary>
/// Which levels the player has won, by title, and the fewest moves each win took, kept in a small
/// file (<c>{"won": [titles], "best": {title: moves}}</c>) so the level select can show them in
/// later runs; a file without "best" (from before moves were counted) reads as wins without one. Reading never fails the game: a missing or unreadable file means nothing
/// won yet, said once as a warning. Every change is written at once, to a temporary file first
/// and then renamed over the old one, so a crash mid-write leaves the old record whole.
/// </summary>
public sealed class WonLevelsRecord
{
    public const string FileName = "won-levels.json";

    private readonly HashSet<string> myWon = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> myBest = new(StringComparer.Ordinal);
    private readonly string? myPath;
    private Log? myLog;

    /// <summary>A record kept in this file; none keeps it in memory only (tests, tools).</summary>
    public WonLevelsRecord(string? aPath = null) => myPath = aPath;

    /// <summary>The record in the game's per-user data folder (in memory only when there is none).</summary>
    public static WonLevelsRecord ForThisUser() =>
        new(UserDataFolder.Find() is { } folder ? Path.Combine(folder, FileName) : null);

    public string? FilePath => myPath;

    public int Count => myWon.Count;

    public bool IsWon(string aTitle) => myWon.Contains(aTitle);

    /// <summary>The fewest moves a win of this level took, or none (not won, or won before moves were counted).</summary>
    public int? BestMoves(string aTitle) => myBest.TryGetValue(aTitle, out int moves) ? moves : null;

    /// <summary>Reads the file; problems go to this log as one warning and leave the record empty.</summary>
    public void Load(Log aLog)
    {
        ArgumentNullException.ThrowIfNull(aLog);
        myLog = aLog;
        myWon.Clear();
        myBest.Clear();
        if (myPath is null)
        {
            return;
        }
        string text;
        try
        {
            if (!File.Exists(myPath))
            {
                // Said once: the empty record written now is there for the next run.
                aLog.Warning($"No record of won levels at '{myPath}' yet: no level is marked won.");
                Save();
                return;
            }
            text = File.ReadAllText(myPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aLog.Warning($"The record of won levels '{myPath}' could not be read ({e.Message}): no level is marked won.");
            return;
        }
        if (!TryParse(text, out List<string> titles, out Dictionary<string, int> best))
        {
            aLog.Warning($"The record of won levels '{myPath}' is damaged: no level is marked won. It is written afresh at the next win.");
            return;
        }
        myWon.UnionWith(titles);
        foreach ((string title, int moves) in best)
        {
            myBest[title] = moves;
        }
    }

    /// <summary>
    /// Marks a level won, with the moves the win took when known, and writes the record when that
    /// changed it: a first win, or fewer moves than the best so far.
    /// </summary>
    public void MarkWon(string aTitle, int? aMoves = null)
    {
        ArgumentNullException.ThrowIfNull(aTitle);
        bool isChanged = myWon.Add(aTitle);
        if (aMoves is int moves && moves >= 0 && (BestMoves(aTitle) is not int best || moves < best))
        {
            myBest[aTitle] = moves;
            isChanged = true;
        }
        if (isChanged)
        {
            Save();
        }
    }

    private void Save()
    {
        if (myPath is null)
        {
            return;
        }
        string temporary = myPath + ".tmp";
        try
        {
            if (Path.GetDirectoryName(myPath) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            string[] titles = [.. myWon.Order(StringComparer.Ordinal)];
            var best = new SortedDictionary<string, int>(myBest, StringComparer.Ordinal);
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Dictionary<string, object> { ["won"] = titles, ["best"] = best }));
            File.Move(temporary, myPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            myLog?.Warning($"The record of won levels could not be written to '{myPath}' ({e.Message}); this run still remembers it.");
            TryDelete(temporary);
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
            // Nothing more to do: the next save overwrites it.
        }
    }

    private static bool TryParse(string aText, out List<string> someTitles, out Dictionary<string, int> someBest)
    {
        someTitles = [];
        someBest = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(aText);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("won", out JsonElement won)
                || won.ValueKind != JsonValueKind.Array)
            {
                return false;
            }
            foreach (JsonElement title in won.EnumerateArray())
            {
                if (title.ValueKind != JsonValueKind.String)
                {
                    return false;
                }
                someTitles.Add(title.GetString()!);
            }
            if (document.RootElement.TryGetProperty("best", out JsonElement best))
            {
                if (best.ValueKind != JsonValueKind.Object)
                {
                    return false;
                }
                foreach (JsonProperty entry in best.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int moves) || moves < 0)
                    {
                        return false;
                    }
                    someBest[entry.Name] = moves;
                }
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
