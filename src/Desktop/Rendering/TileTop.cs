using Ghostherd.Game.Level;
using Transform = Ghostherd.Platform.Transform;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Where a tile's top is seen: its first child is the part that rises and sinks, so marks drawn on
/// the tile follow it; a tile without its scene object falls back to where the level puts it.
/// </summary>
internal static class TileTop
{
    public static Vector3 Of(Tile aTile)
    {
        if (aTile.mySceneObject is { IsDestroyed: false } tileObject)
        {
            Transform shown = tileObject.Transform.ChildCount > 0 ? tileObject.Transform.GetChild(0) : tileObject.Transform;
            return shown.Position;
        }
        return aTile.myPosition;
    }
}
