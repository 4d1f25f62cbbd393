using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Tests.Interactables;

/// <summary>
/// A board for switch cases, built from level text as the game builds it. Columns run -z from
/// the origin, rows -x:
/// x=10: Home(10,-5) Lane(10,-7) Mid(10,-9) Corner(10,-11);
/// x=8:  Switch(8,-5) and Bridge(8,-11);
/// x=6:  Low(6,-5) Cage(6,-7) Stair(6,-9) Far(6,-11);
/// x=4:  TrapTile(4,-9) and Pivot(4,-11), a Moving tile.
/// Every tile is a destination. Three ghosts start on Home; the way Home-Low crosses the switch,
/// the way Home-Bridge does not.
/// </summary>
internal static class SwitchBoard
{
    /// <summary>The board's layout rows; a case may leave tiles out.</summary>
    public const string DefaultRows = "\"TTTT\", \"T..T\", \"TCST\", \"..XM\"";

    public static readonly Vector3 Home = new(10, 0, -5);
    public static readonly Vector3 Lane = new(10, 0, -7);
    public static readonly Vector3 Corner = new(10, 0, -11);
    public static readonly Vector3 Switch = new(8, 0, -5);
    public static readonly Vector3 Bridge = new(8, 0, -11);
    public static readonly Vector3 Low = new(6, 0, -5);
    public static readonly Vector3 Cage = new(6, 0, -7);
    public static readonly Vector3 Stair = new(6, 0, -9);
    public static readonly Vector3 Far = new(6, 0, -11);
    public static readonly Vector3 TrapTile = new(4, 0, -9);
    public static readonly Vector3 Pivot = new(4, 0, -11);

    /// <summary>
    /// The board with one switch on <see cref="Switch"/>. References are JSON positions; extra
    /// properties go into the switch entry (for example a ghost requirement) or the level (traps, groups).
    /// </summary>
    public static string Level(string aKind, bool isActive, string someReferences, string aSwitchExtra = "", string aLevelExtra = "", string aRows = DefaultRows) => $$"""
        {
          "title": "Switch board",
          "layout": [ { "origin": [10, 0, -5], "rows": [ {{aRows}} ] } ],
          "switches": [ { "at": [8, 0, -5], "kind": "{{aKind}}", "active": {{(isActive ? "true" : "false")}}, "references": [ {{someReferences}} ] {{aSwitchExtra}} } ],
          "traps": [ { "at": [4, 0, -9], "kind": "Fire", "active": false } ],
          {{aLevelExtra}}
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [6, 0, -11]
        }
        """;

    public static string Json(Vector3 aPosition) => $"[{aPosition.X}, {aPosition.Y}, {aPosition.Z}]";

    /// <summary>Loads the level and runs its first frame, before which the switches seat their tiles.</summary>
    public static GhostScene Start(string aLevelText, float aFrameTime = 1f / 60f)
    {
        GhostScene scene = GhostScene.Start(aLevelText, aFrameTime: aFrameTime);
        scene.Host.Step();
        scene.Slider.Cues.Clear();
        return scene;
    }

    public static EventObjectInfo BindingAt(this GhostScene aScene, Vector3 aPosition) => aScene.TileAt(aPosition).myEventObjectInformation!;

    public static Interactable SwitchOf(this GhostScene aScene) => aScene.BindingAt(Switch).GetInteractable!;

    /// <summary>Where the part of a tile that rises and sinks stands, in the tile's own space.</summary>
    public static Vector3 Visual(this GhostScene aScene, Vector3 aPosition) => aScene.TileAt(aPosition).mySceneObject!.Transform.GetChild(0).LocalPosition;

    /// <summary>Reports an arrival on the switch's tile, as the ghost manager does, with any ghost.</summary>
    public static void Report(this GhostScene aScene, bool hasReachedDestination = true) =>
        aScene.BindingAt(Switch).OnInteract(aScene.At(Home).Count > 0 ? aScene.At(Home)[0] : aScene.Manager.GetGhostManager().Values.First(list => list.Count > 0)[0], hasReachedDestination);
}
