using System.Diagnostics;
using Ghostherd.Content.Art;
using Ghostherd.Content.Templates;
using Ghostherd.Game.Foundation;
using Ghostherd.Editor.Window;
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Transform = Ghostherd.Platform.Transform;

namespace Ghostherd.Desktop.Rendering;

/// <summary>
/// Draws a world into the open window each frame: the backdrop, then the board and everything
/// else in 3D through the main camera's own matrices, then sprites, then the interface on top.
/// Only what is active and enabled is drawn; in steady state nothing here allocates.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly TextureCache myTextures = new();
    private readonly TileLookResolver myLooks = new();
    private readonly List<MeshRenderer> myMeshes = [];
    private readonly List<(MeshRenderer Renderer, TileLook Look)> myShown = [];
    private readonly List<(MeshRenderer Renderer, TileLook Look)> myTiles = [];
    private readonly List<(MeshRenderer Renderer, TileLook Look)> myImmediate = [];
    private readonly BoardBatch myBatch;
    private readonly MeshPainter myMeshPainter;
    private readonly SpritePainter mySpritePainter;
    private readonly EffectsPainter myEffectsPainter;
    private readonly UiPainter myUiPainter;
    private readonly BoardMarks myMarks;
    private readonly SwitchMarks mySwitchMarks;
    private readonly RoutePainter myRoute;
    private readonly Sprite myBackground;
    private readonly ShadedImage myShadedBackdrop = new();
    private readonly InterfaceWarmUp myWarmUp = new();
    private readonly EditorMarks myEditorMarks;
    private readonly StillLayer myStill = new();
    private readonly LayerReuse myReuse = new();
    private Scene? myScene;
    private int myEditorBoard = -1;
    private bool myIsOutlining;
    private AccessOptions? myAccess;
    private Scene? myAccessScene;
    // The world's mesh changes the mesh list was found at; none yet (a new scene) finds it again.
    private int myMeshChanges = -1;

    public RaylibRenderer(ArtSet art, UiFont font)
    {
        myBackground = art.Background;
        myMeshPainter = new MeshPainter(myTextures, art.Tiles, art.Effects, art.Door);
        myBatch = new BoardBatch(myTextures, myMeshPainter);
        mySpritePainter = new SpritePainter(myTextures, art.Effects);
        myEffectsPainter = new EffectsPainter(myTextures, art.Effects);
        myUiPainter = new UiPainter(myTextures, font);
        myMarks = new BoardMarks(myTextures, art.Tiles);
        mySwitchMarks = new SwitchMarks(myTextures, art.Tiles, font);
        myEditorMarks = new EditorMarks(myTextures, art.Tiles, font);
        myRoute = new RoutePainter(myTextures, art.Tiles, art.Route, font);
    }

    /// <summary>Whether the pointer is over something a tap acts on, for the pointer's shape.</summary>
    public bool IsPointerOverAction => myMarks.IsPointerOverAction;

    /// <summary>Tells the goal tile of a scene; the goal is lit up.</summary>
    public Func<Scene, Vector3?>? GoalOf { get; set; }

    /// <summary>Ticks spent drawing in the last frame (the host subtracts them from the frame's simulation time).</summary>
    public long LastRenderTicks { get; private set; }

    public void Render(World world)
    {
        long start = Stopwatch.GetTimestamp();
        // The editor rebuilds its board and moves its goal without a scene load: its looks are worked out again then.
        EditorScreen? editor = world.FindFirst<EditorScreen>();
        int editorBoard = editor?.BoardBuilds ?? -1;
        if (!ReferenceEquals(myScene, world.Scenes.ActiveScene) || editorBoard != myEditorBoard)
        {
            myScene = world.Scenes.ActiveScene;
            myEditorBoard = editorBoard;
            myLooks.Clear();
            myBatch.Clear();
            myReuse.Forget();
            myMeshChanges = -1;
            myLooks.GoalPosition = GoalOf?.Invoke(myScene);
        }
        Screen screen = world.Screen;
        // Kept alive with the host, so looked for again only when the scene changes (not every frame).
        if (!ReferenceEquals(myAccessScene, myScene))
        {
            myAccessScene = myScene;
            myAccess = world.FindFirst<AccessOptions>();
        }
        AccessOptions? access = myAccess;
        myIsOutlining = access is { myIsHighContrast: true };
        mySpritePainter.IsOutliningGhosts = myIsOutlining;
        mySpritePainter.CalmFrames = access is { myIsReducedMotion: true } ? GhostTemplate.Art.CalmFrames : null;
        myUiPainter.Collect(world);
        // A menu over no board shades nothing but the backdrop: the backdrop is drawn shaded instead.
        UiImage? folded = IsBoardless(world) ? myUiPainter.CoveringShade(screen) : null;
        Ghostherd.Platform.Rendering.Image backdrop = folded is null ? myBackground.Image : myShadedBackdrop.Of(myBackground.Image, folded.Color);
        if (world.MainCamera is not { } camera)
        {
            DrawStill(world, screen, backdrop, null, default, default, false);
        }
        else
        {
            Matrix4x4 view = camera.ViewMatrix;
            Matrix4x4 projection = camera.ProjectionMatrix;
            Matrix4x4 viewProjection = view * projection;
            PrepareBoardAtRest(world, viewProjection, camera);
            bool isShadowInStill = AreShadowsUnderEverything();
            DrawStill(world, screen, backdrop, camera, view, projection, isShadowInStill);
            Gfx.Begin3D(view, projection);
            DrawOtherSolids(viewProjection, isShadowInStill);
            // Everything after the solids is see-through: it tests depth but writes none, so soft
            // edges blend over what is behind and never hide what is drawn after them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            float time = (float)world.Time.TotalTime;
            Transform eye = camera.Transform;
            myMarks.Draw(world, time);
            myRoute.DrawWay(world, time);
            mySwitchMarks.DrawLinks(world, time);
            if (editor is not null)
            {
                myEditorMarks.Draw(editor, time);
            }
            myMeshPainter.DrawGlows(time);
            myEffectsPainter.DrawTrails(world, eye.Forward);
            mySpritePainter.Draw(world, camera);
            myEffectsPainter.DrawParticles(world, eye.Right, eye.Up);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Gfx.End3D();
            mySwitchMarks.DrawCounts(world);
            myRoute.DrawSigns(world);
            if (editor is not null)
            {
                myEditorMarks.DrawGhostCounts(world, editor);
            }
        }
        myUiPainter.Draw(world, folded);
        myWarmUp.DrawOnce(myTextures);
        LastRenderTicks = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Whether this frame has time to spare (a frame of a still stretch, or no cap at all): the
    /// still layer is first kept and copied only in such a frame, because a software renderer
    /// compiles the code for each way of copying the first time, some 30 ms a way, which a frame at
    /// the full rate cannot hide (and a cache of compiled code does not keep).
    /// </summary>
    public bool HasTimeToSpare { get; set; }

    /// <summary>How many frames drew their still layer (backdrop and board at rest) by copying the kept one.</summary>
    public int StillCopies { get; private set; }

    /// <summary>How many times the static board was recorded, and how many tiles the last frame drew from it.</summary>
    public (int Recordings, int BatchedTiles, int DrawCalls) Batch => (myBatch.Recordings, myBatch.BatchedTiles, myBatch.DrawCalls);

    public void Dispose()
    {
        myBatch.Dispose();
        myStill.Dispose();
        myTextures.Dispose();
    }

    /// <summary>Nothing drawn between the backdrop and the interface: no solids, sprites, particles or trails.</summary>
    private static bool IsBoardless(World world) =>
        world.FindFirst<MeshRenderer>() is null && world.FindFirst<SpriteRenderer>() is null
        && world.FindFirst<ParticleEmitter>() is null && world.FindFirst<TrailEffect>() is null;

    /// <summary>
    /// The backdrop over the whole window; <paramref name="isBehindTheBoard"/>, only where nothing
    /// is drawn yet. The first quad after a flush lies at rlgl's farthest 2D depth, the depth the
    /// screen was cleared to, so the depth test lets it through exactly where no solid stands.
    /// </summary>
    private void DrawBackdrop(Screen screen, Ghostherd.Platform.Rendering.Image backdrop, bool isBehindTheBoard)
    {
        Texture2D texture = myTextures.Get(backdrop);
        // An opaque picture blended over the clear colour comes out as itself: not blending spares a read of every pixel.
        bool isOpaque = myTextures.IsOpaque(texture.Id);
        Rlgl.DrawRenderBatchActive();
        if (isOpaque)
        {
            Rlgl.DisableColorBlend();
        }
        if (isBehindTheBoard)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(0, 0, screen.Width, screen.Height),
            Vector2.Zero,
            0f,
            RlColor.White);
        Rlgl.DrawRenderBatchActive();
        if (isOpaque)
        {
            Rlgl.EnableColorBlend();
        }
        if (isBehindTheBoard)
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>The tiles at rest brought up to date with the board and culled for this frame, not yet drawn.</summary>
    private void PrepareBoardAtRest(World world, in Matrix4x4 viewProjection, Camera camera)
    {
        // Found again only when a mesh renderer starts, stops or changes what it draws: a board at
        // rest is not walked every frame.
        bool isNewList = world.MeshChanges != myMeshChanges;
        if (isNewList)
        {
            myMeshChanges = world.MeshChanges;
            FindMeshes(world);
        }
        myBatch.Update(myTiles, isNewList, camera);
        myBatch.Cull(viewProjection);
    }

    /// <summary>
    /// The frame's still layer: the backdrop, and the board at rest when there is a
    /// <paramref name="camera"/>. Drawn whole while it changes; once it has held still, kept and
    /// from then on copied, with the board's depth drawn again for the rest of the frame.
    /// </summary>
    private void DrawStill(World world, Screen screen, Ghostherd.Platform.Rendering.Image backdrop, Camera? camera, in Matrix4x4 view, in Matrix4x4 projection, bool isShadowInStill)
    {
        var key = new LayerKey(screen.Width, screen.Height, backdrop, camera is not null, camera is null ? 0 : myBatch.Recordings, isShadowInStill, view, projection);
        LayerReuse.Way way = myStill.IsUsable(screen.Width, screen.Height, world.Log) ? myReuse.Decide(key) : LayerReuse.Way.Draw;
        if (!myStill.IsWarm && !HasTimeToSpare)
        {
            way = LayerReuse.Way.Draw;
        }
        if (way == LayerReuse.Way.Copy && myStill.CopyToWindow())
        {
            StillCopies++;
            if (camera is not null)
            {
                // The copy holds the board's colours; the depth the rest of the frame is tested
                // against comes from drawing the batch again without colour, a fraction of the fill.
                Gfx.Begin3D(view, projection);
                Rlgl.ColorMask(false, false, false, false);
                myBatch.DrawSolids();
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(true, true, true, true);
                Gfx.End3D();
            }
            return;
        }
        Raylib.ClearBackground(Gfx.ToRl(BackgroundArt.Edge));
        if (camera is null)
        {
            DrawBackdrop(screen, backdrop, isBehindTheBoard: false);
        }
        else
        {
            DrawStillLayer(screen, backdrop, view, projection, isShadowInStill);
        }
        if (way == LayerReuse.Way.Keep && myStill.Keep(screen.Width, screen.Height))
        {
            myReuse.Kept(key);
        }
    }

    /// <summary>
    /// The board at rest (from the batch, opaque), then the backdrop only where the board left the
    /// screen clear (the same picture as the backdrop first, with a big board's screenful of
    /// backdrop pixels not filled only to be covered), then, when nothing drawn later can lie
    /// behind them, the soft shadows under those tiles, which are as still as the tiles.
    /// </summary>
    private void DrawStillLayer(Screen screen, Ghostherd.Platform.Rendering.Image backdrop, Matrix4x4 view, Matrix4x4 projection, bool isShadowInStill)
    {
        Gfx.Begin3D(view, projection);
        myBatch.DrawSolids();
        Gfx.End3D();
        DrawBackdrop(screen, backdrop, isBehindTheBoard: true);
        if (isShadowInStill)
        {
            Gfx.Begin3D(view, projection);
            DrawBatchShadows();
            Gfx.End3D();
        }
    }

    /// <summary>The batch's soft shadows: see-through, so they test depth but write none.</summary>
    private void DrawBatchShadows()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        myBatch.DrawHalos();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Whether the batch's shadows can be laid before the solids drawn the immediate way: true when
    /// every one of those lies wholly above the highest shadow, so none can be behind one (the
    /// camera looks down) and drawing it later covers what it covered before. Outlines are drawn
    /// on every tile, a sunk one's below the shadows too, so with them the shadows wait.
    /// </summary>
    private bool AreShadowsUnderEverything()
    {
        if (myIsOutlining)
        {
            return false;
        }
        float top = myBatch.HaloTop + 0.001f;
        return IsWhollyAbove(myImmediate, top) && IsWhollyAbove(myBatch.Live, top);
    }

    private static bool IsWhollyAbove(IReadOnlyList<(MeshRenderer Renderer, TileLook Look)> meshes, float height)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer renderer = meshes[i].Renderer;
            Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
            Vector3 half = renderer.Size * 0.5f;
            // The box's lowest corner: its middle's height less how far each half-axis reaches down.
            float reach = MathF.Abs(half.X * world.M12) + MathF.Abs(half.Y * world.M22) + MathF.Abs(half.Z * world.M32);
            if (VectorMath.Transform(renderer.Center, world).Y - reach <= height)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Then, the immediate way, the other solids and the tiles in motion, the outlines and the marks over the batch.</summary>
    private void DrawOtherSolids(in Matrix4x4 viewProjection, bool isShadowInStill)
    {
        DrawImmediate(myImmediate, viewProjection);
        DrawImmediate(myBatch.Live, viewProjection);
        if (myIsOutlining)
        {
            // Opaque, so after every solid is as good as after each tile; before the marks, which would hide them where clear.
            for (int i = 0; i < myShown.Count; i++)
            {
                if (myShown[i].Look.IsTile)
                {
                    ContrastOutlines.DrawTile(myShown[i].Renderer, myShown[i].Look);
                }
            }
        }
        if (!isShadowInStill)
        {
            // After the solids, as they would be over a solid below them; before every mark, as in the still layer.
            DrawBatchShadows();
        }
        myBatch.DrawMarks();
    }

    private void FindMeshes(World world)
    {
        myMeshes.Clear();
        myShown.Clear();
        myTiles.Clear();
        myImmediate.Clear();
        world.FindAll(myMeshes);
        for (int i = 0; i < myMeshes.Count; i++)
        {
            MeshRenderer mesh = myMeshes[i];
            if (!mesh.IsActiveAndEnabled || mesh.Color.A <= 0f)
            {
                continue;
            }
            TileLook look = myLooks.Resolve(mesh);
            myShown.Add((mesh, look));
            // Tiles in the art's own pictures go to the batch; anything else is drawn as it comes.
            (look.IsTile && mesh.Texture is null ? myTiles : myImmediate).Add((mesh, look));
        }
    }

    private void DrawImmediate(IReadOnlyList<(MeshRenderer Renderer, TileLook Look)> meshes, in Matrix4x4 viewProjection)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            (MeshRenderer renderer, TileLook look) = meshes[i];
            if (!ScreenCulling.IsOffScreen(viewProjection, renderer, look.IsTile))
            {
                myMeshPainter.Draw(renderer, look);
            }
        }
    }
}
