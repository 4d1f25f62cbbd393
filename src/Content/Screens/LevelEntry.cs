namespace Ghostherd.Content.Screens;

/// <summary>
/// A level as the level select lists it: its number in play order, its title, its scene's build
/// index, and whether it loaded (a shipped level that fails its checks keeps its place, unplayable).
/// </summary>
public sealed record LevelEntry(int Number, string Title, int BuildIndex, bool IsPlayable = true);
