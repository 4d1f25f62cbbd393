using Ghostherd.Game.Interface;

namespace Ghostherd.Content.Replay;

/// <summary>Whether the level has been won: the win flag of the scene's <see cref="WinStateUpdater"/>.</summary>
public sealed class ReplayWinCheck
{
    private readonly World myWorld;
    private WinStateUpdater? myWin;

    public ReplayWinCheck(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        myWorld = aWorld;
    }

    public bool HasWon
    {
        get
        {
            // Looked up again after a scene load (a retry in a window replay).
            if (myWin is null || myWin.IsDestroyed)
            {
                myWin = myWorld.FindFirst<WinStateUpdater>();
            }
            return myWin is { IsWon: true };
        }
    }
}
