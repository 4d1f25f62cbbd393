/*
 * Checks what destroying objects and components does, and when, using probes that write their
 * callbacks to one shared journal. Destroy on a placed object only marks it, and the work is done
 * at the end of the frame, so those tests step the host before looking; DestroyImmediate acts
 * within the call. The order of journal entries is the main evidence, backed by lookups through
 * the world. The frame time of 0.02 equals the fixed step, which gives one fixed step per frame.
 */
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class DestroyTests
{
    private readonly HeadlessHost myHost = new(frameTime: 0.02f);
    private readonly Journal myJournal = new();

    [Fact]
    public void A_deferred_destroy_leaves_the_object_working_until_the_end_of_the_frame()
    {
        GameObject doomed = PlaceWithChild("doomed", "inner");
        var seenAtEndOfFrame = new List<bool>();
        Probe killer = Probe.On(myHost.World.Spawn(new GameObject("killer")), myJournal, "killer");
        // This step gets the start callbacks over with, so the frame examined below holds only its
        // regular passes.
        myHost.Step();
        killer.FixedStepHook = p =>
        {
            p.World.Destroy(doomed);
            // The routine resumes at the end of the frame but before the pending destroy is
            // carried out, so it can still find both objects.
            p.StartRoutine(LooksAtEndOfFrame(p.World, seenAtEndOfFrame));
        };
        int mark = myJournal.Entries.Count;

        myHost.Step();

        List<string> frame = myJournal.TakeSince(ref mark);
        Assert.Equal([true], seenAtEndOfFrame);
        // Still stepped after the destroy was asked for, then disabled and destroyed, children too.
        Assert.Equal(["doomed:Frame", "inner:Frame", "doomed:LateFrame", "inner:LateFrame"],
            frame.SkipWhile(e => e != "killer:FixedStep").Where(e => !e.StartsWith("killer:", StringComparison.Ordinal)).Take(4));
        // The whole tree is disabled before any of it is destroyed, and the parent goes before its
        // child in both rounds.
        Assert.Equal(["doomed:Disable", "inner:Disable", "doomed:Destroy", "inner:Destroy"], frame.TakeLast(4));
        Assert.True(doomed.IsDestroyed);
        Assert.True(doomed.Transform.GetChild(0).GameObject.IsDestroyed);
        Assert.Null(myHost.World.Find("doomed"));
        Assert.Null(myHost.World.Find("inner"));
        Assert.DoesNotContain(myHost.World.FindAll<Probe>(), p => p.Tag is "doomed" or "inner");
        Assert.DoesNotContain(myHost.World.Objects, o => o.Name == "doomed");
    }

    [Fact]
    public void An_immediate_destroy_disables_then_destroys_the_whole_tree_at_once()
    {
        GameObject doomed = PlaceWithChild("doomed", "inner");
        GameObject parent = myHost.World.Spawn(new GameObject("parent"));
        doomed.Transform.SetParent(parent.Transform);
        // Creating and enabling the probes has already written entries; clearing them leaves only
        // what the destroy causes.
        myJournal.Entries.Clear();

        myHost.World.DestroyImmediate(doomed);

        Assert.Equal(["doomed:Disable", "inner:Disable", "doomed:Destroy", "inner:Destroy"], myJournal.Entries);
        Assert.Null(myHost.World.Find("doomed"));
        Assert.Equal(0, parent.Transform.ChildCount);
        // A further frame must add nothing: neither a second destroy nor a frame callback from the
        // removed tree.
        myHost.Step();
        Assert.Equal(4, myJournal.Entries.Count);
    }

    [Fact]
    public void A_destroyed_component_works_until_the_end_of_the_frame_and_leaves_its_object()
    {
        GameObject holder = myHost.World.Spawn(new GameObject("holder"));
        Probe doomed = Probe.On(holder, myJournal, "doomed");
        Idle stays = holder.AddComponent<Idle>();

        myHost.World.Destroy(doomed);
        // Until the frame ends the component is only pending, and GetComponent still returns it.
        Assert.True(doomed.IsDestroyPending);
        Assert.Same(doomed, holder.GetComponent<Probe>());
        myHost.Step();

        Assert.Contains("doomed:Frame", myJournal.Entries);
        Assert.Equal(["doomed:Disable", "doomed:Destroy"], myJournal.Entries.TakeLast(2));
        Assert.True(doomed.IsDestroyed);
        Assert.Null(holder.GetComponent<Probe>());
        Assert.Same(stays, holder.GetComponent<Idle>());
        Assert.False(holder.IsDestroyed);
        // Only the destroyed component goes; its object and the sibling component stay.
        Assert.Equal([stays], holder.Components);
    }

    [Fact]
    public void A_component_destroyed_during_a_pass_is_skipped_by_the_rest_of_it_and_nothing_else_is()
    {
        Probe first = Probe.On(myHost.World.Spawn(new GameObject("first")), myJournal, "first");
        Probe second = Probe.On(myHost.World.Spawn(new GameObject("second")), myJournal, "second");
        Probe.On(myHost.World.Spawn(new GameObject("third")), myJournal, "third");
        first.FrameHook = p =>
        {
            // The frame count already includes the running frame, so the hook stays quiet in the
            // setup step and acts in the second one.
            if (p.World.Time.FrameCount == 2)
            {
                p.World.DestroyImmediate(second.GameObject);
            }
        };
        myHost.Step();
        int mark = myJournal.Entries.Count;

        myHost.Step();

        List<string> frame = myJournal.TakeSince(ref mark);
        // The second probe is disabled and destroyed while the frame pass is under way, so its
        // Frame entry is missing, yet the third still gets its turn although the list shrank in
        // front of it.
        Assert.Equal(["first:Frame", "second:Disable", "second:Destroy", "third:Frame"], frame.Where(e => e.EndsWith(":Frame", StringComparison.Ordinal) || e.StartsWith("second:D", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_steps_may_destroy_more_and_those_go_in_the_same_frame()
    {
        GameObject second = myHost.World.Spawn(new GameObject("second"));
        Probe.On(second, myJournal, "second");
        GameObject first = myHost.World.Spawn(new GameObject("first"));
        // The hook asks for a deferred destroy while the end-of-frame destroys are already
        // running, so that round must also pick up requests made during it.
        Probe.On(first, myJournal, "first").DestroyHook = p => p.World.Destroy(second);

        myHost.World.Destroy(first);
        myHost.Step();

        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Destroying_twice_or_destroying_a_template_is_harmless()
    {
        var template = new GameObject("template");
        Probe probe = Probe.On(template, myJournal, "template");
        // The template was never spawned, so it is destroyed at once, without a step.
        myHost.World.Destroy(template);
        Assert.True(template.IsDestroyed);
        // It was never created, so it is not told it is destroyed either.
        Assert.Empty(myJournal.Entries);

        GameObject placed = PlaceWithChild("placed", "inner");
        myHost.World.Destroy(placed);
        myHost.World.Destroy(placed);
        myHost.Step();
        // By now the object is gone, and so is the probe's template. Both calls must do nothing,
        // which the single "placed:Destroy" entry confirms.
        myHost.World.DestroyImmediate(placed);
        myHost.World.Destroy(probe);
        Assert.Single(myJournal.Entries, "placed:Destroy");
    }

    /// <summary>
    /// Joins the child to its parent before spawning, so both enter the world as one tree and a
    /// single Spawn call creates both probes.
    /// </summary>
    private GameObject PlaceWithChild(string name, string childName)
    {
        var gameObject = new GameObject(name);
        Probe.On(gameObject, myJournal, name);
        var child = new GameObject(childName);
        Probe.On(child, myJournal, childName);
        child.Transform.SetParent(gameObject.Transform);
        return myHost.World.Spawn(gameObject);
    }

    /// <summary>
    /// Records true only if both names can still be found when the routine resumes; a missing
    /// object is recorded as false.
    /// </summary>
    private static System.Collections.IEnumerator LooksAtEndOfFrame(World world, List<bool> seen)
    {
        yield return Wait.EndOfFrame;
        seen.Add(world.Find("doomed") is not null && world.Find("inner") is not null);
    }
}
