/*
 * Plays moves and switch actions against fire, vacuum and lightning traps, and checks who dies,
 * whether the trap stays armed and which effects show. A test loads a scene, finds the trap with
 * TrapAt and takes a Snapshot of the ghosts before acting, because the list read through At
 * shrinks as they die. It then goes one of two ways: Send followed by WaitUntilStill, so that
 * moving ghosts meet the trap, or SwitchToggle and OnInteract called on the trap directly, so that
 * no frame has to run. Results are read from the ghosts, the trap and the tile lists.
 */
using Ghostherd.Content.Templates;
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Effects;
using static Ghostherd.Content.Tests.Ghosts.GhostScene;

namespace Ghostherd.Content.Tests.Interactables;

/// <summary>
/// Scenes reach the game through statics such as EventObjectStorage.Instance. xUnit runs the
/// classes of one collection one after another, so two scenes do not overwrite each other's
/// instance.
/// </summary>
[Collection("Game statics")]
public class TrapTests
{
    public static TheoryData<eTrapType> Kinds => [eTrapType.Fire, eTrapType.Vacuum, eTrapType.Lightning];

    /// <summary>
    /// Pairs each of the three kinds with both starting states, six cases, so a claim about armed
    /// traps is also checked in reverse on disarmed ones.
    /// </summary>
    public static TheoryData<eTrapType, bool> KindsAndStates => new()
    {
        { eTrapType.Fire, true }, { eTrapType.Fire, false },
        { eTrapType.Vacuum, true }, { eTrapType.Vacuum, false },
        { eTrapType.Lightning, true }, { eTrapType.Lightning, false },
    };

    /// <summary>
    /// One flag picks both tiles. When stopping, the trap and the destination are the same tile,
    /// Step; otherwise the trap lies on Plain and the group walks over it to Far.
    /// </summary>
    [Theory]
    [InlineData(eTrapType.Fire, false)]
    [InlineData(eTrapType.Fire, true)]
    [InlineData(eTrapType.Vacuum, false)]
    [InlineData(eTrapType.Vacuum, true)]
    [InlineData(eTrapType.Lightning, false)]
    [InlineData(eTrapType.Lightning, true)]
    public void A_disarmed_trap_lets_a_group_pass_over_it_or_stop_on_it_unharmed(eTrapType aKind, bool isStoppingOnIt)
    {
        Vector3 trapTile = isStoppingOnIt ? Step : Plain;
        Vector3 destination = isStoppingOnIt ? Step : Far;
        GhostScene scene = TrapScene.Start(aKind, false, trapTile);
        Ghost[] group = scene.Snapshot(Home);

        scene.Send(Home, destination);
        scene.WaitUntilStill();

        // Compared as sets: all three ghosts must arrive, but the order in which they join the
        // destination's list is not part of the claim.
        Assert.Equal(group.ToHashSet(), scene.At(destination).ToHashSet());
        Assert.All(group, ghost => Assert.False(ghost.IsDead));
        Assert.False(scene.TrapAt(trapTile).IsActive);
    }

    /// <summary>Ghosts that spawn on an armed trap are not reported, so they stand there alive until a switch acts.</summary>
    [Theory]
    [InlineData(eTrapType.Fire, 1)]
    [InlineData(eTrapType.Vacuum, 1)]
    [InlineData(eTrapType.Lightning, 3)]
    public void Switching_an_armed_trap_off_never_kills_and_switching_it_on_over_ghosts_acts_at_once(eTrapType aKind, int aDeaths)
    {
        // The first Step places the trap and the other three are extra spawns, so three ghosts
        // stand on the trap and three more wait on Home.
        GhostScene scene = TrapScene.Start(aKind, true, Step, Step, Step, Step);
        Trap trap = scene.TrapAt(Step);
        // An array taken now keeps the order of the tile's list, front first, so the deaths can be
        // checked by position after the list itself has changed.
        Ghost[] standing = scene.Snapshot(Step);

        trap.SwitchToggle();

        Assert.False(trap.IsActive);
        Assert.Equal(standing, scene.At(Step));

        // This arms the trap again, and the OnInteract(null) inside SwitchToggle makes it act
        // without any ghost being reported.
        trap.SwitchToggle();

        // Fire and vacuum take the front of the list, the ghost sent there last; lightning all of them.
        Assert.Equal(standing.Take(aDeaths), standing.Where(ghost => ghost.IsDead));
        Assert.All(standing.Take(aDeaths), ghost => Assert.Equal(aKind, ghost.GetTrapType));
        // With one death, Take(1) is the victim and Skip(1) the two that must still be listed in
        // their old order; with three deaths the tile must be empty.
        Assert.Equal(standing.Skip(aDeaths), scene.At(Step));
        // A vacuum disarms itself by killing, while fire and lightning stay armed.
        Assert.Equal(aKind != eTrapType.Vacuum, trap.IsActive);
    }

