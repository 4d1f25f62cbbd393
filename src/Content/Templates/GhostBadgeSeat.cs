using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Templates;

/// <summary>
/// Draws a group badge's pin just over its carrier ghost's head. The badge itself stays where the
/// counter made it, at height 3, which on screen is some three ghost heights over a group on the
/// ground: far enough that it reads as belonging to whatever stands behind the group. Only the
/// badge's pictures move down inside it, and they follow the carrier up stairs and onto raised tiles.
/// </summary>
public sealed class GhostBadgeSeat : Component
{
    /// <summary>Height over the carrier's feet at which the pin's tip points, in world units (a ghost's head is about 0.9).</summary>
    public const float TipHeight = 1.2f;

    /// <summary>The pin picture and the number, each with its place in the badge when no drop is applied.</summary>
    public List<UiRect> myParts = [];

    public List<Vector2> myRestingPlaces = [];

    protected override void OnLateFrame()
    {
        if (Transform.Parent is not { } carrier || World.MainCamera is not { } camera || GetComponent<UiCanvas>() is not { ScaleFactor: > 0f } canvas)
        {
            return;
        }
        float badgeY = camera.WorldToScreenPoint(Transform.Position).Y;
        // The pin's tip is its picture's bottom edge; the badge's centre is its picture's centre.
        float tipY = camera.WorldToScreenPoint(carrier.Position + new Vector3(0f, TipHeight, 0f)).Y;
        float drop = ((badgeY - tipY) / canvas.ScaleFactor) - (GhostBadgeTemplate.Size / 2f);
        for (int i = 0; i < myParts.Count && i < myRestingPlaces.Count; i++)
        {
            var place = new Vector2(myRestingPlaces[i].X, myRestingPlaces[i].Y - drop);
            if (myParts[i].AnchoredPosition != place)
            {
                myParts[i].AnchoredPosition = place;
            }
        }
    }
}
