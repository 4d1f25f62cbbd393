using Ghostherd.Content.Art;

namespace Ghostherd.Desktop.Rendering;

/// <summary>How a mesh renderer is drawn: a plain solid, or a tile with its surface and extras.</summary>
internal readonly record struct TileLook(bool IsTile, TileSurface Surface, Vector3 StairRise, bool IsGoal)
{
    public static TileLook Solid => default;
}
