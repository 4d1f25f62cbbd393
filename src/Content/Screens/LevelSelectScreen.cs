using System.Globalization;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The level select: one page per chapter, turned with the arrows beside the chapter's title.
/// Each time the screen is shown, every won level gets its mark, the fewest moves a win of it took
/// ("best 4") on a line of its own under the title (which moves up to make room for it) and its
/// medals; a chapter not open yet shows what opens it and its levels cannot be chosen. The screen
/// opens on the chapter of the level being played, else on the chapter of the level Play would start.
/// </summary>
public sealed class LevelSelectScreen : Component
{
    public const string ChapterTitleName = "ChapterTitle";
    public const string ChapterStatusName = "ChapterStatus";
    public const string PreviousPageName = "PreviousChapter";
    public const string NextPageName = "NextChapter";

    /// <summary>How far a title moves up over its best line, and how much of the entry's height it keeps.</summary>
    public const float CaptionLift = 10f;
    public const float CaptionShrink = 28f;

    /// <summary>One level's button and what it shows.</summary>
    public sealed record Entry(LevelEntry Level, UiButton Button, UiWidget WonMark, UiText BestMoves, UiText Caption, GameObject ParMedal, GameObject AllHomeMedal);

    public GameCatalog? myCatalog;

    /// <summary>Each chapter's page, in the catalog's order.</summary>
    public List<GameObject> myPages = [];

    /// <summary>Every level's entry, in the catalog's order.</summary>
    public List<Entry> myEntries = [];

    public UiText? myChapterTitle;

    public UiText? myChapterStatus;

    public UiButton? myPreviousPage;

    public UiButton? myNextPage;

    private int myPage;

    /// <summary>The index of the chapter whose page is shown.</summary>
    public int Page => myPage;

    protected override void OnEnable()
    {
        if (myCatalog is { } catalog)
        {
            LevelEntry? level = catalog.AtBuildIndex(World.Scenes.ActiveScene.BuildIndex) ?? catalog.FirstToPlay();
            myPage = level is null ? 0 : catalog.ChapterOf(level).Index;
        }
        Refresh();
    }

    /// <summary>Turns to the chapter before (-1) or after (+1), when there is one.</summary>
    public void TurnPage(int aDirection) => ShowPage(myPage + aDirection);

    /// <summary>Shows this chapter's page.</summary>
    public void ShowPage(int aPage)
    {
        if (myPages.Count == 0)
        {
            return;
        }
        myPage = Math.Clamp(aPage, 0, myPages.Count - 1);
        Refresh();
        // The keyboard mark walks the controls on screen: those of the page just turned to.
        World.FindFirst<MenuNavigator>()?.RefreshControls();
    }

    public void Refresh()
    {
        if (myCatalog is not { } catalog)
        {
            return;
        }
        for (int i = 0; i < myPages.Count; i++)
        {
            if (myPages[i].ActiveSelf != (i == myPage))
            {
                myPages[i].SetActive(i == myPage);
            }
        }
        foreach (Entry entry in myEntries)
        {
            LevelEntry level = entry.Level;
            bool isOpen = catalog.IsOpen(catalog.ChapterOf(level));
            bool isPlayable = level.IsPlayable && isOpen;
            entry.Button.Interactable = isPlayable;
            // A level that does not load keeps its place so the others keep their numbers, but cannot be played.
            entry.Button.GetComponent<ButtonLook>()!.myColor = isPlayable ? UiKit.ButtonColor : UiKit.ButtonColor.WithAlpha(0.35f);
            entry.WonMark.GameObject.SetActive(catalog.Record.IsWon(level.Key));
            string best = BestCaption(catalog.Record.BestMoves(level.Key));
            entry.BestMoves.Text = best;
            if (entry.Caption.GetComponent<UiRect>() is { } caption)
            {
                bool hasBest = best.Length > 0;
                caption.AnchoredPosition = new Vector2(0f, hasBest ? CaptionLift : 0f);
                caption.SizeDelta = new Vector2(0f, hasBest ? -CaptionShrink : 0f);
            }
            entry.ParMedal.SetActive(catalog.HasParMedal(level));
            entry.AllHomeMedal.SetActive(catalog.HasAllHomeMedal(level));
        }
        if (catalog.Chapters.Count > 0)
        {
            ChapterEntry chapter = catalog.Chapters[Math.Clamp(myPage, 0, catalog.Chapters.Count - 1)];
            if (myChapterTitle is { } title)
            {
                title.Text = catalog.Chapters.Count > 1
                    ? string.Create(CultureInfo.InvariantCulture, $"Chapter {chapter.Index + 1}: {chapter.Title}")
                    : chapter.Title;
            }
            if (myChapterStatus is { } status)
            {
                status.Text = StatusCaption(catalog, chapter);
            }
        }
        if (myPreviousPage is { } previous)
        {
            previous.GameObject.SetActive(myPage > 0);
        }
        if (myNextPage is { } next)
        {
            next.GameObject.SetActive(myPage < myPages.Count - 1);
        }
    }

    /// <summary>"3 of 8 won, 4 of 16 medals", or for a closed chapter what opens it.</summary>
    public static string StatusCaption(GameCatalog aCatalog, ChapterEntry aChapter)
    {
        ArgumentNullException.ThrowIfNull(aCatalog);
        ArgumentNullException.ThrowIfNull(aChapter);
        if (!aCatalog.IsOpen(aChapter))
        {
            ChapterEntry before = aCatalog.Chapters[aChapter.Index - 1];
            return string.Create(CultureInfo.InvariantCulture,
                $"Locked: win {aCatalog.WinsToOpen(aChapter)} of the {before.Levels.Count} levels of chapter {before.Index + 1} to open it ({aCatalog.WonIn(before)} won so far).");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{aCatalog.WonIn(aChapter)} of {aChapter.Levels.Count} won    {aCatalog.MedalsIn(aChapter)} of {aChapter.Levels.Count * 2} medals");
    }

    /// <summary>"best 4", or nothing for a level never won (or won before moves were counted).</summary>
    public static string BestCaption(int? aBest) =>
        aBest is int best ? string.Create(CultureInfo.InvariantCulture, $"best {best}") : "";
}
