/*
 * Puts bad files, pipes and mounts into a temporary folder and runs the game's own start, loaders
 * and writers over them. Prepare and Damage set a case up and return false where the system cannot
 * have it; StartAndPlay then makes a whole start, plays some frames and counts the warnings.
 * TryMount remembers its mounts for Dispose, which has to take them off before the folder can go.
 * The game keeps static state, so GameStatics.Reset comes before each session is made.
 */
using System.Diagnostics;
using Ghostherd.Content;
using Ghostherd.Content.Files;
using Ghostherd.Content.Replay;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform;

namespace Ghostherd.Desktop.Tests;

/// <summary>
/// Damaged, huge, endless and blocking files where the game keeps the player's data, and the
/// same kinds of path given as a level or a steps file: the game starts every time, with exactly
/// one warning that names the file; a level or steps path is refused in one line. Cases that need
/// a Unix system (a pipe, /dev/zero) or a mount (a full or read-only disk, as root) pass without
/// checking anything where they cannot be set up.
/// </summary>
[Collection("Game statics")]
public sealed class PlayerFilesTests : IDisposable
{
    private readonly string myRoot = Directory.CreateTempSubdirectory("ghostherd-files-").FullName;
    private readonly List<string> myMounts = [];

    /// <summary>
    /// Mounts and the read-only mode go on this inner folder, and the temporary root above it stays
    /// as it was created.
    /// </summary>
    private string DataFolder => Path.Combine(myRoot, "Ghostherd");

