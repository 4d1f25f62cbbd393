/*
 * Checks that the camera shows the whole board of a shipped level at different window shapes. Each
 * test loads a level into a headless host and steps it once. Fit then resizes the window and lets
 * the level's own camera component set its size, and OffScreenCorner projects the tops of tiles
 * and ghosts to look for one outside. The first test runs BoardFraming.Widen after Fit, and the
 * second leaves it out to prove that the cropping is real.
 */
using Ghostherd.Game.Audio;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Tests.Framing;

[Collection("Game statics")]
public class BoardFramingTests
{
    private static readonly (int Width, int Height)[] theOddWindows = [(960, 1000), (600, 1000), (800, 1280), (1280, 800), (3440, 1440)];

    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Every_shipped_board_is_whole_in_every_window_shape_and_untouched_where_it_already_fitted(string aName)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        HeadlessHost host = LevelHost.Load(level);
        host.Step();

        // One host serves all the window sizes in turn, so each pass must call Fit again before
        // Widen. At these three sizes Widen has to return false and leave the orthographic size
        // exactly as Fit wrote it.
        foreach ((int width, int height) in new[] { (1480, 720), (1920, 1080), (2560, 1440) })
        {
            Camera camera = Fit(host.World, width, height);
            float written = camera.OrthographicSize;
            Assert.False(BoardFraming.Widen(host.World), $"{aName} at {width}x{height} was widened");
            Assert.Equal(written, camera.OrthographicSize);
        }
        foreach ((int width, int height) in theOddWindows)
        {
            Camera camera = Fit(host.World, width, height);
            BoardFraming.Widen(host.World);
            // The result of Widen is not checked here, because an odd window may still show a
            // small board whole. Only the outcome counts: null means no corner fell outside.
            Assert.True(OffScreenCorner(host.World, camera) is null, $"{aName} at {width}x{height}: {OffScreenCorner(host.World, camera)} is off screen");
        }
    }

    [Theory]
    [InlineData("levels/level35.json", 960, 1000)]
    [InlineData("levels/level01.json", 600, 1000)]
    [InlineData("levels/level09.json", 800, 1280)]
    public void Without_the_widening_a_tall_window_crops_the_board(string aName, int aWidth, int aHeight)
    {
        HeadlessHost host = LevelHost.Load(LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!);
        host.Step();

        // Fit runs as an argument, so the window and camera are set before any corner is
        // projected.
        Assert.NotNull(OffScreenCorner(host.World, Fit(host.World, aWidth, aHeight)));
    }

    private static Camera Fit(World aWorld, int aWidth, int aHeight)
    {
        aWorld.Screen.Resize(aWidth, aHeight);
        aWorld.FindFirst<CameraAdaptiveAspectRatio>()!.FitToScreen();
        return aWorld.MainCamera!;
    }

    private const int GhostLayer = 3;

    /// <summary>The first corner of a tile's or a ghost's top that lands outside the window, or none.</summary>
    private static string? OffScreenCorner(World aWorld, Camera aCamera)
    {
        foreach (BoxCollider box in aWorld.FindAll<BoxCollider>())
        {
            // The tiles, and the ghosts' own boxes (on the ghost layer) where they stand in their slots.
            if (box.GameObject.GetComponent<TileType>() is null && box.GameObject.Layer != GhostLayer)
            {
                continue;
            }
            Bounds bounds = box.Bounds;
            // The two low bits choose the corner: bit 0 picks min or max X, bit 1 min or max Z.
            // Corner 2, for example, is min X with max Z. Y stays at the top of the box.
            for (int corner = 0; corner < 4; corner++)
            {
                var point = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    bounds.Max.Y,
                    (corner & 2) == 0 ? bounds.Min.Z : bounds.Max.Z);
                Vector3 screen = aCamera.WorldToScreenPoint(point);
                // The borders count as inside, so a corner exactly at 0 or at the full width or
                // height passes.
                if (screen.X < 0f || screen.X > aWorld.Screen.Width || screen.Y < 0f || screen.Y > aWorld.Screen.Height)
                {
                    return $"{box.GameObject.Name} at {box.Transform.Position}, corner {point}";
                }
            }
        }
        return null;
    }
}
