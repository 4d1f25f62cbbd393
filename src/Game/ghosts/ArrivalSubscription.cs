namespace Ghostherd.Game.Ghosts;

/// <summary>
/// One listener on the arrival event of the ghost manager in the slot when it is attached. It is
/// taken off that same manager, so a component disabled after the slot changed hands does not
/// stay on the old manager.
/// </summary>
public sealed class ArrivalSubscription(GhostsAtDestination aListener)
{
    private GhostManager? myManager;

    public void Attach()
    {
        myManager = GhostManager.Instance;
        if (myManager is not null)
        {
            myManager.OnGhostReachedDestination += aListener;
        }
    }

    public void Detach()
    {
        if (myManager is not null)
        {
            myManager.OnGhostReachedDestination -= aListener;
            myManager = null;
        }
    }
}
