namespace Ghostherd.Platform.Physics;

/// <summary>A box that ray casts can hit, turning and moving with its object.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size of the box in the object's local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The world-aligned box around the collider as its object stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            Transform transform = Transform;
            Vector3 extents = Size * 0.5f;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? -extents.X : extents.X,
                    (corner & 2) == 0 ? -extents.Y : extents.Y,
                    (corner & 4) == 0 ? -extents.Z : extents.Z);
                Vector3 world = transform.TransformPoint(Center + local);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
