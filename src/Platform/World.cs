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
/// <see cref="Component.OnFixedStep"/>, with <see cref="GameTime.DeltaTime"/> reading the fixed-step time.
/// The clamp is the cap: one frame runs at most MaximumFrameTime / FixedDeltaTime steps, rounded
/// up, so a stall never turns into a burst of hundreds of steps.</item>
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
/// <para>Decisions a component can rely on:</para>
/// <list type="bullet">
/// <item>Start of something placed mid-frame: an object instantiated during a fixed step is created
/// and enabled at once, is not visited by the step that made it, and runs
/// <see cref="Component.OnStart"/> right before the next fixed step of the same frame if there is
/// one, else right before this frame's <see cref="Component.OnFrame"/> pass. The same holds for an
/// object placed during the frame pass: it starts before the next pass that would visit it.</item>
/// <item>Routines and deactivated objects: routines belong to active objects. Deactivating an
/// object (or a parent) ends the routines of every component below it, and they do not come back
/// when the object is activated again. Disabling only the component leaves its routines running.
/// Starting a routine on an inactive object logs an error and returns a routine that is already
/// done.</item>
/// <item>Destroy of a component: <see cref="Destroy(Component)"/> leaves it working until the end of
/// the frame; then it is disabled, destroyed and removed from its object, and its routines end.
/// The object and its other components stay.</item>
/// <item>Destroys asked for during a scene load (a copy of a kept-alive singleton removing itself
/// in its creation step) are carried out when the load has run the scene's creation and enable
/// steps, before the active-scene-changed notification: such a copy never sees a frame.</item>
/// <item>Failures: an exception from a component callback, a routine or a listener of an engine
/// event (input actions, the pointer, widgets, the active-scene change) goes to the caller of
/// <see cref="Frame"/> (tests want to see it), unless <see cref="CatchesExceptions"/> is set, in
/// which case it is logged as an error naming the component (or the listener's class) and the loop
/// goes on: a routine that threw ends, the other listeners of the event still hear it.</item>
/// </list>
/// </remarks>
public sealed partial class World
{
    [ThreadStatic]
    private static World? theCurrent;

    private static readonly Action<Component> theFixedStep = static c => c.OnFixedStep();
    private static readonly Action<Component> theFrame = static c => c.OnFrame();
    private static readonly Action<Component> theLateFrame = static c => c.OnLateFrame();
    private static readonly Action<Component> theStart = static c => c.OnStart();
    private static readonly Action<Component> theCreate = static c => c.OnCreate();
    private static readonly Action<Component> theEnable = static c => c.OnEnable();
    private static readonly Action<Component> theDisable = static c => c.OnDisable();
    private static readonly Action<Component> theDestroy = static c => c.OnDestroy();

    private readonly List<GameObject> myObjects = [];
    private readonly List<Component> myComponents = [];

    // The components of each type looked for, in the same order: a look for a type finds its own
    // few in a board of thousands of tiles instead of walking every component each frame.
    private readonly Dictionary<Type, List<Component>> myComponentsOfType = [];

    // For each class of component placed, the lists above it joins: placing one costs a look-up, not a test per list.
    private readonly Dictionary<Type, List<Component>[]> myListsJoined = [];
    private readonly List<Component> myFixedStepComponents = [];
    private readonly List<Component> myFrameComponents = [];
    private readonly List<Component> myLateFrameComponents = [];
    private readonly List<Component> myStartQueue = [];
    private readonly List<GameObject> myDestroyQueue = [];
    private readonly List<Component> myComponentDestroyQueue = [];
    private readonly List<IWorldSystem> myInputSystems = [];
    private readonly List<IWorldSystem> myLateSystems = [];
    private double myAccumulator;
    private bool myNeedsSweep;
    private int myDeferLifecycle;
    private int myIterating;
    private long myLastSequence;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Log = new Log(Time);
        Random = new RandomSource(seed);
        EffectsRandom = new RandomSource(unchecked((seed * 31) + 17));
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>
    /// The world whose code is running on this thread: set when a world is made and whenever it
    /// runs a frame or loads a scene, and for the duration of the creation and enable steps it runs
    /// when objects are placed. Plain game records that have no component reach it here.
    /// </summary>
    public static World Current => theCurrent ?? throw new InvalidOperationException("No world is running on this thread.");

    public static World? CurrentOrNone => theCurrent;

    public GameTime Time { get; }

    public Log Log { get; }

    public RandomSource Random { get; }

