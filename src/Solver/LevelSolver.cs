/*
 * Finds the shortest wins and the dead ends of a level by playing commands on one shared board and
 * recording each distinct resting board as a numbered node. Every public call builds a fresh
 * solver through Solve and runs it once. Run adds the start as node 0, tries the whole flock on
 * the goal, then expands nodes in number order, layer by layer. Summarize searches the recorded
 * graph backwards from the wins and replays the solution to turn it into steps. Code that plays
 * commands restores a snapshot first, because the board keeps whatever position it was last left
 * in.
 */
using System.Diagnostics;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Solver;

/// <summary>
/// Breadth-first search over the commands a player can give at rest, played on the real rules:
/// each board is restored from its snapshot, a command is given straight to the ghost manager,
/// frames run until the board rests again, and the new board is known by its rules state key.
/// A command the game refuses is not a move. The first layer holding a win gives the shortest
/// win; searching on to the end gives the dead ends (boards from which no win exists).
/// </summary>
public sealed class LevelSolver
{
    private readonly SolveOptions myOptions;
    private readonly SearchBoard mySearch;
    /// <summary>
    /// Maps a board's key to its node number, which is also its index in myDepth, myParent,
    /// myParentCommand and myPaths; AddNode extends those lists together. Numbers follow discovery,
    /// so depth never decreases and each layer is one unbroken range.
    /// </summary>
    private readonly Dictionary<RulesStateKey, int> myIndex = [];
    private readonly List<int> myDepth = [];
    private readonly List<int> myParent = [];
    private readonly List<BoardCommand> myParentCommand = [];
    /// <summary>
    /// How many different shortest command sequences lead from the start to the node, held at
    /// long.MaxValue once the sum overflows.
    /// </summary>
    private readonly List<long> myPaths = [];
    /// <summary>
    /// Node n's edges run from myEdgeStart[n] up to, but not including, myEdgeStart[n + 1], or to
    /// the end of the list for the last node. With starts 0, 3, 3, node 0 has edges 0 to 2, node 1
    /// has none and node 2 has those from index 3 on.
    /// </summary>
    private readonly List<int> myEdgeStart = [];
    private readonly List<int> myEdgeTarget = [];
    private readonly List<BoardCommand> myEdgeCommand = [];
    /// <summary>
    /// Winning commands are laid out the same way but lead to no node, as a won board is never
    /// stored.
    /// </summary>
    private readonly List<int> myWinStart = [];
    private readonly List<BoardCommand> myWinCommand = [];
    /// <summary>
    /// Boards still to be expanded, plus the start, which stays for replays. An entry can be
    /// missing after a rebuild; SnapshotOf then makes it again.
    /// </summary>
    private readonly Dictionary<int, BoardSnapshot> mySnapshots = [];
    private readonly Stack<BoardSnapshot> mySpareSnapshots = new();
    private readonly List<BoardCommand> myCommands = [];
    private readonly RulesKeyBuffer myKeyBuffer = new();
    private long myTried;
    private long myAccepted;
    private long myFrames;
    private int myNeverAtRest;

    private LevelSolver(LevelDefinition aLevel, SolveOptions anOptions)
    {
        myOptions = anOptions;
        mySearch = SearchBoard.Create(aLevel, anOptions.From);
    }

