using Ghostherd.Content.Templates;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Where a pressure plate's count ("1/2") stands on screen, so that no group's badge sits on it.
/// The count goes just below the plate unless a badge could be there: a group on any tile of the
/// level floats its badge over its first ghost, in the middle of the tile, and from a tile
/// two rows down the screen that is exactly the count's place. Then it tries further down, to
/// the sides and further out, and takes the first place no badge can reach and no ghost in the
/// middle of a tile stands in (or the one the fewest do), inside the screen. Screen points here have their origin at the bottom left.
/// </summary>
public static class PlateCountPlacement
{
    /// <summary>The count's size at the 720-pixel reference height: its text at 22 pixels in a rounded pill.</summary>
    public static readonly Vector2 ReferenceSize = new(58f, 32f);

    // Offsets of the count's centre from the plate's screen point, at the 720-pixel reference (y up).
    private static readonly Vector2[] theCandidates =
    [
        new(0f, -34f),
        new(0f, -62f),
        new(-66f, -8f),
        new(66f, -8f),
        new(-60f, -40f),
        new(60f, -40f),
        new(0f, -90f),
        new(-96f, -24f),
        new(96f, -24f),
        new(-40f, -70f),
        new(40f, -70f),
        new(-100f, 10f),
        new(100f, 10f),
    ];

    /// <summary>The count's centre on screen for a plate whose object stands at this world point.</summary>
    public static Vector2 Centre(Camera aCamera, Screen aScreen, Vector3 aPlate, IReadOnlyList<Tile> someTiles)
    {
        ArgumentNullException.ThrowIfNull(aCamera);
        ArgumentNullException.ThrowIfNull(aScreen);
        ArgumentNullException.ThrowIfNull(someTiles);
        float scale = aScreen.Height / 720f;
        Vector2 size = ReferenceSize * scale;
        Vector3 at = aCamera.WorldToScreenPoint(aPlate);
        var plate = new Vector2(at.X, at.Y);
        Vector2 best = plate + (theCandidates[0] * scale);
        int bestCover = int.MaxValue;
        foreach (Vector2 offset in theCandidates)
        {
            Vector2 centre = plate + (offset * scale);
            if (centre.X - (size.X / 2f) < 0f || centre.X + (size.X / 2f) > aScreen.Width || centre.Y - (size.Y / 2f) < 0f || centre.Y + (size.Y / 2f) > aScreen.Height)
            {
                continue;
            }
            int cover = BadgesOver(aCamera, aScreen, centre, size, someTiles);
            if (cover < bestCover)
            {
                best = centre;
                bestCover = cover;
                if (cover == 0)
                {
                    break;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// A group badge's box on screen (bottom left, size) for a carrier standing at this point:
    /// its pin's tip <see cref="GhostBadgeSeat.TipHeight"/> over the carrier's feet, the picture
    /// <see cref="GhostBadgeTemplate.Size"/> canvas units of 0.01 world units each, square.
    /// </summary>
    public static (Vector2 Low, Vector2 Size) BadgeBox(Camera aCamera, Screen aScreen, Vector3 aCarrierFeet)
    {
        ArgumentNullException.ThrowIfNull(aCamera);
        ArgumentNullException.ThrowIfNull(aScreen);
        float perUnit = aScreen.Height / (2f * aCamera.OrthographicSize);
        float side = GhostBadgeTemplate.Size * 0.01f * perUnit;
        Vector3 tip = aCamera.WorldToScreenPoint(aCarrierFeet + new Vector3(0f, GhostBadgeSeat.TipHeight, 0f));
        return (new Vector2(tip.X - (side / 2f), tip.Y), new Vector2(side, side));
    }

    /// <summary>How many badges (of a group on any tile) and ghosts in the middle of a tile the count would overlap here.</summary>
    private static int BadgesOver(Camera aCamera, Screen aScreen, Vector2 aCentre, Vector2 aSize, IReadOnlyList<Tile> someTiles)
    {
        Vector2 low = aCentre - (aSize / 2f);
        int cover = 0;
        for (int i = 0; i < someTiles.Count; i++)
        {
            if (someTiles[i] is not { myIsWalkable: true } tile)
            {
                continue;
            }
            // The ghost standing in the middle of the tile: the count should not hide it either.
            Vector3 feet = aCamera.WorldToScreenPoint(tile.myPosition);
            Vector3 head = aCamera.WorldToScreenPoint(tile.myPosition + new Vector3(0f, 0.95f, 0f));
            float half = 0.35f * aScreen.Height / (2f * aCamera.OrthographicSize);
            if (low.X < feet.X + half && feet.X - half < low.X + aSize.X && low.Y < head.Y && feet.Y < low.Y + aSize.Y)
            {
                cover++;
            }
            // A badge is made over the first ghost of its group, who stands in the middle of the tile.
            (Vector2 badgeLow, Vector2 badgeSize) = BadgeBox(aCamera, aScreen, tile.myPosition);
            if (low.X < badgeLow.X + badgeSize.X && badgeLow.X < low.X + aSize.X && low.Y < badgeLow.Y + badgeSize.Y && badgeLow.Y < low.Y + aSize.Y)
            {
                cover++;
            }
        }
        return cover;
    }
}
