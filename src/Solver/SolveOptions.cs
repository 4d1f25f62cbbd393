namespace Ghostherd.Solver;

/// <summary>How far a search may go, and what it should keep.</summary>
public sealed record SolveOptions
{
    /// <summary>The search stops once it has found this many distinct boards.</summary>
    public int MaxStates { get; init; } = 2_000_000;

    /// <summary>The search stops after this much time; none for no limit.</summary>
    public TimeSpan? TimeLimit { get; init; }

    /// <summary>
    /// Whether to go on past the shortest win and search every board reachable, which the dead
    /// ends need. Hints turn it off: they want one shortest win, found as soon as may be.
    /// </summary>
    public bool ExploresEverything { get; init; } = true;

    /// <summary>Keep every shortest solution (up to <see cref="MaxSolutionsKept"/>), not only the first.</summary>
    public bool KeepsAllShortest { get; init; }

    /// <summary>Shortest solutions kept at most with <see cref="KeepsAllShortest"/>.</summary>
    public int MaxSolutionsKept { get; init; } = 1000;

    /// <summary>Keep, for every board of a complete search, the next command of a shortest win from it (the hint table).</summary>
    public bool KeepsHints { get; init; }

    /// <summary>Steps played from the level's start before the search begins.</summary>
    public IReadOnlyList<SolutionStep> From { get; init; } = [];

    /// <summary>Asked now and then; true stops the search as if a bound were reached.</summary>
    public Func<bool>? IsCancelled { get; init; }
}
