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
public sealed class LevelSession : Component, IAttemptState
{
    public const string ObjectName = "LevelSession";

    public const float LoseDelay = 2.5f;

    public string myTitle = "";

    /// <summary>The key of the level in the record of won levels.</summary>
    public string myId = "";

    /// <summary>The moves the level's own solution makes, which the win screen shows as par.</summary>
    public int myPar;

    public WonLevelsRecord? myRecord;

    private WinStateUpdater? myWin;
    private Action? myWonListener;
    private float myEmptyFor;

    public bool HasShownLoseScreen { get; private set; }

    /// <summary>At the win: the ghosts of the group that reached the goal.</summary>
    public int GhostsHome { get; private set; }

    /// <summary>At the win: every ghost that was on the board during the level (alive or lost), those freed from cages included.</summary>
    public int GhostsInPlay { get; private set; }

    /// <summary>At the win: the ghosts still on the board elsewhere than the goal.</summary>
    public int GhostsLeftBehind { get; private set; }

    /// <summary>At the win: the ghosts that died on the way.</summary>
    public int GhostsLost { get; private set; }

    /// <summary>The moves the win took, once won (for the win screen's medals).</summary>
    public int? WonMoves { get; private set; }

    /// <summary>Whether the win came with no ghost lost on the way, once won.</summary>
    public bool IsWonAllHome { get; private set; }

    /// <summary>Whether the win took no more moves than par (a level without par earns none).</summary>
    public bool IsWonAtPar => WonMoves is int moves && myPar > 0 && moves <= myPar;

    /// <summary>Undo from a snapshot sets back whether the lose screen came, how long the board has stood empty, and a win's figures.</summary>
    public object CaptureAttempt() => (HasShownLoseScreen, myEmptyFor, WonMoves, IsWonAllHome, (GhostsHome, GhostsInPlay, GhostsLeftBehind, GhostsLost));

    public void RestoreAttempt(object aState)
    {
        (bool hasShownLose, float emptyFor, int? wonMoves, bool isWonAllHome, (int Home, int InPlay, int LeftBehind, int Lost) ghosts) =
            ((bool, float, int?, bool, (int, int, int, int)))aState;
        (HasShownLoseScreen, myEmptyFor, WonMoves, IsWonAllHome) = (hasShownLose, emptyFor, wonMoves, isWonAllHome);
        (GhostsHome, GhostsInPlay, GhostsLeftBehind, GhostsLost) = ghosts;
    }

    protected override void OnCreate() => myWonListener = OnWon;

    private void OnWon()
    {
        WonMoves = World.FindFirst<MoveCounter>()?.Moves;
        IsWonAllHome = GhostManager.Instance is { GhostsLost: 0 };
        myRecord?.MarkWon(myId.Length > 0 ? myId : myTitle, WonMoves, IsWonAllHome);
        if (GhostManager.Instance is not { } manager)
        {
            return;
        }
        int alive = CountGhosts(manager);
        GhostsLost = manager.GhostsLost;
        GhostsInPlay = alive + GhostsLost;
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

    private static int CountGhosts(GhostManager aManager)
    {
        int count = 0;
        foreach (List<Ghost> ghosts in aManager.myGhostsAtPositions.Values)
        {
            count += ghosts.Count;
        }
        return count;
    }
}
