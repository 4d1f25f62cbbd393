/*
 * Drives AudioManager through a test rig and checks which sounds start and stop on which source,
 * and what reaches the mixer and the sliders. Cues arrive through the static OnPlayAudio channel,
 * button clicks and volumes through the manager's own methods or the sliders, and music through
 * scene changes. The rig's device records each start and stop as text, in order, so most tests
 * compare those lists. Volumes live in static fields and outlast a scene, as does the first
 * manager. Statics must therefore be reset before a rig is created, and these tests must not run
 * in parallel with others that use them.
 */
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using static Ghostherd.Game.Foundation.CustomEvents;

namespace Ghostherd.Game.Tests.Audio;

[Collection("Game statics")]
public class AudioManagerTests
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so each one starts without listeners or a
    /// manager left over from the case before.
    /// </summary>
    public AudioManagerTests() => GameStatics.Reset();

    /// <summary>Every cue on a manager with nothing playing; the random lists pick with seed 0's first draw from three.</summary>
    public static TheoryData<eAudioType, string[]> Cues()
    {
        // A new source is made for each name because each case has a rig of its own, so its pick
        // is the first draw from the seed. Sharing one source here would give second and third
        // draws.
        string move = $"myGhostMove{new RandomSource(0).Range(0, 3)}";
        string win = $"myOrvelWin{new RandomSource(0).Range(0, 3)}";
        string error = $"myOrvelError{new RandomSource(0).Range(0, 3)}";
        // The "one-shot" ending is part of what is tested: ghost moves, songs and voice lines are
        // started without it.
        return new()
        {
            { eAudioType.FireTrap, ["Started Environment myFireTrap one-shot"] },
            { eAudioType.LightningTrap, ["Started Environment myLightningTrap one-shot"] },
            { eAudioType.VacuumTrap, ["Started Environment myVacuumTrap one-shot"] },
            { eAudioType.BridgeMoving, ["Started Environment myBridgeMoving one-shot"] },
            { eAudioType.MovingTile, ["Started Environment myMovingTile one-shot"] },
            { eAudioType.ActivateTile, ["Started Environment myActivateTile one-shot"] },
            { eAudioType.PressurePlate, ["Started Environment myPressurePlate one-shot"] },
            { eAudioType.Lever, ["Started Environment myLever one-shot"] },
            { eAudioType.GhostSpawn, ["Started Character myGhostSpawn one-shot"] },
            { eAudioType.GhostMove, [$"Started Character {move}"] },
            { eAudioType.WraithkeeperExit, ["Started Character myWraithkeeperExit one-shot"] },
            { eAudioType.Song1, ["Started Music mySong1"] },
            { eAudioType.Song2, ["Started Music mySong2"] },
            { eAudioType.Song3, ["Started Music mySong3"] },
            { eAudioType.Click, ["Started UI myClick one-shot"] },
            { eAudioType.OrvelWin, [$"Started Voice {win}"] },
            { eAudioType.OrvelError, [$"Started Voice {error}"] },
            { eAudioType.OrvelTutorial, ["Started Voice myOrvelTutorial"] },
            { eAudioType.OrvelCollectable, ["Started Voice myOrvelCollectable"] },
        };
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_plays_its_clip_on_its_source_the_way_the_table_says(eAudioType aCue, string[] someExpected)
    {
        AudioRig rig = AudioRig.Create();

        OnPlayAudio.Invoke(aCue);

        // Comparing the complete list also rules out stray stops and extra sounds.
        Assert.Equal(someExpected, rig.Events());
    }

    [Fact]
    public void The_first_manager_starts_both_volumes_at_one_and_sets_both_parameters_to_zero_decibels()
    {
        AudioRig rig = AudioRig.Create(aStartScene: 0);

        Assert.Equal((1f, 1f), (AudioManager.myMasterSliderValue, AudioManager.myMusicSliderValue));
        // Full volume maps to 20 × ln(1) = 0 decibels.
        Assert.Equal((0f, 0f), (rig.Parameter("masVol"), rig.Parameter("musVol")));
        Assert.All(["MainMenuMaster", "MainMenuMusic", "InGameMaster", "InGameMusic"], name => Assert.Equal(1f, rig.Slider(name).Value));
        // The manager moves to the kept-alive scene, which is what lets it survive later scene
        // loads.
        Assert.Same(rig.World.Scenes.KeptAliveScene, rig.Manager.GameObject.Scene);
    }

    [Theory]
    [InlineData(eAudioType.FireTrap, false)]
    [InlineData(eAudioType.LightningTrap, false)]
    [InlineData(eAudioType.VacuumTrap, false)]
    [InlineData(eAudioType.Lever, true)]
    [InlineData(eAudioType.PressurePlate, true)]
    [InlineData(eAudioType.BridgeMoving, true)]
    public void While_the_environment_source_sounds_trap_cues_are_dropped_and_switch_cues_play_on_top(eAudioType aCue, bool shouldPlay)
    {
        AudioRig rig = AudioRig.Create();
        OnPlayAudio.Invoke(eAudioType.MovingTile);
        // After six frames the moving tile is still sounding, which is the state that the cue
        // below must meet.
        rig.Host.Step(6);

        OnPlayAudio.Invoke(aCue);

        // The moving tile accounts for one start, so 1 means that the cue was dropped and 2 that
        // it was played.
        Assert.Equal(shouldPlay ? 2 : 1, rig.Device.Events.Count(e => e.Kind == Platform.Audio.AudioDeviceEventKind.Started));
        // A switch cue is added on top: the sound already running is not cut off.
        Assert.DoesNotContain(rig.Device.Events, e => e.Kind == Platform.Audio.AudioDeviceEventKind.Stopped);
    }

    [Fact]
    public void A_trap_cue_plays_again_once_the_environment_source_has_gone_quiet()
    {
        AudioRig rig = AudioRig.Create();
        OnPlayAudio.Invoke(eAudioType.FireTrap);
        // Sixty-one frames are enough for the trap's clip to run out; with fewer, the second cue
        // could be dropped as in the test above.
        rig.Host.Step(61);

        OnPlayAudio.Invoke(eAudioType.FireTrap);

        Assert.Equal(2, rig.Events().Count(e => e == "Started Environment myFireTrap one-shot"));
    }

    [Fact]
    public void A_second_ghost_move_stops_the_first_and_each_pick_comes_from_the_games_random_numbers()
    {
        AudioRig rig = AudioRig.Create(aSeed: 7);
        // A twin source with the same seed predicts the picks. It draws in the order the manager
        // should, so one extra or missing draw in the game would shift the second name.
        var expected = new RandomSource(7);
        string first = $"myGhostMove{expected.Range(0, 3)}";
        string second = $"myGhostMove{expected.Range(0, 3)}";
        // A spawn sound is running before the first move, which shows that a move stops whatever
        // the character source plays, one-shots included.
        OnPlayAudio.Invoke(eAudioType.GhostSpawn);

        OnPlayAudio.Invoke(eAudioType.GhostMove);
        rig.Host.Step();
        OnPlayAudio.Invoke(eAudioType.GhostMove);

        Assert.Equal(
            [
                "Started Character myGhostSpawn one-shot",
                "Stopped Character myGhostSpawn one-shot",
                $"Started Character {first}",
                $"Stopped Character {first}",
                $"Started Character {second}",
            ],
            rig.Events());
    }

    [Theory]
    [InlineData(eAudioType.OrvelWin, true)]
    [InlineData(eAudioType.OrvelWin, false)]
    [InlineData(eAudioType.OrvelError, true)]
    [InlineData(eAudioType.OrvelError, false)]
    public void A_win_or_error_line_stops_the_ghosts_sounds_only_while_a_line_is_speaking(eAudioType aCue, bool isSpeaking)
    {
        AudioRig rig = AudioRig.Create();
        if (isSpeaking)
        {
            OnPlayAudio.Invoke(eAudioType.OrvelTutorial);
        }
        OnPlayAudio.Invoke(eAudioType.GhostSpawn);
        // Clear empties the record but does not silence anything, so the stops caused by the next
        // cue can still be seen.
        rig.Device.Clear();

        OnPlayAudio.Invoke(aCue);

        string[] events = rig.Events();
        // Both stops depend on the voice source: when no line is speaking, the spawn sound plays
        // on.
        Assert.Equal(isSpeaking, events.Contains("Stopped Character myGhostSpawn one-shot"));
        Assert.Equal(isSpeaking, events.Contains("Stopped Voice myOrvelTutorial"));
        // Only the common start of the name is checked, as win and error lines are picked at
        // random.
        Assert.StartsWith("Started Voice myOrvel", events[^1]);
        Assert.True(rig.Manager.myVoiceSource!.IsPlaying);
    }

    [Theory]
    [InlineData(eAudioType.OrvelTutorial, "myOrvelTutorial")]
    [InlineData(eAudioType.OrvelCollectable, "myOrvelCollectable")]
    public void A_tutorial_or_collectable_line_stops_the_voice_and_leaves_the_ghosts_alone(eAudioType aCue, string aClip)
    {
        AudioRig rig = AudioRig.Create();
        OnPlayAudio.Invoke(eAudioType.GhostSpawn);
        OnPlayAudio.Invoke(eAudioType.OrvelWin);
        rig.Device.Clear();

        OnPlayAudio.Invoke(aCue);

        string[] events = rig.Events();
        Assert.StartsWith("Stopped Voice myOrvelWin", events[0]);
        Assert.Equal($"Started Voice {aClip}", events[1]);
        // With the voice's stop and start accounted for, a count of two leaves no room for a stop
        // on the character source.
        Assert.Equal(2, events.Length);
    }

    /// <summary>
    /// The table in Cues has 19 entries, so 19 is the first value past its end; -1 and the largest
    /// int cover both far sides.
    /// </summary>
    [Theory]
    [InlineData(19)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_cue_outside_the_table_raises_the_out_of_range_error_and_plays_nothing(int aValue)
    {
        AudioRig rig = AudioRig.Create();

        // Throws accepts only this exact type, so the error must reach the caller of Invoke
        // without being wrapped.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => OnPlayAudio.Invoke((eAudioType)aValue));

        Assert.Equal("anAudioType", error.ParamName);
        Assert.Equal((eAudioType)aValue, error.ActualValue);
        Assert.Empty(rig.Device.Events);
    }

    [Fact]
    public void A_button_click_is_a_one_shot_on_the_interface_source()
    {
        AudioRig rig = AudioRig.Create();

        rig.Manager.PlayButtonClick();
        rig.Manager.PlayButtonClick();

        Assert.Equal(["Started UI myClick one-shot", "Started UI myClick one-shot"], rig.Events());
    }

    [Fact]
    public void Music_changes_to_the_level_song_away_from_the_menu_and_restarts_on_every_change()
    {
        AudioRig rig = AudioRig.Create(aStartScene: 0);

        // Four loads give seven events: the first only starts a song, and each later one stops the
        // song and starts one. Loading scene 2 twice restarts the same song, and scene 0 brings
        // back mySong1.
        rig.Host.LoadScene(1);
        rig.Host.Step(30);
        rig.Host.LoadScene(2);
        rig.Host.LoadScene(2);
        rig.Host.LoadScene(0);

        Assert.Equal(
            [
                "Started Music mySong2 loop",
                "Stopped Music mySong2 loop",
                "Started Music mySong2 loop",
                "Stopped Music mySong2 loop",
                "Started Music mySong2 loop",
                "Stopped Music mySong2 loop",
                "Started Music mySong1 loop",
            ],
            rig.Events());
        Assert.True(rig.Manager.myMusicSource!.Loop);
        // No frame is stepped after the last load, so the restarted song must stand at its
        // beginning.
        Assert.Equal(0f, rig.Manager.myMusicSource.Time);
    }

    /// <summary>
    /// Each row pairs a setter with the slider of the other menu: a main menu setter moves the
    /// in-game slider, and a game setter the main menu one.
    /// </summary>
    public static TheoryData<string, string, string, string> Setters() => new()
    {
        { nameof(AudioManager.SetMainMasterLevel), "masVol", "master", "InGameMaster" },
        { nameof(AudioManager.SetMainMusicLevel), "musVol", "music", "InGameMusic" },
        { nameof(AudioManager.SetGameMasterLevel), "masVol", "master", "MainMenuMaster" },
        { nameof(AudioManager.SetGameMusicLevel), "musVol", "music", "MainMenuMusic" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_volume_setter_sets_its_parameter_in_decibels_stores_the_value_and_moves_the_other_slider(string aSetter, string aParameter, string aStore, string aCounterpart)
    {
        AudioRig rig = AudioRig.Create();
        // The setter is found by name and bound to this manager, so it must stay public, take one
        // float and return nothing.
        var setter = typeof(AudioManager).GetMethod(aSetter)!.CreateDelegate<Action<float>>(rig.Manager);

        setter(0.5f);

        // The scale is 20 times the natural logarithm: 20 × ln(0.5) = -13.862944, where a base-10
        // logarithm would give about -6.02. Changing the base would alter the loudness at each
        // slider position below full.
        Assert.Equal(-13.862944f, rig.Parameter(aParameter), 5);
        Assert.Equal(0.5f, aStore == "master" ? AudioManager.myMasterSliderValue : AudioManager.myMusicSliderValue);
        Assert.Equal(0.5f, rig.Slider(aCounterpart).Value);
        setter(0.1f);
        // 20 × ln(0.1) = -46.0517, still above the floor of -80.
        Assert.Equal(-46.0517f, rig.Parameter(aParameter), 4);
    }

    [Fact]
    public void Moving_the_main_menu_master_slider_to_a_half_moves_the_in_game_slider_and_the_mixer()
    {
        AudioRig rig = AudioRig.Create(aStartScene: 0);

        // Assigning the slider's value is enough to run the whole chain; no setter is called here.
        rig.Slider("MainMenuMaster").Value = 0.5f;

        Assert.Equal(-13.862944f, rig.Parameter("masVol"), 5);
        Assert.Equal(0.5f, AudioManager.myMasterSliderValue);
        Assert.Equal(0.5f, rig.Slider("InGameMaster").Value);
        Assert.Equal(0f, rig.Parameter("musVol"));
    }

    /// <summary>
    /// The last case is positive but tiny: 20 × ln(1e-9) is about -414, so the floor must apply to
    /// the result and not just to volumes of zero or less. NaN has to be caught too, since ordinary
    /// comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(1e-9f)]
    public void A_volume_of_zero_or_less_is_floored_at_the_mixers_silence_never_minus_infinity(float aVolume)
    {
        AudioRig rig = AudioRig.Create();

        rig.Manager.SetGameMusicLevel(aVolume);

        Assert.Equal(-80f, rig.Parameter("musVol"));
        // At the floor the gain is exactly 0, not the 0.0001 that -80 decibels would otherwise
        // amount to.
        Assert.Equal(0f, rig.Mixer.FindGroup("Music")!.Gain);
    }

    [Fact]
    public void A_copy_in_a_later_scene_hands_the_stored_volumes_to_that_scenes_sliders_and_removes_itself()
    {
        AudioRig rig = AudioRig.Create(aStartScene: 0);
        AudioManager survivor = rig.Manager;
        // Different values for master and music would expose a mix-up of the two when they are
        // handed over.
        rig.Slider("MainMenuMaster").Value = 0.5f;
        rig.Slider("InGameMusic").Value = 0.25f;

        rig.Host.LoadScene(1);
        rig.Host.Step();

        Assert.Same(survivor, rig.Manager);
        // The loaded scene brings a manager of its own; after one step just the survivor may
        // remain.
        Assert.Same(survivor, Assert.Single(rig.World.FindAll<AudioManager>()));
        Assert.Equal((0.5f, 0.5f), (rig.Slider("MainMenuMaster").Value, rig.Slider("InGameMaster").Value));
        Assert.Equal((0.25f, 0.25f), (rig.Slider("MainMenuMusic").Value, rig.Slider("InGameMusic").Value));
        // 20 × ln(0.25) is about -27.73: the mixer keeps the level set before the scene changed.
        Assert.Equal(20f * MathF.Log(0.25f), rig.Parameter("musVol"), 5);
        Assert.Equal(0, rig.Host.Log.Count(LogLevel.Error));

        // Only the survivor listens: one cue, one sound.
        rig.Device.Clear();
        OnPlayAudio.Invoke(eAudioType.Click);
        Assert.Single(rig.Device.Events);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_cues_or_scene_changes()
    {
        AudioRig rig = AudioRig.Create();
        // Destroying the manager must end its subscriptions, or the static channel would go on
        // calling a dead object.
        rig.World.DestroyImmediate(rig.Manager.GameObject);

        OnPlayAudio.Invoke(eAudioType.Lever);
        rig.Host.LoadScene(2);

        // The next scene's manager is the first again: it alone starts the music.
        Assert.Equal(["Started Music mySong2 loop"], rig.Events());
        Assert.Same(rig.World.Scenes.KeptAliveScene, rig.Manager.GameObject.Scene);
    }
}
