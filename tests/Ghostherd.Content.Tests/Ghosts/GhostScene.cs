using Ghostherd.Content.Tests.Driver;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Tests.Ghosts;

/// <summary>
/// A level scene built from level text exactly as the game builds it, with a driver that taps
/// through the camera and a stand-in for the ghost count slider. Resets the game statics, so only
/// tests of the "Game statics" collection use it.
/// </summary>
internal sealed class GhostScene
{
    /// <summary>
    /// A small board near the camera's aim. Columns run -z from the origin, rows -x:
    /// x=10: T(10,-5) t(10,-7) T(10,-9) T(10,-11); x=8: T(8,-5) T(8,-11);
    /// x=6: T(6,-5) t(6,-7) T(6,-9) T(6,-11); and T(2,-5) alone, out of reach.
    /// Three ghosts start on (10,-5) and three on (6,-11).
    /// </summary>
    public const string Meadow = """
        {
          "title": "Meadow",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TtTT", "T..T", "TtTT", "....", "T..." ] } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5], [6, 0, -11], [6, 0, -11], [6, 0, -11] ],
          "goal": [6, 0, -9]
        }
        """;

    public static readonly Vector3 Home = new(10, 0, -5);
    public static readonly Vector3 Step = new(8, 0, -5);
    public static readonly Vector3 Across = new(6, 0, -5);
    public static readonly Vector3 Plain = new(10, 0, -7);
    public static readonly Vector3 Far = new(10, 0, -9);
    public static readonly Vector3 Crowded = new(6, 0, -11);
    public static readonly Vector3 Island = new(2, 0, -5);

    private GhostScene(HeadlessHost aHost, PointerKind aKind)
    {
        Host = aHost;
        Driver = new TapDriver(aHost, aKind);
        Slider = new SliderStandIn();
    }

    public HeadlessHost Host { get; }

    public TapDriver Driver { get; }

    public SliderStandIn Slider { get; }

    public GhostManager Manager => GhostManager.Instance ?? throw new InvalidOperationException("The scene has no ghost manager.");

    public LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("The scene has no level manager.");

    /// <summary>The sound cues raised while the scene loaded; <see cref="SliderStandIn.Cues"/> then starts empty.</summary>
    public List<CustomEvents.eAudioType> LoadCues { get; } = [];

    public static GhostScene Start(string aLevelText = Meadow, PointerKind aKind = PointerKind.RightMouse, float aFrameTime = 1f / 60f) =>
        Start(LevelSceneBuilder.CreateScene("Level1", Fixtures.LoadText(aLevelText)), aKind, aFrameTime);

    /// <summary>
    /// Loads a scene with the slider stand-in listening from the start. The scene's own ghost
    /// count slider is switched off, so the stand-in is the only one answering.
    /// </summary>
    public static GhostScene Start(SceneDefinition aScene, PointerKind aKind = PointerKind.RightMouse, float aFrameTime = 1f / 60f)
    {
        GameStatics.Reset();
        var host = new HeadlessHost([aScene], frameTime: aFrameTime);
        var scene = new GhostScene(host, aKind);
        scene.Slider.Attach();
        host.LoadScene(0);
        foreach (GhostSlider slider in host.World.FindAll<GhostSlider>())
        {
            slider.Enabled = false;
        }
        scene.LoadCues.AddRange(scene.Slider.Cues);
        scene.Slider.Cues.Clear();
        return scene;
    }

    /// <summary>The registry's live list at a tile (empty when it has none).</summary>
    public List<Ghost> At(Vector3 aPosition) => Manager.GetGhostsAtTile(aPosition) ?? [];

    /// <summary>A copy of the list at a tile, to compare with a later state.</summary>
    public Ghost[] Snapshot(Vector3 aPosition) => [.. At(aPosition)];

    /// <summary>Sends ghosts from one tile to another the way a player does: tap, slider, tap.</summary>
    public void Send(Vector3 aFrom, Vector3 aTo, int? aCount = null)
    {
        Slider.Answer = aCount;
        Driver.Tap(aFrom);
        Driver.Tap(aTo);
        // The command runs in a fixed step, which a short frame may not hold.
        Host.Step(2);
    }

    /// <summary>Runs until nothing moves; fails the test if something still does after a while.</summary>
    public void WaitUntilStill() => WaitUntilStill(Host);

    /// <summary>
    /// Runs until no command is pending, no ghost walks and no tile group moves, then a little
    /// longer for the formation glides; fails the test if something still moves after ten seconds.
    /// </summary>
    public static void WaitUntilStill(HeadlessHost aHost)
    {
        bool isStill = aHost.RunUntil(() => GhostManager.Instance is not { } manager || IsStill(manager), 600);
        Assert.True(isStill, "ghosts still walking or a command still pending after ten seconds");
        aHost.Step(30);
    }

    /// <summary>Where a ghost's sprite should come to rest for a formation slot.</summary>
    public static Vector3 SlotOffset(Ghost aGhost, int aSlot) => aGhost.myFormationOffsets[aSlot] + aGhost.mySpriteOffset;

    public Tile TileAt(Vector3 aPosition) => Level.GetTile(aPosition) ?? throw new ArgumentException($"No tile at {aPosition}.");

    private static bool IsStill(GhostManager aManager) =>
        !aManager.myCanMoveGhosts
        && aManager.myTileMoveCounter == 0
        && !aManager.GetGhostManager().Values.Any(list => list.Any(ghost => ghost.IsNavigating));
}
