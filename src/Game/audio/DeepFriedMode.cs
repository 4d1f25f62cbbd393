using System.ComponentModel;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Audio;

/// <summary>
/// Switches the whole game's sound between the mixer's "Normal" and "DeepFried" snapshots, as the
/// toggle on the options screen says. The mode lives only in the mixer; nothing is saved.
/// </summary>
public class DeepFriedMode : Singleton<DeepFriedMode>
{
    public const string DeepFriedSnapshotName = "DeepFried";

    public const string NormalSnapshotName = "Normal";

    /// <summary>Seconds the mixer takes to blend from one snapshot to the other.</summary>
    public const float TransitionSeconds = 0.5f;

    [Category("Audio")]
    public AudioMixer? myAudioMixer;

    [Category("Audio")]
    public UiToggle? myToggle;

    private Action? myListener;

    /// <summary>Blends to the snapshot the toggle's state picks; again to the same one when the toggle has not changed.</summary>
    public void ToggleDeepFriedMode()
    {
        if (myToggle is not { } toggle || myAudioMixer is not { } mixer)
        {
            return;
        }
        string name = toggle.IsOn ? DeepFriedSnapshotName : NormalSnapshotName;
        mixer.FindSnapshot(name)?.TransitionTo(TransitionSeconds);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        World.Scenes.KeepAlive(GameObject);
    }

    protected override void OnEnable()
    {
        myListener ??= ToggleDeepFriedMode;
        CustomEvents.OnDeepFriedMode.AddListener(myListener);
    }

    protected override void OnDisable()
    {
        if (myListener is not null)
        {
            CustomEvents.OnDeepFriedMode.RemoveListener(myListener);
        }
    }
}
