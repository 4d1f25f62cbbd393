using Ghostherd.Content.Sound;
using Ghostherd.Game.Audio;
using Ghostherd.Platform.Audio;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The sound of a scene: the game's mixer, the audio manager with its five sources and every
/// clip, and the distorted-sound mode. Every scene brings them (so the game can start anywhere);
/// the first ones live on across loads and later copies remove themselves.
/// </summary>
/// <remarks>
/// The mixer: the master bus, whose volume is "masVol" and which carries the distortion; a
/// "Music" bus under it with "musVol". The "Normal" snapshot leaves the sound clean, "DeepFried"
/// turns the distortion fully up; the volumes are set by the audio manager, never by snapshots.
/// </remarks>
public static class AudioObjects
{
    public const string MixerName = "GameMixer";

    public const string MusicGroupName = "Music";

    /// <summary>The master bus's distortion amount, 0 clean to 1 fully distorted.</summary>
    public const string DistortionParameter = "deepFried";

    public const string AudioManagerName = "AudioManager";

    public const string DeepFriedModeName = "DeepFriedMode";

    /// <summary>Music plays under the game's other sounds.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>The world's game mixer, set up on the first ask.</summary>
    public static AudioMixer MixerOf(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        AudioMixer mixer = aWorld.Audio.GetMixer(MixerName);
        if (mixer.FindGroup(MusicGroupName) is null)
        {
            mixer.SetMasterVolumeParameter(AudioManager.MasterVolumeParameter);
            mixer.AddGroup(MusicGroupName, mixer.Master, AudioManager.MusicVolumeParameter);
            mixer.SetMasterDistortionParameter(DistortionParameter);
            mixer.AddSnapshot(DeepFriedMode.NormalSnapshotName).Set(DistortionParameter, 0f);
            mixer.AddSnapshot(DeepFriedMode.DeepFriedSnapshotName).Set(DistortionParameter, 1f);
        }
        return mixer;
    }

