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

    public static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public static float ToDegrees(float radians) => radians * (180f / MathF.PI);
}
