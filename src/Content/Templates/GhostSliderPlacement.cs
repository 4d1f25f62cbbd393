using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Templates;

/// <summary>
/// Lays the ghost count widget out round the point its <see cref="GhostSlider"/> puts it at. The
/// slider's offset is in screen pixels while the board and the widget grow with the window, so
/// on a large window a fixed offset would sink the widget onto the ghosts' heads and the tiles
/// just behind them, where it swallows the taps meant for those tiles. This keeps the widget's
/// bottom edge a fixed height above the tile in board terms and, while the slider shows, places
/// it centred over the tile or leaning out to one side, whichever covers fewer of the board's
/// tiles (destinations count double), inside the screen. Only the rectangle's pivot changes: its
/// position stays what the slider set.
/// </summary>
public sealed class GhostSliderPlacement : Component
{
    /// <summary>Height of the widget's bottom edge above the tile's centre, in world units as the camera shows them (a ghost's head is about 0.9, its badge above that).</summary>
    public const float Clearance = 1.65f;

    /// <summary>How far the leaning widget's inner end reaches back past the tile's centre, in world units on screen.</summary>
    public const float Overlap = 0.4f;

    // Points of a tile's top that a tap is likely to aim at: its centre and three quarters of the way to each corner.
    private static readonly Vector3[] theFaceSamples =
    [
        Vector3.Zero,
        new(0.75f, 0f, 0.75f),
        new(-0.75f, 0f, 0.75f),
        new(0.75f, 0f, -0.75f),
        new(-0.75f, 0f, -0.75f),
    ];

    private Vector2 myLastAnchor = new(float.NaN);
    private Vector2 myLastSize;
    private float myPivotX = 0.5f;

    protected override void OnLateFrame()
    {
        if (GetComponent<UiRect>() is not { } rect || GetComponent<GhostSlider>() is not { } widget || World.MainCamera is not { OrthographicSize: > 0f } camera)
        {
            return;
        }
        float perUnit = World.Screen.Height / (2f * camera.OrthographicSize);
        ScreenRect shown = rect.ScreenRect;
        if (shown.Width <= 0f || shown.Height <= 0f)
        {
            return;
        }
        Vector2 anchor = rect.ScreenPosition;
        var tile = new Vector2(anchor.X - widget.myPositionOffset.X, anchor.Y - widget.myPositionOffset.Y);
        float bottom = tile.Y + (Clearance * perUnit);
        float pivotY = (anchor.Y - bottom) / shown.Height;

        float pivotX = 0.5f;
        // A single ghost shows only its head, which belongs right over the group.
        if (widget.mySlider is { GameObject.ActiveInHierarchy: true })
        {
            var size = new Vector2(shown.Width, World.Screen.Width);
            if (anchor != myLastAnchor || size != myLastSize)
            {
                myLastAnchor = anchor;
                myLastSize = size;
                myPivotX = ChoosePivotX(camera, anchor, bottom, shown.Width, shown.Height, perUnit);
            }
            pivotX = myPivotX;
        }
        else
        {
            pivotX = OnScreen(anchor.X, pivotX, shown.Width);
        }

        var pivot = new Vector2(pivotX, pivotY);
        if (rect.Pivot != pivot)
        {
            rect.Pivot = pivot;
        }
    }

    /// <summary>Centred, or leaning left or right: the one covering the least of the board (ties go to centred).</summary>
    private float ChoosePivotX(Camera aCamera, Vector2 anAnchor, float aBottom, float aWidth, float aHeight, float aPerUnit)
    {
        float lean = MathF.Max(0f, (aWidth * 0.5f) - (Overlap * aPerUnit)) / aWidth;
        float best = OnScreen(anAnchor.X, 0.5f, aWidth);
        int bestCover = Cover(aCamera, anAnchor.X - (best * aWidth), aBottom, aWidth, aHeight);
        for (int side = -1; side <= 1 && bestCover > 0; side += 2)
        {
            float candidate = OnScreen(anAnchor.X, 0.5f + (side * lean), aWidth);
            int cover = Cover(aCamera, anAnchor.X - (candidate * aWidth), aBottom, aWidth, aHeight);
            if (cover < bestCover)
            {
                best = candidate;
                bestCover = cover;
            }
        }
        return best;
    }

    /// <summary>The pivot that keeps the widget inside the screen's width, as near to the one asked for as it can.</summary>
    private float OnScreen(float anAnchorX, float aPivotX, float aWidth)
    {
        float left = anAnchorX - (aPivotX * aWidth);
        left = MathF.Max(0f, MathF.Min(left, World.Screen.Width - aWidth));
        return (anAnchorX - left) / aWidth;
    }

    /// <summary>How many likely tap points of the board's tiles a widget at this place would cover; a destination's count double.</summary>
    private static int Cover(Camera aCamera, float aLeft, float aBottom, float aWidth, float aHeight)
    {
        if (LevelManager.Instance is not { } level)
        {
            return 0;
        }
        int cover = 0;
        foreach (Tile tile in level.TileMap.Values)
        {
            int weight = tile.myIsInteractableTile ? 2 : 1;
            foreach (Vector3 sample in theFaceSamples)
            {
                Vector3 point = aCamera.WorldToScreenPoint(tile.myPosition + sample);
                if (point.X >= aLeft && point.X <= aLeft + aWidth && point.Y >= aBottom && point.Y <= aBottom + aHeight)
                {
                    cover += weight;
                }
            }
        }
        return cover;
    }
}
