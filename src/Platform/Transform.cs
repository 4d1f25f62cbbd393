namespace Ghostherd.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the
/// ordered list of its children. World values are derived from the parent chain on every read, so
/// they are never stale. Where the parents are unrotated and unscaled, world and local positions
/// differ by exact float additions only, which keeps tile positions exact.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> myChildren = [];
    private Vector3 myLocalPosition;
    private Quaternion myLocalRotation = Quaternion.Identity;
    private Vector3 myLocalScale = Vector3.One;
    private PlacementWatch? myWatch;

    // Watched transforms in this subtree, this one included: a change with none below tells no one and costs one test.
    private int myWatchedBelow;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => myChildren.Count;

    public IReadOnlyList<Transform> Children => myChildren;

    public Vector3 LocalPosition
    {
        get => myLocalPosition;
        set
        {
            // Stored even when equal (a -0 stays a -0); only a change tells the watches.
            bool isChange = myLocalPosition != value;
            myLocalPosition = value;
            if (isChange)
            {
                Moved();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => myLocalRotation;
        set
        {
            bool isChange = myLocalRotation != value;
            myLocalRotation = value;
            if (isChange)
            {
                Moved();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => myLocalScale;
        set
        {
            bool isChange = myLocalScale != value;
            myLocalScale = value;
            if (isChange)
            {
                Moved();
            }
        }
    }

    /// <summary>
    /// The watch told whenever this transform's world placement may change (its own placement, its
    /// parent, or a parent's placement above it), or none.
    /// </summary>
    public PlacementWatch? Watch
    {
        get => myWatch;
        set
        {
            int change = (value is null ? 0 : 1) - (myWatch is null ? 0 : 1);
            myWatch = value;
            for (Transform? t = this; t is not null && change != 0; t = t.Parent)
            {
                t.myWatchedBelow += change;
            }
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? myLocalPosition : Parent.TransformPoint(myLocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? myLocalRotation : Quaternion.Normalize(Parent.Rotation * myLocalRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Conjugate(Parent.Rotation) * value);
    }

    /// <summary>World scale as the product of the local scales up the chain (ignores skew).</summary>
    public Vector3 LossyScale => Parent is null ? myLocalScale : Parent.LossyScale * myLocalScale;

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(myLocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 Right => VectorMath.Rotate(Vector3.UnitX, Rotation);

    /// <summary>The object's +y axis in world space.</summary>
    public Vector3 Up => VectorMath.Rotate(Vector3.UnitY, Rotation);

    /// <summary>The object's +z axis in world space.</summary>
    public Vector3 Forward => VectorMath.Rotate(Vector3.UnitZ, Rotation);

    /// <summary>Local-to-world matrix, row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>A point in this object's space taken to world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) =>
        Position + VectorMath.Rotate(localPoint * LossyScale, Rotation);

    /// <summary>A world point taken to this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        VectorMath.Rotate(worldPoint - Position, Quaternion.Conjugate(Rotation)) / LossyScale;

    public Transform GetChild(int index) => myChildren[index];

    /// <summary>The first direct child with this name, or none.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in myChildren)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public int GetSiblingIndex() => Parent?.myChildren.IndexOf(this) ?? GameObject.RootIndex();

    /// <summary>True when this transform is ancestor itself or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves this object under a new parent (none: to the top of its scene), appended as the last
    /// child. With keepWorldPlacement the world position, rotation and (approximately) scale stay.
    /// On a live object the move takes effect at once: under an inactive parent its components are
    /// disabled and their routines end, under an active one they are created and enabled; a
    /// template moved under a live object joins its world and scene.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        GameObject.BeforeParentChange(parent);
        CountWatchedAbove(-myWatchedBelow);
        Parent?.myChildren.Remove(this);
        Parent = parent;
        parent?.myChildren.Add(this);
        CountWatchedAbove(myWatchedBelow);
        if (keepWorldPlacement)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = parent is null ? scale : scale / parent.LossyScale;
        }
        // Under another parent the world placement is another, or at best the same rounded again.
        Moved();
        GameObject.AfterParentChange();
    }

    /// <summary>Turns by Euler angles in degrees (z, then x, then y) about the own or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) =>
        ApplyRotation(Euler.ToQuaternion(eulerDegrees), relativeTo);

    /// <summary>Turns by an angle in degrees about an axis given in own or world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) =>
        ApplyRotation(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), VectorMath.ToRadians(degrees)), relativeTo);

    /// <summary>
    /// Turns about the line through a world point along a world axis by an angle in degrees: the
    /// position moves around the line and the rotation turns by the same angle. A positive angle
    /// about up turns forward toward right.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), VectorMath.ToRadians(degrees));
        Vector3 position = Position;
        Position = point + VectorMath.Rotate(position - point, turn);
        Rotation = Quaternion.Normalize(turn * Rotation);
    }

    private void ApplyRotation(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self)
        {
            LocalRotation = Quaternion.Normalize(myLocalRotation * turn);
        }
        else
        {
            Rotation = Quaternion.Normalize(turn * Rotation);
        }
    }

    internal void DetachFromParentUnchecked()
    {
        CountWatchedAbove(-myWatchedBelow);
        Parent?.myChildren.Remove(this);
        Parent = null;
        Moved();
    }

    internal void SetParentUnchecked(Transform parent)
    {
        Parent = parent;
        parent.myChildren.Add(this);
        CountWatchedAbove(myWatchedBelow);
        Moved();
    }

    private void CountWatchedAbove(int change)
    {
        for (Transform? t = Parent; t is not null && change != 0; t = t.Parent)
        {
            t.myWatchedBelow += change;
        }
    }

    /// <summary>This transform's world placement may have changed, and with it every one below it: their watches are told.</summary>
    private void Moved()
    {
        if (myWatchedBelow > 0)
        {
            TellWatches();
        }
    }

    private void TellWatches()
    {
        myWatch?.Note();
        foreach (Transform child in myChildren)
        {
            if (child.myWatchedBelow > 0)
            {
                child.TellWatches();
            }
        }
    }
}
