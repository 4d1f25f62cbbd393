using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Ghosts;

/// <summary>
/// Dying: plays the death of the trap that killed the ghost, with its sound, and destroys the
/// ghost once the clip has run. It is never left.
/// </summary>
public class GhostDeathState : GhostState
{
    /// <summary>Seconds spent dying; never reset, as a ghost dies once.</summary>
    public float myTimer;

    /// <summary>Seconds the ghost lives on after entering the state: its death clip's length.</summary>
    public float myLifeTime;

    public GhostDeathState(Ghost aGhost)
        : base(aGhost)
    {
    }

    public override void OnStateEnter()
    {
        GhostSpriteAnimation? animation = myGhost.MySpriteAnimation;
        switch (myGhost.GetTrapType)
        {
            case eTrapType.Lightning:
                animation?.PlayAnimation(animation.LightningDeathAnimHash);
                CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.LightningTrap);
                break;
            case eTrapType.Vacuum:
                animation?.PlayAnimation(animation.VacuumDeathAnimHash);
                break;
            case eTrapType.Fire:
                CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.FireTrap);
                animation?.PlayAnimation(animation.BurnDeathAnimHash);
                break;
            default:
                animation?.PlayAnimation(animation.BurnDeathAnimHash);
                break;
        }
        // Without a clip to wait for, the ghost goes at the next fixed step rather than lingering.
        myLifeTime = animation?.GetAnimator()?.GetCurrentClip(0)?.Length ?? 0f;
    }

    public override void OnStateFixedStep()
    {
        myTimer += myGhost.World.Time.FixedDeltaTime;
        if (myTimer > myLifeTime)
        {
            myGhost.DestroyMe();
        }
    }
}
