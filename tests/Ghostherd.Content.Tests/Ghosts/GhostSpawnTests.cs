/*
 * Checks how the manager turns spawn points into ghosts: the limit per tile, the order in the
 * registry, the formation slots and the single spawn cue. Loading the scene does the first
 * spawning, so the tests read LoadCues for sounds raised then and Slider.Cues for later ones.
 * State right after Start is that of freshly spawned ghosts; stepping 30 frames, half a second,
 * lets the sprites glide to their slots.
 */
using Ghostherd.Content.Templates;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Ghosts;

[Collection("Game statics")]
public class GhostSpawnTests
{
    private const string SixOnOneTile = """
        {
          "title": "Crowd",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TtT" ] } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -5], [10, 0, -9] ],
          "goal": [10, 0, -9]
        }
        """;

    /// <summary>
    /// Of the seven spawn points, the sixth on Home is turned down, yet the seventh, on (10,-9),
    /// still gets its ghost: a full tile does not end the spawning.
    /// </summary>
    [Fact]
    public void Six_spawn_points_on_one_tile_give_five_ghosts_one_warning_and_one_spawn_cue()
    {
        GhostScene scene = Start(SixOnOneTile);

        List<Ghost> home = scene.At(Home);
        Assert.Equal(5, home.Count);
        Assert.Single(scene.At(new Vector3(10, 0, -9)));
        Assert.Equal(1, scene.Host.Log.Count(LogLevel.Warning, "Tried to spawn a ghost on a tile which already contains 5 ghosts! Spawn command aborted"));
        // Counts warnings of any text, so together with the line before it shows that the refusal
        // is the only one.
        Assert.Equal(1, scene.Host.Log.Count(LogLevel.Warning));
        Assert.Same(scene.Manager, scene.Host.Log.Entries.Single(entry => entry.Level == LogLevel.Warning).Context);
        Assert.Equal([CustomEvents.eAudioType.GhostSpawn], scene.LoadCues);
    }

    [Fact]
    public void Spawned_ghosts_are_appended_in_order_revive_and_all_glide_to_the_slot_of_their_index()
    {
        GhostScene scene = Start(SixOnOneTile);
        List<Ghost> home = scene.At(Home);
        // The factory's children include the ghost on (10,-9), so the comparison below filters
        // them by membership in home before checking the order.
        Transform factory = scene.Manager.myGhostFactory!.Transform;

        // Made in spawn order under the factory, and listed in that order.
        Assert.Equal(
            home,
            Enumerable.Range(0, factory.ChildCount).Select(i => factory.GetChild(i).GameObject.GetComponent<Ghost>()!).Where(home.Contains));
        // No frame has been stepped yet, so the ghosts are still in the revive animation.
        Assert.All(home, ghost =>
        {
            Assert.Equal((Home, Home), (ghost.CurrentPosition, ghost.DestinationPosition));
            Assert.Equal(Home, ghost.Transform.Position);
            Assert.True(((GhostIdleState)ghost.CurrentState!).myIsInReviveAnimation);
            Assert.Equal("ReviveAnim", ghost.MySpriteAnimation!.GetCurrentAnimation());
        });

        scene.Host.Step(30);

        for (int i = 0; i < home.Count; i++)
        {
            // Only the sprite moves to the slot, in local space; the ghost itself stays on the
            // tile's centre. The offset follows from the index in the list, so home[2] must rest
            // at slot 2.
            Assert.Equal(SlotOffset(home[i], i), home[i].mySpriteSceneObject!.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_level_without_spawn_points_starts_without_ghosts_and_still_plays_the_spawn_cue_once()
    {
        LevelDefinition level = Fixtures.LoadText(Meadow);
        var scene = new SceneDefinition("Level1", world =>
        {
            LevelSceneBuilder.Build(world, level);
            // The list is emptied while the scene is being built, before the manager spawns from
            // it.
            world.Find(GhostManagerObject.ObjectName)!.GetComponent<GhostManager>()!.mySpawnpoints.Clear();
        });

        GhostScene ghostScene = Start(scene);

        Assert.Empty(ghostScene.Manager.GetGhostManager());
        Assert.Empty(ghostScene.Manager.myGhostFactory!.Transform.Children);
        Assert.Equal([CustomEvents.eAudioType.GhostSpawn], ghostScene.LoadCues);
    }

    [Fact]
    public void A_spawn_later_in_the_level_joins_the_tile_and_resets_nobody_else_off_their_slot()
    {
        GhostScene scene = Start();
        // Lets the first three settle, so that a later shift of home[0] would come from the new
        // spawn.
        scene.Host.Step(30);
        Ghost[] before = scene.Snapshot(Home);

        scene.Manager.SpawnGhost(Home);
        scene.Manager.SpawnGhost(Far);
        scene.Host.Step(30);

        List<Ghost> home = scene.At(Home);
        Assert.Equal(before, home.Take(3));
        Assert.Equal(4, home.Count);
        // Three ghosts hold slots 0 to 2, so the newcomer is appended at index 3. Far had no
        // ghosts and gets a list of its own.
        Assert.Equal(SlotOffset(home[3], 3), home[3].mySpriteSceneObject!.Transform.LocalPosition);
        Assert.Equal(SlotOffset(home[0], 0), home[0].mySpriteSceneObject!.Transform.LocalPosition);
        Assert.Single(scene.At(Far));
        // Only the level's first spawn is announced.
        Assert.Empty(scene.Slider.Cues);
    }
}
