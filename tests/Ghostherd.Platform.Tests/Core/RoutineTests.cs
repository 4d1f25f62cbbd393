/*
 * Covers when a routine resumes, what ends it and what happens when it fails or cannot start. Most
 * tests place an Idle in the world of myHost, start the Steps iterator on it and then step the
 * host. Steps adds an entry to mySteps before, between and after its two yields, so the list shows
 * how far a routine got. xUnit creates the class anew for each test, so host and list start fresh.
 */
using System.Collections;
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// The waits in the seconds tests are reckoned against this frame length of 0.1 seconds.
    /// </summary>
    private readonly HeadlessHost myHost = new(frameTime: 0.1f);
    private readonly List<string> mySteps = [];

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once()
    {
        Idle owner = Place("owner");
        Routine routine = owner.StartRoutine(Steps(null, null));
        Assert.Equal(["step 0"], mySteps);
        Assert.False(routine.IsDone);
    }

    [Fact]
    public void Yielding_null_resumes_once_per_frame_and_the_routine_ends_when_it_returns()
    {
        Idle owner = Place("owner");
        Routine routine = owner.StartRoutine(Steps(null, null));
        myHost.Step();
        Assert.Equal(["step 0", "step 1"], mySteps);
        myHost.Step();
        Assert.Equal(["step 0", "step 1", "step 2"], mySteps);
        Assert.True(routine.IsDone);
        // A finished routine is also removed from the world's collection, not just marked as done.
        Assert.Equal(0, myHost.World.Routines.Count);
    }

    [Fact]
    public void Waiting_for_the_end_of_the_frame_resumes_in_the_same_frame()
    {
        Idle owner = Place("owner");
        owner.StartRoutine(Steps(Wait.EndOfFrame, Wait.EndOfFrame));
        // The first wait ends within this frame. The second begins at that frame's end and is not
        // met by it, so "step 2" needs another Step.
        myHost.Step();
        Assert.Equal(["step 0", "step 1"], mySteps);
        myHost.Step();
        Assert.Equal(["step 0", "step 1", "step 2"], mySteps);
    }

    [Theory]
    [InlineData(0.25f, 3)]  // frames end at 0.1, 0.2, 0.3: the third frame is the first past the wait
    [InlineData(0.2f, 2)]
    [InlineData(0f, 1)]     // even no wait at all is next frame, never the same one
    [InlineData(-1f, 1)]
    public void Waiting_seconds_resumes_in_the_first_later_frame_by_which_that_much_time_has_passed(float seconds, int frames)
    {
        Idle owner = Place("owner");
        owner.StartRoutine(Steps(Wait.Seconds(seconds), null));
        // One frame short of the expected count the routine must still be waiting. For 0.25
        // seconds that is two frames, or 0.2 seconds; the third brings 0.3 and resumes it.
        myHost.Step(frames - 1);
        Assert.Equal(["step 0"], mySteps);
        myHost.Step();
        Assert.Equal(["step 0", "step 1"], mySteps);
    }

    [Fact]
    public void A_seconds_wait_started_in_a_frame_callback_does_not_resume_in_that_frame()
    {
        var journal = new Journal();
        Probe probe = Probe.On(new GameObject("p"), journal, "p");
        probe.FrameHook = p =>
        {
            // Starts the routine in the first frame alone; otherwise later frames would start more
            // and add further "step 0" entries.
            if (p.World.Time.FrameCount == 1)
            {
                p.StartRoutine(Steps(Wait.Seconds(0f), null));
            }
        };
        myHost.World.Spawn(probe.GameObject);
        myHost.Step();
        Assert.Equal(["step 0"], mySteps);
        myHost.Step();
        Assert.Equal(["step 0", "step 1"], mySteps);
    }

    /// <summary>
    /// Ways to end a routine. DestroyObject, DestroyParent and DestroyComponent go through the
    /// deferred World.Destroy, while the others act at once, and the expected steps differ
    /// accordingly.
    /// </summary>
    public enum Ending
    {
        DestroyObject,
        DestroyObjectNow,
        DestroyParent,
        DestroyComponent,
        DeactivateObject,
        DeactivateParent,
        StopAll,
        StopRoutine,
    }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyObjectNow)]
    [InlineData(Ending.DestroyParent)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.StopRoutine)]
    public void A_routine_ends_with_its_component_or_object_and_does_not_come_back(Ending ending)
    {
        Idle parent = Place("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Idle owner = child.AddComponent<Idle>();
        // The routine belongs to the child, so the two parent cases must reach it through the
        // hierarchy. It runs to its first yield here, before the ending, so "step 0" is expected
        // in all cases.
        Routine routine = owner.StartRoutine(Steps(null, null));

        World world = myHost.World;
        switch (ending)
        {
            case Ending.DestroyObject: world.Destroy(child); break;
            case Ending.DestroyObjectNow: world.DestroyImmediate(child); break;
            case Ending.DestroyParent: world.Destroy(parent.GameObject); break;
            case Ending.DestroyComponent: world.Destroy(owner); break;
            case Ending.DeactivateObject: child.SetActive(false); break;
            case Ending.DeactivateParent: parent.GameObject.SetActive(false); break;
            case Ending.StopAll: owner.StopAllRoutines(); break;
            case Ending.StopRoutine: routine.Stop(); break;
        }
        // Three frames are more than Steps needs to finish, so a routine that survived would show
        // up as "step 2".
        myHost.Step(3);
        // Both objects are switched on again, whichever was off, and more frames are run: a
        // routine ended by deactivation must not pick up where it stopped.
        if (ending is Ending.DeactivateObject or Ending.DeactivateParent)
        {
            child.SetActive(true);
            parent.GameObject.SetActive(true);
            myHost.Step(3);
        }

        // A deferred destroy leaves everything working until the end of that frame, routines included.
        string[] expected = ending is Ending.DestroyObject or Ending.DestroyParent or Ending.DestroyComponent
            ? ["step 0", "step 1"]
            : ["step 0"];
        Assert.Equal(expected, mySteps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Disabling_only_the_component_leaves_its_routines_running()
    {
        Idle owner = Place("owner");
        owner.StartRoutine(Steps(null, null));
        // The enabled flag of the component does not matter to its routines, unlike the active
        // flag of its object, which ends them.
        owner.Enabled = false;
        myHost.Step(2);
        Assert.Equal(["step 0", "step 1", "step 2"], mySteps);
    }

    [Fact]
    public void Stopping_a_routine_from_another_resumed_in_the_same_frame_keeps_it_from_resuming()
    {
        Idle first = Place("first");
        Idle second = Place("second");
        // Started first and so resumed first: in the next frame it stops the second owner's
        // routine before that one gets its turn, leaving "step 0" as the sole entry.
        first.StartRoutine(StopsOther(second));
        second.StartRoutine(Steps(null, null));
        myHost.Step(2);
        Assert.Equal(["step 0"], mySteps);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_an_error_and_runs_nothing()
    {
        Idle owner = Place("sleeper");
        owner.GameObject.SetActive(false);
        // The call still returns a routine, already done, so callers get an object rather than
        // null. Not even the part before the first yield is run.
        Routine routine = owner.StartRoutine(Steps(null, null));
        Assert.True(routine.IsDone);
        Assert.Empty(mySteps);
        Assert.Equal(1, myHost.Log.Count(LogLevel.Error, "Routine not started: 'sleeper' is inactive or destroyed."));
    }

    [Fact]
    public void A_routine_that_throws_ends_and_with_exceptions_caught_it_is_logged()
    {
        myHost.World.CatchesExceptions = true;
        Idle owner = Place("owner");
        Routine routine = owner.StartRoutine(Throws());
        // Throws yields once before failing, so the exception arises in a frame and not inside
        // StartRoutine. The second frame would log a second error if the failed routine were
        // resumed again.
        myHost.Step(2);
        Assert.True(routine.IsDone);
        Assert.Equal(1, myHost.Log.Count(LogLevel.Error, "InvalidOperationException in Idle: routine failed"));
    }

    /// <summary>
    /// Returns a component that is already live on an active object, so a routine can be started on
    /// it straight away.
    /// </summary>
    private Idle Place(string name)
    {
        var gameObject = new GameObject(name);
        Idle idle = gameObject.AddComponent<Idle>();
        myHost.World.Spawn(gameObject);
        return idle;
    }

    /// <summary>
    /// An iterator's body does not run when the method is called, so "step 0" appears once
    /// StartRoutine first advances it.
    /// </summary>
    private IEnumerator Steps(object? firstWait, object? secondWait)
    {
        mySteps.Add("step 0");
        yield return firstWait;
        mySteps.Add("step 1");
        yield return secondWait;
        mySteps.Add("step 2");
    }

    private static IEnumerator StopsOther(Idle other)
    {
        yield return null;
        other.StopAllRoutines();
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
