using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;

namespace Ghostherd.Content.Replay;

/// <summary>
/// Reports what happens to ghosts between the steps: a group arriving, a ghost dying (where, and
/// to which trap), a ghost appearing after the start (out of a cage), so a ghost lost on the way
/// shows in the log.
/// </summary>
public sealed class GhostEventWatcher : IReplayWatcher
{
    private readonly HashSet<Ghost> myKnown = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Ghost> myDead = new(ReferenceEqualityComparer.Instance);
    private readonly List<Ghost> myGhosts = [];
    private readonly List<string> myArrivals = [];
    private bool myHasSeenStart;

    public GhostEventWatcher(GhostManager? aManager)
    {
        if (aManager is not null)
        {
            aManager.OnGhostReachedDestination += OnArrived;
        }
    }

    public void AfterFrame(ReplayDriver aReplay)
    {
        ArgumentNullException.ThrowIfNull(aReplay);
        foreach (string arrival in myArrivals)
        {
            aReplay.Note(arrival);
        }
        myArrivals.Clear();
        myGhosts.Clear();
        aReplay.World.FindAll(myGhosts);
        foreach (Ghost ghost in myGhosts)
        {
            if (myKnown.Add(ghost) && myHasSeenStart)
            {
                aReplay.Note($"a ghost appeared at {LevelText.Position(ghost.CurrentPosition)}");
            }
            if (ghost.IsDead && myDead.Add(ghost))
            {
                string cause = ghost.GetTrapType == eTrapType.None ? "no trap" : $"{ghost.GetTrapType} trap";
                aReplay.Note($"a ghost died at {LevelText.Position(ghost.CurrentPosition)} ({cause})");
            }
        }
        myHasSeenStart = true;
    }

    private void OnArrived(List<Ghost> someGhosts)
    {
        if (someGhosts.Count == 0)
        {
            return;
        }
        Vector3 where = someGhosts[0].DestinationPosition;
        myArrivals.Add($"a group arrived at {LevelText.Position(where)} ({someGhosts.Count} {(someGhosts.Count == 1 ? "ghost" : "ghosts")} there)");
    }
}
