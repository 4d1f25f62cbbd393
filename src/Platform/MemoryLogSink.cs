namespace Ghostherd.Platform;

/// <summary>Keeps every entry in memory, so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> myEntries = [];

    public IReadOnlyList<LogEntry> Entries => myEntries;

    public void Write(in LogEntry entry) => myEntries.Add(entry);

    public void Clear() => myEntries.Clear();

    /// <summary>How many entries carry exactly this level and text.</summary>
    public int Count(LogLevel level, string message)
    {
        int count = 0;
        foreach (LogEntry entry in myEntries)
        {
            if (entry.Level == level && entry.Message == message)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>How many entries carry this level.</summary>
    public int Count(LogLevel level) => myEntries.Count(e => e.Level == level);
}
