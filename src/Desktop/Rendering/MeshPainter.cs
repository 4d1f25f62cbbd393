using Ghostherd.Content.Art;
using Ghostherd.Platform.Rendering;
using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Transform = Ghostherd.Platform.Transform;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Draws mesh renderers as lit solids. Tiles get more: a painted top, sides that darken toward
/// the base, a bevelled rim, and what their kind adds (steps, the goal's beacon). A cage is an
/// object of its own over its tile, so it goes when the cage opens.
/// </summary>
internal sealed class MeshPainter
{
    private const int RingSegments = 20;

    /// <summary>How far above a tile's top the destination mark lies where a plate or a trap covers the top (the tallest plate is 0.11).</summary>
    private const float CoverHeight = 0.125f;

    private static readonly Vector3[] theRing = MakeRing();

    private readonly TextureCache myTextures;
    private readonly TileArt myTileArt;
    private readonly EffectArt myEffects;
    private readonly Sprite myDoor;
    private readonly List<Vector3> myHalos = [];
    private (Matrix4x4 World, Vector3 Center, float Top)? myBeacon;

    public MeshPainter(TextureCache textures, TileArt tileArt, EffectArt effects, Sprite door)
    {
        myTextures = textures;
        myTileArt = tileArt;
        myEffects = effects;
        myDoor = door;
    }

    public void Draw(MeshRenderer renderer, in TileLook look)
    {
        Transform t = renderer.Transform;
        Matrix4x4 world = t.LocalToWorldMatrix;
        Quaternion rotation = t.Rotation;
        if (look.IsTile)
        {
            DrawTile(renderer, world, rotation, look);
            return;
        }
        if (look.IsDoor)
        {
            DrawBox(world, rotation, renderer.Center, renderer.Size, DoorArt.Edge, null, myDoor);
            return;
        }
        switch (renderer.Shape)
        {
            case MeshShape.Sphere:
                DrawRound(world, rotation, renderer.Center, renderer.Size, renderer.Color, 1f, 1f, true);
                break;
            case MeshShape.Cylinder:
                DrawRound(world, rotation, renderer.Center, renderer.Size, renderer.Color, 1f, 1f, false);
                break;
            case MeshShape.Cone:
                DrawRound(world, rotation, renderer.Center, renderer.Size, renderer.Color, 1f, 0f, false);
                break;
            case MeshShape.Plane:
                DrawPlane(world, rotation, renderer);
                break;
            default:
                DrawBox(world, rotation, renderer.Center, renderer.Size, renderer.Color, renderer.Texture);
                break;
        }
    }

    /// <summary>A box with every face lit by its normal; the top shows the texture if there is one.</summary>
    public void DrawBox(Matrix4x4 world, Quaternion rotation, Vector3 center, Vector3 size, PColor color, Sprite? topTexture, Sprite? frontAndBack = null)
    {
        Vector3 h = size * 0.5f;
        for (int face = 0; face < 6; face++)
        {
            (Vector3 n, Vector3 a, Vector3 b) = FaceAxes(face);
            Vector3 c = center + (n * Dot(n, h));
            Vector3 ea = a * Dot(a, h);
            Vector3 eb = b * Dot(b, h);
            Vector3 p0 = Point(world, c - ea - eb);
            Vector3 p1 = Point(world, c + ea - eb);
            Vector3 p2 = Point(world, c + ea + eb);
            Vector3 p3 = Point(world, c - ea + eb);
            float light = Lighting.Face(VectorMath.Rotate(n, rotation));
            if (face == 0 && topTexture is not null)
            {
                Texture2D texture = myTextures.Get(topTexture.Image);
                (float u0, float v0, float u1, float v1) = Uv(topTexture, texture);
                Gfx.TexturedQuad(texture.Id, p2, p3, p0, p1, u0, v0, u1, v1, Gfx.Shade(color, light));
            }
            else if (face >= 4 && frontAndBack is not null)
            {
                // Picture upright on the face: its top toward +y, read from outside the box.
                Texture2D texture = myTextures.Get(frontAndBack.Image);
                (float u0, float v0, float u1, float v1) = Uv(frontAndBack, texture);
                if (face == 5)
                {
                    (u0, u1) = (u1, u0);
                }
                Gfx.TexturedQuad(texture.Id, p3, p0, p1, p2, u0, v0, u1, v1, Gfx.Shade(PColor.White, light));
            }
            else
            {
                Gfx.Quad(p0, p1, p2, p3, Gfx.Shade(color, light));
            }
        }
    }

