/*
 * Checks `StartupContent`, which prepares art, levels and settings ahead of the game's start. The
 * first test compares the prepared pictures and levels with those made directly, then starts a
 * session from the prepared levels. The second follows a settings file through two stages: reading
 * ahead only reports what it found, and `GameSettings.Load` later acts on that result.
 */
using Ghostherd.Content;
using Ghostherd.Content.Art;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Desktop.Tests;

/// <summary>
/// The session started here uses the game's static state, so this class must not run beside others
/// of the collection.
/// </summary>
[Collection("Game statics")]
public class StartupContentTests
{
    [Fact]
    public void What_is_made_beside_the_window_is_what_the_game_would_make_itself_and_starts_the_game()
    {
        GameStatics.Reset();
        var content = new StartupContent(null);

        // Made on worker threads, the pictures and levels must be exactly the ones made in line.
        Assert.Equal(BackgroundArt.Create().Image.Pixels, content.Art.Background.Image.Pixels);
        Assert.Equal(IconArt.Create().Pixels, content.Icon.Pixels);
        Assert.Equal(ShippedLevels.Names.Count, content.Levels.Count);
        // A level that failed to load would still count in the check above but have no definition.
        Assert.All(content.Levels, level => Assert.NotNull(level.Definition));

        // The prepared levels are handed over, so this also proves them fit to start the game
        // from.
        Assert.True(GameSession.TryCreate(new LaunchOptions(), content.Levels, null, out GameSession? session, out string error), error);
        Assert.NotNull(session!.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_settings_read_ahead_change_nothing_on_disk_and_the_start_decides_about_a_bad_file()
    {
        string folder = Directory.CreateTempSubdirectory("ghostherd-startup-").FullName;
        try
        {
            string path = Path.Combine(folder, GameSettings.FileName);
            File.WriteAllText(path, "{\"musicVolume\": 0.25}");
            Assert.Equal(0.25f, new StartupContent(folder).Settings.Read!.MusicVolume);

            // Read ahead before the display is checked: a bad file stays where it is until the start goes on.
            File.WriteAllText(path, "{\"musicVolume\": \"loud\"");
            SettingsFileRead bad = new StartupContent(folder).Settings;
            Assert.NotNull(bad.Problem);
            // The folder still holds just the one file, so reading ahead has neither renamed nor
            // copied it.
            Assert.Equal([path], Directory.GetFiles(folder));

            var warnings = new List<string>();
            var settings = new GameSettings(path);
            // Passing in the earlier result lets the load act on it: one warning, the volume at 1
            // and a file with the damaged suffix beside the settings path.
            settings.Load(warnings.Add, bad);
            Assert.Single(warnings);
            Assert.Equal(1f, settings.Values.MusicVolume);
            Assert.True(File.Exists(path + Ghostherd.Content.UserData.PlayerFile.DamagedSuffix));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
