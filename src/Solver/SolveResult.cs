namespace Ghostherd.Solver;

/// <summary>What a search found. Counts refer to boards at rest, told apart by their <see cref="RulesStateKey"/>.</summary>
public sealed class SolveResult
{
    public SolveVerdict Verdict { get; init; }

    /// <summary>Commands in a shortest win; none when no win was found.</summary>
    public int? Shortest { get; init; }

    /// <summary>One shortest win, as commands from the search's start.</summary>
    public IReadOnlyList<BoardCommand> Solution { get; init; } = [];

    /// <summary>The same win as steps a replay plays (after the steps it started from, when any).</summary>
    public IReadOnlyList<SolutionStep> SolutionSteps { get; init; } = [];

    /// <summary>Every shortest win kept (with the option to keep them all).</summary>
    public IReadOnlyList<IReadOnlyList<BoardCommand>> AllShortest { get; init; } = [];

    /// <summary>Distinct command sequences that win in the shortest number of commands.</summary>
    public long ShortestCount { get; init; }

    /// <summary>Whether <see cref="ShortestCount"/> is exact, or only a lower bound (the count ran past what a long holds).</summary>
    public bool IsShortestCountExact { get; init; }

    /// <summary>Distinct boards found, the start included.</summary>
    public int States { get; init; }

    /// <summary>Whether every reachable board was searched: the dead ends are then known.</summary>
    public bool IsComplete { get; init; }

    /// <summary>Boards from which no win exists; none when the search was not complete.</summary>
    public int? DeadEnds { get; init; }

    /// <summary>The fewest commands that reach a dead end; none when there is none or they are not known.</summary>
    public int? FirstDeadEnd { get; init; }

    /// <summary>The commands that reach one of the nearest dead ends, for a person to try.</summary>
    public IReadOnlyList<BoardCommand> FirstDeadEndPath { get; init; } = [];

    /// <summary>Commands tried, carried out (accepted) and the frames played for them.</summary>
    public long CommandsTried { get; init; }

    public long CommandsAccepted { get; init; }

    public long Frames { get; init; }

    /// <summary>Mean accepted commands per board searched (the branching of the game tree).</summary>
    public double Branching { get; init; }

    /// <summary>Whether sending the whole flock straight to the goal from the start wins, and what happened.</summary>
    public bool FlockStraightWins { get; init; }

    public string FlockStraightOutcome { get; init; } = "";

    /// <summary>Commands the board never came to rest after (the world was rebuilt each time).</summary>
    public int NeverAtRest { get; init; }

    public TimeSpan Elapsed { get; init; }

    /// <summary>
    /// With <see cref="SolveOptions.KeepsHints"/> and a complete search: every board's key digest
    /// (<see cref="RulesStateKey.ToString"/>) and the next command of a shortest win from it, none
    /// for a dead end.
    /// </summary>
    public IReadOnlyList<(string Key, BoardCommand? Next)> Hints { get; init; } = [];

    /// <summary>Lines the steps played before the search printed.</summary>
    public IReadOnlyList<string> FromLines { get; init; } = [];
}