    /// <summary>
    /// The trap is met only by walking here: nothing calls OnInteract by hand, so this covers the
    /// path from a passing group to the trap's report.
    /// </summary>
    [Fact]
    public void Ghosts_sent_across_a_fire_trap_by_taps_arrive_one_fewer_and_the_lost_one_burns()
    {
        GhostScene scene = TrapScene.Start(eTrapType.Fire, true, Plain);
        Ghost[] group = scene.Snapshot(Home);

        scene.Send(Home, Far);
        scene.WaitUntilStill();

        Ghost victim = Assert.Single(group, ghost => ghost.IsDead);
        Assert.Equal(eTrapType.Fire, victim.GetTrapType);
        Assert.Equal("BurnDeathAnim", victim.MySpriteAnimation!.GetCurrentAnimation());
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.Equal(group.Where(ghost => ghost != victim).ToHashSet(), scene.At(Far).ToHashSet());
        // Three ghosts cross but a single cue sounds, matching the single death.
        Assert.Single(scene.Slider.Cues, cue => cue == CustomEvents.eAudioType.FireTrap);
        Assert.True(scene.TrapAt(Plain).IsActive);
    }

    /// <summary>
    /// Follows the flock through one arming, a crossing with the trap spent, and a second arming:
    /// three ghosts set out, two arrive, two come back, and one is left after the switch has armed
    /// the vacuum again.
    /// </summary>
    [Fact]
    public void A_vacuum_kills_one_ghost_per_arming_and_a_switch_arms_it_again()
    {
        GhostScene scene = TrapScene.Start(eTrapType.Vacuum, true, Plain);
        Trap vacuum = scene.TrapAt(Plain);
        Ghost[] group = scene.Snapshot(Home);

        scene.Send(Home, Far);
        scene.WaitUntilStill();

        Ghost victim = Assert.Single(group, ghost => ghost.IsDead);
        Assert.Equal(eTrapType.Vacuum, victim.GetTrapType);
        // The vacuum's victim plays the same clip as a burnt ghost, so the clip does not tell the
        // two deaths apart; GetTrapType does.
        Assert.Equal("BurnDeathAnim", victim.MySpriteAnimation!.GetCurrentAnimation());
        Assert.Equal(2, scene.At(Far).Count);
        Assert.False(vacuum.IsActive);

        scene.Send(Far, Home);
        scene.WaitUntilStill();

        Assert.Equal(2, scene.At(Home).Count);
        Assert.DoesNotContain(scene.Slider.Cues, cue => cue is CustomEvents.eAudioType.FireTrap or CustomEvents.eAudioType.LightningTrap);

        // Armed again with nobody on its tile: nothing dies until the next group comes by.
        vacuum.SwitchToggle();
        Assert.True(vacuum.IsActive);
        Assert.Equal(2, scene.At(Home).Count);

        scene.Send(Home, Far);
        scene.WaitUntilStill();

        Assert.Single(scene.At(Far));
        Assert.False(vacuum.IsActive);
    }

