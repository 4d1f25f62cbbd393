namespace Ghostherd.Platform;

/// <summary>
/// Runs a world without a window: the same loop, a chosen frame time, no threads, no sleeps.
/// Tests and replays drive it frame by frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(IEnumerable<SceneDefinition>? buildList = null, int seed = 0, float frameTime = 1f / 60f)
    {
        World = new World(seed);
        Log = new MemoryLogSink();
        World.Log.AddSink(Log);
        FrameTime = frameTime;
        if (buildList is not null)
        {
            World.Scenes.SetBuildList(buildList);
        }
    }

    public World World { get; }

    /// <summary>Everything the world has logged.</summary>
    public MemoryLogSink Log { get; }

    /// <summary>The length of every frame this host runs, in seconds.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs this many frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds (tested before each frame) or maxFrames have run; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>Loads a scene of the build list at once.</summary>
    public void LoadScene(int buildIndex) => World.Scenes.LoadNow(buildIndex);

    /// <summary>Loads the scene with this name at once.</summary>
    public void LoadScene(string name) => World.Scenes.LoadNow(name);
}
