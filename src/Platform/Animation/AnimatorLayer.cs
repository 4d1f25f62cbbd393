namespace Ghostherd.Platform.Animation;

/// <summary>A layer of an animator controller: named states, the first added being the one a layer starts in.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> myStates = [];

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => myStates;

    /// <summary>The state a layer starts in: the first added, or none.</summary>
    public AnimatorState? DefaultState => myStates.Count > 0 ? myStates[0] : null;

    /// <summary>Adds a state playing a clip; a state name is used once per layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        foreach (AnimatorState state in myStates)
        {
            if (state.Name == name)
            {
                throw new ArgumentException($"The layer '{Name}' already has a state '{name}'.", nameof(name));
            }
        }
        var added = new AnimatorState(this, name, clip);
        myStates.Add(added);
        return added;
    }

    /// <summary>The state whose full-path hash or name hash is this one, or none.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (AnimatorState state in myStates)
        {
            if (state.FullPathHash == hash || state.NameHash == hash)
            {
                return state;
            }
        }
        return null;
    }
}
