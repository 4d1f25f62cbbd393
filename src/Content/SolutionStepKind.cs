namespace Ghostherd.Content;

/// <summary>What one step of a level's solution does.</summary>
public enum SolutionStepKind
{
    /// <summary>Press and release on the tile at a position.</summary>
    Tap,

    /// <summary>Set the ghost count slider to a value.</summary>
    Slider,
}
