namespace Ghostherd.Platform.Animation;

/// <summary>
/// The state a layer plays and how far it is.
/// </summary>
/// <param name="FullPathHash">Hash of the state's full name ("Base.IdleRightAnim"); 0 when the layer plays nothing.</param>
/// <param name="NameHash">Hash of the state's own name.</param>
/// <param name="NormalizedTime">Elapsed time over the clip's length: 0.5 half way through the first play, 1 its end; it keeps counting up past 1, looping or not.</param>
/// <param name="Length">The clip's length in seconds (0 without a clip).</param>
/// <param name="IsLooping">Whether the clip loops.</param>
public readonly record struct AnimatorStateInfo(int FullPathHash, int NameHash, float NormalizedTime, float Length, bool IsLooping)
{
    /// <summary>True when name is the state's full name or its own name.</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return hash == FullPathHash || hash == NameHash;
    }
}
