using System.Text.Json;

namespace Ghostherd.Content.UserData;

/// <summary>
/// Which levels the player has won, by level id, the fewest moves a win of each took, the levels
/// won with no ghost lost and the levels whose tip card the player has seen, kept in a small file
/// (<c>{"won": [ids], "best": {id: moves}, "allHome": [ids], "tips": [ids]}</c>, its model
/// <see cref="WonLevelsData"/>) so the level select can show them in later runs. A file without
/// "best", "allHome" or "tips" (from an older game) reads as wins without them; one keyed by
/// titles, as the game wrote it before levels had ids, is carried over by <see cref="AdoptIds"/>.
/// Reading never fails the game: a missing file means nothing won yet (a first run, said as an
/// info), an unreadable one nothing won, one warning and the file set aside as
/// "won-levels.json.damaged". Every change is written at once, whole (<see cref="PlayerFileWriter"/>),
/// keeping keys a later build added.
/// </summary>
public sealed class WonLevelsRecord
{
    public const string FileName = "won-levels.json";

    private readonly HashSet<string> myWon = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> myBest = new(StringComparer.Ordinal);
    private readonly HashSet<string> myAllHome = new(StringComparer.Ordinal);
    private readonly HashSet<string> myTips = new(StringComparer.Ordinal);
    private readonly string? myPath;
    private Dictionary<string, JsonElement>? myOthers;
    private Log? myLog;
    private bool myIsWriteBlocked;
    private bool myHasToldWriteFailure;

    /// <summary>A record kept in this file; none keeps it in memory only (tests, tools).</summary>
    public WonLevelsRecord(string? aPath = null) => myPath = aPath;

    /// <summary>The record in the game's per-user data folder (in memory only when there is none).</summary>
    public static WonLevelsRecord ForThisUser() =>
        new(UserDataFolder.Find() is { } folder ? Path.Combine(folder, FileName) : null);

    public string? FilePath => myPath;

    /// <summary>How the record reaches the disk; the window game gives one that writes off the frame.</summary>
    public PlayerFileWriter Writer { get; init; } = new();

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
        myOthers = null;
        myIsWriteBlocked = false;
        if (myPath is null)
        {
            return;
        }
        WonLevelsData? data = PlayerFile.Read(myPath, ContentJsonContext.Default.WonLevelsData, out string? problem);
        if (data is null && problem is null)
        {
            // A first run: nothing to warn about, and nothing to write until there is a win.
            aLog.Info($"No record of won levels at '{myPath}' yet: no level is marked won.");
            return;
        }
        problem ??= data!.Problem();
        if (problem is not null)
        {
            myIsWriteBlocked = !PlayerFile.TrySetAside(myPath, out string aside);
            aLog.Warning($"The record of won levels '{myPath}' cannot be used ({problem}): no level is marked won. {aside}");
            return;
        }
        myWon.UnionWith(data!.Won!);
        foreach ((string id, int moves) in data.Best ?? [])
        {
            myBest[id] = moves;
        }
        myAllHome.UnionWith(data.AllHome ?? []);
        myTips.UnionWith(data.Tips ?? []);
        myOthers = data.Others;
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
        if (myPath is null || myIsWriteBlocked)
        {
            return;
        }
        // A plain copy of this moment's record; the sorting and the serializer run on the writer's thread.
        List<string> won = [.. myWon];
        var best = new Dictionary<string, int>(myBest);
        List<string> allHome = [.. myAllHome];
        List<string> tips = [.. myTips];
        Dictionary<string, JsonElement>? others = myOthers;
        Writer.Write(myPath, () => JsonSerializer.SerializeToUtf8Bytes(
            new WonLevelsData
            {
                Won = [.. won.Order(StringComparer.Ordinal)],
                Best = new Dictionary<string, int>(best.OrderBy(entry => entry.Key, StringComparer.Ordinal)),
                AllHome = [.. allHome.Order(StringComparer.Ordinal)],
                Tips = [.. tips.Order(StringComparer.Ordinal)],
                Others = others,
            },
            ContentJsonContext.Default.WonLevelsData), OnWritten);
    }

    private void OnWritten(string? aProblem)
    {
        if (aProblem is null)
        {
            myHasToldWriteFailure = false;
            return;
        }
        // Once a run: a read-only or full folder fails every win the same way.
        if (!myHasToldWriteFailure)
        {
            myHasToldWriteFailure = true;
            myLog?.Warning($"The record of won levels could not be written to '{myPath}' ({aProblem}); this run still remembers it.");
        }
    }
}
