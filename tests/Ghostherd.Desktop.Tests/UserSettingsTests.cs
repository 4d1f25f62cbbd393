/*
 * Exercises how settings find their folder, load, save and survive damage, and two neighbours of
 * theirs: the watch that gives multisampling up and the fitting of a kept window to the screens.
 * The file tests write real files under a temporary folder and pass the warning list's Add as the
 * reporter, so the number of warnings is checked as closely as the values. A second GameSettings
 * on the same path stands for the next run of the game. The folder, watch and window tests touch
 * no files: environment, frame times and screens are handed in as plain values.
 */
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

/// <summary>Where the game keeps its settings, and that a bad or missing file never costs more than the defaults.</summary>
public sealed class UserSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case starts with an empty folder and
    /// no warnings, and Dispose removes only that case's folder.
    /// </summary>
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-settings-").FullName;
    private readonly List<string> myWarnings = [];

    public void Dispose() => Directory.Delete(myFolder, true);

    /// <summary>
    /// A relative XDG_DATA_HOME is passed over for the home folder's default, and the mac row
    /// ignores the variable even when it is set. Windows looks at APPDATA alone: with HOME set and
    /// APPDATA absent the answer is null, not a guess under the home folder.
    /// </summary>
    [Theory]
    [InlineData("linux", "/home/ana", "/data", null, "/data/Ghostherd")]
    [InlineData("linux", "/home/ana", null, null, "/home/ana/.local/share/Ghostherd")]
    [InlineData("linux", "/home/ana", "relative/data", null, "/home/ana/.local/share/Ghostherd")]
    [InlineData("linux", null, null, null, null)]
    [InlineData("mac", "/Users/ana", "/data", null, "/Users/ana/Library/Application Support/Ghostherd")]
    [InlineData("windows", "/home/ana", null, "/roaming", "/roaming/Ghostherd")]
    [InlineData("windows", "/home/ana", null, null, null)]
    public void The_data_folder_is_the_platforms_usual_one(string system, string? home, string? xdgDataHome, string? appData, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        string? folder = UserDataFolder.Find(name => environment.GetValueOrDefault(name), system == "windows", system == "mac");

        // Both sides are brought to this machine's separator, because the rows are written with
        // '/' while the lookup may join with '\\' when the tests run on Windows.
        Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), folder?.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_saved_setting_is_read_back_and_an_absent_file_means_auto_without_a_word()
    {
        // The "sub" folder does not exist yet, so loading has to cope with a missing folder and
        // saving has to make it.
        string path = Path.Combine(myFolder, "sub", GameSettings.FileName);
        var fresh = new GameSettings(path);
        fresh.Load(myWarnings.Add);
        Assert.Equal(MultisamplingSetting.Auto, fresh.Multisampling);

        fresh.Multisampling = MultisamplingSetting.Off;
        // Starts as null so that a callback that never ran fails the check too, instead of passing
        // for an answer.
        bool? isSaved = null;
        fresh.Save(myWarnings.Add, saved => isSaved = saved);
        Assert.True(isSaved);
        var again = new GameSettings(path);
        again.Load(myWarnings.Add);

        Assert.Equal(MultisamplingSetting.Off, again.Multisampling);
        Assert.Empty(myWarnings);
        // Saving goes through a neighbouring ".tmp" file, which must be gone once the save has
        // succeeded.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"multisampling\": \"sometimes\" }", "must be \"auto\", \"on\" or \"off\"")]
    [InlineData("{ \"multisampling\": 4 }", "(at $.multisampling)")]
    [InlineData("{ \"multisampling\": \"1\" }", "must be \"auto\", \"on\" or \"off\"")]
    [InlineData("[ \"on\" ]", "not an object")]
    [InlineData("{ \"multisampling\": \"on\"", "malformed JSON")]
    public void A_damaged_file_gives_the_defaults_and_one_warning(string text, string expected)
    {
        string path = Path.Combine(myFolder, GameSettings.FileName);
        File.WriteAllText(path, text);
        // Starts at On, which is not the default, so Auto afterwards shows that a failed load
        // resets the value instead of leaving what was there.
        var settings = new GameSettings(path) { Multisampling = MultisamplingSetting.On };

        settings.Load(myWarnings.Add);

        Assert.Equal(MultisamplingSetting.Auto, settings.Multisampling);
        string warning = Assert.Single(myWarnings);
        Assert.Contains(expected, warning, StringComparison.Ordinal);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        // Kept aside for the player, not written over.
        Assert.Equal(text, File.ReadAllText(path + ".damaged"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Settings_that_cannot_be_saved_leave_the_old_file_whole()
    {
        string path = Path.Combine(myFolder, GameSettings.FileName);
        File.WriteAllText(path, "{ \"multisampling\": \"on\" }");
        // A folder where the temporary file would go makes the write fail.
        Directory.CreateDirectory(path + ".tmp");
        var settings = new GameSettings(path) { Multisampling = MultisamplingSetting.Off };

        // The first save reports its outcome through the callback and the second goes without one;
        // both meet the same obstacle, yet only one warning may come of them.
        bool? isSaved = null;
        settings.Save(myWarnings.Add, saved => isSaved = saved);
        settings.Save(myWarnings.Add);

        Assert.False(isSaved);
        // Once a run, however many saves fail the same way.
        Assert.Contains("could not be saved", Assert.Single(myWarnings), StringComparison.Ordinal);
        Assert.Equal("{ \"multisampling\": \"on\" }", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(16.7, 1.0, false)]
    [InlineData(20.0, 3.0, false)]
    [InlineData(24.0, 1.0, true)]
    [InlineData(16.7, 6.5, true)]
    public void Multisampling_is_given_up_once_when_frames_are_slow_or_keep_too_many_cores_busy(double frameMilliseconds, double cores, bool isTooCostly)
    {
        var watch = new MultisampleWatch();
        // A running total of processor milliseconds, not a per-frame figure: a 16.7 ms frame at
        // 6.5 busy cores adds 108.55, and a skipped one adds 200 * 12 = 2400.
        double processor = 0;
        int decidedOn = 0;
        for (int frame = 1; frame <= 1000; frame++)
        {
            // The skipped start-up frames are slow and busy whatever the renderer; they must not count.
            bool isSkipped = frame <= MultisampleWatch.SkippedFrames;
            double ms = isSkipped ? 200 : frameMilliseconds;
            processor += ms * (isSkipped ? 12 : cores);
            if (watch.IsTooCostlyAfter(ms, processor))
            {
                // The verdict may come true on one frame only; a second time finds decidedOn
                // already set and fails here.
                Assert.Equal(0, decidedOn);
                decidedOn = frame;
            }
        }

        // The verdict has to fall on the very last watched frame, neither earlier nor later; 0
        // means that it never came in the 1000 frames.
        Assert.Equal(isTooCostly ? MultisampleWatch.SkippedFrames + MultisampleWatch.WatchedFrames : 0, decidedOn);
        // If even one 200 ms start-up frame were counted, the mean and the core count would miss
        // the row's figures at six decimals.
        Assert.Equal(frameMilliseconds, watch.MeanMilliseconds, 6);
        Assert.Equal(cores, watch.Cores, 6);
    }

    [Fact]
    public void Every_option_and_keys_this_build_does_not_know_survive_a_save()
    {
        string path = Path.Combine(myFolder, GameSettings.FileName);
        // The text opens with a byte order mark, which must not make it count as damaged, and
        // holds a key with no property of its own, which is expected back in Others.
        File.WriteAllText(path, "\uFEFF{ \"multisampling\": \"on\", \"keyBindings\": { \"undo\": [\"U\", \"Z\"] } }");
        var settings = new GameSettings(path);
        settings.Load(myWarnings.Add);
        Assert.Equal(MultisamplingSetting.On, settings.Multisampling);

        settings.Values.MasterVolume = 0.25f;
        settings.Values.MusicVolume = 0f;
        settings.Values.IsDistorted = true;
        settings.Values.IsFastForward = true;
        settings.Values.IsFullScreen = true;
        settings.Values.Window = new WindowPlacement { Width = 1200, Height = 700, X = 40, Y = 30 };
        settings.Save(myWarnings.Add);
        var next = new GameSettings(path);
        next.Load(myWarnings.Add);

        SettingsData values = next.Values;
        Assert.Equal((MultisamplingSetting.On, 0.25f, 0f, true, true, true), (next.Multisampling, values.MasterVolume, values.MusicVolume, values.IsDistorted, values.IsFastForward, values.IsFullScreen));
        Assert.Equal(new WindowPlacement { Width = 1200, Height = 700, X = 40, Y = 30 }, values.Window);
        Assert.Equal(["U", "Z"], values.Others!["keyBindings"].GetProperty("undo").EnumerateArray().Select(key => key.GetString()));
        Assert.Empty(myWarnings);
    }

    /// <summary>
    /// Row two: the corner (1800, 900) lies on the first screen, so the window is pushed back to
    /// 1920 - 1200 = 720 and 1080 - 700 = 380, though more of it would cover the second. Row five
    /// stays on the second screen, which ends at 1920 + 1280 = 3200, hence 3200 - 1000 = 2200. In
    /// the last row the size is first raised to the minimum, 960x468, and x then becomes 3200 - 960
    /// = 2240.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 1200, 700, 100, 80, 1200, 700)]
    [InlineData(1800, 900, 1200, 700, 720, 380, 1200, 700)]
    [InlineData(-500, -200, 1200, 700, 0, 0, 1200, 700)]
    [InlineData(50, 50, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData(2500, 100, 1000, 600, 2200, 100, 1000, 600)]
    [InlineData(9000, 9000, 1000, 600, 920, 480, 1000, 600)]
    [InlineData(3000, 500, 200, 100, 2240, 500, 960, 468)]
    public void A_kept_window_goes_back_on_a_screen_there_is_now_and_fits_it(int x, int y, int width, int height, int placedX, int placedY, int placedWidth, int placedHeight)
    {
        // A 1920x1080 screen and a 1280x1024 one to its right.
        ScreenArea[] screens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

        // The third argument is the screen to use when the corner is on none of them: (9000, 9000)
        // comes back to the first screen, at 1920 - 1000 = 920 and 1080 - 600 = 480.
        WindowPlacement placed = ScreenArea.Clamp(new WindowPlacement { X = x, Y = y, Width = width, Height = height }, screens, screens[0], DesktopHost.MinimumWidth, DesktopHost.MinimumHeight);

        Assert.Equal(new WindowPlacement { X = placedX, Y = placedY, Width = placedWidth, Height = placedHeight }, placed);
    }
}
