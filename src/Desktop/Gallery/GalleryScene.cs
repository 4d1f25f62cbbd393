/*
 * Builds the scene definition behind the "Gallery" level name, which GameSession appends after the
 * shipped scenes when the command line asks for it. Create reads and checks the embedded level at
 * once, then hands back a builder that fills a world with the level, the row of ghosts, the
 * interface pictures and the moving effects. The helpers Ghost and Place only assemble objects and
 * their parents. Their callers add the remaining components and spawn the root, so children are
 * attached before the root enters the world.
 */
using Ghostherd.Content;
using Ghostherd.Content.Art;
using Ghostherd.Content.Templates;
using Ghostherd.Platform.Animation;
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Desktop.Gallery;

/// <summary>
/// A scene for looking at the art: a level with every kind of tile, and one ghost per animation
/// state standing in a row in front of it. Not part of the game's scene list.
/// </summary>
internal static class GalleryScene
{
    /// <summary>
    /// Both the scene's name and the word GameSession compares with the level option, ignoring
    /// case.
    /// </summary>
    public const string Name = "Gallery";

    /// <summary>
    /// Throws InvalidOperationException when the resource is missing or the level is refused,
    /// before any world is touched. The goal goes out separately because GameSession files it under
    /// the scene's build index, where the renderer looks it up.
    /// </summary>
    public static SceneDefinition Create(GhostArt ghosts, out Vector3 goal)
    {
        using Stream stream = typeof(GalleryScene).Assembly.GetManifestResourceStream("gallery.json")
            ?? throw new InvalidOperationException("The gallery level is missing from the build.");
        using var reader = new StreamReader(stream);
        LevelLoadResult result = LevelLoader.Load("gallery.json", reader.ReadToEnd());
        LevelDefinition level = result.Definition ?? throw new InvalidOperationException(result.Error);
        goal = level.Goal;
        // The builder captures the parsed level, not the stream, which is disposed when Create
        // returns. An out parameter cannot be captured by a lambda, so goal is set before this
        // point.
        return new SceneDefinition(Name, world =>
        {
            LevelSceneBuilder.Build(world, level);
            AddAnimationRow(world, ghosts);
            AddInterface(world, SliderArt.Create());
            AddEffects(world, ghosts);
        });
    }

