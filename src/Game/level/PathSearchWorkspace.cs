using System.Runtime.InteropServices;

namespace Ghostherd.Game.Level;

/// <summary>
/// Scratch space of the path finder, kept on the level manager and reused by every search, so a
/// search allocates nothing but the route it returns.
/// </summary>
/// <remarks>
/// It keeps a picture of the level map: one slot per map entry, and per slot the neighbour slots
/// (and step costs) of the tile's adjacency list. The picture is taken again whenever the map
/// object or its edit count has changed, and a tile's neighbour slots are checked against its live
/// list the first time a search meets the tile, so edits made by moving groups or anyone else are
/// always seen. Walkability and positions are read from the tiles themselves, once per search,
/// never carried over. Search costs carry a stamp per slot, so starting a search costs nothing per
/// tile. Nothing a search reads can change while it runs, which is what makes reading each tile
/// once enough.
/// </remarks>
internal sealed class PathSearchWorkspace
{
    private const byte theNoNode = 0;
    private const byte theUnseen = 1;
    private const byte theOpen = 2;
    private const byte theClosed = 3;

    private readonly Dictionary<Vector3, int> mySlotOf = [];
    private TileMap? myMap;
    private int myMapVersion;
    private Vector3[] myKeys = [];
    private Tile[] myTiles = [];

    private int[] myLinkStart = [];
    private int[] myLinkCount = [];
    private int[] myLinkCapacity = [];
    private Vector3[] myLinkPositions = new Vector3[64];
    private int[] myLinkSlots = new int[64];
    private float[] myLinkSteps = new float[64];
    private int myLinkUsed;

    private NodeState[] myNodes = [];
    private int myStamp;
    private Vector3 myEnd;
    private OpenEntry[] myHeap = new OpenEntry[64];
    private int myHeapCount;
    private int myNextEntry;
    private int[] myNeighbours = new int[8];
    private float[] myNeighbourSteps = new float[8];

    /// <summary>The neighbour slots <see cref="FindNeighbours"/> found last; valid up to its count.</summary>
    public ReadOnlySpan<int> Neighbours(int aCount) => myNeighbours.AsSpan(0, aCount);

    /// <summary>The step cost to each of those neighbours, in the same order.</summary>
    public ReadOnlySpan<float> NeighbourSteps(int aCount) => myNeighbourSteps.AsSpan(0, aCount);

    /// <summary>Starts a search over this map towards this end: brings the picture up to date and forgets the last search.</summary>
    public void Begin(TileMap aMap, Vector3 anEnd)
    {
        if (!ReferenceEquals(aMap, myMap) || aMap.Version != myMapVersion)
        {
            Retake(aMap);
        }
        if (myStamp == int.MaxValue)
        {
            Array.Clear(myNodes);
            myStamp = 0;
        }
        myStamp++;
        myEnd = anEnd;
        myHeapCount = 0;
        myNextEntry = 0;
    }

    /// <summary>The slot of the map entry under exactly this key, or -1.</summary>
    public int SlotOf(Vector3 aPosition) => mySlotOf.TryGetValue(aPosition, out int slot) ? slot : -1;

    /// <summary>
    /// Whether the slot is a node of this search's graph: its tile is walkable and stands where it
    /// is keyed (valid level data always has the second; a record moved without being rekeyed is
    /// no node until it is).
    /// </summary>
    public bool IsNode(int aSlot) => Meet(aSlot) != theNoNode;

    public Vector3 Position(int aSlot) => myKeys[aSlot];

    public Tile Tile(int aSlot) => myTiles[aSlot];

    /// <summary>Cost of the best route found so far to a slot met in this search.</summary>
    public float G(int aSlot) => myNodes[aSlot].G;

    public int CameFrom(int aSlot) => myNodes[aSlot].CameFrom;

    public void Close(int aSlot) => myNodes[aSlot].State = theClosed;

