using Ghostherd.Platform.Rendering;
using Raylib_cs;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// The tiles at rest, recorded once into a few meshes on the GPU and drawn with one call per
/// texture, so a frame costs the same whether the board has twelve tiles or thousands. A tile
/// that moves, sinks or rises leaves the batch at once (the batch is recorded again without it)
/// and is drawn the immediate way while it moves; once it has stood still for
/// <see cref="SettleFrames"/> frames it joins again. The quads are the ones the painter makes for
/// immediate drawing (<see cref="QuadRecorder"/> keeps them), so the picture is the same.
/// </summary>
internal sealed unsafe class BoardBatch : IDisposable
{
    /// <summary>Frames a tile stands still before it is recorded: a group coming to rest joins half a second later, not after each step.</summary>
    public const int SettleFrames = 30;

    /// <summary>Vertices a mesh holds at most (its indices are 16-bit), four a quad.</summary>
    private const int MeshVertices = 65532;

    private readonly Dictionary<MeshRenderer, TileState> myStates = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Mesh Mesh, uint Texture)> mySolids = [];
    private readonly List<(Mesh Mesh, uint Texture)> mySeeThrough = [];
    private readonly List<(Mesh Mesh, uint Texture)> myHalos = [];
    private readonly TextureCache myTextures;
    private readonly MeshPainter myPainter;
    private Material myMaterial;
    private bool myHasMaterial;
    private int myBatchedCount;
    private (Matrix4x4 World, Vector3 Center, float Top)? myBeacon;

    public BoardBatch(TextureCache textures, MeshPainter painter)
    {
        myTextures = textures;
        myPainter = painter;
    }

    /// <summary>How many times the batch was recorded (for --stats and tests of a still board: once).</summary>
    public int Recordings { get; private set; }

    /// <summary>Draw calls the batch makes a frame (solids, marks, shadows), whatever the number of tiles in it.</summary>
    public int DrawCalls => mySolids.Count + mySeeThrough.Count + myHalos.Count;

    /// <summary>Tiles drawn from the batch in the last frame.</summary>
    public int BatchedTiles => myBatchedCount;

    /// <summary>
    /// Looks at this frame's tiles (in drawing order), records the batch again when it no longer
    /// shows them as they stand, and adds to <paramref name="live"/> the tiles it does not hold.
    /// Allocates nothing unless it records.
    /// </summary>
    public void Update(List<(MeshRenderer Renderer, TileLook Look)> tiles, List<(MeshRenderer Renderer, TileLook Look)> live)
    {
        bool record = false;
        int batchedSeen = 0;
        foreach ((MeshRenderer renderer, _) in tiles)
        {
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            if (!myStates.TryGetValue(renderer, out TileState? state))
            {
                state = new TileState { World = world };
                myStates.Add(renderer, state);
            }
            if (state.World != world)
            {
                state.World = world;
                state.StillFrames = 0;
                record |= state.IsBatched;
            }
            else if (state.StillFrames < SettleFrames)
            {
                state.StillFrames++;
                record |= !state.IsBatched && state.StillFrames == SettleFrames;
            }
            batchedSeen += state.IsBatched ? 1 : 0;
        }
        // A batched tile hidden or gone since.
        record |= batchedSeen != myBatchedCount;
        if (record)
        {
            Record(tiles);
        }
        foreach ((MeshRenderer renderer, TileLook look) in tiles)
        {
            if (!myStates[renderer].IsBatched)
            {
                live.Add((renderer, look));
            }
        }
    }

    /// <summary>Draws the batched tiles' opaque quads; call before the other solids.</summary>
    public void DrawSolids()
    {
        Draw(mySolids);
        if (myBeacon is { } beacon)
        {
            myPainter.SetBeacon(beacon);
        }
    }

    /// <summary>Draws the marks laid over the batched tiles' tops; call after every other solid.</summary>
    public void DrawMarks() => Draw(mySeeThrough);

    /// <summary>Draws the soft shadows under the batched tiles; call where the shadows are drawn.</summary>
    public void DrawHalos() => Draw(myHalos);

    /// <summary>Forgets every tile (a new scene).</summary>
    public void Clear()
    {
        Unload();
        myStates.Clear();
    }

    public void Dispose()
    {
        Unload();
        if (myHasMaterial)
        {
            // The material's texture is one of the cache's; only the map array is the material's own.
            myMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.UnloadMaterial(myMaterial);
            myHasMaterial = false;
        }
    }

    private void Record(List<(MeshRenderer Renderer, TileLook Look)> tiles)
    {
        Unload();
        Recordings++;
        var solids = new QuadRecorder(Rlgl.GetTextureIdDefault(), myTextures.IsOpaque);
        var halos = new QuadRecorder(Rlgl.GetTextureIdDefault(), myTextures.IsOpaque, isOneLayer: true);
        _ = myPainter.TakeBeacon();
        foreach ((MeshRenderer renderer, TileLook look) in tiles)
        {
            TileState state = myStates[renderer];
            state.IsBatched = state.StillFrames >= SettleFrames;
            if (!state.IsBatched)
            {
                continue;
            }
            myBatchedCount++;
            solids.BeginTile();
            Gfx.Recorder = solids;
            try
            {
                myPainter.Draw(renderer, look);
            }
            finally
            {
                Gfx.Recorder = null;
            }
        }
        myBeacon = myPainter.TakeBeacon();
        Gfx.Recorder = halos;
        try
        {
            myPainter.DrawHalos();
        }
        finally
        {
            Gfx.Recorder = null;
        }
        Upload(solids, mySolids, mySeeThrough);
        Upload(halos, myHalos, myHalos);
    }

    private static void Upload(QuadRecorder recorder, List<(Mesh Mesh, uint Texture)> opaque, List<(Mesh Mesh, uint Texture)> seeThrough)
    {
        foreach ((bool isSeeThrough, uint texture, List<QuadVertex> vertices) in recorder.Runs)
        {
            for (int start = 0; start < vertices.Count; start += MeshVertices)
            {
                (isSeeThrough ? seeThrough : opaque).Add((Build(vertices, start, Math.Min(MeshVertices, vertices.Count - start)), texture));
            }
        }
    }

    private static Mesh Build(List<QuadVertex> vertices, int start, int count)
    {
        int quads = count / 4;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = quads * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort))),
        };
        for (int i = 0; i < count; i++)
        {
            QuadVertex v = vertices[start + i];
            mesh.Vertices[(i * 3) + 0] = v.Position.X;
            mesh.Vertices[(i * 3) + 1] = v.Position.Y;
            mesh.Vertices[(i * 3) + 2] = v.Position.Z;
            mesh.TexCoords[(i * 2) + 0] = v.U;
            mesh.TexCoords[(i * 2) + 1] = v.V;
            mesh.Colors[(i * 4) + 0] = v.Color.R;
            mesh.Colors[(i * 4) + 1] = v.Color.G;
            mesh.Colors[(i * 4) + 2] = v.Color.B;
            mesh.Colors[(i * 4) + 3] = v.Color.A;
        }
        // The two triangles rlgl makes of a quad, in its order.
        for (int q = 0; q < quads; q++)
        {
            ushort at = (ushort)(q * 4);
            mesh.Indices[(q * 6) + 0] = at;
            mesh.Indices[(q * 6) + 1] = (ushort)(at + 1);
            mesh.Indices[(q * 6) + 2] = (ushort)(at + 2);
            mesh.Indices[(q * 6) + 3] = at;
            mesh.Indices[(q * 6) + 4] = (ushort)(at + 2);
            mesh.Indices[(q * 6) + 5] = (ushort)(at + 3);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Draw(List<(Mesh Mesh, uint Texture)> meshes)
    {
        if (meshes.Count == 0)
        {
            return;
        }
        if (!myHasMaterial)
        {
            myMaterial = Raylib.LoadMaterialDefault();
            myHasMaterial = true;
        }
        // What was drawn the immediate way before goes first, as it would have.
        Rlgl.DrawRenderBatchActive();
        foreach ((Mesh mesh, uint texture) in meshes)
        {
            myMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.DrawMesh(mesh, myMaterial, Matrix4x4.Identity);
        }
    }

    private void Unload()
    {
        foreach ((Mesh mesh, _) in mySolids)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach ((Mesh mesh, _) in mySeeThrough)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach ((Mesh mesh, _) in myHalos)
        {
            Raylib.UnloadMesh(mesh);
        }
        mySolids.Clear();
        mySeeThrough.Clear();
        myHalos.Clear();
        myBatchedCount = 0;
        myBeacon = null;
        foreach (TileState state in myStates.Values)
        {
            state.IsBatched = false;
        }
    }

    private sealed class TileState
    {
        public Matrix4x4 World;
        public int StillFrames;
        public bool IsBatched;
    }
}
