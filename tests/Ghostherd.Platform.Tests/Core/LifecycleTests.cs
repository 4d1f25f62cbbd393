/*
 * Pins the order in which the engine calls a component's callbacks, from Create and Enable through
 * Start, FixedStep, Frame and LateFrame to Disable. Probes write their tag and the callback's name
 * into a Journal, and the tests step a HeadlessHost and compare the entries. Create and Enable
 * come at once when an active object enters the world or is activated, while Start waits for a
 * step. Two further tests cover which component types a pass visits and how a throwing callback
 * affects the loop.
 */
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_scene_runs_every_creation_step_before_any_enable_then_starts_before_the_first_step()
    {
        var journal = new Journal();
        // At 0.02 seconds the frame holds one fixed step, which is why each probe has a single
        // FixedStep entry below.
        var host = new HeadlessHost([Scenes.WithProbes("Level1", journal, "a", "b", "c")], frameTime: 0.02f);

        host.LoadScene(0);
        Assert.Equal(["a:Create", "b:Create", "c:Create", "a:Enable", "b:Enable", "c:Enable"], journal.Entries);

        journal.Entries.Clear();
        host.Step();
        // The loop goes callback by callback, not object by object: all three probes finish one
        // before the first probe gets the next.
        Assert.Equal(
            ["a:Start", "b:Start", "c:Start", "a:FixedStep", "b:FixedStep", "c:FixedStep",
             "a:Frame", "b:Frame", "c:Frame", "a:LateFrame", "b:LateFrame", "c:LateFrame"],
            journal.Entries);

        journal.Entries.Clear();
        host.Step();
        Assert.DoesNotContain(journal.Entries, e => e.EndsWith(":Start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_started_until_enabled()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        var gameObject = new GameObject("thing");
        Probe probe = Probe.On(gameObject, journal, "p");
        probe.Enabled = false;
        host.World.Spawn(gameObject);
        // Steps are run while the component is disabled, so a Start that ignored the flag would
        // show in the journal.
        host.Step(2);
        Assert.Equal(["p:Create"], journal.Entries);

        probe.Enabled = true;
        host.Step();
        // The first four entries suffice: they show that Enable and Start were caught up, in that
        // order, before the first fixed step.
        Assert.Equal(["p:Create", "p:Enable", "p:Start", "p:FixedStep"], journal.Entries.Take(4));
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void An_inactive_object_is_not_created_until_activated_and_deactivating_a_parent_disables_below()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Probe.On(child, journal, "child");
        parent.SetActive(false);
        host.World.Spawn(parent);
        Assert.Empty(journal.Entries);
        // The child's own flag stays true; its state in the hierarchy also depends on the parent,
        // and that is what holds back Create.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["child:Create", "child:Enable"], journal.Entries);

        parent.SetActive(false);
        host.Step();
        // There is no Start, because the parent was switched off again before a step ran.
        Assert.Equal(["child:Create", "child:Enable", "child:Disable"], journal.Entries);
    }

    /// <summary>
    /// Each row pairs a frame time with the entries expected after the spawner's own Create and
    /// Enable. A frame of 0.04 holds two fixed steps and one of 0.02 holds one, so the copy is
    /// first visited by a fixed step or by the frame pass.
    /// </summary>
    public static TheoryData<float, string[]> SpawnsDuringAFixedStep => new()
    {
        // Two steps in the frame: the copy starts before the second and takes part in it.
        {
            0.04f,
            ["spawner:Start", "spawner:FixedStep", "copy:Create", "copy:Enable",
             "copy:Start", "spawner:FixedStep", "copy:FixedStep",
             "spawner:Frame", "copy:Frame", "spawner:LateFrame", "copy:LateFrame"]
        },
        // One step: the copy is left out of the step that made it and starts before the frame pass.
        {
            0.02f,
            ["spawner:Start", "spawner:FixedStep", "copy:Create", "copy:Enable",
             "copy:Start", "spawner:Frame", "copy:Frame", "spawner:LateFrame", "copy:LateFrame"]
        },
    };

    [Theory]
    [MemberData(nameof(SpawnsDuringAFixedStep))]
    public void An_object_instantiated_during_a_fixed_step_starts_before_the_next_pass_that_visits_it(float frameTime, string[] expected)
    {
        var journal = new Journal();
        var host = new HeadlessHost(frameTime: frameTime);
        var template = new GameObject("template");
        Probe.On(template, journal, "copy");
        var spawner = new GameObject("spawner");
        Probe.On(spawner, journal, "spawner").FixedStepHook = p =>
        {
            // The count is still 0 during the first fixed step, so one copy is made. Without the
            // guard, the second step of the 0.04 case would make another.
            if (p.World.Time.FixedStepCount == 0)
            {
                p.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            }
        };
        host.World.Spawn(spawner);

        host.Step();

        Assert.Equal(expected, journal.Entries.Skip(2));
    }

    [Fact]
    public void Only_components_that_override_a_step_are_visited_by_it()
    {
        Assert.False(ComponentCallbacks.For(typeof(Idle)).HasFrame);
        Assert.False(ComponentCallbacks.For(typeof(Idle)).HasFixedStep);
        Assert.True(ComponentCallbacks.For(typeof(FrameCounter)).HasFrame);
        Assert.False(ComponentCallbacks.For(typeof(FrameCounter)).HasFixedStep);
        // An override inherited from a base class counts.
        Assert.True(ComponentCallbacks.For(typeof(DerivedCounter)).HasFrame);

        var host = new HeadlessHost();
        var gameObject = new GameObject("mixed");
        // Idle overrides neither step, so it sits beside the two counters without being visited by
        // them, and each counter still gets one Frame per step.
        gameObject.AddComponent<Idle>();
        FrameCounter counter = gameObject.AddComponent<FrameCounter>();
        DerivedCounter derived = gameObject.AddComponent<DerivedCounter>();
        host.World.Spawn(gameObject);
        host.Step(3);
        Assert.Equal(3, counter.Frames);
        Assert.Equal(3, derived.Frames);
    }

    [Fact]
    public void Adding_a_component_to_a_live_object_creates_and_enables_it_at_once()
    {
        var journal = new Journal();
        var host = new HeadlessHost();
        GameObject gameObject = host.World.Spawn(new GameObject("live"));
        Probe.On(gameObject, journal, "late");
        // The object is already live, so AddComponent itself raises both callbacks; Start comes
        // with the step and is therefore the third entry.
        Assert.Equal(["late:Create", "late:Enable"], journal.Entries);
        host.Step();
        Assert.Equal("late:Start", journal.Entries[2]);
    }

    [Fact]
    public void With_exceptions_caught_a_failing_callback_is_logged_with_its_component_and_the_loop_goes_on()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var gameObject = new GameObject("faulty");
        Probe faulty = Probe.On(gameObject, journal, "faulty");
        faulty.FrameHook = _ => throw new InvalidOperationException("boom");
        // Added after the faulty probe, so its Frame entry shows that the pass went on beyond the
        // failure.
        Probe.On(gameObject, journal, "next");
        host.World.Spawn(gameObject);

        // With catching left off, the exception passes through Step to its caller and is not
        // logged, so the single error entry found below comes from the second step.
        Assert.Throws<InvalidOperationException>(() => host.Step());

        host.World.CatchesExceptions = true;
        journal.Entries.Clear();
        host.Step();
        Assert.Contains("next:Frame", journal.Entries);
        LogEntry entry = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("InvalidOperationException in Probe: boom", entry.Message);
        Assert.Same(faulty, entry.Context);
    }
}
