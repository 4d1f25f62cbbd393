using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// The pictures of collectables, by the image name a level file gives: a lantern, a key, a
/// feather, a bell, a coin, a gem (any other name gets the gem), and the glint that sparkles over
/// them on the board. Painted once per run, on first use.
/// </summary>
public static class CollectableArt
{
    /// <summary>
    /// The recipes and the halo use fixed pixel coordinates around the centre (48, 48), so changing
    /// this number alone would crop or shift the pictures instead of scaling them.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Must stay lower case and keep an entry in PaintAll: For lower-cases what it is given and
    /// then indexes by this name without a check, so a missing entry would throw.
    /// </summary>
    public const string DefaultImageName = "gem";

    private static readonly Lazy<Dictionary<string, Sprite>> thePictures = new(PaintAll);
    private static readonly Lazy<Sprite> theGlint = new(PaintGlint);
    private static readonly Lazy<Sprite> theRing = new(PaintRing);

    /// <summary>The names that have a picture of their own.</summary>
    public static IReadOnlyCollection<string> Names => thePictures.Value.Keys;

    /// <summary>The four-pointed sparkle drawn over a collectable.</summary>
    public static Sprite Glint => theGlint.Value;

    /// <summary>The golden ring that lights up round a collectable under the pointer: "take me".</summary>
    public static Sprite Ring => theRing.Value;

    /// <summary>The picture for an image name (ignoring case); the gem for a name without one.</summary>
    public static Sprite For(string? anImageName) =>
        thePictures.Value.TryGetValue((anImageName ?? "").Trim().ToLowerInvariant(), out Sprite? sprite) ? sprite : thePictures.Value[DefaultImageName];

    /// <summary>
    /// Keys are compared ordinally, so a new one must be lower case and trimmed to be found: For
    /// turns " Bell " into "bell" before looking.
    /// </summary>
    private static Dictionary<string, Sprite> PaintAll() => new(StringComparer.Ordinal)
    {
        ["lantern"] = Paint("lantern", Lantern),
        ["key"] = Paint("key", Key),
        ["feather"] = Paint("feather", Feather),
        ["bell"] = Paint("bell", Bell),
        ["coin"] = Paint("coin", Coin),
        [DefaultImageName] = Paint(DefaultImageName, Gem),
    };

    private static Sprite Paint(string aName, Action<PixelCanvas> aRecipe)
    {
        Image canvasImage = PixelCanvas.Paint($"Collectable {aName}", Size, Size, canvas =>
        {
            // A soft warm halo behind every object, so it reads as something worth picking up.
            canvas.Fill((x, y) => Sdf.Circle(x, y, 48f, 48f, 40f), (x, y) =>
            {
                float d = MathF.Sqrt(((x - 48f) * (x - 48f)) + ((y - 48f) * (y - 48f))) / 40f;
                return new Color(1f, 0.9f, 0.5f, 0.28f * (1f - d) * (1f - d));
            }, 6f);
            aRecipe(canvas);
        });
        return new Sprite($"Collectable {aName}", canvasImage, Size);
    }

    private static void Lantern(PixelCanvas c)
    {
        Color metal = Color.FromHex("#3b3f4a");
        c.Fill((x, y) => Sdf.Ring(x, y, 48f, 18f, 7f, 2.2f), metal);
        c.Fill((x, y) => Sdf.RoundedBox(x, y, 48f, 28f, 16f, 4f, 2f), metal);
        c.Fill((x, y) => Sdf.RoundedBox(x, y, 48f, 52f, 14f, 20f, 5f), Color.FromHex("#ffd166"));
        c.Fill((x, y) => Sdf.Ellipse(x, y, 48f, 56f, 6f, 10f), Color.FromHex("#fff4c2"));
        // The two posts stand on the glass's side edges, 48 - 14 = 34 and 48 + 14 = 62, so they
        // are drawn after it.
        c.Fill((x, y) => Sdf.Segment(x, y, 34f, 32f, 34f, 72f, 2f), metal);
        c.Fill((x, y) => Sdf.Segment(x, y, 62f, 32f, 62f, 72f, 2f), metal);
        c.Fill((x, y) => Sdf.RoundedBox(x, y, 48f, 76f, 18f, 4f, 2f), metal);
    }

    private static void Key(PixelCanvas c)
    {
        Color gold = Color.FromHex("#e9b949");
        c.Fill((x, y) => Sdf.Ring(x, y, 32f, 48f, 12f, 4.5f), gold);
        // The shaft starts at x = 44, the ring's centre plus its radius (32 + 12), so the two join
        // without a gap.
        c.Fill((x, y) => Sdf.Segment(x, y, 44f, 48f, 80f, 48f, 4f), gold);
        c.Fill((x, y) => Sdf.Segment(x, y, 70f, 48f, 70f, 60f, 3.5f), gold);
        c.Fill((x, y) => Sdf.Segment(x, y, 78f, 48f, 78f, 58f, 3.5f), gold);
        c.Fill((x, y) => Sdf.Circle(x, y, 29f, 44f, 3f), Color.FromHex("#fff1b8"));
    }

