namespace Ghostherd.Content.Screens;

/// <summary>
/// A level as the level select lists it: its number in play order, its title, its scene's build
/// index, and whether it loaded (a shipped level that fails its checks keeps its place, unplayable);
/// the id the record of won levels keys it by (its title when left empty), its chapter's index in
/// <see cref="GameCatalog.Chapters"/> and its par (0 when it has no solution to measure by).
/// </summary>
public sealed record LevelEntry(int Number, string Title, int BuildIndex, bool IsPlayable = true, string Id = "", int Chapter = 0, int Par = 0)
{
    /// <summary>The key of this level in the record of won levels.</summary>
    public string Key => Id.Length > 0 ? Id : Title;
}
