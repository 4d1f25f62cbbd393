using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Content.Tests.Soak;

/// <summary>
/// Undo and redo against the live board, over random play. The same seed is played twice. The
/// live pass plays on as a player would; at chosen moments (often while ghosts still walk or a
/// command waits) it only lets the board come to rest, and writes down the hash. The undo pass
/// plays the same actions, and at those moments takes back one to three commands, maybe lets
/// some frames go by, and puts them back: its board must hash like the live one there, or the
/// record undo rebuilds from is not the play. Each board undo reaches is also compared with the
/// live board at rest after the same moves, where the live play came to rest there. The live
/// pass's own record, replayed afresh, must end on its last board too.
/// </summary>
/// <remarks>
/// The two passes run one after the other, not side by side: the game's channels and single
/// instances belong to the process, so two live levels at once would hear each other.
/// </remarks>
internal sealed class UndoRoundTrips
{
    /// <summary>Frames a board may take to come to rest (a minute), as a replay waits.</summary>
    private const int theRestBudget = ReplayDriver.DefaultRestBudget;

    private readonly LevelDefinition myLevel;
    private readonly int mySeed;
    private readonly Dictionary<int, string> myRestHashes = [];
    private readonly Dictionary<int, string> myTripHashes = [];

    public UndoRoundTrips(LevelDefinition aLevel, int aSeed)
    {
        myLevel = aLevel;
        mySeed = aSeed;
    }

    /// <summary>Where a trace of each action goes, for looking into a failure.</summary>
    public Action<string>? Trace { get; init; }

    /// <summary>Round trips made (at least one command taken back and put back).</summary>
    public int RoundTrips { get; private set; }

    /// <summary>Boards reached by undo that could be compared with the live board after the same moves.</summary>
    public int UndoneBoardsCompared { get; private set; }

    /// <summary>Commands taken back in all.</summary>
    public int CommandsUndone { get; private set; }

    /// <summary>The first disagreement, with what is needed to look into it; none when all agreed.</summary>
    public string? Problem { get; private set; }

    /// <summary>Plays both passes of this many actions each.</summary>
    public UndoRoundTrips Run(int anActions)
    {
        Dictionary<int, Trip> trips = PlanTrips(anActions);
        PlayLive(anActions, trips);
        if (Problem is null)
        {
            PlayWithUndo(anActions, trips);
        }
        return this;
    }

    private Dictionary<int, Trip> PlanTrips(int anActions)
    {
        var random = new Random(unchecked((mySeed * 7919) + 17));
        var trips = new Dictionary<int, Trip>();
        for (int i = 0; i < anActions; i++)
        {
            if (random.Next(100) < 12)
            {
                trips[i] = new Trip(1 + random.Next(3), random.Next(3) == 0 ? 1 + random.Next(90) : 0);
            }
        }
        return trips;
    }

    private void PlayLive(int anActions, Dictionary<int, Trip> someTrips)
    {
        RandomPlay live = new RandomPlay(myLevel, mySeed).Start();
        HeadlessHost host = live.Scene.Host;
        UndoHistory history = Attach(host, myLevel);
        for (int i = 0; i < anActions; i++)
        {
            live.PlayOne();
            Trace?.Invoke($"live {i}: {Describe(host)}");
            NoteRest(host, history);
            if (someTrips.ContainsKey(i) && !IsSelecting())
            {
                if (!Settle(host))
                {
                    Fail($"the live board did not come to rest after action {i}");
                    return;
                }
                myTripHashes[i] = Hash(host);
                NoteRest(host, history);
            }
        }
        if (!Settle(host))
        {
            Fail("the live board did not come to rest at the end");
            return;
        }
        string played = Hash(host);
        string record = history.Recorder!.ToStepsFileText();

        // The record, played afresh, is the play: what --record writes and undo rebuilds from.
        Assert.True(StepsFile.TryParse("record", record, out StepsFile? file, out string error), error);
        var replay = Interface.InterfaceScene.Start(myLevel);
        var lines = new List<string>();
        var driver = new ReplayDriver(replay.Host.World, myLevel, file!.Steps, lines.Add);
        driver.RunToEnd(replay.Host.FrameTime);
        string replayed = Hash(replay.Host);
        if (replayed != played)
        {
            Fail($"the live play's record replays to {replayed}, the play ended on {played}; record:\n{record}\nreplay:\n{string.Join("\n", lines)}");
        }
    }

