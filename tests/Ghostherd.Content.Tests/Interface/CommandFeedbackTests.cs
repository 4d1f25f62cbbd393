using Ghostherd.Content.Screens;
using Ghostherd.Content.Templates;
using Ghostherd.Platform.Audio;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Interface;

/// <summary>
/// Every step of a command is answered: a sound for a group picked up, each slider mark, a group
/// put down and a refused tap, and for a tap on a plain tile the reason where it landed. Played
/// with the pointer on the meadow (Home holds three ghosts; Plain is a tile that is no stop).
/// </summary>
[Collection("Game statics")]
public class CommandFeedbackTests
{
    [Fact]
    public void A_tap_on_a_plain_tile_with_a_group_selected_is_refused_where_it_landed_with_the_refusal_sound()
    {
        InterfaceScene scene = Begin(out InterfaceSounds sounds);

        scene.Driver.Tap(Home);
        scene.Host.Step();
        Assert.Equal(InterfaceSound.PickUp, sounds.LastPlayed);

        scene.Driver.Tap(Plain);
        scene.Host.Step(2);

        RefusalNotice notice = scene.Host.World.FindFirst<RefusalNotice>()!;
        Assert.Equal(CommandFeedback.NotAStop, notice.Shown);
        Assert.Equal(InterfaceSound.Refusal, sounds.LastPlayed);
        Assert.Equal(3, scene.At(Home).Count);
        Assert.False(scene.Manager.myHasSelectedGhosts);
        // Just over the tap, as the other refusals.
        Vector2 tap = scene.Driver.ScreenPointOf(Plain);
        Assert.InRange(notice.myText!.ScreenRect.Center.X - tap.X, -1f, 1f);
    }

    [Fact]
    public void Picking_up_each_slider_mark_putting_down_and_a_refused_command_each_sound_once_on_the_interface_source()
    {
        InterfaceScene scene = Begin(out InterfaceSounds sounds);
        var played = new List<InterfaceSound>();
        int seen = 0;
        void Collect()
        {
            scene.Host.Step(2);
            if (sounds.PlayedCount != seen)
            {
                seen = sounds.PlayedCount;
                played.Add(sounds.LastPlayed!.Value);
            }
        }

        scene.Driver.Tap(Home);
        Collect();
        scene.Drag(3, 2);
        Collect();
        scene.Drag(2, 1);
        Collect();
        scene.Driver.Tap(Home);
        Collect();
        // An island out of reach: the command is refused with "No way there".
        scene.Driver.Tap(Home);
        Collect();
        scene.Driver.Tap(Island);
        Collect();

        Assert.Equal([InterfaceSound.PickUp, InterfaceSound.SliderStep, InterfaceSound.SliderStep, InterfaceSound.Drop, InterfaceSound.PickUp, InterfaceSound.Refusal], played);
        Assert.Equal("No way there", scene.Host.World.FindFirst<RefusalNotice>()!.Shown);
        var device = (NullAudioDevice)scene.Host.World.Audio.Device;
        Assert.Equal(played.Count, device.Events.Count(e => e.Kind == AudioDeviceEventKind.Started && e.SourceName == sounds.mySource!.GameObject.Name));
    }

    [Fact]
    public void A_command_that_sends_ghosts_is_answered_by_the_move_cue_alone()
    {
        InterfaceScene scene = Begin(out InterfaceSounds sounds);
        scene.Driver.Tap(Home);
        scene.Host.Step();
        int afterPickUp = sounds.PlayedCount;

        scene.Driver.Tap(Across);
        scene.Host.Step(3);

        Assert.Equal(afterPickUp, sounds.PlayedCount);
        Assert.Equal(3, scene.At(Across).Count);
    }

    private static InterfaceScene Begin(out InterfaceSounds aSounds)
    {
        InterfaceScene scene = InterfaceScene.Start();
        scene.Host.Step(60);
        aSounds = scene.Host.World.FindFirst<InterfaceSounds>()!;
        Assert.NotNull(aSounds);
        return scene;
    }
}
