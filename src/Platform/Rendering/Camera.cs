namespace Ghostherd.Platform.Rendering;

/// <summary>
/// An orthographic camera looking along its object's forward axis. Screen points are in pixels,
/// origin at the bottom left, y up. The view and projection matrices here are the ones the
/// backend draws with, so what is drawn and what a tap hits cannot disagree.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Width over height of the screen this camera draws to.</summary>
    public float Aspect => World.Screen.Aspect;

    /// <summary>
    /// World to camera space, row-vector convention (v * M): x is screen right (the camera's right
    /// axis), y screen up, and the camera looks along -z. Because screen right is the object's +x
    /// while the camera looks along its +z, this matrix contains a mirror (determinant -1).
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform t = Transform;
            Vector3 right = t.Right;
            Vector3 up = t.Up;
            Vector3 back = -t.Forward;
            Vector3 eye = t.Position;
            return new Matrix4x4(
                right.X, up.X, back.X, 0f,
                right.Y, up.Y, back.Y, 0f,
                right.Z, up.Z, back.Z, 0f,
                -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), -Vector3.Dot(back, eye), 1f);
        }
    }

    /// <summary>Camera space to clip space (OpenGL style, every axis -1..1), row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float halfHeight = OrthographicSize;
            float halfWidth = OrthographicSize * Aspect;
            float depth = FarClip - NearClip;
            return new Matrix4x4(
                1f / halfWidth, 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, -2f / depth, 0f,
                0f, 0f, -(FarClip + NearClip) / depth, 1f);
        }
    }

    /// <summary>A world point on screen: x and y in pixels (origin bottom left), z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Transform t = Transform;
        Vector3 offset = worldPoint - t.Position;
        float x = Vector3.Dot(offset, t.Right) / (OrthographicSize * Aspect);
        float y = Vector3.Dot(offset, t.Up) / OrthographicSize;
        float z = Vector3.Dot(offset, t.Forward);
        Screen screen = World.Screen;
        return new Vector3((x + 1f) * 0.5f * screen.Width, (y + 1f) * 0.5f * screen.Height, z);
    }

    /// <summary>The world point at a screen point (pixels, origin bottom left) and a distance z in front of the camera: the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Transform t = Transform;
        Screen screen = World.Screen;
        float x = ((screenPoint.X / screen.Width * 2f) - 1f) * OrthographicSize * Aspect;
        float y = ((screenPoint.Y / screen.Height * 2f) - 1f) * OrthographicSize;
        return t.Position + (t.Right * x) + (t.Up * y) + (t.Forward * screenPoint.Z);
    }

    /// <summary>
    /// The ray from the near plane through a screen point, along the camera's forward axis (an
    /// orthographic camera's rays are parallel). Ray casts from here have unlimited length.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        new(ScreenToWorldPoint(new Vector3(screenPoint, NearClip)), Transform.Forward);
}