    /// <summary>
    /// Calls OnInteract directly, once per report, so the number of reports is exact and does not
    /// depend on how a group walks.
    /// </summary>
    [Fact]
    public void A_fire_trap_kills_one_ghost_per_report_bursting_each_time_and_stays_armed()
    {
        GhostScene scene = TrapScene.Start(eTrapType.Fire, true, Step, Step, Step, Step);
        var fire = (FireTrap)scene.TrapAt(Step);
        ParticleEmitter burst = fire.BurstEmitter!;
        Ghost[] standing = scene.Snapshot(Step);

        for (int report = 1; report <= 3; report++)
        {
            // Emptied before the report, so that a burst found playing afterwards was started by
            // this report and not left over from the one before.
            burst.Stop(clear: true);

            fire.OnInteract(null);

            Assert.True(standing[report - 1].IsDead);
            // Report 1 leaves two ghosts, report 2 leaves one and report 3 none; the victim is the
            // front of the list each time, hence standing[report - 1].
            Assert.Equal(3 - report, scene.At(Step).Count);
            Assert.True(burst.IsPlaying);
            Assert.True(fire.IsActive);
        }

        // No ghost left to report: nothing bursts.
        burst.Stop(clear: true);
        fire.OnInteract(null);
        Assert.False(burst.IsPlaying);
    }

    /// <summary>
    /// Lightning picks its victims by the group the reported ghost belongs to and by where they
    /// stand. The test therefore splits the ghosts on one tile into a group that stays and a group
    /// already bound for Across.
    /// </summary>
    [Fact]
    public void Lightning_kills_the_reported_groups_ghosts_on_its_tile_and_spares_those_bound_elsewhere_or_standing_elsewhere()
    {
        GhostScene scene = TrapScene.Start(eTrapType.Lightning, false, Step, Step, Step, Step);
        Trap lightning = scene.TrapAt(Step);
        Ghost[] home = scene.Snapshot(Home);
        // No frame runs after this, so the two ghosts sent are already listed at Across while
        // their position is still Step. The trap starts disarmed so that nothing strikes during
        // this setup.
        scene.Send(Step, Across, 2);
        Ghost[] leaving = scene.Snapshot(Across);
        Ghost staying = Assert.Single(scene.At(Step));
        Assert.All(leaving, ghost => Assert.Equal(Step, ghost.CurrentPosition));

        // The flag is set directly because SwitchToggle would also call OnInteract(null), and the
        // trap would act before the report under test.
        lightning.IsActive = true;
        lightning.OnInteract(staying);

        Assert.True(staying.IsDead);
        Assert.All(leaving, ghost => Assert.False(ghost.IsDead));

        // Reporting one of the leaving ghosts kills both of them: they share a destination and
        // still stand on the trap's tile.
        lightning.OnInteract(leaving[0]);

        Assert.All(leaving, ghost => Assert.True(ghost.IsDead && ghost.GetTrapType == eTrapType.Lightning));
        Assert.All(home, ghost => Assert.False(ghost.IsDead));
        Assert.True(lightning.IsActive);
        Assert.True(lightning.myTrapObject!.Transform.Find(TrapTemplates.LightningBurstName)!.GameObject.GetComponent<ParticleEmitter>()!.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(KindsAndStates))]
    public void Toggling_twice_with_nobody_there_returns_to_the_former_state_with_the_on_and_off_effects_once_each(eTrapType aKind, bool isActive)
    {
        GhostScene scene = TrapScene.Start(aKind, isActive, Step);
        Trap trap = scene.TrapAt(Step);
        // Inactive objects are included because an effect that is switched off may sit on an
        // inactive object and would otherwise not be found.
        List<ParticleEmitter> emitters = trap.myTrapObject!.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        // Emitters are found by name, and a kind may lack one. A missing end emitter gives null,
        // and the last check then compares 0 with 0.
        ParticleEmitter? end = emitters.FirstOrDefault(emitter => emitter.GameObject.Name.Contains("end", StringComparison.OrdinalIgnoreCase));
        ParticleEmitter? idle = emitters.FirstOrDefault(emitter => emitter.GameObject.Name.Contains("idle", StringComparison.OrdinalIgnoreCase));

        // Two toggles from either state pass through off and on once each. No frame runs between
        // them, so the end effect's particles are still there to be counted.
        trap.SwitchToggle();
        bool wasIdleShownBetween = IsIdleOn(trap, idle);
        trap.SwitchToggle();

        Assert.Equal(isActive, trap.IsActive);
        Assert.Equal(!isActive, wasIdleShownBetween);
        Assert.Equal(isActive, IsIdleOn(trap, idle));
        // The end effect played once: one burst's worth of particles, not two.
        Assert.Equal(end?.BurstCount ?? 0, end?.ParticleCount ?? 0);
    }

