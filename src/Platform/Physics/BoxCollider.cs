namespace Ghostherd.Platform.Physics;

/// <summary>
/// A box that ray casts can hit, turning and moving with its object: casts test the ray against
/// the box in the object's own space, so a turned object is hit where it stands. It takes part in
/// <see cref="World.Physics"/> while enabled on an active object.
/// </summary>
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

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>
    /// Where the ray enters this box: the distance along the ray (the ray's direction is unit
    /// length) and the world normal of the face entered. False for a miss, for a box behind the
    /// origin, for a ray that starts inside the box and for a box squashed flat by a zero scale.
    /// </summary>
    internal bool IntersectRay(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Transform transform = Transform;
        Vector3 scale = transform.LossyScale;
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f)
        {
            return false;
        }
        Quaternion rotation = transform.Rotation;
        Quaternion inverse = Quaternion.Conjugate(rotation);
        // Into the box's own space. The map is affine, so the ray parameter (a world distance,
        // the direction being unit length) is the same on both sides.
        Vector3 origin = (VectorMath.Rotate(ray.Origin - transform.Position, inverse) / scale) - Center;
        Vector3 direction = VectorMath.Rotate(ray.Direction, inverse) / scale;
        Vector3 extents = Vector3.Abs(Size) * 0.5f;

        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float e = extents[axis];
            if (d == 0f)
            {
                if (o < -e || o > e)
                {
                    return false;
                }
                continue;
            }
            float near = (-e - o) / d;
            float far = (e - o) / d;
            // Entering through the -e face when moving up the axis, the +e face when moving down.
            float sign = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                sign = 1f;
            }
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = Math.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }
        if (enterAxis < 0 || enter < 0f || exit < 0f)
        {
            return false;
        }
        Vector3 localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        normal = Vector3.Normalize(VectorMath.Rotate(localNormal / scale, rotation));
        distance = enter;
        return true;
    }
}
