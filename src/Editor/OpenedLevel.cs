namespace Ghostherd.Editor;

/// <summary>
/// A level file opened for editing: the editor on it, the file it saves to (none for a new level,
/// a copy of a shipped one, or a file that did not load, which is never written over unasked),
/// and what stood in the way of reading it.
/// </summary>
public sealed record OpenedLevel(LevelEditor Editor, string? SavePath, string? Problem);