    private static void Feather(PixelCanvas c)
    {
        c.Fill((x, y) => Sdf.Ellipse(x, y, 48f, 44f, 13f, 30f), Color.FromHex("#a8d8ff"));
        c.Fill((x, y) => Sdf.Ellipse(x, y, 45f, 40f, 6f, 22f), Color.FromHex("#e6f4ff"));
        c.Fill((x, y) => Sdf.Segment(x, y, 48f, 16f, 48f, 84f, 1.6f), Color.FromHex("#5b7da6"));
    }

    private static void Bell(PixelCanvas c)
    {
        Color bronze = Color.FromHex("#d39b3a");
        // Six corners as x, y pairs, mirrored about x = 48: 30 pairs with 66, 34 with 62, 42 with
        // 54.
        ReadOnlySpan<float> body = [30f, 66f, 34f, 40f, 42f, 26f, 54f, 26f, 62f, 40f, 66f, 66f];
        // A lambda cannot capture a span, so the fill below needs the corners in an array.
        float[] points = body.ToArray();
        c.Fill((x, y) => Sdf.Polygon(x, y, points), bronze);
        c.Fill((x, y) => Sdf.RoundedBox(x, y, 48f, 68f, 22f, 4f, 3f), bronze);
        c.Fill((x, y) => Sdf.Circle(x, y, 48f, 76f, 5f), Color.FromHex("#8a5a1a"));
        c.Fill((x, y) => Sdf.Ring(x, y, 48f, 21f, 5f, 2f), bronze);
        c.Fill((x, y) => Sdf.Ellipse(x, y, 41f, 46f, 3f, 10f), Color.FromHex("#ffe0a0"));
    }

    private static void Coin(PixelCanvas c)
    {
        c.Fill((x, y) => Sdf.Circle(x, y, 48f, 48f, 24f), Color.FromHex("#e9b949"));
        c.Fill((x, y) => Sdf.Ring(x, y, 48f, 48f, 18f, 1.6f), Color.FromHex("#b8862b"));
        c.Fill((x, y) => Sdf.Ellipse(x, y, 48f, 48f, 5f, 10f), Color.FromHex("#fff1b8"));
    }

    private static void Gem(PixelCanvas c)
    {
        float[] outline = [48f, 20f, 72f, 40f, 48f, 80f, 24f, 40f];
        float[] facet = [48f, 24f, 60f, 40f, 48f, 46f, 36f, 40f];
        c.Fill((x, y) => Sdf.Polygon(x, y, outline), Color.FromHex("#6ee7c8"));
        c.Fill((x, y) => Sdf.Polygon(x, y, facet), Color.FromHex("#d2fff3"));
        // Joins the outline's two widest corners, and comes last so that it also crosses the
        // facet.
        c.Fill((x, y) => Sdf.Segment(x, y, 24f, 40f, 72f, 40f, 1f), Color.FromHex("#2aa58a"));
    }

    private static Sprite PaintRing()
    {
        const int size = 128;
        var canvas = new PixelCanvas(size, size);
        // A soft glow inside, a bright band, and four short ticks round it, like a sight.
        canvas.Fill((x, y) => Sdf.Circle(x, y, 64f, 64f, 54f), (x, y) =>
        {
            float d = MathF.Sqrt(((x - 64f) * (x - 64f)) + ((y - 64f) * (y - 64f))) / 54f;
            return new Color(1f, 0.85f, 0.4f, 0.22f * d * d);
        }, 4f);
        canvas.Fill((x, y) => Sdf.Ring(x, y, 64f, 64f, 54f, 3.5f), new Color(1f, 0.86f, 0.42f), 1.5f);
        canvas.Fill((x, y) => MathF.Min(
            MathF.Min(Sdf.Segment(x, y, 64f, 2f, 64f, 12f, 2.5f), Sdf.Segment(x, y, 64f, 116f, 64f, 126f, 2.5f)),
            MathF.Min(Sdf.Segment(x, y, 2f, 64f, 12f, 64f, 2.5f), Sdf.Segment(x, y, 116f, 64f, 126f, 64f, 2.5f))), new Color(1f, 0.95f, 0.7f), 1.5f);
        return new Sprite("Collectable ring", canvas.Finish(), 96f);
    }

    private static Sprite PaintGlint()
    {
        const int size = 48;
        Image canvasImage = PixelCanvas.Paint("Collectable glint", size, size, canvas =>
        {
            canvas.Fill((x, y) => MathF.Min(Sdf.Ellipse(x, y, 24f, 24f, 3f, 20f), Sdf.Ellipse(x, y, 24f, 24f, 20f, 3f)), new Color(1f, 1f, 0.92f));
            canvas.Fill((x, y) => Sdf.Circle(x, y, 24f, 24f, 5f), Color.White);
        });
        return new Sprite("Collectable glint", canvasImage, size * 2);
    }
}
