/*
 * Checks the sound and camera of whole scenes by loading them in a headless host and reading what
 * reached its audio device, mixer and camera. Each test builds its own host, but
 * AudioManager.Instance and DeepFriedMode.Instance are static, so the constructor resets the game
 * statics before a test starts. A test then loads a scene, acts through toggles, sliders or the
 * manager, steps the host where a change takes time, and asserts on the result. Describe turns
 * device events into short strings so that expected sounds read as text.
 */
using Ghostherd.Content.Templates;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Audio;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Sound;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other; these share static game
/// state, so two at once would overwrite each other's instances.
/// </summary>
[Collection("Game statics")]
public class SceneSoundTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this reset runs before every one
    /// and no manager from an earlier host is left in the statics.
    /// </summary>
    public SceneSoundTests() => GameStatics.Reset();

    /// <summary>
    /// Scene 1 is loaded twice with scene 0 between, to show that one audio manager outlives the
    /// scenes, keeps its clips and changes the song with each scene.
    /// </summary>
    [Fact]
    public void Every_scene_brings_a_complete_audio_manager_and_its_music_follows_the_scenes()
    {
        var host = new HeadlessHost(GameBuildList.Create());
        var device = (NullAudioDevice)host.World.Audio.Device;

        host.LoadScene(1);
        AudioManager manager = AudioManager.Instance!;
        // Reflection takes in any public field named my..., so a newly added one is checked
        // without touching this test. Widgets are left out because AudioObjects connects them
        // separately.
        foreach (System.Reflection.FieldInfo field in typeof(AudioManager).GetFields().Where(f => f.Name.StartsWith("my", StringComparison.Ordinal) && !f.FieldType.IsAssignableTo(typeof(Platform.UI.UiWidget))))
        {
            object? value = field.GetValue(manager);
            // A collection with no items fails just as null does. Numbers and other value types
            // are boxed and always pass, even at zero.
            Assert.True(value is not null && value is not System.Collections.ICollection { Count: 0 }, $"{field.Name} is empty");
        }
        Assert.Equal("Started Music Song2 loop", Describe(device.Events.Single(e => e.SourceName == "Music")));

        // Emptying the event list means the assertions below see only what the two later scene
        // loads caused.
        device.Clear();
        host.LoadScene(0);
        host.LoadScene(1);
        host.Step();

        Assert.Same(manager, AudioManager.Instance);
        Assert.Contains("Started Music Song1 loop", device.Events.Select(Describe));
        // Song1 must have started as well, but the last start has to be Song2, which proves the
        // order: scene 0's music first, then scene 1's.
        Assert.Equal("Started Music Song2 loop", Describe(device.Events.Last(e => e is { SourceName: "Music", Kind: AudioDeviceEventKind.Started })));
        // The survivor was listening when the level's ghosts appeared.
        Assert.Contains("Started Character GhostSpawn one-shot", device.Events.Select(Describe));
        // Scene 1 has been entered twice by now, so a second manager or distortion object left
        // over from the return would make Single fail.
        Assert.Single(host.World.FindAll<AudioManager>());
        Assert.Single(host.World.FindAll<DeepFriedMode>());
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_distorted_sound_toggle_blends_the_game_mixer_to_its_distortion()
    {
        var host = new HeadlessHost(GameBuildList.Create());
        host.LoadScene(1);
        AudioMixer mixer = AudioObjects.MixerOf(host.World);

        DeepFriedMode.Instance!.myToggle!.IsOn = true;
        // The blend takes time, so the host is stepped until it is over. The comparison after it
        // is exact: the distortion has to land on 1, not merely come near it.
        host.Step(40);

        Assert.Equal(1f, host.World.Audio.MasterDistortion);
        DeepFriedMode.Instance.myToggle.IsOn = false;
        host.Step(40);
        Assert.Equal(0f, host.World.Audio.MasterDistortion);
        // Volumes stay the audio manager's: a snapshot never touches them.
        AudioManager.Instance!.SetGameMasterLevel(0.5f);
        DeepFriedMode.Instance.myToggle.IsOn = true;
        host.Step(40);
        Assert.True(mixer.GetFloat(AudioManager.MasterVolumeParameter, out float master));
        // MathF.Log is the natural logarithm, so a level of 0.5 is expected as 20 × -0.693, about
        // -13.86, even though the distorted snapshot was blended in after the level was set.
        Assert.Equal(20f * MathF.Log(0.5f), master, 5);
    }

    [Fact]
    public void The_options_screens_sliders_and_toggles_once_connected_drive_the_volumes_and_the_distortion()
    {
        var host = new HeadlessHost(GameBuildList.Create());
        host.LoadScene(1);
        AudioManager manager = AudioManager.Instance!;
        // Set before the sliders are connected, so that a slider which merely kept its own
        // starting value would be caught.
        manager.SetGameMusicLevel(0.25f);
        UiSlider[] sliders = [new(), new(), new(), new()];
        UiToggle[] toggles = [new(), new()];
        var screens = new GameObject("Screens");
        // Each widget gets an object of its own under one parent, so spawning the parent brings
        // all six into the world together.
        foreach (UiWidget widget in sliders.Concat<UiWidget>(toggles))
        {
            var child = new GameObject(widget.GetType().Name);
            child.Transform.SetParent(screens.Transform, false);
            child.AddComponent(widget);
        }
        host.World.Spawn(screens);

        AudioObjects.ConnectVolumeSliders(manager, sliders[0], sliders[1], sliders[2], sliders[3]);
        AudioObjects.ConnectDistortedToggle(DeepFriedMode.Instance!, toggles[0]);
        AudioObjects.ConnectDistortedToggle(DeepFriedMode.Instance!, toggles[1]);

        // Connecting copies the manager's present levels into the sliders. The pattern 1, 0.25, 1,
        // 0.25 shows the argument order: master, music, then master and music again for the second
        // screen.
        Assert.Equal([1f, 0.25f, 1f, 0.25f], sliders.Select(s => s.Value));
        sliders[2].Value = 0.5f;
        // Moving the second master slider must move the first as well, so both screens show the
        // same level.
        Assert.Equal(0.5f, sliders[0].Value);
        Assert.True(AudioObjects.MixerOf(host.World).GetFloat(AudioManager.MasterVolumeParameter, out float master));
        Assert.Equal(20f * MathF.Log(0.5f), master, 5);

        toggles[1].IsOn = true;
        host.Step(40);
        // Only the second toggle was set; the first has to follow, and below the same is tried the
        // other way round.
        Assert.True(toggles[0].IsOn);
        Assert.Equal(1f, host.World.Audio.MasterDistortion);
        toggles[0].IsOn = false;
        host.Step(40);
        Assert.False(toggles[1].IsOn);
        Assert.Equal(0f, host.World.Audio.MasterDistortion);
    }

    [Fact]
    public void The_level_camera_is_fitted_to_the_screen_it_starts_on()
    {
        var host = new HeadlessHost(GameBuildList.Create());
        // The resize comes before the scene loads, since the test is about the size the camera
        // finds when it starts, without a later refit.
        host.World.Screen.Resize(1000, 1000);

        host.LoadScene(1);

        Camera camera = host.World.MainCamera!;
        Assert.NotNull(camera.GetComponent<CameraAdaptiveAspectRatio>());
        Assert.Equal(7.5675678f, camera.OrthographicSize, 5);
    }

    /// <summary>
    /// Gives kind, source and clip, then the optional marks in a fixed order, one-shot before loop:
    /// a looping song reads "Started Music Song2 loop".
    /// </summary>
    private static string Describe(AudioDeviceEvent anEvent) =>
        $"{anEvent.Kind} {anEvent.SourceName} {anEvent.ClipName}{(anEvent.IsOneShot ? " one-shot" : "")}{(anEvent.Loop ? " loop" : "")}";
}
