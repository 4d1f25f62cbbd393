namespace Ghostherd.Platform;

/// <summary>
/// Told whenever a transform it watches may have moved in the world: its own position, rotation,
/// scale or parent changed, or a parent's above it did. Whoever keeps something made from many
/// placements (the board drawn at rest) reads one number a frame instead of looking at every
/// transform; only when it grew does it look closer. Setting a placement to what it already is
/// tells nothing.
/// </summary>
public sealed class PlacementWatch
{
    /// <summary>Grows by at least one each time a watched transform's world placement may have changed.</summary>
    public int Changes { get; private set; }

    internal void Note() => Changes++;
}