    /// <summary>The slider's pictures laid out as the slider shows them, and a caption, to check the interface drawing.</summary>
    private static void AddInterface(World world, SliderArt art)
    {
        var canvas = new GameObject("Gallery canvas");
        canvas.AddComponent(new UiCanvas());
        Place(canvas, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 60f))
            .AddComponent(new UiText { Text = "Gallery — every tile, switch, trap (armed and disarmed) and ghost animation", FontSize = 34f });
        GameObject row = Place(canvas, "Numbers", new Vector2(1f, 0f), new Vector2(-300f, 130f), new Vector2(5 * 56f, 56f));
        for (int n = 1; n <= 5; n++)
        {
            // Number n is centred at 28 + (n - 1) * 56, giving 28, 84, 140, 196 and 252, which
            // exactly fills the row's 280. The third uses the highlighted picture, so both kinds
            // are seen side by side.
            Place(row, $"Number {n}", new Vector2(0f, 0.5f), new Vector2(28f + ((n - 1) * 56f), 0f), new Vector2(56f, 56f))
                .AddComponent(new UiImage { Sprite = n == 3 ? art.NumberHighlight(n) : art.Number(n) });
        }
        GameObject track = Place(canvas, "Slider", new Vector2(1f, 0f), new Vector2(-300f, 80f), new Vector2(260f, 22f));
        track.AddComponent(new UiImage { Sprite = art.Track });
        // The fill is 130 wide and centred at 65, so it covers the left half of the 260 track. The
        // knob at 130 sits on its end; change these numbers together.
        Place(track, "Fill", new Vector2(0f, 0.5f), new Vector2(65f, 0f), new Vector2(130f, 22f)).AddComponent(new UiImage { Sprite = art.Fill });
        Place(track, "Knob", new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(36f, 36f)).AddComponent(new UiImage { Sprite = art.Knob });
        Place(canvas, "Head", new Vector2(1f, 0f), new Vector2(-500f, 110f), new Vector2(72f, 72f)).AddComponent(new UiImage { Sprite = art.Head });
        Place(canvas, "Head highlight", new Vector2(1f, 0f), new Vector2(-580f, 110f), new Vector2(72f, 72f)).AddComponent(new UiImage { Sprite = art.HeadHighlight });
        world.Spawn(canvas);
    }

    /// <summary>Embers rising from a trap and a ghost circling a tile with its trail.</summary>
    private static void AddEffects(World world, GhostArt ghosts)
    {
        var embers = new GameObject("Gallery embers");
        embers.Transform.Position = new Vector3(12f, 0.1f, -8f);
        // At 14 embers a second, each living 1.4 seconds, about 20 are alive at once, well under
        // the cap of 48.
        embers.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = true,
            EmissionRate = 14f,
            StartLifetime = 1.4f,
            StartSpeed = 0.6f,
            StartSpeedMax = 1.2f,
            StartSize = 0.22f,
            EndSize = 0.05f,
            Radius = 0.7f,
            StartColor = Color.FromHex("#ffb347"),
            EndColor = Color.FromHex("#ff3d1a").WithAlpha(0f),
            MaxParticles = 48,
        });
        world.Spawn(embers);

        GameObject ghost = Ghost("Gallery orbiting ghost", Vector3.Zero, out GameObject sprite);
        // The orbit overwrites the root's position each frame, so the zero passed above does not
        // last. At its default 0.4 turns a second a circle takes 2.5 seconds, and the half-second
        // trail spans about a fifth of it.
        ghost.AddComponent(new GalleryOrbit { Centre = new Vector3(6f, 0f, -4f), Radius = 0.7f });
        // No animator drives this ghost, so its picture is set by hand. Ghost always adds the
        // renderer, which is why the lookup cannot give null.
        sprite.GetComponent<SpriteRenderer>()!.Sprite = ghosts.GoRight[0];
        var trail = new GameObject("Trail");
        trail.Transform.SetParent(ghost.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        trail.AddComponent(new TrailEffect { Lifetime = 0.5f, Width = 0.45f, StartColor = Color.FromHex("#c9c2ff").WithAlpha(0.55f), EndColor = Color.FromHex("#9ff0ff").WithAlpha(0f) });
        world.Spawn(ghost);
    }

    /// <summary>A ghost's shape as the renderer knows it: a root where it stands and a child "Sprite" that floats a little above and casts the shadow.</summary>
    private static GameObject Ghost(string name, Vector3 position, out GameObject sprite)
    {
        var ghost = new GameObject(name);
        ghost.Transform.Position = position;
        sprite = new GameObject("Sprite");
        sprite.Transform.SetParent(ghost.Transform, false);
        sprite.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        sprite.AddComponent(new SpriteRenderer());
        return ghost;
    }

    private static GameObject Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        // Equal anchors pin the child to one point of its parent, so position is an offset from
        // that point and size is the full size.
        child.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size });
        return child;
    }

    private static void AddAnimationRow(World world, GhostArt ghosts)
    {
        AnimatorController controller = GhostTemplate.CreateController(ghosts);
        for (int i = 0; i < GhostArt.StateNames.Count; i++)
        {
            // The row runs towards smaller x in steps of 0.9: 12.6, 11.7, 10.8 and so on, one
            // place for each state name.
            GameObject ghost = Ghost($"Gallery ghost {GhostArt.StateNames[i]}", new Vector3(12.6f - (i * 0.9f), 0f, -3.4f), out GameObject sprite);
            Animator animator = sprite.AddComponent(new Animator { Controller = controller });
            world.Spawn(ghost);
            // The state is asked for by its path, layer name first, once the ghost is in the
            // world.
            animator.Play("Base." + GhostArt.StateNames[i]);
        }
    }
}
