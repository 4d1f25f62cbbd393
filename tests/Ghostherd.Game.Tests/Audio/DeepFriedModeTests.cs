/*
 * Checks that DeepFriedMode turns the state of its toggle into a blend between two mixer
 * snapshots. Make loads a scene holding the mode, its toggle and a mixer whose "drive" parameter
 * is 0 in Normal and 1 in DeepFried, so Amount shows how far a blend has come. Changing the toggle
 * is not enough: a test sets IsOn first and then raises OnDeepFriedMode, which makes the mode read
 * it. Frames are fixed at 1/60 second, so steps convert directly into blend time.
 */
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Audio;
using Ghostherd.Platform.UI;

namespace Ghostherd.Game.Tests.Audio;

[Collection("Game statics")]
public class DeepFriedModeTests
{
    /// <summary>
    /// Runs before each test, as the mode's instance and the event channels are static and would
    /// otherwise carry over from the test before.
    /// </summary>
    public DeepFriedModeTests() => GameStatics.Reset();

    [Fact]
    public void The_toggle_blends_to_the_distorted_snapshot_in_half_a_second_and_back_to_normal()
    {
        (HeadlessHost host, AudioMixer mixer, UiToggle toggle) = Make();

        toggle.IsOn = true;
        CustomEvents.OnDeepFriedMode.Invoke();
        // 15 frames of 1/60 second are 0.25 s, half of the 0.5 s blend, so drive should be near
        // 0.5; the next 15 complete it.
        host.Step(15);
        float halfway = Amount(mixer);
        host.Step(15);

        Assert.Equal(0.5f, halfway, 2);
        Assert.Equal(1f, Amount(mixer));
        Assert.Equal("DeepFried", mixer.CurrentSnapshot!.Name);
        Assert.False(mixer.IsTransitioning);

        toggle.IsOn = false;
        CustomEvents.OnDeepFriedMode.Invoke();
        Assert.True(mixer.IsTransitioning);
        host.Step(30);
        Assert.Equal(("Normal", 0f), (mixer.CurrentSnapshot!.Name, Amount(mixer)));
    }

    [Fact]
    public void Asking_again_without_a_change_of_the_toggle_applies_the_same_snapshot_again()
    {
        (HeadlessHost host, AudioMixer mixer, UiToggle toggle) = Make();
        toggle.IsOn = true;
        CustomEvents.OnDeepFriedMode.Invoke();
        host.Step(30);
        AudioMixerSnapshot first = mixer.CurrentSnapshot!;

        CustomEvents.OnDeepFriedMode.Invoke();

        Assert.Same(first, mixer.CurrentSnapshot);
        // The repeated request starts a new blend towards the snapshot already reached. It runs
        // from 1 to 1, so the amount does not move.
        Assert.True(mixer.IsTransitioning);
        Assert.Equal(1f, Amount(mixer));
    }

    [Fact]
    public void The_mode_outlives_scene_loads_and_a_later_scenes_copy_removes_itself()
    {
        (HeadlessHost host, AudioMixer mixer, UiToggle _) = Make();
        DeepFriedMode survivor = DeepFriedMode.Instance!;

        // Loads the same scene again, which builds a second mode beside the one kept alive; the
        // step lets that copy's removal finish.
        host.LoadScene(0);
        host.Step();
        CustomEvents.OnDeepFriedMode.Invoke();

        Assert.Same(survivor, Assert.Single(host.World.FindAll<DeepFriedMode>()));
        Assert.Same(host.World.Scenes.KeptAliveScene, survivor.GameObject.Scene);
        // The survivor still answers the channel after the load, and its toggle, on the same
        // object, is still off.
        Assert.Equal("Normal", mixer.CurrentSnapshot!.Name);
    }

    private static float Amount(AudioMixer aMixer)
    {
        Assert.True(aMixer.GetFloat("drive", out float amount));
        return amount;
    }

    private static (HeadlessHost Host, AudioMixer Mixer, UiToggle Toggle) Make()
    {
        var host = new HeadlessHost([new SceneDefinition("Level1", world =>
        {
            AudioMixer mixer = world.Audio.GetMixer("Mixer");
            // The builder runs again on each load but the mixer persists, so its parameter and
            // snapshots are defined only once.
            if (mixer.FindSnapshot("Normal") is null)
            {
                mixer.DefineParameter("drive", 0f, isExposed: false);
                mixer.AddSnapshot("Normal").Set("drive", 0f);
                mixer.AddSnapshot("DeepFried").Set("drive", 1f);
            }
            var root = new GameObject("DeepFriedMode");
            var toggle = root.AddComponent<UiToggle>();
            root.AddComponent(new DeepFriedMode { myAudioMixer = mixer, myToggle = toggle });
            world.Spawn(root);
        })], frameTime: 1f / 60f);
        host.LoadScene(0);
        DeepFriedMode mode = DeepFriedMode.Instance!;
        return (host, mode.myAudioMixer!, mode.myToggle!);
    }
}
