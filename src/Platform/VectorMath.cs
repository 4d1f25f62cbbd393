using System.Runtime.CompilerServices;

namespace Ghostherd.Platform;

/// <summary>The engine's vector helpers, shared by every rule that compares or steps positions.</summary>
public static class VectorMath
{
    /// <summary>The squared distance under which two vectors count as equal.</summary>
    public const float EqualityEpsilonSquared = 9.9999994e-11f;

    /// <summary>The engine's vector equality: the squared length of the difference is below 9.9999994e-11.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualityEpsilonSquared;

    /// <summary>The same rule for two-component vectors.</summary>
    public static bool Approximately(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < EqualityEpsilonSquared;

    /// <summary>
    /// Moves from current toward target by at most maxDistance; lands exactly on target when the
    /// remaining distance is zero or not more than maxDistance.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float squared = delta.LengthSquared();
        if (squared == 0f || (maxDistance >= 0f && squared <= maxDistance * maxDistance))
        {
            return target;
        }
        float distance = MathF.Sqrt(squared);
        return current + (delta / distance * maxDistance);
    }

    // The four below are the library's own transforms kept out of line on purpose: their code
    // compiled ahead (ReadyToRun) depends on the processor's vector width, so on a processor with
    // AVX2 it is thrown away and compiled again at run time, and so was the compiled-ahead code
    // of every method of ours that took one in (Transform's position, the renderer's draw calls:
    // about 80 methods compiled at each start). Out of line, only these four are.

    /// <summary><see cref="Vector3.Transform(Vector3, Quaternion)"/>, out of line (above).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Rotate(Vector3 vector, Quaternion rotation) => Vector3.Transform(vector, rotation);

    /// <summary><see cref="Vector3.Transform(Vector3, Matrix4x4)"/>, out of line (above).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Transform(Vector3 point, Matrix4x4 matrix) => Vector3.Transform(point, matrix);

    /// <summary><see cref="Vector3.TransformNormal(Vector3, Matrix4x4)"/>, out of line (above).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 TransformNormal(Vector3 normal, Matrix4x4 matrix) => Vector3.TransformNormal(normal, matrix);

    /// <summary><see cref="Vector4.Transform(Vector3, Matrix4x4)"/>, out of line (above).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector4 TransformToVector4(Vector3 point, Matrix4x4 matrix) => Vector4.Transform(point, matrix);

    public static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public static float ToDegrees(float radians) => radians * (180f / MathF.PI);
}
