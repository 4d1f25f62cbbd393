namespace Ghostherd.Content.Board;

/// <summary>
/// The board at rest as the rules see it, and nothing else: two boards with the same key play the
/// same from here on, whatever commands follow. It holds who stands on which tile in each tile's
/// list order with each ghost's reporting mark and its place in the order ghosts take their steps
/// (which of a group walking side by side reaches a tile first), the map's walkability (and, on levels with tile
/// groups, where each tile stands and its links in order), every switch, cage and trap state and
/// where each back-and-forth group stands in its runs. It leaves out what no rule reads: facing,
/// sprite slots, the tile the last command selected, the last destination. It is meant to compare
/// boards of one level; the replay hash (<c>BoardState.Hash</c>) is the strict fingerprint of a
/// whole play and is a different thing.
/// </summary>
public sealed class RulesStateKey : IEquatable<RulesStateKey>
{
    private readonly byte[] myBytes;
    private readonly int myHash;

    internal RulesStateKey(ReadOnlySpan<byte> someBytes)
    {
        myBytes = someBytes.ToArray();
        myHash = HashOf(someBytes);
    }

    /// <summary>The canonical bytes; equal keys have equal bytes.</summary>
    public ReadOnlySpan<byte> Bytes => myBytes;

    public int Length => myBytes.Length;

    public bool Equals(RulesStateKey? other) =>
        other is not null && other.myHash == myHash && myBytes.AsSpan().SequenceEqual(other.myBytes);

    public override bool Equals(object? obj) => obj is RulesStateKey other && Equals(other);

    public override int GetHashCode() => myHash;

    /// <summary>A short hexadecimal digest, for people and logs.</summary>
    public override string ToString()
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in myBytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    internal static int HashOf(ReadOnlySpan<byte> someBytes)
    {
        var hash = new HashCode();
        hash.AddBytes(someBytes);
        return hash.ToHashCode();
    }
}
