/*
 * Plays the ghost manager through presses, releases and taps on a small scene, and checks what is
 * selected, who walks, what is heard and what is logged. A command takes two taps: the first
 * selects a tile's group and takes the number to send from the slider, and the release of the
 * second fixes the destination. The manager then carries the command out in a later step, once no
 * group walks and no tile group moves, which is why the tests step the host after tapping. The
 * scene's slider records its calls and the audio cues, and its Answer sets how many ghosts go.
 */
using Ghostherd.Content.Tests.Driver;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Ghosts;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// CustomEvents is static, so an event raised by one test could reach the manager of another.
/// </summary>
[Collection("Game statics")]
public class GhostCommandTests
{
    [Theory]
    [InlineData(PointerKind.RightMouse)]
    [InlineData(PointerKind.LeftMouse)]
    [InlineData(PointerKind.Touch)]
    public void A_full_command_selects_sends_the_last_ghosts_and_the_reporter_reports_every_tile(PointerKind aKind)
    {
        GhostScene scene = Start(aKind: aKind);
        GhostManager manager = scene.Manager;
        // The snapshot keeps the three ghosts in their order before the command, so home[0] to
        // home[2] still name them after the group has been split.
        Ghost[] home = scene.Snapshot(Home);
        var reports = new List<string>();
        foreach (Vector3 tile in new[] { Home, Step, Across })
        {
            // Home, Step and Across are the whole route, so a switch on each one records every
            // tile the reporter leaves or enters.
            scene.TileAt(tile).myEventObjectInformation!.myInteractable = new RecordingSwitch(tile, reports, home[2]);
        }
        var moved = new List<Ghost>();
        var arrivals = new List<(List<Ghost> List, Ghost[] Contents)>();
        manager.OnGhostMove += moved.Add;
        // Both the list itself and a copy of its contents are kept: the first shows later that the
        // event hands over the tile's own list, the second what it held at that moment.
        manager.OnGhostReachedDestination += list => arrivals.Add((list, [.. list]));
        // With 2 of the 3 ghosts asked for, the last two, home[1] and home[2], go and home[0]
        // stays.
        scene.Slider.Answer = 2;

        scene.Driver.Press(Home);

        // The press alone makes the selection; no release is needed for the slider to be told,
        // placed and shown.
        Assert.Equal(["info (1, 3)", $"position {Home}", "visible True"], scene.Slider.Calls);
        Assert.True(manager.myHasSelectedGhosts);
        Assert.Equal(Home, manager.mySelectedPosition);
        Assert.Equal(2, manager.myGhostsToMove);

        scene.Driver.Release();

        // The release that ends the selecting press must not count as a command. It only uses up
        // the ignore flag, so the next release is heard.
        Assert.False(manager.myCanMoveGhosts);
        Assert.False(manager.myShouldIgnoreRelease);
        Assert.Equal(3, scene.Slider.Calls.Count);

        scene.Driver.Tap(Across);
        scene.Host.Step(2);

        Assert.Equal("visible False", scene.Slider.Calls[^1]);
        Assert.Equal([home[1], home[2]], scene.At(Across));
        Assert.Equal([home[0]], scene.At(Home));
        Assert.True(home[1].IsNavigating && home[2].IsNavigating && !home[0].IsNavigating);
        // One ghost per group reports its tiles, the last one. If home[1] reported too, each
        // switch would be triggered twice.
        Assert.True(home[2].ShouldSendMessageWhenReachingTile);
        Assert.False(home[1].ShouldSendMessageWhenReachingTile);
        Assert.Equal([CustomEvents.eAudioType.GhostMove], scene.Slider.Cues);
        Assert.False(manager.myHasSelectedGhosts || manager.myCanMoveGhosts || manager.myShouldIgnoreRelease);

        scene.WaitUntilStill();

        // Two ghosts walked, yet each tile is reported once. The value after an enter is False on
        // the tile passed through and True at the destination.
        Assert.Equal([$"exit {Home}", $"enter {Step} False", $"exit {Step}", $"enter {Across} True"], reports);
        // The move event comes once for each of the two steps, Home to Step and Step to Across,
        // both times with the reporter.
        Assert.Equal([home[2], home[2]], moved);
        (List<Ghost> arrivedList, Ghost[] contents) = Assert.Single(arrivals);
        Assert.Same(scene.At(Across), arrivedList);
        Assert.Equal([home[1], home[2]], contents);
        Assert.False(home[2].ShouldSendMessageWhenReachingTile);
        Assert.All(scene.At(Across), ghost => Assert.Equal(Across, ghost.Transform.Position));
        // Slots are counted afresh on each tile: home[1] was second at Home but takes slot 0 at
        // Across, and home[2] takes slot 1.
        Assert.Equal(SlotOffset(home[1], 0), home[1].mySpriteSceneObject!.Transform.LocalPosition);
        Assert.Equal(SlotOffset(home[2], 1), home[2].mySpriteSceneObject!.Transform.LocalPosition);
        Assert.Equal(SlotOffset(home[0], 0), home[0].mySpriteSceneObject!.Transform.LocalPosition);
        Assert.Equal(0, scene.Host.Log.Count(LogLevel.Warning) + scene.Host.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Each row gives the case, the target, the number asked for, the log level and text, and
    /// whether the manager is the entry's context. A null text means that nothing may be logged at
    /// Info or above, and the level is then not used. Home holds 3 ghosts, so asking for 4 is too
    /// many.
    /// </summary>
    public static TheoryData<string, Vector3, int?, LogLevel, string?, bool> Refusals() => new()
    {
        { "no route", Island, null, LogLevel.Warning, "A* Path was null! No path available or invalid in-data?", true },
        { "over capacity", Crowded, 3, LogLevel.Error, "Can't move this many ghosts to that tile!", false },
        { "more than the source holds", Across, 4, LogLevel.Info, null, false },
        { "the selected tile again", Home, null, LogLevel.Info, null, false },
        { "a tile that is no destination", Plain, null, LogLevel.Info, null, false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_command_moves_nothing_plays_nothing_and_clears_the_selection(string aCase, Vector3 aTarget, int? aCount, LogLevel aLevel, string? aMessage, bool isManagerTheContext)
    {
        GhostScene scene = Start();
        Ghost[] home = scene.Snapshot(Home);
        Ghost[] crowded = scene.Snapshot(Crowded);

        scene.Send(Home, aTarget, aCount);

        Assert.Equal(home, scene.At(Home));
        Assert.Equal(crowded, scene.At(Crowded));
        Assert.All(home, ghost => Assert.False(ghost.IsNavigating, aCase));
        Assert.Empty(scene.Slider.Cues);
        Assert.False(scene.Manager.myHasSelectedGhosts || scene.Manager.myCanMoveGhosts, aCase);
        // Entries below Info are left out of the count, so lower-level logging does not disturb
        // these cases.
        int messages = scene.Host.Log.Entries.Count(entry => entry.Level >= LogLevel.Info);
        if (aMessage is null)
        {
            Assert.Equal(0, messages);
        }
        else
        {
            // The total of one and the match on level and text together rule out any second
            // message.
            Assert.Equal(1, messages);
            Assert.Equal(1, scene.Host.Log.Count(aLevel, aMessage));
            object? context = scene.Host.Log.Entries.Single(entry => entry.Level >= LogLevel.Info).Context;
            Assert.Equal(isManagerTheContext, ReferenceEquals(scene.Manager, context));
        }

        // Refused or not, the next tap starts a fresh selection.
        scene.Slider.Calls.Clear();
        scene.Driver.Tap(Home);
        Assert.Equal("info (1, 3)", scene.Slider.Calls[0]);
    }

    /// <summary>
    /// The first point truncates to (6, 0, -5), while rounding gives (7, 0, -6) and flooring (6, 0,
    /// -6). In the second only the height differs: 0.9 truncates to 0 but rounds to 1.
    /// </summary>
    [Theory]
    [InlineData(6.7f, 0.4f, -5.9f)]
    [InlineData(6f, 0.9f, -5f)]
    public void The_destination_is_the_tile_the_hit_objects_position_truncates_to(float x, float y, float z)
    {
        GhostScene scene = Start();
        // Rounding either point, or flooring the first, leads to no tile: only truncation toward zero does.
        var marker = new GameObject("Marker");
        marker.Transform.Position = new Vector3(x, y, z);
        marker.AddComponent(new Ghostherd.Platform.Physics.BoxCollider { Size = new Vector3(0.3f) });
        scene.Host.World.Spawn(marker);
        // Makes sure that the ray meets the marker. If it hit the tile behind, the tap would reach
        // Across without testing the truncation.
        Assert.True(scene.Host.World.Physics.RaycastFromScreen(scene.Driver.ScreenPointOf(marker.Transform.Position), out var hit));
        Assert.Same(marker, hit.GameObject);

        scene.Slider.Answer = 1;
        scene.Driver.Tap(Home);
        scene.Driver.Tap(marker.Transform.Position);
        scene.Host.Step(2);

        Assert.Single(scene.At(Across));
        Assert.Equal(Across, scene.Manager.myLastDestination);
    }

    [Fact]
    public void A_destination_with_three_bound_for_it_refuses_three_more_and_accepts_two()
    {
        GhostScene scene = Start();
        Ghost[] home = scene.Snapshot(Home);

        // Crowded already holds 3 ghosts. Three more would make 6 and are refused, then two more
        // make 5 and are accepted.
        scene.Send(Home, Crowded, 3);
        scene.Send(Home, Crowded, 2);

        Assert.Equal(1, scene.Host.Log.Count(LogLevel.Error, "Can't move this many ghosts to that tile!"));
        Assert.Equal(5, scene.At(Crowded).Count);
        // The newcomers stand at the front of the tile's list, ahead of the three that were there.
        Assert.Equal([home[1], home[2]], scene.At(Crowded).Take(2));
    }

    [Fact]
    public void Without_a_slider_nothing_moves_but_the_command_completes_with_the_missing_slider_error()
    {
        GhostScene scene = Start();
        scene.Slider.Answers = false;
        Ghost[] home = scene.Snapshot(Home);

        scene.Send(Home, Across);

        // With no answer the count is 0, so no ghost leaves and no group is made for Across. The
        // rest of the command still runs: the cue plays and the destination is stored.
        Assert.Equal(0, scene.Manager.myGhostsToMove);
        Assert.Equal(home, scene.At(Home));
        Assert.Null(scene.Manager.GetGhostsAtTile(Across));
        Assert.Equal(1, scene.Host.Log.Count(LogLevel.Error, "You are probably missing the GhostSlider prefab, please add it and try again. If not then it's a sad day :("));
        Assert.Same(scene.Manager, scene.Host.Log.Entries.Single(entry => entry.Level == LogLevel.Error).Context);
        Assert.Equal([CustomEvents.eAudioType.GhostMove], scene.Slider.Cues);
        Assert.Equal(Across, scene.Manager.myLastDestination);
        // The reporting duty was handed out before anything was counted, and stays.
        Assert.True(home[2].ShouldSendMessageWhenReachingTile);
    }

    [Fact]
    public void A_command_waits_for_the_walking_group_and_then_goes_to_the_tile_it_was_released_on()
    {
        GhostScene scene = Start(aFrameTime: 0.02f);
        Ghost[] home = scene.Snapshot(Home);
        scene.Send(Home, Across, 2);
        Assert.True(home[2].IsNavigating);
        // Clear of the home tile, so a tap there meets the tile and not a ghost walking off it.
        scene.Host.Step(30);

        // The last ghost is selected and sent while the first group still walks.
        scene.Slider.Answer = null;
        scene.Driver.Tap(Home);
        scene.Driver.Tap(Far);
        Assert.True(scene.Manager.myCanMoveGhosts);
        // The pointer wanders on while the command waits, and even taps again: the release fixed
        // where it goes, once.
        scene.Driver.Tap(Step);
        scene.Driver.Hover(Step);
        // No route is looked for while the command waits.
        List<Ghostherd.Game.Level.Tile>? firstPath = scene.Manager.myPath;

        // Holds the fixed step at which both walkers had first stopped; -1 means that they have
        // not yet.
        long stoppedAt = -1;
        while (!home[0].IsNavigating)
        {
            // Ends the loop with a clear failure if the command never starts, instead of letting
            // the test hang.
            Assert.True(scene.Host.World.Time.FixedStepCount < 500, "the waiting command never ran");
            scene.Host.Step();
            // The path is not compared on the step where home[0] sets off, since its own route has
            // been found by then.
            if (!home[0].IsNavigating)
            {
                Assert.Same(firstPath, scene.Manager.myPath);
            }
            if (stoppedAt < 0 && !home[1].IsNavigating && !home[2].IsNavigating)
            {
                stoppedAt = scene.Host.World.Time.FixedStepCount;
                Assert.False(home[0].IsNavigating);
            }
        }

        // The waiting command starts exactly one fixed step after the first group has stopped,
        // neither in the same step nor later.
        Assert.Equal(stoppedAt + 1, scene.Host.World.Time.FixedStepCount);
        Assert.Equal(Far, home[0].DestinationPosition);
        Assert.Equal([home[0]], scene.At(Far));
        Assert.Null(scene.Manager.GetGhostsAtTile(Step));
    }

    /// <summary>
    /// A press swallowed while a command waited, held until the command has run and let go
    /// after: nothing is selected then, so the release is no command. (It used to send the last
    /// group's tile's ghosts again, from its old tile, to wherever the pointer was.)
    /// </summary>
    [Fact]
    public void A_press_held_through_a_waiting_command_is_no_command_when_let_go()
    {
        GhostScene scene = Start(aFrameTime: 0.02f);
        scene.Send(Home, Across, 1);
        scene.Host.Step(30);
        // The first ghost is still walking, so this second command has to wait, and the press on
        // Step below falls into that wait.
        scene.Send(Home, Far, 1);
        Assert.True(scene.Manager.myCanMoveGhosts);
        scene.Driver.Press(Step);
        // The button stays down until the command has run. Letting go earlier would test a release
        // during the wait instead.
        Assert.True(scene.Host.RunUntil(() => !scene.Manager.myCanMoveGhosts, 600));
        scene.Driver.Release();
        scene.WaitUntilStill();

        // The three ghosts end up one to a tile, as the two commands alone would leave them. Step
        // may have no group or an empty one, as both mean that nobody went there.
        Assert.Single(scene.At(Across));
        Assert.Single(scene.At(Far));
        Assert.Single(scene.At(Home));
        Assert.True(scene.Manager.GetGhostsAtTile(Step) is null or { Count: 0 });
    }

    [Fact]
    public void A_command_waits_while_any_tile_group_moves()
    {
        GhostScene scene = Start();
        GhostManager manager = scene.Manager;
        // Two groups are counted as moving, so the first false only brings the count from 2 to 1
        // and the command must go on waiting. A plain on-off flag would let it through there.
        manager.ChangeTileMoveCounter(true);
        manager.ChangeTileMoveCounter(true);

        scene.Send(Home, Across, 1);
        manager.ChangeTileMoveCounter(false);
        scene.Host.Step(30);

        Assert.True(manager.myCanMoveGhosts);
        Assert.Null(manager.GetGhostsAtTile(Across));

        manager.ChangeTileMoveCounter(false);
        scene.Host.Step(2);

        Assert.False(manager.myCanMoveGhosts);
        Assert.Single(scene.At(Across));
    }

    [Fact]
    public void Presses_on_the_interface_never_issue_and_never_change_the_selection()
    {
        GhostScene scene = Start();
        // The widget is laid over the Far tile, so a press that got through to the board would
        // send the selected ghost there.
        Vector2 widgetPoint = scene.Driver.ScreenPointOf(Far);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Ghostherd.Platform.UI.UiCanvas>();
        var widget = new GameObject("Slider");
        widget.Transform.SetParent(canvas.Transform, false);
        var rect = widget.AddComponent(new Ghostherd.Platform.UI.UiRect { SizeDelta = new Vector2(80f, 80f) });
        widget.AddComponent<Ghostherd.Platform.UI.UiImage>();
        scene.Host.World.Spawn(canvas);
        rect.SetScreenPosition(widgetPoint);

        scene.Slider.Answer = 1;
        scene.Driver.Tap(Home);
        scene.Driver.TapScreen(widgetPoint);
        scene.Host.Step(2);

        Assert.True(scene.Manager.myHasSelectedGhosts);
        Assert.False(scene.Manager.myCanMoveGhosts);
        Assert.Null(scene.Manager.GetGhostsAtTile(Far));

        // The selection made before the widget was pressed is still good, so a single tap on the
        // board completes the command.
        scene.Driver.Tap(Across);
        scene.Host.Step(2);

        Assert.Single(scene.At(Across));
    }

    [Fact]
    public void A_tap_on_an_empty_tile_selects_nothing_and_the_next_tap_is_a_fresh_selection_not_a_command()
    {
        GhostScene scene = Start();

        scene.Driver.Tap(Across);
        scene.Driver.Tap(Home);
        scene.Host.Step(2);

        // The calls come from the second tap only: the tap on the empty tile told the slider
        // nothing.
        Assert.Equal(["info (1, 3)", $"position {Home}", "visible True"], scene.Slider.Calls);
        Assert.True(scene.Manager.myHasSelectedGhosts);
        Assert.False(scene.Manager.myCanMoveGhosts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_a_ghost_or_a_switch_standing_on_a_tile_selects_that_tile(bool isGhost)
    {
        GhostScene scene = Start();
        // Aimed above the tile top, where only the standing object's collider is.
        Vector3 aim = Home + new Vector3(0f, 0.6f, 0f);
        if (!isGhost)
        {
            // A switch's body stands off its root, which sits at the tile position.
            var switchRoot = new GameObject("Switch");
            // The root is at the tile position and the body 0.9 away in X and Z, so the expected
            // tile can only be found through the root. The body's box reaches from 0 to 1.6 in
            // height, and the aim at 1.3 lies inside it.
            switchRoot.Transform.Position = Crowded;
            var body = new GameObject("Body") { Layer = Templates.GhostManagerObject.InteractableLayer };
            body.Transform.SetParent(switchRoot.Transform, false);
            body.Transform.LocalPosition = new Vector3(0.9f, 0f, 0.9f);
            body.AddComponent(new Ghostherd.Platform.Physics.BoxCollider { Size = new Vector3(0.6f, 1.6f, 0.6f), Center = new Vector3(0f, 0.8f, 0f) });
            scene.Host.World.Spawn(switchRoot);
            aim = Crowded + new Vector3(0.9f, 1.3f, 0.9f);
        }
        Vector3 tile = isGhost ? Home : Crowded;
        // Confirms that the ray meets the ghost or the switch first. On the tile itself the tap
        // would select just as well and prove nothing.
        Assert.True(scene.Host.World.Physics.RaycastFromScreen(scene.Driver.ScreenPointOf(aim), out var hit));
        Assert.Equal(isGhost ? Templates.GhostTemplate.GhostLayer : Templates.GhostManagerObject.InteractableLayer, hit.GameObject.Layer);

        scene.Driver.Tap(aim);

        // Home and Crowded hold three ghosts each, so the same slider info is expected for both.
        Assert.Equal(["info (1, 3)", $"position {tile}", "visible True"], scene.Slider.Calls);
        Assert.Equal(tile, scene.Manager.mySelectedPosition);
    }

    [Fact]
    public void A_disabled_manager_hears_no_press_and_enabling_it_again_listens_once()
    {
        GhostScene scene = Start();

        scene.Manager.Enabled = false;
        scene.Driver.Tap(Home);
        Assert.Empty(scene.Slider.Calls);

        scene.Manager.Enabled = true;
        scene.Slider.Answer = 2;
        // A count of 3 is raised before anything is selected. The tap that follows must still end
        // with the 2 that the slider answers.
        CustomEvents.OnGhostSliderChange.Invoke(3);
        scene.Driver.Tap(Home);

        // A single set of three calls shows that the press was heard once after enabling.
        Assert.Equal(["info (1, 3)", $"position {Home}", "visible True"], scene.Slider.Calls);
        Assert.Equal(2, scene.Manager.myGhostsToMove);
        // A second pair of listeners would have taken the release as a command.
        Assert.False(scene.Manager.myCanMoveGhosts);
    }
}
