namespace Ghostherd.Platform;

/// <summary>
/// A scene object: a name, an active flag, a layer, a transform and components. A new object is a
/// detached template until it is placed in a world (<see cref="World.Spawn"/>, a scene build or
/// <see cref="World.Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> myComponents = [];
    private int myLayer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The layer, 0 to 31; ray casts filter by it.</summary>
    public int Layer
    {
        get => myLayer;
        set => myLayer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    /// <summary>The world the object lives in, or none for a template.</summary>
    public World? World { get; internal set; }

    /// <summary>The scene the object belongs to, or none for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True once the object has been destroyed; a destroyed object is out of every search.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred destroy until the end of the frame, when the object goes.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => myComponents;

    /// <summary>
    /// Activates or deactivates the object, with effect at once on a live object: for the whole tree
    /// below it, the creation steps of components active for the first time run first, then the
    /// enables (or the disables); deactivating also ends the routines of every component below it.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }
        ActiveSelf = active;
        World?.RefreshTree(this);
    }

    /// <summary>Adds a new component of type T; on a live object it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (a level file sets its fields first). On a live object it is created and enabled at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }
        component.Attach(this);
        myComponents.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T (a class or an interface), or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in myComponents)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type T on this object, in the order they were added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        foreach (Component component in myComponents)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
        return results;
    }

    /// <summary>
    /// Components of type T on this object and its children, depth first, the object first; inactive
    /// objects (and everything below them) are skipped unless includeInactive.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        if (includeInactive || ActiveInHierarchy)
        {
            Collect(this, results, includeInactive);
        }
        return results;
    }

    /// <summary>The first component of type T on this object or its active children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        return FindFirst<T>(this, includeInactive);
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => myComponents.Remove(component);

    internal int RootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    internal void BeforeParentChange(Transform? newParent)
    {
        if (World is not null && newParent is not null && newParent.GameObject.World != World)
        {
            throw new InvalidOperationException($"'{Name}' lives in a world and cannot move under '{newParent.GameObject.Name}', which does not.");
        }
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AfterParentChange()
    {
        Transform? parent = Transform.Parent;
        if (World is null)
        {
            // A template parented under a live object joins that object's world and scene.
            if (parent?.GameObject.World is { } parentWorld)
            {
                parentWorld.Adopt(this, parent.GameObject.Scene!);
            }
            return;
        }
        if (parent is null)
        {
            Scene?.AddRoot(this);
        }
        else if (parent.GameObject.Scene is { } parentScene && parentScene != Scene)
        {
            World.MoveTreeToScene(this, parentScene);
        }
        World.RefreshTree(this);
    }

    private static void Collect<T>(GameObject gameObject, List<T> results, bool includeInactive) where T : class
    {
        foreach (Component component in gameObject.myComponents)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
        foreach (Transform child in gameObject.Transform.Children)
        {
            if (includeInactive || child.GameObject.ActiveSelf)
            {
                Collect(child.GameObject, results, includeInactive);
            }
        }
    }

    private static T? FindFirst<T>(GameObject gameObject, bool includeInactive) where T : class
    {
        T? own = gameObject.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (Transform child in gameObject.Transform.Children)
        {
            if (includeInactive || child.GameObject.ActiveSelf)
            {
                T? found = FindFirst<T>(child.GameObject, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }
}
