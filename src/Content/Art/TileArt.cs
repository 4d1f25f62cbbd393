using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// Tile tops painted at start-up, one per <see cref="TileSurface"/>, and the colours of their
/// sides. Every surface starts from the same weathered slate so the board reads as one place; the
/// kinds differ in what is carved or laid on top, not only in colour.
/// </summary>
public sealed class TileArt
{
    /// <summary>Pixels along one side of a surface; a tile top is 2 world units wide.</summary>
    public const int Size = 128;

    // Read for every tile side of every drawn frame, so the colours are worked out once.
    private static readonly Color[] theSideColors = [.. Enum.GetValues<TileSurface>().Select(SideColorOf)];
    private static readonly Color[] theBaseColors = [.. theSideColors.Select(side => Color.Lerp(side, Color.FromHex("#141826"), 0.5f))];

    private readonly Sprite[] mySurfaces;

    private TileArt(Sprite[] surfaces, Sprite destinationMark, Sprite selectionMark, Sprite hoverMark, Sprite groupMark, Sprite turnMark)
    {
        mySurfaces = surfaces;
        DestinationMark = destinationMark;
        SelectionMark = selectionMark;
        HoverMark = hoverMark;
        GroupMark = groupMark;
        TurnMark = turnMark;
    }

    /// <summary>A bright rim round the tile whose ghosts are selected.</summary>
    public Sprite SelectionMark { get; }

    /// <summary>A soft wash over the tile under the pointer.</summary>
    public Sprite HoverMark { get; }

    /// <summary>The destination ring alone, on clear pixels: laid over tiles of other kinds that are destinations too.</summary>
    public Sprite DestinationMark { get; }

    /// <summary>Rivets and corner clamps, on clear pixels: laid over every tile of a moving group, so the group reads as one piece before it moves.</summary>
    public Sprite GroupMark { get; }

    /// <summary>Two curved arrows round the middle, on clear pixels: laid over the pivot of a group that turns.</summary>
    public Sprite TurnMark { get; }

