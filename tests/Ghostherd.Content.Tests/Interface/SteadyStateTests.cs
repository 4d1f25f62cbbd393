using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Audio;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Interface;

/// <summary>
/// A level scene as the game builds it, slider and badges included: once everything has started,
/// frames in which ghosts idle or walk allocate nothing. Only the frames of a command (the route)
/// and of a change in the number of groups (the new badges) may.
/// </summary>
[Collection("Game statics")]
public class SteadyStateTests
{
    [Fact]
    public void Frames_of_idling_and_of_walking_allocate_nothing()
    {
        InterfaceScene scene = InterfaceScene.Start();
        // The test host's silent device keeps a record of every voice for tests to read, which
        // grows as sounds end (the pick-up's ends mid-walk); the game's device keeps none.
        scene.Host.World.Audio.UseDevice(new NullAudioDevice { IsRecording = false });
        scene.Host.Step(120);

        long idle = AllocatedOver(scene, 120);

        scene.Send(Home, Across, 3);
        Ghost reporter = scene.At(Across)[^1];
        Assert.True(reporter.IsNavigating);
        scene.Host.Step(2);
        // Past the first tile of the way (a report to the manager) but short of the destination.
        long walking = AllocatedOver(scene, 45);
        Assert.True(reporter.IsNavigating, "the walk was over before the measured frames ended");
        Assert.NotEqual(Home, reporter.CurrentPosition);

        Assert.Equal((0L, 0L), (idle, walking));
    }

    private static long AllocatedOver(InterfaceScene aScene, int aFrames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        aScene.Host.Step(aFrames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
