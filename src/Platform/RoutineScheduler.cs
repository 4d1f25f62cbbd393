using System.Collections;

namespace Ghostherd.Platform;

/// <summary>
/// Keeps the world's routines and resumes them at their points of the loop: frame and seconds
/// waits after the per-frame callbacks, end-of-frame waits after drawing. A routine that yields
/// again during its resumption waits for the next such point; nothing is resumed twice in a phase.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime myTime;
    private List<Routine> myWaiting = [];
    private List<Routine> myWaitingScratch = [];
    private List<Routine> myEndOfFrame = [];
    private List<Routine> myEndOfFrameScratch = [];

    internal RoutineScheduler(GameTime time) => myTime = time;

    /// <summary>Routines currently waiting (for tests and statistics).</summary>
    public int Count => myWaiting.Count + myEndOfFrame.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine routine in myWaiting)
        {
            if (routine.Owner == owner)
            {
                routine.IsDone = true;
            }
        }
        foreach (Routine routine in myEndOfFrame)
        {
            if (routine.Owner == owner)
            {
                routine.IsDone = true;
            }
        }
    }

    internal void ResumeFrameWaits()
    {
        (myWaiting, myWaitingScratch) = (myWaitingScratch, myWaiting);
        foreach (Routine routine in myWaitingScratch)
        {
            if (routine.IsDone || routine.OwnerGone)
            {
                routine.IsDone = true;
                continue;
            }
            bool ready = routine.WaitKind == RoutineWaitKind.NextFrame
                ? myTime.FrameCount > routine.YieldFrame
                : myTime.TotalTime >= routine.ResumeAt;
            if (ready)
            {
                Advance(routine);
            }
            else
            {
                myWaiting.Add(routine);
            }
        }
        myWaitingScratch.Clear();
    }

    internal void ResumeEndOfFrameWaits()
    {
        (myEndOfFrame, myEndOfFrameScratch) = (myEndOfFrameScratch, myEndOfFrame);
        foreach (Routine routine in myEndOfFrameScratch)
        {
            if (routine.IsDone || routine.OwnerGone)
            {
                routine.IsDone = true;
                continue;
            }
            Advance(routine);
        }
        myEndOfFrameScratch.Clear();
    }

    internal void Clear()
    {
        foreach (Routine routine in myWaiting)
        {
            routine.IsDone = true;
        }
        foreach (Routine routine in myEndOfFrame)
        {
            routine.IsDone = true;
        }
        myWaiting.Clear();
        myEndOfFrame.Clear();
    }

    private void Advance(Routine routine)
    {
        if (!routine.Body.MoveNext())
        {
            routine.IsDone = true;
            return;
        }
        if (routine.IsDone || routine.OwnerGone)
        {
            // Stopped or destroyed from inside its own step.
            routine.IsDone = true;
            return;
        }
        switch (routine.Body.Current)
        {
            case WaitSeconds wait:
                routine.WaitKind = RoutineWaitKind.Seconds;
                routine.ResumeAt = myTime.TotalTime + wait.Seconds;
                myWaiting.Add(routine);
                break;
            case object marker when ReferenceEquals(marker, Wait.EndOfFrame):
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                myEndOfFrame.Add(routine);
                break;
            default:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                routine.YieldFrame = myTime.FrameCount;
                myWaiting.Add(routine);
                break;
        }
    }
}
