namespace Ghostherd.Platform;

/// <summary>
/// The world's log. Every entry goes to every attached sink, synchronously, in the order written.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> mySinks = [];
    private readonly GameTime myTime;

    internal Log(GameTime time) => myTime = time;

    public void AddSink(ILogSink sink) => mySinks.Add(sink);

    /// <summary>Detaches a sink; one that listens for a while only (a replay) must not stay attached.</summary>
    public void RemoveSink(ILogSink sink) => mySinks.Remove(sink);

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, message, context, myTime.FrameCount);
        for (int i = 0; i < mySinks.Count; i++)
        {
            mySinks[i].Write(entry);
        }
    }
}
