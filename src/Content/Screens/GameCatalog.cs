using Ghostherd.Content.UserData;

namespace Ghostherd.Content.Screens;

/// <summary>
/// What the menus know of the game: its levels in play order, grouped in chapters, and the record
/// of those won. A chapter opens once two thirds of the chapter before it are won, so a player can
/// leave a hard level or two behind without being held up for good.
/// </summary>
public sealed class GameCatalog
{
    /// <summary>The chapter title of levels that name none, when no level before them does.</summary>
    public const string DefaultChapterTitle = "Levels";

    public GameCatalog(IReadOnlyList<LevelEntry> someLevels, WonLevelsRecord aRecord, IReadOnlyList<string>? someChapterTitles = null)
    {
        ArgumentNullException.ThrowIfNull(someLevels);
        ArgumentNullException.ThrowIfNull(aRecord);
        Levels = someLevels;
        Record = aRecord;
        var chapters = new List<ChapterEntry>();
        int count = Math.Max(1, someChapterTitles?.Count ?? 1);
        for (int i = 0; i < count; i++)
        {
            string title = someChapterTitles is { Count: > 0 } titles ? titles[i] : DefaultChapterTitle;
            chapters.Add(new ChapterEntry(i, title, [.. someLevels.Where(level => Math.Clamp(level.Chapter, 0, count - 1) == i)]));
        }
        Chapters = chapters;
    }

    public IReadOnlyList<LevelEntry> Levels { get; }

    public IReadOnlyList<ChapterEntry> Chapters { get; }

    public WonLevelsRecord Record { get; }

    /// <summary>Opens the level editor, when the game has one: the main menu then offers it.</summary>
    public Action? OpenEditor { get; set; }

    /// <summary>Shows the player's own levels, when the game keeps any: the level select then offers them.</summary>
    public Action? OpenPlayerLevels { get; set; }

    /// <summary>Plays the level of the share code on the clipboard, when the game can: the level select then offers it. None when it started, else why not.</summary>
    public Func<string?>? PlayShareCode { get; set; }

    /// <summary>
    /// Whether a level starting shows its tip card: only in the window game a player plays, never
    /// in a headless run or a replay, where a card would stand in the way of the steps.
    /// </summary>
    public bool ShowsTips { get; set; }

    /// <summary>The level at this build index, or none (the main menu, a scene from a file).</summary>
    public LevelEntry? AtBuildIndex(int aBuildIndex)
    {
        foreach (LevelEntry level in Levels)
        {
            if (level.BuildIndex == aBuildIndex)
            {
                return level;
            }
        }
        return null;
    }

    /// <summary>Where Play starts: the first playable level not won yet, or the first playable one when all are won.</summary>
    public LevelEntry? FirstToPlay() =>
        Levels.FirstOrDefault(level => level.IsPlayable && !Record.IsWon(level.Key)) ?? Levels.FirstOrDefault(level => level.IsPlayable);

    /// <summary>The levels of this chapter won so far.</summary>
    public int WonIn(ChapterEntry aChapter)
    {
        ArgumentNullException.ThrowIfNull(aChapter);
        return aChapter.Levels.Count(level => Record.IsWon(level.Key));
    }

    /// <summary>The wins the chapter before this one needs for this one to open (none for the first).</summary>
    public int WinsToOpen(ChapterEntry aChapter)
    {
        ArgumentNullException.ThrowIfNull(aChapter);
        return aChapter.Index == 0 ? 0 : ((Chapters[aChapter.Index - 1].Levels.Count * 2) + 2) / 3;
    }

    /// <summary>Whether the chapter can be played: the first always, any other once two thirds of the one before are won.</summary>
    public bool IsOpen(ChapterEntry aChapter)
    {
        ArgumentNullException.ThrowIfNull(aChapter);
        return aChapter.Index == 0 || (IsOpen(Chapters[aChapter.Index - 1]) && WonIn(Chapters[aChapter.Index - 1]) >= WinsToOpen(aChapter));
    }

    /// <summary>Whether the best win of this level took no more moves than its par.</summary>
    public bool HasParMedal(LevelEntry aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return aLevel.Par > 0 && Record.BestMoves(aLevel.Key) is int best && best <= aLevel.Par;
    }

    /// <summary>Whether some win of this level lost no ghost.</summary>
    public bool HasAllHomeMedal(LevelEntry aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return Record.IsAllHome(aLevel.Key);
    }

    /// <summary>The medals won in this chapter: one for par and one for all home per level, at most.</summary>
    public int MedalsIn(ChapterEntry aChapter)
    {
        ArgumentNullException.ThrowIfNull(aChapter);
        return aChapter.Levels.Sum(level => (HasParMedal(level) ? 1 : 0) + (HasAllHomeMedal(level) ? 1 : 0));
    }

    /// <summary>The chapter a level belongs to.</summary>
    public ChapterEntry ChapterOf(LevelEntry aLevel)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        return Chapters[Math.Clamp(aLevel.Chapter, 0, Chapters.Count - 1)];
    }
}
