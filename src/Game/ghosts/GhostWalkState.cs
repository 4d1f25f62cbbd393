namespace Ghostherd.Game.Ghosts;

/// <summary>Walking a path; entered anew whenever the ghost turns between facing up and down.</summary>
public class GhostWalkState : GhostState
{
    public GhostWalkState(Ghost aGhost)
        : base(aGhost)
    {
    }

    /// <summary>The walk animation of the ghost's facing; the speed stays what idling last chose.</summary>
    public override void OnStateEnter()
    {
        if (myGhost.MySpriteAnimation is { } animation)
        {
            animation.PlayAnimation(myGhost.MyIsFacingUp ? animation.GoLeftAnimHash : animation.GoRightAnimHash);
        }
    }
}
