using System.Collections;

namespace Ghostherd.Platform;

/// <summary>
/// Base of everything attached to a scene object. The world calls the lifecycle methods:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in a world (also for a disabled component);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="OnStart"/> once, before the component's first fixed step or frame;</item>
/// <item><see cref="OnFixedStep"/>, <see cref="OnFrame"/> and <see cref="OnLateFrame"/> while enabled on an active object;</item>
/// <item><see cref="OnDisable"/> when it stops being enabled on an active object, also right before destruction;</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed, if it was ever created.</item>
/// </list>
/// A scene load runs every creation step of the scene before any enable. A component that does not
/// override a per-step callback is never visited by that step.
/// </summary>
public abstract class Component
{
    private GameObject? myGameObject;
    private bool myEnabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => myGameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The world the object lives in; throws for a template that was never placed in one.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a world.");

    /// <summary>Whether the component takes part; setting it runs <see cref="OnEnable"/> or <see cref="OnDisable"/> on a live object.</summary>
    public bool Enabled
    {
        get => myEnabled;
        set
        {
            if (myEnabled == value)
            {
                return;
            }
            myEnabled = value;
            myGameObject?.World?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in its world.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from <see cref="World.Destroy(Component)"/> until the end of the frame, when the component goes.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// When the world took the component in, as a number that only grows: fixed steps and frames
    /// visit live components in this order, so it decides, for instance, which of two ghosts
    /// walking side by side reaches a tile first within one step. Zero until the component is placed.
    /// </summary>
    public long Sequence { get; internal set; }

    /// <summary>The object, or none while the component is not attached yet.</summary>
    internal GameObject? GameObjectOrNone => myGameObject;

    internal bool IsCreated { get; set; }

    internal bool IsLive { get; set; }

    internal bool IsStarted { get; set; }

    internal ComponentCallbacks Callbacks => ComponentCallbacks.For(GetType());

    internal void Attach(GameObject owner) => myGameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Starts a routine on this component. It runs at once up to its first yield; then
    /// <c>yield return null</c> resumes it next frame, <see cref="Wait.EndOfFrame"/> at the end of this
    /// frame, <see cref="Wait.Seconds"/> in the first later frame by which that much frame time has
    /// passed. It ends when it returns, when this component or its object is destroyed, or when the
    /// object is deactivated. On an inactive object nothing runs: an error is logged and the
    /// routine comes back already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Ends every routine started on this component.</summary>
    public void StopAllRoutines() => myGameObject?.World?.Routines.StopAll(this);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a fresh copy made by <see cref="World.Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>
    /// after its fields were copied and its references into the copied tree remapped; override to
    /// drop run-time state that must not be shared with the original.
    /// </summary>
    protected internal virtual void OnCloned()
    {
    }

    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.myGameObject = null;
        copy.IsCreated = false;
        copy.IsLive = false;
        copy.IsStarted = false;
        copy.IsDestroyed = false;
        copy.IsDestroyPending = false;
        return copy;
    }
}
