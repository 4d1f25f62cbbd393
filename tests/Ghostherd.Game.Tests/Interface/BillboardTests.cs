/*
 * Checks that a billboard takes over the camera's direction when it is spawned and keeps it
 * afterwards. The camera has to be in the world first; without one the billboard's rotation stays
 * as it was.
 */
using Ghostherd.Game.Audio;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Game.Tests.Interface;

public class BillboardTests
{
    /// <summary>
    /// The last case looks straight along the vertical, where forward has no level part to take a
    /// heading from. The third one has roll, which the billboard must not copy.
    /// </summary>
    public static TheoryData<Vector3> CameraAngles() => new()
    {
        new Vector3(0f, 90f, 0f),
        new Vector3(30.814f, 133.326f, 0f),
        new Vector3(-20f, 200f, 15f),
        new Vector3(90f, 40f, 0f),
    };

    [Theory]
    [MemberData(nameof(CameraAngles))]
    public void A_billboard_faces_the_way_the_camera_faces_upright_and_keeps_that_way(Vector3 someCameraAngles)
    {
        var host = new HeadlessHost();
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Rotation = Euler.ToQuaternion(someCameraAngles);
        cameraObject.AddComponent<Camera>();
        host.World.Spawn(cameraObject);
        Vector3 cameraForward = cameraObject.Transform.Forward;
        var flat = new GameObject("Flat");
        // Starts tilted, so a billboard that did nothing would fail.
        flat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        flat.AddComponent<Billboard>();

        host.World.Spawn(flat);
        // Turning the camera after the spawn shows that later frames do not follow it; the
        // expected direction was read before this turn.
        cameraObject.Transform.Rotate(new Vector3(0f, 60f, 0f), Space.World);
        host.Step(2);

        Transform t = flat.Transform;
        Assert.True(Vector3.Distance(cameraForward, t.Forward) < 1e-5f, $"faces {t.Forward}, camera faced {cameraForward}");
        // Upright: no roll, so the right axis stays level and up leans toward the sky.
        Assert.Equal(0f, t.Right.Y, 5);
        // For a vertical view up lies level, so its height is about 0 and rounding may take it
        // just below.
        Assert.True(t.Up.Y > -1e-5f, $"up is {t.Up}");
        Assert.Equal(1f, t.Rotation.Length(), 5);
    }

    [Fact]
    public void Without_a_camera_a_billboard_keeps_its_rotation()
    {
        var host = new HeadlessHost();
        var flat = new GameObject("Flat");
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        flat.Transform.Rotation = turned;
        flat.AddComponent<Billboard>();

        host.World.Spawn(flat);

        Assert.Equal(turned, flat.Transform.Rotation);
    }
}
