namespace Ghostherd.Platform;

/// <summary>
/// One running game: its objects and scenes, time, log, random numbers, routines and services,
/// driven by <see cref="Frame"/>. Hosts (the desktop window, the headless host) own a world and
/// call <see cref="Frame"/> once per frame; nothing else advances it.
/// </summary>
/// <remarks>
/// <para>The frame, in this order (the one place the loop is defined):</para>
/// <list type="number">
/// <item>Time: the frame time is clamped to <see cref="GameTime.MaximumFrameTime"/> and added to the total.</item>
/// <item>Input systems: devices are read; action start and cancellation notifications are delivered.</item>
/// <item>Fixed steps: the clamped frame time goes into an accumulator; while it holds a whole
/// <see cref="GameTime.FixedDeltaTime"/>, pending starts run, then every live component's
/// <see cref="Component.OnFixedStep"/>, with <see cref="GameTime.DeltaTime"/> reading the fixed-step time.</item>
/// <item>Pending starts, then every live component's <see cref="Component.OnFrame"/>.</item>
/// <item>Routines waiting for the next frame or for seconds resume.</item>
/// <item>Every live component's <see cref="Component.OnLateFrame"/>, then the late systems (animation, effects, audio).</item>
/// <item>The renderer draws.</item>
/// <item>Routines waiting for the end of the frame resume.</item>
/// <item>Deferred destroys are carried out.</item>
/// <item>A requested scene load is carried out.</item>
/// </list>
/// <para>Objects and components added during a phase are first visited by the next phase; removals
/// are marked at once and swept at the destroy point, so no list changes under an iteration.</para>
/// </remarks>
public sealed partial class World
{
    [ThreadStatic]
    private static World? theCurrent;

    private readonly List<GameObject> myObjects = [];
    private readonly List<Component> myComponents = [];
    private readonly List<Component> myFixedStepComponents = [];
    private readonly List<Component> myFrameComponents = [];
    private readonly List<Component> myLateFrameComponents = [];
    private readonly List<Component> myStartQueue = [];
    private readonly List<GameObject> myDestroyQueue = [];
    private readonly List<Component> myComponentDestroyQueue = [];
    private readonly List<IWorldSystem> myInputSystems = [];
    private readonly List<IWorldSystem> myLateSystems = [];
    private readonly List<Component> myLifecycleScratch = [];
    private double myAccumulator;
    private bool myNeedsSweep;
    private int myDeferLifecycle;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Log = new Log(Time);
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>
    /// The world whose code is running on this thread: set when a world is made and whenever it
    /// runs a frame or loads a scene. Plain game records that have no component reach it here.
    /// </summary>
    public static World Current => theCurrent ?? throw new InvalidOperationException("No world is running on this thread.");

    public static World? CurrentOrNone => theCurrent;

    public GameTime Time { get; }

    public Log Log { get; }

