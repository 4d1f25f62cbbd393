namespace Ghostherd.Game.Ghosts;

/// <summary>The ghost's sprite animation: the hashes of its animator states, made once.</summary>
public class GhostSpriteAnimation : SpriteAnimationBehaviour
{
    public readonly int IdleRightAnimHash = Animator.StringToHash("Base.IdleRightAnim");

    public readonly int IdleLeftAnimHash = Animator.StringToHash("Base.IdleLeftAnim");

    public readonly int GoRightAnimHash = Animator.StringToHash("Base.GoRightAnim");

    public readonly int GoLeftAnimHash = Animator.StringToHash("Base.GoLeftAnim");

    public readonly int BurnDeathAnimHash = Animator.StringToHash("Base.BurnDeathAnim");

    public readonly int LightningDeathAnimHash = Animator.StringToHash("Base.LightningDeathAnim");

    /// <summary>A vacuum death looks like a burn: the content has no state of its own for it.</summary>
    public readonly int VacuumDeathAnimHash = Animator.StringToHash("Base.BurnDeathAnim");

    public readonly int ReviveAnimHash = Animator.StringToHash("Base.ReviveAnim");

    public Animator? GetAnimator() => myAnimator;
}