    public static TileArt Create()
    {
        var surfaces = new Sprite[Enum.GetValues<TileSurface>().Length];
        foreach (TileSurface kind in Enum.GetValues<TileSurface>())
        {
            surfaces[(int)kind] = new Sprite($"Tile {kind}", Paint(kind), Size / 2f);
        }
        Image mark = PixelCanvas.Paint("Tile destination mark", Size, Size, PaintDestination);
        Color rim = Color.FromHex("#bff6ff");
        Image selection = PixelCanvas.Paint("Tile selection mark", Size, Size, canvas =>
        {
            canvas.Fill((x, y) => MathF.Abs(Sdf.RoundedBox(x, y, Size / 2f, Size / 2f, 56f, 56f, 12f)) - 7f, rim.WithAlpha(0.3f), 6f);
            canvas.Fill((x, y) => MathF.Abs(Sdf.RoundedBox(x, y, Size / 2f, Size / 2f, 56f, 56f, 12f)) - 2.2f, rim);
        });
        Image hover = PixelCanvas.Paint("Tile hover mark", Size, Size, canvas =>
        {
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, Size / 2f, Size / 2f, 54f, 54f, 14f), Color.White.WithAlpha(0.16f), 10f);
            canvas.Fill((x, y) => MathF.Abs(Sdf.RoundedBox(x, y, Size / 2f, Size / 2f, 56f, 56f, 12f)) - 1.4f, Color.White.WithAlpha(0.55f));
        });
        Image group = PixelCanvas.Paint("Tile group mark", Size, Size, PaintGroupClamps);
        Image turn = PixelCanvas.Paint("Tile turn mark", Size, Size, PaintTurnArrows);
        return new TileArt(
            surfaces,
            new Sprite("Tile destination mark", mark, Size / 2f),
            new Sprite("Tile selection mark", selection, Size / 2f),
            new Sprite("Tile hover mark", hover, Size / 2f),
            new Sprite("Tile group mark", group, Size / 2f),
            new Sprite("Tile turn mark", turn, Size / 2f));
    }

    public Sprite Surface(TileSurface kind) => mySurfaces[(int)kind];

    /// <summary>The colour of a tile's sides before light; the top's art carries its own.</summary>
    public static Color SideColor(TileSurface kind) => theSideColors[(int)kind];

    /// <summary>The colour of a tile's lower rim, where the side fades into the dark.</summary>
    public static Color BaseColor(TileSurface kind) => theBaseColors[(int)kind];

    private static Color SideColorOf(TileSurface kind) => kind switch
    {
        TileSurface.Goal => Color.FromHex("#b08a52"),
        TileSurface.Trap => Color.FromHex("#7d5860"),
        TileSurface.Moving => Color.FromHex("#56789a"),
        TileSurface.Cage => Color.FromHex("#666b78"),
        TileSurface.Stair => Color.FromHex("#7d899c"),
        _ => Color.FromHex("#6d7a91"),
    };

    private static Image Paint(TileSurface kind)
    {
        Image canvasImage = PixelCanvas.Paint($"Tile {kind}", Size, Size, canvas =>
        {
            Color stone = kind switch
            {
                TileSurface.Goal => Color.FromHex("#b89a6a"),
                TileSurface.Trap => Color.FromHex("#6e5358"),
                TileSurface.Moving => Color.FromHex("#62809c"),
                TileSurface.Stair => Color.FromHex("#8592a6"),
                _ => Color.FromHex("#74839b"),
            };
            PaintStone(canvas, stone, (int)kind);
            switch (kind)
            {
                case TileSurface.Destination:
                    PaintDestination(canvas);
                    break;
                case TileSurface.Goal:
                    PaintGoal(canvas);
                    break;
                case TileSurface.Trap:
                    PaintTrap(canvas);
                    break;
                case TileSurface.Moving:
                    PaintMoving(canvas);
                    break;
                case TileSurface.Cage:
                    PaintCage(canvas);
                    break;
                case TileSurface.Stair:
                    PaintTread(canvas);
                    break;
                default:
                    break;
            }
        });
        return canvasImage;
    }

    /// <summary>Slate with grain, a raised panel with a bevel that catches the light, and a dark joint round the edge.</summary>
    private static void PaintStone(PixelCanvas canvas, Color stone, int seed)
    {
        const float joint = 3f;
        const float bevel = 7f;
        canvas.Paint((x, y) =>
        {
            float grain = (Sdf.ValueNoise(x, y, 22f, seed) * 0.6f) + (Sdf.ValueNoise(x, y, 7f, seed + 11) * 0.3f) + (Sdf.Hash((int)x, (int)y, seed) * 0.1f);
            float light = 0.86f + (grain * 0.24f);
            float edge = EdgeDistance(x, y);
            if (edge < joint)
            {
                light *= 0.55f;
            }
            else if (edge < joint + bevel)
            {
                // Light comes from the upper left of the picture: those bevels brighten, the others darken.
                bool lit = MathF.Min(x, y) < MathF.Min(Size - x, Size - y);
                light *= lit ? 1.18f : 0.8f;
            }
            // A few cracks from the noise's ridges.
            float ridge = MathF.Abs(Sdf.ValueNoise(x, y, 34f, seed + 5) - 0.5f);
            if (ridge < 0.01f && edge > joint + bevel)
            {
                light *= 0.88f;
            }
            return new Color(stone.R * light, stone.G * light, stone.B * light);
        });
    }

    /// <summary>How far a point lies inside the surface from its nearest edge, in pixels.</summary>
    private static float EdgeDistance(float x, float y) => MathF.Min(MathF.Min(x, y), MathF.Min(Size - x, Size - y));

    /// <summary>The band running round the surface between from and to pixels in from its edge, as a signed distance.</summary>
    private static float EdgeBand(float x, float y, float from, float to)
    {
        float edge = EdgeDistance(x, y);
        return MathF.Max(from - edge, edge - to);
    }

    private static void PaintDestination(PixelCanvas canvas)
    {
        const float c = Size / 2f;
        Color glow = Color.FromHex("#9ff0ff");
        canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 38f, 9f), glow.WithAlpha(0.16f), 8f);
        canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 38f, 2.4f), glow.WithAlpha(0.95f));
        canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 28f, 1.2f), glow.WithAlpha(0.45f));
        for (int i = 0; i < 4; i++)
        {
            float a = (i * MathF.PI / 2f) + (MathF.PI / 4f);
            float ax = c + (MathF.Cos(a) * 44f);
            float ay = c + (MathF.Sin(a) * 44f);
            float bx = c + (MathF.Cos(a) * 52f);
            float by = c + (MathF.Sin(a) * 52f);
            canvas.Fill((x, y) => Sdf.Segment(x, y, ax, ay, bx, by, 2.2f), glow.WithAlpha(0.9f));
        }
    }

    private static void PaintGoal(PixelCanvas canvas)
    {
        const float c = Size / 2f;
        Color gold = Color.FromHex("#ffd479");
        Color deep = Color.FromHex("#7a4e1c");
        canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 50f), new Color(1f, 0.85f, 0.45f, 0.18f), 10f);
        canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 46f, 2.5f), gold);
        canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 38f, 1.4f), gold.WithAlpha(0.8f));
        Span<float> star = stackalloc float[20];
        for (int i = 0; i < 10; i++)
        {
            float a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = (i & 1) == 0 ? 30f : 12.5f;
            star[2 * i] = c + (MathF.Cos(a) * r);
            star[(2 * i) + 1] = c + (MathF.Sin(a) * r);
        }
        float[] points = star.ToArray();
        canvas.Fill((x, y) => Sdf.Polygon(x, y, points) - 3f, deep.WithAlpha(0.7f));
        canvas.Fill((x, y) => Sdf.Polygon(x, y, points), (x, y) => Color.Lerp(Color.FromHex("#fff2c4"), gold, Math.Clamp((y - 34f) / 60f, 0f, 1f)));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            float dx = c + (MathF.Cos(a) * 42f);
            float dy = c + (MathF.Sin(a) * 42f);
            canvas.Fill((x, y) => Sdf.Circle(x, y, dx, dy, 1.8f), gold);
        }
    }

    private static void PaintTrap(PixelCanvas canvas)
    {
        const float c = Size / 2f;
        Color amber = Color.FromHex("#f2b33d");
        Color soot = Color.FromHex("#231a1c");
        // A warning band of stripes inside the joint.
        canvas.Fill(
            (x, y) => EdgeBand(x, y, 4f, 15f),
            (x, y) => ((int)MathF.Floor((x + y) / 9f) & 1) == 0 ? amber : soot);
        // The grate: a dark pit with bars, glowing faintly from below.
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, c, c, 34f, 34f, 6f), soot);
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, c, c, 30f, 30f, 4f), (x, y) =>
        {
            float r = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / 40f;
            return Color.Lerp(Color.FromHex("#ff6a2a"), Color.FromHex("#3a1210"), Math.Clamp(r, 0f, 1f));
        });
        for (int i = -2; i <= 2; i++)
        {
            float bx = c + (i * 12f);
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, bx, c, 2.6f, 31f, 1.5f), Color.FromHex("#3b3236"));
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, bx - 0.8f, c, 0.9f, 30f, 0.8f), Color.FromHex("#6d6166"));
        }
    }

    private static void PaintMoving(PixelCanvas canvas)
    {
        const float c = Size / 2f;
        Color band = Color.FromHex("#2b3f55");
        Color mark = Color.FromHex("#8de1ff");
        canvas.Fill((x, y) => EdgeBand(x, y, 4f, 17f), band);
        // Chevrons along every edge, pointing outward: this tile travels.
        for (int side = 0; side < 4; side++)
        {
            for (int k = -1; k <= 1; k++)
            {
                float t = c + (k * 32f);
                float[] pts = side switch
                {
                    0 => [t - 8f, 14f, t, 7f, t + 8f, 14f],
                    1 => [t - 8f, Size - 14f, t, Size - 7f, t + 8f, Size - 14f],
                    2 => [14f, t - 8f, 7f, t, 14f, t + 8f],
                    _ => [Size - 14f, t - 8f, Size - 7f, t, Size - 14f, t + 8f],
                };
                canvas.Fill((x, y) => Sdf.Polyline(x, y, pts, 2.3f), mark);
            }
        }
        foreach ((float bx, float by) in new[] { (11f, 11f), (Size - 11f, 11f), (11f, Size - 11f), (Size - 11f, Size - 11f) })
        {
            canvas.Fill((x, y) => Sdf.Circle(x, y, bx, by, 3.4f), Color.FromHex("#c9d6e3"));
        }
        canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 16f, 2f), mark.WithAlpha(0.5f));
    }

    /// <summary>L-shaped clamps in the four corners, bolted down: the same hardware on every tile of one group.</summary>
    private static void PaintGroupClamps(PixelCanvas canvas)
    {
        Color steel = Color.FromHex("#d8f4ff");
        Color shadow = Color.FromHex("#10202e");
        const float inset = 10f;
        const float arm = 26f;
        foreach ((float cx, float cy, float sx, float sy) in new[] { (inset, inset, 1f, 1f), (Size - inset, inset, -1f, 1f), (inset, Size - inset, 1f, -1f), (Size - inset, Size - inset, -1f, -1f) })
        {
            float[] clamp = [cx + (sx * arm), cy, cx, cy, cx, cy + (sy * arm)];
            canvas.Fill((x, y) => Sdf.Polyline(x, y, clamp, 5.5f), shadow.WithAlpha(0.6f), 2f);
            canvas.Fill((x, y) => Sdf.Polyline(x, y, clamp, 3.2f), steel);
            float bx = cx + (sx * 9f);
            float by = cy + (sy * 9f);
            canvas.Fill((x, y) => Sdf.Circle(x, y, bx, by, 3.6f), shadow.WithAlpha(0.7f));
            canvas.Fill((x, y) => Sdf.Circle(x, y, bx, by, 2.2f), steel);
        }
    }

    /// <summary>Two arcs chasing each other round the middle, each with its head: this tile turns its group.</summary>
    private static void PaintTurnArrows(PixelCanvas canvas)
    {
        const float c = Size / 2f;
        const float radius = 27f;
        Color glow = Color.FromHex("#8de1ff");
        for (int k = 0; k < 2; k++)
        {
            float from = (k * MathF.PI) + 0.35f;
            float to = from + MathF.PI - 0.9f;
            var arc = new float[2 * 13];
            for (int i = 0; i < 13; i++)
            {
                float a = from + ((to - from) * i / 12f);
                arc[2 * i] = c + (MathF.Cos(a) * radius);
                arc[(2 * i) + 1] = c + (MathF.Sin(a) * radius);
            }
            canvas.Fill((x, y) => Sdf.Polyline(x, y, arc, 6f), Color.FromHex("#10202e").WithAlpha(0.55f), 2f);
            canvas.Fill((x, y) => Sdf.Polyline(x, y, arc, 3.4f), glow);
            // The head points along the arc at its end.
            float ex = c + (MathF.Cos(to) * radius);
            float ey = c + (MathF.Sin(to) * radius);
            float tx = -MathF.Sin(to);
            float ty = MathF.Cos(to);
            float nx = MathF.Cos(to);
            float ny = MathF.Sin(to);
            float[] head = [ex + (nx * 9f) - (tx * 2f), ey + (ny * 9f) - (ty * 2f), ex + (tx * 11f), ey + (ty * 11f), ex - (nx * 9f) - (tx * 2f), ey - (ny * 9f) - (ty * 2f)];
            canvas.Fill((x, y) => Sdf.Polygon(x, y, head), glow);
        }
    }

    private static void PaintCage(PixelCanvas canvas)
    {
        Color iron = Color.FromHex("#2c2f36");
        Color ironLit = Color.FromHex("#5d636f");
        canvas.Fill((x, y) => EdgeBand(x, y, 3f, 13f), (x, y) => MathF.Min(x, y) < 10f ? ironLit : iron);
        for (int i = 0; i < 4; i++)
        {
            for (int k = 0; k < 4; k++)
            {
                float t = 20f + (k * 29.3f);
                (float rx, float ry) = i switch
                {
                    0 => (t, 8f),
                    1 => (t, Size - 8f),
                    2 => (8f, t),
                    _ => (Size - 8f, t),
                };
                canvas.Fill((x, y) => Sdf.Circle(x, y, rx, ry, 2.6f), Color.FromHex("#9aa3b0"));
            }
        }
        // A shadow in the middle, where the caged ghosts wait.
        canvas.Fill((x, y) => Sdf.Circle(x, y, Size / 2f, Size / 2f, 30f), new Color(0.1f, 0.1f, 0.14f, 0.35f), 12f);
    }

    private static void PaintTread(PixelCanvas canvas)
    {
        // Treads are drawn in strips by the renderer; the picture only adds a worn, lighter middle.
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, Size / 2f, Size / 2f, 40f, 52f, 20f), new Color(1f, 1f, 1f, 0.07f), 16f);
    }
}