    private void DrawTile(MeshRenderer renderer, Matrix4x4 world, Quaternion rotation, in TileLook look)
    {
        Vector3 size = renderer.Size;
        Vector3 center = renderer.Center;
        Vector3 h = size * 0.5f;
        float top = center.Y + h.Y;
        float bottom = center.Y - h.Y;
        PColor side = TileArt.SideColor(look.Surface);
        PColor foot = TileArt.BaseColor(look.Surface);
        const float rim = 0.07f;

        // Sides: lit by their normal, fading into the dark at the foot.
        for (int face = 2; face < 6; face++)
        {
            (Vector3 n, Vector3 a, _) = FaceAxes(face);
            Vector3 c = new(center.X + (n.X * h.X), 0f, center.Z + (n.Z * h.Z));
            Vector3 along = a * Dot(a, h);
            float light = Lighting.Face(VectorMath.Rotate(n, rotation));
            Vector3 p0 = Point(world, c - along + new Vector3(0f, top - rim, 0f));
            Vector3 p1 = Point(world, c + along + new Vector3(0f, top - rim, 0f));
            Vector3 p2 = Point(world, c + along + new Vector3(0f, bottom, 0f));
            Vector3 p3 = Point(world, c - along + new Vector3(0f, bottom, 0f));
            RlColor upper = Gfx.Shade(side, light);
            RlColor lower = Gfx.Shade(foot, light);
            Gfx.Quad(p0, p1, p2, p3, upper, upper, lower, lower);
            // The rim: a lighter band where the top's edge rounds over.
            Vector3 r0 = Point(world, c - along + new Vector3(0f, top, 0f));
            Vector3 r1 = Point(world, c + along + new Vector3(0f, top, 0f));
            RlColor rimColor = Gfx.Shade(PColor.Lerp(side, PColor.White, 0.22f), light);
            Gfx.Quad(r0, r1, p1, p0, rimColor);
            // Dark seams at both ends, so neighbouring tiles read as separate blocks.
            Vector3 seam = VectorMath.TransformNormal(Vector3.Normalize(along) * 0.035f, world);
            RlColor seamColor = Gfx.Shade(foot, light * 0.8f);
            Gfx.Quad(p0, p0 + seam, p3 + seam, p3, seamColor);
            Gfx.Quad(p1 - seam, p1, p2, p2 - seam, seamColor);
        }
        myHalos.Add(Point(world, new Vector3(center.X, bottom - HiddenShadows.Drop, center.Z)));

        // Underside, so a raised tile seen from below a ledge is never hollow.
        Gfx.Quad(
            Point(world, new Vector3(center.X - h.X, bottom, center.Z - h.Z)),
            Point(world, new Vector3(center.X + h.X, bottom, center.Z - h.Z)),
            Point(world, new Vector3(center.X + h.X, bottom, center.Z + h.Z)),
            Point(world, new Vector3(center.X - h.X, bottom, center.Z + h.Z)),
            Gfx.Shade(foot, 0.5f));

        Sprite surface = renderer.Texture ?? myTileArt.Surface(look.Surface);
        float topLight = Lighting.Face(VectorMath.Rotate(Vector3.UnitY, rotation));
        // A sunk bridge (its visible part lowered under the tile's place) lies in the shade of its neighbours.
        if (renderer.Transform.LocalPosition.Y < -0.25f)
        {
            topLight *= 0.72f;
        }
        if (look.Surface == TileSurface.Stair && look.StairRise != Vector3.Zero)
        {
            DrawSteps(world, rotation, center, h, top, look.StairRise, side, surface, look.IsDestination && !look.IsTopCovered ? myTileArt.DestinationMark : null);
        }
        else
        {
            DrawTop(world, center, h, top, surface, topLight);
            if (look.IsDestination && look.Surface is not (TileSurface.Destination or TileSurface.Goal))
            {
                DrawTop(world, center, h, top + 0.004f, myTileArt.DestinationMark, topLight);
            }
            if (look.TurnsGroup)
            {
                DrawTop(world, center, h, top + 0.006f, myTileArt.TurnMark, topLight);
            }
        }
        if (look.IsInGroup)
        {
            DrawTop(world, center, h, top + 0.008f, myTileArt.GroupMark, topLight);
        }
        if (look.IsDestination && look.IsTopCovered && look.Surface != TileSurface.Goal)
        {
            // Over the plate or the trap's grate, which would hide the mark on the stone.
            DrawTop(world, center, h, top + CoverHeight, myTileArt.DestinationMark, topLight);
        }

        if (look.IsGoal)
        {
            // See-through: drawn after every solid, or tiles drawn later would cover it.
            myBeacon = (world, center, top);
        }
    }

