using System.Globalization;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The final win screen says what happened on the last level, written whenever the screen is
/// shown: the title cheers "Every ghost is home!" only when no ghost was lost or left behind, and
/// a line counts the ghosts that came home out of all that were on the board ("4 of 6 ghosts came
/// home: 2 were lost."). The moves against par are the <see cref="MovesLabel"/> line below it.
/// </summary>
public sealed class FinalWinSummary : Component
{
    public const string AllHomeTitle = "Every ghost is home!";
    public const string WonTitle = "The game is won!";

    public UiText? myTitle;

    public UiText? myGhosts;

    protected override void OnEnable()
    {
        LevelSession? session = World.FindFirst<LevelSession>();
        bool isEveryGhostHome = session is null || (session.GhostsLost == 0 && session.GhostsLeftBehind == 0);
        if (myTitle is not null)
        {
            myTitle.Text = isEveryGhostHome ? AllHomeTitle : WonTitle;
        }
        if (myGhosts is not null)
        {
            myGhosts.Text = session is null ? "" : Caption(session.GhostsHome, session.GhostsInPlay, session.GhostsLost, session.GhostsLeftBehind);
        }
    }

    /// <summary>"All 3 ghosts came home.", or "4 of 6 ghosts came home: 1 was lost, 1 stayed behind."</summary>
    public static string Caption(int aHome, int anInPlay, int aLost, int aLeftBehind)
    {
        if (aLost <= 0 && aLeftBehind <= 0)
        {
            return aHome == 1 ? "The one ghost came home." : Text($"All {aHome} ghosts came home.");
        }
        string lost = aLost switch
        {
            <= 0 => "",
            1 => "1 was lost",
            _ => Text($"{aLost} were lost"),
        };
        string behind = aLeftBehind switch
        {
            <= 0 => "",
            1 => "1 stayed behind",
            _ => Text($"{aLeftBehind} stayed behind"),
        };
        string what = lost.Length > 0 && behind.Length > 0 ? $"{lost}, {behind}" : lost + behind;
        return Text($"{aHome} of {anInPlay} ghosts came home: {what}.");
    }

    private static string Text(FormattableString aText) => aText.ToString(CultureInfo.InvariantCulture);
}
