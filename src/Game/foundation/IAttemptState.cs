namespace Ghostherd.Game.Foundation;

/// <summary>
/// State a component keeps over one attempt at a level beside the board itself: counters and
/// flags that undo must set back with the board when it puts back a snapshot instead of loading
/// the level again (the moves made, the ghosts lost, whether the lose screen came).
/// </summary>
public interface IAttemptState
{
    /// <summary>What to put back later; called on a board at rest.</summary>
    object CaptureAttempt();

    /// <summary>Puts back what <see cref="CaptureAttempt"/> gave.</summary>
    void RestoreAttempt(object aState);
}
