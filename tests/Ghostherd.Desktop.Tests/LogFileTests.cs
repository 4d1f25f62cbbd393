/*
 * Opens PlayerData on a temporary folder and checks the log it sets up: what reaches the file and
 * the terminal, how many files remain after many runs, and what is told when no log file can be
 * made. AttachTo joins a world's log to the data, and the messages written from then on go to the
 * file. Warnings met before there is a world wait in the StartupLog until ReplayInto passes them
 * on.
 */
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Platform;

namespace Ghostherd.Desktop.Tests;

/// <summary>The window game's log: everything in a file of the run, the last few runs kept, the terminal quiet but for errors unless asked.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-log-").FullName;

    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    [Theory]
    [InlineData(false, "[error] broken")]
    [InlineData(true, "[info] first run|[warning] A* Path was null!|[error] broken")]
    public void Everything_goes_to_the_file_and_the_terminal_shows_errors_unless_the_log_is_asked_for(bool printsLog, string terminalLines)
    {
        var terminal = new StringWriter();
        string file;
        using (PlayerData data = PlayerData.Open(myFolder, printsLog, new StartupLog(), terminal, new PlayerFileWriter()))
        {
            var world = new World();
            data.AttachTo(world.Log);
            world.Log.Info("first run");
            world.Log.Warning("A* Path was null!");
            world.Log.Error("broken");
            // Only the path is taken here; the file is read after the using block has disposed the
            // data, so the check does not depend on when lines are flushed.
            file = data.LogFile!.Path;
        }

        Assert.Equal(terminalLines.Split('|'), terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        string[] logged = File.ReadAllLines(file);
        Assert.StartsWith("Ghostherd ", logged[0], StringComparison.Ordinal);
        // The first line is a header, so the messages are compared from the second line on.
        Assert.Equal(["[info] first run", "[warning] A* Path was null!", "[error] broken"], logged[1..]);
    }

    [Fact]
    public void The_logs_of_the_last_runs_are_kept_and_older_ones_go()
    {
        string last = "";
        // Three runs beyond the limit, so the count below holds only if the oldest files are
        // deleted.
        for (int run = 0; run < LogFile.KeptRuns + 3; run++)
        {
            // Runs in the same second, as a script makes them: each has a file of its own.
            using PlayerData data = PlayerData.Open(myFolder, false, new StartupLog(), new StringWriter(), new PlayerFileWriter());
            last = data.LogFile!.Path;
        }

        Assert.Equal(LogFile.KeptRuns, Directory.GetFiles(Path.Combine(myFolder, LogFile.FolderName), "*.log").Length);
        Assert.True(File.Exists(last));
    }

    [Fact]
    public void Opened_on_a_worker_the_log_tells_its_failure_first_as_when_opened_in_line()
    {
        // No log folder can be made, and the settings are damaged: two warnings, in the order met.
        File.WriteAllText(Path.Combine(myFolder, LogFile.FolderName), "a file where the folder goes");
        string settings = Path.Combine(myFolder, GameSettings.FileName);
        string[] Told(bool opensLogAside)
        {
            // Written anew on each call, because damaged settings are set aside and the second
            // call would otherwise find none.
            File.WriteAllText(settings, "[1]");
            var startup = new StartupLog();
            var memory = new MemoryLogSink();
            using PlayerData data = PlayerData.Open(myFolder, false, startup, new StringWriter(), new PlayerFileWriter(), GameSettings.ReadFile(settings), opensLogAside);
            var world = new World();
            data.AttachTo(world.Log);
            // The sink has to be on the log before the replay, or it would miss the startup
            // warnings.
            world.Log.AddSink(memory);
            startup.ReplayInto(world.Log);
            Assert.Null(data.LogFile);
            return [.. memory.Entries.Select(entry => entry.Message)];
        }

        string[] inLine = Told(false);
        Assert.Equal(2, inLine.Length);
        Assert.StartsWith("The log file could not be written", inLine[0], StringComparison.Ordinal);
        Assert.Equal(inLine, Told(true));
    }
}