    private void DrawTop(Matrix4x4 world, Vector3 center, Vector3 h, float top, Sprite surface, float light)
    {
        Texture2D texture = myTextures.Get(surface.Image);
        (float u0, float v0, float u1, float v1) = Uv(surface, texture);
        // The picture's top left sits at the tile's left corner on screen (+x, +z), so the bevels
        // painted lit face the light, which comes from the viewer's left.
        Vector3 tl = Point(world, new Vector3(center.X + h.X, top, center.Z + h.Z));
        Vector3 bl = Point(world, new Vector3(center.X - h.X, top, center.Z + h.Z));
        Vector3 br = Point(world, new Vector3(center.X - h.X, top, center.Z - h.Z));
        Vector3 tr = Point(world, new Vector3(center.X + h.X, top, center.Z - h.Z));
        Gfx.TexturedQuad(texture.Id, tl, bl, br, tr, u0, v0, u1, v1, Gfx.Shade(PColor.White, light));
    }

    /// <summary>
    /// Four steps climbing one unit toward the neighbour above, standing on the tile's top; each
    /// tread shows a strip of the surface and each riser is lit like a side.
    /// </summary>
    private void DrawSteps(Matrix4x4 world, Quaternion rotation, Vector3 center, Vector3 h, float top, Vector3 rise, PColor side, Sprite surface, Sprite? overlay)
    {
        Texture2D? overlayTexture = overlay is null ? null : myTextures.Get(overlay.Image);
        const int steps = 4;
        const float climb = 1f;
        Vector3 forward = Vector3.Normalize(new Vector3(rise.X, 0f, rise.Z));
        Vector3 across = new(-forward.Z, 0f, forward.X);
        float length = MathF.Abs(Vector3.Dot(forward, new Vector3(h.X, 0f, h.Z))) * 2f;
        float width = MathF.Abs(Vector3.Dot(across, new Vector3(h.X, 0f, h.Z)));
        Vector3 start = new Vector3(center.X, top, center.Z) - (forward * (length * 0.5f));
        Texture2D texture = myTextures.Get(surface.Image);
        float treadLight = Lighting.Face(VectorMath.Rotate(Vector3.UnitY, rotation));
        float riserLight = Lighting.Face(VectorMath.Rotate(-forward, rotation));
        // One tread's strip of a picture (the stone, or the destination ring just above it), from a to b.
        void TreadStrip(uint aTexture, Vector3 a, Vector3 b, Vector3 aLift, float v0, float v1, RlColor aTint) => Gfx.TexturedQuad(
            aTexture,
            Point(world, a - (across * width) + aLift),
            Point(world, b - (across * width) + aLift),
            Point(world, b + (across * width) + aLift),
            Point(world, a + (across * width) + aLift),
            0f,
            v0,
            1f,
            v1,
            aTint);

        for (int i = 0; i < steps; i++)
        {
            float y0 = climb * i / steps;
            float y1 = climb * (i + 1) / steps;
            float d0 = length * i / steps;
            float d1 = length * (i + 1) / steps;
            Vector3 a = start + (forward * d0);
            Vector3 b = start + (forward * d1);
            Vector3 up0 = new(0f, y0, 0f);
            Vector3 up1 = new(0f, y1, 0f);
            Gfx.Quad(
                Point(world, a - (across * width) + up0),
                Point(world, a + (across * width) + up0),
                Point(world, a + (across * width) + up1),
                Point(world, a - (across * width) + up1),
                Gfx.Shade(side, riserLight));
            // Tread, with its slice of the surface picture.
            float v0 = i / (float)steps;
            float v1 = (i + 1) / (float)steps;
            TreadStrip(texture.Id, a, b, up1, v0, v1, Gfx.Shade(PColor.White, treadLight * (0.9f + (0.1f * i / steps))));
            if (overlayTexture is { } mark)
            {
                // The destination ring, sliced across the treads like the stone, so it lies on the flight.
                TreadStrip(mark.Id, a, b, new Vector3(0f, y1 + 0.004f, 0f), v0, v1, Gfx.Shade(PColor.White, treadLight));
            }
            // The step's cheeks, so the flight reads as solid from the side.
            for (float s = -1f; s <= 1f; s += 2f)
            {
                float cheekLight = Lighting.Face(VectorMath.Rotate(across * s, rotation));
                Gfx.Quad(
                    Point(world, a + (across * width * s)),
                    Point(world, b + (across * width * s)),
                    Point(world, b + (across * width * s) + up1),
                    Point(world, a + (across * width * s) + up1),
                    Gfx.Shade(side, cheekLight * 0.95f));
            }
        }
    }

