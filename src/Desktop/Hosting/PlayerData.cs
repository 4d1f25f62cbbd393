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
    private readonly LogLevel myTerminalLevel;

    private PlayerData(string? aFolder, PlayerFileWriter aWriter, LogFile? aLogFile, LogLevel aTerminalLevel, TextWriter anErrors)
    {
        Folder = aFolder;
        Writer = aWriter;
        LogFile = aLogFile;
        myTerminalLevel = aTerminalLevel;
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
    public LogFile? LogFile { get; }

    /// <summary>
    /// Opens the folder's files; problems are told to <paramref name="aStartup"/>, for the world's
    /// log once there is one. The terminal shows errors only, infos too with --log, and warnings
    /// as well when there is no log file to hold them.
    /// </summary>
    public static PlayerData Open(string? aFolder, bool printsLog, StartupLog aStartup, TextWriter anErrors, PlayerFileWriter aWriter)
    {
        ArgumentNullException.ThrowIfNull(aStartup);
        LogFile? logFile = null;
        if (aFolder is not null)
        {
            DurableFile.ClearLeftovers(aFolder);
            logFile = LogFile.TryOpen(aFolder, DateTime.Now, anErrors, out string problem);
            if (logFile is null)
            {
                aStartup.Warning(problem);
            }
        }
        LogLevel terminal = printsLog ? LogLevel.Info : logFile is null ? LogLevel.Warning : LogLevel.Error;
        var data = new PlayerData(aFolder, aWriter, logFile, terminal, anErrors);
        data.Settings.Load(aStartup.Warning);
        return data;
    }

    /// <summary>Sends the world's log to the file and to the terminal.</summary>
    public void AttachTo(Log aLog)
    {
        ArgumentNullException.ThrowIfNull(aLog);
        if (LogFile is not null)
        {
            aLog.AddSink(LogFile);
        }
        aLog.AddSink(new ConsoleLogSink(myTerminalLevel, myErrors));
    }

    /// <summary>Waits for the last saves, then closes the log.</summary>
    public void Dispose()
    {
        Writer.Finish();
        LogFile?.Dispose();
    }
}
