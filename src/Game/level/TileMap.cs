/*
 * Wraps a private dictionary so that entries change only through members that also raise Version;
 * lookups and enumeration pass straight through. PathSearchWorkspace.Begin compares both the map
 * object and its Version with the ones it last saw, and rebuilds its slots when either differs.
 * Changes inside a stored Tile, such as its walkability or adjacency list, are not counted here,
 * because the search reads those from the tile itself.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Ghostherd.Game.Level;

/// <summary>
/// The level's tiles by position. Keys compare exactly, component by component. Works like a
/// dictionary, and also counts its own edits, so the path finder can tell in one comparison
/// whether its picture of the map still holds.
/// </summary>
public sealed class TileMap : IDictionary<Vector3, Tile>, IReadOnlyDictionary<Vector3, Tile>
{
    /// <summary>
    /// Keep this private: an edit made on it directly would leave Version as it was, and the path
    /// finder would go on using slots taken from the old entries.
    /// </summary>
    private readonly Dictionary<Vector3, Tile> myEntries;

    public TileMap() => myEntries = [];

    public TileMap(int aCapacity) => myEntries = new Dictionary<Vector3, Tile>(aCapacity);

    /// <summary>
    /// Copies the entries but shares the Tile objects, and throws on a repeated key. Version starts
    /// at 0 again, so equal counts mean nothing between two different map objects.
    /// </summary>
    public TileMap(IEnumerable<KeyValuePair<Vector3, Tile>> someEntries) => myEntries = new Dictionary<Vector3, Tile>(someEntries);

    public int Count => myEntries.Count;

    public Dictionary<Vector3, Tile>.KeyCollection Keys => myEntries.Keys;

    public Dictionary<Vector3, Tile>.ValueCollection Values => myEntries.Values;

    /// <summary>Goes up with every added, replaced or removed entry.</summary>
    internal int Version { get; private set; }

    ICollection<Vector3> IDictionary<Vector3, Tile>.Keys => myEntries.Keys;

    ICollection<Tile> IDictionary<Vector3, Tile>.Values => myEntries.Values;

    IEnumerable<Vector3> IReadOnlyDictionary<Vector3, Tile>.Keys => myEntries.Keys;

    IEnumerable<Tile> IReadOnlyDictionary<Vector3, Tile>.Values => myEntries.Values;

    bool ICollection<KeyValuePair<Vector3, Tile>>.IsReadOnly => false;

    public Tile this[Vector3 aPosition]
    {
        get => myEntries[aPosition];
        set
        {
            // Storing the tile that is already there counts too; that costs one needless rebuild
            // of the path finder's slots.
            myEntries[aPosition] = value;
            Version++;
        }
    }

    public void Add(Vector3 aPosition, Tile aTile)
    {
        // Throws on a key already present, before the count moves.
        myEntries.Add(aPosition, aTile);
        Version++;
    }

    public bool TryAdd(Vector3 aPosition, Tile aTile)
    {
        if (!myEntries.TryAdd(aPosition, aTile))
        {
            // The earlier tile keeps the key: adding two tiles at one position to a new map leaves
            // Count and Version both at 1.
            return false;
        }
        Version++;
        return true;
    }

    public bool Remove(Vector3 aPosition)
    {
        if (!myEntries.Remove(aPosition))
        {
            return false;
        }
        Version++;
        return true;
    }

    public bool Remove(Vector3 aPosition, [MaybeNullWhen(false)] out Tile aTile)
    {
        if (!myEntries.Remove(aPosition, out aTile))
        {
            return false;
        }
        Version++;
        return true;
    }

    public void Clear()
    {
        myEntries.Clear();
        Version++;
    }

    public bool ContainsKey(Vector3 aPosition) => myEntries.ContainsKey(aPosition);

    public bool TryGetValue(Vector3 aPosition, [MaybeNullWhen(false)] out Tile aTile) => myEntries.TryGetValue(aPosition, out aTile);

    /// <summary>The entries; a struct enumerator, so walking the map allocates nothing.</summary>
    public Dictionary<Vector3, Tile>.Enumerator GetEnumerator() => myEntries.GetEnumerator();

    IEnumerator<KeyValuePair<Vector3, Tile>> IEnumerable<KeyValuePair<Vector3, Tile>>.GetEnumerator() => myEntries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => myEntries.GetEnumerator();

    void ICollection<KeyValuePair<Vector3, Tile>>.Add(KeyValuePair<Vector3, Tile> anEntry) => Add(anEntry.Key, anEntry.Value);

    bool ICollection<KeyValuePair<Vector3, Tile>>.Contains(KeyValuePair<Vector3, Tile> anEntry) =>
        ((ICollection<KeyValuePair<Vector3, Tile>>)myEntries).Contains(anEntry);

    void ICollection<KeyValuePair<Vector3, Tile>>.CopyTo(KeyValuePair<Vector3, Tile>[] anArray, int anIndex) =>
        ((ICollection<KeyValuePair<Vector3, Tile>>)myEntries).CopyTo(anArray, anIndex);

    bool ICollection<KeyValuePair<Vector3, Tile>>.Remove(KeyValuePair<Vector3, Tile> anEntry)
    {
        // Removes only when key and tile both match; Tile defines no equality of its own, so it
        // must be the same object, not a copy with equal fields.
        if (!((ICollection<KeyValuePair<Vector3, Tile>>)myEntries).Remove(anEntry))
        {
            return false;
        }
        Version++;
        return true;
    }
}
