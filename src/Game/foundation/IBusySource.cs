namespace Ghostherd.Game.Foundation;

/// <summary>
/// A component that can hold the board in motion: a walking or dying ghost, a pending command, a
/// sliding group, a switch or cage routine still running. The board is at rest when none is busy
/// (<see cref="BoardState.IsAtRest"/>); replays and undo wait for that before the next step.
/// </summary>
public interface IBusySource
{
    bool IsBusy { get; }
}