    public RandomSource Random { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Draws each frame; none in a headless run.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Every live object, in the order placed (for statistics and tools).</summary>
    public IReadOnlyList<GameObject> Objects => myObjects;

    /// <summary>True while scene content is being built: creation steps wait until the build ends.</summary>
    public bool IsBuildingScene => myDeferLifecycle > 0;

    /// <summary>Makes this the world of <see cref="Current"/> on this thread.</summary>
    public void MakeCurrent() => theCurrent = this;

    /// <summary>Adds an engine service to a phase of the loop; services run in the order added.</summary>
    public void AddSystem(WorldPhase phase, IWorldSystem system) =>
        (phase == WorldPhase.Input ? myInputSystems : myLateSystems).Add(system);

    /// <summary>Runs one frame of the given length in seconds (see the remarks for the order).</summary>
    public void Frame(float frameTime)
    {
        MakeCurrent();
        float dt = Math.Clamp(frameTime, 0f, Time.MaximumFrameTime);
        Time.FrameCount++;
        Time.TotalTime += dt;
        Time.FrameTime = dt;
        Time.DeltaTime = dt;

        RunSystems(myInputSystems);

        myAccumulator += dt;
        float fixedStep = Time.FixedDeltaTime;
        // A tiny tolerance keeps 0.02 s of accumulated float frame times from losing a step to rounding.
        while (fixedStep > 0f && myAccumulator + 1e-7 >= fixedStep)
        {
            myAccumulator -= fixedStep;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedStep;
            RunStarts();
            RunFixedStep();
            Time.FixedStepCount++;
            Time.InFixedStep = false;
        }
        Time.DeltaTime = dt;

        RunStarts();
        RunCallbacks(myFrameComponents, static c => c.OnFrame());
        Routines.ResumeFrameWaits();
        RunCallbacks(myLateFrameComponents, static c => c.OnLateFrame());
        RunSystems(myLateSystems);

        Renderer?.Render(this);

        Routines.ResumeEndOfFrameWaits();
        RunDeferredDestroys();
        Scenes.RunRequestedLoad();
    }

    /// <summary>
    /// Places a template tree in the world: under parent when given (keeping its local placement),
    /// else at the top of the active scene. Its components are created and enabled at once, unless
    /// a scene is being built, in which case that happens when the build ends.
    /// </summary>
    public GameObject Spawn(GameObject root, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.World is not null || root.IsDestroyed)
        {
            throw new InvalidOperationException($"'{root.Name}' is already placed in a world.");
        }
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is a child of '{root.Transform.Parent.GameObject.Name}'; place its top object instead.");
        }
        if (parent is not null && parent.GameObject.World != this)
        {
            throw new InvalidOperationException($"'{parent.GameObject.Name}' is not in this world.");
        }
        Scene scene = parent?.GameObject.Scene ?? Scenes.ActiveScene;
        if (parent is not null)
        {
            root.Transform.SetParentUnchecked(parent);
        }
        else
        {
            scene.AddRoot(root);
        }
        Register(root, scene);
        return root;
    }

    /// <summary>
    /// Copies a template's whole object tree (references between the copied objects and components
    /// point into the copy) and places the copy at a world position and rotation, under parent
    /// when given.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject copy = ObjectCloner.Clone(template);
        if (parent is not null)
        {
            copy.Transform.SetParentUnchecked(parent);
        }
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent is not null)
        {
            copy.Transform.DetachFromParentUnchecked();
        }
        return Spawn(copy, parent);
    }

    /// <summary>Copies a template keeping its own local placement, under parent when given.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => Spawn(ObjectCloner.Clone(template), parent);

    /// <summary>Destroys an object and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.IsDestroyPending)
        {
            return;
        }
        if (gameObject.World is null)
        {
            DestroyImmediate(gameObject);
            return;
        }
        gameObject.IsDestroyPending = true;
        myDestroyQueue.Add(gameObject);
    }

    /// <summary>Removes a component from its object at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed)
        {
            myComponentDestroyQueue.Add(component);
        }
    }

    /// <summary>Destroys an object and everything below it now: disables, then destroys every component.</summary>
    public void DestroyImmediate(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        List<Component> components = CollectComponents(gameObject, []);
        foreach (Component component in components)
        {
            if (component.IsLive)
            {
                component.IsLive = false;
                component.OnDisable();
            }
        }
        foreach (Component component in components)
        {
            if (component.IsCreated && !component.IsDestroyed)
            {
                component.IsDestroyed = true;
                component.OnDestroy();
            }
            component.IsDestroyed = true;
        }
        MarkDestroyed(gameObject);
        if (gameObject.Transform.Parent is null)
        {
            gameObject.Scene?.RemoveRoot(gameObject);
        }
        else
        {
            gameObject.Transform.DetachFromParentUnchecked();
        }
        myNeedsSweep = true;
    }

    /// <summary>Removes a component from its object now.</summary>
    public void DestroyImmediate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsLive)
        {
            component.IsLive = false;
            component.OnDisable();
        }
        bool wasCreated = component.IsCreated;
        component.IsDestroyed = true;
        if (wasCreated)
        {
            component.OnDestroy();
        }
        component.GameObject.RemoveComponent(component);
        myNeedsSweep = true;
    }

    /// <summary>Every component of type T on active objects of the loaded scenes, in the order they were placed.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    /// <summary>Appends every component of type T on active objects of the loaded scenes, in the order they were placed.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (Component component in myComponents)
        {
            if (component is T match && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on an active object, or none.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (Component component in myComponents)
        {
            if (component is T match && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name, or none.</summary>
    public GameObject? Find(string name)
    {
        foreach (GameObject gameObject in myObjects)
        {
            if (!gameObject.IsDestroyed && gameObject.Name == name && gameObject.ActiveInHierarchy)
            {
                return gameObject;
            }
        }
        return null;
    }

    internal void Adopt(GameObject root, Scene scene) => Register(root, scene);

    internal void MoveTreeToScene(GameObject root, Scene scene)
    {
        root.Scene = scene;
        foreach (Transform child in root.Transform.Children)
        {
            MoveTreeToScene(child.GameObject, scene);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        RegisterComponent(component);
        if (myDeferLifecycle == 0)
        {
            RefreshComponent(component);
        }
    }

    /// <summary>Brings one component's created and enabled state in line with its flags.</summary>
    internal void RefreshComponent(Component component)
    {
        if (myDeferLifecycle > 0 || component.IsDestroyed)
        {
            return;
        }
        GameObject owner = component.GameObject;
        if (owner.IsDestroyed || owner.World != this)
        {
            return;
        }
        bool active = owner.ActiveInHierarchy;
        if (active && !component.IsCreated)
        {
            component.IsCreated = true;
            component.OnCreate();
        }
        SyncEnabled(component);
    }

    /// <summary>After an activation or a parent change: creation steps first, then enables and disables, for the whole tree.</summary>
    internal void RefreshTree(GameObject root)
    {
        if (myDeferLifecycle > 0 || root.World != this || root.IsDestroyed)
        {
            return;
        }
        RunLifecycle(CollectComponents(root, []));
    }

    internal void RunLifecycle(List<Component> components)
    {
        foreach (Component component in components)
        {
            if (!component.IsCreated && !component.IsDestroyed && !component.GameObject.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                component.IsCreated = true;
                component.OnCreate();
            }
        }
        foreach (Component component in components)
        {
            SyncEnabled(component);
        }
    }

    internal void BeginSceneBuild() => myDeferLifecycle++;

    internal void EndSceneBuild(Scene scene)
    {
        myDeferLifecycle--;
        if (myDeferLifecycle > 0)
        {
            return;
        }
        myLifecycleScratch.Clear();
        foreach (Component component in myComponents)
        {
            if (component.GameObject.Scene == scene)
            {
                myLifecycleScratch.Add(component);
            }
        }
        var components = new List<Component>(myLifecycleScratch);
        myLifecycleScratch.Clear();
        RunLifecycle(components);
    }

    /// <summary>Destroys every object of a scene now (a scene being replaced).</summary>
    internal void DestroyScene(Scene scene)
    {
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (GameObject root in roots)
        {
            DestroyImmediate(root);
        }
        Sweep();
    }

    private void Register(GameObject root, Scene scene)
    {
        var added = new List<Component>();
        RegisterTree(root, scene, added);
        if (myDeferLifecycle == 0)
        {
            RunLifecycle(added);
        }
    }

    private void RegisterTree(GameObject gameObject, Scene scene, List<Component> added)
    {
        gameObject.World = this;
        gameObject.Scene = scene;
        myObjects.Add(gameObject);
        foreach (Component component in gameObject.Components)
        {
            RegisterComponent(component);
            added.Add(component);
        }
        foreach (Transform child in gameObject.Transform.Children)
        {
            RegisterTree(child.GameObject, scene, added);
        }
    }

    private void RegisterComponent(Component component)
    {
        myComponents.Add(component);
        ComponentCallbacks callbacks = component.Callbacks;
        if (callbacks.HasFixedStep)
        {
            myFixedStepComponents.Add(component);
        }
        if (callbacks.HasFrame)
        {
            myFrameComponents.Add(component);
        }
        if (callbacks.HasLateFrame)
        {
            myLateFrameComponents.Add(component);
        }
    }

    private void SyncEnabled(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        GameObject owner = component.GameObject;
        bool shouldBeLive = component.IsCreated && component.Enabled && !owner.IsDestroyed && owner.ActiveInHierarchy;
        if (shouldBeLive && !component.IsLive)
        {
            component.IsLive = true;
            if (!component.IsStarted)
            {
                myStartQueue.Add(component);
            }
            component.OnEnable();
        }
        else if (!shouldBeLive && component.IsLive)
        {
            component.IsLive = false;
            component.OnDisable();
        }
    }

    private static List<Component> CollectComponents(GameObject gameObject, List<Component> into)
    {
        into.AddRange(gameObject.Components);
        foreach (Transform child in gameObject.Transform.Children)
        {
            CollectComponents(child.GameObject, into);
        }
        return into;
    }

    private static void MarkDestroyed(GameObject gameObject)
    {
        gameObject.IsDestroyed = true;
        gameObject.IsDestroyPending = false;
        foreach (Transform child in gameObject.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void RunSystems(List<IWorldSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Update(this);
        }
    }

    private void RunStarts()
    {
        // Starts may place objects whose own starts join the queue; they run in this same pass.
        for (int i = 0; i < myStartQueue.Count; i++)
        {
            Component component = myStartQueue[i];
            if (component.IsLive && !component.IsStarted && !component.IsDestroyed)
            {
                component.IsStarted = true;
                component.OnStart();
            }
        }
        myStartQueue.Clear();
    }

    private void RunFixedStep() => RunCallbacks(myFixedStepComponents, static c => c.OnFixedStep());

    private static void RunCallbacks(List<Component> components, Action<Component> callback)
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = components[i];
            if (component.IsLive && component.IsStarted && !component.IsDestroyed)
            {
                callback(component);
            }
        }
    }

    private void RunDeferredDestroys()
    {
        for (int i = 0; i < myComponentDestroyQueue.Count; i++)
        {
            DestroyImmediate(myComponentDestroyQueue[i]);
        }
        myComponentDestroyQueue.Clear();
        // OnDestroy may queue more destroys; they go in this same pass.
        for (int i = 0; i < myDestroyQueue.Count; i++)
        {
            DestroyImmediate(myDestroyQueue[i]);
        }
        myDestroyQueue.Clear();
        Sweep();
    }

    private void Sweep()
    {
        if (!myNeedsSweep)
        {
            return;
        }
        myNeedsSweep = false;
        myObjects.RemoveAll(static g => g.IsDestroyed);
        myComponents.RemoveAll(static c => c.IsDestroyed);
        myFixedStepComponents.RemoveAll(static c => c.IsDestroyed);
        myFrameComponents.RemoveAll(static c => c.IsDestroyed);
        myLateFrameComponents.RemoveAll(static c => c.IsDestroyed);
    }
}
