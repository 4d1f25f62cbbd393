namespace Ghostherd.Game.Level;

/// <summary>
/// Scratch space of the path finder, kept on the level manager and reused by every search, so a
/// search allocates nothing but the path it returns. Each tile position gets a slot once; a stamp
/// per slot tells whether its costs belong to the current search, which makes starting a search
/// free of any per-tile work.
/// </summary>
internal sealed class PathSearchWorkspace
{
    private const byte theUnseen = 0;
    private const byte theOpen = 1;
    private const byte theClosed = 2;

    private readonly Dictionary<Vector3, int> mySlots = [];
    private Vector3[] myPositions = new Vector3[16];
    private Tile?[] myTiles = new Tile?[16];
    private float[] myG = new float[16];
    private float[] myF = new float[16];
    private int[] myCameFrom = new int[16];
    private int[] myEntry = new int[16];
    private int[] myStamps = new int[16];
    private byte[] myStates = new byte[16];
    private OpenEntry[] myHeap = new OpenEntry[16];
    private int myHeapCount;
    private int myStamp;
    private int myNextEntry;

    /// <summary>Neighbour slots of the node being expanded, refilled for each expansion.</summary>
    public List<int> Neighbours { get; } = [];

    /// <summary>Starts a new search over a map of this many tiles; forgets slots when positions have come and gone a lot.</summary>
    public void Begin(int aTileCount)
    {
        if (mySlots.Count > (4 * aTileCount) + 256 || myStamp == int.MaxValue)
        {
            mySlots.Clear();
            Array.Clear(myStamps);
            Array.Clear(myTiles);
            myStamp = 0;
        }
        myStamp++;
        myHeapCount = 0;
        myNextEntry = 0;
    }

    /// <summary>The slot of a position in this search, its costs reset on first use; the tile is the map's record there now.</summary>
    public int Slot(Vector3 aPosition, Tile aTile)
    {
        if (!mySlots.TryGetValue(aPosition, out int slot))
        {
            slot = mySlots.Count;
            Grow(slot + 1);
            mySlots.Add(aPosition, slot);
            myPositions[slot] = aPosition;
        }
        if (myStamps[slot] != myStamp)
        {
            myStamps[slot] = myStamp;
            myTiles[slot] = aTile;
            myG[slot] = float.MaxValue;
            myF[slot] = float.MaxValue;
            myCameFrom[slot] = -1;
            myStates[slot] = theUnseen;
        }
        return slot;
    }

    public Vector3 Position(int aSlot) => myPositions[aSlot];

    public Tile Tile(int aSlot) => myTiles[aSlot]!;

    public float G(int aSlot) => myG[aSlot];

    public int CameFrom(int aSlot) => myCameFrom[aSlot];

    public bool IsClosed(int aSlot) => myStates[aSlot] == theClosed;

    public void Close(int aSlot) => myStates[aSlot] = theClosed;

    /// <summary>
    /// Records a better route to a slot and files it in the open set. A slot keeps the place in the
    /// entry order it got when it first entered, which is what breaks ties between equal costs.
    /// </summary>
    public void Improve(int aSlot, int aCameFrom, float aG, float aF)
    {
        myCameFrom[aSlot] = aCameFrom;
        myG[aSlot] = aG;
        myF[aSlot] = aF;
        if (myStates[aSlot] != theOpen)
        {
            myStates[aSlot] = theOpen;
            myEntry[aSlot] = myNextEntry++;
        }
        Push(new OpenEntry(aF, myEntry[aSlot], aSlot));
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
            if (myStates[slot] == theOpen)
            {
                return slot;
            }
        }
        return -1;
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

    private void Grow(int aCount)
    {
        if (aCount <= myPositions.Length)
        {
            return;
        }
        int size = Math.Max(aCount, myPositions.Length * 2);
        Array.Resize(ref myPositions, size);
        Array.Resize(ref myTiles, size);
        Array.Resize(ref myG, size);
        Array.Resize(ref myF, size);
        Array.Resize(ref myCameFrom, size);
        Array.Resize(ref myEntry, size);
        Array.Resize(ref myStamps, size);
        Array.Resize(ref myStates, size);
    }

    private readonly record struct OpenEntry(float F, int Entry, int Slot)
    {
        /// <summary>Lower cost first; equal costs in the order the slots entered the open set.</summary>
        public bool IsBefore(OpenEntry anOther) => F < anOther.F || (F == anOther.F && Entry < anOther.Entry);
    }
}