    [Theory]
    [MemberData(nameof(KindsAndStates))]
    public void A_trap_shows_its_idle_effect_from_the_first_frame_exactly_when_it_is_loaded_armed(eTrapType aKind, bool isActive)
    {
        GhostScene scene = TrapScene.Start(aKind, isActive, Step);
        Trap trap = scene.TrapAt(Step);
        GameObject trapObject = trap.myTrapObject!;
        // Set up before the first frame runs, so a disarmed fire never draws a flame.
        scene.Host.Step();

        Assert.Same(EventObjectStorage.Instance!.Transform, trapObject.Transform.Parent);
        switch (aKind)
        {
            case eTrapType.Fire:
                ParticleEmitter idle = ((FireTrap)trap).IdleEmitter!;
                Assert.Equal(isActive, idle.GameObject.ActiveInHierarchy);
                // Gives an armed fire ten frames to emit, so that its particle count can be above
                // zero; a disarmed one must still have none.
                scene.Host.Step(10);
                Assert.Equal(isActive, idle.ParticleCount > 0);
                break;
            case eTrapType.Lightning:
                Assert.Equal(isActive, ((LightningTrap)trap).IdleEmitter!.IsPlaying);
                break;
            // The vacuum shows its state with two objects of which exactly one is active: the
            // vortex when armed, the lid when disarmed.
            default:
                scene.Host.Step(2);
                Assert.Equal(isActive, trapObject.Transform.Find(TrapTemplates.VacuumVortexName)!.GameObject.ActiveSelf);
                Assert.Equal(!isActive, trapObject.Transform.Find(TrapTemplates.VacuumLidName)!.GameObject.ActiveSelf);
                break;
        }
    }

    /// <summary>
    /// The trap levels' claims, the whole flock sent twice: on Hot Floor the lone ghost that stops
    /// on the button at the end of the side path then crosses the put-out grate; on Storm Tile a
    /// flock that leaves the plate all together wakes the lightning it walks into.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, int> TwoMoves() => new()
    {
        { "valid/hot-floor.json", new Vector3(8, 0, -3), new Vector3(4, 0, -7), new Vector3(8, 0, -11), 1 },
        { "levels/level17.json", new Vector3(8, 0, -3), new Vector3(6, 0, -3), new Vector3(8, 0, -11), 0 },
    };

    [Theory]
    [MemberData(nameof(TwoMoves))]
    public void A_trap_levels_flock_sent_on_by_way_of_its_switch_reaches_the_goal_with_the_ghosts_it_promises(string aLevel, Vector3 aHome, Vector3 aTurn, Vector3 aGoal, int anArriving)
    {
        // The path prefix picks the source: "levels/" names a shipped level, anything else a test
        // fixture.
        GhostScene scene = GhostScene.Start(aLevel.StartsWith("levels/", StringComparison.Ordinal) ? ShippedLevels.ReadText(aLevel) : File.ReadAllText(Fixtures.PathOf(aLevel)));

        scene.Send(aHome, aTurn);
        scene.WaitUntilStill();
        // Sends on whoever is listed at the turn, so ghosts lost on the first leg are already
        // missing from the second.
        scene.Send(aTurn, aGoal);
        scene.WaitUntilStill();

        Assert.Equal(anArriving, scene.At(aGoal).Count(ghost => !ghost.IsDead));
    }

