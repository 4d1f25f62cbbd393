using System.Collections;

namespace Ghostherd.Platform;

/// <summary>
/// Keeps the world's routines and resumes them at their points of the loop: frame and seconds
/// waits after the per-frame callbacks, end-of-frame waits after drawing. A routine that yields
/// again during its resumption waits for the next such point; nothing is resumed twice in a phase,
/// and no wait (not even for zero seconds) resumes in the frame it began, except a wait for the
/// end of that frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World myWorld;
    private List<Routine> myWaiting = [];
    private List<Routine> myWaitingScratch = [];
    private List<Routine> myEndOfFrame = [];
    private List<Routine> myEndOfFrameScratch = [];

    internal RoutineScheduler(World world) => myWorld = world;

    /// <summary>Routines still waiting to be resumed (for tests and statistics).</summary>
    public int Count => CountLive(myWaiting) + CountLive(myWaitingScratch) + CountLive(myEndOfFrame) + CountLive(myEndOfFrameScratch);

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (routine.OwnerGone || !owner.GameObject.ActiveInHierarchy)
        {
            myWorld.Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive or destroyed.", owner);
            routine.IsDone = true;
            return routine;
        }
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        // The scratch lists hold the batch being resumed right now, if any.
        StopWhere(myWaiting, owner, null);
        StopWhere(myWaitingScratch, owner, null);
        StopWhere(myEndOfFrame, owner, null);
        StopWhere(myEndOfFrameScratch, owner, null);
    }

    /// <summary>Ends the routines of every component on this object and below it.</summary>
    internal void StopAllBelow(Transform root)
    {
        StopWhere(myWaiting, null, root);
        StopWhere(myWaitingScratch, null, root);
        StopWhere(myEndOfFrame, null, root);
        StopWhere(myEndOfFrameScratch, null, root);
    }

    internal void ResumeFrameWaits()
    {
        (myWaiting, myWaitingScratch) = (myWaitingScratch, myWaiting);
        for (int i = 0; i < myWaitingScratch.Count; i++)
        {
            Routine routine = myWaitingScratch[i];
            if (routine.IsDone || routine.OwnerGone)
            {
                routine.IsDone = true;
                continue;
            }
            bool ready = myWorld.Time.FrameCount > routine.YieldFrame
                && (routine.WaitKind == RoutineWaitKind.NextFrame || myWorld.Time.TotalTime >= routine.ResumeAt);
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
        for (int i = 0; i < myEndOfFrameScratch.Count; i++)
        {
            Routine routine = myEndOfFrameScratch[i];
            if (routine.IsDone || routine.OwnerGone)
            {
                routine.IsDone = true;
                continue;
            }
            Advance(routine);
        }
        myEndOfFrameScratch.Clear();
    }

    private static int CountLive(List<Routine> routines)
    {
        int count = 0;
        foreach (Routine routine in routines)
        {
            if (!routine.IsDone && !routine.OwnerGone)
            {
                count++;
            }
        }
        return count;
    }

    private static void StopWhere(List<Routine> routines, Component? owner, Transform? root)
    {
        foreach (Routine routine in routines)
        {
            if (routine.Owner == owner || (root is not null && routine.Owner.GameObjectOrNone is { } gameObject && gameObject.Transform.IsChildOf(root)))
            {
                routine.IsDone = true;
            }
        }
    }

    private void Advance(Routine routine)
    {
        bool hasMore;
        try
        {
            hasMore = routine.Body.MoveNext();
        }
        catch (Exception exception) when (myWorld.CatchesExceptions)
        {
            myWorld.ReportException(exception, routine.Owner);
            hasMore = false;
        }
        catch
        {
            routine.IsDone = true;
            throw;
        }
        if (!hasMore || routine.IsDone || routine.OwnerGone)
        {
            // Returned, threw, or was stopped or destroyed from inside its own step.
            routine.IsDone = true;
            return;
        }
        routine.YieldFrame = myWorld.Time.FrameCount;
        switch (routine.Body.Current)
        {
            case WaitSeconds wait:
                routine.WaitKind = RoutineWaitKind.Seconds;
                routine.ResumeAt = myWorld.Time.TotalTime + wait.Seconds;
                myWaiting.Add(routine);
                break;
            case object marker when ReferenceEquals(marker, Wait.EndOfFrame):
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                myEndOfFrame.Add(routine);
                break;
            default:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                myWaiting.Add(routine);
                break;
        }
    }
}
