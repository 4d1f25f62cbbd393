using System.Collections;

namespace Ghostherd.Platform;

/// <summary>A running routine: an iterator advanced by the world between frames.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    /// <summary>True once the routine has returned, was stopped, or its object is gone.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Body { get; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal long YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>Ends the routine; it is not resumed again.</summary>
    public void Stop() => IsDone = true;

    internal bool OwnerGone => Owner.IsDestroyed || Owner.GameObject.IsDestroyed;
}
