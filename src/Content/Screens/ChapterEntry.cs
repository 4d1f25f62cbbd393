namespace Ghostherd.Content.Screens;

/// <summary>A chapter of the level select: its title and its levels, in play order.</summary>
public sealed record ChapterEntry(int Index, string Title, IReadOnlyList<LevelEntry> Levels);
