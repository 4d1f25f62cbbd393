/*
 * Checks what KillGhost does to the tile registry, the reporting flag, the death animation and the
 * sound cues. Each test starts its own GhostScene, copies the ghosts at a tile with Snapshot,
 * kills through the manager and compares the copy with the live list from At. A killed ghost
 * leaves its tile's list at once, while its game object is destroyed only later, so the tests step
 * the host until it is gone.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Ghosts;

/// <summary>
/// The scene works through static state (GhostManager.Instance and the CustomEvents channels) that
/// Start resets. xUnit runs the tests of one collection one after another, which keeps a second
/// scene from resetting that state halfway through a test.
/// </summary>
[Collection("Game statics")]
public class GhostKillTests
{
    [Fact]
    public void Killing_every_ghost_of_a_tile_leaves_an_empty_list_and_each_dies_where_it_stands()
    {
        GhostScene scene = Start();
        Ghost[] home = scene.Snapshot(Home);

        // Loops over the copy, since KillGhost removes from the registry's own list and changing a
        // list during its foreach throws.
        foreach (Ghost ghost in home)
        {
            scene.Manager.KillGhost(ghost);
        }

        // At turns a missing entry into an empty list, so only this direct call shows that the
        // tile keeps its entry after its last ghost is gone.
        Assert.NotNull(scene.Manager.GetGhostsAtTile(Home));
        Assert.Empty(scene.At(Home));
        Assert.All(home, ghost => Assert.True(ghost.IsDead && ghost.GetTrapType == eTrapType.None && ghost.CurrentState is GhostDeathState));
        Assert.True(scene.Host.RunUntil(() => home.All(ghost => ghost.GameObject.IsDestroyed), 120));
        Assert.Empty(scene.Slider.Cues);
    }

    [Fact]
    public void A_reporting_ghost_killed_on_the_way_hands_its_flag_to_the_last_ghost_bound_there_and_the_walk_goes_unreported()
    {
        GhostScene scene = Start();
        Ghost[] home = scene.Snapshot(Home);
        Ghost[] crowded = scene.Snapshot(Crowded);
        var moved = new List<Ghost>();
        int arrivals = 0;
        scene.Manager.OnGhostMove += moved.Add;
        scene.Manager.OnGhostReachedDestination += _ => arrivals++;
        // Sending two of three leaves home[0] behind. The movers are listed at the destination
        // while still walking, ahead of the ghosts already there: home[1], home[2], then the
        // crowded three.
        scene.Send(Home, Crowded, 2);
        Vector3 standing = home[2].Transform.Position;

        scene.Manager.KillGhost(home[2]);
        scene.Host.Step(5);

        Assert.Equal([home[1], .. crowded], scene.At(Crowded));
        // The last in the list is now crowded[2], which already stands on the tile. It has no walk
        // to finish, so home[1] arrives without any report and arrivals stays 0.
        Assert.True(crowded[2].ShouldSendMessageWhenReachingTile);
        Assert.Equal(standing, home[2].Transform.Position);

        scene.WaitUntilStill();

        Assert.True(home[2].GameObject.IsDestroyed);
        Assert.Equal(Crowded, home[1].Transform.Position);
        Assert.Empty(moved);
        Assert.Equal(0, arrivals);
    }

    [Fact]
    public void The_flag_is_copied_as_it_is_so_killing_a_silent_ghost_silences_the_last_one()
    {
        GhostScene scene = Start();
        Ghost[] home = scene.Snapshot(Home);
        scene.Send(Home, Across, 2);
        Assert.True(home[2].ShouldSendMessageWhenReachingTile);

        // Across held nobody, so its list is home[1], home[2]. The silent home[1] passes on its
        // false flag, which overwrites the true one that home[2] held a moment earlier.
        scene.Manager.KillGhost(home[1]);

        Assert.Equal([home[2]], scene.At(Across));
        Assert.False(home[2].ShouldSendMessageWhenReachingTile);
    }

    [Fact]
    public void Killing_a_ghost_bound_for_no_registered_tile_logs_the_error_and_changes_nothing()
    {
        GhostScene scene = Start();
        // Spawning straight from the factory bypasses the manager, so the ghost exists in the
        // world but Far has no registry entry.
        Ghost stray = scene.Manager.myGhostFactory!.SpawnGhostAtPosition(Far)!;

        scene.Manager.KillGhost(stray);

        Assert.Equal(1, scene.Host.Log.Count(LogLevel.Error, "Trying to kill ghosts that is not on a viable position!"));
        Assert.Same(scene.Manager, scene.Host.Log.Entries.Single(entry => entry.Level == LogLevel.Error).Context);
        Assert.False(stray.IsDead);
        Assert.IsType<GhostIdleState>(stray.CurrentState);
        Assert.Null(scene.Manager.GetGhostsAtTile(Far));
    }

    private const string TrapRow = """
        {
          "title": "Traps",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "XXXT" ] } ],
          "traps": [
            { "at": [10, 0, -5], "kind": "Fire" },
            { "at": [10, 0, -7], "kind": "Vacuum" },
            { "at": [10, 0, -9], "kind": "Lightning" }
          ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -7], [10, 0, -9], [10, 0, -11] ],
          "goal": [10, 0, -11]
        }
        """;

    /// <summary>
    /// The four z values are the tiles of TrapRow, two apart, with one ghost on each. Vacuum shares
    /// the burn clip and raises no cue; the plain tile at -11 also falls back to the burn clip.
    /// </summary>
    [Theory]
    [InlineData(-5f, eTrapType.Fire, "BurnDeathAnim", new[] { CustomEvents.eAudioType.FireTrap })]
    [InlineData(-7f, eTrapType.Vacuum, "BurnDeathAnim", new CustomEvents.eAudioType[0])]
    [InlineData(-9f, eTrapType.Lightning, "LightningDeathAnim", new[] { CustomEvents.eAudioType.LightningTrap })]
    [InlineData(-11f, eTrapType.None, "BurnDeathAnim", new CustomEvents.eAudioType[0])]
    public void A_killed_ghost_dies_by_the_trap_of_the_tile_it_stands_on(float z, eTrapType aTrap, string aClip, CustomEvents.eAudioType[] someCues)
    {
        GhostScene scene = Start(TrapRow);
        Ghost ghost = scene.At(new Vector3(10, 0, z)).Single();

        scene.Manager.KillGhost(ghost);

        Assert.Equal(aTrap, ghost.GetTrapType);
        Assert.Equal(aClip, ghost.MySpriteAnimation!.GetCurrentAnimation());
        Assert.Equal(someCues, scene.Slider.Cues);
        // The template's deaths are quick: gone within a second.
        Assert.True(scene.Host.RunUntil(() => ghost.GameObject.IsDestroyed, 60));
    }
}
