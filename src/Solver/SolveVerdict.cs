namespace Ghostherd.Solver;

/// <summary>How a search ended.</summary>
public enum SolveVerdict
{
    /// <summary>A shortest win was found.</summary>
    Solved,

    /// <summary>Every reachable board was searched and none leads to a win.</summary>
    Unwinnable,

    /// <summary>A bound (boards, time, a cancel) stopped the search before it found a win.</summary>
    BoundReached,

    /// <summary>The steps played before the search had already won.</summary>
    AlreadyWon,
}
