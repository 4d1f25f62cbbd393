namespace Ghostherd.Platform.Effects;

/// <summary>
/// A short history of its object's world positions, for a renderer to draw as a fading ribbon. In
/// the late phase of every frame (its late-frame callback) points older than <see cref="Lifetime"/>
/// are dropped and, while <see cref="Emitting"/>, the current position is added once it lies at least
/// <see cref="MinVertexDistance"/> from the newest point. At most <see cref="MaxPoints"/> are kept
/// (the oldest go first); the buffer is made once, so nothing is allocated per frame.
/// </summary>
public sealed class TrailEffect : Component
{
    private TrailPoint[] myPoints = [];
    private int myStart;
    private int myCount;
    private int myMaxPoints = 32;

    /// <summary>Seconds a point is kept.</summary>
    public float Lifetime { get; set; } = 0.3f;

    public float MinVertexDistance { get; set; } = 0.05f;

    public float Width { get; set; } = 0.2f;

    /// <summary>Colour at the newest point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest point.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool Emitting { get; set; } = true;

    public int MaxPoints
    {
        get => myMaxPoints;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            myMaxPoints = value;
            Clear();
            myPoints = [];
        }
    }

    public int PointCount => myCount;

    /// <summary>A kept point, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)myCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail holds {myCount} points.");
        }
        return myPoints[(myStart + index) % myPoints.Length];
    }

    /// <summary>Forgets every point (after a jump, so no streak is drawn across it).</summary>
    public void Clear()
    {
        myStart = 0;
        myCount = 0;
    }

    protected internal override void OnLateFrame()
    {
        double now = World.Time.TotalTime;
        while (myCount > 0 && now - myPoints[myStart].Time > Lifetime)
        {
            myStart = (myStart + 1) % myPoints.Length;
            myCount--;
        }
        if (!Emitting)
        {
            return;
        }
        Vector3 position = Transform.Position;
        if (myCount > 0 && Vector3.Distance(GetPoint(myCount - 1).Position, position) < MinVertexDistance)
        {
            return;
        }
        if (myPoints.Length != myMaxPoints)
        {
            myPoints = new TrailPoint[myMaxPoints];
            Clear();
        }
        if (myCount == myPoints.Length)
        {
            myStart = (myStart + 1) % myPoints.Length;
            myCount--;
        }
        myPoints[(myStart + myCount) % myPoints.Length] = new TrailPoint(position, now);
        myCount++;
    }

    protected internal override void OnCloned()
    {
        myPoints = [];
        Clear();
    }
}
