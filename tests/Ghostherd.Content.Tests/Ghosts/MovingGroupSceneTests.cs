/*
 * Checks that ghosts, the ghost registry and the tile lookup stay consistent while a tile group
 * slides or turns. Each test builds a level through GhostScene.Start, takes the group's TileMove
 * from the pivot tile's scene object, calls StartMove and steps the host to watch the motion.
 * Tiles change cells during a motion while ghosts keep theirs, so whatever is compared afterwards
 * is captured before the start. GhostScene resets the game statics, which is why the class belongs
 * to the "Game statics" collection.
 */
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.MovingTiles;

namespace Ghostherd.Content.Tests.Ghosts;

/// <summary>A tile group in a level scene as the game builds it, with ghosts, slider and badges.</summary>
[Collection("Game statics")]
public class MovingGroupSceneTests
{
    /// <summary>
    /// These name cells of the board, two units apart along -z, and not the tiles that begin there:
    /// after one Turntable motion the arm's object stands at Pivot and the pivot's own object at
    /// (12, 0, -7).
    /// </summary>
    private static readonly Vector3 Start = new(10, 0, -5);
    private static readonly Vector3 Pivot = new(10, 0, -7);
    private static readonly Vector3 Arm = new(10, 0, -9);

    /// <summary>
    /// The pivot next to the start, its arm beyond it; any tile may be a destination. A start slides
    /// the pivot one width along +x while the arm swings a quarter about it, onto the pivot's old
    /// cell next to the start; the next start takes both back.
    /// </summary>
    private const string Turntable = """
        {
          "title": "Turntable",
          "canWalkOnNonInteractables": true,
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TMt" ] } ],
          "groups": [ { "pivot": [10, 0, -7], "tiles": [ [10, 0, -9] ], "hasRotation": true, "hasMovement": true, "moveDirection": "Right", "shouldMoveBack": true, "shouldRotateBack": true } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [10, 0, -5]
        }
        """;

    [Fact]
    public void Ghosts_on_a_moving_tile_stay_where_they_stand_and_the_registry_does_not_change()
    {
        GhostScene scene = GhostScene.Start(Turntable);
        scene.Send(Start, Arm, 2);
        scene.WaitUntilStill();
        // The group has to be looked up before it moves, because afterwards the Pivot cell holds
        // the arm's object instead.
        TileMove group = scene.TileAt(Pivot).mySceneObject!.GetComponent<TileMove>()!;
        // The registry hands out live lists, so each is copied to an array; otherwise the later
        // comparison would set the lists against themselves.
        Dictionary<Vector3, Ghost[]> registry = scene.Manager.GetGhostManager().ToDictionary(entry => entry.Key, entry => entry.Value.ToArray());
        Dictionary<Ghost, Vector3> standing = registry.Values.SelectMany(ghosts => ghosts).ToDictionary(ghost => ghost, ghost => ghost.Transform.Position);
        GameObject armObject = scene.TileAt(Arm).mySceneObject!;

        group.StartMove();
        Assert.True(scene.Host.RunUntil(() => !group.IsMoving, 600));

        // The arm starts at (0, 0, -2) from the pivot. A quarter turn makes that (-2, 0, 0), and
        // with the pivot now at x=12 the arm lands on (10, 0, -7).
        Assert.Equal(Pivot, armObject.Transform.Position);
        // Vector3 has no order of its own, so both key sets are sorted by X and then Z; the order
        // in which the dictionary yields them then does not matter.
        Assert.Equal(registry.Keys.Order(Comparer<Vector3>.Create((a, b) => (a.X, a.Z).CompareTo((b.X, b.Z)))), scene.Manager.GetGhostManager().Keys.Order(Comparer<Vector3>.Create((a, b) => (a.X, a.Z).CompareTo((b.X, b.Z)))));
        foreach ((Vector3 key, Ghost[] ghosts) in registry)
        {
            // Compares element by element, so a ghost that changed its place within the list fails
            // the test too.
            Assert.Equal(ghosts, scene.Manager.GetGhostManager()[key]);
        }
        Assert.All(standing, entry => Assert.Equal(entry.Value, entry.Key.Transform.Position));
        Assert.Equal(0, scene.Manager.myTileMoveCounter);
    }

