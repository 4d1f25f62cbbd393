/*
 * Projects points onto the camera's right and up axes and keeps the largest half height needed to
 * show them. The camera's pose and aspect are read once, at construction, so later camera changes
 * don't count. Boxes are reduced to corners passed through Add, which only ever grows the result.
 */
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content;

/// <summary>The board's reach from the camera's axis, in the camera's right and up directions.</summary>
internal struct BoardExtent(Camera aCamera)
{
    private readonly Vector3 myEye = aCamera.Transform.Position;
    private readonly Vector3 myRight = aCamera.Transform.Right;
    private readonly Vector3 myUp = aCamera.Transform.Up;
    /// <summary>
    /// The floor keeps Add from dividing by zero.
    /// </summary>
    private readonly float myAspect = Math.Max(aCamera.Aspect, 0.0001f);

    public float HalfHeight { get; private set; }

    public void Add(Vector3 aPoint)
    {
        Vector3 offset = aPoint - myEye;
        // Dividing by width over height turns sideways reach into half height: 8 across at aspect
        // 2 needs 4.
        float across = MathF.Abs(Vector3.Dot(offset, myRight)) / myAspect;
        float along = MathF.Abs(Vector3.Dot(offset, myUp));
        HalfHeight = MathF.Max(HalfHeight, MathF.Max(across, along));
    }

    public void AddBox(Transform aTransform, Vector3 aCenter, Vector3 aSize)
    {
        Vector3 half = aSize * 0.5f;
        for (int corner = 0; corner < 8; corner++)
        {
            // Each bit picks one axis's sign: corner 5 is +X, -Y, +Z.
            Add(aTransform.TransformPoint(aCenter + new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z)));
        }
    }

    public void AddTop(Transform aTransform, Vector3 aCenter, Vector3 aSize)
    {
        Vector3 half = aSize * 0.5f;
        for (int corner = 0; corner < 4; corner++)
        {
            // Y stays at +half in local space, so the face follows the transform's rotation.
            Add(aTransform.TransformPoint(aCenter + new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                half.Y,
                (corner & 2) == 0 ? -half.Z : half.Z)));
        }
    }
}
