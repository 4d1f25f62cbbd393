namespace Ghostherd.Game.Foundation;

/// <summary>
/// Fast-forward: while Space is held, or the options' toggle is on, the game runs at
/// <see cref="FastForwardFactor"/> times its speed, but only while something moves (ghosts
/// walking, groups sliding): a board at rest keeps its idle pace. The host asks
/// <see cref="FrameTimeScale"/> before each frame and stretches the frame time by it.
/// </summary>
public class GameSpeed : Component
{
    public const float FastForwardFactor = 3f;

    /// <summary>The options' toggle: fast-forward without holding Space.</summary>
    public bool myIsFastForwardOn;

    private bool myIsSkipping;

    /// <summary>
    /// True while an undo fast-forwards the moves it keeps, many frames inside one: sounds and
    /// other things meant for the player's eyes and ears should stay quiet meanwhile. Setting it
    /// tells <see cref="SkippingAheadChanged"/> at once, before the fast-forward's first frame,
    /// so sound can be hushed before the reloaded scene raises its first cue.
    /// </summary>
    public bool myIsSkippingAhead
    {
        get => myIsSkipping;
        set
        {
            if (myIsSkipping == value)
            {
                return;
            }
            myIsSkipping = value;
            SkippingAheadChanged?.Invoke(value);
        }
    }

    /// <summary>The fast-forward of an undo starts (true) or ends (false).</summary>
    public event Action<bool>? SkippingAheadChanged;

    /// <summary>Space was held in the last frame.</summary>
    public bool IsFastForwardHeld { get; private set; }

    /// <summary>What the next frame's time is multiplied by: the factor while asked for and something moves, else 1.</summary>
    public float FrameTimeScale => (myIsFastForwardOn || IsFastForwardHeld) && !BoardState.IsAtRest(World) ? FastForwardFactor : 1f;

    protected override void OnFrame() => IsFastForwardHeld = World.Input.Keyboard.IsPressed(Key.Space);
}
