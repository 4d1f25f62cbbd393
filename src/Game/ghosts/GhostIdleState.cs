namespace Ghostherd.Game.Ghosts;

/// <summary>
/// Standing on a tile. Each entry draws a fresh animator speed so a flock never bobs in step; a
/// spawned ghost first plays its revive animation and hands over to idling when that has run.
/// </summary>
public class GhostIdleState : GhostState
{
    /// <summary>True while the revive animation has not yet handed over to the idle animation.</summary>
    public bool myIsInReviveAnimation;

    public GhostIdleState(Ghost aGhost)
        : base(aGhost)
    {
    }

    public override void OnStateEnter()
    {
        float speed = myGhost.World.Random.Range(0.95f, 1.05f);
        if (myGhost.MySpriteAnimation?.GetAnimator() is { } animator)
        {
            animator.Speed = speed;
        }
        PlayAnimation();
    }

    public override void OnStateFixedStep()
    {
        if (!myIsInReviveAnimation || myGhost.MySpriteAnimation is not { } animation)
        {
            return;
        }
        AnimatorStateInfo info = animation.GetCurrentStateInfo();
        // Normalized time against the length in seconds, as the animation content was tuned to.
        if (info.FullPathHash == animation.ReviveAnimHash && info.NormalizedTime >= info.Length)
        {
            PlayAnimation();
            myIsInReviveAnimation = false;
        }
    }

    /// <summary>The idle animation of the ghost's facing: the Left set when it faces up.</summary>
    public void PlayAnimation()
    {
        if (myGhost.MySpriteAnimation is { } animation)
        {
            animation.PlayAnimation(myGhost.MyIsFacingUp ? animation.IdleLeftAnimHash : animation.IdleRightAnimHash);
        }
    }

    /// <summary>Plays the revive animation once; a ghost that is already reviving carries on.</summary>
    public void PlayReviveAnimation()
    {
        if (myIsInReviveAnimation)
        {
            return;
        }
        myIsInReviveAnimation = true;
        myGhost.MySpriteAnimation?.PlayAnimation(myGhost.MySpriteAnimation.ReviveAnimHash);
    }
}