    /// <summary>Draws what had to wait for the solids (the shadows under the tiles, the goal's beacon); call once after all meshes.</summary>
    public void DrawGlows(float time)
    {
        DrawHalos();
        if (myBeacon is { } beacon)
        {
            DrawBeacon(beacon.World, beacon.Center, beacon.Top, time);
            myBeacon = null;
        }
    }

    /// <summary>
    /// A soft darkness under every tile drawn since the last call grounds the board in the night
    /// around it; those the board hides from every side (<paramref name="hidden"/>) are left out.
    /// </summary>
    public void DrawHalos(HiddenShadows? hidden = null)
    {
        Texture2D dot = myTextures.Get(myEffects.SoftDot.Image);
        Raylib_cs.Color shade = Gfx.ToRl(new PColor(0.01f, 0.01f, 0.04f, 0.5f));
        foreach (Vector3 c in myHalos)
        {
            if (hidden is null || !hidden.IsHidden(c))
            {
                Gfx.FlatSquare(dot.Id, c, HiddenShadows.Reach, shade);
            }
        }
        myHalos.Clear();
    }

    /// <summary>The goal's beacon as the last tile drawn left it, taken away (a recorded goal tile gives it back each frame).</summary>
    public (Matrix4x4 World, Vector3 Center, float Top)? TakeBeacon()
    {
        (Matrix4x4 World, Vector3 Center, float Top)? beacon = myBeacon;
        myBeacon = null;
        return beacon;
    }

    /// <summary>The beacon of a goal tile drawn from the batch this frame.</summary>
    public void SetBeacon((Matrix4x4 World, Vector3 Center, float Top) aBeacon) => myBeacon = aBeacon;

    /// <summary>A soft column of light over the goal, breathing slowly, so the target is seen at once.</summary>
    private static void DrawBeacon(Matrix4x4 world, Vector3 center, float top, float time)
    {
        float pulse = 0.75f + (0.25f * MathF.Sin(time * 2.2f));
        var gold = new PColor(1f, 0.86f, 0.48f);
        const float radius = 0.8f;
        const float height = 3.2f;
        Vector3 foot = new(center.X, top + 0.02f, center.Z);
        RlColor bottomColor = Gfx.ToRl(gold.WithAlpha(0.34f * pulse));
        RlColor topColor = Gfx.ToRl(gold.WithAlpha(0f));
        for (int i = 0; i < RingSegments; i++)
        {
            Vector3 a = theRing[i] * radius;
            Vector3 b = theRing[(i + 1) % RingSegments] * radius;
            Gfx.Quad(
                Point(world, foot + a),
                Point(world, foot + b),
                Point(world, foot + (b * 0.7f) + new Vector3(0f, height, 0f)),
                Point(world, foot + (a * 0.7f) + new Vector3(0f, height, 0f)),
                bottomColor,
                bottomColor,
                topColor,
                topColor);
        }
    }

    private void DrawPlane(Matrix4x4 world, Quaternion rotation, MeshRenderer renderer)
    {
        Vector3 h = renderer.Size * 0.5f;
        Vector3 c = renderer.Center;
        Vector3 tl = Point(world, c + new Vector3(h.X, 0f, h.Z));
        Vector3 bl = Point(world, c + new Vector3(-h.X, 0f, h.Z));
        Vector3 br = Point(world, c + new Vector3(-h.X, 0f, -h.Z));
        Vector3 tr = Point(world, c + new Vector3(h.X, 0f, -h.Z));
        RlColor color = Gfx.Shade(renderer.Color, Lighting.Face(VectorMath.Rotate(Vector3.UnitY, rotation)));
        if (renderer.Texture is { } sprite)
        {
            Texture2D texture = myTextures.Get(sprite.Image);
            (float u0, float v0, float u1, float v1) = Uv(sprite, texture);
            Gfx.TexturedQuad(texture.Id, tl, bl, br, tr, u0, v0, u1, v1, color);
        }
        else
        {
            Gfx.Quad(tl, bl, br, tr, color);
        }
    }