    /// <summary>
    /// Random numbers for looks only (particles): a stream of its own, so that effects never shift
    /// the numbers the rules draw.
    /// </summary>
    public RandomSource EffectsRandom { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Draws each frame; none in a headless run.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// When set, an exception thrown by a component callback, a routine or a listener of an engine
    /// event is logged as an error (with the component as context) and the loop carries on; the
    /// desktop game sets it so one faulty component cannot take the whole game down. Off by default
    /// so tests see the fault.
    /// </summary>
    public bool CatchesExceptions { get; set; }

    /// <summary>Every placed object in the order placed (for statistics and tools); destroyed ones leave at the end of the frame.</summary>
    public IReadOnlyList<GameObject> Objects => myObjects;

    /// <summary>
    /// False for a world nobody watches (a solver's search, a hint's look-ahead): a frame then
    /// skips the late callbacks, the late systems (animation, effects, audio) and drawing, which
    /// only make the board look and sound as it plays. No rule runs there.
    /// </summary>
    public bool RunsLooks { get; set; } = true;

    /// <summary>Makes this the world of <see cref="Current"/> on this thread.</summary>
    public void MakeCurrent() => theCurrent = this;

    /// <summary>Adds an engine service to a phase of the loop; services run in the order added.</summary>
    public void AddSystem(WorldPhase phase, IWorldSystem system) =>
        (phase == WorldPhase.Input ? myInputSystems : myLateSystems).Add(system);

    /// <summary>Runs one frame of the given length in seconds (see the remarks for the order).</summary>
    public void Frame(float frameTime)
    {
        MakeCurrent();
        float dt = float.IsNaN(frameTime) ? 0f : Math.Clamp(frameTime, 0f, Time.MaximumFrameTime);
        Time.FrameCount++;
        Time.TotalTime += dt;
        Time.FrameTime = dt;
        Time.DeltaTime = dt;

        RunSystems(myInputSystems);

        myAccumulator += dt;
        float fixedStep = Time.FixedDeltaTime;
        // A tiny tolerance keeps 0.02 s of accumulated float frame times from losing a step to rounding.
        while (myAccumulator + 1e-7 >= fixedStep)
        {
            myAccumulator -= fixedStep;
            Time.InFixedStep = true;
            Time.DeltaTime = fixedStep;
            RunStarts();
            RunCallbacks(myFixedStepComponents, theFixedStep);
            Time.FixedStepCount++;
            Time.InFixedStep = false;
        }
        Time.DeltaTime = dt;

        RunStarts();
        RunCallbacks(myFrameComponents, theFrame);
        Routines.ResumeFrameWaits();
        if (RunsLooks)
        {
            RunCallbacks(myLateFrameComponents, theLateFrame);
            RunSystems(myLateSystems);
            Renderer?.Render(this);
        }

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
        if (parent is not null && (parent.GameObject.World != this || parent.GameObject.IsDestroyed))
        {
            throw new InvalidOperationException($"'{parent.GameObject.Name}' is not a live object of this world.");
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
        ArgumentNullException.ThrowIfNull(template);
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
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Spawn(ObjectCloner.Clone(template), parent);
    }

    /// <summary>
    /// Destroys an object and everything below it at the end of the frame; until then it goes on
    /// as before (<see cref="GameObject.IsDestroyPending"/> tells). A template that was never placed goes at once.
    /// </summary>
    public void Destroy(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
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

    /// <summary>Removes a component from its object at the end of the frame (see the remarks); one on a template goes at once.</summary>
    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed || component.IsDestroyPending)
        {
            return;
        }
        if (component.GameObjectOrNone?.World is null)
        {
            DestroyImmediate(component);
            return;
        }
        component.IsDestroyPending = true;
        myComponentDestroyQueue.Add(component);
    }

    /// <summary>Destroys an object and everything below it now: disables, then destroys every component.</summary>
    public void DestroyImmediate(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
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
                Call(component, theDisable);
            }
        }
        foreach (Component component in components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            component.IsDestroyed = true;
            if (component.IsCreated)
            {
                Call(component, theDestroy);
            }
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

    /// <summary>Removes a component from its object now: disables it, destroys it, detaches it.</summary>
    public void DestroyImmediate(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsLive)
        {
            component.IsLive = false;
            Call(component, theDisable);
        }
        component.IsDestroyed = true;
        if (component.IsCreated)
        {
            Call(component, theDestroy);
        }
        component.GameObjectOrNone?.RemoveComponent(component);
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
        ArgumentNullException.ThrowIfNull(results);
        foreach (Component component in ComponentsOf<T>())
        {
            if (component is T match && IsFindable(component))
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on an active object, or none.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (Component component in ComponentsOf<T>())
        {
            if (component is T match && IsFindable(component))
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of type T on an active object, or none, and how many there are in all; allocates nothing.</summary>
    public T? FindFirst<T>(out int count) where T : class
    {
        T? first = null;
        count = 0;
        foreach (Component component in ComponentsOf<T>())
        {
            if (component is T match && IsFindable(component))
            {
                first ??= match;
                count++;
            }
        }
        return first;
    }

    /// <summary>The first active object with this name, in the order placed, or none.</summary>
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
        World? previous = theCurrent;
        theCurrent = this;
        try
        {
            if (owner.ActiveInHierarchy && !component.IsCreated)
            {
                component.IsCreated = true;
                Call(component, theCreate);
            }
            SyncEnabled(component);
        }
        finally
        {
            theCurrent = previous ?? this;
        }
    }

    /// <summary>After an activation or a parent change: creation steps first, then enables and disables, for the whole tree.</summary>
    internal void RefreshTree(GameObject root)
    {
        if (myDeferLifecycle > 0 || root.World != this || root.IsDestroyed)
        {
            return;
        }
        RunLifecycle(CollectComponents(root, []));
        if (!root.ActiveInHierarchy)
        {
            Routines.StopAllBelow(root.Transform);
        }
    }

    internal void RunLifecycle(List<Component> components)
    {
        // This world's callbacks see it as current; touching another world's objects from inside a
        // frame must not leave that world current for the rest of the frame.
        World? previous = theCurrent;
        theCurrent = this;
        try
        {
            foreach (Component component in components)
            {
                if (!component.IsCreated && !component.IsDestroyed && !component.GameObject.IsDestroyed && component.GameObject.ActiveInHierarchy)
                {
                    component.IsCreated = true;
                    Call(component, theCreate);
                }
            }
            foreach (Component component in components)
            {
                SyncEnabled(component);
            }
        }
        finally
        {
            theCurrent = previous ?? this;
        }
    }

    /// <summary>Empties the fixed-step accumulator: the next fixed step comes a whole step of frame time from now.</summary>
    internal void ResetFixedStepPhase() => myAccumulator = 0;

    /// <summary>
    /// Frame time gathered towards the next fixed step, in seconds. Which frames run a fixed step
    /// follows from it, so a board put back as it was at some moment (undo) puts it back too, and
    /// the frames after come out as they did then.
    /// </summary>
    public double FixedStepPhase
    {
        get => myAccumulator;
        set => myAccumulator = Math.Max(0, value);
    }

    internal void BeginSceneBuild() => myDeferLifecycle++;

    internal void EndSceneBuild()
    {
        myDeferLifecycle--;
        if (myDeferLifecycle > 0)
        {
            return;
        }
        // Everything waiting, not only the new scene's objects: the build may have added components
        // to kept-alive objects or kept some of its own objects alive already.
        RunLifecycle([.. myComponents]);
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

    /// <summary>Where the deferred-destroy queues stand, so a scene load can carry out only what it asked for.</summary>
    internal (int Objects, int Components) DestroyQueueMark => (myDestroyQueue.Count, myComponentDestroyQueue.Count);

    /// <summary>Carries out the deferred destroys queued since a mark, now.</summary>
    internal void RunDestroysSince((int Objects, int Components) mark)
    {
        for (int i = mark.Components; i < myComponentDestroyQueue.Count; i++)
        {
            DestroyImmediate(myComponentDestroyQueue[i]);
        }
        if (mark.Components < myComponentDestroyQueue.Count)
        {
            myComponentDestroyQueue.RemoveRange(mark.Components, myComponentDestroyQueue.Count - mark.Components);
        }
        for (int i = mark.Objects; i < myDestroyQueue.Count; i++)
        {
            DestroyImmediate(myDestroyQueue[i]);
        }
        if (mark.Objects < myDestroyQueue.Count)
        {
            myDestroyQueue.RemoveRange(mark.Objects, myDestroyQueue.Count - mark.Objects);
        }
        Sweep();
    }

    /// <summary>
    /// Runs one callback of a component. An exception goes to the caller unless
    /// <see cref="CatchesExceptions"/> is set; then it is logged and false comes back.
    /// </summary>
    internal bool Call(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
            return true;
        }
        catch (Exception exception) when (CatchesExceptions)
        {
            ReportException(exception, component);
            return false;
        }
    }

    /// <summary>
    /// Tells every listener of an engine event (an input action's notification, a pointer change, a
    /// widget's change, the active-scene change) in turn, through call. Unless
    /// <see cref="CatchesExceptions"/> is set an exception goes to the caller as usual; with it, a
    /// listener that throws is logged like a failing callback and the listeners after it still hear.
    /// </summary>
    internal void Notify<TListener, TArgument>(TListener? listeners, TArgument argument, Action<TListener, TArgument> call)
        where TListener : Delegate
    {
        if (listeners is null)
        {
            return;
        }
        if (!CatchesExceptions)
        {
            call(listeners, argument);
            return;
        }
        foreach (TListener listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                call(listener, argument);
            }
            catch (Exception exception)
            {
                ReportException(exception, listener);
            }
        }
    }

    internal void ReportException(Exception exception, Component component) =>
        Log.Error($"{exception.GetType().Name} in {component.GetType().Name}: {exception.Message}", component);

    private void ReportException(Exception exception, Delegate listener)
    {
        if (listener.Target is Component component)
        {
            ReportException(exception, component);
            return;
        }
        // A lambda's method lives in a class the compiler made inside the one it was written in.
        Type? owner = listener.Method.DeclaringType;
        while (owner is { DeclaringType: { } outer } && owner.Name.StartsWith('<'))
        {
            owner = outer;
        }
        Log.Error($"{exception.GetType().Name} in {owner?.Name ?? "a listener"}: {exception.Message}");
    }

    /// <summary>A service made when first asked for, joining its phase of the loop from then on.</summary>
    private T SystemOnFirstUse<T>(ref T? slot, WorldPhase phase, Func<World, T> make) where T : class, IWorldSystem
    {
        if (slot is null)
        {
            slot = make(this);
            AddSystem(phase, slot);
        }
        return slot;
    }

    private static bool IsFindable(Component component) =>
        !component.IsDestroyed && component.GameObjectOrNone is { IsDestroyed: false, ActiveInHierarchy: true };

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

    /// <summary>Every component that is a T, in the order placed (destroyed ones until the sweep, as in the whole list).</summary>
    private List<Component> ComponentsOf<T>() where T : class
    {
        if (!myComponentsOfType.TryGetValue(typeof(T), out List<Component>? ofType))
        {
            ofType = [];
            foreach (Component component in myComponents)
            {
                if (component is T)
                {
                    ofType.Add(component);
                }
            }
            myComponentsOfType.Add(typeof(T), ofType);
            myListsJoined.Clear();
        }
        return ofType;
    }

    private void RegisterComponent(Component component)
    {
        component.Sequence = ++myLastSequence;
        myComponents.Add(component);
        Type placed = component.GetType();
        if (!myListsJoined.TryGetValue(placed, out List<Component>[]? joined))
        {
            joined = [.. myComponentsOfType.Where(kind => kind.Key.IsAssignableFrom(placed)).Select(kind => kind.Value)];
            myListsJoined.Add(placed, joined);
        }
        foreach (List<Component> ofType in joined)
        {
            ofType.Add(component);
        }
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
            Call(component, theEnable);
        }
        else if (!shouldBeLive && component.IsLive)
        {
            component.IsLive = false;
            Call(component, theDisable);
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
                Call(component, theStart);
            }
        }
        myStartQueue.Clear();
    }

    private void RunCallbacks(List<Component> components, Action<Component> callback)
    {
        // Components added during the pass sit beyond count and wait for the next pass; the lists
        // are only swept when no pass is running.
        myIterating++;
        try
        {
            int count = components.Count;
            for (int i = 0; i < count; i++)
            {
                Component component = components[i];
                if (component.IsLive && component.IsStarted && !component.IsDestroyed)
                {
                    Call(component, callback);
                }
            }
        }
        finally
        {
            myIterating--;
        }
    }

    private void RunDeferredDestroys()
    {
        // Destroy steps may queue more destroys; they go in this same pass.
        while (myComponentDestroyQueue.Count > 0 || myDestroyQueue.Count > 0)
        {
            RunDestroysSince((0, 0));
        }
        Sweep();
    }

    private void Sweep()
    {
        if (!myNeedsSweep || myIterating > 0)
        {
            return;
        }
        myNeedsSweep = false;
        myObjects.RemoveAll(static g => g.IsDestroyed);
        myComponents.RemoveAll(static c => c.IsDestroyed);
        foreach (List<Component> ofType in myComponentsOfType.Values)
        {
            ofType.RemoveAll(static c => c.IsDestroyed);
        }
        myFixedStepComponents.RemoveAll(static c => c.IsDestroyed);
        myFrameComponents.RemoveAll(static c => c.IsDestroyed);
        myLateFrameComponents.RemoveAll(static c => c.IsDestroyed);
    }
}
