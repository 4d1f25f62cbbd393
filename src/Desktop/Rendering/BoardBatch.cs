using Ghostherd.Platform.Rendering;
using Raylib_cs;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// The tiles at rest, recorded once into a few meshes on the GPU and drawn with one call per
/// texture, so a frame costs the same whether the board has twelve tiles or thousands. A tile
/// that moves, sinks or rises leaves the batch at once (the batch is recorded again without it)
/// and is drawn the immediate way while it moves; once it has stood still for
/// <see cref="RestingTiles.SettleFrames"/> frames it joins again (<see cref="RestingTiles"/>
/// decides, and looks at no tile while the board is at rest). The quads are the ones the painter makes for
/// immediate drawing (<see cref="QuadRecorder"/> keeps them), so the picture is the same. A big
/// board is cut into square parts, each with the box its drawing covers, and a part wholly off
/// screen is passed over.
/// </summary>
internal sealed unsafe class BoardBatch : IDisposable
{
    /// <summary>Vertices a mesh holds at most (its indices are 16-bit), four a quad.</summary>
    private const int MeshVertices = 65532;

    /// <summary>Width and depth of the board's parts, in world units (eight tiles); every level shipped fits in one.</summary>
    private const float PartSpan = 16f;

    private readonly RestingTiles myRest = new();
    private readonly List<(Mesh Mesh, uint Texture, int Part)> mySolids = [];
    private readonly List<(Mesh Mesh, uint Texture, int Part)> mySeeThrough = [];
    private readonly List<(Mesh Mesh, uint Texture, int Part)> myHalos = [];
    private readonly List<BoardPart> myParts = [];
    private readonly TextureCache myTextures;
    private readonly MeshPainter myPainter;
    private Material myMaterial;
    private bool myHasMaterial;
    private int myShownTiles;
    private int myDrawCalls;
    private (Matrix4x4 World, Vector3 Center, float Top)? myBeacon;
    private (Vector3 Forward, Vector3 Position, float NearClip) myRecordedEye;

    public BoardBatch(TextureCache textures, MeshPainter painter)
    {
        myTextures = textures;
        myPainter = painter;
    }

    /// <summary>How many times the batch was recorded (for --stats and tests of a still board: once).</summary>
    public int Recordings { get; private set; }

    /// <summary>Draw calls the batch made in the last frame (solids, marks, shadows of the parts on screen).</summary>
    public int DrawCalls => myDrawCalls;

    /// <summary>Tiles drawn from the batch in the last frame (those of its parts on screen).</summary>
    public int BatchedTiles => myShownTiles;

    /// <summary>Parts the batch is cut into, and how many of them the last frame drew.</summary>
    public (int Parts, int Shown) Parts
    {
        get
        {
            int shown = 0;
            foreach (BoardPart part in myParts)
            {
                shown += part.IsShown ? 1 : 0;
            }
            return (myParts.Count, shown);
        }
    }

    /// <summary>
    /// Marks the parts wholly off screen for this frame's drawing to pass over; call after
    /// <see cref="Update"/>, before drawing.
    /// </summary>
    public void Cull(in Matrix4x4 aViewProjection)
    {
        myShownTiles = 0;
        myDrawCalls = 0;
        foreach (BoardPart part in myParts)
        {
            part.IsShown = !ScreenCulling.IsOffScreen(aViewProjection, part.Min, part.Max);
            myShownTiles += part.IsShown ? part.Tiles : 0;
        }
    }

    /// <summary>The tiles of the last <see cref="Update"/> the batch does not hold, in drawing order: drawn the immediate way.</summary>
    public IReadOnlyList<(MeshRenderer Renderer, TileLook Look)> Live => myRest.Live;

    /// <summary>
    /// Takes this frame's tiles (in drawing order; <paramref name="isNewList"/> when the list is
    /// not the one of the last call) and the way the camera looks, and records the batch again
    /// when it no longer shows them as they stand. Allocates nothing unless it records.
    /// </summary>
    public void Update(List<(MeshRenderer Renderer, TileLook Look)> tiles, bool isNewList, Camera aCamera)
    {
        // The shadows the board hides are worked out for where the camera stands and looks: elsewhere, another batch.
        (Vector3, Vector3, float) eye = (aCamera.Transform.Forward, aCamera.Transform.Position, aCamera.NearClip);
        if (myRest.Update(tiles, isNewList) || (myRest.BatchedCount > 0 && eye != myRecordedEye))
        {
            myRecordedEye = eye;
            Record(tiles);
        }
    }

