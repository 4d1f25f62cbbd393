namespace Ghostherd.Platform.Physics;

/// <summary>
/// Where a ray met a collider. Only meaningful when the cast that filled it returned true.
/// </summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">The world point where the ray enters the box.</param>
/// <param name="Normal">The world normal of the face the ray entered through (unit length).</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>, in world units.</param>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object that carries the collider hit.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
