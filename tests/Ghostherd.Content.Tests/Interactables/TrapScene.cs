using System.Globalization;
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Interactables;

namespace Ghostherd.Content.Tests.Interactables;

/// <summary>
/// The ghost tests' meadow with one trap on it. Three ghosts start on <see cref="GhostScene.Home"/>;
/// a trap on <see cref="GhostScene.Plain"/> lies on the way from there to <see cref="GhostScene.Far"/>,
/// one on <see cref="GhostScene.Step"/> is a destination of its own.
/// </summary>
internal static class TrapScene
{
    public static GhostScene Start(eTrapType aKind, bool isActive, Vector3 anAt, params Vector3[] someExtraSpawns)
    {
        string spawns = string.Join(", ", new[] { GhostScene.Home, GhostScene.Home, GhostScene.Home }.Concat(someExtraSpawns).Select(Json));
        return GhostScene.Start($$"""
            {
              "title": "Trap meadow",
              "layout": [ { "origin": [10, 0, -5], "rows": [ "TtTT", "T..T", "TtTT", "....", "T..." ] } ],
              "traps": [ { "at": {{Json(anAt)}}, "kind": "{{aKind}}", "active": {{(isActive ? "true" : "false")}} } ],
              "spawnPoints": [ {{spawns}} ],
              "goal": [6, 0, -9]
            }
            """);
    }

    /// <summary>The trap on a tile of the running scene.</summary>
    public static Trap TrapAt(this GhostScene aScene, Vector3 aPosition) =>
        aScene.TileAt(aPosition).myEventObjectInformation!.GetTrap ?? throw new ArgumentException($"No trap at {aPosition}.");

    /// <summary>What a switch does to a trap tile it toggles.</summary>
    public static void SwitchToggle(this Trap aTrap)
    {
        aTrap.Toggle();
        aTrap.OnInteract(null);
    }

    private static string Json(Vector3 aPosition) => string.Create(CultureInfo.InvariantCulture, $"[{aPosition.X}, {aPosition.Y}, {aPosition.Z}]");
}
