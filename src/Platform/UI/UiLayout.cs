namespace Ghostherd.Platform.UI;

/// <summary>Screen rectangles of interface objects, worked out from the canvas down on every ask (no caching, no allocation).</summary>
internal static class UiLayout
{
    /// <summary>The object's rectangle in pixels and its canvas's scale (a whole screen at scale 1 outside any canvas).</summary>
    public static ScreenRect RectOf(Transform transform, World world, out float scale)
    {
        if (transform.GameObject.GetComponent<UiCanvas>() is { } canvas)
        {
            scale = canvas.ScaleFactor;
            return canvas.ScreenRect;
        }
        ScreenRect parent = ParentRectOf(transform, world, out scale);
        return transform.GameObject.GetComponent<UiRect>() is { } rect ? rect.Place(parent, scale) : parent;
    }

    public static ScreenRect ParentRectOf(Transform transform, World world, out float scale)
    {
        if (transform.Parent is { } parent)
        {
            return RectOf(parent, world, out scale);
        }
        scale = 1f;
        return new ScreenRect(0f, 0f, world.Screen.Width, world.Screen.Height);
    }

    /// <summary>The canvas at or above an object, or none.</summary>
    public static UiCanvas? CanvasOf(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas;
            }
        }
        return null;
    }
}
