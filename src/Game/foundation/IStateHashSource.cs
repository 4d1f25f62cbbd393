namespace Ghostherd.Game.Foundation;

/// <summary>
/// A component whose state a replay must reproduce. <see cref="BoardState.Hash"/> visits every
/// one on the board in the order they were placed and folds in what each adds.
/// </summary>
/// <remarks>
/// Add only what the rules decide (positions, flags, counters, poses at rest), never what only
/// looks (particles, sprite glides, animation frames), and in an order of your own that does not
/// depend on dictionary or hash order.
/// </remarks>
public interface IStateHashSource
{
    void AddState(StateHasher aHasher);
}
