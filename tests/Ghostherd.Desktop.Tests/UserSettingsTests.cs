/*
 * Covers three parts of the settings: UserDataFolder.Find choosing the folder, GameSettings
 * loading and saving one file, and MultisampleWatch judging frame costs. Load and Save report
 * trouble through a callback, here myWarnings.Add, so a test can count the warnings as well as
 * read them. xUnit builds a new instance for each case, so the list starts empty and the temporary
 * folder is fresh.
 */
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

/// <summary>Where the game keeps its settings, and that a bad or missing file never costs more than the defaults.</summary>
public sealed class UserSettingsTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-settings-").FullName;
    private readonly List<string> myWarnings = [];

    public void Dispose() => Directory.Delete(myFolder, true);

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only when absolute: "relative/data" falls back to
    /// .local/share under HOME. Windows looks at APPDATA alone and does not fall back to HOME. Null
    /// means that no folder could be found.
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
        // The lookup is passed in as a function, so the cases do not depend on the environment of
        // the machine running them.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        string? folder = UserDataFolder.Find(name => environment.GetValueOrDefault(name), system == "windows", system == "mac");

        // Separators are evened out on both sides, because a path joined on Windows may mix both
        // kinds.
        Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), folder?.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_saved_setting_is_read_back_and_an_absent_file_means_auto_without_a_word()
    {
        // The "sub" folder does not exist: Load must accept that silently, and Save must create
        // it.
        string path = Path.Combine(myFolder, "sub", GameSettings.FileName);
        var fresh = new GameSettings(path);
        fresh.Load(myWarnings.Add);
        Assert.Equal(MultisamplingSetting.Auto, fresh.Multisampling);

        fresh.Multisampling = MultisamplingSetting.Off;
        Assert.True(fresh.Save(myWarnings.Add));
        // A second object is used so that the value can only have come from the file.
        var again = new GameSettings(path);
        again.Load(myWarnings.Add);

        Assert.Equal(MultisamplingSetting.Off, again.Multisampling);
        Assert.Empty(myWarnings);
        // No temporary file may be left behind after a successful save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// The string "1" is a case of its own because .NET's enum parsing accepts numbers in text;
    /// here only the three words are valid.
    /// </summary>
    [Theory]
    [InlineData("{ \"multisampling\": \"sometimes\" }", "must be \"auto\", \"on\" or \"off\"")]
    [InlineData("{ \"multisampling\": 4 }", "must be \"auto\", \"on\" or \"off\"")]
    [InlineData("{ \"multisampling\": \"1\" }", "must be \"auto\", \"on\" or \"off\"")]
    [InlineData("[ \"on\" ]", "does not hold an object")]
    [InlineData("{ \"multisampling\": \"on\"", "could not be read")]
    public void A_damaged_file_gives_the_defaults_and_one_warning(string text, string expected)
    {
        string path = Path.Combine(myFolder, GameSettings.FileName);
        File.WriteAllText(path, text);
        // Starting from On shows that Load puts the default back, rather than leaving the property
        // as it was.
        var settings = new GameSettings(path) { Multisampling = MultisamplingSetting.On };

        settings.Load(myWarnings.Add);

        Assert.Equal(MultisamplingSetting.Auto, settings.Multisampling);
        string warning = Assert.Single(myWarnings);
        Assert.Contains(expected, warning, StringComparison.Ordinal);
        Assert.Contains(path, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_that_cannot_be_saved_leave_the_old_file_whole()
    {
        string path = Path.Combine(myFolder, GameSettings.FileName);
        File.WriteAllText(path, "{ \"multisampling\": \"on\" }");
        // A folder where the temporary file would go makes the write fail.
        Directory.CreateDirectory(path + ".tmp");
        var settings = new GameSettings(path) { Multisampling = MultisamplingSetting.Off };

        // A failed save is reported by the return value and one warning, not by an exception.
        Assert.False(settings.Save(myWarnings.Add));

        Assert.Contains("could not be saved", Assert.Single(myWarnings), StringComparison.Ordinal);
        Assert.Equal("{ \"multisampling\": \"on\" }", File.ReadAllText(path));
    }

    /// <summary>
    /// The first two cases stay within both limits. The third is slow at 24 ms on one core; the
    /// fourth has a normal frame time but uses 16.7 × 6.5 = 108.55 ms of processor time per frame.
    /// </summary>
    [Theory]
    [InlineData(16.7, 1.0, false)]
    [InlineData(20.0, 3.0, false)]
    [InlineData(24.0, 1.0, true)]
    [InlineData(16.7, 6.5, true)]
    public void Multisampling_is_given_up_once_when_frames_are_slow_or_keep_too_many_cores_busy(double frameMilliseconds, double cores, bool isTooCostly)
    {
        var watch = new MultisampleWatch();
        double processor = 0;
        int decidedOn = 0;
        for (int frame = 1; frame <= 1000; frame++)
        {
            // The skipped start-up frames are slow and busy whatever the renderer; they must not count.
            bool isSkipped = frame <= MultisampleWatch.SkippedFrames;
            double ms = isSkipped ? 200 : frameMilliseconds;
            // The watch is given the running total of processor time, not the share of one frame.
            // A 20 ms frame on 3 cores adds 60 ms, a skipped one 200 × 12 = 2400 ms.
            processor += ms * (isSkipped ? 12 : cores);
            if (watch.IsTooCostlyAfter(ms, processor))
            {
                // Fails if the watch says yes a second time; the loop runs on to frame 1000 to
                // give it the chance.
                Assert.Equal(0, decidedOn);
                decidedOn = frame;
            }
        }

        // Frames count from 1, so 0 can stand for "never decided". A yes must come exactly when
        // the watched frames are complete.
        Assert.Equal(isTooCostly ? MultisampleWatch.SkippedFrames + MultisampleWatch.WatchedFrames : 0, decidedOn);
        // Even one 200 ms start-up frame in the mean would break this equality, and the same goes
        // for the cores below.
        Assert.Equal(frameMilliseconds, watch.MeanMilliseconds, 6);
        Assert.Equal(cores, watch.Cores, 6);
    }
}
