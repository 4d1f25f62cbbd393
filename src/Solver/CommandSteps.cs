namespace Ghostherd.Solver;

/// <summary>A command as the taps and the slider step a player makes for it.</summary>
public static class CommandSteps
{
    /// <summary>Tap the source, set the slider when not the whole group goes, tap the target.</summary>
    public static void Append(List<SolutionStep> someSteps, BoardCommand aCommand, int aGroupSize)
    {
        ArgumentNullException.ThrowIfNull(someSteps);
        someSteps.Add(SolutionStep.Tap(aCommand.Source));
        if (aCommand.Count < aGroupSize)
        {
            someSteps.Add(SolutionStep.Slider(aCommand.Count));
        }
        someSteps.Add(SolutionStep.Tap(aCommand.Target));
    }
}
