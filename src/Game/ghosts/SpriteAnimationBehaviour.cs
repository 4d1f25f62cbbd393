namespace Ghostherd.Game.Ghosts;

/// <summary>
/// Drives the animator and sprite renderer of the child named "Sprite" through the name hashes of
/// the animator's states. Without such a child every request has nothing to act on.
/// </summary>
public abstract class SpriteAnimationBehaviour : Component
{
    /// <summary>The name the sprite child must have.</summary>
    public const string SpriteChildName = "Sprite";

    private static readonly Vector2 theLeft = new(-1f, 0f);

    protected SpriteRenderer? mySpriteRenderer;

    protected Animator? myAnimator;

    public virtual void PauseAnimation()
    {
        if (myAnimator is not null)
        {
            myAnimator.Speed = 0f;
        }
    }

    public virtual void ResumeAnimation()
    {
        if (myAnimator is not null)
        {
            myAnimator.Speed = 1f;
        }
    }

    /// <summary>Plays the state with this name hash from whichever layer has it.</summary>
    public virtual void PlayAnimation(int hashName) => myAnimator?.Play(hashName);

    /// <summary>The name of the clip playing on layer 0, or "NONE".</summary>
    public virtual string GetCurrentAnimation() => myAnimator?.GetCurrentClip(0)?.Name ?? "NONE";

    /// <summary>The state playing on layer 0 (all zero without an animator).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => myAnimator?.GetCurrentStateInfo(0) ?? default;

    /// <summary>Mirrors the sprite exactly when the direction is left (-1, 0).</summary>
    public void FlipSpriteX(Vector2 direction)
    {
        if (mySpriteRenderer is not null)
        {
            mySpriteRenderer.FlipX = VectorMath.Approximately(direction, theLeft);
        }
    }

    protected override void OnCreate()
    {
        if (Transform.Find(SpriteChildName) is not { } sprite)
        {
            World.Log.Error("No child named Sprite found!");
            return;
        }
        myAnimator = sprite.GameObject.GetComponent<Animator>();
        mySpriteRenderer = sprite.GameObject.GetComponent<SpriteRenderer>();
    }
}
