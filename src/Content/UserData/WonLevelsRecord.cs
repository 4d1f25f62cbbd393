using System.Text.Json;

namespace Ghostherd.Content.UserData;

/// <summary>
/// Which levels the player has won, by level id, the fewest moves a win of each took, the levels
/// won with no ghost lost and the levels whose tip card the player has seen, kept in a small file
/// (<c>{"won": [ids], "best": {id: moves}, "allHome": [ids], "tips": [ids]}</c>) so the level
/// select can show them in later runs. A file without "best", "allHome" or "tips" (from an older
/// game) reads as wins without them; one keyed by titles, as the game wrote it before levels had
/// ids, is carried over by <see cref="AdoptIds"/>. Reading never fails the game: a missing or unreadable file means nothing
/// won yet, said once as a warning. Every change is written at once, to a temporary file first
/// and then renamed over the old one, so a crash mid-write leaves the old record whole.
/// </summary>
public sealed class WonLevelsRecord
{
    public const string FileName = "won-levels.json";

    private readonly HashSet<string> myWon = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> myBest = new(StringComparer.Ordinal);
    private readonly HashSet<string> myAllHome = new(StringComparer.Ordinal);
    private readonly HashSet<string> myTips = new(StringComparer.Ordinal);
    private readonly string? myPath;
    private Log? myLog;

    /// <summary>A record kept in this file; none keeps it in memory only (tests, tools).</summary>
    public WonLevelsRecord(string? aPath = null) => myPath = aPath;

    /// <summary>The record in the game's per-user data folder (in memory only when there is none).</summary>
    public static WonLevelsRecord ForThisUser() =>
        new(UserDataFolder.Find() is { } folder ? Path.Combine(folder, FileName) : null);

    public string? FilePath => myPath;

    public int Count => myWon.Count;

    public bool IsWon(string anId) => myWon.Contains(anId);

    /// <summary>The fewest moves a win of this level took, or none (not won, or won before moves were counted).</summary>
    public int? BestMoves(string anId) => myBest.TryGetValue(anId, out int moves) ? moves : null;

    /// <summary>Whether some win of this level brought it home without losing a ghost.</summary>
    public bool IsAllHome(string anId) => myAllHome.Contains(anId);

    /// <summary>Whether the player has been shown this level's tip card.</summary>
    public bool HasSeenTip(string anId) => myTips.Contains(anId);

    /// <summary>Remembers that this level's tip card was shown, so it is not shown again.</summary>
    public void MarkTipSeen(string anId)
    {
        ArgumentNullException.ThrowIfNull(anId);
        if (myTips.Add(anId))
        {
            Save();
        }
    }

    /// <summary>
    /// Carries entries kept under an older key (a level's title, as the game wrote them before
    /// levels had ids) over to the level's id, keeping the better of two; writes the record when
    /// that changed it. Keys that are ids already, or name no level, stay as they are.
    /// </summary>
    public void AdoptIds(IReadOnlyDictionary<string, string> someIdsByOldKey)
    {
        ArgumentNullException.ThrowIfNull(someIdsByOldKey);
        bool isChanged = false;
        foreach ((string oldKey, string id) in someIdsByOldKey)
        {
            if (oldKey == id)
            {
                continue;
            }
            isChanged |= Move(myWon, oldKey, id);
            isChanged |= Move(myAllHome, oldKey, id);
            isChanged |= Move(myTips, oldKey, id);
            if (myBest.Remove(oldKey, out int moves))
            {
                isChanged = true;
                if (BestMoves(id) is not int best || moves < best)
                {
                    myBest[id] = moves;
                }
            }
        }
        if (isChanged)
        {
            Save();
        }
    }

    private static bool Move(HashSet<string> aSet, string anOldKey, string aNewKey)
    {
        if (!aSet.Remove(anOldKey))
        {
            return false;
        }
        aSet.Add(aNewKey);
        return true;
    }

    /// <summary>Reads the file; problems go to this log as one warning and leave the record empty.</summary>
    public void Load(Log aLog)
    {
        ArgumentNullException.ThrowIfNull(aLog);
        myLog = aLog;
        myWon.Clear();
        myBest.Clear();
        myAllHome.Clear();
        myTips.Clear();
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
        if (!TryParse(text, out List<string> titles, out Dictionary<string, int> best, out List<string> allHome, out List<string> tips))
        {
            aLog.Warning($"The record of won levels '{myPath}' is damaged: no level is marked won. It is written afresh at the next win.");
            return;
        }
        myWon.UnionWith(titles);
        myAllHome.UnionWith(allHome);
        myTips.UnionWith(tips);
        foreach ((string title, int moves) in best)
        {
            myBest[title] = moves;
        }
    }

    /// <summary>
    /// Marks a level won, with the moves the win took when known and whether no ghost was lost,
    /// and writes the record when that changed it: a first win, fewer moves than the best so far,
    /// or a first win with every ghost home.
    /// </summary>
    public void MarkWon(string anId, int? aMoves = null, bool isAllHome = false)
    {
        ArgumentNullException.ThrowIfNull(anId);
        bool isChanged = myWon.Add(anId);
        if (aMoves is int moves && moves >= 0 && (BestMoves(anId) is not int best || moves < best))
        {
            myBest[anId] = moves;
            isChanged = true;
        }
        if (isAllHome)
        {
            isChanged |= myAllHome.Add(anId);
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
            string[] allHome = [.. myAllHome.Order(StringComparer.Ordinal)];
            string[] tips = [.. myTips.Order(StringComparer.Ordinal)];
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Dictionary<string, object> { ["won"] = titles, ["best"] = best, ["allHome"] = allHome, ["tips"] = tips }));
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

    private static bool TryParse(string aText, out List<string> someTitles, out Dictionary<string, int> someBest, out List<string> someAllHome, out List<string> someTips)
    {
        someTitles = [];
        someAllHome = [];
        someTips = [];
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
            if (!TryReadNames(won, someTitles)
                || (document.RootElement.TryGetProperty("allHome", out JsonElement allHome) && !TryReadNames(allHome, someAllHome))
                || (document.RootElement.TryGetProperty("tips", out JsonElement tips) && !TryReadNames(tips, someTips)))
            {
                return false;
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

    private static bool TryReadNames(JsonElement aList, List<string> someNames)
    {
        if (aList.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        foreach (JsonElement name in aList.EnumerateArray())
        {
            if (name.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            someNames.Add(name.GetString()!);
        }
        return true;
    }
}
