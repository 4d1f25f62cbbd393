using Ghostherd.Game.Interface;

namespace Ghostherd.Game.Foundation;

/// <summary>The seven channels through which components talk without references to each other.</summary>
public static class CustomEvents
{
    /// <summary>The sound cues; which part raises which is listed where each is raised.</summary>
    public enum eAudioType
    {
        FireTrap = 0,
        LightningTrap = 1,
        VacuumTrap = 2,
        BridgeMoving = 3,
        MovingTile = 4,
        ActivateTile = 5,
        PressurePlate = 6,
        Lever = 7,
        GhostSpawn = 8,
        GhostMove = 9,
        WraithkeeperExit = 10,
        Song1 = 11,
        Song2 = 12,
        Song3 = 13,
        Click = 14,
        OrvelWin = 15,
        OrvelError = 16,
        OrvelTutorial = 17,
        OrvelCollectable = 18,
    }

    /// <summary>The number of ghosts the player wants to move (slider to ghost manager).</summary>
    public static CustomEvent<int> OnGhostSliderChange { get; } = new();

    /// <summary>The slider's limits (ghost manager to slider).</summary>
    public static CustomEvent<GhostSliderMinMaxValues> OnGhostSliderInfo { get; } = new();

    /// <summary>Show or hide the slider (ghost manager to slider).</summary>
    public static CustomEvent<bool> OnGhostSliderVisible { get; } = new();

    /// <summary>World position of the selected tile (ghost manager to slider).</summary>
    public static CustomEvent<Vector3> OnGhostSliderPosition { get; } = new();

    /// <summary>A sound cue to play (many parts to the audio manager).</summary>
    public static CustomEvent<eAudioType> OnPlayAudio { get; } = new();

    /// <summary>Re-read the distorted-audio toggle; no game code raises it.</summary>
    public static CustomEvent OnDeepFriedMode { get; } = new();

    /// <summary>A collectable was just picked up (collectable manager to menu controller).</summary>
    public static CustomEvent<Collectable> OnCollectable { get; } = new();

    internal static void ClearAllListeners()
    {
        OnGhostSliderChange.Clear();
        OnGhostSliderInfo.Clear();
        OnGhostSliderVisible.Clear();
        OnGhostSliderPosition.Clear();
        OnPlayAudio.Clear();
        OnDeepFriedMode.Clear();
        OnCollectable.Clear();
    }
}
