namespace Ghostherd.Editor;

/// <summary>How a save went: the file written, or why nothing was written.</summary>
public sealed record SaveResult(bool IsSaved, string? Path, string Message);
