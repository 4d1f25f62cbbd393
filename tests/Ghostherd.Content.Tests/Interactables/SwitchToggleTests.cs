/*
 * Checks what a switch does to the tiles it references: bridges rise and sink, cages open, traps
 * flip and tile groups start. Most tests build a SwitchBoard level, let Start run the first frame
 * and then call Report, which hands the switch an arrival directly so that no ghost has to walk
 * there. Logical results such as walkability and deaths are read right after the report, while
 * visuals and timed routines are read after stepping the host. Sound cues come from the scene's
 * slider object, whose list Start has emptied.
 */
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Game.MovingTiles;
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Rendering;
using static Ghostherd.Content.Tests.Interactables.SwitchBoard;

namespace Ghostherd.Content.Tests.Interactables;

[Collection("Game statics")]
public class SwitchToggleTests
{
    /// <summary>
    /// Local offset of a lowered bridge's visual, one unit below its raised rest at zero. Tests
    /// compare with it exactly, so a movement has to end on this value and not merely near it.
    /// </summary>
    private static readonly Vector3 Sunk = new(0f, -1f, 0f);

    /// <summary>
    /// The kind goes into the level text and is compared with the type's enum name, so each string
    /// must match both. Only the bridge depends on the state: with "Button" and false it starts
    /// sunk and not walkable, while the cage is shut and the stair open in either state.
    /// </summary>
    [Theory]
    [InlineData("Button", false)]
    [InlineData("Button", true)]
    [InlineData("Lever", false)]
    [InlineData("PressurePlate", true)]
    [InlineData("ChannelingPylon", false)]
    [InlineData("ChannelingPylon", true)]
    public void At_level_start_bridges_follow_the_switch_state_cages_close_and_stairs_are_left_alone(string aKind, bool isActive)
    {
        GhostScene scene = Start(Level(aKind, isActive, $"{Json(Bridge)}, {Json(Cage)}, {Json(Stair)}"));

        Assert.Equal(aKind, scene.SwitchOf().GetInteractableType.ToString());
        Assert.Equal(isActive, scene.TileAt(Bridge).myIsWalkable);
        Assert.Equal(isActive ? Vector3.Zero : Sunk, scene.Visual(Bridge));
        Assert.False(scene.TileAt(Cage).myIsWalkable);
        GameObject cage = Assert.Single(scene.SwitchOf().myInfo!.myObjectsToDestroy!);
        Assert.Equal(Cage, cage.Transform.Position);
        // The cage has no parent, so it does not hang under its tile's object.
        Assert.Null(cage.Transform.Parent);
        Assert.True(scene.TileAt(Stair).myIsWalkable);
        Assert.Equal(Vector3.Zero, scene.Visual(Stair));
        Assert.Equal(Switch, scene.SwitchOf().myInteractableObject!.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toggle_kills_every_ghost_bound_for_the_bridge_whether_it_sinks_or_rises(bool isRaised)
    {
        GhostScene scene = Start(Level("Button", isRaised, Json(Bridge)));
        Ghost[] bound;
        // A sunk bridge cannot be walked to, so in that case the ghosts are spawned on it. A
        // raised one is reached from Home by way of Corner, a route that keeps off the switch and
        // so cannot toggle it early.
        if (isRaised)
        {
            // Still on their way: ghosts are bound for a tile from the moment they are sent.
            scene.Send(Home, Bridge, 2);
            bound = scene.Snapshot(Bridge);
            Assert.All(bound, ghost => Assert.True(ghost.IsNavigating));
        }
        else
        {
            scene.Manager.SpawnGhost(Bridge);
            scene.Manager.SpawnGhost(Bridge);
            // A copy is needed because the toggle empties the live list, and the dead ghosts must
            // still be at hand to check.
            bound = scene.Snapshot(Bridge);
        }
        Assert.Equal(2, bound.Length);

        scene.Report();

        // No frame has run since the report: walkability, deaths and the registry change at once,
        // and only the visual takes time.
        Assert.Equal(!isRaised, scene.TileAt(Bridge).myIsWalkable);
        Assert.All(bound, ghost => Assert.True(ghost.IsDead));
        Assert.Empty(scene.At(Bridge));
        // Sending ghosts raises GhostMove cues in the raised case, so these are filtered out;
        // exactly one ActivateTile must remain, however many ghosts died.
        Assert.Equal([CustomEvents.eAudioType.ActivateTile], scene.Slider.Cues.Where(cue => cue != CustomEvents.eAudioType.GhostMove));
        scene.Host.Step(60);
        Assert.Equal(isRaised ? Sunk : Vector3.Zero, scene.Visual(Bridge));
    }

    [Fact]
    public void Two_switches_toggling_one_bridge_in_the_same_frame_leave_it_where_the_last_one_put_it_and_the_board_at_rest()
    {
        // A ghost leaves a plate for one (it sinks the bridge) and steps onto a button (it raises it
        // again) in one report: each switch starts its own movement of the bridge.
        const string level = """
            {
              "title": "Tug of War",
              "layout": [ { "origin": [10, 0, -5], "rows": [ "TTtT" ] } ],
              "switches": [
                { "at": [10, 0, -5], "kind": "PressurePlate", "active": true, "ghostRequirement": 1, "references": [[10, 0, -9]] },
                { "at": [10, 0, -7], "kind": "Button", "references": [[10, 0, -9]] }
              ],
              "spawnPoints": [[10, 0, -5]],
              "goal": [10, 0, -11]
            }
            """;
        GhostScene scene = Start(level);
        var bridge = new Vector3(10, 0, -9);
        scene.Send(new Vector3(10, 0, -5), new Vector3(10, 0, -7));
        scene.WaitUntilStill();

        // WaitUntilStill looks at commands, tile groups and walking ghosts, so the board as a
        // whole is asked separately, for up to 120 frames or two seconds.
        bool isAtRest = scene.Host.RunUntil(() => BoardState.IsAtRest(scene.Host.World), 120);

        Assert.True(isAtRest, "the bridge was still moving two seconds later");
        Assert.Equal((true, Vector3.Zero), (scene.TileAt(bridge).myIsWalkable, scene.Visual(bridge)));
    }

    [Fact]
    public void Two_bridges_of_one_switch_move_one_after_the_other_and_a_toggle_during_the_movement_waits_and_wins()
    {
        GhostScene scene = Start(Level("Button", true, $"{Json(Bridge)}, {Json(Corner)}"));
        var moving = new List<string>();
        Vector3 lastBridge = scene.Visual(Bridge);
        Vector3 lastCorner = scene.Visual(Corner);
        // Steps frame by frame and notes which visual changed, adding an entry only when it
        // differs from the last. Eight frames of the first bridge give a single "B"; a frame that
        // moved both would give "BC" and fail the expected order.
        void Watch(int aFrames)
        {
            for (int i = 0; i < aFrames; i++)
            {
                scene.Host.Step();
                Vector3 bridge = scene.Visual(Bridge);
                Vector3 corner = scene.Visual(Corner);
                string step = (bridge != lastBridge ? "B" : "") + (corner != lastCorner ? "C" : "");
                if (step.Length > 0 && (moving.Count == 0 || moving[^1] != step))
                {
                    moving.Add(step);
                }
                (lastBridge, lastCorner) = (bridge, corner);
            }
        }

        scene.Report();
        // A bridge needs about 8 frames, so after 14 the first has arrived and the second is
        // roughly six frames into its own movement.
        Watch(14);
        // The first bridge is down, the second on its way when the switch flips back.
        Assert.Equal(Sunk, scene.Visual(Bridge));
        Assert.InRange(scene.Visual(Corner).Y, -0.99f, -0.01f);
        scene.Report();
        Watch(120);

        // The second bridge finishes sinking after the flip, which adds no entry because "C" is
        // already last; then both rise in reference order.
        Assert.Equal(["B", "C", "B", "C"], moving);
        Assert.Equal(Vector3.Zero, scene.Visual(Bridge));
        Assert.Equal(Vector3.Zero, scene.Visual(Corner));
        Assert.True(scene.TileAt(Bridge).myIsWalkable && scene.TileAt(Corner).myIsWalkable);
        Assert.False(scene.SwitchOf().myIsInAnimation);
    }

    [Fact]
    public void A_cage_opens_once_particles_at_once_bars_gone_after_a_quarter_second_two_ghosts_at_half_and_the_cage_destroyed_at_one()
    {
        // At 0.05 s a frame, the steps below add up to 4, 6, 9, 12, 19 and 22 frames, or 0.2, 0.3,
        // 0.45, 0.6, 0.95 and 1.1 s after the report.
        GhostScene scene = Start(Level("Button", false, Json(Cage)), aFrameTime: 0.05f);
        GameObject cage = scene.SwitchOf().myInfo!.myObjectsToDestroy![0];
        GameObject bars = cage.GetComponentInChildren<MeshRenderer>()!.GameObject;
        ParticleEmitter puff = cage.GetComponentInChildren<ParticleEmitter>()!;

        scene.Report();

        Assert.True(scene.TileAt(Cage).myIsWalkable);
        Assert.True(scene.SwitchOf().GetReferenceTiles[0].myHasBeenActivated);
        Assert.True(puff.IsPlaying);
        scene.Host.Step(4);
        Assert.True(bars.ActiveSelf, "bars still up at 0.2 s");
        scene.Host.Step(2);
        Assert.False(bars.ActiveSelf, "bars gone by 0.3 s");
        scene.Host.Step(3);
        Assert.Empty(scene.At(Cage));
        scene.Host.Step(3);
        Assert.Equal(2, scene.At(Cage).Count);
        scene.Host.Step(7);
        Assert.False(cage.IsDestroyed, "cage still there at 0.95 s");
        scene.Host.Step(3);
        Assert.True(cage.IsDestroyed, "cage gone by 1.1 s");

        scene.Report();
        // These 1.5 s outlast the whole opening routine, so a second run would have shown itself
        // by extra ghosts.
        scene.Host.Step(30);

        Assert.Equal(2, scene.At(Cage).Count);
        Assert.True(scene.TileAt(Cage).myIsWalkable);
        Assert.Single(scene.SwitchOf().myInfo!.myObjectsToDestroy!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_moving_reference_starts_its_group_with_a_sound_only_when_its_tile_pivots_one(bool hasGroup)
    {
        // The text is placed between two properties of the level, so it must bring its own
        // trailing comma; an empty string leaves the JSON valid.
        string group = hasGroup ? """ "groups": [ { "pivot": [4, 0, -11], "tiles": [], "hasRotation": true } ], """ : "";
        GhostScene scene = Start(Level("Button", false, Json(Pivot), aLevelExtra: group));

        scene.Report();

        Assert.Equal(hasGroup ? [CustomEvents.eAudioType.MovingTile] : [], scene.Slider.Cues);
        // A tile without a group may have no TileMove at all, which counts as not moving.
        Assert.Equal(hasGroup, scene.TileAt(Pivot).mySceneObject!.GetComponent<TileMove>()?.IsMoving ?? false);
    }

    [Fact]
    public void A_trap_reference_flips_its_trap_on_every_toggle_and_a_trap_switched_on_takes_a_ghost_already_there()
    {
        // The switch starts on, so the trap is armed by a switch turning off.
        GhostScene scene = Start(Level("Button", true, Json(TrapTile)));
        Trap trap = scene.BindingAt(TrapTile).GetTrap!;
        // The trap is still off, so the ghost can stand there unharmed until the switch arms it.
        scene.Manager.SpawnGhost(TrapTile);
        Ghost waiting = scene.At(TrapTile)[0];
        Assert.False(trap.IsActive);

        // The trap flips its own state and does not copy the switch's: here the switch goes from
        // on to off while the trap goes from off to on, and the second report reverses both.
        scene.Report();

        Assert.False(scene.SwitchOf().myIsActive);
        Assert.True(trap.IsActive);
        Assert.True(waiting.IsDead);

        scene.Report();

        Assert.True(scene.SwitchOf().myIsActive);
        Assert.False(trap.IsActive);
    }

    /// <summary>
    /// At 60 frames a second a bridge's 1/7.5 s is 8 frames, inside 6 to 12, and a cage's one
    /// second is 60 frames plus a few, inside 60 to 66.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 12)]
    [InlineData(true, 60, 66)]
    public void The_board_is_busy_while_a_bridge_moves_or_a_cage_opens_and_the_hash_tells_the_switch_states_apart(bool isCage, int aFewestBusyFrames, int aMostBusyFrames)
    {
        GhostScene scene = Start(Level("Button", false, Json(isCage ? Cage : Bridge)));
        World world = scene.Host.World;
        scene.WaitUntilStill();
        Assert.True(BoardState.IsAtRest(world));
        string before = BoardState.Hash(world).ToString();

        scene.Report();
        var busyFrames = 0;
        // The cap keeps a board that never rests from hanging the run; 600 then falls outside
        // either range and fails the test.
        while (!BoardState.IsAtRest(world) && busyFrames < 600)
        {
            scene.Host.Step();
            busyFrames++;
        }

        // A bridge takes 1/7.5 s to move; a cage routine a little over one second.
        Assert.InRange(busyFrames, aFewestBusyFrames, aMostBusyFrames);
        Assert.NotEqual(before, BoardState.Hash(world).ToString());
    }

    [Fact]
    public void Empty_references_and_ones_the_map_does_not_hold_are_skipped_at_start_and_on_every_toggle()
    {
        string level = Level("Button", false, Json(Bridge));
        GhostScene scene = Start(level);
        Interactable button = scene.SwitchOf();
        // Both inserts go to the front, so the list reads null, the tile off the map, Bridge, and
        // lastly Low without an object. The valid reference is reached only if the first two are
        // skipped without ending the pass.
        button.myTileReferences.Insert(0, new Tile { myPosition = new Vector3(40, 0, 40), mySceneObject = new GameObject("Nowhere") });
        button.myTileReferences.Insert(0, null!);
        // An entry the editor has not filled has no tile object, whatever position it holds.
        button.myTileReferences.Add(new Tile { myPosition = Low });
        // The scene has already initialised the switch with its valid reference, so this second
        // call is what takes the start pass over the added entries.
        button.Initialize(scene.BindingAt(Switch));
        Assert.True(scene.TileAt(Low).myIsWalkable);
        Assert.Equal(Vector3.Zero, scene.Visual(Low));

        // Three toggles, an odd number, bring the bridge from sunk to walkable; an entry that
        // broke off any of them would leave it in the wrong state.
        scene.Report();
        scene.Report();
        scene.Report();

        Assert.True(scene.TileAt(Bridge).myIsWalkable);
        Assert.True(scene.TileAt(Low).myIsWalkable);
        Assert.Equal(0, scene.Host.Log.Count(LogLevel.Error));
    }
}
