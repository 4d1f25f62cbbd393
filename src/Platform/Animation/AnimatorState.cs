namespace Ghostherd.Platform.Animation;

/// <summary>A state of an animator layer: a name and the clip it plays.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        FullName = layer.Name + "." + name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullName);
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>The layer name, a point and the state name, e.g. "Base.IdleRightAnim".</summary>
    public string FullName { get; }

    public AnimationClip? Clip { get; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="FullName"/>.</summary>
    public int FullPathHash { get; }

    public override string ToString() => FullName;
}
