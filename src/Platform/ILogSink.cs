namespace Ghostherd.Platform;

/// <summary>Receives every log entry as it is written, on the main thread.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
