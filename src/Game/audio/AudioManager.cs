using System.ComponentModel;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Audio;

/// <summary>
/// Plays every sound of the game: the cues raised on <see cref="CustomEvents.OnPlayAudio"/> on
/// its five sources, the music when the active scene changes, and the master and music volumes,
/// which it keeps across scene loads, hands to the mixer and mirrors on the main-menu and in-game
/// sliders.
/// </summary>
/// <remarks>
/// A copy that a later scene brings runs its whole creation step before it removes itself, so the
/// stored volumes reach that scene's sliders and the mixer.
/// </remarks>
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>The mixer's master volume, in dB.</summary>
    public const string MasterVolumeParameter = "masVol";

    /// <summary>The mixer's music volume, in dB.</summary>
    public const string MusicVolumeParameter = "musVol";

    /// <summary>
    /// The quietest a volume parameter goes: the mixer hears this as silence. A slider at 0 would
    /// otherwise hand it minus infinity.
    /// </summary>
    public const float SilentDecibels = AudioMixer.SilenceDecibels;

    private static float theMasterSliderValue = 1f;
    private static float theMusicSliderValue = 1f;

    [Category("Character")]
    public AudioSource? myCharacterSource;

    [Category("Character")]
    public AudioClip? myGhostSpawn;

    [Category("Character")]
    public List<AudioClip> myGhostMove = [];

    [Category("Character")]
    public AudioClip? myWraithkeeperExit;

    [Category("Environment")]
    public AudioSource? myEnvironmentSource;

    [Category("Environment")]
    public AudioClip? myFireTrap;

    [Category("Environment")]
    public AudioClip? myLightningTrap;

    [Category("Environment")]
    public AudioClip? myVacuumTrap;

    [Category("Environment")]
    public AudioClip? myPressurePlate;

    [Category("Environment")]
    public AudioClip? myLever;

    [Category("Environment")]
    public AudioClip? myBridgeMoving;

    [Category("Environment")]
    public AudioClip? myMovingTile;

    [Category("Environment")]
    public AudioClip? myActivateTile;

    [Category("Voice")]
    public AudioSource? myVoiceSource;

    [Category("Voice")]
    public AudioClip? myOrvelCollectable;

    [Category("Voice")]
    public List<AudioClip> myOrvelWin = [];

    [Category("Voice")]
    public List<AudioClip> myOrvelError = [];

    [Category("Voice")]
    public AudioClip? myOrvelTutorial;

    [Category("UI")]
    public AudioSource? myUISource;

    [Category("UI")]
    public AudioClip? myClick;

    [Category("Music")]
    public AudioSource? myMusicSource;

    [Category("Music")]
    public AudioClip? mySong1;

    [Category("Music")]
    public AudioClip? mySong2;

    [Category("Music")]
    public AudioClip? mySong3;

    [Category("Settings")]
    public AudioMixer? myMixer;

    [Category("Settings")]
    public UiSlider? myMainMenuMasterSlider;

    [Category("Settings")]
    public UiSlider? myMainMenuMusicSlider;

    [Category("Settings")]
    public UiSlider? myInGameMasterSlider;

    [Category("Settings")]
    public UiSlider? myInGameMusicSlider;

    // Made once, so the listener that comes off on disable is the one that went on.
    private Action<CustomEvents.eAudioType>? myCueListener;
    private Action<Scene, Scene>? mySceneListener;
    private SceneManager? mySubscribedScenes;

    static AudioManager() => GameStatics.RegisterReset(static () =>
    {
        theMasterSliderValue = 1f;
        theMusicSliderValue = 1f;
    });

    /// <summary>The last master volume set (slider scale), carried from scene to scene; 1 at start.</summary>
    public static float myMasterSliderValue => theMasterSliderValue;

    /// <summary>The last music volume set (slider scale), carried from scene to scene; 1 at start.</summary>
    public static float myMusicSliderValue => theMusicSliderValue;

    /// <summary>The mixer value for a slider value: 20·ln(v) dB, never below <see cref="SilentDecibels"/> (0, negatives and NaN are silence).</summary>
    public static float VolumeToDecibels(float aVolumeValue)
    {
        float decibels = 20f * MathF.Log(aVolumeValue);
        return decibels >= SilentDecibels ? decibels : SilentDecibels;
    }

    /// <summary>What the menu buttons play when pressed.</summary>
    public void PlayButtonClick()
    {
        if (myUISource is { } source && myClick is { } clip)
        {
            source.PlayOneShot(clip);
        }
    }

    public void SetMainMasterLevel(float aVolumeValue) => SetLevel(MasterVolumeParameter, aVolumeValue, isMaster: true, myInGameMasterSlider);

    public void SetMainMusicLevel(float aVolumeValue) => SetLevel(MusicVolumeParameter, aVolumeValue, isMaster: false, myInGameMusicSlider);

    public void SetGameMasterLevel(float aVolumeValue) => SetLevel(MasterVolumeParameter, aVolumeValue, isMaster: true, myMainMenuMasterSlider);

    public void SetGameMusicLevel(float aVolumeValue) => SetLevel(MusicVolumeParameter, aVolumeValue, isMaster: false, myMainMenuMusicSlider);

    protected override void OnCreate()
    {
        base.OnCreate();
        World.Scenes.KeepAlive(GameObject);
        // Read once: the setters below may move them through the sliders' listeners.
        float master = theMasterSliderValue;
        float music = theMusicSliderValue;
        SetSliderValue(myMainMenuMasterSlider, master);
        SetSliderValue(myInGameMasterSlider, master);
        SetSliderValue(myMainMenuMusicSlider, music);
        SetSliderValue(myInGameMusicSlider, music);
        SetMainMasterLevel(master);
        SetMainMusicLevel(music);
        SetGameMasterLevel(master);
        SetGameMusicLevel(music);
    }

    protected override void OnEnable()
    {
        myCueListener ??= PlayAudio;
        mySceneListener ??= OnSceneChanged;
        CustomEvents.OnPlayAudio.AddListener(myCueListener);
        mySubscribedScenes = World.Scenes;
        mySubscribedScenes.ActiveSceneChanged += mySceneListener;
    }

    protected override void OnDisable()
    {
        if (myCueListener is not null)
        {
            CustomEvents.OnPlayAudio.RemoveListener(myCueListener);
        }
        if (mySubscribedScenes is not null)
        {
            mySubscribedScenes.ActiveSceneChanged -= mySceneListener;
            mySubscribedScenes = null;
        }
    }

    private void PlayAudio(CustomEvents.eAudioType anAudioType)
    {
        switch (anAudioType)
        {
            case CustomEvents.eAudioType.FireTrap:
                PlayUnlessBusy(myEnvironmentSource, myFireTrap);
                break;
            case CustomEvents.eAudioType.LightningTrap:
                PlayUnlessBusy(myEnvironmentSource, myLightningTrap);
                break;
            case CustomEvents.eAudioType.VacuumTrap:
                PlayUnlessBusy(myEnvironmentSource, myVacuumTrap);
                break;
            case CustomEvents.eAudioType.BridgeMoving:
                OneShot(myEnvironmentSource, myBridgeMoving);
                break;
            case CustomEvents.eAudioType.MovingTile:
                OneShot(myEnvironmentSource, myMovingTile);
                break;
            case CustomEvents.eAudioType.ActivateTile:
                OneShot(myEnvironmentSource, myActivateTile);
                break;
            case CustomEvents.eAudioType.PressurePlate:
                OneShot(myEnvironmentSource, myPressurePlate);
                break;
            case CustomEvents.eAudioType.Lever:
                OneShot(myEnvironmentSource, myLever);
                break;
            case CustomEvents.eAudioType.GhostSpawn:
                OneShot(myCharacterSource, myGhostSpawn);
                break;
            case CustomEvents.eAudioType.GhostMove:
                PlayGhostMove(PickFrom(myGhostMove));
                break;
            case CustomEvents.eAudioType.WraithkeeperExit:
                OneShot(myCharacterSource, myWraithkeeperExit);
                break;
            case CustomEvents.eAudioType.Song1:
                Play(myMusicSource, mySong1);
                break;
            case CustomEvents.eAudioType.Song2:
                Play(myMusicSource, mySong2);
                break;
            case CustomEvents.eAudioType.Song3:
                Play(myMusicSource, mySong3);
                break;
            case CustomEvents.eAudioType.Click:
                OneShot(myUISource, myClick);
                break;
            case CustomEvents.eAudioType.OrvelWin:
                PlayVoiceOverCharacter(PickFrom(myOrvelWin));
                break;
            case CustomEvents.eAudioType.OrvelError:
                PlayVoiceOverCharacter(PickFrom(myOrvelError));
                break;
            case CustomEvents.eAudioType.OrvelTutorial:
                ReplaceVoiceLine(myOrvelTutorial);
                break;
            case CustomEvents.eAudioType.OrvelCollectable:
                ReplaceVoiceLine(myOrvelCollectable);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(anAudioType), anAudioType, null);
        }
    }

    private void OnSceneChanged(Scene aPreviousScene, Scene aNewScene)
    {
        if (myMusicSource is not { } music)
        {
            return;
        }
        music.Stop();
        music.Clip = aNewScene.BuildIndex == 0 ? mySong1 : mySong2;
        music.Loop = true;
        Play(music, music.Clip);
    }

    /// <summary>A new command's steps cut the last command's short.</summary>
    private void PlayGhostMove(AudioClip? aStep)
    {
        if (myCharacterSource is { } character)
        {
            character.Stop();
            Play(character, aStep);
        }
    }

    /// <summary>A win or error line: while a line is speaking, the ghosts' own sounds make way for it.</summary>
    private void PlayVoiceOverCharacter(AudioClip? aLine)
    {
        if (myVoiceSource is not { } voice)
        {
            return;
        }
        if (voice.IsPlaying)
        {
            myCharacterSource?.Stop();
        }
        Play(voice, aLine);
    }

    private void ReplaceVoiceLine(AudioClip? aLine)
    {
        if (myVoiceSource is { } voice)
        {
            voice.Stop();
            Play(voice, aLine);
        }
    }

    /// <summary>The entry at a random index, drawn before anything else (also when the cue's source is missing), so the game's random numbers do not depend on what can play.</summary>
    private AudioClip? PickFrom(List<AudioClip> someClips)
    {
        int index = World.Random.Range(0, someClips.Count);
        return index < someClips.Count ? someClips[index] : null;
    }

    private static void PlayUnlessBusy(AudioSource? aSource, AudioClip? aClip)
    {
        if (aSource is { IsPlaying: false })
        {
            OneShot(aSource, aClip);
        }
    }

    private static void OneShot(AudioSource? aSource, AudioClip? aClip)
    {
        if (aSource is not null && aClip is not null)
        {
            aSource.PlayOneShot(aClip);
        }
    }

    private static void Play(AudioSource? aSource, AudioClip? aClip)
    {
        if (aSource is null || aClip is null)
        {
            return;
        }
        aSource.Clip = aClip;
        aSource.Play();
    }

    private void SetLevel(string aParameter, float aVolumeValue, bool isMaster, UiSlider? aCounterpart)
    {
        myMixer?.SetFloat(aParameter, VolumeToDecibels(aVolumeValue));
        if (isMaster)
        {
            theMasterSliderValue = aVolumeValue;
        }
        else
        {
            theMusicSliderValue = aVolumeValue;
        }
        SetSliderValue(aCounterpart, aVolumeValue);
    }

    private static void SetSliderValue(UiSlider? aSlider, float aValue)
    {
        if (aSlider is not null)
        {
            aSlider.Value = aValue;
        }
    }
}
