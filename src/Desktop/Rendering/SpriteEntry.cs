namespace Ghostherd.Desktop.Rendering;

/// <summary>A sprite waiting to be drawn, ordered far to near, then by sorting order.</summary>
internal readonly record struct SpriteEntry(float Depth, int Order, int Index) : IComparable<SpriteEntry>
{
    public int CompareTo(SpriteEntry other)
    {
        int byDepth = other.Depth.CompareTo(Depth);
        if (byDepth != 0)
        {
            return byDepth;
        }
        int byOrder = Order.CompareTo(other.Order);
        return byOrder != 0 ? byOrder : Index.CompareTo(other.Index);
    }
}
