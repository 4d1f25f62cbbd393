using Ghostherd.Content.Files;
using Ghostherd.Content.UserData;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// What the window game keeps in the player's data folder, opened as a run starts: temporary
/// files of writes cut short are cleared, this run's log file is opened, the settings are read.
/// The record of won levels is read when the world exists, into its log. Whatever is wrong with
/// any of them is one warning each and never stops the start. Saves go through one writer that
/// works off the frame.
/// </summary>
internal sealed class PlayerData : IDisposable
{
    private readonly TextWriter myErrors;
    private readonly bool myPrintsLog;
    private readonly StartupLog myStartup;
    private readonly Task<(LogFile? File, string Problem)> myLogOpening;
    private bool myIsLogTaken;

    private PlayerData(string? aFolder, PlayerFileWriter aWriter, Task<(LogFile? File, string Problem)> aLogOpening, bool printsLog, StartupLog aStartup, TextWriter anErrors)
    {
        Folder = aFolder;
        Writer = aWriter;
        myLogOpening = aLogOpening;
        myPrintsLog = printsLog;
        myStartup = aStartup;
        myErrors = anErrors;
        Settings = new GameSettings(aFolder is null ? null : Path.Combine(aFolder, GameSettings.FileName)) { Writer = aWriter };
        Record = new WonLevelsRecord(aFolder is null ? null : Path.Combine(aFolder, WonLevelsRecord.FileName)) { Writer = aWriter };
    }

    /// <summary>The data folder; none when the system gives no home for it (everything is then kept for this run only).</summary>
    public string? Folder { get; }

    public PlayerFileWriter Writer { get; }

    public GameSettings Settings { get; }

    public WonLevelsRecord Record { get; }

    /// <summary>This run's log file; none when it could not be made (warnings then go to the terminal).</summary>
    public LogFile? LogFile => TakeLog();

    /// <summary>
    /// Opens the folder's files; problems are told to <paramref name="aStartup"/>, for the world's
    /// log once there is one. The terminal shows errors only, infos too with --log, and warnings
    /// as well when there is no log file to hold them.
    /// </summary>
    public static PlayerData Open(string? aFolder, bool printsLog, StartupLog aStartup, TextWriter anErrors, PlayerFileWriter aWriter) =>
        Open(aFolder, printsLog, aStartup, anErrors, aWriter, null, opensLogAside: false);

    /// <summary>
    /// As above, the window game's way: the settings as <see cref="GameSettings.ReadFile"/> read
    /// them ahead (none reads them here), and with <paramref name="opensLogAside"/> the folder's
    /// leftovers cleared and the log file opened on a worker while the window opens. Nothing
    /// writes to the folder before the log is taken (<see cref="LogFile"/>, <see cref="AttachTo"/>):
    /// the world's log needs it before anything is saved.
    /// </summary>
    public static PlayerData Open(string? aFolder, bool printsLog, StartupLog aStartup, TextWriter anErrors, PlayerFileWriter aWriter, SettingsFileRead? aSettingsRead, bool opensLogAside)
    {
        ArgumentNullException.ThrowIfNull(aStartup);
        Task<(LogFile? File, string Problem)> logOpening = aFolder is null
            ? Task.FromResult<(LogFile?, string)>((null, ""))
            : opensLogAside ? Task.Run(() => OpenLog(aFolder, anErrors)) : Task.FromResult(OpenLog(aFolder, anErrors));
        var data = new PlayerData(aFolder, aWriter, logOpening, printsLog, aStartup, anErrors);
        if (!opensLogAside)
        {
            _ = data.TakeLog();
        }
        if (aSettingsRead is null)
        {
            data.Settings.Load(aStartup.Warning);
        }
        else
        {
            data.Settings.Load(aStartup.Warning, aSettingsRead);
        }
        return data;
    }

    /// <summary>Sends the world's log to the file and to the terminal.</summary>
    public void AttachTo(Log aLog)
    {
        ArgumentNullException.ThrowIfNull(aLog);
        LogFile? logFile = TakeLog();
        if (logFile is not null)
        {
            aLog.AddSink(logFile);
        }
        LogLevel terminal = myPrintsLog ? LogLevel.Info : logFile is null ? LogLevel.Warning : LogLevel.Error;
        aLog.AddSink(new ConsoleLogSink(terminal, myErrors));
    }

    /// <summary>Waits for the last saves, then closes the log.</summary>
    public void Dispose()
    {
        Writer.Finish();
        TakeLog()?.Dispose();
    }

    private static (LogFile? File, string Problem) OpenLog(string aFolder, TextWriter anErrors)
    {
        DurableFile.ClearLeftovers(aFolder);
        LogFile? logFile = LogFile.TryOpen(aFolder, DateTime.Now, anErrors, out string problem);
        return (logFile, problem);
    }

    /// <summary>The log file once it is open; the first take tells its problem, before what was told meanwhile (it was met first).</summary>
    private LogFile? TakeLog()
    {
        (LogFile? file, string problem) = myLogOpening.GetAwaiter().GetResult();
        if (!myIsLogTaken)
        {
            myIsLogTaken = true;
            if (file is null && problem.Length > 0)
            {
                myStartup.Precede(problem);
            }
        }
        return file;
    }
}
