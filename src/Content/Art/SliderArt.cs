/*
 * Paints the sprites of the count slider once, in Create, and then serves them by property or, for
 * the numbers, by value. The Paint methods each build one picture through PixelCanvas.Paint, which
 * can take it from the cache, so whatever varies between calls (number, highlight, colours) has to
 * appear in the picture's name. Number and NumberHighlight share Index, which turns 1 to 5 into an
 * array position and rejects anything else.
 */
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// The pictures of the ghost count slider: the numbers 1 to 5 in a plain and a highlighted
/// version, the head shown beside them (plain and highlighted), and the track and knob.
/// </summary>
public sealed class SliderArt
{
    /// <summary>
    /// Digit strokes scale with this size, but the discs behind them have radii in fixed pixels, so
    /// the two must be changed together.
    /// </summary>
    public const int NumberSize = 64;
    public const int HeadSize = 80;

    /// <summary>
    /// Indexed by number minus one, then by stroke; a stroke is a run of x, y pairs as fractions of
    /// the picture, with 0.5 in the middle and y downward. The 1 needs two strokes, stem and foot,
    /// while the others are drawn in one.
    /// </summary>
    private static readonly float[][][] theDigits =
    [
        [[0.40f, 0.31f, 0.53f, 0.22f, 0.53f, 0.78f], [0.41f, 0.78f, 0.65f, 0.78f]],
        [[0.36f, 0.34f, 0.42f, 0.25f, 0.52f, 0.22f, 0.62f, 0.26f, 0.66f, 0.35f, 0.62f, 0.46f, 0.36f, 0.78f, 0.68f, 0.78f]],
        [[0.36f, 0.27f, 0.50f, 0.22f, 0.62f, 0.25f, 0.66f, 0.34f, 0.61f, 0.44f, 0.48f, 0.49f, 0.62f, 0.54f, 0.67f, 0.64f, 0.62f, 0.75f, 0.50f, 0.79f, 0.35f, 0.74f]],
        [[0.59f, 0.78f, 0.59f, 0.22f, 0.32f, 0.62f, 0.70f, 0.62f]],
        [[0.65f, 0.22f, 0.40f, 0.22f, 0.37f, 0.47f, 0.50f, 0.44f, 0.62f, 0.48f, 0.67f, 0.60f, 0.62f, 0.73f, 0.50f, 0.79f, 0.35f, 0.74f]],
    ];

    private readonly Sprite[] myNumbers;
    private readonly Sprite[] myHighlights;

    /// <summary>
    /// The sprites share one type, so a swapped pair of arguments would still compile; keep the
    /// order in step with Create.
    /// </summary>
    private SliderArt(Sprite[] numbers, Sprite[] highlights, Sprite head, Sprite headHighlight, Sprite track, Sprite fill, Sprite knob)
    {
        myNumbers = numbers;
        myHighlights = highlights;
        Head = head;
        HeadHighlight = headHighlight;
        Track = track;
        Fill = fill;
        Knob = knob;
    }

    public Sprite Head { get; }

    public Sprite HeadHighlight { get; }

    /// <summary>The slider's groove (stretched along its length).</summary>
    public Sprite Track { get; }

    /// <summary>The lit part of the groove up to the knob.</summary>
    public Sprite Fill { get; }

    public Sprite Knob { get; }

    public static SliderArt Create()
    {
        var numbers = new Sprite[5];
        var highlights = new Sprite[5];
        // Number n is stored at n - 1 in both arrays, the same mapping Index uses for reading.
        for (int n = 1; n <= 5; n++)
        {
            numbers[n - 1] = new Sprite($"Number {n}", PaintNumber(n, false), NumberSize);
            highlights[n - 1] = new Sprite($"Number {n} highlight", PaintNumber(n, true), NumberSize);
        }
        return new SliderArt(
            numbers,
            highlights,
            new Sprite("Head", PaintHead(false), HeadSize),
            new Sprite("Head highlight", PaintHead(true), HeadSize),
            new Sprite("Slider track", PaintBar(Color.FromHex("#141a2e"), Color.FromHex("#5b4e96")), 32),
            new Sprite("Slider fill", PaintBar(Color.FromHex("#7fe3ff"), Color.FromHex("#d8f8ff")), 32),
            new Sprite("Slider knob", PaintKnob(), 32));
    }

