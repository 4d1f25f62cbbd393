/*
 * Checks how CameraAdaptiveAspectRatio places its object and picks an orthographic size from the
 * screen's aspect ratio. Fitting happens when the object is spawned and again only when
 * FitToScreen is called, so the tests set the screen size before one or the other. Each test
 * builds its own host and object and shares no state.
 */
using Ghostherd.Game.Audio;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Game.Tests.Audio;

public class CameraAdaptiveAspectRatioTests
{
    /// <summary>
    /// The sizes fit 5 * (2 - aspect / (1480 / 720)) with a floor of 5. At 1000 by 1000 that is 5 *
    /// (2 - 0.48649) = 7.56757; 1480 by 720 lands exactly on 5, and the wider 2560 by 720 stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5.6756759f)]
    [InlineData(1024, 768, 6.7567563f)]
    [InlineData(1000, 1000, 7.5675678f)]
    [InlineData(2000, 1000, 5.1351351f)]
    [InlineData(1480, 720, 5f)]
    [InlineData(2560, 720, 5f)]
    [InlineData(720, 1480, 8.8166545f)]
    public void The_camera_takes_the_fixed_pose_and_a_size_that_grows_on_narrower_screens(int aWidth, int aHeight, float aSize)
    {
        var host = new HeadlessHost();
        // Has to precede the spawn, because the size is worked out from the screen as it is at
        // that moment.
        host.World.Screen.Resize(aWidth, aHeight);
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var fitting = cameraObject.AddComponent<CameraAdaptiveAspectRatio>();

        host.World.Spawn(cameraObject);

        Assert.Same(camera, fitting.myCamera);
        Assert.Equal(aSize, camera.OrthographicSize, 5);
        Assert.Equal(new Vector3(-11.23701f, 15.255f, 9.310436f), cameraObject.Transform.Position);
        Vector3 angles = Euler.FromQuaternion(cameraObject.Transform.Rotation);
        Assert.Equal(30.814f, angles.X, 3);
        Assert.Equal(133.326f, angles.Y, 3);
    }

    [Fact]
    public void Fitting_again_after_the_screen_changes_follows_the_new_aspect()
    {
        var host = new HeadlessHost();
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var fitting = cameraObject.AddComponent<CameraAdaptiveAspectRatio>();
        host.World.Spawn(cameraObject);
        Assert.Equal(5f, camera.OrthographicSize);

        host.World.Screen.Resize(1000, 1000);
        // A frame passes with the new screen and the size stays 5, which shows that the component
        // does not watch the screen by itself.
        host.Step();
        Assert.Equal(5f, camera.OrthographicSize);
        fitting.FitToScreen();

        Assert.Equal(7.5675678f, camera.OrthographicSize, 5);
    }

    [Fact]
    public void Without_a_camera_on_its_object_it_still_places_the_object_and_sizes_nothing()
    {
        var host = new HeadlessHost();
        var lone = new GameObject("Lone");
        var fitting = lone.AddComponent<CameraAdaptiveAspectRatio>();

        host.World.Spawn(lone);
        // The spawn has already fitted once; this explicit second call must also cope with the
        // missing camera without throwing.
        fitting.FitToScreen();

        Assert.Null(fitting.myCamera);
        Assert.Equal(fitting.myInitialPosition, lone.Transform.Position);
    }
}
