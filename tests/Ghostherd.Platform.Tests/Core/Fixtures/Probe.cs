/*
 * Turns lifecycle callbacks into text entries that tests can compare in order. Callbacks go
 * through Write, which adds the tag and does nothing when there is no journal. Where a hook exists
 * it runs after the entry is written, so whatever the hook causes appears later in the journal.
 */
namespace Ghostherd.Platform.Tests.Core.Fixtures;

/// <summary>Writes every lifecycle call to its journal as "tag:Callback"; hooks let a test act inside a callback.</summary>
public sealed class Probe : Component
{
    public Journal? Journal;
    public string Tag = "";
    public Action<Probe>? CreateHook;
    public Action<Probe>? FixedStepHook;
    public Action<Probe>? FrameHook;
    public Action<Probe>? DestroyHook;
    /// <summary>
    /// Overwritten by both fixed steps and frames, so after a full frame it holds the value seen in
    /// OnFrame.
    /// </summary>
    public float LastDeltaTime;

    /// <summary>
    /// Journal and tag are set before the probe is attached, because attaching to an object already
    /// in the world may run OnCreate at once, and that entry would otherwise be lost.
    /// </summary>
    public static Probe On(GameObject gameObject, Journal journal, string tag)
    {
        var probe = new Probe { Journal = journal, Tag = tag };
        gameObject.AddComponent(probe);
        return probe;
    }

    protected internal override void OnCreate()
    {
        Write("Create");
        CreateHook?.Invoke(this);
    }

    protected internal override void OnEnable() => Write("Enable");

    protected internal override void OnStart() => Write("Start");

    protected internal override void OnFixedStep()
    {
        LastDeltaTime = World.Time.DeltaTime;
        Write("FixedStep");
        FixedStepHook?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        LastDeltaTime = World.Time.DeltaTime;
        Write("Frame");
        FrameHook?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Write("LateFrame");

    protected internal override void OnDisable() => Write("Disable");

    protected internal override void OnDestroy()
    {
        Write("Destroy");
        DestroyHook?.Invoke(this);
    }

    private void Write(string callback) => Journal?.Add(Tag + ":" + callback);
}
