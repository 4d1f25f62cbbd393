/*
 * Checks the drawn pictures by their pixels: ghost frames, tile surfaces, slider numbers and the
 * icon. The ghost art is created once and shared by the tests, while tiles, slider and icon are
 * made in the test that needs them. Difference is judged by comparing pixel bytes, and presence or
 * absence by the alpha value, which OpaquePixels counts over a whole sprite.
 */
using Ghostherd.Content.Art;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Tests;

public class ArtTests
{
    /// <summary>
    /// Static because xUnit builds the class anew for each test case, and the frames would
    /// otherwise be drawn again every time.
    /// </summary>
    private static readonly GhostArt theGhosts = GhostArt.Create();

    [Theory]
    [InlineData("Base.IdleRightAnim", true)]
    [InlineData("Base.IdleLeftAnim", true)]
    [InlineData("Base.GoRightAnim", true)]
    [InlineData("Base.GoLeftAnim", true)]
    [InlineData("Base.BurnDeathAnim", false)]
    [InlineData("Base.LightningDeathAnim", false)]
    [InlineData("Base.ReviveAnim", false)]
    public void Every_state_the_ghost_plays_has_frames(string fullName, bool loops)
    {
        // The cases name states with their layer, while the art knows the bare name:
        // "Base.ReviveAnim" becomes "ReviveAnim".
        string state = fullName["Base.".Length..];

        Assert.Contains(state, GhostArt.StateNames);
        Assert.Equal(loops, GhostArt.Loops(state));
        // The result may be null for a state without art, and the next line would then throw,
        // which fails the test as well.
        IReadOnlyList<Sprite> frames = theGhosts.Frames(state)!;
        Assert.True(frames.Count >= 4);
        Assert.All(frames, frame => Assert.Equal((GhostArt.FrameSize, GhostArt.FrameSize), (frame.Image.Width, frame.Image.Height)));
    }

    [Fact]
    public void Revive_ends_on_a_whole_ghost_and_the_deaths_end_with_it_gone()
    {
        // The death state destroys the ghost when its clip has run: by then nothing may be left standing.
        Assert.True(OpaquePixels(theGhosts.Revive[^1]) > 2000);
        Assert.True(OpaquePixels(theGhosts.BurnDeath[^1]) < 50);
        // A few stray pixels are allowed, fewer than 50, where the revived ghost must have more
        // than 2000.
        Assert.True(OpaquePixels(theGhosts.LightningDeath[^1]) < 50);
    }

    [Fact]
    public void The_front_and_back_views_differ()
    {
        // xUnit compares arrays by their contents, so two separate but identical pictures would
        // fail here.
        Assert.NotEqual(theGhosts.IdleRight[0].Image.Pixels, theGhosts.IdleLeft[0].Image.Pixels);
        Assert.NotEqual(theGhosts.GoRight[0].Image.Pixels, theGhosts.GoLeft[0].Image.Pixels);
    }

    [Fact]
    public void Every_tile_surface_is_its_own_picture()
    {
        TileArt tiles = TileArt.Create();
        TileSurface[] kinds = Enum.GetValues<TileSurface>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no surface with itself; four kinds
            // would give six pairs.
            for (int j = i + 1; j < kinds.Length; j++)
            {
                Assert.NotEqual(tiles.Surface(kinds[i]).Image.Pixels, tiles.Surface(kinds[j]).Image.Pixels);
            }
        }
        // The mark laid over other kinds keeps their picture: clear at the centre and the corners.
        Image mark = tiles.DestinationMark.Image;
        Assert.Equal(0f, mark.GetPixel(mark.Width / 2, mark.Height / 2).A);
        Assert.Equal(0f, mark.GetPixel(2, 2).A);
    }

    /// <summary>
    /// 0 and 6 lie just outside the valid range on either side, so an off-by-one in the bounds
    /// check shows up.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void The_slider_has_pictures_for_1_to_5_only(int n)
    {
        SliderArt art = SliderArt.Create();

        Assert.Throws<ArgumentOutOfRangeException>(() => art.Number(n));
        for (int k = 1; k <= 5; k++)
        {
            Assert.NotEqual(art.Number(k).Image.Pixels, art.NumberHighlight(k).Image.Pixels);
        }
    }

    [Fact]
    public void The_icon_is_an_opaque_rounded_square_with_the_ghost_on_it()
    {
        Image icon = IconArt.Create();

        Assert.Equal((IconArt.Size, IconArt.Size), (icon.Width, icon.Height));
        // A launcher shows its own backdrop through the cut corners; nothing inside may let it through.
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(IconArt.Size - 1, IconArt.Size - 1).A);
        Assert.Equal(1f, icon.GetPixel(IconArt.Size / 2, IconArt.Size / 2).A);
        // A point 8 pixels in from the side at half height is solid, so only the corners are cut
        // and there is no clear margin along that edge.
        Assert.Equal(1f, icon.GetPixel(8, IconArt.Size / 2).A);
        // Sampled at a third of the height on the middle line. All three channels must be above
        // 0.7, which rules out a strongly coloured background as well as a dark one.
        Color body = icon.GetPixel(IconArt.Size / 2, IconArt.Size / 3);
        Assert.True(body.R > 0.7f && body.G > 0.7f && body.B > 0.7f, $"the ghost's pale body should sit in the middle, not {body}");
    }

    /// <summary>
    /// Pixels take four bytes with alpha last, so the walk starts at index 3 and goes on in fours.
    /// Alpha must exceed 128: a pixel at 128 is not counted, one at 129 is.
    /// </summary>
    private static int OpaquePixels(Sprite sprite)
    {
        int count = 0;
        byte[] pixels = sprite.Image.Pixels;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            count += pixels[i] > 128 ? 1 : 0;
        }
        return count;
    }
}
