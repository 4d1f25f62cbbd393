using System.Globalization;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The window game's log on disk: every entry, infos included, in "logs/ghostherd-TIME.log" in
/// the player's data folder, one file a run, the newest <see cref="KeptRuns"/> kept. The terminal
/// then only needs the errors. A log that cannot be written (a read-only or full disk) stops
/// writing and says so once on standard error; it never takes the game down.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    public const string FolderName = "logs";

    public const int KeptRuns = 5;

    private const string Prefix = "ghostherd-";
    private const string Extension = ".log";

    private readonly StreamWriter myWriter;
    private readonly ConsoleLogSink myFormat;
    private readonly TextWriter myErrors;
    private bool myIsBroken;

    private LogFile(string aPath, StreamWriter aWriter, TextWriter anErrors)
    {
        Path = aPath;
        myWriter = aWriter;
        myErrors = anErrors;
        myFormat = new ConsoleLogSink(LogLevel.Info, aWriter);
    }

    public string Path { get; }

    /// <summary>Opens this run's log in the data folder and clears the oldest; none with the reason when it cannot.</summary>
    public static LogFile? TryOpen(string aDataFolder, DateTime aNow, TextWriter anErrors, out string aProblem)
    {
        string folder = System.IO.Path.Combine(aDataFolder, FolderName);
        string stamp = aNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            // Two runs in one second (a script) each get a file of their own.
            string path = System.IO.Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId}{Extension}");
            for (int again = 1; File.Exists(path) && again < 100; again++)
            {
                path = System.IO.Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId}-{again}{Extension}");
            }
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream) { AutoFlush = true };
            ClearOldest(folder, System.IO.Path.GetFullPath(path));
            aProblem = "";
            var log = new LogFile(path, writer, anErrors);
            log.WriteHeader($"Ghostherd {Ghostherd.Content.GameVersion.Text}, started {aNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aProblem = $"The log file could not be written in '{folder}' ({e.Message}): warnings go to the terminal this run.";
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        if (myIsBroken)
        {
            return;
        }
        try
        {
            myFormat.Write(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            myIsBroken = true;
            myErrors.WriteLine($"[warning] The log file '{Path}' could not be written ({e.Message}); this run logs no more to it.");
            if (entry.Level >= LogLevel.Warning)
            {
                myErrors.WriteLine($"[{(entry.Level == LogLevel.Error ? "error" : "warning")}] {entry.Message}");
            }
        }
    }

    private void WriteHeader(string aLine)
    {
        try
        {
            myWriter.WriteLine(aLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            myIsBroken = true;
            myErrors.WriteLine($"[warning] The log file '{Path}' could not be written ({e.Message}); this run logs no more to it.");
        }
    }

    public void Dispose()
    {
        try
        {
            myWriter.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Told already, or nothing more to tell.
        }
    }

    /// <summary>Deletes all but the newest runs' logs (by when they were last written); this run's own is never one of them.</summary>
    private static void ClearOldest(string aFolder, string aCurrent)
    {
        FileInfo[] logs = [.. new DirectoryInfo(aFolder).GetFiles(Prefix + "*" + Extension)
            .Where(log => log.FullName != aCurrent)
            .OrderByDescending(log => log.LastWriteTimeUtc)
            .ThenByDescending(log => log.Name, StringComparer.Ordinal)];
        for (int i = KeptRuns - 1; i < logs.Length; i++)
        {
            try
            {
                logs[i].Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old log that stays costs nothing.
            }
        }
    }
}
