using Ghostherd.Game.Ghosts;

namespace Ghostherd.Content.Replay;

/// <summary>
/// Whether the level has been won. Until the game keeps a win flag of its own this is the
/// closest honest check, the rule the win itself follows: a command's group arriving on the goal
/// tile. <see cref="HasWon"/> is the one place to switch to that flag.
/// </summary>
public sealed class ReplayWinCheck
{
    private readonly Vector3 myGoal;
    private bool myHasArrived;

    public ReplayWinCheck(GhostManager? aManager, Vector3 aGoal)
    {
        myGoal = aGoal;
        if (aManager is not null)
        {
            aManager.OnGhostReachedDestination += OnArrived;
        }
    }

    public bool HasWon => myHasArrived;

    private void OnArrived(List<Ghost> someGhosts)
    {
        if (someGhosts.Count > 0 && VectorMath.Approximately(someGhosts[0].DestinationPosition, myGoal))
        {
            myHasArrived = true;
        }
    }
}
