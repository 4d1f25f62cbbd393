using Ghostherd.Game.Interface;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Shows the win screen's "Next level" only when the scene after the one won is a level that
/// plays: after a level played from a file there is none, and the screen offers Retry and the
/// level select instead, moved up into its place so the column has no hole. A next level in a
/// chapter that is still closed is not loaded: "Next level" opens the level select on that
/// chapter's page, which says what opens it, so the way on stays where the player looks for it.
/// </summary>
public sealed class NextLevelOffer : Component
{
    public GameCatalog? myCatalog;

    public GameObject? myNextLevel;

    /// <summary>The controls below "Next level", which move up a row while it is away.</summary>
    public List<UiRect> myBelow = [];

    public float myRowHeight;

    private readonly List<Vector2> myPlaces = [];

    protected override void OnEnable()
    {
        bool isOffered = myCatalog?.AtBuildIndex(World.Scenes.ActiveScene.BuildIndex + 1) is { IsPlayable: true };
        if (myPlaces.Count == 0)
        {
            foreach (UiRect rect in myBelow)
            {
                myPlaces.Add(rect.AnchoredPosition);
            }
        }
        if (myNextLevel is { } next && next.ActiveSelf != isOffered)
        {
            next.SetActive(isOffered);
        }
        for (int i = 0; i < myBelow.Count; i++)
        {
            myBelow[i].AnchoredPosition = myPlaces[i] + new Vector2(0f, isOffered ? 0f : myRowHeight);
        }
    }

    /// <summary>
    /// The level after the one won, if its chapter is open (asked at the press, as the win just
    /// recorded may have opened it); otherwise the level select turned to that chapter's page.
    /// </summary>
    public void GoOn(MenuController aController)
    {
        ArgumentNullException.ThrowIfNull(aController);
        LevelEntry? next = myCatalog?.AtBuildIndex(World.Scenes.ActiveScene.BuildIndex + 1);
        if (myCatalog is { } catalog && next is not null && !catalog.IsOpen(catalog.ChapterOf(next)))
        {
            aController.ActivateLevelSelect();
            World.FindFirst<LevelSelectScreen>()?.ShowPage(catalog.ChapterOf(next).Index);
            return;
        }
        aController.DeactivateWinScreen();
        SceneHandler.Instance?.LoadNextLevel();
    }
}
