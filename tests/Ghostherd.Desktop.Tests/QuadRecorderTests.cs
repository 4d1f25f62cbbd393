/*
 * Checks how QuadRecorder gathers quads into runs, each with one texture and one see-through flag.
 * The recorder is given the plain texture and a function that tells which others are opaque, and
 * BeginTile marks where the quads of the next tile start. The local Quad helper writes a quad's
 * tile and place into its x position, so the order inside a run can be read back from its
 * vertices.
 */
using System.Numerics;
using Ghostherd.Desktop.Rendering;
using Raylib_cs;

namespace Ghostherd.Desktop.Tests;

public class QuadRecorderTests
{
    private const uint Plain = 1;
    private const uint Stone = 10;
    private const uint OtherStone = 11;
    private const uint Ring = 20;
    private const uint Clamps = 21;

    [Fact]
    public void The_batch_draws_plain_quads_in_order_then_opaque_pictures_by_texture_then_marks_by_their_place_on_the_tile()
    {
        var recorder = new QuadRecorder(Plain, texture => texture is Stone or OtherStone);
        // Two tiles as the painter draws them: sides, the stone, then the marks laid over it.
        for (int tile = 0; tile < 2; tile++)
        {
            recorder.BeginTile();
            Quad(recorder, Plain, tile, 0);
            Quad(recorder, Plain, tile, 1);
            Quad(recorder, tile == 0 ? Stone : OtherStone, tile, 2);
            Quad(recorder, Ring, tile, 3);
            Quad(recorder, Clamps, tile, 4);
        }

        // Each run: see-through or not, its texture, and which quads it holds.
        string[] runs = [.. recorder.Runs.Select(run => $"{run.IsSeeThrough} {run.Texture}: {string.Join(" ", run.Vertices.Where((_, i) => i % 4 == 0).Select(v => v.Position.X))}")];

        // Tile 1 starts at 100, so its ring is 103 and its clamps 104. The rings of both tiles
        // come before the clamps of either, and the stones stay in two runs because their textures
        // differ.
        Assert.Equal(["False 1: 0 1 100 101", "False 10: 2", "False 11: 102", "True 20: 3 103", "True 21: 4 104"], runs);
    }

    [Fact]
    public void Shadows_recorded_as_one_layer_are_one_run_in_their_own_order()
    {
        // No tile is begun here: as one layer the quads stay in the order they were recorded.
        var recorder = new QuadRecorder(Plain, _ => false, isOneLayer: true);
        for (int tile = 0; tile < 3600; tile++)
        {
            Quad(recorder, Ring, tile, 0);
        }

        (bool isSeeThrough, uint texture, List<QuadVertex> vertices) = Assert.Single(recorder.Runs);
        Assert.Equal((true, Ring), (isSeeThrough, texture));
        Assert.Equal(Enumerable.Range(0, 3600).Select(t => 100f * t), vertices.Where((_, i) => i % 4 == 0).Select(v => v.Position.X));
    }

    [Fact]
    public void A_recorded_quad_keeps_its_corners_picture_coordinates_and_tints_as_rlgl_would_get_them()
    {
        var recorder = new QuadRecorder(Plain, _ => false);
        recorder.BeginTile();
        // The four numbers are left, top, right and bottom in the picture. The corners take them
        // as (left, top), (left, bottom), (right, bottom) and (right, top).
        recorder.Quad(Ring, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0), (0.25f, 0.5f, 0.75f, 1f), Color.Red, Color.Green, Color.Blue, Color.White);

        List<QuadVertex> v = recorder.Runs.Single().Vertices;

        Assert.Equal(
            [
                new QuadVertex(new Vector3(1, 0, 0), 0.25f, 0.5f, Color.Red),
                new QuadVertex(new Vector3(2, 0, 0), 0.25f, 1f, Color.Green),
                new QuadVertex(new Vector3(3, 0, 0), 0.75f, 1f, Color.Blue),
                new QuadVertex(new Vector3(4, 0, 0), 0.75f, 0.5f, Color.White),
            ],
            v);
    }

    /// <summary>A quad marked by where it stands in the drawing: x is 100 × tile + its place in the tile.</summary>
    private static void Quad(QuadRecorder recorder, uint texture, int tile, int place)
    {
        // The four corners share one point, so tile 1, place 2 gives 102 at each of them.
        var p = new Vector3((100 * tile) + place, 0, 0);
        recorder.Quad(texture, p, p, p, p, default, Color.White, Color.White, Color.White, Color.White);
    }
}
