using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Art;

/// <summary>
/// The ghost's frames, painted at start-up: for each animator state of the ghost a list of
/// sprites and the rate they play at. The "Right" states show the ghost from the front heading
/// right (toward the viewer, down-right on the board), the "Left" states from behind heading left
/// (away from the viewer, up-left); the sprite renderer's mirroring turns either the other way.
/// </summary>
public sealed class GhostArt
{
    /// <summary>Pixels per side of a frame; a frame is one world unit across.</summary>
    public const int FrameSize = 96;

    /// <summary>The animator states the ghost's animation plays, by their names on the base layer.</summary>
    public static readonly IReadOnlyList<string> StateNames =
    [
        "IdleRightAnim", "IdleLeftAnim", "GoRightAnim", "GoLeftAnim", "BurnDeathAnim", "LightningDeathAnim", "ReviveAnim",
    ];

    /// <summary>Where the sprite hangs from its object: the middle of the hem, a little above the bottom edge.</summary>
    public static readonly Vector2 Pivot = new(0.5f, 0.1f);

    /// <summary>
    /// Rest layout in frame pixels, y growing downward: a head centred at 36 with radius 23 puts
    /// the crown at 13, and the hem lies at 80. PaintGhost sizes the face from the radius, so
    /// changing it moves the features too.
    /// </summary>
    private const float HeadY = 36f;
    private const float HeadRadius = 23f;
    private const float HemY = 80f;

    /// <summary>
    /// Filled once by Create, with the same keys as StateNames. The properties below index it
    /// directly, so a key missing here would make them throw, whereas Frames answers null.
    /// </summary>
    private readonly Dictionary<string, Sprite[]> myFrames;

    private GhostArt(Dictionary<string, Sprite[]> frames) => myFrames = frames;

    public IReadOnlyList<Sprite> IdleRight => myFrames["IdleRightAnim"];

    public IReadOnlyList<Sprite> IdleLeft => myFrames["IdleLeftAnim"];

    public IReadOnlyList<Sprite> GoRight => myFrames["GoRightAnim"];

    public IReadOnlyList<Sprite> GoLeft => myFrames["GoLeftAnim"];

    public IReadOnlyList<Sprite> BurnDeath => myFrames["BurnDeathAnim"];

    public IReadOnlyList<Sprite> LightningDeath => myFrames["LightningDeathAnim"];

    public IReadOnlyList<Sprite> Revive => myFrames["ReviveAnim"];

    /// <summary>
    /// Paints 54 frames (four states of 6, three of 10), and each Fill visits all 96 x 96 pixels,
    /// so call it once and keep the result.
    /// </summary>
    public static GhostArt Create()
    {
        // The keys must match StateNames letter for letter; the shorter names passed to Idle and
        // Walk only label the sprites, as in "IdleRight 0".
        var frames = new Dictionary<string, Sprite[]>
        {
            ["IdleRightAnim"] = Idle("IdleRight", GhostFace.Front),
            ["IdleLeftAnim"] = Idle("IdleLeft", GhostFace.Back),
            ["GoRightAnim"] = Walk("GoRight", GhostFace.Front),
            ["GoLeftAnim"] = Walk("GoLeft", GhostFace.Back),
            ["BurnDeathAnim"] = BurnDeathFrames(),
            ["LightningDeathAnim"] = LightningDeathFrames(),
            ["ReviveAnim"] = ReviveFrames(),
        };
        return new GhostArt(frames);
    }

    /// <summary>The frames of a state by its name ("IdleRightAnim"); none for a name the ghost does not have.</summary>
    public IReadOnlyList<Sprite>? Frames(string stateName) => myFrames.TryGetValue(stateName, out Sprite[]? frames) ? frames : null;

    /// <summary>
    /// For reduced motion: each frame that bobs or strobes and the frame drawn in its place. The
    /// idle and walk frames all show their state's first frame (the rest pose, no bob); the
    /// lightning death's white flashes show the dark frame after them. The animation itself plays
    /// on as ever (its lengths time a death), only the picture is calmer.
    /// </summary>
    public IReadOnlyDictionary<Sprite, Sprite> CalmFrames => myCalm ??= MakeCalmFrames();

    private Dictionary<Sprite, Sprite>? myCalm;

