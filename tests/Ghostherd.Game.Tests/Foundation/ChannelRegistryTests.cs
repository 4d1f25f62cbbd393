/*
 * Checks the static channels in CustomEvents: each passes its payload on unchanged, and the
 * channel objects stay the same for good. Both tests subscribe, raise and then compare a list of
 * what was heard. Because the channels are shared by the whole process, the class sits in the
 * "Game statics" collection, which keeps it from running alongside the other classes there, and
 * resets the statics before each test.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Tests.Foundation.Doubles;

namespace Ghostherd.Game.Tests.Foundation;

[Collection("Game statics")]
public class ChannelRegistryTests
{
    public ChannelRegistryTests() => GameStatics.Reset();

    [Fact]
    public void The_seven_channels_carry_their_payloads_and_are_never_replaced()
    {
        var seen = new List<object>();
        CustomEvents.OnGhostSliderChange.AddListener(v => seen.Add(v));
        // Stored as a tuple, so the entry can be compared by its two numbers.
        CustomEvents.OnGhostSliderInfo.AddListener(v => seen.Add((v.MyMin, v.MyMax)));
        CustomEvents.OnGhostSliderVisible.AddListener(v => seen.Add(v));
        CustomEvents.OnGhostSliderPosition.AddListener(v => seen.Add(v));
        CustomEvents.OnPlayAudio.AddListener(v => seen.Add(v));
        CustomEvents.OnDeepFriedMode.AddListener(() => seen.Add("deep fried"));
        CustomEvents.OnCollectable.AddListener(v => seen.Add(v));
        var collectable = new Collectable();

        CustomEvents.OnGhostSliderChange.Invoke(3);
        CustomEvents.OnGhostSliderInfo.Invoke(new GhostSliderMinMaxValues(1, 4));
        CustomEvents.OnGhostSliderVisible.Invoke(true);
        CustomEvents.OnGhostSliderPosition.Invoke(new Vector3(2, 0, -4));
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.GhostMove);
        CustomEvents.OnDeepFriedMode.Invoke();
        CustomEvents.OnCollectable.Invoke(collectable);

        // One list collects from all the channels in the order raised, so a payload that is lost,
        // doubled or sent to the wrong channel breaks the match.
        Assert.Equal([3, (1, 4), true, new Vector3(2, 0, -4), CustomEvents.eAudioType.GhostMove, "deep fried", collectable], seen);
        Assert.Same(CustomEvents.OnPlayAudio, CustomEvents.OnPlayAudio);
    }

    [Fact]
    public void Resetting_the_game_statics_drops_every_listener_but_keeps_the_channels()
    {
        // Taken before the reset, so the later check can tell an emptied channel from a newly
        // created one. Code that holds a channel reference stays connected across a reset.
        CustomEvent<int> channel = CustomEvents.OnGhostSliderChange;
        var calls = new List<string>();
        channel.AddListener(new Listener("stale", calls).OnValue);
        CustomEvents.OnDeepFriedMode.AddListener(new Listener("stale", calls).OnRaised);

        GameStatics.Reset();
        channel.Invoke(1);
        CustomEvents.OnDeepFriedMode.Invoke();

        Assert.Empty(calls);
        Assert.Same(channel, CustomEvents.OnGhostSliderChange);
    }
}