    private void PlayWithUndo(int anActions, Dictionary<int, Trip> someTrips)
    {
        RandomPlay play = new RandomPlay(myLevel, mySeed).Start(isWatched: false);
        HeadlessHost host = play.Scene.Host;
        UndoHistory history = Attach(host, myLevel);
        for (int i = 0; i < anActions; i++)
        {
            play.PlayOne();
            Trace?.Invoke($"undo {i}: {Describe(host)}");
            if (!someTrips.TryGetValue(i, out Trip trip) || IsSelecting())
            {
                continue;
            }
            string before = history.Recorder!.ToStepsFileText();
            int undone = 0;
            while (undone < trip.Undos && history.Undo())
            {
                undone++;
                CommandsUndone++;
                if (history.LastProblem is { } stall)
                {
                    Fail($"action {i}: undo {undone} did not replay: {stall}\nrecord before:\n{before}");
                    return;
                }
                if (myRestHashes.TryGetValue(history.Recorder!.Steps.Count, out string? atRest))
                {
                    UndoneBoardsCompared++;
                    if (atRest != Hash(host))
                    {
                        Fail($"action {i}: undo {undone} gave {Hash(host)}, the live board at rest after the same {history.Recorder.Steps.Count} steps was {atRest}\nrecord before:\n{before}");
                        return;
                    }
                }
            }
            host.Step(trip.FramesBeforeRedo);
            for (int k = 0; k < undone; k++)
            {
                if (!history.Redo() || history.LastProblem is not null)
                {
                    Fail($"action {i}: redo {k + 1} of {undone} failed: {history.LastProblem}\nrecord before:\n{before}");
                    return;
                }
            }
            if (undone > 0)
            {
                RoundTrips++;
                if (history.Recorder!.ToStepsFileText() != before)
                {
                    Fail($"action {i}: the record after the round trip differs\nbefore:\n{before}\nafter:\n{history.Recorder.ToStepsFileText()}");
                    return;
                }
            }
            else if (!Settle(host))
            {
                Fail($"the board did not come to rest after action {i}");
                return;
            }
            if (Hash(host) != myTripHashes[i])
            {
                Fail($"action {i}: after taking back {undone} commands and putting them back the board hashes {Hash(host)}, the live board {myTripHashes[i]}\nrecord:\n{before}");
                return;
            }
        }
    }

    /// <summary>
    /// A group selected and no command given yet: undo drops that selection with the command it
    /// takes back, so a round trip ends without it. Both passes skip such moments alike (their
    /// boards are the same there). A command given and waiting is no such moment: it is in the record.
    /// </summary>
    private static bool IsSelecting() => GhostManager.Instance is { myHasSelectedGhosts: true, myCanMoveGhosts: false };

    private static UndoHistory Attach(HeadlessHost aHost, LevelDefinition aLevel)
    {
        int scene = aHost.World.Scenes.ActiveScene.BuildIndex;
        UndoHistory history = UndoHistory.Create(aHost.World, index => index == scene ? aLevel : null);
        aHost.Step();
        return history;
    }

    /// <summary>Lets the board come to rest and settle as long as undo lets a rebuilt one.</summary>
    private static bool Settle(HeadlessHost aHost)
    {
        if (!aHost.RunUntil(() => BoardState.IsAtRest(aHost.World), theRestBudget))
        {
            return false;
        }
        aHost.Step(UndoHistory.SettleFrames);
        return true;
    }

    /// <summary>The live board at rest with nothing selected, by the number of steps recorded so far.</summary>
    private void NoteRest(HeadlessHost aHost, UndoHistory aHistory)
    {
        if (Problem is not null || !BoardState.IsAtRest(aHost.World) || GhostManager.Instance is not { myHasSelectedGhosts: false })
        {
            return;
        }
        int steps = aHistory.Recorder!.Steps.Count;
        string hash = Hash(aHost);
        if (myRestHashes.TryGetValue(steps, out string? earlier) && earlier != hash)
        {
            Fail($"the live board at rest after {steps} steps hashed {earlier} and later {hash}");
            return;
        }
        myRestHashes[steps] = hash;
    }

    private static string Describe(HeadlessHost aHost)
    {
        GhostManager manager = GhostManager.Instance!;
        var parts = new List<string>();
        foreach ((Vector3 key, List<Ghost> ghosts) in manager.GetGhostManager())
        {
            if (ghosts.Count > 0)
            {
                parts.Add($"{key}:{ghosts.Count}");
            }
        }
        return $"en {manager.Enabled} won {aHost.World.FindFirst<Ghostherd.Game.Interface.WinStateUpdater>()?.IsWon} frame {aHost.World.Time.FrameCount} {string.Join(" ", parts.Order())} sel {manager.myHasSelectedGhosts} {manager.mySelectedPosition} pending {manager.myCanMoveGhosts} {Hash(aHost)}";
    }

    private void Fail(string aProblem) => Problem ??= $"{myLevel.Source}, seed {mySeed}: {aProblem}";

    private static string Hash(HeadlessHost aHost) => BoardState.Hash(aHost.World).ToString();

    private readonly record struct Trip(int Undos, int FramesBeforeRedo);
}