    private Dictionary<Sprite, Sprite> MakeCalmFrames()
    {
        var calm = new Dictionary<Sprite, Sprite>();
        foreach (string state in (string[])["IdleRightAnim", "IdleLeftAnim", "GoRightAnim", "GoLeftAnim"])
        {
            Sprite[] frames = myFrames[state];
            for (int i = 1; i < frames.Length; i++)
            {
                calm[frames[i]] = frames[0];
            }
        }
        Sprite[] strike = myFrames["LightningDeathAnim"];
        for (int i = 0; i + 1 < strike.Length && i <= 4; i += 2)
        {
            calm[strike[i]] = strike[i + 1];
        }
        return calm;
    }

    /// <summary>Whether a state plays over and over (idle and walk) or once (revive and the deaths).</summary>
    public static bool Loops(string stateName) => stateName is "IdleRightAnim" or "IdleLeftAnim" or "GoRightAnim" or "GoLeftAnim";

    /// <summary>Paints one ghost in a pose onto a canvas (also used for the slider's heads).</summary>
    public static void PaintGhost(PixelCanvas canvas, GhostPose pose, float offsetX = 0f, float offsetY = 0f)
    {
        float scale = pose.Scale;
        float cx = (FrameSize / 2f) + offsetX;
        // Scaling holds the height 0.9 * 96 = 86.4 fixed, the same spot as Pivot, so a small ghost
        // stays on its footing. At scale 0.55 the hem lands at 44 + 38.9 = 82.9 instead of
        // shrinking up toward the top edge.
        float hem = (HemY * scale) + ((1f - scale) * FrameSize * 0.9f) + offsetY;
        float stretch = pose.Stretch * scale;
        // Stretch pulls the head away from the hem: at 1 the head is 44 pixels above it, at 0.35
        // only 15.4.
        float headY = hem - ((HemY - HeadY) * stretch) + pose.Bob;
        // The square root makes the width follow the stretch more weakly than the height does, so
        // a ghost squashed to 0.35 keeps 59% of its radius.
        float radius = HeadRadius * scale * MathF.Sqrt(pose.Stretch);
        // The hem takes half the bob, so the body also lengthens a little as it rises and shortens
        // as it sinks.
        float hemY = hem + (pose.Bob * 0.5f);

        // Signed distance of the whole silhouette, shared by the outline and the body fill so that
        // the two line up.
        float Body(float x, float y)
        {
            float head = Sdf.Circle(x, y, cx + (pose.Lean * -0.15f), headY, radius);
            // Runs from 0 at the head's centre to 1 at the hem. The lower bound of 1 prevents a
            // division by zero when a squashed pose brings the two together.
            float t = Math.Clamp((y - headY) / MathF.Max(hemY - headY, 1f), 0f, 1f);
            // Squaring t bends the body: a lean of 7 shifts the middle 1.75 pixels left and the
            // hem the full 7. A negative lean goes right.
            float centre = cx - (pose.Lean * t * t);
            float halfWidth = radius * (1f + (0.2f * t));
            // The hem is a sine 4 pixels high at full scale; advancing Wave by a full turn brings
            // the same edge back, which is what lets looping states join up.
            float hemEdge = hemY + (4f * scale * MathF.Sin(((x - cx) / (radius * 0.62f)) + pose.Wave));
            float side = MathF.Abs(x - centre) - halfWidth;
            // Max intersects the two sides, the wavy hem and a flat cut at the head's centre; the
            // min below then joins the round head on top.
            float body = MathF.Max(MathF.Max(side, y - hemEdge), headY - y);
            return MathF.Min(head, body);
        }

        Color outline = Color.Lerp(Color.FromHex("#5b4e96"), pose.Tint, pose.TintAmount * 0.6f).WithAlpha(0.9f * pose.Alpha);
        // Subtracting 2.2 grows the silhouette by that many pixels. It has to be filled before the
        // body, which covers all but the rim.
        canvas.Fill((x, y) => Body(x, y) - (2.2f * scale), outline);
        canvas.Fill(Body, (x, y) =>
        {
            // Shading runs from the crown to the hem, unlike t in Body, which starts at the head's
            // centre.
            float t = Math.Clamp((y - (headY - radius)) / MathF.Max(hemY - headY + radius, 1f), 0f, 1f);
            Color baseColor = Color.Lerp(Color.FromHex("#fbf9ff"), Color.FromHex("#c4bdf0"), t);
            // A soft light from the upper left, a cool shade on the far side.
            float dx = (x - (cx - (radius * 0.45f))) / (radius * 1.6f);
            float dy = (y - (headY - (radius * 0.4f))) / (radius * 1.6f);
            // Brightness falls from 1.08 at the light's centre to a floor of 0.7. Channels pushed
            // above 1 are clamped when the canvas mixes them into bytes.
            float light = Math.Clamp(1.08f - (0.28f * MathF.Sqrt((dx * dx) + (dy * dy))), 0.7f, 1.08f);
            // Opacity drops from 0.96 at the crown to 0.82 at the hem, before the pose's own
            // alpha.
            Color c = new(baseColor.R * light, baseColor.G * light, baseColor.B * light, (0.96f - (0.14f * t * t)) * pose.Alpha);
            // The tint borrows the body's alpha, so tinting changes the colour without making the
            // ghost more solid.
            return Color.Lerp(c, pose.Tint.WithAlpha(c.A), pose.TintAmount);
        });

        // The face sits right of the middle, about 5 pixels at rest, which turns the front view to
        // the right. Eyes, mouth and blush are all placed from this point.
        float ex = cx + (radius * 0.22f);
        float ey = headY + (radius * 0.12f);
        // Features fade at half the rate of the tint: a tint of 0.75 leaves them 62.5% of the
        // pose's alpha.
        float eyeAlpha = pose.Alpha * (1f - (pose.TintAmount * 0.5f));
        Color ink = Color.FromHex("#2a2344").WithAlpha(eyeAlpha);
        switch (pose.Face)
        {
            case GhostFace.Front:
                // The eyes stand 0.3 radius either side of the face's middle, near x = 46 and 60
                // at rest. The white glint must follow the ink or it would be covered.
                foreach (float e in new[] { ex - (radius * 0.3f), ex + (radius * 0.3f) })
                {
                    canvas.Fill((x, y) => Sdf.Ellipse(x, y, e, ey, radius * 0.14f, radius * 0.22f), ink);
                    canvas.Fill((x, y) => Sdf.Circle(x, y, e + (radius * 0.05f), ey - (radius * 0.09f), radius * 0.055f), Color.White.WithAlpha(eyeAlpha));
                }
                canvas.Fill((x, y) => Sdf.Ellipse(x, y, ex + (radius * 0.02f), ey + (radius * 0.42f), radius * 0.09f, radius * 0.11f), ink);
                PaintBlush(canvas, ex, ey, radius, eyeAlpha);
                break;
            case GhostFace.Blink:
                foreach (float e in new[] { ex - (radius * 0.3f), ex + (radius * 0.3f) })
                {
                    canvas.Fill((x, y) => Sdf.Segment(x, y, e - (radius * 0.13f), ey + (radius * 0.04f), e + (radius * 0.13f), ey + (radius * 0.04f), radius * 0.05f), ink);
                }
                canvas.Fill((x, y) => Sdf.Ellipse(x, y, ex + (radius * 0.02f), ey + (radius * 0.42f), radius * 0.09f, radius * 0.11f), ink);
                PaintBlush(canvas, ex, ey, radius, eyeAlpha);
                break;
            case GhostFace.Struck:
                foreach (float e in new[] { ex - (radius * 0.3f), ex + (radius * 0.3f) })
                {
                    float s = radius * 0.14f;
                    // Min unites the two diagonals into one cross, so their overlap is blended
                    // once and does not darken when the ink is translucent.
                    canvas.Fill((x, y) => MathF.Min(
                        Sdf.Segment(x, y, e - s, ey - s, e + s, ey + s, radius * 0.05f),
                        Sdf.Segment(x, y, e - s, ey + s, e + s, ey - s, radius * 0.05f)), ink);
                }
                break;
            case GhostFace.Back:
                // From behind: a sheen on the crown and the curl of the sheet's fold.
                canvas.Fill((x, y) => Sdf.Ellipse(x, y, cx - (radius * 0.3f), headY - (radius * 0.35f), radius * 0.32f, radius * 0.2f), Color.White.WithAlpha(0.55f * pose.Alpha), 3f);
                canvas.Fill(
                    (x, y) => Sdf.Segment(x, y, cx + (radius * 0.1f), headY + (radius * 0.55f), cx - (radius * 0.05f), hemY - (radius * 0.35f), radius * 0.045f),
                    Color.FromHex("#9d93d6").WithAlpha(0.6f * pose.Alpha),
                    1.5f);
                break;
            // A face value without a case still gets its body, just no features.
            default:
                break;
        }
    }

