using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content;

/// <summary>
/// The one camera pose every level is seen through, and the screen it was framed for. Boards are
/// built around <see cref="LookAt"/>; the level checker keeps every tile inside this view.
/// </summary>
public static class FixedCamera
{
    public static readonly Vector3 Position = new(-11.23701f, 15.255f, 9.310436f);

    public static readonly Vector3 EulerAngles = new(30.814f, 133.326f, 0f);

    public const float OrthographicSize = 5f;

    /// <summary>The 37:18 screen the levels are framed for, in pixels.</summary>
    public const int ScreenWidth = 1480;

    public const int ScreenHeight = 720;

    /// <summary>About where the camera looks on the ground.</summary>
    public static readonly Vector3 LookAt = new(7.4f, 0f, -8.3f);

    /// <summary>Where a world point lands on the reference screen, in pixels from the bottom left (the camera's own arithmetic).</summary>
    public static Vector2 Project(Vector3 aWorldPoint)
    {
        Quaternion rotation = Euler.ToQuaternion(EulerAngles);
        Vector3 right = VectorMath.Rotate(Vector3.UnitX, rotation);
        Vector3 up = VectorMath.Rotate(Vector3.UnitY, rotation);
        Vector3 offset = aWorldPoint - Position;
        float aspect = (float)ScreenWidth / ScreenHeight;
        float x = Vector3.Dot(offset, right) / (OrthographicSize * aspect);
        float y = Vector3.Dot(offset, up) / OrthographicSize;
        return new Vector2((x + 1f) * 0.5f * ScreenWidth, (y + 1f) * 0.5f * ScreenHeight);
    }

    public static bool IsOnScreen(Vector2 aScreenPoint) =>
        aScreenPoint.X >= 0f && aScreenPoint.X <= ScreenWidth && aScreenPoint.Y >= 0f && aScreenPoint.Y <= ScreenHeight;

    /// <summary>The main camera object at the fixed pose, its view fitted to the screen when it is made.</summary>
    public static GameObject CreateCameraObject()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = Position;
        cameraObject.Transform.Rotation = Euler.ToQuaternion(EulerAngles);
        cameraObject.AddComponent(new Camera { OrthographicSize = OrthographicSize });
        cameraObject.AddComponent<Ghostherd.Game.Audio.CameraAdaptiveAspectRatio>();
        return cameraObject;
    }
}