    [Fact]
    public void A_button_that_a_group_stops_on_puts_the_fire_out_and_the_group_crosses_the_grate_unharmed()
    {
        // The button's references hold the grate's tile, which is what ties the two together;
        // these vectors must match the positions in the level text.
        var button = new Vector3(10, 0, -7);
        var grate = new Vector3(8, 0, -5);
        GhostScene scene = GhostScene.Start("""
            {
              "title": "Button and fire",
              "layout": [ { "origin": [10, 0, -5], "rows": [ "TTTT", "x..T", "TtTT" ] } ],
              "switches": [ { "at": [10, 0, -7], "kind": "Button", "references": [[8, 0, -5]] } ],
              "traps": [ { "at": [8, 0, -5], "kind": "Fire" } ],
              "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
              "goal": [6, 0, -9]
            }
            """);
        var fire = (FireTrap)scene.TrapAt(grate);
        Ghost[] group = scene.Snapshot(Home);

        scene.Send(Home, button);
        scene.WaitUntilStill();

        Assert.False(fire.IsActive);
        Assert.False(fire.IdleEmitter!.GameObject.ActiveInHierarchy);

        scene.Send(button, Across);
        scene.WaitUntilStill();

        Assert.Equal(group.ToHashSet(), scene.At(Across).ToHashSet());
        Assert.All(group, ghost => Assert.False(ghost.IsDead));
    }

    [Fact]
    public void The_board_hash_follows_a_traps_armed_flag()
    {
        GhostScene scene = TrapScene.Start(eTrapType.Lightning, true, Step);
        Trap trap = scene.TrapAt(Step);
        string armed = BoardState.Hash(scene.Host.World).ToString();

        // Toggle is called without OnInteract, so the armed flag changes while the ghosts stay as
        // they were, and a different hash can be put down to the trap.
        trap.Toggle();
        string disarmed = BoardState.Hash(scene.Host.World).ToString();
        trap.Toggle();

        Assert.NotEqual(armed, disarmed);
        Assert.Equal(armed, BoardState.Hash(scene.Host.World).ToString());
    }

    [Fact]
    public void Destroying_a_traps_object_takes_it_out_of_the_scene_at_once_and_a_trap_without_one_is_left_alone()
    {
        GhostScene scene = TrapScene.Start(eTrapType.Fire, true, Step);
        Trap trap = scene.TrapAt(Step);
        GameObject trapObject = trap.myTrapObject!;

        trap.DestroySceneObject();
        // A repeated call must do nothing, and so must a call on a trap that never had an object.
        trap.DestroySceneObject();
        new Trap().DestroySceneObject();

        Assert.True(trapObject.IsDestroyed);
        Assert.DoesNotContain(trapObject.Transform, EventObjectStorage.Instance!.Transform.Children);
    }

    /// <summary>
    /// Without a template the trap has no object; it still acts on the ghosts of its own tile,
    /// and its effects are simply skipped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_trap_without_an_object_acts_at_its_tile_and_skips_its_effects(eTrapType aKind)
    {
        GhostScene scene = TrapScene.Start(aKind, false, Step, Step, Step);
        EventObjectStorage storage = EventObjectStorage.Instance!;
        // The templates must be gone before the trap is built below, or its constructor could
        // still make an object from them.
        storage.myFireTrap = storage.myVacuumTrap = storage.myLightningTrap = null;
        Trap trap = aKind switch
        {
            eTrapType.Fire => new FireTrap(Step),
            eTrapType.Vacuum => new VacuumTrap(Step),
            _ => new LightningTrap(Step),
        };
        // Replaces the trap loaded with the scene, so that the tile and the test refer to the same
        // one.
        scene.TileAt(Step).myEventObjectInformation!.myTrap = trap;
        Ghost[] standing = scene.Snapshot(Step);

        Assert.Null(trap.myTrapObject);
        trap.Initialize();
        // Two switches pass through the armed state whichever state the trap starts in, so it acts
        // once in either case.
        trap.SwitchToggle();
        trap.SwitchToggle();

        Assert.True(standing[0].IsDead);
        // Two ghosts stand here: lightning takes both, fire and vacuum just the front one.
        Assert.Equal(aKind == eTrapType.Lightning, standing[1].IsDead);
        Assert.Equal(0, scene.Host.Log.Count(LogLevel.Error));
    }

    /// <summary>Fire shows its idle object, lightning plays its idle emitter; a vacuum has no idle effect, so its state stands in.</summary>
    private static bool IsIdleOn(Trap aTrap, ParticleEmitter? anIdle) => aTrap switch
    {
        FireTrap => anIdle!.GameObject.ActiveInHierarchy,
        LightningTrap => anIdle!.IsPlaying,
        _ => aTrap.IsActive,
    };
}
