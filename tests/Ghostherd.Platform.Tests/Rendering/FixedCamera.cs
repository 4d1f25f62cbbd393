/*
 * Gives the tests one known camera: Place sizes the screen, poses and spawns the camera, and
 * ScreenPointOf then maps world points to pixels.
 */
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Platform.Tests.Rendering;

/// <summary>The game's camera pose on a 1480×720 screen, in a fresh headless world.</summary>
internal static class FixedCamera
{
    public static readonly Vector3 Position = new(-11.23701f, 15.255f, 9.310436f);

    public static readonly Vector3 EulerAngles = new(30.814f, 133.326f, 0f);

    public static Camera Place(World world, float orthographicSize = 5f)
    {
        // Place overwrites the world's screen size, so a test that needs another size must resize
        // afterwards.
        world.Screen.Resize(1480, 720);
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = Position;
        cameraObject.Transform.EulerAngles = EulerAngles;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        world.Spawn(cameraObject);
        return camera;
    }

    public static Vector2 ScreenPointOf(this Camera camera, Vector3 worldPoint)
    {
        // The depth in z is dropped, since screen casts need only the pixel.
        Vector3 screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }
}
