/*
 * Checks the orthographic camera's conversions between world, screen and clip space against each
 * other and against the fixed pose. Most tests place the camera through FixedCamera, which also
 * sets a 1480×720 screen, and then compare two independent routes to the same point. Screen points
 * have their origin at the bottom left with y upward, and their z is the depth in front of the
 * camera.
 */
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Points on, above and below the ground, so that the round trips are not tried at one height
    /// only.
    /// </summary>
    private static readonly Vector3[] theWorldPoints =
    [
        new(6f, 0f, -8f),
        new(7.4f, 0f, -8.3f),
        new(0f, 0f, 0f),
        new(12f, 2f, -14f),
        new(2f, -1f, -3f),
    ];

    [Fact]
    public void The_fixed_pose_looks_at_the_middle_of_the_board()
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);

        Ray ray = camera.ScreenPointToRay(new Vector2(740f, 360f));
        // Solves Origin.Y + t × Direction.Y = 0 for t. From the camera's height of 15.255 the ray
        // through the screen's middle lands near (7.4, 0, -8.2).
        float toGround = -ray.Origin.Y / ray.Direction.Y;
        Vector3 ground = ray.GetPoint(toGround);

        Assert.InRange(ground.X, 7.2f, 7.6f);
        Assert.InRange(ground.Z, -8.5f, -8.1f);
        // Looking 30.814 degrees down.
        Assert.Equal(-MathF.Sin(VectorMath.ToRadians(30.814f)), ray.Direction.Y, 4);
    }

    [Fact]
    public void World_x_runs_up_left_and_minus_z_up_right_on_screen()
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);
        Vector2 origin = camera.ScreenPointOf(new Vector3(6f, 0f, -8f));

        Vector2 alongX = camera.ScreenPointOf(new Vector3(8f, 0f, -8f)) - origin;
        Vector2 alongMinusZ = camera.ScreenPointOf(new Vector3(6f, 0f, -10f)) - origin;

        Assert.True(alongX.X < 0f && alongX.Y > 0f, $"+x moved {alongX}");
        Assert.True(alongMinusZ.X > 0f && alongMinusZ.Y > 0f, $"-z moved {alongMinusZ}");
    }

    [Fact]
    public void View_and_projection_matrices_agree_with_the_screen_mapping()
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);
        // Vectors are rows here, so the view matrix comes first and the projection second.
        Matrix4x4 viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        foreach (Vector3 point in theWorldPoints)
        {
            Vector4 clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            // An orthographic projection leaves W at 1, so the clip coordinates are used below
            // without a division.
            Assert.Equal(1f, clip.W, 5);
            Vector3 screen = camera.WorldToScreenPoint(point);
            Assert.Equal(screen.X, (clip.X + 1f) * 0.5f * 1480f, 2);
            Assert.Equal(screen.Y, (clip.Y + 1f) * 0.5f * 720f, 2);
            // Camera space looks down -z, and depth maps near..far onto -1..1.
            Vector3 view = Vector3.Transform(point, camera.ViewMatrix);
            Assert.Equal(screen.Z, -view.Z, 3);
            float expectedDepth = (((screen.Z - camera.NearClip) / (camera.FarClip - camera.NearClip)) * 2f) - 1f;
            Assert.Equal(expectedDepth, clip.Z, 4);
        }
    }

    [Fact]
    public void Screen_points_and_rays_go_back_to_the_world_point()
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);

        foreach (Vector3 point in theWorldPoints)
        {
            Vector3 screen = camera.WorldToScreenPoint(point);
            // The screen point's z carries the depth, without which the way back could not pick
            // one point on the ray.
            Assert.True(Vector3.Distance(point, camera.ScreenToWorldPoint(screen)) < 1e-3f);

            Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Vector3 offset = point - ray.Origin;
            // The dot product gives the distance along the ray to the closest point only if the
            // direction has length 1, which is checked below.
            Vector3 closest = ray.GetPoint(Vector3.Dot(offset, ray.Direction));
            Assert.True(Vector3.Distance(point, closest) < 1e-3f, $"ray misses {point} by {Vector3.Distance(point, closest)}");
            Assert.Equal(1f, ray.Direction.Length(), 5);
        }
    }

    [Theory]
    [InlineData(1480, 720, 5f)]
    [InlineData(1024, 768, 5f)]
    [InlineData(1480, 720, 7.5f)]
    public void The_orthographic_size_is_half_the_visible_height(int width, int height, float size)
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World, size);
        // Resized after Place, which sets 1480×720 itself and would overwrite an earlier size.
        host.World.Screen.Resize(width, height);
        Vector3 centre = camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 20f));

        // With size 5 on 720 pixels, 10 units fill the height, so 5 units up from the middle reach
        // pixel row 720.
        Vector3 top = camera.WorldToScreenPoint(centre + (camera.Transform.Up * size));
        Vector3 right = camera.WorldToScreenPoint(centre + (camera.Transform.Right * size * camera.Aspect));

        Assert.Equal((float)width / height, camera.Aspect, 5);
        Assert.Equal(height, top.Y, 2);
        Assert.Equal(width, right.X, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one()
    {
        var host = new HeadlessHost();
        Camera first = FixedCamera.Place(host.World);
        Camera second = FixedCamera.Place(host.World);

        Assert.Same(first, host.World.MainCamera);
        // With the first camera disabled, the main camera must change at once, without a step.
        first.Enabled = false;
        Assert.Same(second, host.World.MainCamera);
    }
}
