using Ghostherd.Game.Ghosts;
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
    private Vector2[] myFeet = new Vector2[16];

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

        float pivotX;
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
            // Kept apart from the slider's choice (a negative width), so a switch between them always chooses afresh.
            var size = new Vector2(-shown.Width, World.Screen.Width);
            if (anchor != myLastAnchor || size != myLastSize)
            {
                myLastAnchor = anchor;
                myLastSize = size;
                myPivotX = ChooseHeadPivotX(anchor, bottom, shown.Width, World.Screen.Width, GhostFeet(camera, tile), perUnit);
            }
            pivotX = myPivotX;
        }

        var pivot = new Vector2(pivotX, pivotY);
        if (rect.Pivot != pivot)
        {
            rect.Pivot = pivot;
        }
    }

    /// <summary>
    /// A single ghost's highlighted head: centred over its group unless that covers a ghost of
    /// another group (a head over the tile behind sits right where that tile's ghosts stand), then
    /// leaning left or right, whichever covers fewer, inside the screen. Ghosts are given by their
    /// feet on screen.
    /// </summary>
    public static float ChooseHeadPivotX(Vector2 anAnchor, float aBottom, float aWidth, float aScreenWidth, ReadOnlySpan<Vector2> someGhostFeet, float aPerUnit)
    {
        float lean = MathF.Max(0f, (aWidth * 0.5f) - (Overlap * aPerUnit)) / aWidth;
        float best = OnScreen(anAnchor.X, 0.5f, aWidth, aScreenWidth);
        int bestCover = GhostsUnderHead(anAnchor.X - (best * aWidth), aBottom, aWidth, someGhostFeet, aPerUnit);
        for (int side = -1; side <= 1 && bestCover > 0; side += 2)
        {
            float candidate = OnScreen(anAnchor.X, 0.5f + (side * lean), aWidth, aScreenWidth);
            int cover = GhostsUnderHead(anAnchor.X - (candidate * aWidth), aBottom, aWidth, someGhostFeet, aPerUnit);
            if (cover < bestCover)
            {
                best = candidate;
                bestCover = cover;
            }
        }
        return best;
    }

    /// <summary>The highlighted head's box on screen (bottom left, size) for the widget's left edge and bottom.</summary>
    public static (Vector2 Low, Vector2 Size) HeadBox(float aLeft, float aBottom, float aWidth)
    {
        float scale = aWidth / GhostSliderWidget.Width;
        float side = (GhostSliderWidget.HeadSize + 8f) * scale;
        float centreY = aBottom + ((GhostSliderWidget.Lift + (GhostSliderWidget.HeadSize / 2f)) * scale);
        return (new Vector2(aLeft + (aWidth / 2f) - (side / 2f), centreY - (side / 2f)), new Vector2(side, side));
    }

    /// <summary>A ghost's body on screen (bottom left, size) for its feet: about 0.7 world units wide and 0.95 tall as the camera shows them.</summary>
    public static (Vector2 Low, Vector2 Size) GhostBody(Vector2 aFeet, float aPerUnit) =>
        (new Vector2(aFeet.X - (0.35f * aPerUnit), aFeet.Y), new Vector2(0.7f * aPerUnit, 0.95f * aPerUnit * theUpOnScreen));

    // A world unit straight up shows this much of a world unit on screen (the camera looks down at about 31 degrees).
    private static readonly float theUpOnScreen = MathF.Cos(30.814f * MathF.PI / 180f);

    private static int GhostsUnderHead(float aLeft, float aBottom, float aWidth, ReadOnlySpan<Vector2> someGhostFeet, float aPerUnit)
    {
        (Vector2 low, Vector2 size) = HeadBox(aLeft, aBottom, aWidth);
        int cover = 0;
        foreach (Vector2 feet in someGhostFeet)
        {
            (Vector2 bodyLow, Vector2 bodySize) = GhostBody(feet, aPerUnit);
            if (low.X < bodyLow.X + bodySize.X && bodyLow.X < low.X + size.X && low.Y < bodyLow.Y + bodySize.Y && bodyLow.Y < low.Y + size.Y)
            {
                cover++;
            }
        }
        return cover;
    }

    /// <summary>Where every ghost but those of the selected tile stands on screen, into a buffer kept from call to call.</summary>
    private ReadOnlySpan<Vector2> GhostFeet(Camera aCamera, Vector2 aSelectedOnScreen)
    {
        int count = 0;
        if (GhostManager.Instance is { } manager)
        {
            foreach (List<Ghost> ghosts in manager.myGhostsAtPositions.Values)
            {
                for (int i = 0; i < ghosts.Count; i++)
                {
                    Vector3 feet = aCamera.WorldToScreenPoint(ghosts[i].mySpriteSceneObject is { } sprite ? sprite.Transform.Position : ghosts[i].Transform.Position);
                    Vector3 tile = aCamera.WorldToScreenPoint(ghosts[i].CurrentPosition);
                    if (Vector2.DistanceSquared(new Vector2(tile.X, tile.Y), aSelectedOnScreen) < 1f)
                    {
                        continue;
                    }
                    if (count == myFeet.Length)
                    {
                        Array.Resize(ref myFeet, myFeet.Length * 2);
                    }
                    myFeet[count++] = new Vector2(feet.X, feet.Y);
                }
            }
        }
        return myFeet.AsSpan(0, count);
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
    private float OnScreen(float anAnchorX, float aPivotX, float aWidth) => OnScreen(anAnchorX, aPivotX, aWidth, World.Screen.Width);

    private static float OnScreen(float anAnchorX, float aPivotX, float aWidth, float aScreenWidth)
    {
        float left = anAnchorX - (aPivotX * aWidth);
        left = MathF.Max(0f, MathF.Min(left, aScreenWidth - aWidth));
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
