/*
 * Builds trails and particles as quads turned to the camera, whose axes the caller passes in. Each
 * pass refills its own list from the world, skips inactive or empty effects and sends the rest to
 * Gfx. Neither pass touches depth state, so the caller must set it and draw the solids beforehand.
 */
using Ghostherd.Content.Art;
using Ghostherd.Platform.Effects;
using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Particles as soft camera-facing dots and trails as ribbons that narrow and fade toward their
/// oldest point. Both are see-through, so they are drawn after the solids without writing depth.
/// </summary>
internal sealed class EffectsPainter
{
    private readonly TextureCache myTextures;
    private readonly EffectArt myArt;
    /// <summary>
    /// Scratch lists, cleared and refilled by each pass; as fields they keep their storage between
    /// frames.
    /// </summary>
    private readonly List<ParticleEmitter> myEmitters = [];
    private readonly List<TrailEffect> myTrails = [];

    public EffectsPainter(TextureCache textures, EffectArt art)
    {
        myTextures = textures;
        myArt = art;
    }

    public void DrawTrails(World world, Vector3 forward)
    {
        myTrails.Clear();
        world.FindAll(myTrails);
        for (int i = 0; i < myTrails.Count; i++)
        {
            TrailEffect trail = myTrails[i];
            // Two points make the shortest ribbon, and the check also keeps the divisions by count
            // - 1 below from dividing by zero.
            if (!trail.IsActiveAndEnabled || trail.PointCount < 2)
            {
                continue;
            }
            int count = trail.PointCount;
            for (int p = 1; p < count; p++)
            {
                Vector3 a = trail.GetPoint(p - 1).Position;
                Vector3 b = trail.GetPoint(p).Position;
                Vector3 along = b - a;
                // Points closer than 0.0001 give no usable direction.
                if (along.LengthSquared() < 1e-8f)
                {
                    continue;
                }
                // The cross product is perpendicular to both the segment and the view, so the
                // ribbon shows its full width. It vanishes when the segment runs along the view,
                // and normalizing it would then give NaN.
                Vector3 side = Vector3.Cross(along, forward);
                if (side.LengthSquared() < 1e-8f)
                {
                    continue;
                }
                side = Vector3.Normalize(side);
                // Point 0 is the oldest: it is the narrow, faded end.
                float ta = (p - 1) / (float)(count - 1);
                // With 5 points, the first segment runs from 0 to 0.25 and the last from 0.75 to
                // 1. One segment's tb is the next one's ta, so width and colour match at the
                // joints.
                float tb = p / (float)(count - 1);
                Vector3 sa = side * (trail.Width * 0.5f * ta);
                Vector3 sb = side * (trail.Width * 0.5f * tb);
                Raylib_cs.Color ca = Gfx.ToRl(PColor.Lerp(trail.EndColor, trail.StartColor, ta));
                Raylib_cs.Color cb = Gfx.ToRl(PColor.Lerp(trail.EndColor, trail.StartColor, tb));
                Gfx.Quad(a - sa, a + sa, b + sb, b - sb, ca, ca, cb, cb);
            }
        }
    }

    public void DrawParticles(World world, Vector3 right, Vector3 up)
    {
        myEmitters.Clear();
        world.FindAll(myEmitters);
        // One texture serves all emitters, so the batch is not broken between them.
        Texture2D texture = myTextures.Get(myArt.SoftDot.Image);
        for (int i = 0; i < myEmitters.Count; i++)
        {
            ParticleEmitter emitter = myEmitters[i];
            if (!emitter.IsActiveAndEnabled || emitter.ParticleCount == 0)
            {
                continue;
            }
            ReadOnlySpan<Particle> particles = emitter.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly Particle particle = ref particles[p];
                if (particle.Color.A <= 0f || particle.Size <= 0f)
                {
                    continue;
                }
                // The soft dot fades out well inside its square, so it is drawn a little larger than the particle.
                float h = particle.Size * 0.75f;
                // A Size of 0.2 gives h = 0.15, a square 0.3 wide.
                Vector3 r = right * h;
                Vector3 u = up * h;
                Vector3 c = particle.Position;
                // Corners go top left, bottom left, bottom right, top right, the order
                // TexturedQuad maps the texture in.
                Gfx.TexturedQuad(texture.Id, c - r + u, c - r - u, c + r - u, c + r + u, 0f, 0f, 1f, 1f, Gfx.ToRl(particle.Color));
            }
        }
    }
}
