using Ghostherd.Content.Replay;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// --record FILE in the window: the player's moves on the level the window opened at, written as
/// a steps file on a win and again when the window closes. Moves on any later scene are not the
/// same level's, so the record stops when the scene changes. It is the undo history's record, so
/// moves taken back are not in it, and a restart of the level starts it afresh: the file holds
/// the attempt being played (a win after a restart is written again).
/// </summary>
internal sealed class MoveRecording
{
    private readonly string myPath;
    private readonly MoveRecorder myRecorder;
    private readonly string myLevel;
    private readonly ReplayWinCheck myWinCheck;
    private bool myHasWrittenWin;

    public MoveRecording(World aWorld, MoveRecorder aRecorder, string aPath, string aLevel)
    {
        myPath = aPath;
        myRecorder = aRecorder;
        myLevel = aLevel;
        myWinCheck = new ReplayWinCheck(aWorld);
    }

    public void AfterFrame(TextWriter errors)
    {
        if (!myWinCheck.HasWon)
        {
            myHasWrittenWin = false;
        }
        if (myRecorder.IsRecording && myWinCheck.HasWon && !myHasWrittenWin)
        {
            myHasWrittenWin = true;
            TryWrite(errors);
        }
    }

    /// <summary>
    /// Writes the moves so far; false with a message when the file cannot be written. The file is
    /// replaced whole, so a failed write at closing leaves the one written at the win.
    /// </summary>
    public bool TryWrite(TextWriter errors)
    {
        if (!WholeFile.TryWrite(myPath, StepsFile.Write(myLevel, myRecorder.Steps), out string full, out string problem))
        {
            errors.WriteLine($"Ghostherd: could not write the moves to '{full}': {problem}");
            return false;
        }
        return true;
    }

    public int StepCount => myRecorder.Steps.Count;
}
