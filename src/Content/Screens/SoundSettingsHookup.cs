using Ghostherd.Content.Templates;
using Ghostherd.Game.Audio;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Hands the options screens' volume sliders to the audio manager and their distorted-sound
/// toggles to the distorted-sound mode, once, before the first frame: the menus and the sound
/// objects are made with the same first scene and both live on, so once is enough.
/// </summary>
public sealed class SoundSettingsHookup : Component
{
    public UiSlider? myMainMenuMasterSlider;
    public UiSlider? myMainMenuMusicSlider;
    public UiSlider? myInGameMasterSlider;
    public UiSlider? myInGameMusicSlider;

    public List<UiToggle> myDistortedToggles = [];

    /// <summary>True once the sliders went to an audio manager.</summary>
    public bool IsConnected { get; private set; }

    protected override void OnStart()
    {
        if (AudioManager.Instance is { } manager)
        {
            AudioObjects.ConnectVolumeSliders(manager, myMainMenuMasterSlider, myMainMenuMusicSlider, myInGameMasterSlider, myInGameMusicSlider);
            IsConnected = true;
        }
        if (DeepFriedMode.Instance is { } mode)
        {
            foreach (UiToggle toggle in myDistortedToggles)
            {
                AudioObjects.ConnectDistortedToggle(mode, toggle);
            }
        }
    }
}