    /// <summary>The picture of a number from 1 to 5.</summary>
    public Sprite Number(int n) => myNumbers[Index(n)];

    /// <summary>The highlighted picture of a number from 1 to 5.</summary>
    public Sprite NumberHighlight(int n) => myHighlights[Index(n)];

    /// <summary>
    /// Maps 1 to 0 and 5 to 4; 0 or 6 throws here with a clear message before any array is touched.
    /// </summary>
    private static int Index(int n) =>
        n is >= 1 and <= 5 ? n - 1 : throw new ArgumentOutOfRangeException(nameof(n), n, "The slider shows the numbers 1 to 5.");

    /// <summary>
    /// Layers a backdrop and then the digit. The " lit" suffix keeps the two versions of a number,
    /// which have the same size, apart in the cache.
    /// </summary>
    private static Image PaintNumber(int n, bool highlighted)
    {
        const float s = NumberSize;
        const float c = s / 2f;
        Image canvasImage = PixelCanvas.Paint($"Slider number {n}{(highlighted ? " lit" : "")}", NumberSize, NumberSize, canvas =>
        {
            if (highlighted)
            {
                // Softness 7 spreads the edge 3.5 pixels either way, so the glow fades out at
                // radius 31.5, just inside the picture's half width of 32.
                canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 28f), Color.FromHex("#9ff0ff").WithAlpha(0.35f), 7f);
                // The gradient runs from y 8 to y 56, exactly the disc's height (32 ± 24).
                canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 24f), (x, y) => Color.Lerp(Color.FromHex("#f2fdff"), Color.FromHex("#8fe3ff"), Math.Clamp((y - 8f) / 48f, 0f, 1f)));
                canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 24f, 1.4f), Color.White);
            }
            else
            {
                canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 21f), Color.FromHex("#1b2138").WithAlpha(0.82f));
                canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 21f, 1.3f), Color.FromHex("#8a80c8").WithAlpha(0.9f));
            }
            // Dark ink goes on the light highlighted disc and pale ink on the dark plain one; the
            // plain digit is also smaller and thinner to suit its smaller disc.
            Color ink = highlighted ? Color.FromHex("#1b2138") : Color.FromHex("#dcd8f7");
            float[][] strokes = theDigits[n - 1];
            float scale = highlighted ? 1f : 0.88f;
            float width = highlighted ? 3.4f : 2.9f;
            foreach (float[] stroke in strokes)
            {
                float[] points = new float[stroke.Length];
                for (int i = 0; i < stroke.Length; i++)
                {
                    // Moves a fraction to pixels around the centre, for x and y alike. A value of
                    // 0.22 gives 32 - 0.28 * 64 * 0.62, about 20.9, when highlighted, and about
                    // 22.2 at the plain scale of 0.88.
                    points[i] = c + ((stroke[i] - 0.5f) * s * 0.62f * scale);
                }
                // The width counts on each side of the line, so 3.4 draws a stroke 6.8 pixels
                // thick.
                canvas.Fill((x, y) => Sdf.Polyline(x, y, points, width), ink);
            }
        });
        return canvasImage;
    }

    private static Image PaintHead(bool highlighted)
    {
        Image canvasImage = PixelCanvas.Paint($"Slider head{(highlighted ? " lit" : "")}", HeadSize, HeadSize, canvas =>
        {
            const float c = HeadSize / 2f;
            if (highlighted)
            {
                // With softness 8 the glow ends at radius 40, right at the picture's edge.
                canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 36f), Color.FromHex("#9ff0ff").WithAlpha(0.4f), 8f);
                canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 31f), Color.FromHex("#24304f").WithAlpha(0.9f));
                canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 31f, 2f), Color.FromHex("#bff6ff"));
            }
            else
            {
                canvas.Fill((x, y) => Sdf.Circle(x, y, c, c, 30f), Color.FromHex("#1b2138").WithAlpha(0.8f));
                canvas.Fill((x, y) => Sdf.Ring(x, y, c, c, 30f, 1.4f), Color.FromHex("#8a80c8"));
            }
            // The ghost gets a canvas of its own so that Stamp can cut it to the disc; painted
            // straight onto this one, it would spill over the rim.
            var ghost = new PixelCanvas(GhostArt.FrameSize, GhostArt.FrameSize);
            GhostArt.PaintGhost(ghost, GhostPose.Rest with
            {
                Face = GhostFace.Front,
                Tint = Color.FromHex("#8a80c8"),
                TintAmount = highlighted ? 0f : 0.35f,
            });
            // Only the head and shoulders fit the disc: copy the ghost's upper part into it, centred.
            Stamp(canvas, ghost.Image, -10, -2, c, c, highlighted ? 29f : 28f);
        });
        return canvasImage;
    }

    /// <summary>Copies a picture, shifted by (dx, dy), onto the canvas inside a circle (soft at its rim).</summary>
    private static void Stamp(PixelCanvas canvas, Image source, int dx, int dy, float cx, float cy, float radius)
    {
        // Walks the source, not the canvas. With a shift of (-10, -2), source pixel (10, 2) lands
        // on (0, 0), and pixels that land outside are dropped by Blend.
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                int i = ((y * source.Width) + x) * 4;
                byte a = source.Pixels[i + 3];
                int tx = x + dx;
                int ty = y + dy;
                // Measured at the target pixel's centre: with radius 28, the mask is 1 up to
                // distance 27.5, 0.5 at 28 and 0 from 28.5.
                float mask = Math.Clamp(0.5f - Sdf.Circle(tx + 0.5f, ty + 0.5f, cx, cy, radius), 0f, 1f);
                if (a == 0 || mask <= 0f)
                {
                    continue;
                }
                var color = Color.FromBytes(source.Pixels[i], source.Pixels[i + 1], source.Pixels[i + 2]);
                // The source alpha travels as coverage, multiplied by the mask: alpha 128 under a
                // mask of 0.5 blends at about a quarter.
                canvas.Blend(tx, ty, color, a / 255f * mask);
            }
        }
    }

    private static Image PaintBar(Color inner, Color rim)
    {
        // Track and fill have the same size, so the colours in the name are what separates their
        // cache entries.
        Image canvasImage = PixelCanvas.Paint($"Slider bar {inner} {rim}", 64, 16, canvas =>
        {
            // The corner radius equals the half height, which makes the ends round; the inner box
            // is 1.5 pixels smaller on every side and leaves that much rim.
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, 32f, 8f, 31f, 6f, 6f), rim);
            canvas.Fill((x, y) => Sdf.RoundedBox(x, y, 32f, 8f, 29.5f, 4.5f, 4.5f), inner);
        });
        return canvasImage;
    }

    private static Image PaintKnob()
    {
        Image canvasImage = PixelCanvas.Paint("Slider knob", 32, 32, canvas =>
        {
            canvas.Fill((x, y) => Sdf.Circle(x, y, 16f, 16f, 15f), Color.FromHex("#9ff0ff").WithAlpha(0.35f), 4f);
            // The shading spans y 5 to 27, the knob's own height (16 ± 11), and the ring drawn
            // afterwards straddles its edge.
            canvas.Fill((x, y) => Sdf.Circle(x, y, 16f, 16f, 11f), (x, y) => Color.Lerp(Color.White, Color.FromHex("#b7c9f0"), Math.Clamp((y - 5f) / 22f, 0f, 1f)));
            canvas.Fill((x, y) => Sdf.Ring(x, y, 16f, 16f, 11f, 1.2f), Color.FromHex("#5b4e96"));
        });
        return canvasImage;
    }
}
