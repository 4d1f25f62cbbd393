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
/// bottom edge a fixed height above the tile in board terms, and leans the slider out toward the
/// side of the board the tile is on, over the board's edge rather than its middle, and inside the
/// screen. Only the rectangle's pivot changes: its position stays what the slider set.
/// </summary>
public sealed class GhostSliderPlacement : Component
{
    /// <summary>Height of the widget's bottom edge above the tile's centre, in world units as the camera shows them (a ghost's head is about 0.9, its badge above that).</summary>
    public const float Clearance = 1.65f;

    /// <summary>How far the leaning widget's inner end reaches back past the tile's centre, in world units on screen.</summary>
    public const float Overlap = 0.4f;

    /// <summary>Tiles closer than this to the board's middle on screen (world units) keep the widget centred over them.</summary>
    public const float CentreBand = 0.5f;

    private Vector2 myBoardCentre;
    private bool myHasBoardCentre;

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
        if (widget.mySlider is { GameObject.ActiveInHierarchy: true } && BoardCentre(camera) is { } centre)
        {
            float away = tile.X - centre.X;
            if (MathF.Abs(away) >= CentreBand * perUnit)
            {
                float lean = (shown.Width * 0.5f) - (Overlap * perUnit);
                pivotX = 0.5f - (MathF.Sign(away) * MathF.Max(0f, lean) / shown.Width);
            }
        }
        // Inside the screen, whichever way it leans.
        float left = anchor.X - (pivotX * shown.Width);
        float screenWidth = World.Screen.Width;
        if (left + shown.Width > screenWidth)
        {
            left = screenWidth - shown.Width;
        }
        left = MathF.Max(0f, left);
        pivotX = (anchor.X - left) / shown.Width;

        var pivot = new Vector2(pivotX, pivotY);
        if (rect.Pivot != pivot)
        {
            rect.Pivot = pivot;
        }
    }

    /// <summary>The middle of the board's tiles on screen, worked out once the tile map is there.</summary>
    private Vector2? BoardCentre(Camera aCamera)
    {
        if (!myHasBoardCentre)
        {
            if (LevelManager.Instance is not { TileMap.Count: > 0 } level)
            {
                return null;
            }
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            foreach (Vector3 position in level.TileMap.Keys)
            {
                low = Vector3.Min(low, position);
                high = Vector3.Max(high, position);
            }
            Vector3 middle = (low + high) * 0.5f;
            myBoardCentre = new Vector2(middle.X, middle.Z);
            myHasBoardCentre = true;
        }
        // Kept in world terms and projected each time, so a camera fitted to a new window still agrees.
        Vector3 point = aCamera.WorldToScreenPoint(new Vector3(myBoardCentre.X, 0f, myBoardCentre.Y));
        return new Vector2(point.X, point.Y);
    }
}
