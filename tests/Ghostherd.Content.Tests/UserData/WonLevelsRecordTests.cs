/*
 * Checks that won levels and fewest moves survive from one run to the next, and where the user
 * data folder lies on each system. A run is played by a WonLevelsRecord on FilePath that is loaded
 * first and then marked; a second instance on the same path plays the next run, so what it knows
 * can only come from the file. Warnings are counted through a MemoryLogSink added to a world's
 * log. Every test works in a temporary folder of its own, which Dispose deletes.
 */
using Ghostherd.Content.UserData;

namespace Ghostherd.Content.Tests.UserData;

public sealed class WonLevelsRecordTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-record").FullName;

    /// <summary>
    /// The "data" folder is not created here, so a record has to make it before its first write;
    /// tests that place a file themselves create it first.
    /// </summary>
    private string FilePath => Path.Combine(myFolder, "data", WonLevelsRecord.FileName);

    /// <summary>
    /// xUnit calls this after each test, and the instance's folder goes with all that the test
    /// wrote.
    /// </summary>
    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    [Fact]
    public void Wins_are_written_at_once_and_read_back_by_the_next_run_with_no_temporary_file_left()
    {
        var record = new WonLevelsRecord(FilePath);
        // There is no file yet, which earns a warning. It goes to a throwaway world's log, so the
        // log checked below holds only what the second load says.
        record.Load(new World().Log);
        record.MarkWon("First Steps");
        record.MarkWon("The Bridge");
        // Winning the same level again must not add an entry: the count read back is 2, not 3.
        record.MarkWon("First Steps");

        var next = new WonLevelsRecord(FilePath);
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        next.Load(world.Log);

        Assert.Equal((2, true, true, false), (next.Count, next.IsWon("First Steps"), next.IsWon("The Bridge"), next.IsWon("One Pull")));
        Assert.Empty(log.Entries);
        // The folder must hold the record and nothing else, so any helper file used while writing
        // has to be gone by now.
        Assert.Equal([WonLevelsRecord.FileName], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void The_fewest_moves_of_any_win_are_kept_and_read_back_and_a_record_from_before_moves_reads_as_wins_without_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // An older layout, with a "won" list and no "best" part. It must load as a win whose move
        // count is unknown, not as damage.
        File.WriteAllText(FilePath, "{\"won\": [\"First Steps\"]}");
        var record = new WonLevelsRecord(FilePath);
        record.Load(new World().Log);
        Assert.Equal((true, (int?)null), (record.IsWon("First Steps"), record.BestMoves("First Steps")));

        record.MarkWon("Relay", 7);
        record.MarkWon("Relay", 5);
        record.MarkWon("Relay", 6);
        // A win without a move count must not erase the best one: after 7, 5, 6 and none, the
        // record still says 5.
        record.MarkWon("Relay");
        // First Steps had a win but no count, so any number is an improvement and 1 is stored.
        record.MarkWon("First Steps", 1);

        var next = new WonLevelsRecord(FilePath);
        next.Load(new World().Log);
        Assert.Equal((2, 5, 1), (next.Count, next.BestMoves("Relay"), next.BestMoves("First Steps")));
        Assert.Null(next.BestMoves("Everything"));
    }

    /// <summary>A missing or damaged file: nothing won, one warning, and the next win writes a good file.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[\"First Steps\"]")]
    [InlineData("{\"won\": 3}")]
    [InlineData("{\"won\": [\"First Steps\", 4]}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": [3]}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": {\"First Steps\": \"3\"}}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": {\"First Steps\": -1}}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": {\"First Steps\": 2.5}}")]
    public void A_missing_or_damaged_record_means_nothing_won_and_one_warning(string? aContent)
    {
        // With null neither the file nor its folder exists; the empty string, by contrast, writes
        // a file with nothing in it.
        if (aContent is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(FilePath, aContent);
        }
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var record = new WonLevelsRecord(FilePath);

        record.Load(world.Log);
        record.MarkWon("Hot Floor");

        // Counted after both the load and the win, so the one warning is the load's, and writing
        // the win must add none.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // Some of the damaged files do list First Steps. A count of 1 shows that such a file is
        // dropped whole, with no entries rescued, and only Hot Floor remains.
        Assert.Equal(1, record.Count);
        var next = new WonLevelsRecord(FilePath);
        next.Load(world.Log);
        Assert.True(next.IsWon("Hot Floor"));
    }

    [Fact]
    public void A_missing_record_is_written_empty_so_only_the_first_run_warns()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);

        // Two instances stand for two runs. The first finds nothing, warns and writes an empty
        // record; the second reads that file and has nothing to warn about.
        new WonLevelsRecord(FilePath).Load(world.Log);
        new WonLevelsRecord(FilePath).Load(world.Log);

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_record_that_cannot_be_written_warns_and_still_remembers_the_win_for_this_run()
    {
        // A file where the record's folder should be.
        string blocked = Path.Combine(myFolder, "blocked");
        // A folder cannot be made where a file of that name stands, so each attempt to write fails
        // without any change to permissions.
        File.WriteAllText(blocked, "");
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var record = new WonLevelsRecord(Path.Combine(blocked, WonLevelsRecord.FileName));
        record.Load(world.Log);

        record.MarkWon("A Toll");

        Assert.True(record.IsWon("A Toll"));
        // Missing, could not write it empty, could not write the win.
        Assert.Equal(3, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// With no usable data home the folder is built from HOME, and a relative XDG_DATA_HOME counts
    /// as unusable. If HOME is missing too, the answer is null rather than a guess.
    /// </summary>
    [Theory]
    [InlineData("linux", "/home/ann/.data", "/home/ann", "/home/ann/.data/Ghostherd")]
    [InlineData("linux", null, "/home/ann", "/home/ann/.local/share/Ghostherd")]
    [InlineData("linux", "relative/data", "/home/ann", "/home/ann/.local/share/Ghostherd")]
    [InlineData("linux", null, null, null)]
    [InlineData("mac", null, "/Users/ann", "/Users/ann/Library/Application Support/Ghostherd")]
    public void The_user_data_folder_follows_the_platforms_rules(string aSystem, string? aDataHome, string? aHome, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = aDataHome, ["HOME"] = aHome };

        // Find reads the environment through a function and takes the system as flags, so every
        // rule can be tried on any machine. Both flags false means the Linux rules.
        string? folder = UserDataFolder.Find(name => environment.GetValueOrDefault(name), isWindows: false, isMacOs: aSystem == "mac");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void On_windows_the_user_data_folder_is_in_roaming_app_data()
    {
        string appData = Path.Combine(myFolder, "Roaming");

        // Every variable but APPDATA reads as null, so the result can only have come from that
        // one.
        string? folder = UserDataFolder.Find(name => name == "APPDATA" ? appData : null, isWindows: true, isMacOs: false);

        Assert.Equal(Path.Combine(appData, UserDataFolder.AppFolderName), folder);
    }
}
