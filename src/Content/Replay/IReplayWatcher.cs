namespace Ghostherd.Content.Replay;

/// <summary>
/// Something a replay reports besides its steps: it looks at the world after every frame and
/// writes event lines through <see cref="ReplayDriver.Note"/> ("a ghost died at ...", "screen
/// shown: ..."). Add one with <see cref="ReplayDriver.AddWatcher"/> before the first frame.
/// </summary>
public interface IReplayWatcher
{
    void AfterFrame(ReplayDriver aReplay);
}
