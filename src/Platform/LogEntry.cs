namespace Ghostherd.Platform;

/// <summary>One logged line: its level, text, the optional object it concerns and the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, long Frame);
