using Ghostherd.Content.Screens;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;

namespace Ghostherd.Editor.Window;

/// <summary>
/// In a play-test: Esc goes back to the editor at once; a win or a loss does once its screen has
/// been seen for a moment. The level and the edit history wait in the session.
/// </summary>
public sealed class PlayTestReturn : Component
{
    /// <summary>How long the win or lose screen stays before the editor comes back.</summary>
    public const float ScreenTime = 1.5f;

    public EditorSession? mySession;

    private bool myWasEscapeDown = true;
    private float myShownFor;
    private bool myHasReturned;

    protected override void OnFrame()
    {
        if (mySession is not { } session || myHasReturned)
        {
            return;
        }
        bool isEscapeDown = World.Input.Keyboard.IsPressed(Key.Escape);
        if (isEscapeDown && !myWasEscapeDown)
        {
            Return(session, "Back from the play-test.");
            return;
        }
        myWasEscapeDown = isEscapeDown;
        bool isWon = MenuScreens.IsLevelWon(World) && MenuController.Instance is { } menus
            && (menus.myWinScreen is { ActiveSelf: true } || menus.myWinWinScreen is { ActiveSelf: true });
        bool isLost = MenuScreens.IsLevelLost(World);
        if (!isWon && !isLost)
        {
            return;
        }
        myShownFor += World.Time.FrameTime;
        if (myShownFor >= ScreenTime)
        {
            int moves = World.FindFirst<MoveCounter>()?.Moves ?? 0;
            Return(session, isWon ? $"Play-test won in {moves} moves." : "Play-test lost: no ghost was left to reach the goal.");
        }
    }

    private void Return(EditorSession aSession, string aStatus)
    {
        myHasReturned = true;
        aSession.ReturnFromPlayTest(World, aStatus);
    }
}
