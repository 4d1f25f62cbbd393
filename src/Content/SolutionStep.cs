namespace Ghostherd.Content;

/// <summary>One step of a level's solution: a tap on a tile position, or a slider setting.</summary>
public readonly record struct SolutionStep(SolutionStepKind Kind, Vector3 Position, int Value)
{
    /// <summary>
    /// Frames to run after the previous step before this one; none to wait until the board is at
    /// rest (the usual case: a timed play, such as a second group sent while the first still
    /// walks, gives frames).
    /// </summary>
    public int? Frames { get; init; }

    public static SolutionStep Tap(Vector3 aPosition) => new(SolutionStepKind.Tap, aPosition, 0);

    public static SolutionStep Slider(int aValue) => new(SolutionStepKind.Slider, default, aValue);
}
