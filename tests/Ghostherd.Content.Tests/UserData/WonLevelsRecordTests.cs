/*
 * Checks how WonLevelsRecord keeps wins and fewest moves in a JSON file, and which folder
 * UserDataFolder picks on each system. Most record tests put a file in place or mark wins through
 * one record, then look at the disk or load a second record from the same path, so that what is
 * asserted was really written. A MemoryLogSink has to be added to the world's log before Load, or
 * the entries Load writes would be missed.
 */
using Ghostherd.Content.UserData;

namespace Ghostherd.Content.Tests.UserData;

public sealed class WonLevelsRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so no case sees a file
    /// another one left.
    /// </summary>
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-record").FullName;

    /// <summary>
    /// The "data" folder does not exist at first. Tests that write the file themselves must create
    /// it, while those that only mark wins rely on the record to do so.
    /// </summary>
    private string FilePath => Path.Combine(myFolder, "data", WonLevelsRecord.FileName);

    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    [Fact]
    public void Wins_are_written_at_once_and_read_back_by_the_next_run_with_no_temporary_file_left()
    {
        var record = new WonLevelsRecord(FilePath);
        record.Load(new World().Log);
        record.MarkWon("First Steps");
        record.MarkWon("The Bridge");
        // A repeated win adds no second entry: three calls, but the count read back is 2.
        record.MarkWon("First Steps");

        var next = new WonLevelsRecord(FilePath);
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        next.Load(world.Log);

        Assert.Equal((2, true, true, false), (next.Count, next.IsWon("First Steps"), next.IsWon("The Bridge"), next.IsWon("One Pull")));
        // A good load logs nothing at all, not even the entry that a missing file gives.
        Assert.Empty(log.Entries);
        Assert.Equal([WonLevelsRecord.FileName], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void The_fewest_moves_of_any_win_are_kept_and_read_back_and_a_record_from_before_moves_reads_as_wins_without_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // There is no "best" key here, so the level counts as won but its fewest moves are null
        // rather than 0.
        File.WriteAllText(FilePath, "{\"won\": [\"First Steps\"]}");
        var record = new WonLevelsRecord(FilePath);
        record.Load(new World().Log);
        Assert.Equal((true, (int?)null), (record.IsWon("First Steps"), record.BestMoves("First Steps")));

        // The best goes 7, then 5; the later 6 does not raise it, and a win without a move count
        // leaves it alone. First Steps had no best, so its first count, 1, is taken.
        record.MarkWon("Relay", 7);
        record.MarkWon("Relay", 5);
        record.MarkWon("Relay", 6);
        record.MarkWon("Relay");
        record.MarkWon("First Steps", 1);

        var next = new WonLevelsRecord(FilePath);
        next.Load(new World().Log);
        Assert.Equal((2, 5, 1), (next.Count, next.BestMoves("Relay"), next.BestMoves("First Steps")));
        Assert.Null(next.BestMoves("Everything"));
    }

    /// <summary>A damaged file: nothing won, one warning naming it, the file kept aside whole, and the next win writes a good one.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("{")]
    [InlineData("[\"First Steps\"]")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"won\": 3}")]
    [InlineData("{\"won\": [\"First Steps\", 4]}")]
    [InlineData("{\"won\": [null]}")]
    [InlineData("{\"won\": [\"\\ud800\"]}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": [3]}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": {\"First Steps\": \"3\"}}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": {\"First Steps\": -1}}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": {\"First Steps\": 2.5}}")]
    [InlineData("{\"won\": [\"First Steps\"], \"best\": {\"\\udc00\": 2}}")]
    public void A_damaged_record_means_nothing_won_one_warning_and_the_file_kept_aside(string aContent)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, aContent);
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var record = new WonLevelsRecord(FilePath);

        record.Load(world.Log);
        // This win writes to the path the damaged file had, so Load must already have put that
        // file aside or its content would be lost.
        record.MarkWon("Hot Floor");

        string warning = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning).Message;
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        Assert.Contains("won-levels.json.damaged", warning, StringComparison.Ordinal);
        Assert.Equal(aContent, File.ReadAllText(FilePath + PlayerFile.DamagedSuffix));
        // Only the new win counts. Nothing is salvaged from the damaged file, even where "won" is
        // well formed and just a "best" value is bad, such as -1 or 2.5.
        Assert.Equal(1, record.Count);
        var next = new WonLevelsRecord(FilePath);
        next.Load(world.Log);
        Assert.True(next.IsWon("Hot Floor"));
        // The second load used the same log, so a count still at 1 shows that the rewritten file
        // loads without a warning.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_record_that_is_not_utf8_is_damaged_and_one_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        File.WriteAllBytes(FilePath, [.. "\uFEFF{\"won\": [\"First Steps\"]}"u8]);
        var withMark = new WonLevelsRecord(FilePath);
        withMark.Load(world.Log);
        Assert.True(withMark.IsWon("First Steps"));
        Assert.DoesNotContain(log.Entries, entry => entry.Level == LogLevel.Warning);

        // In UTF-8 the byte 0xE9 opens a three-byte sequence, but a quote follows it instead of a
        // continuation byte, so the text cannot be decoded.
        File.WriteAllBytes(FilePath, [.. "{\"won\": [\"Caf"u8, 0xE9, .. "\"]}"u8]);
        new WonLevelsRecord(FilePath).Load(world.Log);

        Assert.Contains("not UTF-8 text (byte 0xE9)", Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_run_without_a_record_is_no_warning_and_writes_nothing_until_a_win()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);

        new WonLevelsRecord(FilePath).Load(world.Log);

        Assert.Equal(0, log.Count(LogLevel.Warning));
        // A missing file is still reported, as the only entry and below the level of a warning.
        Assert.Contains("No record of won levels", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Keys_a_later_build_added_survive_a_win()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The record has to carry "tipsSeen" through its rewrite of the file, though winning a
        // level does not touch it.
        File.WriteAllText(FilePath, "{\"won\": [], \"tipsSeen\": [\"slider\"]}");
        var record = new WonLevelsRecord(FilePath);
        record.Load(new World().Log);

        record.MarkWon("Relay", 3);

        Assert.Contains("\"tipsSeen\": [", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_that_cannot_be_written_warns_once_and_still_remembers_the_wins_for_this_run()
    {
        // A file where the record's folder should be.
        string blocked = Path.Combine(myFolder, "blocked");
        // With a plain file at this path no folder can be made there, so each write fails whatever
        // rights the test runs with.
        File.WriteAllText(blocked, "");
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var record = new WonLevelsRecord(Path.Combine(blocked, WonLevelsRecord.FileName));
        record.Load(world.Log);

        record.MarkWon("A Toll");
        record.MarkWon("Relay");

        Assert.True(record.IsWon("A Toll") && record.IsWon("Relay"));
        // One warning covers the load and both failed writes; the second failure adds none.
        Assert.Contains("could not be written", Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as it is; an unset or relative one falls back to
    /// .local/share under HOME. With neither variable there is no folder and the result is null.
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

        string? folder = UserDataFolder.Find(name => environment.GetValueOrDefault(name), isWindows: false, isMacOs: aSystem == "mac");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void On_windows_the_user_data_folder_is_in_roaming_app_data()
    {
        string appData = Path.Combine(myFolder, "Roaming");

        // The lookup answers APPDATA alone, so a folder built from another variable would not
        // match.
        string? folder = UserDataFolder.Find(name => name == "APPDATA" ? appData : null, isWindows: true, isMacOs: false);

        Assert.Equal(Path.Combine(appData, UserDataFolder.AppFolderName), folder);
    }
}
