using Raylib_cs;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Takes the quads the painters would hand to rlgl one by one and keeps them instead, in draw
/// runs that can be drawn in one call each (<see cref="BoardBatch"/>). Runs are ordered so the
/// picture is the one immediate drawing makes: first every plain-colour quad, in the order given;
/// then the quads of each fully opaque texture (depth decides between opaque quads, not order);
/// then see-through pictures, by their place among a tile's pictures (the stone, then the marks
/// laid over it in the order they were laid), so each mark still blends over what it lies on. The
/// see-through runs are drawn after every other solid too: a mark over a plate writes depth where
/// it is clear, and would hide a plate drawn after it.
/// </summary>
internal sealed class QuadRecorder
{
    private readonly Func<uint, bool> myIsOpaque;
    private readonly uint myPlain;
    private readonly SortedDictionary<(int Layer, int Slot, uint Texture), List<QuadVertex>> myRuns = [];
    private readonly bool myIsOneLayer;
    private int mySlot;

    /// <param name="aPlainTexture">The texture plain-colour quads are drawn with.</param>
    /// <param name="anIsOpaque">Whether a texture is fully opaque.</param>
    /// <param name="isOneLayer">Everything given is one layer in its own order (the shadows under the tiles), not tiles with marks laid over them.</param>
    public QuadRecorder(uint aPlainTexture, Func<uint, bool> anIsOpaque, bool isOneLayer = false)
    {
        myPlain = aPlainTexture;
        myIsOpaque = anIsOpaque;
        myIsOneLayer = isOneLayer;
    }

    /// <summary>The runs in drawing order: whether they are see-through, their texture and their vertices, four a quad (corners as rlgl takes them).</summary>
    public IEnumerable<(bool IsSeeThrough, uint Texture, List<QuadVertex> Vertices)> Runs => myRuns.Select(run => (run.Key.Layer == 2, run.Key.Texture, run.Value));

    /// <summary>
    /// The runs in drawing order with the place each takes in it: runs of several recorders (the
    /// parts of a big board) drawn by that place, one recorder after another where it ties, come
    /// in the order one recorder given everything would have drawn them.
    /// </summary>
    public IEnumerable<((int Layer, int Slot, uint Texture) Place, List<QuadVertex> Vertices)> PlacedRuns => myRuns.Select(run => (run.Key, run.Value));

    /// <summary>A new tile: its pictures count their places from the start again.</summary>
    public void BeginTile() => mySlot = 0;

    public void Quad(uint aTexture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, (float U0, float V0, float U1, float V1) aUv, Color ca, Color cb, Color cc, Color cd)
    {
        (int Layer, int Slot, uint Texture) key;
        if (aTexture == myPlain)
        {
            key = (0, 0, aTexture);
        }
        else if (myIsOpaque(aTexture))
        {
            key = (1, 0, aTexture);
            mySlot++;
        }
        else
        {
            key = (2, myIsOneLayer ? 0 : mySlot++, aTexture);
        }
        if (!myRuns.TryGetValue(key, out List<QuadVertex>? run))
        {
            run = [];
            myRuns.Add(key, run);
        }
        run.Add(new QuadVertex(a, aUv.U0, aUv.V0, ca));
        run.Add(new QuadVertex(b, aUv.U0, aUv.V1, cb));
        run.Add(new QuadVertex(c, aUv.U1, aUv.V1, cc));
        run.Add(new QuadVertex(d, aUv.U1, aUv.V0, cd));
    }
}