    /// <summary>Places the audio manager and the distorted-sound mode in the scene being built.</summary>
    public static void Spawn(World aWorld, bool isMainMenu)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        AudioMixer mixer = MixerOf(aWorld);
        aWorld.Spawn(CreateAudioManager(SoundBank.Shared, mixer, isMainMenu));
        aWorld.Spawn(CreateDeepFriedMode(mixer));
    }

    /// <summary>
    /// The audio manager's object, its sources on children, and the interface's sounds beside it
    /// on a source of their own. The music source starts its scene's
    /// song by itself, looping: the first scene of a run gets no scene-change notice.
    /// </summary>
    public static GameObject CreateAudioManager(SoundBank aBank, AudioMixer aMixer, bool isMainMenu)
    {
        ArgumentNullException.ThrowIfNull(aBank);
        ArgumentNullException.ThrowIfNull(aMixer);
        var root = new GameObject(AudioManagerName);
        AudioMixerGroup music = aMixer.FindGroup(MusicGroupName) ?? aMixer.Master;
        root.AddComponent(new AudioManager
        {
            myCharacterSource = Source(root, "Character", aMixer.Master),
            myGhostSpawn = aBank.GhostSpawn,
            myGhostMove = [.. aBank.GhostMove],
            myWraithkeeperExit = aBank.WraithkeeperExit,
            myEnvironmentSource = Source(root, "Environment", aMixer.Master),
            myFireTrap = aBank.FireTrap,
            myLightningTrap = aBank.LightningTrap,
            myVacuumTrap = aBank.VacuumTrap,
            myPressurePlate = aBank.PressurePlate,
            myLever = aBank.Lever,
            myBridgeMoving = aBank.BridgeMoving,
            myMovingTile = aBank.MovingTile,
            myActivateTile = aBank.ActivateTile,
            myVoiceSource = Source(root, "Voice", aMixer.Master),
            myOrvelCollectable = aBank.OrvelCollectable,
            myOrvelWin = [.. aBank.OrvelWin],
            myOrvelError = [.. aBank.OrvelError],
            myOrvelTutorial = aBank.OrvelTutorial,
            myUISource = Source(root, "UI", aMixer.Master),
            myClick = aBank.Click,
            myMusicSource = Source(root, "Music", music, MusicVolume, isMainMenu ? aBank.Song1 : aBank.Song2),
            mySong1 = aBank.Song1,
            mySong2 = aBank.Song2,
            mySong3 = aBank.Song3,
            myMixer = aMixer,
        });
        root.AddComponent(new InterfaceSounds
        {
            mySource = Source(root, "Interface", aMixer.Master, InterfaceSounds.Volume),
            myClips = [aBank.PickUp, aBank.SliderTick, aBank.Drop, aBank.Refusal, aBank.UndoRewind, aBank.RedoRewind, aBank.LoseSting, aBank.FindChime],
        });
        return root;
    }

    /// <summary>
    /// The distorted-sound mode's object. Its toggle sits on a child until the options screen
    /// brings the one the player switches; turning it on or off asks the mode to blend.
    /// </summary>
    public static GameObject CreateDeepFriedMode(AudioMixer aMixer)
    {
        ArgumentNullException.ThrowIfNull(aMixer);
        var root = new GameObject(DeepFriedModeName);
        var toggleObject = new GameObject("Toggle");
        toggleObject.Transform.SetParent(root.Transform, false);
        var toggle = toggleObject.AddComponent(new UiToggle());
        var mode = root.AddComponent(new DeepFriedMode { myAudioMixer = aMixer, myToggle = toggle });
        toggle.ValueChanged += _ => mode.ToggleDeepFriedMode();
        return root;
    }

    /// <summary>
    /// Hands the options screens' volume sliders to the audio manager: it keeps them in step and
    /// each one calls its setter when the player moves it. The sliders take the stored volumes
    /// at once, as they would have had they been there when the manager was made. Any may be none.
    /// </summary>
    public static void ConnectVolumeSliders(AudioManager aManager, UiSlider? aMainMenuMaster, UiSlider? aMainMenuMusic, UiSlider? anInGameMaster, UiSlider? anInGameMusic)
    {
        ArgumentNullException.ThrowIfNull(aManager);
        aManager.myMainMenuMasterSlider = aMainMenuMaster;
        aManager.myMainMenuMusicSlider = aMainMenuMusic;
        aManager.myInGameMasterSlider = anInGameMaster;
        aManager.myInGameMusicSlider = anInGameMusic;
        Connect(aMainMenuMaster, AudioManager.myMasterSliderValue, aManager.SetMainMasterLevel);
        Connect(aMainMenuMusic, AudioManager.myMusicSliderValue, aManager.SetMainMusicLevel);
        Connect(anInGameMaster, AudioManager.myMasterSliderValue, aManager.SetGameMasterLevel);
        Connect(anInGameMusic, AudioManager.myMusicSliderValue, aManager.SetGameMusicLevel);
    }

    /// <summary>
    /// Lets an options screen's toggle switch the distorted sound: the mode's own toggle follows
    /// it (and asks the mode to blend), and it shows the mode's state when connected. For screens
    /// that live as long as the mode (the kept-alive menus): connect each toggle once.
    /// </summary>
    public static void ConnectDistortedToggle(DeepFriedMode aMode, UiToggle aToggle)
    {
        ArgumentNullException.ThrowIfNull(aMode);
        ArgumentNullException.ThrowIfNull(aToggle);
        if (aMode.myToggle is not { } own || own == aToggle)
        {
            aMode.myToggle = aToggle;
            aToggle.ValueChanged += _ => aMode.ToggleDeepFriedMode();
            return;
        }
        aToggle.IsOn = own.IsOn;
        aToggle.ValueChanged += isOn => own.IsOn = isOn;
        own.ValueChanged += isOn => aToggle.IsOn = isOn;
    }

    private static void Connect(UiSlider? aSlider, float aValue, Action<float> aSetter)
    {
        if (aSlider is null)
        {
            return;
        }
        aSlider.SetValueWithoutNotify(aValue);
        aSlider.ValueChanged += aSetter;
    }

    private static AudioSource Source(GameObject aRoot, string aName, AudioMixerGroup anOutput, float aVolume = 1f, AudioClip? aLoop = null)
    {
        var sourceObject = new GameObject(aName);
        sourceObject.Transform.SetParent(aRoot.Transform, false);
        return sourceObject.AddComponent(new AudioSource
        {
            Output = anOutput,
            Volume = aVolume,
            Clip = aLoop,
            Loop = aLoop is not null,
            PlayOnEnable = aLoop is not null,
        });
    }
}