    /// <summary>A two-tile bridge beside the start that slides one width along +x and back.</summary>
    private const string Slider = """
        {
          "title": "Slide",
          "canWalkOnNonInteractables": true,
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TMM" ] } ],
          "groups": [ { "pivot": [10, 0, -7], "tiles": [ [10, 0, -9] ], "hasMovement": true, "moveDirection": "Right", "shouldMoveBack": true } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [10, 0, -5]
        }
        """;

    [Theory]
    [InlineData(Turntable)]
    [InlineData(Slider)]
    public void What_is_drawn_of_a_ghost_on_a_moving_tile_stays_at_its_tile_while_and_after_the_group_moves(string aLevel)
    {
        GhostScene scene = GhostScene.Start(aLevel);
        scene.Send(Start, Pivot, 1);
        scene.WaitUntilStill();
        // Sending one ghost to each tile in turn leaves one of the three on the start, so both
        // moving tiles and the resting one carry a ghost.
        scene.Send(Start, Arm, 1);
        scene.WaitUntilStill();
        TileMove group = scene.TileAt(Pivot).mySceneObject!.GetComponent<TileMove>()!;
        Ghost[] ghosts = [.. scene.Manager.GetGhostManager().Values.SelectMany(list => list)];
        // Several components share one transform, and ToDictionary throws on a repeated key, hence
        // the Distinct. Inactive children count as well, so a hidden part that drifts is noticed.
        Dictionary<Transform, Vector3> drawn = ghosts.SelectMany(ghost => ghost.GameObject.GetComponentsInChildren<Component>(includeInactive: true).Select(c => c.Transform)).Distinct().ToDictionary(t => t, t => t.Position);

        group.StartMove();
        for (int frame = 0; frame < 600 && group.IsMoving; frame++)
        {
            scene.Host.Step();
            Assert.All(drawn, entry => Assert.Equal(entry.Value, entry.Key.Position));
        }

        // The loop also ends after 600 frames, so this tells a finished motion from one that ran
        // out of time.
        Assert.False(group.IsMoving);
        Assert.All(drawn, entry => Assert.Equal(entry.Value, entry.Key.Position));
        Assert.All(ghosts, ghost => Assert.Equal(ghost.CurrentPosition, ghost.Transform.Position));
    }

    [Fact]
    public void A_command_given_while_a_group_moves_waits_and_then_goes_by_the_new_board()
    {
        GhostScene scene = GhostScene.Start(Turntable);
        TileMove group = scene.TileAt(Pivot).mySceneObject!.GetComponent<TileMove>()!;
        GameObject armObject = scene.TileAt(Arm).mySceneObject!;

        group.StartMove();
        // No count is given, so the slider answers its maximum and all three ghosts are selected.
        scene.Send(Start, Pivot);
        scene.Host.Step(30);
        // If the motion were already over, ghosts still waiting on the start would say nothing
        // about commands being held back.
        Assert.True(group.IsMoving);
        Assert.Equal(3, scene.At(Start).Count);
        Assert.DoesNotContain(scene.At(Start), ghost => ghost.IsNavigating);
        scene.WaitUntilStill();

        // The tap pointed at the pivot's old cell, where the arm has come to rest.
        Assert.Same(armObject, scene.TileAt(Pivot).mySceneObject);
        Assert.Equal(3, scene.At(Pivot).Count);
        Assert.All(scene.At(Pivot), ghost => Assert.Equal(Pivot, ghost.CurrentPosition));
    }

    [Fact]
    public void Frames_of_a_group_sliding_and_turning_allocate_nothing()
    {
        GhostScene scene = GhostScene.Start(Turntable);
        TileMove group = scene.TileAt(Pivot).mySceneObject!.GetComponent<TileMove>()!;
        scene.Host.Step(120);
        // A first motion there and back, so everything it touches has run once.
        for (int i = 0; i < 2; i++)
        {
            group.StartMove();
            Assert.True(scene.Host.RunUntil(() => !group.IsMoving, 600));
        }

        // The start and its first frame stay outside the measurement; only the 50 frames that
        // follow must be free of allocations.
        group.StartMove();
        scene.Host.Step(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Frames after the end of a motion would pass the zero check without testing it.
        Assert.True(group.IsMoving, "the motion ended inside the measured frames");
        Assert.Equal(0L, allocated);
    }
}
