using System.Globalization;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The level select's entries: each time the screen is shown, every won level gets its mark and
/// the fewest moves a win of it took ("best 4").
/// </summary>
public sealed class LevelSelectScreen : Component
{
    public GameCatalog? myCatalog;

    /// <summary>The won mark of each entry, in the catalog's order.</summary>
    public List<UiWidget> myWonMarks = [];

    /// <summary>The best-moves line of each entry, in the catalog's order.</summary>
    public List<UiText> myBestMoves = [];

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
            myBestMoves[i].Text = BestCaption(myCatalog.Record.BestMoves(myCatalog.Levels[i].Title));
        }
    }

    /// <summary>"best 4", or nothing for a level never won (or won before moves were counted).</summary>
    public static string BestCaption(int? aBest) =>
        aBest is int best ? string.Create(CultureInfo.InvariantCulture, $"best {best}") : "";
}
