namespace Ghostherd.Platform;

/// <summary>
/// The build list and the loaded scenes. One scene is active at a time; loading another replaces
/// it (its objects are destroyed) except for objects kept alive, which live in a scene of their
/// own. A world starts with an empty active scene outside the build list.
/// </summary>
public sealed class SceneManager
{
    private readonly World myWorld;
    private readonly List<SceneDefinition> myBuildList = [];
    private int myRequestedLoad = -1;
    private SceneDefinition? myRequestedOutside;
    private readonly Scene myStartScene;

    internal SceneManager(World world)
    {
        myWorld = world;
        ActiveScene = myStartScene = new Scene("Untitled", -1);
        KeptAliveScene = new Scene("KeptAlive", -1);
    }

    /// <summary>
    /// Raised after a load has built the new scene, run its creation and enable steps and removed
    /// the copies that destroyed themselves, with the scene replaced and the new one (also when a
    /// scene is loaded again). Not raised for the first load from the empty start scene.
    /// </summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public IReadOnlyList<SceneDefinition> BuildList => myBuildList;

    /// <summary>The number of scenes in the build list.</summary>
    public int SceneCount => myBuildList.Count;

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects kept alive across loads live.</summary>
    public Scene KeptAliveScene { get; }

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        myBuildList.Clear();
        myBuildList.AddRange(scenes);
    }

    /// <summary>The build index of the scene with this name, or -1.</summary>
    public int BuildIndexOf(string name) => myBuildList.FindIndex(s => s.Name == name);

    /// <summary>
    /// Asks for a scene to be loaded at the very end of this frame, after the deferred destroys, as
    /// <see cref="LoadNow(int)"/> does it; a later request in the same frame wins. An index outside
    /// the build list logs an error and changes nothing.
    /// </summary>
    public void Load(int buildIndex)
    {
        if (!IsValid(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            return;
        }
        myRequestedLoad = buildIndex;
        myRequestedOutside = null;
    }

    /// <summary>
    /// Asks for a scene that is not in the build list to be loaded at the end of this frame (a
    /// tool's own scene, such as the level editor's): it gets build index -1, so it is no level
    /// for the menus, and a load by its index goes nowhere. A later request in the same frame wins.
    /// </summary>
    public void Load(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        myRequestedOutside = definition;
        myRequestedLoad = -1;
    }

    /// <summary>Loads a scene that is not in the build list at once (see <see cref="Load(SceneDefinition)"/>).</summary>
    public void LoadNow(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        LoadImmediately(definition, -1);
    }

    /// <summary>Asks for the scene with this name to be loaded at the end of this frame (see <see cref="Load(int)"/>).</summary>
    public void Load(string name)
    {
        int index = BuildIndexOf(name);
        if (IsValid(index, name))
        {
            myRequestedLoad = index;
            myRequestedOutside = null;
        }
    }

    /// <summary>
    /// Loads a scene at once (hosts at start-up, tests): the active scene's objects are destroyed
    /// (not the kept-alive ones), the new scene is built, every creation step of it runs, then every
    /// enable, then the copies that destroyed themselves go, then <see cref="ActiveSceneChanged"/>
    /// is raised. Starts run before the next fixed step or frame. A build that throws leaves no
    /// half-built scene behind.
    /// </summary>
    public void LoadNow(int buildIndex)
    {
        if (IsValid(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            LoadImmediately(buildIndex);
        }
    }

    /// <summary>Loads the scene with this name at once.</summary>
    public void LoadNow(string name)
    {
        int index = BuildIndexOf(name);
        if (IsValid(index, name))
        {
            LoadImmediately(index);
        }
    }

    /// <summary>Moves an object's whole tree (from its top object) to the kept-alive scene at once; it stays through every later load.</summary>
    public void KeepAlive(GameObject gameObject)
    {
        Transform root = gameObject.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        GameObject top = root.GameObject;
        if (top.World != myWorld || top.Scene == KeptAliveScene)
        {
            return;
        }
        top.Scene?.RemoveRoot(top);
        KeptAliveScene.AddRoot(top);
        myWorld.MoveTreeToScene(top, KeptAliveScene);
    }

    internal void RunRequestedLoad()
    {
        if (myRequestedOutside is { } outside)
        {
            myRequestedOutside = null;
            LoadImmediately(outside, -1);
            return;
        }
        if (myRequestedLoad < 0)
        {
            return;
        }
        int index = myRequestedLoad;
        myRequestedLoad = -1;
        LoadImmediately(index);
    }

    private bool IsValid(int index, string what)
    {
        if (index >= 0 && index < myBuildList.Count)
        {
            return true;
        }
        myWorld.Log.Error($"Scene '{what}' is not in the build list.");
        return false;
    }

    private void LoadImmediately(int index) => LoadImmediately(myBuildList[index], index);

    private void LoadImmediately(SceneDefinition definition, int index)
    {
        myWorld.MakeCurrent();
        Scene previous = ActiveScene;
        myWorld.DestroyScene(previous);
        previous.IsLoaded = false;
        var scene = new Scene(definition.Name, index);
        ActiveScene = scene;
        // Every scene starts its fixed steps in the same phase of the frames, whatever came before
        // it: a level reloaded (a restart, undo's rebuild) then steps as it did the first time.
        myWorld.ResetFixedStepPhase();
        var destroyMark = myWorld.DestroyQueueMark;
        myWorld.BeginSceneBuild();
        try
        {
            definition.Build(myWorld);
        }
        catch (Exception exception)
        {
            // No half-built level: what the build placed goes without ever having been created.
            myWorld.DestroyScene(scene);
            myWorld.EndSceneBuild();
            if (!myWorld.CatchesExceptions)
            {
                throw;
            }
            myWorld.Log.Error($"Scene '{definition.Name}' could not be built: {exception.Message}");
            return;
        }
        myWorld.EndSceneBuild();
        // Copies of kept-alive singletons remove themselves in their creation steps; they go now,
        // before anyone hears of the new scene or a frame runs.
        myWorld.RunDestroysSince(destroyMark);
        if (!ReferenceEquals(previous, myStartScene))
        {
            myWorld.Notify(ActiveSceneChanged, (previous, scene), static (listener, change) => listener(change.previous, change.scene));
        }
    }
}
