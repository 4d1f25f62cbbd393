namespace Ghostherd.Platform;

/// <summary>
/// Euler angles in degrees, composed the engine's way: z about z, then x about x, then y about y,
/// all about fixed axes. <see cref="Quaternion.CreateFromYawPitchRoll"/> composes exactly in that order.
/// </summary>
public static class Euler
{
    /// <summary>The rotation for angles (x, y, z) in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(
            VectorMath.ToRadians(degrees.Y),
            VectorMath.ToRadians(degrees.X),
            VectorMath.ToRadians(degrees.Z));

    /// <summary>The angles (x, y, z) in degrees of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        // Entries of the rotation matrix R = Ry * Rx * Rz (column vectors) that the angles come from.
        float m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight up or down: z and y turn about the same axis, so put it all in y.
            x = sinX > 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            float m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            float m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            float m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            float m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            float m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
            float m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        return new Vector3(
            NormalizeAngle(VectorMath.ToDegrees(x)),
            NormalizeAngle(VectorMath.ToDegrees(y)),
            NormalizeAngle(VectorMath.ToDegrees(z)));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float NormalizeAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }
        // -1e-6 % 360 + 360 rounds to 360 in float.
        return a >= 360f ? 0f : a;
    }
}
