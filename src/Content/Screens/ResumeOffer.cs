namespace Ghostherd.Content.Screens;

/// <summary>
/// Keeps the in-game menu's Resume away on a won level: the board takes no command after a win,
/// so resuming would leave the player on a board that does nothing.
/// </summary>
public sealed class ResumeOffer : Component
{
    public GameObject? myResume;

    protected override void OnEnable() => Offer();

    protected override void OnFrame() => Offer();

    private void Offer()
    {
        bool isOffered = !MenuScreens.IsLevelWon(World);
        if (myResume is { } resume && resume.ActiveSelf != isOffered)
        {
            resume.SetActive(isOffered);
        }
    }
}
