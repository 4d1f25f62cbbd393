namespace Ghostherd.Game.Ghosts;

/// <summary>
/// One behaviour of a ghost (idle, walking, dying). The ghost owns one object per state and
/// switches between them with <see cref="Ghost.SetNewState"/>; every hook does nothing unless a
/// state overrides it.
/// </summary>
public abstract class GhostState
{
    protected readonly Ghost myGhost;

    protected GhostState(Ghost aGhost)
    {
        ArgumentNullException.ThrowIfNull(aGhost);
        myGhost = aGhost;
    }

    public virtual void OnStateEnter()
    {
    }

    public virtual void OnStateExit()
    {
    }

    /// <summary>Run by the ghost in every fixed step while this state is current, also for a dead ghost.</summary>
    public virtual void OnStateFixedStep()
    {
    }

    /// <summary>Nothing calls it; kept so every state has the same set of hooks.</summary>
    public virtual void OnStateLateFrame()
    {
    }
}
