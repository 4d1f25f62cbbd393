/*
 * Plays the switch kinds on one small board: a switch lies between the ghosts' home and the Low
 * tile and points at a bridge, so the bridge's walkability shows whether the switch has fired.
 * Each test starts a scene, sends ghosts from tile to tile and waits for the board to settle
 * before it checks anything, because switches act while ghosts walk. The order of the sends
 * matters, since each one starts from the state the last one left. Sounds are read from the
 * slider's cue list, which keeps growing through a test.
 */
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using static Ghostherd.Content.Tests.Interactables.SwitchBoard;

namespace Ghostherd.Content.Tests.Interactables;

/// <summary>Each switch kind played through the real input path: taps, the slider, walking ghosts.</summary>
[Collection("Game statics")]
public class SwitchKindTests
{
    /// <summary>
    /// Two ghosts walk as one group and flip the button once per crossing, not once per ghost: off
    /// to on on the way out, on to off on the way back. That gives two ActivateTile cues in all.
    /// </summary>
    [Fact]
    public void A_button_flips_for_every_group_passing_over_it_so_two_crossings_leave_the_bridge_as_it_began()
    {
        GhostScene scene = Start(Level("Button", false, Json(Bridge)));

        scene.Send(Home, Low, 2);
        scene.WaitUntilStill();
        Assert.True(scene.TileAt(Bridge).myIsWalkable);

        scene.Send(Low, Home);
        scene.WaitUntilStill();

        Assert.False(scene.TileAt(Bridge).myIsWalkable);
        Assert.False(scene.SwitchOf().myIsActive);
        Assert.Equal(2, scene.Slider.Cues.Count(cue => cue == CustomEvents.eAudioType.ActivateTile));
        Assert.Equal(3, scene.At(Home).Count);
    }

