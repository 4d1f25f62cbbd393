/*
 * Checks when a pressure plate holds its ghosts back. Each case builds a level whose plate refers
 * to one tile, sends some of the three ghosts away and then reads the registry and the log. A move
 * is refused only if it leaves fewer ghosts than the plate requires and its way crosses a tile the
 * plate controls, directly or through a moving group.
 */
using Ghostherd.Game.Interactables;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Ghosts;

[Collection("Game statics")]
public class PressurePlateRuleTests
{
    private static readonly Vector3 Plate = new(10, 0, -5);
    private static readonly Vector3 Bridge = new(8, 0, -5);
    private static readonly Vector3 Pivot = new(8, 0, -7);
    private static readonly Vector3 BeyondBridge = new(6, 0, -5);
    private static readonly Vector3 AroundTheSide = new(10, 0, -9);

    /// <summary>
    /// Three ghosts on a plate at (10,-5), which starts on and needs the default two. The way to (6,-5) crosses the plain tile (8,-5), which
    /// also belongs to the group that (8,-7) pivots; the way to (10,-9) crosses neither.
    /// </summary>
    private static string Level(Vector3 aReference) => $$"""
        {
          "title": "Plate",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TtT", "tm.", "T.." ] } ],
          "switches": [ { "at": [10, 0, -5], "kind": "PressurePlate", "active": true, "references": [ [{{aReference.X}}, 0, {{aReference.Z}}] ] } ],
          "groups": [ { "pivot": [8, 0, -7], "tiles": [ [8, 0, -5] ], "hasMovement": true, "moveDirection": "Backward", "shouldMoveBack": true } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [6, 0, -5]
        }
        """;

    /// <summary>
    /// The values are the case name, the tile the plate refers to, how many leave, their target and
    /// whether that is refused. With two required, sending two leaves 3 - 2 = 1 and may be refused;
    /// sending one leaves 2 and is allowed. In the Pivot cases the way crosses (8,-5), a member of
    /// the group, not the pivot itself.
    /// </summary>
    public static TheoryData<string, Vector3, int, Vector3, bool> Cases() => new()
    {
        { "two leave across the tile it controls", Bridge, 2, BeyondBridge, true },
        { "one leaves across it, two stay", Bridge, 1, BeyondBridge, false },
        { "two leave around the side", Bridge, 2, AroundTheSide, false },
        { "two leave across a tile of the group it would move", Pivot, 2, BeyondBridge, true },
        { "one leaves across the group's tile", Pivot, 1, BeyondBridge, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ghosts_may_not_step_off_a_plate_that_needs_them_across_a_tile_it_controls(string aCase, Vector3 aReference, int aCount, Vector3 aTarget, bool isRefused)
    {
        GhostScene scene = Start(Level(aReference));
        // Pins the default requirement of two, on which the counts in the cases rest.
        Assert.Equal(2, Assert.IsType<PressurePlate>(scene.TileAt(Plate).myEventObjectInformation!.GetInteractable).GhostRequirement);

        scene.Send(Plate, aTarget, aCount);

        Assert.Equal(isRefused ? 3 : 3 - aCount, scene.At(Plate).Count);
        Assert.Equal(isRefused ? 1 : 0, scene.Host.Log.Count(LogLevel.Info, "Has connected moving tile and should not be able to move"));
        Assert.All(scene.Host.Log.Entries.Where(entry => entry.Level == LogLevel.Info), entry => Assert.Null(entry.Context));
        // A target that never received ghosts has no list, hence the fallback to 0. Movers count
        // here before they arrive, so there is no need to wait for the walk.
        Assert.Equal(isRefused ? 0 : aCount, scene.Manager.GetGhostsAtTile(aTarget)?.Count ?? 0);
        // The command must be used up whether it was refused or carried out, not left pending.
        Assert.False(scene.Manager.myCanMoveGhosts, aCase);
    }
}
