namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Which soft shadows under a board's tiles no one can see: a shadow lies a little below the
/// tiles' undersides, and where every line of sight from its square up to the eye passes through
/// an underside of the board, each of its pixels would be drawn and then thrown away by the depth
/// test. Inside a big board that is most of them. Only tiles whose underside is level and two
/// units square count as cover, and a shadow is hidden only where its tile's neighbours on the
/// two-unit grid (two squares each way) cover every square its lines of sight reach; anything
/// else leaves the shadows near it drawn.
/// </summary>
internal sealed class HiddenShadows
{
    /// <summary>How far below a tile's underside its shadow lies.</summary>
    public const float Drop = 0.35f;

    /// <summary>Half the width of a shadow's square.</summary>
    public const float Reach = 2.6f;

    /// <summary>The grid's spacing, and the width of a tile that covers its square.</summary>
    private const float Cell = 2f;

    // Placements off by more than this are no cover: a gap of a hair could let a sample through.
    private const float Tolerance = 1e-4f;

    private const float KeysPerUnit = 4f;

    private readonly Dictionary<(int X, int Z), float> myFloors = [];
    private readonly Vector2 myShift;
    private readonly bool myCanHide;
    private readonly Vector3 myEye;
    private readonly Vector3 myForward;
    private readonly float myNear;

    /// <param name="anEyeForward">Which way the camera looks (the lines of sight run the other way).</param>
    /// <param name="anEye">Where the camera stands.</param>
    /// <param name="aNearClip">How far in front of it drawing starts: an underside nearer than that is cut away and hides nothing.</param>
    public HiddenShadows(Vector3 anEyeForward, Vector3 anEye, float aNearClip)
    {
        myEye = anEye;
        myForward = anEyeForward;
        myNear = aNearClip;
        // Where the line of sight from a shadow's point up to the undersides' level meets it, seen from above.
        myCanHide = anEyeForward.Y < -0.05f;
        myShift = myCanHide ? new Vector2(anEyeForward.X, anEyeForward.Z) * (Drop / anEyeForward.Y) : Vector2.Zero;
        // Lines of sight that run flatter than this reach beyond the squares looked at.
        myCanHide &= MathF.Abs(myShift.X) < Cell - 0.5f && MathF.Abs(myShift.Y) < Cell - 0.5f;
    }

    /// <summary>Counts a tile's box (its world matrix, its centre and size in its own space) as cover where its underside is level and two units square.</summary>
    public void AddTile(in Matrix4x4 aWorld, Vector3 aCenter, Vector3 aSize)
    {
        Vector3 h = aSize * 0.5f;
        Vector3 a = VectorMath.Transform(aCenter + new Vector3(-h.X, -h.Y, -h.Z), aWorld);
        Vector3 b = VectorMath.Transform(aCenter + new Vector3(h.X, -h.Y, -h.Z), aWorld);
        Vector3 c = VectorMath.Transform(aCenter + new Vector3(h.X, -h.Y, h.Z), aWorld);
        Vector3 d = VectorMath.Transform(aCenter + new Vector3(-h.X, -h.Y, h.Z), aWorld);
        Vector3 min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        Vector3 max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        Vector3 middle = (min + max) * 0.5f;
        (int X, int Z) square = (Key(middle.X), Key(middle.Z));
        bool isLevel = max.Y - min.Y < Tolerance;
        bool isSquare = MathF.Abs(max.X - min.X - Cell) < Tolerance && MathF.Abs(max.Z - min.Z - Cell) < Tolerance;
        bool isOnKey = MathF.Abs(middle.X - (square.X / KeysPerUnit)) < Tolerance && MathF.Abs(middle.Z - (square.Z / KeysPerUnit)) < Tolerance;
        if (isLevel && isSquare && isOnKey && !myFloors.ContainsKey(square))
        {
            myFloors.Add(square, min.Y);
        }
    }

    /// <summary>True when no part of a tile's shadow, centred here (<see cref="Drop"/> under the middle of its underside), can show.</summary>
    public bool IsHidden(Vector3 aShadowCenter)
    {
        if (!myCanHide)
        {
            return false;
        }
        float floor = aShadowCenter.Y + Drop;
        // Where the lines of sight from the shadow's square cross the undersides' level: every
        // square of the grid round the tile it reaches into must hold an underside at that level.
        float left = aShadowCenter.X - Reach + myShift.X;
        float right = aShadowCenter.X + Reach + myShift.X;
        float back = aShadowCenter.Z - Reach + myShift.Y;
        float front = aShadowCenter.Z + Reach + myShift.Y;
        // Depth runs straight across the level: its four corners in front of the near plane, all of it is.
        for (int corner = 0; corner < 4; corner++)
        {
            var at = new Vector3((corner & 1) == 0 ? left : right, floor, (corner & 2) == 0 ? back : front);
            if (Vector3.Dot(at - myEye, myForward) < myNear + Cell)
            {
                return false;
            }
        }
        for (int i = -2; i <= 2; i++)
        {
            for (int j = -2; j <= 2; j++)
            {
                float x = aShadowCenter.X + (i * Cell);
                float z = aShadowCenter.Z + (j * Cell);
                bool isReached = x + (Cell / 2f) > left + Tolerance && x - (Cell / 2f) < right - Tolerance
                    && z + (Cell / 2f) > back + Tolerance && z - (Cell / 2f) < front - Tolerance;
                if (isReached && !(myFloors.TryGetValue((Key(x), Key(z)), out float y) && MathF.Abs(y - floor) < Tolerance))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>A place on the ground as a whole number of quarter units: neighbouring squares' middles are exactly eight apart.</summary>
    private static int Key(float aCoordinate) => (int)MathF.Round(aCoordinate * KeysPerUnit);
}
