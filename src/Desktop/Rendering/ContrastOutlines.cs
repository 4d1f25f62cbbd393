using Ghostherd.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// The high-contrast option's outlines: every tile's top (each tread of a stair) gets a near-black border with a light
/// line inside it, so a tile stands apart from its neighbours and from the backdrop whatever its
/// colours; a ghost gets a dark rim round its picture, so a pale ghost shows on a pale tile. They
/// are drawn from the same transforms as the tile and the sprite, so they follow a rising bridge
/// or a turning group exactly.
/// </summary>
internal static class ContrastOutlines
{
    /// <summary>Width of the dark border on a tile's top, in world units (a tile is 2 across).</summary>
    public const float DarkWidth = 0.11f;

    /// <summary>Width of the light line inside it.</summary>
    public const float LightWidth = 0.045f;

    /// <summary>How far round a ghost its dark rim reaches, in world units.</summary>
    public const float GhostRim = 0.045f;

    // Just above the top and its marks, so the outline never flickers into the surface.
    private const float Lift = 0.012f;

    private static readonly RlColor theDark = new(8, 8, 14, 255);
    private static readonly RlColor theLight = new(255, 246, 200, 255);

    private static readonly Vector2[] theRimDirections = MakeRimDirections();

    /// <summary>The border on one tile's top face (its mesh's box, as the tile painter draws it); a stair's on each of its treads.</summary>
    public static void DrawTile(MeshRenderer aRenderer, in TileLook aLook)
    {
        Matrix4x4 world = aRenderer.Transform.LocalToWorldMatrix;
        Vector3 h = aRenderer.Size * 0.5f;
        Vector3 c = aRenderer.Center;
        float top = c.Y + h.Y + Lift;
        if (aLook.Surface == Content.Art.TileSurface.Stair && aLook.StairRise != Vector3.Zero)
        {
            DrawTreads(world, c, h, top, aLook.StairRise);
            return;
        }
        Frame(world, c, h.X, h.Z, top, DarkWidth, theDark);
        Frame(world, c, h.X - DarkWidth, h.Z - DarkWidth, top + 0.002f, LightWidth, theLight);
    }

    /// <summary>A dark rim round a ghost's picture: the picture drawn dark a little off its place all round, before the picture itself.</summary>
    public static void DrawGhostRim(uint aTexture, Vector3 aTopLeft, Vector3 aBottomLeft, Vector3 aBottomRight, Vector3 aTopRight, float u0, float v0, float u1, float v1, Vector3 aRight, Vector3 anUp, float anAlpha)
    {
        var tint = new RlColor(theDark.R, theDark.G, theDark.B, (byte)Math.Clamp(anAlpha * 255f, 0f, 255f));
        foreach (Vector2 direction in theRimDirections)
        {
            Vector3 shift = (aRight * (direction.X * GhostRim)) + (anUp * (direction.Y * GhostRim));
            Gfx.TexturedQuad(aTexture, aTopLeft + shift, aBottomLeft + shift, aBottomRight + shift, aTopRight + shift, u0, v0, u1, v1, tint);
        }
    }

    /// <summary>Whether a sprite is a ghost's picture (how ghosts are built: a child named "Sprite").</summary>
    public static bool IsGhostSprite(SpriteRenderer aRenderer) =>
        aRenderer.GameObject.Name == "Sprite" && aRenderer.Transform.Parent is { } parent && parent.GameObject.Name.StartsWith("Ghost", StringComparison.Ordinal);

    /// <summary>The steps as the tile painter lays them (four treads climbing one unit along the rise): a dark band at both sides and the front of each tread.</summary>
    private static void DrawTreads(Matrix4x4 aWorld, Vector3 aCenter, Vector3 h, float aTop, Vector3 aRise)
    {
        const int steps = 4;
        const float climb = 1f;
        Vector3 forward = Vector3.Normalize(new Vector3(aRise.X, 0f, aRise.Z));
        var across = new Vector3(-forward.Z, 0f, forward.X);
        float length = MathF.Abs(Vector3.Dot(forward, new Vector3(h.X, 0f, h.Z))) * 2f;
        float width = MathF.Abs(Vector3.Dot(across, new Vector3(h.X, 0f, h.Z)));
        Vector3 start = new Vector3(aCenter.X, aTop, aCenter.Z) - (forward * (length * 0.5f));
        for (int i = 0; i < steps; i++)
        {
            var up = new Vector3(0f, climb * (i + 1) / steps, 0f);
            Vector3 a = start + (forward * (length * i / steps)) + up;
            Vector3 b = start + (forward * (length * (i + 1) / steps)) + up;
            Strip(aWorld, a - (across * width), b - (across * width), across * DarkWidth, theDark);
            Strip(aWorld, a + (across * width), b + (across * width), -across * DarkWidth, theDark);
            Strip(aWorld, a - (across * width), a + (across * width), forward * DarkWidth, theDark);
        }
    }

    /// <summary>A band from one point to another, this far to one side of the line.</summary>
    private static void Strip(Matrix4x4 aWorld, Vector3 aFrom, Vector3 aTo, Vector3 aSide, RlColor aColor) =>
        Gfx.Quad(
            VectorMath.Transform(aFrom, aWorld),
            VectorMath.Transform(aTo, aWorld),
            VectorMath.Transform(aTo + aSide, aWorld),
            VectorMath.Transform(aFrom + aSide, aWorld),
            aColor);

    /// <summary>A band of this width just inside the rectangle ±hx, ±hz about the centre, at a height.</summary>
    private static void Frame(Matrix4x4 aWorld, Vector3 aCenter, float hx, float hz, float aTop, float aWidth, RlColor aColor)
    {
        if (hx <= aWidth || hz <= aWidth)
        {
            return;
        }
        float x0 = aCenter.X - hx;
        float x1 = aCenter.X + hx;
        float z0 = aCenter.Z - hz;
        float z1 = aCenter.Z + hz;
        Band(aWorld, x0, z0, x1, z0 + aWidth, aTop, aColor);
        Band(aWorld, x0, z1 - aWidth, x1, z1, aTop, aColor);
        Band(aWorld, x0, z0 + aWidth, x0 + aWidth, z1 - aWidth, aTop, aColor);
        Band(aWorld, x1 - aWidth, z0 + aWidth, x1, z1 - aWidth, aTop, aColor);
    }

    private static void Band(Matrix4x4 aWorld, float x0, float z0, float x1, float z1, float y, RlColor aColor) =>
        Gfx.Quad(
            VectorMath.Transform(new Vector3(x0, y, z0), aWorld),
            VectorMath.Transform(new Vector3(x1, y, z0), aWorld),
            VectorMath.Transform(new Vector3(x1, y, z1), aWorld),
            VectorMath.Transform(new Vector3(x0, y, z1), aWorld),
            aColor);

    private static Vector2[] MakeRimDirections()
    {
        var directions = new Vector2[8];
        for (int i = 0; i < directions.Length; i++)
        {
            float a = i * MathF.Tau / directions.Length;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return directions;
    }
}
