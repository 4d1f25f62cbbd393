/*
 * Plays a split, a whole move and a merge in a running level scene and checks the badges that
 * float over the groups and show their ghost counts. Each test starts its own InterfaceScene,
 * copies the first badges, gives a command through the pointer, and reads the badges again while
 * the ghosts walk and once they stand still. New badge objects are expected when the groups grow
 * from two to three; while there are two, the same objects must keep serving.
 */
using Ghostherd.Game.Ghosts;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;
using static Ghostherd.Content.Tests.Interface.InterfaceScene;

namespace Ghostherd.Content.Tests.Interface;

[Collection("Game statics")]
public class GhostBadgeSceneTests
{
    [Fact]
    public void Sending_two_of_three_to_an_empty_tile_rebuilds_every_badge_in_the_frame_the_command_runs()
    {
        InterfaceScene scene = InterfaceScene.Start();
        Assert.Equal(["3 at (10, -5)", "3 at (6, -11)"], scene.BadgeReadout());
        GameObject[] before = [.. scene.Badges];

        scene.Driver.Tap(Home);
        scene.Drag(3, 2);
        scene.Driver.Tap(Across);
        Assert.True(scene.Host.RunUntil(() => scene.At(Across).Count > 0, 5), "the command never ran");

        Assert.All(before, badge => Assert.False(badge.ActiveSelf));
        Assert.Equal(["1", "3", "2"], scene.Badges.Select(TextOf));
        GameObject riding = scene.Badges[2];
        // Across already lists ghosts that have only just set out, so the carrier can be found
        // there while it is still walking.
        Ghost carrier = scene.At(Across)[0];
        Assert.Same(carrier.Transform, riding.Transform.Parent);
        Assert.True(carrier.IsNavigating);

        scene.Host.Step(10);

        Assert.All(before, badge => Assert.True(badge.IsDestroyed));
        Vector3 walking = carrier.Transform.Position;
        // Rules out a carrier still at Home, where the next check would also pass for a badge that
        // does not follow.
        Assert.NotEqual(Home, walking);
        Assert.Equal(new Vector3(walking.X, 3f, walking.Z), riding.Transform.Position);

        scene.WaitUntilStill();

        Assert.Equal(["1 at (10, -5)", "3 at (6, -11)", "2 at (6, -5)"], scene.BadgeReadout());
        Assert.Same(riding, scene.Badges[2]);
    }

    [Fact]
    public void A_whole_group_sent_on_keeps_its_badge_which_travels_with_it()
    {
        InterfaceScene scene = InterfaceScene.Start();
        GameObject[] before = [.. scene.Badges];

        scene.Send(Home, Across, 3);
        scene.Host.Step(15);

        Assert.Equal(before, scene.Badges);
        Vector3 walking = scene.At(Across)[0].Transform.Position;
        Assert.NotEqual(Home, walking);
        Assert.Equal(new Vector3(walking.X, 3f, walking.Z), before[0].Transform.Position);

        scene.WaitUntilStill();

        Assert.Equal(before, scene.Badges);
        Assert.Equal(["3 at (6, -5)", "3 at (6, -11)"], scene.BadgeReadout());
    }

    [Fact]
    public void Part_of_a_group_sent_onto_another_group_rewrites_both_numbers_on_arrival()
    {
        InterfaceScene scene = InterfaceScene.Start();
        GameObject[] before = [.. scene.Badges];

        scene.Send(Home, Crowded, 2);
        scene.Host.Step(5);

        Assert.Equal(before, scene.Badges);
        // Until the two arrive the numbers stay at 3 and 3; then they become 3 - 2 = 1 and 3 + 2 =
        // 5.
        Assert.Equal(["3", "3"], scene.Badges.Select(TextOf));

        scene.WaitUntilStill();

        Assert.Equal(before, scene.Badges);
        Assert.Equal(["1 at (10, -5)", "5 at (6, -11)"], scene.BadgeReadout());
    }
}
