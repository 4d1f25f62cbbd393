using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Content.Tests.Soak;

/// <summary>
/// Undo and redo against the live board, over random play (<see cref="RandomPlay"/>), one seed
/// played twice. The live pass plays on as a player would, except that at the first chosen
/// moment (often while ghosts still walk or a command waits) it lets the board come to rest and
/// writes its hash down. The undo pass plays the same actions, and at that moment takes back one
/// to three commands, maybe lets frames go by, and puts them back: its board must hash like the
/// live one, or the record undo rebuilds from is not the play. From there the undo pass is a play
/// of its own: at each later chosen moment it lets its board come to rest, takes commands back
/// and puts them back, and must come back to that board. Each board an undo reaches is also
/// compared with the board at rest after the same moves, where the play came to rest there. At
/// the end each pass's own record, replayed afresh, must end on that pass's last board: the
/// record is what --record writes and what undo rebuilds from when it has no snapshot.
/// </summary>
/// <remarks>
/// The passes run one after the other, not side by side: the game's channels and single
/// instances belong to the process, so two live levels at once would hear each other. After its
/// first round trip the undo pass is no twin of the live one: the board is the same, but undo
/// may set the fixed-step phase back as it was, and the frames after run otherwise.
/// </remarks>
internal sealed class UndoRoundTrips
{
    private readonly LevelDefinition myLevel;
    private readonly int mySeed;
    private readonly Dictionary<int, string> myRestHashes = [];
    private readonly Dictionary<int, string> myRestParts = [];
    private string? myLiveHashAtFirstTrip;
    private int myFirstTrip = -1;

    public UndoRoundTrips(LevelDefinition aLevel, int aSeed)
    {
        myLevel = aLevel;
        mySeed = aSeed;
    }

    /// <summary>Round trips made (at least one command taken back and put back).</summary>
    public int RoundTrips { get; private set; }

    /// <summary>Of them, those that began while something on the board still moved.</summary>
    public int RoundTripsWhileMoving { get; private set; }

    /// <summary>Boards reached by undo that could be compared with the board at rest after the same moves.</summary>
    public int UndoneBoardsCompared { get; private set; }

    /// <summary>Commands taken back in all, and how many of them undo put back from a snapshot.</summary>
    public int CommandsUndone { get; private set; }

    public int FromSnapshots { get; private set; }

    /// <summary>The first disagreement, with what is needed to look into it; none when all agreed.</summary>
    public string? Problem { get; private set; }

