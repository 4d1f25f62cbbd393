using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;

namespace Ghostherd.Content.Screens;

/// <summary>
/// What a level scene adds to the rules for the player: a win goes into the record of won levels,
/// with the moves it took (<see cref="MoveCounter"/>), and when no ghost is left on the board and the board has been at rest for
/// <see cref="LoseDelay"/> seconds (a cage opened by the last switch to fire may still be letting
/// ghosts out), the lose screen is shown, once.
/// </summary>
public sealed class LevelSession : Component
{
    public const string ObjectName = "LevelSession";

    public const float LoseDelay = 2.5f;

    public string myTitle = "";

    /// <summary>The moves the level's own solution makes, which the win screen shows as par.</summary>
    public int myPar;

    public WonLevelsRecord? myRecord;

    private WinStateUpdater? myWin;
    private Action? myWonListener;
    private float myEmptyFor;

    public bool HasShownLoseScreen { get; private set; }

    // Every ghost that has been on the board, cages' included; kept so the win can say how many were lost.
    private readonly HashSet<Ghost> mySeen = [];

    /// <summary>At the win: the ghosts of the group that reached the goal.</summary>
    public int GhostsHome { get; private set; }

    /// <summary>At the win: every ghost that was on the board during the level, those freed from cages included.</summary>
    public int GhostsInPlay { get; private set; }

    /// <summary>At the win: the ghosts still on the board elsewhere than the goal.</summary>
    public int GhostsLeftBehind { get; private set; }

    /// <summary>At the win: the ghosts that died on the way.</summary>
    public int GhostsLost => GhostsInPlay - GhostsHome - GhostsLeftBehind;

    protected override void OnCreate() => myWonListener = OnWon;

    private void OnWon()
    {
        myRecord?.MarkWon(myTitle, World.FindFirst<MoveCounter>()?.Moves);
        if (GhostManager.Instance is not { } manager)
        {
            return;
        }
        int alive = CountGhosts(manager);
        GhostsInPlay = mySeen.Count;
        GhostsHome = myWin?.myGoalPosition is { } goal && manager.GetGhostsAtTile(goal.Transform.Position) is { } home ? home.Count : 0;
        GhostsLeftBehind = Math.Max(0, alive - GhostsHome);
    }

    protected override void OnEnable()
    {
        myWin = World.FindFirst<WinStateUpdater>();
        if (myWin is not null)
        {
            myWin.Won += myWonListener;
        }
    }

    protected override void OnDisable()
    {
        if (myWin is not null)
        {
            myWin.Won -= myWonListener;
            myWin = null;
        }
    }

    protected override void OnFrame()
    {
        if (HasShownLoseScreen || myWin is { IsWon: true } || GhostManager.Instance is not { } manager)
        {
            return;
        }
        // Anything still busy (a dying ghost, a cage letting ghosts out, a group moving) may change it.
        if (CountGhosts(manager) > 0 || manager.myTileMoveCounter > 0 || !BoardState.IsAtRest(World))
        {
            myEmptyFor = 0f;
            return;
        }
        myEmptyFor += World.Time.FrameTime;
        if (myEmptyFor >= LoseDelay && MenuController.Instance is { } menus)
        {
            HasShownLoseScreen = true;
            menus.ActivateLoseScreen();
        }
    }

    /// <summary>The ghosts alive on the board, each noted as seen (a set that already holds it takes nothing new).</summary>
    private int CountGhosts(GhostManager aManager)
    {
        int count = 0;
        foreach (List<Ghost> ghosts in aManager.myGhostsAtPositions.Values)
        {
            count += ghosts.Count;
            foreach (Ghost ghost in ghosts)
            {
                mySeen.Add(ghost);
            }
        }
        return count;
    }
}