    /// <summary>
    /// The nodes a ghost may step to from this one that are not closed yet, in its tile's list order;
    /// returns how many (read them with <see cref="Neighbours"/> and <see cref="NeighbourSteps"/>).
    /// Closed nodes would be passed over by the search anyway.
    /// </summary>
    public int FindNeighbours(int aSlot)
    {
        int length = myLinkCount[aSlot];
        if (myNeighbours.Length < length)
        {
            Array.Resize(ref myNeighbours, length * 2);
            Array.Resize(ref myNeighbourSteps, length * 2);
        }
        int count = 0;
        int start = myLinkStart[aSlot];
        for (int i = 0; i < length; i++)
        {
            int neighbour = myLinkSlots[start + i];
            if (neighbour >= 0 && Meet(neighbour) is theUnseen or theOpen)
            {
                myNeighbours[count] = neighbour;
                myNeighbourSteps[count] = myLinkSteps[start + i];
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Records a better route to a slot and files it in the open set under f = g + h. A slot keeps
    /// the place in the entry order it got when it first entered, which is what breaks ties
    /// between equal costs.
    /// </summary>
    public void Improve(int aSlot, int aCameFrom, float aG)
    {
        ref NodeState node = ref myNodes[aSlot];
        node.CameFrom = aCameFrom;
        node.G = aG;
        if (node.State != theOpen)
        {
            // First entry into the open set (closed nodes never come back): its place in line and heuristic.
            node.State = theOpen;
            node.Entry = myNextEntry++;
            node.H = AStar.HValue(myKeys[aSlot], myEnd);
        }
        Push(new OpenEntry(aG + node.H, node.Entry, aSlot));
    }

    /// <summary>
    /// The open slot with the lowest cost, the earliest entered among equal costs, or -1 when none
    /// is open. An improved slot leaves its older heap entries behind; they surface only after the
    /// slot has been closed through its newest one, and are dropped then.
    /// </summary>
    public int TakeLowest()
    {
        while (myHeapCount > 0)
        {
            int slot = myHeap[0].Slot;
            PopTop();
            if (myNodes[slot].State == theOpen)
            {
                return slot;
            }
        }
        return -1;
    }

    /// <summary>
    /// A slot's standing in this search. The first meeting reads the tile (walkable, in place) and,
    /// for a node, brings its neighbour slots in line with its live list.
    /// </summary>
    private byte Meet(int aSlot)
    {
        ref NodeState node = ref myNodes[aSlot];
        if (node.Stamp == myStamp)
        {
            return node.State;
        }
        Tile tile = myTiles[aSlot];
        bool isNode = tile.myIsWalkable && tile.myPosition == myKeys[aSlot];
        node = new NodeState { Stamp = myStamp, State = isNode ? theUnseen : theNoNode, G = float.MaxValue, CameFrom = -1 };
        if (isNode)
        {
            ReadOnlySpan<Vector3> listed = tile.myAdjacentTilePosition is { } list ? CollectionsMarshal.AsSpan(list) : [];
            if (!LinksMatch(aSlot, listed))
            {
                Relink(aSlot, listed);
            }
        }
        return node.State;
    }

    private void Retake(TileMap aMap)
    {
        myMap = aMap;
        myMapVersion = aMap.Version;
        int slotCount = aMap.Count;
        if (myKeys.Length < slotCount)
        {
            int size = Math.Max(slotCount, myKeys.Length * 2);
            myKeys = new Vector3[size];
            myTiles = new Tile[size];
            myLinkStart = new int[size];
            myLinkCount = new int[size];
            myLinkCapacity = new int[size];
            myNodes = new NodeState[size];
        }
        else
        {
            Array.Clear(myTiles, slotCount, myTiles.Length - slotCount);
        }
        // Slots change meaning, so no stamp may carry over.
        Array.Clear(myNodes);
        myStamp = 0;
        mySlotOf.Clear();
        myLinkUsed = 0;
        int slot = 0;
        foreach (KeyValuePair<Vector3, Tile> entry in aMap)
        {
            myKeys[slot] = entry.Key;
            myTiles[slot] = entry.Value;
            myLinkCount[slot] = -1;
            myLinkCapacity[slot] = 0;
            mySlotOf.Add(entry.Key, slot);
            slot++;
        }
    }

    /// <summary>
    /// Whether the tile's list still holds exactly the positions its neighbour slots were worked
    /// out from. Compared bit for bit: the same bits always lead to the same slots, and a list that
    /// differs only in the sign of a zero is simply linked again.
    /// </summary>
    private bool LinksMatch(int aSlot, ReadOnlySpan<Vector3> aListed) =>
        myLinkCount[aSlot] == aListed.Length &&
        MemoryMarshal.AsBytes(aListed).SequenceEqual(MemoryMarshal.AsBytes(myLinkPositions.AsSpan(myLinkStart[aSlot], aListed.Length)));

    private void Relink(int aSlot, ReadOnlySpan<Vector3> aListed)
    {
        if (myLinkCapacity[aSlot] < aListed.Length)
        {
            int needed = myLinkUsed + aListed.Length;
            if (myLinkPositions.Length < needed)
            {
                int size = Math.Max(needed, myLinkPositions.Length * 2);
                Array.Resize(ref myLinkPositions, size);
                Array.Resize(ref myLinkSlots, size);
                Array.Resize(ref myLinkSteps, size);
            }
            myLinkStart[aSlot] = myLinkUsed;
            myLinkCapacity[aSlot] = aListed.Length;
            myLinkUsed = needed;
        }
        int start = myLinkStart[aSlot];
        for (int i = 0; i < aListed.Length; i++)
        {
            myLinkPositions[start + i] = aListed[i];
            // A listed position that holds no tile leads nowhere; valid level data never lists one.
            myLinkSlots[start + i] = SlotOf(aListed[i]);
            myLinkSteps[start + i] = AStar.HValue(myKeys[aSlot], aListed[i]);
        }
        myLinkCount[aSlot] = aListed.Length;
    }

    private void Push(OpenEntry anEntry)
    {
        if (myHeapCount == myHeap.Length)
        {
            Array.Resize(ref myHeap, myHeap.Length * 2);
        }
        int index = myHeapCount++;
        while (index > 0)
        {
            int parent = (index - 1) >> 1;
            if (!anEntry.IsBefore(myHeap[parent]))
            {
                break;
            }
            myHeap[index] = myHeap[parent];
            index = parent;
        }
        myHeap[index] = anEntry;
    }

    private void PopTop()
    {
        OpenEntry last = myHeap[--myHeapCount];
        if (myHeapCount == 0)
        {
            return;
        }
        int index = 0;
        while (true)
        {
            int child = (2 * index) + 1;
            if (child >= myHeapCount)
            {
                break;
            }
            if (child + 1 < myHeapCount && myHeap[child + 1].IsBefore(myHeap[child]))
            {
                child++;
            }
            if (!myHeap[child].IsBefore(last))
            {
                break;
            }
            myHeap[index] = myHeap[child];
            index = child;
        }
        myHeap[index] = last;
    }

    private struct NodeState
    {
        public float G;
        public float H;
        public int CameFrom;
        public int Entry;
        public int Stamp;
        public byte State;
    }

    private readonly record struct OpenEntry(float F, int Entry, int Slot)
    {
        /// <summary>Lower cost first; equal costs in the order the slots entered the open set.</summary>
        public bool IsBefore(OpenEntry anOther) => F < anOther.F || (F == anOther.F && Entry < anOther.Entry);
    }
}