    /// <summary>The height of the highest shadow the batch lays (none: negative infinity).</summary>
    public float HaloTop { get; private set; } = float.NegativeInfinity;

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
        myRest.Clear();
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
        HaloTop = float.NegativeInfinity;
        _ = myPainter.TakeBeacon();
        // The board is cut into squares of PartSpan from its corner, so a part wholly off screen
        // is not drawn; parts come in the order their first tiles are drawn in.
        float left = float.PositiveInfinity;
        float back = float.PositiveInfinity;
        foreach ((MeshRenderer renderer, _) in tiles)
        {
            if (myRest.IsBatched(renderer))
            {
                Vector3 at = renderer.Transform.Position;
                left = MathF.Min(left, at.X);
                back = MathF.Min(back, at.Z);
            }
        }
        // Shadows under the middle of the board are hidden by it: left out, they cost nothing to draw.
        var hidden = new HiddenShadows(myRecordedEye.Forward, myRecordedEye.Position, myRecordedEye.NearClip);
        var partOf = new Dictionary<(int, int), int>();
        var partTiles = new List<List<int>>();
        for (int i = 0; i < tiles.Count; i++)
        {
            if (!myRest.IsBatched(tiles[i].Renderer))
            {
                continue;
            }
            MeshRenderer renderer = tiles[i].Renderer;
            hidden.AddTile(renderer.Transform.LocalToWorldMatrix, renderer.Center, renderer.Size);
            Vector3 at = renderer.Transform.Position;
            (int, int) square = ((int)MathF.Floor((at.X - left) / PartSpan), (int)MathF.Floor((at.Z - back) / PartSpan));
            if (!partOf.TryGetValue(square, out int part))
            {
                part = partTiles.Count;
                partOf.Add(square, part);
                partTiles.Add([]);
            }
            partTiles[part].Add(i);
        }
        var solids = new List<((int, int, uint) Place, int Part, int Piece, Mesh Mesh, uint Texture)>();
        var seeThrough = new List<((int, int, uint) Place, int Part, int Piece, Mesh Mesh, uint Texture)>();
        var halos = new List<((int, int, uint) Place, int Part, int Piece, Mesh Mesh, uint Texture)>();
        for (int part = 0; part < partTiles.Count; part++)
        {
            var solidRecorder = new QuadRecorder(Rlgl.GetTextureIdDefault(), myTextures.IsOpaque);
            var haloRecorder = new QuadRecorder(Rlgl.GetTextureIdDefault(), myTextures.IsOpaque, isOneLayer: true);
            foreach (int i in partTiles[part])
            {
                solidRecorder.BeginTile();
                Gfx.Recorder = solidRecorder;
                try
                {
                    myPainter.Draw(tiles[i].Renderer, tiles[i].Look);
                }
                finally
                {
                    Gfx.Recorder = null;
                }
            }
            Gfx.Recorder = haloRecorder;
            try
            {
                myPainter.DrawHalos(hidden);
            }
            finally
            {
                Gfx.Recorder = null;
            }
            foreach ((_, List<QuadVertex> vertices) in haloRecorder.PlacedRuns)
            {
                foreach (QuadVertex v in vertices)
                {
                    HaloTop = MathF.Max(HaloTop, v.Position.Y);
                }
            }
            var bounds = new BoardPart { Tiles = partTiles[part].Count, Min = new Vector3(float.PositiveInfinity), Max = new Vector3(float.NegativeInfinity) };
            Upload(solidRecorder, part, bounds, solids, seeThrough);
            Upload(haloRecorder, part, bounds, halos, halos);
            myParts.Add(bounds);
        }
        myBeacon = myPainter.TakeBeacon();
        // Run by run across the parts, each part in its turn: the order one batch of the whole board had.
        Keep(solids, mySolids);
        Keep(seeThrough, mySeeThrough);
        Keep(halos, myHalos);
    }

    private static void Keep(List<((int, int, uint) Place, int Part, int Piece, Mesh Mesh, uint Texture)> runs, List<(Mesh Mesh, uint Texture, int Part)> into)
    {
        runs.Sort((a, b) => (a.Place, a.Part, a.Piece).CompareTo((b.Place, b.Part, b.Piece)));
        foreach (((int, int, uint) _, int part, int _, Mesh mesh, uint texture) in runs)
        {
            into.Add((mesh, texture, part));
        }
    }

    private static void Upload(
        QuadRecorder recorder,
        int part,
        BoardPart bounds,
        List<((int, int, uint) Place, int Part, int Piece, Mesh Mesh, uint Texture)> opaque,
        List<((int, int, uint) Place, int Part, int Piece, Mesh Mesh, uint Texture)> seeThrough)
    {
        foreach (((int Layer, int Slot, uint Texture) place, List<QuadVertex> vertices) in recorder.PlacedRuns)
        {
            foreach (QuadVertex v in vertices)
            {
                bounds.Min = Vector3.Min(bounds.Min, v.Position);
                bounds.Max = Vector3.Max(bounds.Max, v.Position);
            }
            for (int start = 0; start < vertices.Count; start += MeshVertices)
            {
                Mesh mesh = Build(vertices, start, Math.Min(MeshVertices, vertices.Count - start));
                (place.Layer == 2 ? seeThrough : opaque).Add((place, part, start, mesh, place.Texture));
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

    private void Draw(List<(Mesh Mesh, uint Texture, int Part)> meshes)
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
        foreach ((Mesh mesh, uint texture, int part) in meshes)
        {
            if (!myParts[part].IsShown)
            {
                continue;
            }
            myMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.DrawMesh(mesh, myMaterial, Matrix4x4.Identity);
            myDrawCalls++;
        }
    }

    private void Unload()
    {
        foreach ((Mesh mesh, _, _) in mySolids)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach ((Mesh mesh, _, _) in mySeeThrough)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach ((Mesh mesh, _, _) in myHalos)
        {
            Raylib.UnloadMesh(mesh);
        }
        mySolids.Clear();
        mySeeThrough.Clear();
        myHalos.Clear();
        myParts.Clear();
        myShownTiles = 0;
        myBeacon = null;
    }

    /// <summary>A square of the board: what its drawing covers, how many tiles it holds, whether this frame shows it.</summary>
    private sealed class BoardPart
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Tiles;
        public bool IsShown = true;
    }
}
