/*
 * Drives the slider that sets how many ghosts of a selected group will move, using pointer taps
 * and drags on a running interface scene. A tap on Home selects the group and shows the slider at
 * the full count; a press or drag on the widget then changes myGhostsToMove on the manager, and a
 * tap on another tile sends that many. The tests compare the slider's value, the manager's count
 * and the tile lists, and check that using the widget neither drops the selection nor starts a
 * move. Tests with five ghosts start from FiveAt or a scene like it, so that all five marks can be
 * reached.
 */
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.UI;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Interface;

/// <summary>
/// Shares its collection with the other scene tests, so xUnit does not run them at the same time
/// over the game's static state.
/// </summary>
[Collection("Game statics")]
public class GhostSliderSceneTests
{
    [Fact]
    public void Choosing_two_of_three_with_the_pointer_sends_exactly_two_and_the_badges_agree_after_arrival()
    {
        InterfaceScene scene = InterfaceScene.Start();
        GhostManager manager = scene.Manager;
        Ghost[] home = [.. scene.At(Home)];
        var arrivals = new List<int>();
        // Records the group size per arrival event, so the list shows both how many events came
        // and how many ghosts each one carried.
        manager.OnGhostReachedDestination += ghosts => arrivals.Add(ghosts.Count);

        scene.Driver.Tap(Home);

        Assert.True(scene.Slider.GameObject.ActiveSelf);
        Assert.Equal(3f, scene.Slider.Value);
        Assert.Equal(3, manager.myGhostsToMove);
        Vector2 tile = scene.Driver.ScreenPointOf(Home);
        Vector2 anchor = scene.Widget.GetComponent<UiRect>()!.ScreenPosition;
        // The widget is anchored to the tile's screen point, moved 100 along Y; both axes are
        // compared to two decimals.
        Assert.Equal(tile.X, anchor.X, 2);
        Assert.Equal(tile.Y + 100f, anchor.Y, 2);

        scene.Drag(3, 2);

        Assert.Equal(2f, scene.Slider.Value);
        Assert.Equal(2, scene.Reports[^1]);
        Assert.Equal(2, manager.myGhostsToMove);
        Assert.True(scene.Widget.image2Highlight!.Enabled && !scene.Widget.image2!.Enabled);
        // Releasing the knob must only set the count: the group stays selected, no move is
        // released and no ghost walks yet.
        Assert.True(manager.myHasSelectedGhosts);
        Assert.False(manager.myCanMoveGhosts);
        Assert.All(home, ghost => Assert.False(ghost.IsNavigating));

        scene.Driver.Tap(Across);
        scene.Host.Step(2);

        Assert.False(scene.Slider.GameObject.ActiveSelf);
        // The ghosts are taken from the back of the group: with two of three chosen, home[0] stays
        // and home[1] and home[2] leave.
        Assert.Equal([home[1], home[2]], home.Where(ghost => ghost.IsNavigating));

        scene.WaitUntilStill();

        Assert.Equal([home[0]], scene.At(Home));
        // Sorted by their place in the old group, because the order of arrival is not part of the
        // claim.
        Assert.Equal([home[1], home[2]], scene.At(Across).OrderBy(ghost => Array.IndexOf(home, ghost)));
        Assert.All(scene.At(Across), ghost => Assert.Equal(Across, ghost.Transform.Position));
        Assert.Equal([2], arrivals);
        // One ghost is left on Home and two stand on Across; the three at (6, -11) are the other
        // group, which must not change.
        Assert.Equal(["1 at (10, -5)", "3 at (6, -11)", "2 at (6, -5)"], scene.BadgeReadout());
        Assert.Equal(0, scene.Host.Log.Count(LogLevel.Warning) + scene.Host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_press_on_a_number_picks_it_and_a_press_on_a_badge_goes_through_to_the_board()
    {
        InterfaceScene scene = InterfaceScene.Start();
        scene.Driver.Tap(Home);
        UiImage one = scene.Widget.image1!;

        scene.Driver.TapScreen(one.ScreenRect.Center);

        Assert.Equal(1, scene.Manager.myGhostsToMove);
        Assert.True(scene.Widget.image1Highlight!.Enabled);
        // The press on the number must not reach the board behind it, where it could drop the
        // selection or send the group.
        Assert.True(scene.Manager.myHasSelectedGhosts && !scene.Manager.myCanMoveGhosts);

        // The other group's badge hangs over the board: it takes no press.
        GameObject badge = scene.Badges[1];
        Vector2 onBadge = badge.GetComponentInChildren<UiText>()!.ScreenRect.Center;
        Assert.False(scene.Host.World.Ui.IsOverWidget(onBadge));
    }

    [Theory]
    [InlineData(1480, 720)]
    [InlineData(960, 468)]
    [InlineData(2560, 1440)]
    public void The_centre_of_every_mark_number_and_notch_picks_its_value_at_every_window_size(int aWidth, int aHeight)
    {
        const string five = """
            {
              "title": "Five",
              "layout": [ { "origin": [10, 0, -5], "rows": [ "TtTT", "T..T", "TtTT" ] } ],
              "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
              "goal": [6, 0, -9]
            }
            """;
        InterfaceScene scene = InterfaceScene.Start(five);
        scene.Host.World.Screen.Resize(aWidth, aHeight);
        // The camera is fitted by hand and a frame is run before any tap, so the points pressed
        // below belong to the new window size.
        scene.Host.World.FindFirst<Ghostherd.Game.Audio.CameraAdaptiveAspectRatio>()!.FitToScreen();
        scene.Host.Step();
        scene.Driver.Tap(Home);
        scene.Host.Step();
        UiImage[] numbers = [scene.Widget.image1!, scene.Widget.image2!, scene.Widget.image3!, scene.Widget.image4!, scene.Widget.image5!];

        // From the far end each time, so every tap has to move the value.
        for (int n = 1; n <= 5; n++)
        {
            // For n up to 3 the start is 5, otherwise 1, so it never equals n: 3 is reached from
            // 5, and 4 from 1.
            int away = n <= 3 ? 5 : 1;
            scene.Driver.TapScreen(numbers[away - 1].ScreenRect.Center);
            Assert.Equal(away, scene.Manager.myGhostsToMove);

            scene.Driver.TapScreen(numbers[n - 1].ScreenRect.Center);
            Assert.Equal(n, scene.Manager.myGhostsToMove);

            // Moves the value away again, or the tap on the notch would pass even if it did
            // nothing.
            scene.Driver.TapScreen(numbers[away - 1].ScreenRect.Center);
            scene.Driver.TapScreen(scene.Slider.ScreenPointOf(n));
            Assert.Equal(n, scene.Manager.myGhostsToMove);
        }
        // The outer halves of the end marks take the press too.
        ScreenRect one = numbers[0].ScreenRect;
        // One pixel inside the outer edge of the first mark; the check at the last mark mirrors it
        // on the far side.
        scene.Driver.TapScreen(new Vector2(one.X + 1f, one.Center.Y));
        Assert.Equal(1, scene.Manager.myGhostsToMove);
        ScreenRect last = numbers[4].ScreenRect;
        scene.Driver.TapScreen(new Vector2(last.X + last.Width - 1f, last.Center.Y));
        Assert.Equal(5, scene.Manager.myGhostsToMove);
        Assert.True(scene.Manager.myHasSelectedGhosts && !scene.Manager.myCanMoveGhosts);
    }

    /// <summary>
    /// Covers the twenty pairs of different counts in one scene. Misses are collected instead of
    /// asserted at once, so a failure lists every pair that stopped short and where it stopped.
    /// </summary>
    [Theory]
    [InlineData(1480, 720)]
    [InlineData(960, 468)]
    public void Dragging_the_knob_through_the_pointer_reaches_every_count_from_every_count(int aWidth, int aHeight)
    {
        InterfaceScene scene = FiveAt(aWidth, aHeight);
        var missed = new List<string>();
        for (int from = 1; from <= 5; from++)
        {
            for (int to = 1; to <= 5; to++)
            {
                if (from == to)
                {
                    continue;
                }
                // Sets the starting count with a tap, and checks it, so that a miss below is down
                // to the drag.
                scene.Driver.TapScreen(scene.Slider.ScreenPointOf(from));
                Assert.Equal(from, scene.Manager.myGhostsToMove);
                scene.Drag(from, to);
                if (scene.Manager.myGhostsToMove != to || scene.Slider.Value != to)
                {
                    missed.Add($"{from}->{to} stopped at {scene.Manager.myGhostsToMove}");
                }
            }
        }
        Assert.Empty(missed);
        Assert.True(scene.Manager.myHasSelectedGhosts && !scene.Manager.myCanMoveGhosts);
    }

    [Theory]
    [InlineData(1480, 720)]
    [InlineData(960, 468)]
    public void Right_after_selecting_five_the_knob_drags_down_to_every_count(int aWidth, int aHeight)
    {
        for (int to = 1; to <= 4; to++)
        {
            // A new scene for each target keeps the drag the first thing done to the slider after
            // selection; an earlier tap or drag could hide a knob that is not ready.
            InterfaceScene scene = FiveAt(aWidth, aHeight);
            Assert.Equal(5f, scene.Slider.Value);

            scene.Drag(5, to);

            Assert.Equal(to, scene.Manager.myGhostsToMove);
        }
    }

    /// <summary>
    /// Returns a scene with the five ghosts selected and the slider showing. The resize, the fit
    /// and a frame come before the tap, so that tap and widget use the final window size.
    /// </summary>
    private static InterfaceScene FiveAt(int aWidth, int aHeight)
    {
        InterfaceScene scene = InterfaceScene.Start(theFive);
        scene.Host.World.Screen.Resize(aWidth, aHeight);
        scene.Host.World.FindFirst<Ghostherd.Game.Audio.CameraAdaptiveAspectRatio>()!.FitToScreen();
        scene.Host.Step();
        scene.Driver.Tap(Home);
        scene.Host.Step();
        return scene;
    }

    /// <summary>
    /// Five spawns on Home give the slider its full range from 1 to 5.
    /// </summary>
    private const string theFive = """
        {
          "title": "Five",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TtTT", "T..T", "TtTT" ] } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [6, 0, -9]
        }
        """;
}
