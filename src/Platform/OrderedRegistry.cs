namespace Ghostherd.Platform;

/// <summary>
/// Members in the order they joined, with joining, leaving and membership in constant time, so a
/// scene of a hundred thousand objects loads and unloads in time proportional to its size. A
/// member that leaves leaves a hole; holes are closed up (keeping the order) when enough have
/// gathered or when the list is read as a whole, never while someone walks the slots.
/// </summary>
internal sealed class OrderedRegistry<T> where T : class
{
    private readonly List<T?> mySlots = [];
    private readonly Dictionary<T, int> mySlotOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> myCompacted;
    private int myHoles;

    public OrderedRegistry() => myCompacted = mySlots!;

    /// <summary>How many members there are.</summary>
    public int Count => mySlotOf.Count;

    /// <summary>Slots to walk with <see cref="SlotAt"/>, holes included; members added meanwhile come after.</summary>
    public int SlotCount => mySlots.Count;

    /// <summary>The member in a slot, or none for a hole.</summary>
    public T? SlotAt(int aSlot) => mySlots[aSlot];

    /// <summary>Every member in joining order, holes closed up first.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            Compact();
            return myCompacted;
        }
    }

    public bool Contains(T anItem) => mySlotOf.ContainsKey(anItem);

    /// <summary>Adds at the end unless already a member; false when it was one.</summary>
    public bool Add(T anItem)
    {
        if (mySlotOf.ContainsKey(anItem))
        {
            return false;
        }
        // Closing up here (not on removal) keeps the cost of many removals at one pass.
        if (myHoles > 32 && myHoles > mySlotOf.Count)
        {
            Compact();
        }
        mySlotOf.Add(anItem, mySlots.Count);
        mySlots.Add(anItem);
        return true;
    }

    /// <summary>Takes a member out, leaving a hole; false when it was none.</summary>
    public bool Remove(T anItem)
    {
        if (!mySlotOf.Remove(anItem, out int slot))
        {
            return false;
        }
        mySlots[slot] = null;
        myHoles++;
        return true;
    }

    /// <summary>A member's place in joining order (holes closed up first), or -1.</summary>
    public int IndexOf(T anItem)
    {
        Compact();
        return mySlotOf.TryGetValue(anItem, out int slot) ? slot : -1;
    }

    private void Compact()
    {
        if (myHoles == 0)
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < mySlots.Count; i++)
        {
            if (mySlots[i] is { } item)
            {
                mySlots[kept] = item;
                mySlotOf[item] = kept;
                kept++;
            }
        }
        mySlots.RemoveRange(kept, mySlots.Count - kept);
        myHoles = 0;
    }
}
