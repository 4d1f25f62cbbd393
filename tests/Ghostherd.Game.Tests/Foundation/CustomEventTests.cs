/*
 * Sets out the contract of CustomEvent and CustomEvent<T>: call order, duplicates, removal by
 * equality, and changes to the listeners while a raise is under way. Most tests use named Listener
 * objects that write their name and payload to myCalls, so one comparison shows who was called,
 * how often and in what order. The channels are created locally, so no static reset is needed;
 * only the last test touches CustomEvents, and it just reads an enum.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Tests.Foundation.Doubles;

namespace Ghostherd.Game.Tests.Foundation;

public class CustomEventTests
{
    /// <summary>
    /// Starts empty for each test, since xUnit creates a new instance of the class for every test
    /// it runs.
    /// </summary>
    private readonly List<string> myCalls = [];

    [Fact]
    public void A_fresh_channel_raised_without_listeners_does_nothing()
    {
        new CustomEvent().Invoke();
        new CustomEvent<int>().Invoke(3);
        new CustomEvent<string?>().Invoke(null);
        // Removing something that was never added must be harmless, also on a channel with no
        // listeners.
        new CustomEvent().RemoveListener(() => { });
        new CustomEvent<int>().RemoveListener(new Listener("a", myCalls).OnValue);
        Assert.Empty(myCalls);
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_each_removal_takes_one()
    {
        var channel = new CustomEvent<int>();
        var a = new Listener("a", myCalls);
        channel.AddListener(a.OnValue);
        channel.AddListener(a.OnValue);

        // With two entries, raise 1 gives "a 1" twice; after one removal raise 2 gives "a 2" once;
        // after the second, raise 3 gives nothing. The third removal finds no entry and must not
        // throw.
        channel.Invoke(1);
        channel.RemoveListener(a.OnValue);
        channel.Invoke(2);
        channel.RemoveListener(a.OnValue);
        channel.Invoke(3);
        channel.RemoveListener(a.OnValue);
        channel.Invoke(4);

        Assert.Equal(["a 1", "a 1", "a 2"], myCalls);
    }

    [Fact]
    public void A_new_listener_built_from_the_same_target_and_method_removes_the_subscription()
    {
        var channel = new CustomEvent();
        var a = new Listener("a", myCalls);
        var b = new Listener("b", myCalls);
        Action subscribed = a.OnRaised;
        channel.AddListener(subscribed);
        channel.AddListener(b.OnRaised);

        // The same method on another target is a different listener.
        channel.RemoveListener(new Listener("c", myCalls).OnRaised);
        // Converting the method again creates another delegate object, equal to the first by
        // target and method. Removal has to compare by equality, or components that unsubscribe
        // with their method name would stay subscribed.
        Action rebuilt = a.OnRaised;
        Assert.NotSame(subscribed, rebuilt);
        channel.RemoveListener(rebuilt);
        channel.Invoke();

        Assert.Equal(["b"], myCalls);
    }

    [Fact]
    public void Removal_takes_the_most_recently_added_equal_entry()
    {
        var channel = new CustomEvent<int>();
        var a = new Listener("a", myCalls);
        var b = new Listener("b", myCalls);
        channel.AddListener(a.OnValue);
        channel.AddListener(b.OnValue);
        channel.AddListener(a.OnValue);

        // The entries are a, b, a. Dropping the last leaves a, b; dropping the first would leave
        // b, a and reverse the expected calls.
        channel.RemoveListener(a.OnValue);
        channel.Invoke(0);

        Assert.Equal(["a 0", "b 0"], myCalls);
    }

    [Fact]
    public void Listeners_are_called_in_the_order_added_each_with_the_same_payload()
    {
        var channel = new CustomEvent<int>();
        foreach (string name in new[] { "a", "b", "c" })
        {
            channel.AddListener(new Listener(name, myCalls).OnValue);
        }
        channel.Invoke(5);
        Assert.Equal(["a 5", "b 5", "c 5"], myCalls);
    }

    [Fact]
    public void A_listener_added_during_a_raise_is_called_from_the_next_raise_on()
    {
        var channel = new CustomEvent();
        var late = new Listener("late", myCalls);
        bool added = false;
        channel.AddListener(() =>
        {
            myCalls.Add("adder");
            // Without the flag each raise would add one more copy of late, and the count after the
            // second raise would no longer isolate the rule under test.
            if (!added)
            {
                added = true;
                channel.AddListener(late.OnRaised);
            }
        });

        channel.Invoke();
        Assert.Equal(["adder"], myCalls);
        channel.Invoke();
        Assert.Equal(["adder", "adder", "late"], myCalls);
    }

    [Fact]
    public void A_listener_removed_during_a_raise_still_gets_that_raise_but_not_the_next()
    {
        var channel = new CustomEvent<int>();
        var doomed = new Listener("doomed", myCalls);
        // The remover is added first, so it runs before doomed within the same raise. Doomed still
        // gets the 1, which means a raise works on the listeners as they were when it began.
        channel.AddListener(_ => channel.RemoveListener(doomed.OnValue));
        channel.AddListener(doomed.OnValue);

        channel.Invoke(1);
        channel.Invoke(2);

        Assert.Equal(["doomed 1"], myCalls);
    }

    [Fact]
    public void Sound_cues_keep_their_numbers()
    {
        string[] names =
        [
            "FireTrap", "LightningTrap", "VacuumTrap", "BridgeMoving", "MovingTile", "ActivateTile",
            "PressurePlate", "Lever", "GhostSpawn", "GhostMove", "WraithkeeperExit", "Song1", "Song2",
            "Song3", "Click", "OrvelWin", "OrvelError", "OrvelTutorial", "OrvelCollectable",
        ];
        // GetNames returns the names ordered by value, so together with the next check each name
        // is tied to its number: 19 cues from 0 to 18, with GhostMove at 9. Inserting a cue in the
        // middle would shift the later ones and fail here.
        Assert.Equal(names, Enum.GetNames<CustomEvents.eAudioType>());
        Assert.Equal(Enumerable.Range(0, names.Length), Enum.GetValues<CustomEvents.eAudioType>().Select(v => (int)v));
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(CustomEvents.eAudioType)));
    }
}
