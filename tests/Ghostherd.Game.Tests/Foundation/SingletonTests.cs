/*
 * Checks how Singleton<T> finds, stores and defends its single instance within a scene, across
 * loads and after a reset. Scene and WithComponents build small scenes from the doubles; the tests
 * load or spawn them, then compare Instance with what the world really holds and count the errors
 * logged. Stepping the host matters, because a surplus copy may leave only at the end of the
 * frame. The stored instances are static, hence the shared collection and the reset before each
 * test.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Tests.Foundation.Doubles;

namespace Ghostherd.Game.Tests.Foundation;

[Collection("Game statics")]
public class SingletonTests
{
    /// <summary>
    /// Names the type, so it matches only errors about GhostManager; the other singleton doubles
    /// would not be counted.
    /// </summary>
    private const string DuplicateMessage = "More than one GhostManager objects exist within the scene";

    public SingletonTests() => GameStatics.Reset();

    [Fact]
    public void Two_managers_in_a_scene_log_the_duplicate_once_and_the_second_finishes_creating_then_removes_its_own_object()
    {
        // Both are created outside the scene callback so that the test keeps hold of the second
        // one after it has been destroyed.
        var first = new GhostManager();
        var second = new GhostManager();
        var host = new HeadlessHost([new SceneDefinition("Level1", world =>
        {
            world.Spawn(WithComponents("first", first));
            world.Spawn(WithComponents("second", second));
        })]);

        host.LoadScene(0);
        host.Step();

        Assert.Equal(1, host.Log.Count(LogLevel.Error, DuplicateMessage));
        Assert.Same(first, GhostManager.Instance);
        // The flag is set after base.OnCreate returns, so the duplicate's own creation code still
        // runs to its end. Such code must therefore tolerate running on a copy that is about to
        // go.
        Assert.True(second.HasFinishedCreation);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, Assert.Single(host.World.FindAll<GhostManager>()));
        Assert.Equal(1, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_kept_alive_singleton_survives_loads_and_the_next_scenes_copy_removes_itself_without_an_error()
    {
        var host = new HeadlessHost([Scene("MainMenu", typeof(KeptService)), Scene("Level1", typeof(KeptService))]);
        host.LoadScene(0);
        host.Step();
        KeptService survivor = KeptService.Instance!;

        host.LoadScene(1);
        host.Step();
        // Loading Level1 a second time shows that the survivor outlasts repeated loads and that
        // each arriving copy is dropped in the same way.
        host.LoadScene(1);
        host.Step();

        Assert.Same(survivor, KeptService.Instance);
        Assert.Same(survivor, Assert.Single(host.World.FindAll<KeptService>()));
        Assert.Same(host.World.Scenes.KeptAliveScene, survivor.GameObject.Scene);
        // The survivor is not started again by the loads, so work in OnStart happens once in its
        // lifetime.
        Assert.Equal(1, survivor.Starts);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void After_a_scene_change_a_singleton_that_was_not_kept_is_looked_up_afresh()
    {
        var host = new HeadlessHost([Scene("Level1", typeof(GhostManager)), Scene("Level2", typeof(GhostManager))]);
        host.LoadScene(0);
        // Reading Instance here stores the first scene's manager, so the read after the load
        // proves that a stored but destroyed instance is not handed out.
        GhostManager old = GhostManager.Instance!;

        host.LoadScene(1);
        GhostManager current = GhostManager.Instance!;

        Assert.NotSame(old, current);
        Assert.False(current.GameObject.IsDestroyed);
        Assert.Same(host.World.Scenes.ActiveScene, current.GameObject.Scene);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Duplicates are judged per type. A surplus singleton destroys its whole object, so confusing
    /// the two types would take both services away.
    /// </summary>
    [Fact]
    public void Two_singleton_types_on_one_object_never_destroy_each_other()
    {
        var host = new HeadlessHost([new SceneDefinition("Level1", world =>
            world.Spawn(WithComponents("services", new GhostManager(), new SecondService())))]);
        host.LoadScene(0);
        host.Step();

        GameObject services = host.World.Find("services")!;
        Assert.Same(services.GetComponent<GhostManager>(), GhostManager.Instance);
        Assert.Same(services.GetComponent<SecondService>(), SecondService.Instance);
        Assert.False(services.IsDestroyed);
    }

    [Fact]
    public void A_lookup_with_nothing_to_find_returns_none_logs_nothing_and_finds_one_placed_later()
    {
        var host = new HeadlessHost();
        // An empty lookup must not be remembered as the answer, or the manager spawned next would
        // never be found.
        Assert.Null(GhostManager.Instance);
        Assert.Empty(host.Log.Entries);

        GameObject placed = host.World.Spawn(WithComponents("late", new GhostManager()));
        Assert.Same(placed.GetComponent<GhostManager>(), GhostManager.Instance);

        // A destroyed component no longer counts, even while its object stays.
        host.World.DestroyImmediate(placed.GetComponent<GhostManager>()!);
        Assert.Null(GhostManager.Instance);
    }

    [Fact]
    public void A_stored_instance_is_returned_without_searching_until_the_statics_are_reset()
    {
        var host = new HeadlessHost();
        var first = new GhostManager();
        host.World.Spawn(WithComponents("first", first));
        // Created outside a scene load, the copy's self-destruction waits for the end of the frame.
        host.World.Spawn(WithComponents("second", new GhostManager()));
        Assert.Equal(2, host.World.FindAll<GhostManager>().Count);

        // Two managers exist, yet no error is logged: the stored first one is returned without a
        // search, and it is the search that notices duplicates.
        Assert.Same(first, GhostManager.Instance);
        Assert.Equal(0, host.Log.Count(LogLevel.Error, DuplicateMessage));

        GameStatics.Reset();
        // The reset has dropped the stored instance, so this read searches, finds both, logs the
        // duplicate once and still settles on the first. Only the step below removes the second.
        Assert.Same(first, GhostManager.Instance);
        Assert.Equal(1, host.Log.Count(LogLevel.Error, DuplicateMessage));

        host.Step();
        Assert.Same(first, Assert.Single(host.World.FindAll<GhostManager>()));
    }

    /// <summary>
    /// Spawns one object per type, named like "KeptService 0". The components are created inside
    /// the callback, so loading a scene again gets new ones; each type needs a public parameterless
    /// constructor.
    /// </summary>
    private static SceneDefinition Scene(string name, params Type[] components) => new(name, world =>
    {
        for (int i = 0; i < components.Length; i++)
        {
            world.Spawn(WithComponents(components[i].Name + " " + i, (Component)Activator.CreateInstance(components[i])!));
        }
    });

    /// <summary>
    /// Attaches the components before the object is spawned, so they are all in place when their
    /// creation runs. The caller does the spawning.
    /// </summary>
    private static GameObject WithComponents(string name, params Component[] components)
    {
        var gameObject = new GameObject(name);
        foreach (Component component in components)
        {
            gameObject.AddComponent(component);
        }
        return gameObject;
    }
}
