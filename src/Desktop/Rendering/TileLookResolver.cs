using Ghostherd.Content.Art;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Decides which mesh renderers are tiles and how each looks. A tile's visible part is the first
/// child of the tile object, named "Visual"; its look is worked out once and kept.
/// </summary>
internal sealed class TileLookResolver
{
    private readonly Dictionary<MeshRenderer, TileLook> myLooks = new(ReferenceEqualityComparer.Instance);

    public TileLook Resolve(MeshRenderer renderer)
    {
        if (myLooks.TryGetValue(renderer, out TileLook look))
        {
            return look;
        }
        look = Classify(renderer);
        myLooks.Add(renderer, look);
        return look;
    }

    /// <summary>Forgets every look (a new scene brings new tiles).</summary>
    public void Clear() => myLooks.Clear();

    private static TileLook Classify(MeshRenderer renderer)
    {
        GameObject owner = renderer.GameObject;
        if (owner.Name != "Visual" || owner.Transform.Parent is null || renderer.Shape != MeshShape.Box)
        {
            return TileLook.Solid;
        }
        return new TileLook(true, TileSurface.Plain, Vector3.Zero, false);
    }
}
