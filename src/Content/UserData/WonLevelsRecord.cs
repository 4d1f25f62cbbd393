using System.Text.Json;

namespace Ghostherd.Content.UserData;

/// <summary>
/// Which levels the player has won, by title, and the fewest moves each win took, kept in a small
/// file (<c>{"won": [titles], "best": {title: moves}}</c>) so the level select can show them in
/// later runs; a file without "best" (from before moves were counted) reads as wins without one.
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
        foreach ((string title, int moves) in data.Best ?? [])
        {
            myBest[title] = moves;
        }
        myOthers = data.Others;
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
        if (myPath is null || myIsWriteBlocked)
        {
            return;
        }
        // A copy of this moment's record: the writer may make the bytes on its own thread.
        var data = new WonLevelsData
        {
            Won = [.. myWon.Order(StringComparer.Ordinal)],
            Best = new Dictionary<string, int>(myBest.OrderBy(entry => entry.Key, StringComparer.Ordinal)),
            Others = myOthers,
        };
        Writer.Write(myPath, () => JsonSerializer.SerializeToUtf8Bytes(data, ContentJsonContext.Default.WonLevelsData), OnWritten);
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
