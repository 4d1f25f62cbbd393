namespace Ghostherd.Content.Tests.Replay;

/// <summary>Splits a list of steps into commands: the selecting tap, any slider step, the sending tap.</summary>
internal static class SolutionCommands
{
    /// <summary>One past each command's sending tap.</summary>
    public static List<int> Ends(IReadOnlyList<SolutionStep> someSteps)
    {
        var ends = new List<int>();
        bool isSending = false;
        for (int i = 0; i < someSteps.Count; i++)
        {
            if (someSteps[i].Kind == SolutionStepKind.Tap)
            {
                if (isSending)
                {
                    ends.Add(i + 1);
                }
                isSending = !isSending;
            }
        }
        return ends;
    }
}