    /// <summary>
    /// The flock is bound for the bridge while it crosses the button. The flip lowers the bridge
    /// and kills the ghosts bound for it, so they die on the switch tile and never reach the
    /// bridge.
    /// </summary>
    [Fact]
    public void A_group_sent_to_the_bridge_across_the_button_that_raised_it_sinks_it_under_itself_and_dies_on_the_way()
    {
        // Without the cage tile, Low's only way out is over the button.
        GhostScene scene = Start(Level("Button", false, Json(Bridge), aRows: "\"TTTT\", \"T..T\", \"T.ST\", \"..XM\""));
        scene.Send(Home, Low);
        scene.WaitUntilStill();
        Assert.True(scene.TileAt(Bridge).myIsWalkable);
        // Taken before the send, because dead ghosts drop out of the scene's lists and could not
        // be looked up afterwards.
        Ghost[] flock = scene.Snapshot(Low);

        scene.Send(Low, Bridge);
        scene.WaitUntilStill();

        Assert.False(scene.TileAt(Bridge).myIsWalkable);
        Assert.All(flock, ghost => Assert.True(ghost.IsDead));
        Assert.All(flock, ghost => Assert.Equal(Switch, ghost.CurrentPosition));
        Assert.Empty(scene.At(Bridge));
        Assert.Equal(0, scene.Host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_lever_is_not_pulled_by_a_group_walking_over_it_but_by_the_first_that_stops_and_its_handle_ends_at_75_degrees()
    {
        GhostScene scene = Start(Level("Lever", false, Json(Bridge)));
        var lever = (Lever)scene.SwitchOf();

        scene.Send(Home, Low, 1);
        scene.WaitUntilStill();
        Assert.False(lever.myIsActive);
        Assert.Empty(SwitchCues(scene));

        // The first group to stop pulls the lever. The second stop must change nothing, which the
        // single pair of cues below proves.
        scene.Send(Home, Switch, 1);
        scene.WaitUntilStill();
        scene.Send(Home, Switch, 1);
        scene.WaitUntilStill();

        Assert.True(lever.myIsActive);
        Assert.True(scene.TileAt(Bridge).myIsWalkable);
        Assert.Equal([CustomEvents.eAudioType.Lever, CustomEvents.eAudioType.ActivateTile], SwitchCues(scene));
        Assert.Equal(Templates.SwitchTemplates.LeverHandleName, lever.LeverToAnimateObject!.Name);
        Vector3 angles = Euler.FromQuaternion(lever.LeverToAnimateObject.Transform.LocalRotation);
        Assert.Equal(75f, angles.X, 3);
        Assert.Equal(0f, angles.Y, 3);
        Assert.Equal(0f, angles.Z, 3);
    }

    /// <summary>
    /// The stored state raises the bridge at level start without a sound, and the handle keeps its
    /// unturned pose, since it is the pull that turns it.
    /// </summary>
    [Fact]
    public void A_lever_stored_as_pulled_never_fires()
    {
        GhostScene scene = Start(Level("Lever", true, Json(Bridge)));

        scene.Send(Home, Switch, 1);
        scene.WaitUntilStill();

        Assert.True(scene.TileAt(Bridge).myIsWalkable);
        Assert.Empty(SwitchCues(scene));
        Assert.Equal(Quaternion.Identity, ((Lever)scene.SwitchOf()).LeverToAnimateObject!.Transform.LocalRotation);
    }

    [Fact]
    public void A_plate_for_two_turns_on_with_the_second_arrival_and_off_when_one_is_sent_away()
    {
        GhostScene scene = Start(Level("PressurePlate", false, Json(Bridge)));
        var plate = (PressurePlate)scene.SwitchOf();
        Assert.Equal(2, plate.GhostRequirement);
        // Reads the whole cue history again at each call, so the last check expects four entries:
        // two for turning on and two for turning off.
        List<string> States() => [.. SwitchCues(scene).Select(cue => cue.ToString())];

        scene.Send(Home, Switch, 1);
        scene.WaitUntilStill();
        Assert.False(plate.myIsActive);
        Assert.Empty(States());

        scene.Send(Home, Switch, 1);
        scene.WaitUntilStill();
        Assert.True(plate.myIsActive);
        Assert.True(scene.TileAt(Bridge).myIsWalkable);
        Assert.Equal(["PressurePlate", "ActivateTile"], States());

        // Sending one of the two away leaves one ghost bound for the plate, below the requirement
        // of two, so it turns off.
        scene.Send(Switch, Home, 1);
        scene.WaitUntilStill();
        Assert.False(plate.myIsActive);
        Assert.False(scene.TileAt(Bridge).myIsWalkable);
        Assert.Equal(["PressurePlate", "ActivateTile", "PressurePlate", "ActivateTile"], States());
    }

    /// <summary>One group walks over the plate without stopping: its report makes the plate count the ghosts bound for it, none.</summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, false)]
    [InlineData(2, false, false)]
    public void A_plate_recounts_on_the_first_report_so_a_requirement_of_zero_or_a_mismatched_stored_state_corrects_itself(int aRequirement, bool isStoredActive, bool isActiveAfter)
    {
        // With no ghost bound for the plate, 0 meets a requirement of 0 and turns it on, while 0
        // is short of 2 and turns a stored-on plate off. In the third case the stored state
        // already agrees, so there is no cue.
        GhostScene scene = Start(Level("PressurePlate", isStoredActive, Json(Bridge), $""", "ghostRequirement": {aRequirement}"""));

        scene.Send(Home, Low, 1);
        scene.WaitUntilStill();

        bool hasFired = isActiveAfter != isStoredActive;
        Assert.Equal(isActiveAfter, scene.SwitchOf().myIsActive);
        Assert.Equal(isActiveAfter, scene.TileAt(Bridge).myIsWalkable);
        Assert.Equal(hasFired ? 1 : 0, scene.Slider.Cues.Count(cue => cue == CustomEvents.eAudioType.PressurePlate));
        Assert.Equal(hasFired ? 1 : 0, scene.Slider.Cues.Count(cue => cue == CustomEvents.eAudioType.ActivateTile));
    }

    [Fact]
    public void A_pylon_reacts_to_nothing()
    {
        GhostScene scene = Start(Level("ChannelingPylon", false, $"{Json(Bridge)}, {Json(Cage)}"));

        // Three ways to touch the pylon in turn: one ghost passes over it, the two left at home
        // stop on it, then both leave.
        scene.Send(Home, Low, 1);
        scene.WaitUntilStill();
        scene.Send(Home, Switch, 2);
        scene.WaitUntilStill();
        scene.Send(Switch, Home, 2);
        scene.WaitUntilStill();

        Assert.False(scene.SwitchOf().myIsActive);
        Assert.False(scene.TileAt(Bridge).myIsWalkable);
        Assert.False(scene.TileAt(Cage).myIsWalkable);
        Assert.All(scene.Slider.Cues, cue => Assert.Equal(CustomEvents.eAudioType.GhostMove, cue));
    }

    /// <summary>The cues raised apart from the ghosts' own move cue.</summary>
    private static List<CustomEvents.eAudioType> SwitchCues(GhostScene aScene) => [.. aScene.Slider.Cues.Where(cue => cue != CustomEvents.eAudioType.GhostMove)];
}
