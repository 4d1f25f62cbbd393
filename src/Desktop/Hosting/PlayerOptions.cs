using Ghostherd.Content.Screens;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The options the player sets on the options screens, between the world and settings.json: put
/// into the world as the game starts (after the start scene is made, before its first frame,
/// whose late phase plays the first sound), and watched every frame afterwards, so a change is
/// saved once it has settled (a volume slider dragged moves every frame; the file is written when
/// it stops for <see cref="SettleSeconds"/>, and at quit). An option the command line gave
/// (--music-volume, --distorted) is that run's only and is not saved unless the player changes it.
/// </summary>
internal sealed class PlayerOptions
{
    /// <summary>How long the options must stay unchanged before they are written.</summary>
    public const double SettleSeconds = 0.5;

    private readonly GameSettings mySettings;
    private readonly World myWorld;
    private readonly GameSpeed mySpeed;
    private OptionsSnapshot myKnown;
    private double myChangedAt;
    private bool myIsSavePending;

    private PlayerOptions(GameSettings aSettings, World aWorld, GameSpeed aSpeed)
    {
        mySettings = aSettings;
        myWorld = aWorld;
        mySpeed = aSpeed;
        myKnown = Read();
    }

    /// <summary>Whether a change waits to be written.</summary>
    public bool IsSavePending => myIsSavePending;

    /// <summary>Puts the saved options into a world whose start scene is loaded and returns the watcher of later changes.</summary>
    public static PlayerOptions Apply(GameSettings aSettings, World aWorld, GameSpeed aSpeed, bool isMusicGiven, bool isDistortedGiven)
    {
        ArgumentNullException.ThrowIfNull(aSettings);
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aSpeed);
        SettingsData values = aSettings.Values;
        if (AudioManager.Instance is { } audio)
        {
            // Both setters of each kind, so that every slider shows the volume.
            audio.SetMainMasterLevel(values.MasterVolume);
            audio.SetGameMasterLevel(values.MasterVolume);
            if (!isMusicGiven)
            {
                audio.SetMainMusicLevel(values.MusicVolume);
                audio.SetGameMusicLevel(values.MusicVolume);
            }
        }
        if (!isDistortedGiven && values.IsDistorted && DeepFriedMode.Instance is { myToggle: { } toggle } mode)
        {
            toggle.IsOn = true;
            // Distorted from the first sound: no blend in from the normal mix, as --distorted has.
            mode.myAudioMixer?.FindSnapshot(DeepFriedMode.DeepFriedSnapshotName)?.TransitionTo(0f);
        }
        aSpeed.myIsFastForwardOn = values.IsFastForward;
        aWorld.Screen.IsFullScreen = values.IsFullScreen;
        if (aWorld.FindFirst<HintOptions>() is { } hints)
        {
            hints.myIsTellingWhenLost = values.IsTellingWhenLost;
        }
        if (aWorld.FindFirst<AccessOptions>() is { } access)
        {
            access.myInterfaceScale = values.InterfaceScale;
            access.myIsReducedMotion = values.IsReducedMotion;
            access.myIsHighContrast = values.IsHighContrast;
        }
        if (values.Keys is { } keys && aWorld.FindFirst<KeyBindings>() is { } bindings)
        {
            bindings.Load(keys);
        }
        return new PlayerOptions(aSettings, aWorld, aSpeed);
    }

    /// <summary>Once a frame: notes changes and saves them once they have settled; true on the frame a save was asked for.</summary>
    public bool AfterFrame(double aNowSeconds, Action<string> aWarning)
    {
        if (NoteChanges())
        {
            myChangedAt = aNowSeconds;
            return false;
        }
        if (myIsSavePending && aNowSeconds - myChangedAt >= SettleSeconds)
        {
            myIsSavePending = false;
            mySettings.Save(aWarning);
            return true;
        }
        return false;
    }

    /// <summary>At quit: whatever changed is written now.</summary>
    public void SaveIfChanged(Action<string> aWarning)
    {
        NoteChanges();
        if (myIsSavePending)
        {
            myIsSavePending = false;
            mySettings.Save(aWarning);
        }
    }

    private bool NoteChanges()
    {
        OptionsSnapshot now = Read();
        if (now == myKnown)
        {
            return false;
        }
        CopyChanges(myKnown, now);
        myKnown = now;
        myIsSavePending = true;
        return true;
    }

    private OptionsSnapshot Read() => new(
        AudioManager.myMasterSliderValue,
        AudioManager.myMusicSliderValue,
        DeepFriedMode.Instance?.myToggle?.IsOn ?? false,
        mySpeed.myIsFastForwardOn,
        myWorld.Screen.IsFullScreen,
        myWorld.FindFirst<AccessOptions>()?.InterfaceScale ?? 1f,
        myWorld.FindFirst<AccessOptions>() is { myIsReducedMotion: true },
        myWorld.FindFirst<AccessOptions>() is { myIsHighContrast: true },
        myWorld.FindFirst<KeyBindings>()?.Version ?? 0,
        myWorld.FindFirst<HintOptions>() is { myIsTellingWhenLost: true });

    /// <summary>Only what moved goes into the file: an option the command line set for this run stays out of it.</summary>
    private void CopyChanges(OptionsSnapshot aBefore, OptionsSnapshot aNow)
    {
        SettingsData values = mySettings.Values;
        if (aNow.MasterVolume != aBefore.MasterVolume)
        {
            values.MasterVolume = Tidy(aNow.MasterVolume);
        }
        if (aNow.MusicVolume != aBefore.MusicVolume)
        {
            values.MusicVolume = Tidy(aNow.MusicVolume);
        }
        if (aNow.IsDistorted != aBefore.IsDistorted)
        {
            values.IsDistorted = aNow.IsDistorted;
        }
        if (aNow.IsFastForward != aBefore.IsFastForward)
        {
            values.IsFastForward = aNow.IsFastForward;
        }
        if (aNow.IsFullScreen != aBefore.IsFullScreen)
        {
            values.IsFullScreen = aNow.IsFullScreen;
        }
        if (aNow.IsTellingWhenLost != aBefore.IsTellingWhenLost)
        {
            values.IsTellingWhenLost = aNow.IsTellingWhenLost;
        }
        if (aNow.InterfaceScale != aBefore.InterfaceScale)
        {
            values.InterfaceScale = MathF.Round(Math.Clamp(aNow.InterfaceScale, 1f, 2f) * 100f) / 100f;
        }
        if (aNow.IsReducedMotion != aBefore.IsReducedMotion)
        {
            values.IsReducedMotion = aNow.IsReducedMotion;
        }
        if (aNow.IsHighContrast != aBefore.IsHighContrast)
        {
            values.IsHighContrast = aNow.IsHighContrast;
        }
        if (aNow.KeysVersion != aBefore.KeysVersion && myWorld.FindFirst<KeyBindings>() is { } bindings)
        {
            values.Keys = bindings.Save();
        }
    }

    /// <summary>A volume as the file keeps it: within 0 to 1, to a thousandth (a slider stepped by tenths reads 0.5, not 0.4999999).</summary>
    private static float Tidy(float aVolume) => MathF.Round(Math.Clamp(aVolume, 0f, 1f) * 1000f) / 1000f;
}
