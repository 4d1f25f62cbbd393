namespace Ghostherd.Game.Audio;

/// <summary>
/// Turns a flat object, once when it is made, to face the same way as the main camera, upright
/// as far as it can be. Later camera turns are not followed.
/// </summary>
public class Billboard : Component
{
    protected override void OnCreate()
    {
        if (World.MainCamera is not { } camera)
        {
            return;
        }
        Vector3 forward = Vector3.Normalize(camera.Transform.Forward);
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            // Looking straight up or down, world up gives no side: keep the camera's own.
            right = Vector3.Cross(camera.Transform.Up, forward);
        }
        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
