using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Whether a world box can show on screen, so a big board's parts (and solids) wholly off screen
/// are not handed to the renderer at all. Only the four screen edges are tested, not near and far:
/// the camera sees the whole board in depth.
/// </summary>
internal static class ScreenCulling
{
    /// <summary>How far above its box a tile draws: a stair's flight (one unit) or the goal's beacon (3.2 over the top).</summary>
    public const float AboveReach = 3.3f;

    /// <summary>True when every corner of the box lies beyond one and the same edge of the screen (v * viewProjection, clip space).</summary>
    public static bool IsOffScreen(in Matrix4x4 aViewProjection, Vector3 aMin, Vector3 aMax)
    {
        // One bit per edge a corner lies beyond; a bit left in every corner is an edge they all lie beyond.
        int beyondAll = 0b1111;
        for (int i = 0; i < 8 && beyondAll != 0; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? aMin.X : aMax.X, (i & 2) == 0 ? aMin.Y : aMax.Y, (i & 4) == 0 ? aMin.Z : aMax.Z);
            Vector4 clip = VectorMath.TransformToVector4(corner, aViewProjection);
            int beyond = (clip.X < -clip.W ? 1 : 0) | (clip.X > clip.W ? 2 : 0) | (clip.Y < -clip.W ? 4 : 0) | (clip.Y > clip.W ? 8 : 0);
            beyondAll &= beyond;
        }
        return beyondAll != 0;
    }

    /// <summary>
    /// True when nothing a mesh renderer draws can show: its shape's box, turned any way, and for a
    /// tile its shadow, its steps and the goal's beacon.
    /// </summary>
    public static bool IsOffScreen(in Matrix4x4 aViewProjection, MeshRenderer aRenderer, bool isTile)
    {
        Platform.Transform t = aRenderer.Transform;
        Vector3 center = t.TransformPoint(aRenderer.Center);
        // Half the box's diagonal bounds it whatever its turn.
        float reach = (Vector3.Abs(aRenderer.Size * t.LossyScale) * 0.5f).Length();
        Vector3 low = new(reach);
        Vector3 high = new(reach);
        if (isTile)
        {
            // The soft shadow under it reaches that far round its middle, and lies below its box.
            low += new Vector3(HiddenShadows.Reach);
            high += new Vector3(HiddenShadows.Reach, AboveReach, HiddenShadows.Reach);
        }
        return IsOffScreen(aViewProjection, center - low, center + high);
    }
}
