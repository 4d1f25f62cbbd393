/*
 * Checks the frame loop: how frame time turns into fixed steps, the order of phases within a
 * frame, limits on bad or excessive times, and that a settled frame allocates nothing. Tests
 * choose a frame time for a headless host, step it by hand and read the counters in its GameTime.
 * Tests of order use a shared journal written by probes, routines, systems and the renderer.
 */
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class FrameLoopTests
{
    /// <summary>
    /// The fixed step is 0.02 s. One frame of 0.07 gives three steps and leaves 0.01; a second
    /// brings the total to 0.14, which makes seven, not two times three.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 1, 3)]       // three whole steps, 0.01 left over
    [InlineData(0.07f, 2, 7)]       // the left-overs add up to a seventh step
    [InlineData(0.01f, 1, 0)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(1f / 60f, 60, 50)]  // a second of 60 Hz frames is fifty steps, rounding notwithstanding
    [InlineData(1f / 30f, 30, 50)]
    public void Fixed_steps_come_from_an_accumulator(float frameTime, int frames, long expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Step(frames);
        Assert.Equal(expectedSteps, host.World.Time.FixedStepCount);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_fixed_steps_and_the_frame_time_elsewhere()
    {
        var journal = new Journal();
        var host = new HeadlessHost(frameTime: 0.05f);
        var fixedDeltas = new List<float>();
        Probe probe = Probe.On(new GameObject("timer"), journal, "t");
        probe.FixedStepHook = p => fixedDeltas.Add(p.World.Time.DeltaTime);
        host.World.Spawn(probe.GameObject);

        host.Step();

        // A frame of 0.05 s holds two whole fixed steps, and in each of them the delta reads 0.02.
        Assert.Equal([0.02f, 0.02f], fixedDeltas);
        // The probe's last write came from OnFrame, after the fixed steps, so the delta must be
        // back at the frame time by then.
        Assert.Equal(0.05f, probe.LastDeltaTime);
        Assert.Equal(0.05f, host.World.Time.DeltaTime);
        Assert.False(host.World.Time.InFixedStep);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_so_it_runs_a_bounded_number_of_fixed_steps()
    {
        var host = new HeadlessHost(frameTime: 10f);
        host.Step();

        GameTime time = host.World.Time;
        Assert.Equal(time.MaximumFrameTime, time.DeltaTime);
        Assert.Equal(time.MaximumFrameTime, time.TotalTime, 6);
        // The cap of 0.25 s holds 12.5 fixed steps, so the stalled frame runs about twelve instead
        // of the 500 that ten seconds would need.
        Assert.InRange(time.FixedStepCount, 12, 13);
    }

    /// <summary>Refused when set: a zero step would stop the rules, a tiny one stall every frame, a negative cap throw in every frame.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Time_steps_that_cannot_run_are_refused_and_the_old_ones_kept(float seconds)
    {
        var host = new HeadlessHost();
        GameTime time = host.World.Time;

        Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = seconds);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.MaximumFrameTime = seconds);

        // Stepping after the refusals shows that the loop still runs on the old values.
        host.Step(3);
        Assert.Equal((0.02f, 0.25f), (time.FixedDeltaTime, time.MaximumFrameTime));
        Assert.Equal(2, time.FixedStepCount);
    }

    /// <summary>
    /// Such frames add no time and cause no fixed steps, but they still count as frames.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_nonsense_frame_time_counts_as_zero(float frameTime)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Step(3);
        Assert.Equal(0.0, host.World.Time.TotalTime);
        Assert.Equal(0, host.World.Time.FixedStepCount);
        Assert.Equal(3, host.World.Time.FrameCount);
    }

    [Fact]
    public void One_frame_visits_fixed_steps_frame_routines_late_frame_drawing_and_end_of_frame_routines_in_that_order()
    {
        var journal = new Journal();
        var host = new HeadlessHost(frameTime: 0.02f);
        host.World.Renderer = new OrderRenderer(journal);
        Probe probe = Probe.On(new GameObject("p"), journal, "p");
        host.World.Spawn(probe.GameObject);
        // Both routines start before the first step and run to their first wait, so their entries
        // show when each kind of wait resumes within that step: after the frame callbacks, or
        // after drawing.
        probe.StartRoutine(Resumes(journal, "next frame", null));
        probe.StartRoutine(Resumes(journal, "end of frame", Wait.EndOfFrame));

        host.Step();

        Assert.Equal(
            ["p:Start", "p:FixedStep", "p:Frame", "next frame", "p:LateFrame", "Render", "end of frame"],
            journal.Entries.Skip(2));
    }

    [Fact]
    public void Run_until_checks_before_each_frame_and_gives_up_after_the_frame_budget()
    {
        var host = new HeadlessHost();
        // The condition holds after five frames, so the rest of the budget of ten goes unused. The
        // next call never succeeds and spends all four, reaching nine.
        Assert.True(host.RunUntil(() => host.World.Time.FrameCount == 5, 10));
        Assert.Equal(5, host.World.Time.FrameCount);

        Assert.False(host.RunUntil(() => false, 4));
        Assert.Equal(9, host.World.Time.FrameCount);

        // Even with a budget of zero the condition is checked once, so this succeeds without
        // running a frame.
        Assert.True(host.RunUntil(() => true, 0));
        Assert.Equal(9, host.World.Time.FrameCount);
    }

    [Fact]
    public void Systems_run_in_their_phases()
    {
        var journal = new Journal();
        var host = new HeadlessHost(frameTime: 0.02f);
        // The late system is added first on purpose: the expected order then follows from the
        // phases, not from the order of adding.
        host.World.AddSystem(WorldPhase.Late, new JournalSystem(journal, "late system"));
        host.World.AddSystem(WorldPhase.Input, new JournalSystem(journal, "input system"));
        host.World.Renderer = new OrderRenderer(journal);
        host.World.Spawn(Probe.On(new GameObject("p"), journal, "p").GameObject);

        host.Step();

        Assert.Equal(
            ["input system", "p:Start", "p:FixedStep", "p:Frame", "p:LateFrame", "late system", "Render"],
            journal.Entries.Skip(2));
    }

    [Fact]
    public void A_running_frame_allocates_nothing_in_steady_state()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        for (int i = 0; i < 20; i++)
        {
            var gameObject = new GameObject("busy " + i);
            gameObject.AddComponent<StepCounter>();
            gameObject.AddComponent<Idle>();
            host.World.Spawn(gameObject);
        }
        // Warms up first, so that start callbacks, first-call costs and growing collections are
        // over before measuring.
        host.Step(300);

        // The counter covers only the calling thread, so it sees the work that Step does on this
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an idle pass: in 600 frames a routine that resumes once per frame cannot
        // exceed 600, so more than one must have been running.
        Assert.True(host.World.FindFirst<StepCounter>()!.Resumes > 600);
    }

    /// <summary>
    /// Writes its entry once, when the given wait is over; a null wait means the next routine pass.
    /// </summary>
    private static System.Collections.IEnumerator Resumes(Journal journal, string entry, object? wait)
    {
        yield return wait;
        journal.Add(entry);
    }
}