    /// <summary>
    /// The cheeks reuse the eyes' alpha and so fade with them; the right one is slightly smaller,
    /// in keeping with the turned head.
    /// </summary>
    private static void PaintBlush(PixelCanvas canvas, float ex, float ey, float radius, float alpha)
    {
        Color blush = Color.FromHex("#ff9ec7").WithAlpha(0.4f * alpha);
        canvas.Fill((x, y) => Sdf.Ellipse(x, y, ex - (radius * 0.52f), ey + (radius * 0.32f), radius * 0.14f, radius * 0.08f), blush, 2f);
        canvas.Fill((x, y) => Sdf.Ellipse(x, y, ex + (radius * 0.55f), ey + (radius * 0.3f), radius * 0.12f, radius * 0.07f), blush, 2f);
    }

    /// <summary>The frames of one state: paint draws frame i on a canvas of its own.</summary>
    private static Sprite[] PaintFrames(string name, int count, Action<PixelCanvas, int> paint)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            Image canvasImage = PixelCanvas.Paint($"Ghost {name} {i}", FrameSize, FrameSize, canvas =>
            {
                paint(canvas, i);
            });
            frames[i] = new Sprite($"{name} {i}", canvasImage, FrameSize, Pivot);
        }
        return frames;
    }

    private static Sprite[] Idle(string name, GhostFace face)
    {
        const int count = 6;
        return PaintFrames(name, count, (canvas, i) =>
        {
            // Dividing by count rather than count - 1 leaves out the closing pose: frame 5 is at
            // 300 degrees and the loop returns to frame 0 without showing it twice.
            float a = i * MathF.Tau / count;
            // Only the front view blinks, for one frame in six, while the ghost is about 2 pixels
            // below rest.
            GhostFace f = face == GhostFace.Front && i == 4 ? GhostFace.Blink : face;
            PaintGhost(canvas, GhostPose.Rest with { Bob = -2.5f * MathF.Sin(a), Wave = a, Stretch = 1f + (0.02f * MathF.Cos(a)), Face = f });
        });
    }

    private static Sprite[] Walk(string name, GhostFace face)
    {
        const int count = 6;
        return PaintFrames(name, count, (canvas, i) =>
        {
            float a = i * MathF.Tau / count;
            // The absolute sine gives two hops per cycle, with frames 0 and 3 at rest height and
            // the others about 3 pixels up. Wave and Stretch run at double speed to keep step with
            // the hops.
            PaintGhost(canvas, GhostPose.Rest with
            {
                Bob = -3.5f * MathF.Abs(MathF.Sin(a)),
                Wave = a * 2f,
                // Unmirrored, the front view heads right (down-right on the board) and the back view
                // heads left (up-left): the hem trails behind either way.
                Lean = face == GhostFace.Back ? -7f : 7f,
                Stretch = 1f + (0.05f * MathF.Sin(a * 2f)),
                Face = face,
            });
        });
    }

    private static Sprite[] ReviveFrames()
    {
        const int count = 10;
        Color wisp = Color.FromHex("#bff6ff");
        return PaintFrames("Revive", count, (canvas, i) =>
        {
            // Dividing by count - 1 makes the last frame land exactly on 1, where the orb and
            // sparkles are gone and the ghost is in its untinted rest pose, close to idle frame 0.
            // The cast avoids integer division.
            float t = i / (float)(count - 1);
            // A wisp rises out of the floor and unfolds into the ghost.
            float orbY = 82f - (34f * MathF.Min(t * 1.6f, 1f));
            // The orb keeps its size until t = 0.55 and then shrinks away while the body, painted
            // over it, fills in.
            float orb = (1f - Smooth(0.55f, 1f, t)) * 14f;
            if (orb > 0.5f)
            {
                canvas.Fill((x, y) => Sdf.Circle(x, y, 48f, orbY, orb * 1.8f), wisp.WithAlpha(0.25f), 8f);
                canvas.Fill((x, y) => Sdf.Circle(x, y, 48f, orbY, orb * 0.7f), Color.White.WithAlpha(0.9f), 3f);
            }
            // Zero through frame 2 and above zero from frame 3 on, so the wisp is alone at first.
            float body = Smooth(0.25f, 0.95f, t);
            if (body > 0f)
            {
                PaintGhost(canvas, GhostPose.Rest with
                {
                    Scale = 0.55f + (0.45f * EaseOutBack(body)),
                    Stretch = 0.7f + (0.3f * body),
                    Alpha = body,
                    Tint = wisp,
                    TintAmount = 0.6f * (1f - body),
                    Face = t > 0.7f ? GhostFace.Front : GhostFace.Blink,
                });
            }
            // Six sparkles spiral outward from radius 14 while shrinking, on an ellipse flattened
            // to 0.6. The last two frames fall below the 0.3 limit and have none.
            for (int s = 0; s < 6; s++)
            {
                float a = (s * MathF.Tau / 6f) + (t * 4f);
                float r = 14f + (t * 26f);
                float sx = 48f + (MathF.Cos(a) * r);
                float sy = 56f + (MathF.Sin(a) * r * 0.6f);
                float sparkle = 2.2f * (1f - t);
                if (sparkle > 0.3f)
                {
                    canvas.Fill((x, y) => Sdf.Circle(x, y, sx, sy, sparkle), wisp.WithAlpha(0.9f));
                }
            }
        });
    }

    private static Sprite[] BurnDeathFrames()
    {
        const int count = 10;
        Color ember = Color.FromHex("#ff7a2e");
        return PaintFrames("BurnDeath", count, (canvas, i) =>
        {
            float t = i / (float)(count - 1);
            // Full until t = 0.45 and zero from 0.9, so the last frame holds smoke but no ghost.
            float fade = 1f - Smooth(0.45f, 0.9f, t);
            if (fade > 0f)
            {
                PaintGhost(canvas, GhostPose.Rest with
                {
                    Stretch = 1f - (0.65f * Smooth(0.15f, 0.9f, t)),
                    Wave = t * 9f,
                    Alpha = fade,
                    Tint = Color.Lerp(ember, Color.FromHex("#3b2a2a"), Smooth(0.4f, 0.9f, t)),
                    TintAmount = Math.Clamp(0.35f + t, 0f, 0.95f),
                    Face = t < 0.3f ? GhostFace.Struck : GhostFace.Blink,
                });
            }
            // Tongues of flame lick up from the hem over the body, then die down to smoke.
            float flame = MathF.Sin(MathF.Min(t * 1.15f, 1f) * MathF.PI);
            if (flame > 0.05f)
            {
                canvas.Fill((x, y) => Sdf.Ellipse(x, y, 48f, 70f, 34f, 22f), Color.FromHex("#ff8a3a").WithAlpha(0.35f * flame), 12f);
            }
            for (int k = -3; k <= 3; k++)
            {
                // The sway and height depend on the frame and the tongue's number, not on
                // randomness, so the flicker is the same on each run.
                float fx = 48f + (k * 8.5f) + (MathF.Sin((i * 1.7f) + k) * 2.5f);
                float h = flame * (34f + (12f * MathF.Cos((i * 2.3f) + (k * 1.3f)))) * (1f - (MathF.Abs(k) * 0.17f));
                // Skipping short tongues also keeps Flame from dividing by a height of zero.
                if (h < 2f)
                {
                    continue;
                }
                const float baseY = 86f;
                // Three nested tongues from widest to narrowest; the paler, shorter ones must come
                // later to show as the hot core.
                canvas.Fill((x, y) => Flame(x, y, fx, baseY, 7.5f, h), Color.FromHex("#ff4d1a").WithAlpha(0.9f), 1.5f);
                canvas.Fill((x, y) => Flame(x, y, fx, baseY, 5f, h * 0.72f), Color.FromHex("#ff9d2e").WithAlpha(0.95f), 1.3f);
                canvas.Fill((x, y) => Flame(x, y, fx, baseY, 2.6f, h * 0.42f), Color.FromHex("#fff0a8"), 1.1f);
            }
            float smoke = Smooth(0.6f, 1f, t);
            if (smoke > 0f)
            {
                for (int k = 0; k < 3; k++)
                {
                    float sx = 40f + (k * 8f);
                    float sy = 70f - (smoke * (20f + (k * 6f)));
                    canvas.Fill((x, y) => Sdf.Circle(x, y, sx, sy, 5f + (smoke * 6f)), Color.FromHex("#4a4450").WithAlpha(0.45f * (1f - (smoke * 0.7f))), 5f);
                }
            }
        });
    }

    private static Sprite[] LightningDeathFrames()
    {
        const int count = 10;
        Color bolt = Color.FromHex("#e9fbff");
        Color electric = Color.FromHex("#5fd0ff");
        return PaintFrames("LightningDeath", count, (canvas, i) =>
        {
            float t = i / (float)(count - 1);
            // White flashes on frames 0, 2 and 4 alternate with a dark blue ghost, and Bob jolts
            // it 3 pixels between neighbouring frames.
            bool flash = i is 0 or 2 or 4;
            float fade = 1f - Smooth(0.55f, 0.95f, t);
            if (fade > 0f)
            {
                PaintGhost(canvas, GhostPose.Rest with
                {
                    Bob = (i & 1) == 0 ? -1.5f : 1.5f,
                    Alpha = fade,
                    Tint = flash ? Color.White : Color.FromHex("#1e2a5a"),
                    TintAmount = flash ? 0.75f : 0.6f,
                    Face = GhostFace.Struck,
                });
            }
            if (i < 5)
            {
                // The bolt strikes the crown, jagged differently each frame.
                float[] pts = new float[14];
                for (int p = 0; p < 7; p++)
                {
                    pts[2 * p] = 48f + (p == 0 ? 6f : (Sdf.Hash(i, p, 7) - 0.5f) * 18f);
                    pts[(2 * p) + 1] = -4f + (p * 7.5f);
                }
                canvas.Fill((x, y) => Sdf.Polyline(x, y, pts, 5f), electric.WithAlpha(0.35f), 4f);
                canvas.Fill((x, y) => Sdf.Polyline(x, y, pts, 1.6f), bolt);
            }
            int sparks = 8;
            for (int s = 0; s < sparks; s++)
            {
                // The jitter depends on the spark alone, so each one flies out along a fixed line
                // from frame to frame.
                float a = (s * MathF.Tau / sparks) + (Sdf.Hash(s, 3, 1) * 0.6f);
                float r = 10f + (t * 40f);
                float sx = 48f + (MathF.Cos(a) * r);
                float sy = 52f + (MathF.Sin(a) * r * 0.8f);
                float size = 2.4f * (1f - (t * 0.7f));
                // Sparks appear from frame 2; before that their alpha is 0 and Blend leaves the
                // pixels alone.
                canvas.Fill((x, y) => Sdf.Circle(x, y, sx, sy, size), electric.WithAlpha(t > 0.2f ? 0.9f : 0f));
            }
        });
    }

    /// <summary>A flame tongue: a teardrop standing on (x, base), w wide, h tall.</summary>
    private static float Flame(float x, float y, float fx, float baseY, float w, float h)
    {
        // Height along the tongue, 0 at the base and 1 at the tip, where the half width reaches
        // zero. h must be above zero.
        float t = Math.Clamp((baseY - y) / h, 0f, 1f);
        float halfWidth = w * MathF.Sqrt(1f - t) * (1f - (t * 0.4f));
        float side = MathF.Abs(x - fx - (MathF.Sin(t * 3f) * w * 0.3f)) - halfWidth;
        return MathF.Max(MathF.Max(side, y - baseY), baseY - h - y);
    }

    /// <summary>
    /// Eases from 0 at a to 1 at b and stays flat outside; a must be less than b. Smooth(0.25,
    /// 0.95, 0.6) is halfway and gives 0.5.
    /// </summary>
    private static float Smooth(float a, float b, float t)
    {
        float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    /// <summary>
    /// Goes from 0 to 1 but overshoots to about 1.10 near t = 0.58, so the reviving ghost swells to
    /// a scale of about 1.045 before settling.
    /// </summary>
    private static float EaseOutBack(float t)
    {
        const float c = 1.7f;
        float u = t - 1f;
        return 1f + ((c + 1f) * u * u * u) + (c * u * u);
    }
}