    /// <summary>Plays both passes of this many actions each.</summary>
    public UndoRoundTrips Run(int anActions)
    {
        Dictionary<int, Trip> trips = PlanTrips(anActions);
        PlayLive(anActions, trips);
        if (Problem is null)
        {
            myRestHashes.Clear();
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
        for (int i = 0; i < anActions && Problem is null; i++)
        {
            live.PlayOne();
            NoteRest(host, history);
            if (myFirstTrip < 0 && someTrips.ContainsKey(i) && !IsSelecting() && history.CanUndo)
            {
                myFirstTrip = i;
                if (Settle(host, $"after action {i}"))
                {
                    myLiveHashAtFirstTrip = Hash(host);
                    NoteRest(host, history);
                }
            }
        }
        if (Settle(host, "at the end"))
        {
            CheckRecord(host, history, "live");
        }
    }

    private void PlayWithUndo(int anActions, Dictionary<int, Trip> someTrips)
    {
        RandomPlay play = new RandomPlay(myLevel, mySeed).Start(isWatched: false);
        HeadlessHost host = play.Scene.Host;
        UndoHistory history = Attach(host, myLevel);
        for (int i = 0; i < anActions && Problem is null; i++)
        {
            play.PlayOne();
            NoteRest(host, history);
            bool isFirst = i == myFirstTrip;
            if (myFirstTrip < 0 || i < myFirstTrip || !someTrips.TryGetValue(i, out Trip trip))
            {
                continue;
            }
            if (IsSelecting() || !history.CanUndo)
            {
                if (isFirst)
                {
                    Fail($"action {i}: the undo pass is not where the live pass was at its first round trip");
                    return;
                }
                continue;
            }
            if (isFirst && myLiveHashAtFirstTrip is null)
            {
                continue;
            }
            string expected;
            bool isMoving = !BoardState.IsAtRest(host.World);
            if (isFirst)
            {
                expected = myLiveHashAtFirstTrip!;
            }
            else
            {
                if (!Settle(host, $"after action {i}"))
                {
                    return;
                }
                isMoving = false;
                expected = Hash(host);
                NoteRest(host, history);
            }
            RoundTrip(host, history, i, trip, expected, isMoving);
        }
        if (Problem is null && Settle(host, "at the end"))
        {
            CheckRecord(host, history, "undo");
        }
    }

    private void RoundTrip(HeadlessHost aHost, UndoHistory aHistory, int anAction, Trip aTrip, string anExpected, bool isMoving)
    {
        GhostManager? manager = GhostManager.Instance;
        string before = $"(selected {manager?.myHasSelectedGhosts}, pending {manager?.myCanMoveGhosts}, enabled {manager?.Enabled}, commands {aHistory.Recorder!.CommandStarts.Count})\n" + aHistory.Recorder!.ToStepsFileText();
        int undone = 0;
        while (undone < aTrip.Undos && aHistory.Undo())
        {
            undone++;
            CommandsUndone++;
            FromSnapshots += aHistory.WasLastFromSnapshot ? 1 : 0;
            if (aHistory.LastProblem is { } stall)
            {
                Fail($"action {anAction}: undo {undone} did not replay: {stall}\nrecord before:\n{before}");
                return;
            }
            if (myRestHashes.TryGetValue(aHistory.Recorder!.Steps.Count, out string? atRest))
            {
                UndoneBoardsCompared++;
                if (atRest != Hash(aHost))
                {
                    string[] was = myRestParts[aHistory.Recorder.Steps.Count].Split('\n');
                    string[] now = Parts(aHost).Split('\n');
                    string differs = string.Join("\n", now.Where(part => !was.Contains(part)));
                    Fail($"action {anAction}: undo {undone} (from a snapshot: {aHistory.WasLastFromSnapshot}) gave {Hash(aHost)}, the board at rest after the same {aHistory.Recorder.Steps.Count} steps was {atRest}; parts that differ:\n{differs}\nrecord before:\n{before}");
                    return;
                }
            }
        }
        aHost.Step(aTrip.FramesBeforeRedo);
        for (int k = 0; k < undone; k++)
        {
            if (!aHistory.Redo() || aHistory.LastProblem is not null)
            {
                Fail($"action {anAction}: redo {k + 1} of {undone} failed: {aHistory.LastProblem}\nrecord before:\n{before}");
                return;
            }
        }
        RoundTrips++;
        RoundTripsWhileMoving += isMoving ? 1 : 0;
        if (!before.EndsWith(aHistory.Recorder!.ToStepsFileText(), StringComparison.Ordinal))
        {
            Fail($"action {anAction}: the record after the round trip differs\nbefore:\n{before}\nafter:\n{aHistory.Recorder.ToStepsFileText()}");
            return;
        }
        if (Hash(aHost) != anExpected)
        {
            Fail($"action {anAction}: after taking back {undone} commands (while moving: {isMoving}) and putting them back the board hashes {Hash(aHost)}, the live board {anExpected}\nrecord:\n{before}");
        }
    }

    /// <summary>The pass's record, played afresh from the level's load, ends on the pass's board.</summary>
    private void CheckRecord(HeadlessHost aHost, UndoHistory aHistory, string aPass)
    {
        string played = Hash(aHost);
        string[] playedParts = Parts(aHost).Split('\n');
        string record = aHistory.Recorder!.ToStepsFileText();
        Assert.True(StepsFile.TryParse("record", record, out StepsFile? file, out string error), error);
        var replay = Interface.InterfaceScene.Start(myLevel);
        var lines = new List<string>();
        var driver = new ReplayDriver(replay.Host.World, myLevel, file!.Steps, lines.Add);
        driver.RunToEnd(replay.Host.FrameTime);
        replay.Host.Step(UndoHistory.SettleFrames);
        string replayed = Hash(replay.Host);
        if (replayed != played)
        {
            string differs = string.Join("\n", Parts(replay.Host).Split('\n').Where(part => !playedParts.Contains(part)));
            Fail($"the {aPass} pass's record replays to {replayed}, the pass ended on {played}; parts that differ:\n{differs}\nrecord:\n{record}\nreplay:\n{string.Join("\n", lines)}");
        }
    }

    /// <summary>
    /// A group selected and no command given yet: undo drops that selection with the command it
    /// takes back, so a round trip ends without it. Such moments are skipped. A command given and
    /// waiting is no such moment: it is in the record.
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
    private bool Settle(HeadlessHost aHost, string aWhen)
    {
        if (!aHost.RunUntil(() => BoardState.IsAtRest(aHost.World), ReplayDriver.DefaultRestBudget))
        {
            Fail($"the board did not come to rest {aWhen}");
            return false;
        }
        aHost.Step(UndoHistory.SettleFrames);
        return true;
    }

    /// <summary>The board at rest with nothing selected, by the number of steps recorded so far.</summary>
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
            Fail($"the board at rest after {steps} steps hashed {earlier} and later {hash}");
            return;
        }
        myRestHashes[steps] = hash;
        myRestParts[steps] = Parts(aHost);
    }

    /// <summary>Each hash source's own hash, for a message that says which part of the board differs.</summary>
    private static string Parts(HeadlessHost aHost)
    {
        var parts = new List<string>();
        foreach (IStateHashSource source in aHost.World.FindAll<IStateHashSource>())
        {
            var hasher = new StateHasher();
            source.AddState(hasher);
            parts.Add($"{source.GetType().Name} {((Component)source).GameObject.Name}: {hasher}");
        }
        return string.Join("\n", parts);
    }

    private void Fail(string aProblem) => Problem ??= $"{myLevel.Source}, seed {mySeed}: {aProblem}";

    private static string Hash(HeadlessHost aHost) => BoardState.Hash(aHost.World).ToString();

    private readonly record struct Trip(int Undos, int FramesBeforeRedo);
}
