/*
 * Paints the five route signs as 64-pixel sprites, all made together by Create. Each recipe runs
 * through PixelCanvas.Paint, which may read the finished picture from the cache instead of
 * painting it. A recipe starts with Disc and then lays its symbol on top; later fills cover
 * earlier ones, so the order of calls is the order of layers.
 */
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// The little signs a route preview puts over what waits on the way: one per trap kind (a flame,
/// a swirl of air, a bolt), a switch being worked, and a group to join. Each sits on a dark disc
/// with a light rim, so it reads over any tile.
/// </summary>
public sealed class RouteArt
{
    /// <summary>
    /// The recipes use literal pixel positions around the centre (32, 32), so changing this alone
    /// would resize the canvas but not the drawings.
    /// </summary>
    public const int Size = 64;

    private static readonly Color theDisc = Color.FromHex("#1b1e33").WithAlpha(0.92f);
    private static readonly Color theRim = Color.FromHex("#f3efe6").WithAlpha(0.85f);

    private RouteArt(Sprite fire, Sprite vacuum, Sprite lightning, Sprite switchSign, Sprite join)
    {
        Fire = fire;
        Vacuum = vacuum;
        Lightning = lightning;
        Switch = switchSign;
        Join = join;
    }

    public Sprite Fire { get; }

    public Sprite Vacuum { get; }

    public Sprite Lightning { get; }

    public Sprite Switch { get; }

    public Sprite Join { get; }

    public static RouteArt Create()
    {
        // Name and size together form the cache key, here "picture Route fire 64x64", so two signs
        // of this size must not share a name.
        Image fire = PixelCanvas.Paint("Route fire", Size, Size, canvas =>
        {
            Disc(canvas, Color.FromHex("#ff7a3c"));
            // Min joins a circle and a triangle into one outline: y grows downward, so the tip is
            // at 12 and the base at 36 disappears into the round bottom.
            canvas.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 32f, 38f, 11f), Sdf.Polygon(x, y, [32f, 12f, 43f, 36f, 21f, 36f])), Color.FromHex("#ff9a3c"), 1.2f);
            canvas.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 32f, 41f, 6f), Sdf.Polygon(x, y, [32f, 25f, 38f, 40f, 26f, 40f])), Color.FromHex("#ffe28a"), 1.2f);
        });

        Image vacuum = PixelCanvas.Paint("Route vacuum", Size, Size, canvas =>
        {
            Disc(canvas, Color.FromHex("#9fc4ff"));
            // The bands cover radii 12 to 18 and 5.5 to 10.5, leaving the disc visible between
            // them and around the centre dot of radius 3.
            canvas.Fill((x, y) => Sdf.Ring(x, y, 32f, 32f, 15f, 3f), Color.FromHex("#cfe2ff"), 1.2f);
            canvas.Fill((x, y) => Sdf.Ring(x, y, 32f, 32f, 8f, 2.5f), Color.FromHex("#cfe2ff"), 1.2f);
            canvas.Fill((x, y) => Sdf.Circle(x, y, 32f, 32f, 3f), Color.FromHex("#ffffff"), 1.2f);
        });

        Image lightning = PixelCanvas.Paint("Route lightning", Size, Size, canvas =>
        {
            Disc(canvas, Color.FromHex("#ffe14a"));
            canvas.Fill((x, y) => Sdf.Polygon(x, y, [36f, 10f, 22f, 35f, 31f, 35f, 27f, 54f, 43f, 27f, 33f, 27f]), Color.FromHex("#fff3a0"), 1.2f);
        });

        Image switchSign = PixelCanvas.Paint("Route switch", Size, Size, canvas =>
        {
            Disc(canvas, Color.FromHex("#ffd27a"));
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, 32f, 40f, 15f, 5f, 2f), Color.FromHex("#c9a25a"), 1.2f);
            canvas.Fill((x, y) => Sdf.Ellipse(x, y, 32f, 33f, 9f, 5f), Color.FromHex("#ffd27a"), 1.2f);
            // The arrow's tip at y 28 meets the top of the button, whose ellipse spans 33 ± 5.
            canvas.Fill((x, y) => MathF.Min(Sdf.Segment(x, y, 32f, 12f, 32f, 24f, 2.5f), Sdf.Polygon(x, y, [25f, 21f, 39f, 21f, 32f, 28f])), Color.FromHex("#ffffff"), 1.2f);
        });

        Image join = PixelCanvas.Paint("Route join", Size, Size, canvas =>
        {
            Disc(canvas, Color.FromHex("#9cf0a8"));
            canvas.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 32f, 28f, 11f), Sdf.RoundedBox(x, y, 32f, 38f, 11f, 9f, 3f)), Color.FromHex("#eef6ff"), 1.2f);
            // The eyes use the disc's dark colour and must follow the body, which would otherwise
            // cover them.
            canvas.Fill((x, y) => MathF.Min(Sdf.Circle(x, y, 28f, 27f, 2f), Sdf.Circle(x, y, 36f, 27f, 2f)), Color.FromHex("#1b1e33"), 1f);
        });

        return new RouteArt(
            new Sprite("Route fire", fire),
            new Sprite("Route vacuum", vacuum),
            new Sprite("Route lightning", lightning),
            new Sprite("Route switch", switchSign),
            new Sprite("Route join", join));
    }

    /// <summary>The dark disc every sign sits on, its rim in the sign's colour.</summary>
    private static void Disc(PixelCanvas canvas, Color anAccent)
    {
        // Three stacked circles, largest first: radii 29, 26.5 and 24 leave 2.5 pixels of light
        // rim and 2.5 of accent showing around the dark middle.
        canvas.Fill((x, y) => Sdf.Circle(x, y, 32f, 32f, 29f), theRim, 1.5f);
        canvas.Fill((x, y) => Sdf.Circle(x, y, 32f, 32f, 26.5f), anAccent, 1.5f);
        canvas.Fill((x, y) => Sdf.Circle(x, y, 32f, 32f, 24f), theDisc, 1.5f);
    }
}
