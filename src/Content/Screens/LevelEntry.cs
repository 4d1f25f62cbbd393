namespace Ghostherd.Content.Screens;

/// <summary>A level as the level select lists it: its number in play order, its title and its scene's build index.</summary>
public sealed record LevelEntry(int Number, string Title, int BuildIndex);
