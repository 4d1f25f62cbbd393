using Ghostherd.Game.Interface;

namespace Ghostherd.Content.Replay;

/// <summary>Writes "screen shown: X" whenever the menu screens that are up change (the win screen after a win).</summary>
public sealed class ScreenWatcher : IReplayWatcher
{
    private string myLast = "none";

    /// <summary>The names of the menu screens up now, in drawing order, or "none".</summary>
    public static string ShownScreens(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        if (aWorld.FindFirst<MenuController>() is not { } menus)
        {
            return "none";
        }
        GameObject?[] screens =
        [
            menus.myMainMenu, menus.myLevelSelect, menus.myOptions, menus.myCredits, menus.myLoseScreen,
            menus.myWinScreen, menus.myWinWinScreen, menus.myInGameMenu, menus.myInGameMenuOptions, menus.myPickUp,
        ];
        string shown = string.Join(", ", screens.Where(s => s is { ActiveSelf: true }).Select(s => s!.Name));
        return shown.Length == 0 ? "none" : shown;
    }

    public void AfterFrame(ReplayDriver aReplay)
    {
        ArgumentNullException.ThrowIfNull(aReplay);
        string shown = ShownScreens(aReplay.World);
        if (shown != myLast)
        {
            myLast = shown;
            aReplay.Note($"screen shown: {shown}");
        }
    }
}
