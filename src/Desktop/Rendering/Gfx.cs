using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// The few immediate-mode calls everything is drawn with. rlgl batches vertices and flushes on a
/// texture or state change, so callers keep textured and untextured work grouped.
/// </summary>
internal static class Gfx
{
    private const int Quads = 7;
    private const int Triangles = 4;

    /// <summary>While set, quads are kept by it instead of drawn (the static board is recorded once, then drawn in a few calls).</summary>
    public static QuadRecorder? Recorder { get; set; }

    public static RlColor ToRl(PColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static RlColor Shade(PColor c, float light, float alpha = 1f) =>
        ToRl(new PColor(c.R * light, c.G * light, c.B * light, c.A * alpha));

    /// <summary>
    /// Draws with the platform camera's own matrices. They are row-vector matrices, rlgl wants
    /// column-vector ones, hence the transposes. The view mirrors (screen right is the camera's +x
    /// while it looks along +z), so faces are drawn without culling.
    /// </summary>
    public static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color)
    {
        if (Recorder is { } recorder)
        {
            recorder.Quad(Rlgl.GetTextureIdDefault(), a, b, c, d, default, color, color, color, color);
            return;
        }
        Untextured();
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        V(a);
        V(b);
        V(c);
        V(d);
        Rlgl.End();
    }

    /// <summary>A quad with a colour per corner (gradients for sides and glows).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor ca, RlColor cb, RlColor cc, RlColor cd)
    {
        if (Recorder is { } recorder)
        {
            recorder.Quad(Rlgl.GetTextureIdDefault(), a, b, c, d, default, ca, cb, cc, cd);
            return;
        }
        Untextured();
        Rlgl.Begin(Quads);
        C(ca);
        V(a);
        C(cb);
        V(b);
        C(cc);
        V(c);
        C(cd);
        V(d);
        Rlgl.End();
    }

    /// <summary>A textured quad; corners a, b, c, d take the texture's top left, bottom left, bottom right, top right.</summary>
    public static void TexturedQuad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, RlColor tint)
    {
        if (Recorder is { } recorder)
        {
            recorder.Quad(texture, a, b, c, d, (u0, v0, u1, v1), tint, tint, tint, tint);
            return;
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        V(a);
        Rlgl.TexCoord2f(u0, v1);
        V(b);
        Rlgl.TexCoord2f(u1, v1);
        V(c);
        Rlgl.TexCoord2f(u1, v0);
        V(d);
        Rlgl.End();
    }

    /// <summary>A whole texture lying flat, a square of half-size h round a centre (shadows, halos).</summary>
    public static void FlatSquare(uint texture, Vector3 center, float h, RlColor tint) =>
        TexturedQuad(texture, center + new Vector3(h, 0f, h), center + new Vector3(-h, 0f, h), center + new Vector3(-h, 0f, -h), center + new Vector3(h, 0f, -h), 0f, 0f, 1f, 1f, tint);

    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, RlColor ca, RlColor cb, RlColor cc)
    {
        if (Recorder is { } recorder)
        {
            // The same triangle, and one of no area.
            recorder.Quad(Rlgl.GetTextureIdDefault(), a, b, c, c, default, ca, cb, cc, cc);
            return;
        }
        Untextured();
        Rlgl.Begin(Triangles);
        C(ca);
        V(a);
        C(cb);
        V(b);
        C(cc);
        V(c);
        Rlgl.End();
    }

    /// <summary>
    /// Plain colour draws with raylib's white texture. rlgl keeps the last texture bound until told
    /// otherwise (setting none does not unbind it), so untextured faces would sample a picture.
    /// </summary>
    private static void Untextured()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.TexCoord2f(0f, 0f);
    }

    private static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void C(RlColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);
}
