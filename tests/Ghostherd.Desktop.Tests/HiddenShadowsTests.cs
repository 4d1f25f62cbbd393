using System.Numerics;
using Ghostherd.Content;
using Ghostherd.Desktop.Rendering;
using Ghostherd.Platform;

namespace Ghostherd.Desktop.Tests;

public class HiddenShadowsTests
{
    // The game's camera: from the front left, looking down.
    private static readonly Vector3 theForward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(FixedCamera.EulerAngles));

    /// <summary>A board of tiles as the levels make them (2 × 1 × 2, the top at the tile's place), 2 apart from an odd corner.</summary>
    private static HiddenShadows Board(int aRows, int aColumns, Func<int, int, Vector3?>? aPlace = null)
    {
        var shadows = new HiddenShadows(theForward, FixedCamera.Position, 0.3f);
        for (int r = 0; r < aRows; r++)
        {
            for (int c = 0; c < aColumns; c++)
            {
                if ((aPlace?.Invoke(r, c) ?? Place(r, c)) is { } at)
                {
                    shadows.AddTile(Matrix4x4.CreateTranslation(at), new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
                }
            }
        }
        return shadows;
    }

    private static Vector3 Place(int r, int c) => new(15f - (2f * r), 0f, 1f - (2f * c));

    private static Vector3 Shadow(int r, int c) => Place(r, c) - new Vector3(0f, 1f + HiddenShadows.Drop, 0f);

    [Fact]
    public void Only_shadows_with_the_board_all_round_them_are_hidden()
    {
        HiddenShadows shadows = Board(8, 8);

        var hidden = new List<(int, int)>();
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if (shadows.IsHidden(Shadow(r, c)))
                {
                    hidden.Add((r, c));
                }
            }
        }

        // Two rows from every edge the shadow reaches past the board; the lines of sight lean
        // toward the camera (lower x, higher z, the last rows and the first columns here), so on
        // those sides a third row is needed.
        Assert.Equal([.. from r in Enumerable.Range(1, 5) from c in Enumerable.Range(2, 5) select (r, c)], hidden);
    }

    public static TheoryData<string, int, int> Gaps => new()
    {
        // A tile missing, raised, sunk, turned off its square or made smaller, near the middle tile (3, 4) of an 8 × 8 board.
        { "missing", 4, 5 },
        { "raised", 2, 3 },
        { "sunk", 5, 5 },
        { "turned", 2, 2 },
        { "small", 5, 3 },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_shadow_near_a_gap_in_the_board_is_drawn(string aGap, int aRow, int aColumn)
    {
        Assert.True(Board(8, 8).IsHidden(Shadow(3, 4)), "the case needs a shadow the whole board hides");
        var shadows = new HiddenShadows(theForward, FixedCamera.Position, 0.3f);
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                Matrix4x4 world = Matrix4x4.CreateTranslation(Place(r, c));
                Vector3 size = new(2f, 1f, 2f);
                if ((r, c) == (aRow, aColumn))
                {
                    switch (aGap)
                    {
                        case "missing": continue;
                        case "raised": world *= Matrix4x4.CreateTranslation(0f, 0.5f, 0f); break;
                        case "sunk": world *= Matrix4x4.CreateTranslation(0f, -0.2f, 0f); break;
                        case "turned": world = Matrix4x4.CreateRotationY(0.3f) * world; break;
                        default: size = new Vector3(1.8f, 1f, 1.8f); break;
                    }
                }
                shadows.AddTile(world, new Vector3(0f, -0.5f, 0f), size);
            }
        }

        Assert.False(shadows.IsHidden(Shadow(3, 4)), aGap);
    }

    [Fact]
    public void Nothing_is_hidden_seen_from_below_or_where_the_board_reaches_the_near_plane()
    {
        var fromBelow = new HiddenShadows(-theForward, FixedCamera.Position, 0.3f);
        var close = new HiddenShadows(theForward, Place(3, 4) - (theForward * 3f), 0.3f);
        foreach (HiddenShadows shadows in new[] { fromBelow, close })
        {
            for (int r = 0; r < 8; r++)
            {
                for (int c = 0; c < 8; c++)
                {
                    shadows.AddTile(Matrix4x4.CreateTranslation(Place(r, c)), new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
                }
            }
        }

        Assert.False(fromBelow.IsHidden(Shadow(3, 4)));
        Assert.False(close.IsHidden(Shadow(3, 4)));
    }
}
