namespace Ghostherd.Game.Foundation;

/// <summary>What replays, undo and scripts ask of the whole board: its state hash, and whether it is at rest.</summary>
public static class BoardState
{
    /// <summary>
    /// The hash of every <see cref="IStateHashSource"/> on active objects, in the order they were
    /// placed, each introduced by its type's name so two kinds adding the same numbers differ.
    /// </summary>
    public static StateHasher Hash(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        var hasher = new StateHasher();
        foreach (IStateHashSource source in aWorld.FindAll<IStateHashSource>())
        {
            hasher.Add(source.GetType().FullName ?? source.GetType().Name);
            source.AddState(hasher);
        }
        return hasher;
    }

    /// <summary>
    /// No enabled <see cref="IBusySource"/> on active objects is busy. A switched-off component
    /// runs nothing, so it cannot hold the board up (the ghost manager after a win). Allocates nothing.
    /// </summary>
    public static bool IsAtRest(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        // By index: both lists are handed out as IReadOnlyList, whose foreach boxes an
        // enumerator per list, and this runs every frame (the window's idle check, once a frame;
        // the move recorder asks only at a press).
        IReadOnlyList<GameObject> objects = aWorld.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject gameObject = objects[i];
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
            {
                continue;
            }
            IReadOnlyList<Component> components = gameObject.Components;
            for (int c = 0; c < components.Count; c++)
            {
                Component component = components[c];
                if (component is IBusySource { IsBusy: true } && component.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