    /// <summary>Searches the level from its start (or from the end of <see cref="SolveOptions.From"/>).</summary>
    public static SolveResult Solve(LevelDefinition aLevel, SolveOptions? anOptions = null)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return new LevelSolver(aLevel, anOptions ?? new SolveOptions()).Run();
    }

    /// <summary>
    /// The next command of a shortest win from the board reached by these commands from the
    /// level's start; none when no win exists from there (or the bounds stopped the search).
    /// </summary>
    public static BoardCommand? NextCommand(LevelDefinition aLevel, IReadOnlyList<SolutionStep> somePlayedSteps, SolveOptions? anOptions = null)
    {
        SolveResult result = Solve(aLevel, (anOptions ?? new SolveOptions()) with { From = somePlayedSteps, ExploresEverything = false });
        return result.Solution.Count > 0 ? result.Solution[0] : null;
    }

    /// <summary>Whether a win still exists from the board these steps reach; none when the bounds stopped the search first.</summary>
    public static bool? IsWinnable(LevelDefinition aLevel, IReadOnlyList<SolutionStep> somePlayedSteps, SolveOptions? anOptions = null)
    {
        SolveResult result = Solve(aLevel, (anOptions ?? new SolveOptions()) with { From = somePlayedSteps, ExploresEverything = false });
        // Unwinnable needs a search that ran out of boards, so only then is the answer a definite
        // no.
        return result.Verdict switch
        {
            SolveVerdict.Solved or SolveVerdict.AlreadyWon => true,
            SolveVerdict.Unwinnable => false,
            _ => null,
        };
    }

    private LiveBoard Board => mySearch.Board;

    private SolveResult Run()
    {
        var clock = Stopwatch.StartNew();
        if (mySearch.IsPrefixWon)
        {
            return new SolveResult { Verdict = SolveVerdict.AlreadyWon, Shortest = 0, ShortestCount = 1, IsShortestCountExact = true, States = 1, FromLines = mySearch.PrefixLines, Elapsed = clock.Elapsed };
        }
        AddNode(StartKey(), -1, default, 0);
        // SendFlockStraight and later replays start from this snapshot, so it must be taken while
        // the board is still at the start.
        mySnapshots[0] = Capture();
        (bool flockWins, string flockOutcome) = SendFlockStraight();

        int shortestDepth = -1;
        bool isStopped = false;
        int layerStart = 0;
        while (layerStart < myDepth.Count && !isStopped)
        {
            // Expand appends the next layer behind layerEnd, so the end is fixed before the loop.
            // A layer that adds no board leaves layerStart equal to the count and ends the search.
            int layerEnd = myDepth.Count;
            for (int node = layerStart; node < layerEnd; node++)
            {
                if (IsOverBounds(clock))
                {
                    isStopped = true;
                    // Nodes left unexpanded get empty edge lists, so the arrays stay aligned.
                    for (int rest = node; rest < layerEnd; rest++)
                    {
                        myEdgeStart.Add(myEdgeTarget.Count);
                        myWinStart.Add(myWinCommand.Count);
                    }
                    break;
                }
                Expand(node);
            }
            // Only a layer expanded in full sets the shortest length, because Summarize counts the
            // wins of all its nodes. A win given from a board at depth 4 takes 5 commands. The
            // first such layer stands, as later ones are deeper.
            if (!isStopped && shortestDepth < 0)
            {
                for (int node = layerStart; node < layerEnd; node++)
                {
                    if (WinsOf(node) > 0)
                    {
                        shortestDepth = myDepth[node] + 1;
                        break;
                    }
                }
            }
            layerStart = layerEnd;
            if (shortestDepth >= 0 && !myOptions.ExploresEverything)
            {
                break;
            }
        }
        // Unexpanded nodes of a cut search get empty lists too.
        while (myEdgeStart.Count < myDepth.Count)
        {
            myEdgeStart.Add(myEdgeTarget.Count);
            myWinStart.Add(myWinCommand.Count);
        }
        bool isComplete = !isStopped && layerStart >= myDepth.Count;
        return Summarize(shortestDepth, isComplete, isStopped, flockWins, flockOutcome, clock.Elapsed);
    }

    /// <summary>
    /// Asked before each expansion, not during one, so the count can pass MaxStates: with a limit
    /// of 100 and 99 boards known, a node that adds 5 leaves 104.
    /// </summary>
    private bool IsOverBounds(Stopwatch aClock) =>
        myDepth.Count >= myOptions.MaxStates
        || (myOptions.TimeLimit is { } limit && aClock.Elapsed >= limit)
        || (myOptions.IsCancelled?.Invoke() ?? false);

    /// <summary>
    /// The node must already have its entry in myWinStart. The last entry has no successor, so the
    /// end of myWinCommand closes it: starts 0 and 2 with 5 commands give node 0 two wins and node
    /// 1 three.
    /// </summary>
    private int WinsOf(int aNode) => (aNode + 1 < myWinStart.Count ? myWinStart[aNode + 1] : myWinCommand.Count) - myWinStart[aNode];

    private RulesStateKey StartKey()
    {
        Board.WriteRulesKey(myKeyBuffer);
        return myKeyBuffer.ToKey();
    }

    /// <summary>
    /// The key must be new, as Dictionary.Add throws on a duplicate. A child comes in with zero
    /// paths, because Expand adds its parent's count right afterwards, as it does for each further
    /// edge from that layer.
    /// </summary>
    private int AddNode(RulesStateKey aKey, int aParent, BoardCommand aCommand, long somePaths)
    {
        int node = myDepth.Count;
        myIndex.Add(aKey, node);
        myDepth.Add(aParent < 0 ? 0 : myDepth[aParent] + 1);
        myParent.Add(aParent);
        myParentCommand.Add(aCommand);
        myPaths.Add(aParent < 0 ? 1 : somePaths);
        return node;
    }

    /// <summary>Every command a player can give on this board: the board each leads to, or a win.</summary>
    private void Expand(int aNode)
    {
        myEdgeStart.Add(myEdgeTarget.Count);
        myWinStart.Add(myWinCommand.Count);
        BoardSnapshot snapshot = SnapshotOf(aNode);
        Board.Restore(snapshot);
        Board.CollectCommands(myCommands);
        bool isDirty = false;
        foreach (BoardCommand command in myCommands)
        {
            if (isDirty)
            {
                Board.Restore(snapshot);
                isDirty = false;
            }
            myTried++;
            List<Ghost> source = Board.Manager.myGhostsAtPositions[command.Source];
            Ghost last = source[^1];
            bool wasReporting = last.myShouldSendMessageWhenReachingTile;
            CommandOutcome outcome = Board.Command(command);
            if (outcome != CommandOutcome.CarriedOut)
            {
                // A refusal after the route was found leaves the reporting mark on the last ghost
                // of the source; a refused command is no move, so the board is put back as it was.
                last.myShouldSendMessageWhenReachingTile = wasReporting;
                continue;
            }
            myAccepted++;
            isDirty = true;
            bool isAtRest = Board.RunToRest(SearchBoard.RestBudget, out int frames);
            myFrames += frames;
            if (!isAtRest)
            {
                myNeverAtRest++;
                RebuildAfterStall();
                // The rebuild dropped this node's snapshot too, so it is fetched again, by replay
                // unless it is the start. isDirty stays true, so the next command restores it
                // first.
                snapshot = SnapshotOf(aNode);
                continue;
            }
            if (Board.HasWon)
            {
                myWinCommand.Add(command);
                continue;
            }
            Board.WriteRulesKey(myKeyBuffer);
            RulesStateKey key = myKeyBuffer.ToKey();
            if (!myIndex.TryGetValue(key, out int child))
            {
                child = AddNode(key, aNode, command, 0);
                mySnapshots[child] = Capture();
            }
            // Only an edge into the next layer lies on a shortest way to the child; one to the
            // same or an earlier layer adds nothing. Two commands leading to the same child count
            // as two ways. The node's own count is final by now, as the layer before it is fully
            // expanded.
            if (myDepth[child] == myDepth[aNode] + 1)
            {
                long paths = myPaths[child] + myPaths[aNode];
                // Two non-negative longs that overflow wrap to a negative sum, so the sign alone
                // reveals it.
                myPaths[child] = paths < 0 ? long.MaxValue : paths;
            }
            myEdgeTarget.Add(child);
            myEdgeCommand.Add(command);
        }
        // No node is expanded twice, so its snapshot can be reused by Capture; node 0 is kept as
        // the root for replays and for ToSteps.
        if (aNode != 0 && mySnapshots.Remove(aNode, out BoardSnapshot? done))
        {
            mySpareSnapshots.Push(done);
        }
    }

    private BoardSnapshot Capture()
    {
        BoardSnapshot snapshot = mySpareSnapshots.Count > 0 ? mySpareSnapshots.Pop() : new BoardSnapshot();
        Board.Capture(snapshot);
        return snapshot;
    }

    /// <summary>A node's snapshot, played again from the start along its first path when the world was rebuilt since it was taken.</summary>
    private BoardSnapshot SnapshotOf(int aNode)
    {
        if (mySnapshots.TryGetValue(aNode, out BoardSnapshot? snapshot))
        {
            return snapshot;
        }
        Board.Restore(mySnapshots[0]);
        foreach (BoardCommand command in PathTo(aNode))
        {
            Board.Command(command);
            Board.RunToRest(SearchBoard.RestBudget, out _);
        }
        snapshot = Capture();
        mySnapshots[aNode] = snapshot;
        return snapshot;
    }

    /// <summary>A command never came to rest: the world is built again and every snapshot of the old one dropped.</summary>
    private void RebuildAfterStall()
    {
        mySearch.Rebuild();
        mySnapshots.Clear();
        // The new start must be captured at once, because SnapshotOf replays from entry 0.
        mySnapshots[0] = Capture();
    }

    /// <summary>
    /// Walks the parents back to the start, then reverses, so the path has as many commands as the
    /// node's depth and is empty for the start.
    /// </summary>
    private List<BoardCommand> PathTo(int aNode)
    {
        var path = new List<BoardCommand>();
        for (int node = aNode; myParent[node] >= 0; node = myParent[node])
        {
            path.Add(myParentCommand[node]);
        }
        path.Reverse();
        return path;
    }

    /// <summary>The whole flock, tile by tile, sent straight to the goal from the start: does it win?</summary>
    private (bool, string) SendFlockStraight()
    {
        if (Board.Goal is not { } goal)
        {
            return (false, "the level has no goal");
        }
        Board.Restore(mySnapshots[0]);
        // The positions are copied out first, because sending ghosts can change the dictionary,
        // which must not happen while it is enumerated.
        var sources = new List<Vector3>();
        foreach (KeyValuePair<Vector3, List<Ghost>> entry in Board.Manager.myGhostsAtPositions)
        {
            if (entry.Value.Count > 0 && entry.Key != goal)
            {
                sources.Add(entry.Key);
            }
        }
        sources.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z));
        string outcome = "nothing to send";
        // The board is not restored between groups, so arrivals can add up at the goal, and a
        // refused group does not stop the rest. Without a win, the outcome describes the last
        // group tried.
        foreach (Vector3 source in sources)
        {
            int count = Board.Manager.myGhostsAtPositions[source].Count;
            CommandOutcome result = Board.Command(new BoardCommand(source, count, goal));
            if (result != CommandOutcome.CarriedOut)
            {
                outcome = $"refused ({Describe(result)})";
                continue;
            }
            if (!Board.RunToRest(SearchBoard.RestBudget, out _))
            {
                RebuildAfterStall();
                return (false, "the board never came to rest");
            }
            if (Board.HasWon)
            {
                Board.Restore(mySnapshots[0]);
                return (true, "wins");
            }
            outcome = "does not win (the flock arrives short or not at all)";
        }
        Board.Restore(mySnapshots[0]);
        return (false, outcome);
    }

    internal static string Describe(CommandOutcome anOutcome) => anOutcome switch
    {
        CommandOutcome.NoPath => "no route",
        CommandOutcome.TooManyThere => "too many ghosts for the tile",
        CommandOutcome.HeldByPlate => "the plate holds them",
        CommandOutcome.NotADestination => "not a destination",
        CommandOutcome.SameTile => "the group's own tile",
        CommandOutcome.TooFewGhosts => "too few ghosts",
        CommandOutcome.NoGhostsThere => "no ghosts there",
        _ => "carried out",
    };

    private SolveResult Summarize(int aShortestDepth, bool isComplete, bool isStopped, bool isFlockWinning, string aFlockOutcome, TimeSpan anElapsed)
    {
        int states = myDepth.Count;
        int[] toWin = DistancesToWin();
        int? deadEnds = null;
        int? firstDeadEnd = null;
        int firstDeadNode = -1;
        // A board not yet expanded has no known win but is not proved dead, so the dead-end values
        // stay null unless the search was complete.
        if (isComplete)
        {
            int count = 0;
            for (int node = 0; node < states; node++)
            {
                if (toWin[node] == int.MaxValue)
                {
                    count++;
                    // Nodes come in order of depth, so the first dead one found is a shallowest
                    // one; in an unwinnable level it is the start, at depth 0.
                    if (firstDeadEnd is null || myDepth[node] < firstDeadEnd)
                    {
                        firstDeadEnd = myDepth[node];
                        firstDeadNode = node;
                    }
                }
            }
            deadEnds = count;
        }
        List<BoardCommand> solution = [];
        long shortestCount = 0;
        bool isExact = true;
        List<IReadOnlyList<BoardCommand>> all = [];
        if (aShortestDepth > 0)
        {
            for (int node = 0; node < states; node++)
            {
                // A shortest win of 5 commands ends at a node of depth 4; with 3 shortest paths to
                // it and 2 winning commands, that node adds 6 to the count.
                if (myDepth[node] != aShortestDepth - 1 || WinsOf(node) == 0)
                {
                    continue;
                }
                if (solution.Count == 0)
                {
                    solution = PathTo(node);
                    solution.Add(myWinCommand[myWinStart[node]]);
                }
                long ways = myPaths[node] * WinsOf(node);
                // Dividing back exposes a product that wrapped. Once the total is long.MaxValue,
                // each further node's ways push it over again, so it stays there and is reported
                // as inexact.
                if (myPaths[node] == long.MaxValue || ways / WinsOf(node) != myPaths[node] || shortestCount + ways < shortestCount)
                {
                    isExact = false;
                    shortestCount = long.MaxValue;
                }
                else
                {
                    shortestCount += ways;
                }
            }
            if (myOptions.KeepsAllShortest)
            {
                CollectShortest(0, aShortestDepth, toWin, [], all);
            }
        }
        int expanded = 0;
        long accepted = 0;
        for (int node = 0; node < states; node++)
        {
            int edges = (node + 1 < myEdgeStart.Count ? myEdgeStart[node + 1] : myEdgeTarget.Count) - myEdgeStart[node];
            int wins = WinsOf(node);
            // In a cut search, an unexpanded node and one with no accepted command both have empty
            // ranges and cannot be told apart, so neither enters the average; in a complete search
            // every node does.
            if (edges + wins > 0 || toWin[node] != int.MaxValue || isComplete)
            {
                expanded++;
                accepted += edges + wins;
            }
        }
        SolveVerdict verdict = aShortestDepth > 0 ? SolveVerdict.Solved : isComplete ? SolveVerdict.Unwinnable : SolveVerdict.BoundReached;
        _ = isStopped;
        List<(string, BoardCommand?)> hints = [];
        // Distances are final for every board only in a complete search; a dead end gets a null
        // command.
        if (myOptions.KeepsHints && isComplete)
        {
            foreach ((RulesStateKey key, int node) in myIndex)
            {
                hints.Add((key.ToString(), NextOnShortestWin(node, toWin)));
            }
        }
        return new SolveResult
        {
            Verdict = verdict,
            Shortest = aShortestDepth > 0 ? aShortestDepth : null,
            Solution = solution,
            SolutionSteps = ToSteps(solution),
            AllShortest = all,
            ShortestCount = shortestCount,
            IsShortestCountExact = isExact,
            States = states,
            IsComplete = isComplete,
            DeadEnds = deadEnds,
            FirstDeadEnd = firstDeadEnd,
            FirstDeadEndPath = firstDeadNode >= 0 ? PathTo(firstDeadNode) : [],
            CommandsTried = myTried,
            CommandsAccepted = myAccepted,
            Frames = myFrames,
            Branching = expanded == 0 ? 0 : accepted / (double)expanded,
            FlockStraightWins = isFlockWinning,
            FlockStraightOutcome = aFlockOutcome,
            NeverAtRest = myNeverAtRest,
            Elapsed = anElapsed,
            FromLines = mySearch.PrefixLines,
            Hints = hints,
        };
    }

    /// <summary>The first command of a shortest win from this board: a winning one, or one to a board a command nearer a win.</summary>
    private BoardCommand? NextOnShortestWin(int aNode, int[] someToWin)
    {
        if (someToWin[aNode] == int.MaxValue)
        {
            return null;
        }
        if (WinsOf(aNode) > 0)
        {
            return myWinCommand[myWinStart[aNode]];
        }
        int end = aNode + 1 < myEdgeStart.Count ? myEdgeStart[aNode + 1] : myEdgeTarget.Count;
        for (int e = myEdgeStart[aNode]; e < end; e++)
        {
            if (someToWin[myEdgeTarget[e]] == someToWin[aNode] - 1)
            {
                return myEdgeCommand[e];
            }
        }
        return null;
    }

    /// <summary>Fewest commands from each board to a win (int.MaxValue: none), by a search back from the winning boards.</summary>
    private int[] DistancesToWin()
    {
        int states = myDepth.Count;
        var distance = new int[states];
        Array.Fill(distance, int.MaxValue);
        var incoming = new List<int>[states];
        for (int node = 0; node < states; node++)
        {
            int end = node + 1 < myEdgeStart.Count ? myEdgeStart[node + 1] : myEdgeTarget.Count;
            for (int e = myEdgeStart[node]; e < end; e++)
            {
                (incoming[myEdgeTarget[e]] ??= []).Add(node);
            }
        }
        var queue = new Queue<int>();
        for (int node = 0; node < states; node++)
        {
            if (WinsOf(node) > 0)
            {
                // The distance includes the winning command itself, so such a board is at 1, not
                // 0, and a board whose best command leads to it is at 2.
                distance[node] = 1;
                queue.Enqueue(node);
            }
        }
        while (queue.Count > 0)
        {
            int node = queue.Dequeue();
            if (incoming[node] is not { } parents)
            {
                continue;
            }
            foreach (int parent in parents)
            {
                // Breadth-first order makes the first distance the smallest, so a parent listed
                // twice or met again is left alone.
                if (distance[parent] == int.MaxValue)
                {
                    distance[parent] = distance[node] + 1;
                    queue.Enqueue(parent);
                }
            }
        }
        return distance;
    }

    /// <summary>
    /// Walks depth-first from node 0 with aLeft commands still to give. For a shortest win of 3 it
    /// goes to a child at distance 2, then to one at distance 1, whose winning commands finish the
    /// sequences. The recursion shares aPrefix, so each command is removed after its branch and a
    /// found sequence is stored as a copy.
    /// </summary>
    private void CollectShortest(int aNode, int aLeft, int[] someToWin, List<BoardCommand> aPrefix, List<IReadOnlyList<BoardCommand>> someFound)
    {
        if (someFound.Count >= myOptions.MaxSolutionsKept)
        {
            return;
        }
        if (aLeft == 1)
        {
            int end = aNode + 1 < myWinStart.Count ? myWinStart[aNode + 1] : myWinCommand.Count;
            for (int w = myWinStart[aNode]; w < end && someFound.Count < myOptions.MaxSolutionsKept; w++)
            {
                someFound.Add([.. aPrefix, myWinCommand[w]]);
            }
            return;
        }
        int edgeEnd = aNode + 1 < myEdgeStart.Count ? myEdgeStart[aNode + 1] : myEdgeTarget.Count;
        for (int e = myEdgeStart[aNode]; e < edgeEnd; e++)
        {
            int child = myEdgeTarget[e];
            if (someToWin[child] == aLeft - 1 && myDepth[child] == myDepth[aNode] + 1)
            {
                aPrefix.Add(myEdgeCommand[e]);
                CollectShortest(child, aLeft - 1, someToWin, aPrefix, someFound);
                aPrefix.RemoveAt(aPrefix.Count - 1);
            }
        }
    }

    /// <summary>
    /// The commands as a player's steps, after the steps the search started from: tap the source,
    /// move the slider when not the whole group goes, tap the target. The group sizes come from
    /// playing the commands again on the board.
    /// </summary>
    private List<SolutionStep> ToSteps(List<BoardCommand> someCommands)
    {
        // The starting steps come first, so the list plays from the level's start, not from the
        // position searched.
        var steps = new List<SolutionStep>(myOptions.From);
        if (someCommands.Count == 0)
        {
            return steps;
        }
        if (!mySnapshots.TryGetValue(0, out BoardSnapshot? start))
        {
            return steps;
        }
        Board.Restore(start);
        foreach (BoardCommand command in someCommands)
        {
            // The size is read just before the command, as earlier commands can change it: sending
            // 3 of 5 needs a slider step, sending all 5 does not.
            int group = Board.Manager.myGhostsAtPositions.TryGetValue(command.Source, out List<Ghost>? ghosts) ? ghosts.Count : 0;
            CommandSteps.Append(steps, command, group);
            Board.Command(command);
            Board.RunToRest(SearchBoard.RestBudget, out _);
            if (Board.HasWon)
            {
                break;
            }
        }
        Board.Restore(start);
        return steps;
    }
}
