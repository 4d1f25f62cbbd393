/*
 * Checks a transform's rotation, placement and parenting against figures worked out by hand. The
 * tests build game objects without a host or world, write one property such as EulerAngles or
 * LocalPosition, and read the effect back through another such as Forward or Position. Two
 * theories take their rows from the static data properties beside them. Comparisons mostly go
 * through the helpers at the end, which allow for float rounding, for the two signs of a
 * quaternion and for angles that wrap at 360; plain Assert.Equal on a vector demands an exact
 * result. No state passes from one test to the next.
 */
namespace Ghostherd.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Limit on the length of the difference between two vectors, not on each component.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void The_camera_angles_look_down_and_into_the_board()
    {
        var camera = new GameObject("camera");
        // Pitch x and yaw y turn +z into (cos x · sin y, -sin x, cos x · cos y): 0.8588 · 0.7275 =
        // 0.6248, then -0.5122, then 0.8588 · -0.6861 = -0.5892. A positive x therefore looks
        // down.
        camera.Transform.EulerAngles = new Vector3(30.814f, 133.326f, 0f);
        // The figures are rounded to four places.
        AssertClose(new Vector3(0.6248f, -0.5122f, -0.5892f), camera.Transform.Forward, 2e-4f);
    }

    /// <summary>
    /// Covers no turn, single axes, all three together, angles below zero and above 180, and an x
    /// of 90, where forward points straight down and yaw and roll turn about the same line.
    /// </summary>
    public static TheoryData<Vector3> Orientations => new()
    {
        Vector3.Zero,
        new Vector3(30.814f, 133.326f, 0f),
        new Vector3(0f, 90f, 0f),
        new Vector3(45f, 30f, 60f),
        new Vector3(-80f, 200f, 170f),
        new Vector3(90f, 0f, 0f),
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Right_is_up_cross_forward_and_the_axes_are_orthonormal(Vector3 euler)
    {
        var gameObject = new GameObject();
        gameObject.Transform.EulerAngles = euler;
        Transform t = gameObject.Transform;
        // The operand order fixes the handedness: y cross z is +x. Swapping the operands would
        // give -x.
        AssertClose(Vector3.Cross(t.Up, t.Forward), t.Right);
        Assert.Equal(1f, t.Right.Length(), 4);
        Assert.Equal(1f, t.Up.Length(), 4);
        // Right is already known to be perpendicular to both as their cross product, so this is
        // the one remaining pair to check. The 4 is the number of decimal places compared.
        Assert.Equal(0f, Vector3.Dot(t.Up, t.Forward), 4);
    }

    /// <summary>
    /// Each row holds the angles written and the angles expected back, for example 725 = 2 · 360 +
    /// 5 reads as 5. At an x of 90 or 270, yaw and roll turn about the same line and many pairs
    /// describe one rotation; those rows expect the whole turn in y and none in z.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerReadBacks => new()
    {
        { new Vector3(-30f, 0f, 0f), new Vector3(330f, 0f, 0f) },
        { new Vector3(0f, -90f, 0f), new Vector3(0f, 270f, 0f) },
        { new Vector3(0f, 0f, -45f), new Vector3(0f, 0f, 315f) },
        { new Vector3(10f, 725f, 0f), new Vector3(10f, 5f, 0f) },
        { new Vector3(0f, 360f, 0f), Vector3.Zero },
        // Rounds to 360 on the way back; must read as 0.
        { new Vector3(0f, -0.00001f, 0f), Vector3.Zero },
        { new Vector3(-0.00001f, 0f, -0.00001f), Vector3.Zero },
        { new Vector3(30.814f, 133.326f, 0f), new Vector3(30.814f, 133.326f, 0f) },
        { new Vector3(45f, 30f, 60f), new Vector3(45f, 30f, 60f) },
        { new Vector3(270f, 10f, 0f), new Vector3(270f, 10f, 0f) },
        { new Vector3(90f, 0f, 0f), new Vector3(90f, 0f, 0f) },
        // The same rotation has several spellings; x comes back within [-90, 90], shifted into range.
        { new Vector3(180f, 0f, 0f), new Vector3(0f, 180f, 180f) },
    };

    [Theory]
    [MemberData(nameof(EulerReadBacks))]
    public void Euler_angles_read_back_each_in_0_to_360_for_the_same_rotation(Vector3 written, Vector3 expected)
    {
        var gameObject = new GameObject();
        gameObject.Transform.EulerAngles = written;
        Vector3 read = gameObject.Transform.EulerAngles;

        foreach (float angle in new[] { read.X, read.Y, read.Z })
        {
            // InRange includes both ends, and 359.99997 is the largest float below 360, so a
            // reading of exactly 360 fails.
            Assert.InRange(angle, 0f, 359.99997f);
        }
        // Compared around the circle, so a reading just under 360 still matches an expected 0.
        Assert.True(AngleDistance(expected.X, read.X) < 1e-3f && AngleDistance(expected.Y, read.Y) < 1e-3f && AngleDistance(expected.Z, read.Z) < 1e-3f,
            $"wrote {written}, read {read}, expected {expected}");
        // Does not depend on the expected column: whichever angles were read, they must build the
        // rotation that was written.
        Assert.True(SameRotation(Euler.ToQuaternion(written), Euler.ToQuaternion(read)));
    }

    [Fact]
    public void The_euler_composition_is_z_then_x_then_y_about_fixed_axes()
    {
        Quaternion composed = Euler.ToQuaternion(new Vector3(20f, 30f, 40f));
        // In a quaternion product the right-hand factor acts first, so this reads from the bottom
        // up: z by 40, x by 20, then y by 30.
        Quaternion byHand =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, VectorMath.ToRadians(30f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, VectorMath.ToRadians(20f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, VectorMath.ToRadians(40f));
        Assert.True(SameRotation(byHand, composed));
    }

    [Theory]
    [InlineData(Space.World, 1f, 0f, 0f)]
    [InlineData(Space.Self, 0f, 1f, 0f)]   // about its own up, which the roll laid along -x
    public void A_positive_turn_about_up_turns_forward_toward_right(Space space, float x, float y, float z)
    {
        var upright = new GameObject();
        // An unturned object has its own axes along the world's, so both spaces must give the same
        // result here.
        upright.Transform.Rotate(Vector3.UnitY, 90f, space);
        AssertClose(Vector3.UnitX, upright.Transform.Forward);

        var rolled = new GameObject();
        rolled.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // The roll leaves forward at +z but carries up to -x and right to +y. A yaw about world up
        // takes forward to +x, while one about its own up takes it to its own right, +y.
        rolled.Transform.Rotate(Vector3.UnitY, 90f, space);
        AssertClose(new Vector3(x, y, z), rolled.Transform.Forward);
    }

    [Fact]
    public void Rotating_by_euler_angles_about_own_axes_matches_composing_them_after_the_current_rotation()
    {
        var gameObject = new GameObject();
        gameObject.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // No space is given, and own axes are expected. About the world's x axis, forward, which
        // is already +x, would not move at all.
        gameObject.Transform.Rotate(new Vector3(30f, 0f, 0f));
        // Pitching down about its own right axis, which now points along -z.
        AssertClose(new Vector3(0.8660254f, -0.5f, 0f), gameObject.Transform.Forward);
    }

    [Fact]
    public void Turning_about_a_vertical_line_through_a_point_moves_and_turns_the_object()
    {
        var parent = new GameObject("parent");
        // Moves the parent off the origin so that local and world positions differ: the tile's
        // local z becomes 1 - 10 = -9, and mixing the two spaces would show in the results below.
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        var gameObject = new GameObject("tile");
        gameObject.Transform.SetParent(parent.Transform);
        gameObject.Transform.Position = new Vector3(3f, 0f, 1f);

        gameObject.Transform.RotateAround(new Vector3(1f, 0f, 1f), Vector3.UnitY, 90f);

        // The offset from the pivot is (2, 0, 0). A quarter turn about y takes +x to -z, giving
        // (0, 0, -2), and adding the pivot (1, 0, 1) gives (1, 0, -1).
        AssertClose(new Vector3(1f, 0f, -1f), gameObject.Transform.Position);
        AssertClose(Vector3.UnitX, gameObject.Transform.Forward);
        Assert.Equal(90f, gameObject.Transform.EulerAngles.Y, 3);

        // The opposite turn about the same pivot must restore both position and heading.
        gameObject.Transform.RotateAround(new Vector3(1f, 0f, 1f), Vector3.UnitY, -90f);
        AssertClose(new Vector3(3f, 0f, 1f), gameObject.Transform.Position);
        AssertClose(Vector3.UnitZ, gameObject.Transform.Forward);
    }

    [Fact]
    public void Set_parent_keeps_the_world_placement_unless_told_otherwise()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5f, 1f, -3f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1f, 2f, 3f);
        child.Transform.EulerAngles = new Vector3(10f, 20f, 30f);
        Quaternion rotation = child.Transform.Rotation;

        child.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(1f, 2f, 3f), child.Transform.Position);
        Assert.True(SameRotation(rotation, child.Transform.Rotation));
        // The parent doubles sizes, so keeping a world scale of one means the child's local scale
        // has to shrink to a half.
        AssertClose(Vector3.One, child.Transform.LossyScale);
        // The local position is (-3, 0.5, -2): scaled to (-6, 1, -4), yawed to (-4, 1, 6), then
        // moved by (5, 1, -3) it is (1, 2, 3) again.
        AssertClose(new Vector3(1f, 2f, 3f), parent.Transform.TransformPoint(child.Transform.LocalPosition));

        child.Transform.SetParent(null);
        AssertClose(new Vector3(1f, 2f, 3f), child.Transform.Position);
        Assert.True(SameRotation(rotation, child.Transform.Rotation));

        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Here the local values stay and the world placement follows: (1, 0, 0) doubles to (2, 0,
        // 0), yaws to (0, 0, -2) and lands at (5, 1, -5).
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Assert.Equal(new Vector3(1f, 0f, 0f), child.Transform.LocalPosition);
        AssertClose(new Vector3(5f, 1f, -5f), child.Transform.Position);
    }

    [Fact]
    public void Under_an_unturned_unscaled_parent_world_positions_are_exact_sums()
    {
        var parent = new GameObject("group");
        parent.Transform.Position = new Vector3(2f, 0f, 4f);
        var tile = new GameObject("tile");
        tile.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        tile.Transform.LocalPosition = new Vector3(1f, 0.5f, -2f);

        // Compared without tolerance, so the path for such a parent may not bring in rounding, as
        // a detour through a rotation could.
        Assert.Equal(new Vector3(3f, 0.5f, 2f), tile.Transform.Position);
        tile.Transform.Position = new Vector3(8f, 1f, -6f);
        // Writing the world position subtracts the parent's: (8 - 2, 1 - 0, -6 - 4).
        Assert.Equal(new Vector3(6f, 1f, -10f), tile.Transform.LocalPosition);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_index_or_direct_name()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var grandchild = new GameObject("deep");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(b.Transform);

        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.Same(b.Transform, root.Transform.Find("b"));
        // Find looks at direct children and gives null for a grandchild.
        Assert.Null(root.Transform.Find("deep"));
        Assert.Equal(1, b.Transform.GetSiblingIndex());

        // Leaving and rejoining puts a child last, so a and b swap places.
        a.Transform.SetParent(null);
        a.Transform.SetParent(root.Transform);
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Same(a.Transform, root.Transform.GetChild(1));

        // A parent taken from the object's own descendants, or the object itself, would close a
        // loop in the hierarchy, so both are refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(grandchild.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
    }

    [Fact]
    public void Transform_point_and_its_inverse_undo_each_other()
    {
        var gameObject = new GameObject();
        gameObject.Transform.Position = new Vector3(-11.23701f, 15.255f, 9.310436f);
        gameObject.Transform.EulerAngles = new Vector3(30.814f, 133.326f, 0f);
        gameObject.Transform.LocalScale = new Vector3(1f, 2f, 3f);
        var point = new Vector3(7.4f, 0f, -8.3f);
        AssertClose(point, gameObject.Transform.TransformPoint(gameObject.Transform.InverseTransformPoint(point)));
        // Local +z lands three units ahead because the z scale is 3: a point is scaled first, then
        // turned, then moved.
        AssertClose(gameObject.Transform.Position + (gameObject.Transform.Forward * 3f), gameObject.Transform.TransformPoint(Vector3.UnitZ));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. The dot product is the cosine of
    /// half the angle between them, so the limit accepts about half a degree.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) > 0.99999f;

    /// <summary>
    /// Shorter way round the circle: 359.9995 and 0 differ by 359.9995 one way and 0.0005 the
    /// other, and the smaller is returned.
    /// </summary>
    private static float AngleDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }
}
