using System.Numerics;
using Ghostherd.Content;
using Ghostherd.Desktop.Rendering;
using Ghostherd.Platform;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Tests;

public class ScreenCullingTests
{
    private readonly Camera myCamera;

    public ScreenCullingTests()
    {
        var host = new HeadlessHost();
        var eye = new GameObject("eye");
        eye.Transform.Position = FixedCamera.Position;
        eye.Transform.Rotation = Euler.ToQuaternion(FixedCamera.EulerAngles);
        myCamera = eye.AddComponent(new Camera { OrthographicSize = FixedCamera.OrthographicSize });
        host.World.Spawn(eye);
    }

    private Matrix4x4 ViewProjection => myCamera.ViewMatrix * myCamera.ProjectionMatrix;

    /// <summary>The world point at a screen point (pixels from the bottom left), on the ground's depth.</summary>
    private Vector3 At(float x, float y) => myCamera.ScreenToWorldPoint(new Vector3(x, y, 20f));

    public static TheoryData<string, float, float, float, bool> Boxes => new()
    {
        // What, where on screen (pixels), half its size (world units), whether it is off screen.
        { "at the middle", 740f, 360f, 0.1f, false },
        { "just inside the right edge", 1475f, 360f, 0.1f, false },
        { "just beyond the right edge", 1500f, 360f, 0.1f, true },
        { "beyond the left edge", -60f, 200f, 0.1f, true },
        { "beyond the top", 700f, 800f, 0.1f, true },
        { "beyond the bottom", 700f, -40f, 0.1f, true },
        { "beyond the bottom, big enough to reach in", 700f, -40f, 2f, false },
        { "beyond a corner", -60f, -60f, 0.1f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_off_screen_only_when_it_lies_wholly_beyond_an_edge(string aWhat, float x, float y, float aHalf, bool isOff)
    {
        Vector3 c = At(x, y);

        Assert.True(isOff == ScreenCulling.IsOffScreen(ViewProjection, c - new Vector3(aHalf), c + new Vector3(aHalf)), aWhat);
    }

    [Fact]
    public void A_box_whose_corners_are_all_off_screen_but_beyond_different_edges_can_still_show()
    {
        // A long board running from beyond the bottom left corner to beyond the top right one.
        Vector3 a = At(-300f, -300f);
        Vector3 b = At(1780f, 1020f);

        Assert.False(ScreenCulling.IsOffScreen(ViewProjection, Vector3.Min(a, b), Vector3.Max(a, b)));
    }

    [Fact]
    public void A_tile_off_screen_is_kept_while_its_shadow_or_the_goals_beacon_can_reach_the_screen()
    {
        // Under the bottom edge by more than its box reaches, by less than its beacon rises.
        var tile = new GameObject("tile");
        tile.Transform.Position = At(740f, -200f);
        MeshRenderer mesh = tile.AddComponent(new MeshRenderer { Size = new Vector3(2f, 1f, 2f), Center = new Vector3(0f, -0.5f, 0f) });
        // Far beyond the left edge, shadow and all.
        var far = new GameObject("far");
        far.Transform.Position = At(-600f, 360f);
        MeshRenderer farMesh = far.AddComponent(new MeshRenderer { Size = new Vector3(2f, 1f, 2f) });

        Assert.True(ScreenCulling.IsOffScreen(ViewProjection, mesh, isTile: false));
        Assert.False(ScreenCulling.IsOffScreen(ViewProjection, mesh, isTile: true));
        Assert.True(ScreenCulling.IsOffScreen(ViewProjection, farMesh, isTile: true));
    }
}
