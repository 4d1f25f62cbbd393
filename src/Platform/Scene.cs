namespace Ghostherd.Platform;

/// <summary>A loaded scene: its name, its place in the build list (-1 for the kept-alive scene) and its top-level objects.</summary>
public sealed class Scene
{
    private readonly OrderedRegistry<GameObject> myRoots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>False once the scene has been replaced by a load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The top-level objects in the order they joined; a live view, so copy it before destroying or placing objects while walking it.</summary>
    public IReadOnlyList<GameObject> RootObjects => myRoots.Items;

    public override string ToString() => $"{Name} (#{BuildIndex})";

    internal void AddRoot(GameObject gameObject) => myRoots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => myRoots.Remove(gameObject);

    internal int IndexOfRoot(GameObject gameObject) => myRoots.IndexOf(gameObject);
}
