namespace Ghostherd.Content;

/// <summary>One step of a level's solution: a tap on a tile position, or a slider setting.</summary>
public readonly record struct SolutionStep(SolutionStepKind Kind, Vector3 Position, int Value)
{
    public static SolutionStep Tap(Vector3 aPosition) => new(SolutionStepKind.Tap, aPosition, 0);

    public static SolutionStep Slider(int aValue) => new(SolutionStepKind.Slider, default, aValue);
}