    /// <summary>
    /// Two files with eight kinds of damage each and two cases for the log folder make 18. The
    /// first value is also the text that the warning has to contain.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string file in new[] { WonLevelsRecord.FileName, GameSettings.FileName })
        {
            // A pipe without a writer blocks whoever opens it for reading, /dev/zero never ends,
            // and the sparse file has a length of 1.1 billion bytes, so a plain read to the end
            // would hang or take far too much memory.
            foreach (string damage in new[] { "lone surrogate", "not UTF-8", "wrong types", "empty", "1.1 GB sparse", "link to /dev/zero", "pipe", "folder" })
            {
                cases.Add(file, damage);
            }
        }
        cases.Add("logs", "read-only folder");
        cases.Add("logs", "full disk");
        return cases;
    }

    public void Dispose()
    {
        // Unmounting comes first, since a folder that is still a mount point cannot be deleted.
        foreach (string mount in myMounts)
        {
            Run("umount", mount);
        }
        Directory.Delete(myRoot, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_with_one_warning_naming_the_file(string aFile, string aDamage)
    {
        if (!Prepare(aFile, aDamage))
        {
            return;
        }
        // Started after the preparation, so the time spent filling a disk or making a file does
        // not count towards the 30 seconds.
        var watch = Stopwatch.StartNew();

        (int warnings, string said) = StartAndPlay();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the start must not wait on the file");
        Assert.True(warnings == 1, $"one warning expected, got {warnings}: {said}");
        Console.WriteLine($"{aFile}, {aDamage}: {said}");
        Assert.Contains(aFile, said, StringComparison.Ordinal);
        // The log cases stop here: no damaged file is there to be set aside, and the folder would
        // still be read-only or full at a second start.
        if (aFile != "logs")
        {
            // Set aside, not read again and not written over: the next start is clean.
            Assert.True(Path.Exists(Path.Combine(DataFolder, aFile + PlayerFile.DamagedSuffix)) || new FileInfo(Path.Combine(DataFolder, aFile + PlayerFile.DamagedSuffix)).LinkTarget is not null);
            (int again, string saidAgain) = StartAndPlay();
            Assert.True(again == 0, saidAgain);
        }
    }

    /// <summary>
    /// Pairs each kind of damage with words that the refusal has to contain. An empty file counts
    /// as malformed JSON, since a JSON text needs at least one value.
    /// </summary>
    public static TheoryData<string, string> PathCases() =>
        new() { { "pipe", "a named pipe" }, { "link to /dev/zero", "a device" }, { "1.1 GB sparse", "bytes;" }, { "folder", "a folder" }, { "not UTF-8", "not UTF-8" }, { "empty", "malformed JSON" } };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void A_level_or_steps_path_of_the_wrong_kind_is_refused_in_one_line(string aDamage, string expected)
    {
        Directory.CreateDirectory(DataFolder);
        string path = Path.Combine(DataFolder, "given.json");
        if (!Damage(path, aDamage))
        {
            return;
        }

        // The same path goes in four ways: to the level loader, to the steps loader, to a replay
        // as its steps, and to a window session as its level. Each gives one message for the loop
        // below.
        string level = LevelLoader.LoadFile(path).Error!;
        Assert.False(StepsFile.TryLoad(path, out _, out string steps));
        var errors = new StringWriter();
        int replay = ReplayRunner.Run(new LaunchOptions { Mode = LaunchMode.Replay, StepsPath = path }, new StringWriter(), errors);
        GameStatics.Reset();
        Assert.False(GameSession.TryCreate(new LaunchOptions { Level = path }, null, new WonLevelsRecord(), out _, out string window));

        // Only the end of what the replay wrote is trimmed, so a second line would still be caught
        // by the check for a line break.
        foreach (string line in new[] { level, steps, errors.ToString().TrimEnd(), window })
        {
            // A message may open with the program's name, but the path has to follow at once.
            Assert.StartsWith(line.StartsWith("Ghostherd: ", StringComparison.Ordinal) ? "Ghostherd: " + path : path, line, StringComparison.Ordinal);
            Assert.Contains(expected, line, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', line);
            // The path is there but of the wrong kind, so a message that it was not found would
            // mislead the player.
            Assert.DoesNotContain("Could not find", line, StringComparison.Ordinal);
        }
        // The replay treats the path as wrong usage, while the level check returns 1 when its one
        // file is refused.
        Assert.Equal(CommandLine.UsageExitCode, replay);
        Assert.Equal(1, LevelCheck.Run([path], new StringWriter()));
    }

    [Fact]
    public void A_write_on_a_full_disk_keeps_the_old_file_whole_and_left_over_temporary_files_go_at_start()
    {
        Directory.CreateDirectory(DataFolder);
        string settings = Path.Combine(DataFolder, GameSettings.FileName);
        File.WriteAllText(settings, "{\"musicVolume\": 0.4}");
        // JSON cut off in the middle, as a run that stopped during a save would leave it.
        File.WriteAllText(Path.Combine(DataFolder, WonLevelsRecord.FileName + DurableFile.TemporarySuffix), "{\"won\": [\"half");
        if (!OperatingSystem.IsWindows())
        {
            // A pipe where the temporary file goes would block a plain open for writing.
            Run("mkfifo", settings + DurableFile.TemporarySuffix);
        }
        // Opening the data is what clears the leftovers, the pipe as well as the half-written
        // record.
        using (PlayerData data = PlayerData.Open(DataFolder, false, new StartupLog(), new StringWriter(), new PlayerFileWriter()))
        {
            Assert.Empty(Directory.GetFiles(DataFolder, "*" + DurableFile.TemporarySuffix));
        }
        if (!TryMount(DataFolder, "size=64k"))
        {
            return;
        }
        // The mount hides what the folder held before, so the old settings are written again, and
        // this has to happen while there is still room.
        File.WriteAllText(settings, "{\"musicVolume\": 0.4}");
        Fill(DataFolder);
        var warnings = new List<string>();
        var full = new GameSettings(settings);
        full.Load(warnings.Add);
        full.Values.MusicVolume = 0.9f;
        full.Values.Window = new WindowPlacement { Width = 1000, Height = 600 };

        // Starts as null so that a callback that never came is not taken for a failed save:
        // Assert.False fails on null too.
        bool? isSaved = null;
        full.Save(warnings.Add, saved => isSaved = saved);

        Assert.False(isSaved);
        // This is the Linux message for a full disk, and TryMount lets the test come this far only
        // on Linux.
        Assert.Contains("No space left", Assert.Single(warnings), StringComparison.Ordinal);
        // Writing over the settings in place could have left them empty or cut short; here the
        // failure must stay with the temporary file, which is gone afterwards.
        Assert.Equal("{\"musicVolume\": 0.4}", File.ReadAllText(settings));
        Assert.Empty(Directory.GetFiles(DataFolder, "*" + DurableFile.TemporarySuffix));
    }

    [Fact]
    public void Saves_in_the_background_keep_the_last_of_each_file_and_are_told_on_the_main_thread()
    {
        Directory.CreateDirectory(DataFolder);
        string path = Path.Combine(DataFolder, "a.json");
        PlayerFileWriter writer = PlayerFileWriter.InBackground();
        int mainThread = Environment.CurrentManagedThreadId;
        var madeOn = new List<int>();
        var told = new List<(string? Problem, int Thread)>();

        for (int i = 0; i < 20; i++)
        {
            // A copy for this pass, because the function may run after the loop has moved on and i
            // is shared by all passes.
            int n = i;
            writer.Write(path, () =>
            {
                // The bytes are made away from the main thread, so the list is locked while it
                // grows.
                lock (madeOn)
                {
                    madeOn.Add(Environment.CurrentManagedThreadId);
                }
                return [(byte)('a' + n)];
            }, problem => told.Add((problem, Environment.CurrentManagedThreadId)));
        }
        // The callbacks run on this thread, so their list needs no lock. After Finish the last
        // write is in the file and both lists are complete, which the checks below rely on.
        writer.Finish();

        // The last of the 20 writes has n = 19, and 'a' + 19 is 't'.
        Assert.Equal("t", File.ReadAllText(path));
        Assert.DoesNotContain(mainThread, madeOn);
        Assert.All(told, entry => Assert.Equal((null, mainThread), entry));
        // A newer write may take the place of one to the same path that is still waiting, so fewer
        // than 20 callbacks are right, but at least one must come.
        Assert.InRange(told.Count, 1, 20);
    }

    /// <summary>Opens the data folder as the window game does, plays a second of Level1, wins a level and changes an option; the warnings and what they said.</summary>
    private (int Warnings, string Said) StartAndPlay()
    {
        GameStatics.Reset();
        var startup = new StartupLog();
        var terminal = new StringWriter();
        var memory = new MemoryLogSink();
        int warnings;
        // The settings read ahead and the log opened on a worker, as the window game does.
        SettingsFileRead settings = GameSettings.ReadFile(Path.Combine(DataFolder, GameSettings.FileName));
        using (PlayerData data = PlayerData.Open(DataFolder, false, startup, terminal, PlayerFileWriter.InBackground(), settings, opensLogAside: true))
        {
            Assert.True(GameSession.TryCreate(new LaunchOptions { Level = "1" }, ShippedLevels.LoadAll(), world => startup.ReplayInto(world.Log), data.Record,
                log =>
                {
                    data.AttachTo(log);
                    // The startup warnings are counted only if this sink is on the log when they
                    // are replayed.
                    log.AddSink(memory);
                }, out GameSession? session, out string error), error);
            World world = session!.World;
            PlayerOptions options = PlayerOptions.Apply(data.Settings, world, session.Speed, false, false);
            // Sixty frames of a sixtieth of a second each, with the time in seconds passed to
            // AfterFrame.
            for (int frame = 0; frame < 60; frame++)
            {
                world.Frame(1f / 60f);
                // Lets finished background writes tell their outcome on this thread while the
                // world and its log are still in use.
                data.Writer.Deliver();
                // A save that fails becomes a warning in the world's log and so counts with the
                // others.
                options.AfterFrame(frame / 60.0, message => world.Log.Warning(message));
            }
            warnings = memory.Count(LogLevel.Warning);
        }
        // The log file tells its own failure on the terminal, as it cannot tell it in itself.
        string[] told = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        warnings += told.Count(line => line.StartsWith("[warning] The log file '", StringComparison.Ordinal));
        // The terminal lines are joined in as well, so a log file's failure is found by the search
        // for the file's name.
        return (warnings, string.Join(" | ", memory.Entries.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message).Concat(told)));
    }

    /// <summary>
    /// The two disk cases prepare the whole folder, while the others go through Damage and spoil
    /// just the named file.
    /// </summary>
    private bool Prepare(string aFile, string aDamage)
    {
        Directory.CreateDirectory(DataFolder);
        switch (aDamage)
        {
            case "read-only folder":
                // Good files in a folder nothing can be written to.
                File.WriteAllText(Path.Combine(DataFolder, WonLevelsRecord.FileName), "{\"won\": [\"First Steps\"]}");
                if (TryMount(DataFolder, "ro,size=1m"))
                {
                    return true;
                }
                // Without a mount the folder's mode has to do, and that does not exist on Windows
                // and does not hold back root.
                if (OperatingSystem.IsWindows() || Environment.UserName == "root")
                {
                    return false;
                }
                // Execute on a folder is the right to enter it, so the files inside can still be
                // read.
                File.SetUnixFileMode(DataFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return true;
            case "full disk":
                if (!TryMount(DataFolder, "size=64k"))
                {
                    return false;
                }
                // Valid settings, written while there is room, so that the log is the only thing
                // left to warn about.
                File.WriteAllText(Path.Combine(DataFolder, GameSettings.FileName), "{\"multisampling\": \"off\"}");
                Fill(DataFolder);
                return true;
            default:
                // Each file is spoiled in a property of its own: half a surrogate pair in a
                // string, or else a string in place of a number for the settings and a number in
                // place of a list for the won levels.
                return Damage(Path.Combine(DataFolder, aFile), aDamage, aFile == GameSettings.FileName ? "{\"multisampling\": \"\\ud800\"}" : "{\"won\": [\"\\ud800\"]}",
                    aFile == GameSettings.FileName ? "{\"masterVolume\": \"loud\"}" : "{\"won\": 3}");
        }
    }

    /// <summary>Puts the damage at the path; false where this system cannot have it.</summary>
    private static bool Damage(string aPath, string aDamage, string aLoneSurrogate = "{\"won\": [\"\\ud800\"]}", string aWrongTypes = "{\"won\": 3}")
    {
        switch (aDamage)
        {
            case "lone surrogate":
                File.WriteAllText(aPath, aLoneSurrogate);
                return true;
            case "not UTF-8":
                // In UTF-8 the byte 0xE9 opens a sequence of three bytes, and the quote after it
                // cannot continue one.
                File.WriteAllBytes(aPath, [.. "{\"won\": [\"Caf"u8, 0xE9, .. "\"]}"u8]);
                return true;
            case "wrong types":
                File.WriteAllText(aPath, aWrongTypes);
                return true;
            case "empty":
                File.WriteAllText(aPath, "");
                return true;
            case "1.1 GB sparse":
                using (var stream = new FileStream(aPath, FileMode.Create))
                {
                    // Only the length is set and no content is written, so a file system with
                    // sparse files needs next to no space for it.
                    stream.SetLength(1_100_000_000);
                }
                return true;
            case "link to /dev/zero":
                if (OperatingSystem.IsWindows())
                {
                    return false;
                }
                File.CreateSymbolicLink(aPath, "/dev/zero");
                return true;
            case "pipe":
                return !OperatingSystem.IsWindows() && Run("mkfifo", aPath);
            case "folder":
                // Makes the outer folder along with the inner one, so what stands at the path is a
                // folder that is not empty.
                Directory.CreateDirectory(Path.Combine(aPath, "inside"));
                return true;
            default:
                throw new ArgumentException(aDamage, nameof(aDamage));
        }
    }

    /// <summary>Fills what is left of the disk the folder is on.</summary>
    private static void Fill(string aFolder)
    {
        using var filler = new FileStream(Path.Combine(aFolder, "filler"), FileMode.Create);
        var block = new byte[4096];
        // Each block is flushed through to the disk, so the lack of space shows up inside the try.
        // The filler file stays behind and keeps the disk full.
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>
    /// Lays a tmpfs over the folder, which hides what it held. The folder is remembered only once
    /// the mount has worked, so Dispose unmounts nothing else.
    /// </summary>
    private bool TryMount(string aFolder, string someOptions)
    {
        if (!OperatingSystem.IsLinux() || !Run("mount", "-t", "tmpfs", "-o", someOptions, "tmpfs", aFolder))
        {
            return false;
        }
        myMounts.Add(aFolder);
        return true;
    }

    /// <summary>
    /// Waits for the program to end and returns true for exit code 0. A program that cannot be
    /// started, for example because it is not installed, throws Win32Exception and counts as false,
    /// so callers can skip their case.
    /// </summary>
    private static bool Run(string aProgram, params string[] someArguments)
    {
        try
        {
            var start = new ProcessStartInfo(aProgram) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string argument in someArguments)
            {
                start.ArgumentList.Add(argument);
            }
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
