using Ghostherd.Game.Foundation;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The moves made on this level: every command the ghost manager carries out. The manager plays
/// its move cue exactly then, so a command it refuses (no route, too many ghosts, a plate that
/// must stay held) moves nobody and is not counted. An undo loads the level again and plays the
/// moves it keeps, so the count comes back to theirs by itself; an undo from a board snapshot
/// sets it back with the board.
/// </summary>
public sealed class MoveCounter : Component, IAttemptState
{
    private Action<CustomEvents.eAudioType>? myCueListener;

    public int Moves { get; private set; }

    /// <summary>Undo from a snapshot sets the count back with the board.</summary>
    public object CaptureAttempt() => Moves;

    public void RestoreAttempt(object aState) => Moves = (int)aState;

    protected override void OnCreate() => myCueListener = OnCue;

    protected override void OnEnable() => CustomEvents.OnPlayAudio.AddListener(myCueListener!);

    protected override void OnDisable() => CustomEvents.OnPlayAudio.RemoveListener(myCueListener!);

    private void OnCue(CustomEvents.eAudioType aCue)
    {
        if (aCue == CustomEvents.eAudioType.GhostMove)
        {
            Moves++;
        }
    }
}
