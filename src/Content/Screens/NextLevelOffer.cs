namespace Ghostherd.Content.Screens;

/// <summary>
/// Shows the win screen's "Next level" only when the scene after the one won is a level that
/// plays: after a level played from a file there is none, and the screen offers Retry and the
/// level select instead.
/// </summary>
public sealed class NextLevelOffer : Component
{
    public GameCatalog? myCatalog;

    public GameObject? myNextLevel;

    protected override void OnEnable()
    {
        bool isOffered = myCatalog?.AtBuildIndex(World.Scenes.ActiveScene.BuildIndex + 1) is { IsPlayable: true };
        if (myNextLevel is { } next && next.ActiveSelf != isOffered)
        {
            next.SetActive(isOffered);
        }
    }
}