    /// <summary>Spheres, cylinders and cones from rings of the unit circle, lit per vertex.</summary>
    private static void DrawRound(Matrix4x4 world, Quaternion rotation, Vector3 center, Vector3 size, PColor color, float bottomRadius, float topRadius, bool sphere)
    {
        Vector3 h = size * 0.5f;
        int bands = sphere ? 10 : 1;
        for (int band = 0; band < bands; band++)
        {
            float a0 = sphere ? (MathF.PI * band / bands) - (MathF.PI / 2f) : 0f;
            float a1 = sphere ? (MathF.PI * (band + 1) / bands) - (MathF.PI / 2f) : 0f;
            float y0 = sphere ? MathF.Sin(a0) : -1f;
            float y1 = sphere ? MathF.Sin(a1) : 1f;
            float r0 = sphere ? MathF.Cos(a0) : bottomRadius;
            float r1 = sphere ? MathF.Cos(a1) : topRadius;
            for (int i = 0; i < RingSegments; i++)
            {
                Vector3 ra = theRing[i];
                Vector3 rb = theRing[(i + 1) % RingSegments];
                Vector3 la0 = new(ra.X * r0, y0, ra.Z * r0);
                Vector3 lb0 = new(rb.X * r0, y0, rb.Z * r0);
                Vector3 la1 = new(ra.X * r1, y1, ra.Z * r1);
                Vector3 lb1 = new(rb.X * r1, y1, rb.Z * r1);
                Vector3 na = sphere ? Vector3.Normalize(la0 + la1) : Vector3.Normalize(new Vector3(ra.X, (bottomRadius - topRadius) * 0.5f, ra.Z));
                RlColor shade = Gfx.Shade(color, Lighting.Face(VectorMath.Rotate(na, rotation)));
                Gfx.Quad(
                    Point(world, center + (la0 * h)),
                    Point(world, center + (lb0 * h)),
                    Point(world, center + (lb1 * h)),
                    Point(world, center + (la1 * h)),
                    shade);
            }
        }
        if (!sphere)
        {
            RlColor capTop = Gfx.Shade(color, Lighting.Face(VectorMath.Rotate(Vector3.UnitY, rotation)));
            RlColor capBottom = Gfx.Shade(color, 0.4f);
            for (int i = 0; i < RingSegments; i++)
            {
                Vector3 ra = theRing[i];
                Vector3 rb = theRing[(i + 1) % RingSegments];
                if (topRadius > 0f)
                {
                    Vector3 c1 = Point(world, center + new Vector3(0f, h.Y, 0f));
                    Gfx.Triangle(c1, Point(world, center + (new Vector3(ra.X * topRadius, 1f, ra.Z * topRadius) * h)), Point(world, center + (new Vector3(rb.X * topRadius, 1f, rb.Z * topRadius) * h)), capTop, capTop, capTop);
                }
                Vector3 c0 = Point(world, center - new Vector3(0f, h.Y, 0f));
                Gfx.Triangle(c0, Point(world, center + (new Vector3(ra.X * bottomRadius, -1f, ra.Z * bottomRadius) * h)), Point(world, center + (new Vector3(rb.X * bottomRadius, -1f, rb.Z * bottomRadius) * h)), capBottom, capBottom, capBottom);
            }
        }
    }

    /// <summary>Texture coordinates of a sprite's rectangle within its image.</summary>
    public static (float U0, float V0, float U1, float V1) Uv(Sprite sprite, Texture2D texture)
    {
        RectInt r = sprite.Rect;
        float w = texture.Width;
        float hgt = texture.Height;
        return (r.X / w, r.Y / hgt, (r.X + r.Width) / w, (r.Y + r.Height) / hgt);
    }

    private static Vector3 Point(Matrix4x4 world, Vector3 local) => VectorMath.Transform(local, world);

    private static float Dot(Vector3 axis, Vector3 halfSize) => MathF.Abs(Vector3.Dot(axis, halfSize));

    /// <summary>Face 0 is the top, 1 the bottom, 2 to 5 the sides; each with two in-plane axes.</summary>
    private static (Vector3 Normal, Vector3 A, Vector3 B) FaceAxes(int face) => face switch
    {
        0 => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        1 => (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        2 => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        3 => (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        4 => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        _ => (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    private static Vector3[] MakeRing()
    {
        var ring = new Vector3[RingSegments];
        for (int i = 0; i < RingSegments; i++)
        {
            float a = i * MathF.Tau / RingSegments;
            ring[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        return ring;
    }
}
