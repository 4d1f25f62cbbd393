using System.Globalization;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The level select's entries: each time the screen is shown, every won level gets its mark and
/// the fewest moves a win of it took ("best 4") on a line of its own under the title, which
/// moves up to make room for it.
/// </summary>
public sealed class LevelSelectScreen : Component
{
    public GameCatalog? myCatalog;

    /// <summary>The won mark of each entry, in the catalog's order.</summary>
    public List<UiWidget> myWonMarks = [];

    /// <summary>The best-moves line of each entry, in the catalog's order.</summary>
    public List<UiText> myBestMoves = [];

    /// <summary>The title of each entry, in the catalog's order.</summary>
    public List<UiText> myCaptions = [];

    /// <summary>How far a title moves up over its best line, and how much of the entry's height it keeps.</summary>
    public const float CaptionLift = 10f;
    public const float CaptionShrink = 28f;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (myCatalog is null)
        {
            return;
        }
        for (int i = 0; i < myWonMarks.Count && i < myCatalog.Levels.Count; i++)
        {
            myWonMarks[i].GameObject.SetActive(myCatalog.Record.IsWon(myCatalog.Levels[i].Title));
        }
        for (int i = 0; i < myBestMoves.Count && i < myCatalog.Levels.Count; i++)
        {
            string best = BestCaption(myCatalog.Record.BestMoves(myCatalog.Levels[i].Title));
            myBestMoves[i].Text = best;
            if (i < myCaptions.Count && myCaptions[i].GetComponent<UiRect>() is { } caption)
            {
                bool hasBest = best.Length > 0;
                caption.AnchoredPosition = new Vector2(0f, hasBest ? CaptionLift : 0f);
                caption.SizeDelta = new Vector2(0f, hasBest ? -CaptionShrink : 0f);
            }
        }
    }

    /// <summary>"best 4", or nothing for a level never won (or won before moves were counted).</summary>
    public static string BestCaption(int? aBest) =>
        aBest is int best ? string.Create(CultureInfo.InvariantCulture, $"best {best}") : "";
}
