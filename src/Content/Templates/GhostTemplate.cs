using Ghostherd.Content.Art;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Animation;
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The ghost every level's factory copies: the <see cref="Ghost"/> and its sprite animation on
/// the root, which stands at the tile position; the "Sprite" child with its renderer and
/// animator; a collider child on the ghost layer, so a tap on a ghost finds the tile it stands
/// on; the spawn puff and the trail.
/// </summary>
public static class GhostTemplate
{
    /// <summary>The layer of ghost objects; the manager's ghost mask lets it through.</summary>
    public const int GhostLayer = 3;

    public const string CollisionChildName = "Collision";

    public const string SpawnEffectName = "SpawnVFX";

    public const string TrailName = "Trail";

    /// <summary>A brisk walk: a tile (two units) in a little over half a second.</summary>
    public const float WalkSpeed = 3.5f;

    /// <summary>
    /// The sprite's pivot sits at the hem, so a small lift lets the ghost float just clear of the
    /// tile top with its shadow under it.
    /// </summary>
    public static readonly Vector3 SpriteOffset = new(0f, 0.12f, 0f);

    /// <summary>
    /// Seconds per play of each state. Every state has a length of its own, so a clip can be told
    /// from its length; the deaths are quick, and the revive takes exactly one second, so its
    /// hand-over to idling (normalized time against the length in seconds) falls on its last frame.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> ClipLengths = new Dictionary<string, float>
    {
        ["IdleRightAnim"] = 0.75f,
        ["IdleLeftAnim"] = 0.8f,
        ["GoRightAnim"] = 0.5f,
        ["GoLeftAnim"] = 0.6f,
        ["BurnDeathAnim"] = 0.85f,
        ["LightningDeathAnim"] = 0.625f,
        ["ReviveAnim"] = 1f,
    };

    // The frames take most of a second to paint: once per run is plenty, and they never change.
    private static readonly Lazy<GhostArt> theArt = new(GhostArt.Create);

    /// <summary>The ghost's frames, painted on first use.</summary>
    public static GhostArt Art => theArt.Value;

    /// <summary>A detached ghost template made with the shared frames.</summary>
    public static GameObject Create() => Create(Art);

    /// <summary>A detached ghost template made with these frames.</summary>
    public static GameObject Create(GhostArt anArt)
    {
        ArgumentNullException.ThrowIfNull(anArt);
        var root = new GameObject("Ghost");

        var sprite = new GameObject(SpriteAnimationBehaviour.SpriteChildName);
        sprite.Transform.SetParent(root.Transform, false);
        var renderer = sprite.AddComponent(new SpriteRenderer { Sprite = anArt.IdleRight[0], SortingOrder = 1 });
        sprite.AddComponent(new Animator { Controller = CreateController(anArt) });

        var collision = new GameObject(CollisionChildName) { Layer = GhostLayer };
        collision.Transform.SetParent(root.Transform, false);
        // Covers the five formation slots from the tile top to about the ghosts' heads.
        collision.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.9f, 1.6f), Center = new Vector3(0f, 0.45f, 0f) });

        var spawn = new GameObject(SpawnEffectName);
        spawn.Transform.SetParent(root.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var spawnEmitter = spawn.AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.2f,
            BurstCount = 14,
            EmissionRate = 0f,
            StartLifetime = 0.7f,
            StartSpeed = 0.6f,
            StartSpeedMax = 1.4f,
            StartSize = 0.22f,
            EndSize = 0.05f,
            StartColor = new Color(0.92f, 0.9f, 1f, 0.9f),
            EndColor = new Color(0.7f, 0.65f, 1f, 0f),
            ConeAngle = 70f,
            Radius = 0.25f,
            Gravity = new Vector3(0f, 0.5f, 0f),
            MaxParticles = 16,
        });

        var trailObject = new GameObject(TrailName);
        trailObject.Transform.SetParent(root.Transform, false);
        trailObject.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var trail = trailObject.AddComponent(new TrailEffect
        {
            Lifetime = 0.35f,
            MinVertexDistance = 0.05f,
            Width = 0.3f,
            StartColor = new Color(0.85f, 0.82f, 1f, 0.45f),
            EndColor = new Color(0.7f, 0.65f, 1f, 0f),
        });

        Ghost ghost = root.AddComponent(new Ghost
        {
            mySpeed = WalkSpeed,
            mySpriteSceneObject = renderer,
            mySpriteOffset = SpriteOffset,
            myTrailVFX = trail,
            mySpawnVFX = spawnEmitter,
        });
        ghost.MySpriteAnimation = root.AddComponent<GhostSpriteAnimation>();
        return root;
    }

    /// <summary>The base layer with the seven states the ghost's animation plays.</summary>
    public static AnimatorController CreateController(GhostArt anArt)
    {
        ArgumentNullException.ThrowIfNull(anArt);
        var controller = new AnimatorController("Ghost");
        AnimatorLayer layer = controller.AddLayer("Base");
        foreach (string state in GhostArt.StateNames)
        {
            IReadOnlyList<Sprite> frames = anArt.Frames(state)!;
            float length = ClipLengths[state];
            layer.AddState(state, new AnimationClip(state, frames, frames.Count / length, GhostArt.Loops(state), length));
        }
        return controller;
    }
}
