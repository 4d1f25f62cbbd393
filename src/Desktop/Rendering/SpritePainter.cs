using Ghostherd.Content.Art;
using Ghostherd.Platform.Rendering;
using Raylib_cs;
using PColor = Ghostherd.Platform.Rendering.Color;
using Transform = Ghostherd.Platform.Transform;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Sprites as quads facing the camera, far ones first so their soft edges blend over what is
/// behind; the renderer draws them with the other see-through things, after the solids and
/// without depth writes. A sprite on a child named "Sprite" (how ghosts are built) casts a soft
/// shadow on the floor its parent stands on.
/// </summary>
internal sealed class SpritePainter
{
    /// <summary>Sprites are drawn this far toward the camera so a tile's near edge never clips their feet.</summary>
    private const float DepthBias = 0.5f;

    private readonly TextureCache myTextures;
    private readonly EffectArt myEffects;
    private readonly List<SpriteRenderer> myRenderers = [];
    private SpriteEntry[] myEntries = new SpriteEntry[64];
    private int myCount;

    public SpritePainter(TextureCache textures, EffectArt effects)
    {
        myTextures = textures;
        myEffects = effects;
    }

    /// <summary>Frames drawn in place of others (reduced motion: no bob, no strobe); none draws every frame as it is.</summary>
    public IReadOnlyDictionary<Sprite, Sprite>? CalmFrames { get; set; }

    /// <summary>Whether ghosts get their dark rim (high contrast).</summary>
    public bool IsOutliningGhosts { get; set; }

    public void Draw(World world, Camera camera)
    {
        Transform eye = camera.Transform;
        Vector3 eyePosition = eye.Position;
        Vector3 forward = eye.Forward;
        Vector3 right = eye.Right;
        Vector3 up = eye.Up;

        myRenderers.Clear();
        world.FindAll(myRenderers);
        myCount = 0;
        for (int i = 0; i < myRenderers.Count; i++)
        {
            SpriteRenderer renderer = myRenderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.Sprite is null || renderer.Color.A <= 0f)
            {
                continue;
            }
            if (myCount == myEntries.Length)
            {
                Array.Resize(ref myEntries, myEntries.Length * 2);
            }
            float depth = Vector3.Dot(renderer.Transform.Position - eyePosition, forward);
            myEntries[myCount++] = new SpriteEntry(depth, renderer.SortingOrder, i);
        }
        if (myCount == 0)
        {
            return;
        }
        Array.Sort(myEntries, 0, myCount);

        DrawShadows();
        for (int i = 0; i < myCount; i++)
        {
            DrawSprite(myRenderers[myEntries[i].Index], forward, right, up);
        }
    }

    private void DrawShadows()
    {
        Texture2D texture = myTextures.Get(myEffects.SoftDot.Image);
        for (int i = 0; i < myCount; i++)
        {
            SpriteRenderer renderer = myRenderers[myEntries[i].Index];
            Transform t = renderer.Transform;
            if (t.Parent is not { } parent || renderer.GameObject.Name != "Sprite")
            {
                continue;
            }
            Vector3 p = t.Position;
            float floor = parent.Position.Y + 0.015f;
            float height = MathF.Max(0f, p.Y - floor);
            float size = renderer.Sprite!.WorldSize.X * t.LossyScale.X * 0.85f / (1f + (height * 0.25f));
            float alpha = renderer.Color.A * 0.7f / (1f + height);
            Gfx.FlatSquare(texture.Id, new Vector3(p.X, floor, p.Z), size * 0.5f, Gfx.ToRl(new PColor(0.02f, 0.02f, 0.08f, alpha)));
        }
    }

    private void DrawSprite(SpriteRenderer renderer, Vector3 forward, Vector3 right, Vector3 up)
    {
        Sprite sprite = renderer.Sprite!;
        if (CalmFrames is { } calm && calm.TryGetValue(sprite, out Sprite? still))
        {
            sprite = still;
        }
        Transform t = renderer.Transform;
        Vector3 scale = t.LossyScale;
        Vector2 size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Vector2 pivot = sprite.Pivot;
        bool flip = renderer.FlipX ^ (scale.X < 0f);
        // The pivot is where the object stands; mirroring swaps the picture about it.
        float pivotX = flip ? 1f - pivot.X : pivot.X;
        Vector3 origin = t.Position - (forward * DepthBias);
        Vector3 left = origin - (right * (size.X * pivotX));
        Vector3 bottom = -up * (size.Y * pivot.Y);
        Vector3 top = up * (size.Y * (1f - pivot.Y));
        Vector3 across = right * size.X;

        Texture2D texture = myTextures.Get(sprite.Image);
        (float u0, float v0, float u1, float v1) = MeshPainter.Uv(sprite, texture);
        if (flip)
        {
            (u0, u1) = (u1, u0);
        }
        if (IsOutliningGhosts && ContrastOutlines.IsGhostSprite(renderer))
        {
            ContrastOutlines.DrawGhostRim(texture.Id, left + top, left + bottom, left + across + bottom, left + across + top, u0, v0, u1, v1, right, up, renderer.Color.A);
        }
        Gfx.TexturedQuad(texture.Id, left + top, left + bottom, left + across + bottom, left + across + top, u0, v0, u1, v1, Gfx.ToRl(renderer.Color));
    }
}
