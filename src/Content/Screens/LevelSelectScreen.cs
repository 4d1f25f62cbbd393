using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>The level select's entries: each time the screen is shown, every won level gets its mark.</summary>
public sealed class LevelSelectScreen : Component
{
    public GameCatalog? myCatalog;

    /// <summary>The won mark of each entry, in the catalog's order.</summary>
    public List<UiWidget> myWonMarks = [];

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
    }
}
