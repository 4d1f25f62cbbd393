using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Which tiles stand still and so belong in the board's batch (<see cref="BoardBatch"/>), and
/// when the batch must be recorded again. A tile that moves, sinks or rises (its world placement,
/// size or centre changes) leaves at once; once it has stood still for <see cref="SettleFrames"/>
/// frames it joins again. At rest nothing is looked at: the tiles' transforms tell a
/// <see cref="PlacementWatch"/> when one moves, and the caller says when its list of tiles is a
/// new one (a tile came, went, hid or showed), so a frame of a still board costs the same at
/// twelve tiles as at thousands.
/// </summary>
internal sealed class RestingTiles
{
    /// <summary>Frames a tile stands still before it is recorded: a group coming to rest joins half a second later, not after each step.</summary>
    public const int SettleFrames = 30;

    private readonly Dictionary<MeshRenderer, TileState> myStates = new(ReferenceEqualityComparer.Instance);
    private readonly List<(MeshRenderer Renderer, TileLook Look)> myLive = [];
    private readonly PlacementWatch myWatch = new();
    private int myWatchSeen;
    private int myUnsettled;

    /// <summary>The tiles of the last <see cref="Update"/> not in the batch, in drawing order: drawn the immediate way.</summary>
    public IReadOnlyList<(MeshRenderer Renderer, TileLook Look)> Live => myLive;

    /// <summary>Tiles the batch holds since it was last recorded.</summary>
    public int BatchedCount { get; private set; }

    /// <summary>How many times <see cref="Update"/> looked at every tile: not again while the board is at rest.</summary>
    public int Scans { get; private set; }

    /// <summary>Whether the batch holds this tile (as recorded last).</summary>
    public bool IsBatched(MeshRenderer aRenderer) => myStates.TryGetValue(aRenderer, out TileState? state) && state.IsBatched;

    /// <summary>
    /// Takes this frame's tiles (in drawing order; <paramref name="isNewList"/> when the list is
    /// not the one of the last call). True when the batch no longer shows them as they stand: the
    /// tiles to hold are then chosen (<see cref="IsBatched"/>), and the caller records them.
    /// Allocates nothing but the first time it meets a tile.
    /// </summary>
    public bool Update(List<(MeshRenderer Renderer, TileLook Look)> tiles, bool isNewList)
    {
        if (!isNewList && myWatch.Changes == myWatchSeen && myUnsettled == 0)
        {
            return false;
        }
        myWatchSeen = myWatch.Changes;
        Scans++;
        bool record = false;
        int batchedSeen = 0;
        myUnsettled = 0;
        foreach ((MeshRenderer renderer, _) in tiles)
        {
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            if (!myStates.TryGetValue(renderer, out TileState? state))
            {
                state = new TileState { Transform = renderer.Transform, World = world, Size = renderer.Size, Center = renderer.Center };
                myStates.Add(renderer, state);
                renderer.Transform.Watch = myWatch;
            }
            if (state.World != world || state.Size != renderer.Size || state.Center != renderer.Center)
            {
                state.World = world;
                state.Size = renderer.Size;
                state.Center = renderer.Center;
                state.StillFrames = 0;
                record |= state.IsBatched;
            }
            else if (state.StillFrames < SettleFrames)
            {
                state.StillFrames++;
                record |= !state.IsBatched && state.StillFrames == SettleFrames;
            }
            myUnsettled += state.StillFrames < SettleFrames ? 1 : 0;
            batchedSeen += state.IsBatched ? 1 : 0;
        }
        // A batched tile hidden or gone since.
        record |= batchedSeen != BatchedCount;
        if (record)
        {
            foreach (TileState state in myStates.Values)
            {
                state.IsBatched = false;
            }
            BatchedCount = 0;
            foreach ((MeshRenderer renderer, _) in tiles)
            {
                TileState state = myStates[renderer];
                state.IsBatched = state.StillFrames >= SettleFrames;
                BatchedCount += state.IsBatched ? 1 : 0;
            }
        }
        myLive.Clear();
        foreach ((MeshRenderer renderer, TileLook look) in tiles)
        {
            if (!myStates[renderer].IsBatched)
            {
                myLive.Add((renderer, look));
            }
        }
        return record;
    }

    /// <summary>Forgets every tile (a new scene); their transforms stop telling.</summary>
    public void Clear()
    {
        foreach (TileState state in myStates.Values)
        {
            state.Transform.Watch = null;
        }
        myStates.Clear();
        myLive.Clear();
        myUnsettled = 0;
        BatchedCount = 0;
    }

    private sealed class TileState
    {
        public required Transform Transform;
        public Matrix4x4 World;
        public Vector3 Size;
        public Vector3 Center;
        public int StillFrames;
        public bool IsBatched;
    }
}
