namespace Ghostherd.Game.Foundation;

/// <summary>
/// Base of components of which a scene holds one. <see cref="Instance"/> finds it by type; a copy
/// created while another exists destroys its own scene object in its creation step.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? myInstance;

    static Singleton() => GameStatics.RegisterReset(static () => myInstance = null);

    /// <summary>
    /// The stored instance; when there is none, or its object was destroyed, the loaded scenes are
    /// searched and the first found is stored (two or more found log the duplicate error once).
    /// </summary>
    public static T? Instance
    {
        get
        {
            // A component of another world (an earlier test host) is no instance of this one.
            if (myInstance is null || myInstance.IsDestroyed || myInstance.GameObject.IsDestroyed || myInstance.GameObject.World != World.CurrentOrNone)
            {
                myInstance = Search();
            }
            return myInstance;
        }
    }

    /// <summary>The creation step; deriving components run it first, before their own.</summary>
    protected override void OnCreate()
    {
        T? instance = Instance;
        if (instance is not null && instance.GameObject != GameObject)
        {
            World.Destroy(GameObject);
        }
    }

    private static T? Search()
    {
        if (World.CurrentOrNone is not { } world)
        {
            return null;
        }
        // Callers may look up an absent singleton every frame; this search allocates nothing.
        T? first = world.FindFirst<T>(out int count);
        if (count >= 2)
        {
            world.Log.Error("More than one " + typeof(T).Name + " objects exist within the scene");
        }
        return first;
    }
}
