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

    /// <summary>Detaches a sink (the last one added, if it was added twice).</summary>
    public void RemoveSink(ILogSink sink)
    {
        int at = mySinks.LastIndexOf(sink);
        if (at >= 0)
        {
            mySinks.RemoveAt(at);
        }
    }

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
