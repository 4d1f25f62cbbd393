namespace Ghostherd.Platform;

/// <summary>Writes entries to standard error (or a writer of choice) as "[level] message (context)"; infos can be left out.</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info, TextWriter? writer = null) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimumLevel)
        {
            return;
        }
        string level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        string context = entry.Context switch
        {
            null => "",
            Component { GameObjectOrNone: { } owner } component => $" ({owner.Name}: {component.GetType().Name})",
            Component component => $" ({component.GetType().Name})",
            GameObject gameObject => $" ({gameObject.Name})",
            var other => $" ({other})",
        };
        (writer ?? Console.Error).WriteLine($"[{level}] {entry.Message}{context}");
    }
}
