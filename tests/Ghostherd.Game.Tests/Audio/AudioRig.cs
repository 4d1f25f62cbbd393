/*
 * Builds a headless world for the audio tests, with a device that keeps a record of what it was
 * told. Create sets up the host, loads one scene and clears that record; the load runs the
 * callback made by Scene, which fills in the mixer, the sliders and the manager. A test then moves
 * a slider or calls Manager, and reads the outcome through Parameter or Events. The mixer belongs
 * to the world's audio and is shared by the scenes, while Manager comes from the static
 * AudioManager.Instance, which nothing here resets.
 */
using Ghostherd.Game.Audio;
using Ghostherd.Platform.Audio;
using Ghostherd.Platform.UI;

namespace Ghostherd.Game.Tests.Audio;

/// <summary>
/// Scenes that each bring an audio manager (five sources, a silent clip per field named after the
/// field, three entries in each random list) and its four volume sliders, wired to the setters
/// the way the menus wire them. Build index 0 is the main menu.
/// </summary>
internal sealed class AudioRig
{
    public const string MixerName = "Mixer";

    private AudioRig(HeadlessHost aHost) => Host = aHost;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// The cast fails at once if the host runs with another kind of device, since only the
    /// recording one can back Events.
    /// </summary>
    public NullAudioDevice Device => (NullAudioDevice)World.Audio.Device;

    public AudioMixer Mixer => World.Audio.GetMixer(MixerName);

    /// <summary>The surviving manager.</summary>
    public AudioManager Manager => AudioManager.Instance!;

    /// <summary>A rig with a main menu and two levels, the first level loaded, the device's record cleared.</summary>
    public static AudioRig Create(int aStartScene = 1, int aSeed = 0)
    {
        // Position in this list is the build index, so the default start scene 1 is Level1 and 0
        // is the main menu.
        var host = new HeadlessHost([Scene("MainMenu"), Scene("Level1"), Scene("Level2")], aSeed);
        var rig = new AudioRig(host);
        host.LoadScene(aStartScene);
        // Clearing comes after the load, so Events holds only what the test itself causes and not
        // the sounds of the scene's start.
        rig.Device.Clear();
        return rig;
    }

    /// <summary>The slider of this name in the active scene.</summary>
    public UiSlider Slider(string aName) => World.Find(aName)!.GetComponent<UiSlider>()!;

    /// <summary>
    /// Asserts that the mixer knows the name, so a misspelt parameter fails the test instead of
    /// passing as a default value.
    /// </summary>
    public float Parameter(string aName)
    {
        Assert.True(Mixer.GetFloat(aName, out float value));
        return value;
    }

    /// <summary>What the device was told, as "Started Environment myLever one-shot" lines.</summary>
    public string[] Events() => [.. Device.Events.Select(Describe)];

    /// <summary>
    /// The suffixes appear only when their flag is set: a looping start of mySong1 on the Music
    /// source reads "Started Music mySong1 loop".
    /// </summary>
    public static string Describe(AudioDeviceEvent anEvent) =>
        $"{anEvent.Kind} {anEvent.SourceName} {anEvent.ClipName}{(anEvent.IsOneShot ? " one-shot" : "")}{(anEvent.Loop ? " loop" : "")}";

    /// <summary>
    /// The callback runs anew on each load of the scene, so every load brings fresh sliders and a
    /// fresh manager copy, even when an earlier manager is still alive.
    /// </summary>
    private static SceneDefinition Scene(string aName) => new(aName, world =>
    {
        AudioMixer mixer = world.Audio.GetMixer(MixerName);
        // The mixer is fetched by name and may already be set up by an earlier scene, so the group
        // and the volume parameters are defined only the first time.
        if (mixer.FindGroup("Music") is null)
        {
            mixer.SetMasterVolumeParameter(AudioManager.MasterVolumeParameter);
            mixer.AddGroup("Music", mixer.Master, AudioManager.MusicVolumeParameter);
        }
        var sliders = new Dictionary<string, UiSlider>();
        foreach (string name in (string[])["MainMenuMaster", "MainMenuMusic", "InGameMaster", "InGameMusic"])
        {
            var sliderObject = new GameObject(name);
            var slider = sliderObject.AddComponent(new UiSlider { MinValue = 0f, MaxValue = 1f });
            // Sets the slider to full volume without raising ValueChanged, so building the scene
            // changes no mixer level.
            slider.SetValueWithoutNotify(1f);
            sliders.Add(name, slider);
            world.Spawn(sliderObject);
        }
        var root = new GameObject("AudioManager");
        var manager = root.AddComponent(new AudioManager
        {
            myCharacterSource = Source(root, "Character"),
            myGhostSpawn = Clip("myGhostSpawn"),
            myGhostMove = [Clip("myGhostMove0"), Clip("myGhostMove1"), Clip("myGhostMove2")],
            myWraithkeeperExit = Clip("myWraithkeeperExit"),
            myEnvironmentSource = Source(root, "Environment"),
            myFireTrap = Clip("myFireTrap"),
            myLightningTrap = Clip("myLightningTrap"),
            myVacuumTrap = Clip("myVacuumTrap"),
            myPressurePlate = Clip("myPressurePlate"),
            myLever = Clip("myLever"),
            myBridgeMoving = Clip("myBridgeMoving"),
            myMovingTile = Clip("myMovingTile"),
            myActivateTile = Clip("myActivateTile"),
            myVoiceSource = Source(root, "Voice"),
            myOrvelCollectable = Clip("myOrvelCollectable"),
            myOrvelWin = [Clip("myOrvelWin0"), Clip("myOrvelWin1"), Clip("myOrvelWin2")],
            myOrvelError = [Clip("myOrvelError0"), Clip("myOrvelError1"), Clip("myOrvelError2")],
            myOrvelTutorial = Clip("myOrvelTutorial"),
            myUISource = Source(root, "UI"),
            myClick = Clip("myClick"),
            myMusicSource = Source(root, "Music"),
            mySong1 = Clip("mySong1", 30f),
            mySong2 = Clip("mySong2", 30f),
            mySong3 = Clip("mySong3", 30f),
            myMixer = mixer,
            myMainMenuMasterSlider = sliders["MainMenuMaster"],
            myMainMenuMusicSlider = sliders["MainMenuMusic"],
            myInGameMasterSlider = sliders["InGameMaster"],
            myInGameMusicSlider = sliders["InGameMusic"],
        });
        // The handlers are attached before the manager is spawned, and they are bound to this
        // scene's own copy. After a second load the new sliders therefore call the new copy, not a
        // manager that survived from before.
        sliders["MainMenuMaster"].ValueChanged += manager.SetMainMasterLevel;
        sliders["MainMenuMusic"].ValueChanged += manager.SetMainMusicLevel;
        sliders["InGameMaster"].ValueChanged += manager.SetGameMasterLevel;
        sliders["InGameMusic"].ValueChanged += manager.SetGameMusicLevel;
        world.Spawn(root);
    });

    /// <summary>
    /// Puts each source on its own child object; that object's name is what a described event shows
    /// as the source, such as "Environment".
    /// </summary>
    private static AudioSource Source(GameObject aRoot, string aName)
    {
        var sourceObject = new GameObject(aName);
        sourceObject.Transform.SetParent(aRoot.Transform, false);
        return sourceObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// One second is enough for effects and voices; the songs ask for 30 so that they outlast them.
    /// </summary>
    private static AudioClip Clip(string aName, float aSeconds = 1f) => AudioClip.Silent(aName, aSeconds);
}
