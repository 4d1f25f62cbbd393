using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Animation;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Game.Tests.Ghosts;

/// <summary>
/// One ghost built the way the template builds it (root with the ghost and its sprite animation,
/// a "Sprite" child with renderer and animator), standing at the origin in a headless world that
/// runs exactly one fixed step per frame. Clips have one frame each and the lengths given, so
/// timing is easy to read. Resets the game statics, so only tests of the "Game statics"
/// collection use it.
/// </summary>
internal sealed class GhostRig
{
    public static readonly Vector3 SpriteOffset = new(0f, 0.1f, 0f);

    public static readonly IReadOnlyDictionary<string, float> DefaultLengths = new Dictionary<string, float>
    {
        ["IdleRightAnim"] = 1f,
        ["IdleLeftAnim"] = 1.1f,
        ["GoRightAnim"] = 0.6f,
        ["GoLeftAnim"] = 0.7f,
        ["BurnDeathAnim"] = 0.5f,
        ["LightningDeathAnim"] = 0.375f,
        ["ReviveAnim"] = 0.5f,
    };

    private GhostRig(HeadlessHost aHost, Ghost aGhost)
    {
        Host = aHost;
        Ghost = aGhost;
    }

    public HeadlessHost Host { get; }

    public Ghost Ghost { get; }

    public SpriteRenderer? Renderer => Ghost.mySpriteSceneObject;

    public Animator? Animator => Ghost.MySpriteAnimation?.GetAnimator();

    /// <summary>The name of the clip playing now.</summary>
    public string Clip => Ghost.MySpriteAnimation!.GetCurrentAnimation();

    public Transform Sprite => Ghost.mySpriteSceneObject!.Transform;

    public static GhostRig Create(float aStep = 0.02f, float aSpeed = 4f, bool hasSprite = true, bool hasManager = false)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(frameTime: aStep);
        host.World.Time.FixedDeltaTime = aStep;
        if (hasManager)
        {
            host.World.Spawn(new GameObject("GhostManager")).AddComponent<GhostManager>();
        }

        var root = new GameObject("Ghost");
        var ghost = new Ghost { mySpeed = aSpeed, mySpriteOffset = SpriteOffset };
        if (hasSprite)
        {
            var sprite = new GameObject("Sprite");
            sprite.Transform.SetParent(root.Transform, false);
            ghost.mySpriteSceneObject = sprite.AddComponent<SpriteRenderer>();
            sprite.AddComponent(new Animator { Controller = Controller(DefaultLengths) });
        }
        root.AddComponent(ghost);
        ghost.MySpriteAnimation = root.AddComponent<GhostSpriteAnimation>();
        host.World.Spawn(root);
        ghost.Initialize(Vector3.Zero);
        return new GhostRig(host, ghost);
    }

    public static AnimatorController Controller(IReadOnlyDictionary<string, float> someLengths)
    {
        var frame = new Sprite("frame", new Image(1, 1));
        var controller = new AnimatorController("Ghost");
        AnimatorLayer layer = controller.AddLayer("Base");
        foreach ((string state, float length) in someLengths)
        {
            bool loops = state.StartsWith("Idle", StringComparison.Ordinal) || state.StartsWith("Go", StringComparison.Ordinal);
            layer.AddState(state, new AnimationClip(state, [frame], 1f / length, loops, length));
        }
        return controller;
    }

    /// <summary>A path of bare tiles at these positions.</summary>
    public static List<Tile> Path(params Vector3[] somePositions) => [.. somePositions.Select(position => new Tile { myPosition = position, myIsWalkable = true })];

    /// <summary>Moves the ghost object by hand and runs one frame (one fixed step).</summary>
    public void MoveBy(Vector3 aStep)
    {
        Ghost.Transform.Position += aStep;
        Host.Step();
    }

    /// <summary>Seconds the current clip has played, at the animator's speed.</summary>
    public float PlayedSeconds => Ghost.MySpriteAnimation!.GetCurrentStateInfo() is var info ? info.NormalizedTime * info.Length : 0f;
}
