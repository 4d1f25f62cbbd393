/*
 * Builds real game worlds through GameSession.TryCreate and checks what the launch options make of
 * them: the start scene, sound, cameras, levels from files and the handling of faults. Every test
 * that creates a session calls GameStatics.Reset first, because parts of the game are reached
 * through static members that would otherwise carry over from an earlier test. TryCreate reports
 * failure by returning false with a sentence, which the tests pass on as the assertion message.
 * Helpers of DesktopHost that work around a session are tested here too.
 */
using System.Numerics;
using Ghostherd.Content;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform;

namespace Ghostherd.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another. Without this, another class in the
/// collection could change the game's static state in the middle of a test.
/// </summary>
[Collection("Game statics")]
public class GameSessionTests
{
    /// <summary>
    /// No level means the menu. A number or a scene name picks a shipped scene, and names match
    /// whatever their case.
    /// </summary>
    [Theory]
    [InlineData(null, "MainMenu")]
    [InlineData("1", "Level1")]
    [InlineData("level1", "Level1")]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("GALLERY", "Gallery")]
    public void The_command_line_picks_the_start_scene(string? level, string scene)
    {
        GameStatics.Reset();

        Assert.True(GameSession.TryCreate(new LaunchOptions { Level = level }, null, new WonLevelsRecord(), out GameSession? session, out string error), error);

        Assert.Equal(scene, session!.World.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "DeepFried")]
    public void The_distorted_sound_can_be_switched_on_from_the_start(bool isDistorted, string? snapshot)
    {
        GameStatics.Reset();

        Assert.True(GameSession.TryCreate(new LaunchOptions { IsDistorted = isDistorted }, null, out GameSession? session, out string error), error);

        Assert.Equal(isDistorted, Ghostherd.Game.Audio.DeepFriedMode.Instance!.myToggle!.IsOn);
        // The toggle and the mixer are checked separately, since the toggle could read as on while
        // the sound stayed plain. When off, no snapshot is current at all, hence the null.
        Assert.Equal(snapshot, session!.World.Audio.GetMixer(Ghostherd.Content.Templates.AudioObjects.MixerName).CurrentSnapshot?.Name);
    }

    [Fact]
    public void The_music_volume_can_be_set_from_the_start()
    {
        GameStatics.Reset();

        Assert.True(GameSession.TryCreate(new LaunchOptions { MusicVolume = 0f }, null, out GameSession? session, out string error), error);

        Assert.True(session!.World.Audio.GetMixer(Ghostherd.Content.Templates.AudioObjects.MixerName).GetFloat("musVol", out float music));
        // The slider keeps the 0 it was given while the mixer holds the value on its own scale,
        // where silence is -80. Both have to be set, or the menu would show a volume other than
        // the one heard.
        Assert.Equal((-80f, 0f), (music, Ghostherd.Game.Audio.AudioManager.myMusicSliderValue));
    }

    [Fact]
    public void After_the_window_changes_shape_the_level_camera_fits_again_and_later_scenes_start_fitted()
    {
        GameStatics.Reset();
        Assert.True(GameSession.TryCreate(new LaunchOptions(), null, out GameSession? session, out string error), error);
        World world = session!.World;
        // This is the size before the resize, which shows that the later value comes from the new
        // window shape.
        Assert.Equal(5f, world.MainCamera!.OrthographicSize);

        world.Screen.Resize(1000, 1000);
        // Resizing the screen is followed by an explicit refit for the camera that already exists.
        // The scene loaded afterwards gets no such call and must fit itself to the screen as it
        // starts.
        DesktopHost.RefitCameras(world, []);

        // A square window is narrower for its height, so the camera has to take in more height to
        // keep the width of the level in view: the size grows from 5 to about 7.57.
        Assert.Equal(7.5675678f, world.MainCamera!.OrthographicSize, 5);
        world.Scenes.LoadNow(1);
        Assert.Equal(7.5675678f, world.MainCamera!.OrthographicSize, 5);
    }

    [Fact]
    public void A_damaged_shipped_level_is_named_at_start_up_and_Play_starts_at_the_next_one()
    {
        GameStatics.Reset();
        string good = ShippedLevels.ReadText(ShippedLevels.Names[0]);
        // The replacement puts a six-character JSON escape into the title, not a broken character.
        // The file is therefore well-formed JSON, and it is the loader that has to reject half a
        // surrogate pair. The failed result is then passed to the session like any other.
        LevelLoadResult damaged = LevelLoader.Load("levels/level01.json", good.Replace("\"First Steps\"", "\"\\ud800\"", StringComparison.Ordinal));
        var log = new MemoryLogSink();

        // The sink is attached through the callback because the error is logged while the session
        // is being created, before the caller has a world to attach it to.
        bool started = GameSession.TryCreate(new LaunchOptions(), [damaged, LevelLoader.Load("levels/level02.json", good)], world => world.Log.AddSink(log), out GameSession? session, out string error);

        Assert.True(started, error);
        Assert.Equal("MainMenu", session!.World.Scenes.ActiveScene.Name);
        // The damaged level keeps its place in the numbering: the good one stays at build index 2
        // instead of moving up to 1.
        Assert.Equal(2, session.Catalog.FirstToPlay()!.BuildIndex);
        LogEntry entry = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("A shipped level is left out: levels/level01.json: title: \"\\ud800\" holds half of a two-part character (a lone surrogate escape)", entry.Message);
    }

    /// <summary>Even when the file bears a shipped level's name: the shipped level keeps its own goal.</summary>
    [Fact]
    public void A_level_file_plays_as_a_scene_of_its_own_after_the_shipped_ones()
    {
        GameStatics.Reset();
        string folder = Directory.CreateTempSubdirectory("ghostherd").FullName;
        string file = Path.Combine(folder, "Level1.json");
        string shipped = ShippedLevels.ReadText(ShippedLevels.Names[0]);
        Vector3 shippedGoal = LevelLoader.Load("shipped", shipped).Definition!.Goal;
        // The replacement depends on the exact text of the goal in the shipped file. If that text
        // changes, nothing is replaced and the check for the goal at x = 10 fails.
        File.WriteAllText(file, shipped.Replace("\"goal\": [4, 0, -11]", "\"goal\": [10, 0, -11]", StringComparison.Ordinal));

        Assert.True(GameSession.TryCreate(new LaunchOptions { Level = file }, null, new WonLevelsRecord(), out GameSession? session, out string error), error);

        SceneManager scenes = session!.World.Scenes;
        // After it comes only the scene that keeps it from being the last of the list.
        Assert.Equal(("Level1", scenes.SceneCount - 2), (scenes.ActiveScene.Name, scenes.ActiveScene.BuildIndex));
        Assert.Equal(new Vector3(10f, 0f, -11f), session.GoalOf(scenes.ActiveScene));
        // Build index 1 is the shipped level, and its scene is also called Level1. Getting the
        // shipped goal back shows that goals are not looked up by scene name.
        scenes.LoadNow(1);
        Assert.Equal(shippedGoal, session.GoalOf(scenes.ActiveScene));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A level from a file ends on the ordinary win screen without a next level; a copy of the last shipped level ends the game.</summary>
    [Theory]
    [InlineData(false, "WinScreen")]
    [InlineData(true, "FinalWinScreen")]
    public void A_level_file_won_shows_the_ordinary_win_screen_unless_it_is_the_last_shipped_level(bool isLastShipped, string aScreen)
    {
        GameStatics.Reset();
        string folder = Directory.CreateTempSubdirectory("ghostherd").FullName;
        string file = Path.Combine(folder, "try.json");
        // Both cases write to try.json, so only the content can tell the session that this is the
        // last shipped level.
        File.WriteAllText(file, ShippedLevels.ReadText(isLastShipped ? ShippedLevels.Names[^1] : ShippedLevels.Names[0]));
        Assert.True(GameSession.TryCreate(new LaunchOptions { Level = file }, null, new WonLevelsRecord(), out GameSession? session, out string error), error);
        World world = session!.World;
        LevelDefinition level = session.LevelOf(world.Scenes.ActiveScene.BuildIndex)!;

        // Plays the level's own stored solution to its end, so the win comes about through the
        // game itself and the screen is not opened by the test.
        new Ghostherd.Content.Replay.ReplayDriver(world, level, level.Solution, _ => { }).RunToEnd(Ghostherd.Content.Replay.ReplayDriver.FrameTime);

        Ghostherd.Game.Interface.MenuController menus = Ghostherd.Game.Interface.MenuController.Instance!;
        // SingleOrDefault throws if both screens are active, so this also checks that they never
        // show together. With neither active the result is null and the next line fails.
        GameObject? shown = new[] { menus.myWinScreen, menus.myWinWinScreen }.SingleOrDefault(screen => screen is { ActiveSelf: true });
        Assert.Equal(aScreen, shown?.Name);
        if (!isLastShipped)
        {
            // A level from a file has no successor, so the button must be switched off although
            // the screen is the ordinary one.
            Assert.False(menus.myWinScreen!.Transform.Find("Panel")!.Find(Ghostherd.Content.Screens.MenuScreens.NextLevelButtonName)!.GameObject.ActiveSelf);
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The rows cover a number out of range, a name shaped like a level's but not among them, and a
    /// path, which is tried as a file and so gets a different message.
    /// </summary>
    [Theory]
    [InlineData("99", "There is no level '99'")]
    [InlineData("Level0", "There is no level 'Level0'")]
    [InlineData("no-such-file.json", "cannot read the file")]
    public void A_start_that_does_not_exist_is_refused_with_a_sentence(string level, string expected)
    {
        GameStatics.Reset();

        Assert.False(GameSession.TryCreate(new LaunchOptions { Level = level }, null, new WonLevelsRecord(), out GameSession? session, out string error));

        // A refusal must not hand out a half-built session.
        Assert.Null(session);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_game_goes_on()
    {
        GameStatics.Reset();
        Assert.True(GameSession.TryCreate(new LaunchOptions(), null, new WonLevelsRecord(), out GameSession? session, out string error), error);
        World world = session!.World;
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var faulty = new GameObject("Faulty");
        faulty.AddComponent<Faulty>();
        world.Spawn(faulty);

        for (int i = 0; i < 3; i++)
        {
            world.Frame(1f / 60f);
        }

        // Three frames give three entries, so the component is neither dropped nor silenced after
        // its first exception. The frame count shows that each frame still ran to its end.
        Assert.Equal(3, log.Count(LogLevel.Error, "InvalidOperationException in Faulty: broken"));
        Assert.Equal(3, world.Time.FrameCount);
    }

    [Fact]
    public void A_screenshot_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"ghostherd-{Guid.NewGuid():N}");
        string blocker = folder + ".txt";
        File.WriteAllText(blocker, "a file where a folder should go");

        // Neither the folder nor "deep" exists yet, so both levels have to be created.
        Assert.True(DesktopHost.TryPrepareScreenshotPath(Path.Combine(folder, "deep", "shot.png"), out string full, out _));
        Assert.True(Directory.Exists(Path.GetDirectoryName(full)));
        // The parent of this path is an ordinary file, so no folder can be made there. The failure
        // must come back as text in problem and not as an exception.
        Assert.False(DesktopHost.TryPrepareScreenshotPath(Path.Combine(blocker, "shot.png"), out _, out string problem));
        Assert.NotEmpty(problem);

        Directory.Delete(folder, recursive: true);
        File.Delete(blocker);
    }

    private sealed class Faulty : Component
    {
        /// <summary>
        /// The exception type and the word "broken" both appear in the log line the test above
        /// counts, so changing either means changing that text too.
        /// </summary>
        protected override void OnFrame() => throw new InvalidOperationException("broken");
    }
}
