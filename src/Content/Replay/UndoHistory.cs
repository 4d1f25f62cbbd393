using Ghostherd.Content.Board;
using Ghostherd.Content.Screens;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Replay;

/// <summary>
/// Undo and redo of whole commands (the select-and-send pair). When a command begins on a board
/// at rest, a snapshot of the board is kept; undo puts the board back from the snapshot before
/// the last command (a ghost that died in it is back), and redo from there replays the command's
/// recorded moves, fast-forwarded within the frame. Where no snapshot serves (the command began
/// while ghosts walked, or the board will not come to rest) the level is loaded again
/// and the whole record replayed. Either way the board is the record's, fixed-step phase and all,
/// so a replay of the record and undo agree. A new command after an undo forgets what could be redone.
/// </summary>
/// <remarks>
/// It lives on an object kept across scene loads and records the moves of whichever level is
/// playing, starting afresh whenever a level loads, the same one again included (a restart is a
/// new attempt with nothing to take back). Keys (Ctrl+Z or U to undo, Ctrl+Y or
/// Shift+U to redo) and <see cref="RequestUndo"/>/<see cref="RequestRedo"/> (for a button) only
/// ask; the host carries the request out between frames with <see cref="ApplyPending"/>, since a
/// scene cannot be reloaded in the middle of its own frame. <see cref="Undo"/> and
/// <see cref="Redo"/> act at once, for a host between frames.
/// </remarks>
public class UndoHistory : Component
{
    /// <summary>
    /// Frames run after the moves are replayed, so ghosts that came back have finished appearing
    /// and gliding into their slots: the board looks as it did, not as it does just after a load.
    /// </summary>
    public const int SettleFrames = 60;

    private readonly List<List<SolutionStep>> myRedo = [];
    private readonly SortedList<int, KeptBoard> mySnapshots = [];
    private LiveBoard? myBoard;
    private Func<int, LevelDefinition?> myLevelOf = static _ => null;
    private MoveRecorder? myRecorder;
    private int myCommandsAtRestore;
    private bool myIsUndoRequested;
    private bool myIsRedoRequested;
    private bool myWasUDown;
    private bool myWasZDown;
    private bool myWasYDown;
    private bool myWasRedoKeyDown;
    private KeyBindings? myKeys;
    private bool myHasLookedForKeys;
    private bool myIsRestoring;
    private Action<Scene, Scene>? mySceneListener;

    /// <summary>The record of the level playing; none before the first level loads.</summary>
    public MoveRecorder? Recorder => myRecorder;

    public bool CanUndo => myRecorder is { CommandStarts.Count: > 0 };

    public bool CanRedo => myRedo.Count > 0;

    /// <summary>Lines of the last fast-forward that did not play as recorded (a stall), for the log.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>
    /// False rebuilds every board by loading the level and replaying the record, as undo does
    /// where no snapshot serves: the undo benchmark measures that way against the other.
    /// </summary>
    public bool UsesSnapshots { get; set; } = true;

    /// <summary>Whether the last undo or redo put the board back from a snapshot rather than loading the level again.</summary>
    public bool WasLastFromSnapshot { get; private set; }

    /// <summary>
    /// Spawns the history on an object kept across scene loads. <paramref name="aLevelOf"/> gives
    /// the level definition of a scene by build index (none for scenes that are no level).
    /// </summary>
    public static UndoHistory Create(World aWorld, Func<int, LevelDefinition?> aLevelOf)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aLevelOf);
        var holder = new GameObject("UndoHistory");
        UndoHistory history = holder.AddComponent<UndoHistory>();
        history.myLevelOf = aLevelOf;
        aWorld.Spawn(holder);
        aWorld.Scenes.KeepAlive(holder);
        return history;
    }

    /// <summary>Asks for an undo at the next safe moment (a button's click).</summary>
    public void RequestUndo() => myIsUndoRequested = true;

    /// <summary>Asks for a redo at the next safe moment.</summary>
    public void RequestRedo() => myIsRedoRequested = true;

    /// <summary>Carries out a request; call between frames. True when the board was restored.</summary>
    public bool ApplyPending()
    {
        bool isUndo = myIsUndoRequested;
        bool isRedo = myIsRedoRequested;
        myIsUndoRequested = myIsRedoRequested = false;
        return (isUndo && Undo()) || (isRedo && Redo());
    }

    /// <summary>Takes back the last command now; false when there is none.</summary>
    public bool Undo()
    {
        FollowScene();
        if (myRecorder is not { CommandStarts.Count: > 0 } recorder)
        {
            return false;
        }
        int start = recorder.CommandStarts[^1];
        int end = CommandEnd(recorder.Steps, start);
        myRedo.Add([.. recorder.Steps.Skip(start).Take(end - start)]);
        return Restore([.. recorder.Steps.Take(start)]);
    }

    /// <summary>Puts back the last command taken back; false when there is none.</summary>
    public bool Redo()
    {
        FollowScene();
        if (myRecorder is not { } recorder || myRedo.Count == 0)
        {
            return false;
        }
        List<SolutionStep> command = myRedo[^1];
        myRedo.RemoveAt(myRedo.Count - 1);
        int kept = recorder.CommandStarts.Count > 0 ? CommandEnd(recorder.Steps, recorder.CommandStarts[^1]) : 0;
        return Restore([.. recorder.Steps.Take(kept), .. command]);
    }

    protected override void OnCreate()
    {
        FollowScene();
        mySceneListener = (_, _) => OnSceneLoaded();
        World.Scenes.ActiveSceneChanged += mySceneListener;
    }

    /// <summary>Reads the keys and notices a new command, which ends what could be redone.</summary>
    protected override void OnFrame()
    {
        // The fast-forward's own taps are recorded too, and are no new command.
        if (myIsRestoring)
        {
            return;
        }
        FollowScene();
        Keyboard keys = World.Input.Keyboard;
        bool isControl = keys.IsPressed(Key.LeftCtrl) || keys.IsPressed(Key.RightCtrl);
        bool isShift = keys.IsPressed(Key.LeftShift) || keys.IsPressed(Key.RightShift);
        // Only the letter going down acts, with the modifiers held at that moment: letting go of
        // Shift before U must not read as a plain U and take back a second command.
        // The player may have chosen other keys for undo and redo (the options' key page); Ctrl+Z and Ctrl+Y stay.
        if (!myHasLookedForKeys)
        {
            myHasLookedForKeys = true;
            myKeys = World.FindFirst<KeyBindings>();
        }
        Key undoKey = myKeys?.KeyOf(KeyAction.Undo) ?? Key.U;
        Key redoKey = myKeys?.KeyOf(KeyAction.Redo) ?? Key.Y;
        bool isUPressed = WentDown(keys, undoKey, ref myWasUDown);
        bool isZPressed = WentDown(keys, Key.Z, ref myWasZDown) && myKeys?.ChosenBy(Key.Z) is null or KeyAction.Undo;
        bool isYPressed = WentDown(keys, Key.Y, ref myWasYDown) && myKeys?.ChosenBy(Key.Y) is null or KeyAction.Redo;
        bool isRedoKeyPressed = WentDown(keys, redoKey, ref myWasRedoKeyDown);
        // Under the pause menu or a win screen the board is out of play: a take-back would change it behind a screen
        // that stays up, and a stray key must not take a win back. The lose screen is the exception: the way back
        // from a death is a take-back, and the restore closes the screen. Asked only when a key went down.
        bool isUnderScreen = (isUPressed || isZPressed || isYPressed || isRedoKeyPressed)
            && MenuController.Instance?.GetComponent<MenuNavigator>() is { TakesUndoKeys: false };
        if (!isUnderScreen && ((isControl && isZPressed) || (!isControl && !isShift && isUPressed)))
        {
            RequestUndo();
        }
        if (!isUnderScreen && ((isControl && isYPressed) || (!isControl && isShift && isUPressed) || (!isControl && !isShift && isRedoKeyPressed && redoKey != undoKey)))
        {
            RequestRedo();
        }
        if (myRecorder is { } recorder && recorder.CommandStarts.Count != myCommandsAtRestore)
        {
            myRedo.Clear();
            myCommandsAtRestore = recorder.CommandStarts.Count;
        }
    }

    protected override void OnDestroy()
    {
        if (mySceneListener is not null)
        {
            World.Scenes.ActiveSceneChanged -= mySceneListener;
        }
        myRecorder?.Dispose();
    }

    /// <summary>
    /// Any load but our own fast-forward's is a fresh attempt (a restart, another level): what
    /// was taken back belongs to the attempt before and cannot be put back.
    /// </summary>
    private void OnSceneLoaded()
    {
        // A snapshot names the objects of the scene it was taken in; a fast-forward takes new ones.
        myBoard = null;
        mySnapshots.Clear();
        if (myIsRestoring)
        {
            return;
        }
        myRedo.Clear();
        myCommandsAtRestore = 0;
        myIsUndoRequested = myIsRedoRequested = false;
    }

    private static bool WentDown(Keyboard someKeys, Key aKey, ref bool wasDown)
    {
        bool isDown = someKeys.IsPressed(aKey);
        bool wentDown = isDown && !wasDown;
        wasDown = isDown;
        return wentDown;
    }

    /// <summary>One past a command's sending tap: the first tap after its selecting tap.</summary>
    private static int CommandEnd(IReadOnlyList<SolutionStep> someSteps, int aStart)
    {
        for (int i = aStart + 1; i < someSteps.Count; i++)
        {
            if (someSteps[i].Kind == SolutionStepKind.Tap)
            {
                return i + 1;
            }
        }
        return someSteps.Count;
    }

    /// <summary>A recorder for the level playing, made afresh when another scene is active.</summary>
    private void FollowScene()
    {
        if (myRecorder is { IsRecording: true } || World.Scenes.ActiveScene.BuildIndex < 0)
        {
            return;
        }
        myRecorder?.Dispose();
        myRecorder = new MoveRecorder(World, World.Scenes.ActiveScene.Name);
        myRecorder.SelectedAtRest += OnSelectedAtRest;
        myRedo.Clear();
        mySnapshots.Clear();
        myBoard = null;
        myCommandsAtRestore = 0;
    }

    /// <summary>A command begins at rest: the board as it stands now is the one before it.</summary>
    private void OnSelectedAtRest(int aStepIndex, double aPhase)
    {
        // A new command replaces what came after its place; a fast-forward only walks the record again.
        if (!myIsRestoring)
        {
            while (mySnapshots.Count > 0 && mySnapshots.Keys[^1] > aStepIndex)
            {
                mySnapshots.RemoveAt(mySnapshots.Count - 1);
            }
        }
        mySnapshots.Remove(aStepIndex);
        if (myRecorder is not { } recorder || IsWon() || CurrentBoard() is not { } board || !board.IsAtRest() || IsAnyGhostGliding())
        {
            return;
        }
        var snapshot = new BoardSnapshot();
        board.Capture(snapshot);
        var attempt = new List<(IAttemptState, object)>();
        foreach (IAttemptState state in World.FindAll<IAttemptState>())
        {
            attempt.Add((state, state.CaptureAttempt()));
        }
        mySnapshots[aStepIndex] = new KeptBoard(snapshot, attempt, aPhase, recorder.Steps[aStepIndex].Frames ?? 0);
    }

    private LiveBoard? CurrentBoard()
    {
        if (myBoard is null && LiveBoard.TryCreate(World, out LiveBoard? board))
        {
            myBoard = board;
        }
        return myBoard;
    }

    /// <summary>
    /// A sprite on its way to its slot: a snapshot would put it there at once, and a tap that met
    /// it on the way would then miss it; such a board is left to the replay from the start.
    /// </summary>
    private static bool IsAnyGhostGliding()
    {
        if (GhostManager.Instance is not { } manager)
        {
            return false;
        }
        foreach (List<Ghost> ghosts in manager.myGhostsAtPositions.Values)
        {
            foreach (Ghost ghost in ghosts)
            {
                if (ghost.IsGliding)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool IsWon() => World.FindFirst<WinStateUpdater>() is { IsWon: true };

    private bool Restore(List<SolutionStep> someSteps)
    {
        int scene = World.Scenes.ActiveScene.BuildIndex;
        if (myLevelOf(scene) is not { } level || myRecorder is not { } recorder)
        {
            return false;
        }
        // Drawing a frame per replayed frame would be the whole cost; the picture comes with the next real frame.
        var renderer = new DetachedRenderer(World);
        LastProblem = null;
        myIsRestoring = true;
        GameSpeed? speed = World.FindFirst<GameSpeed>();
        if (speed is not null)
        {
            speed.myIsSkippingAhead = true;
        }
        int framesSinceLastStep;
        try
        {
            int? fromSnapshot;
            try
            {
                fromSnapshot = TryFromSnapshot(level, someSteps);
            }
            catch (InvalidOperationException exception)
            {
                // A board that would not take its snapshot back is loaded again whole: never half a board.
                World.Log.Warning($"Undo could not put the board back from its snapshot ({exception.Message}); replaying the moves instead", this);
                WasLastFromSnapshot = false;
                fromSnapshot = null;
            }
            framesSinceLastStep = fromSnapshot ?? FromTheStart(scene, level, someSteps);
        }
        finally
        {
            renderer.Restore();
            myIsRestoring = false;
            if (speed is not null)
            {
                speed.myIsSkippingAhead = false;
            }
        }
        if (LastProblem is not null)
        {
            World.Log.Warning($"Undo could not replay the moves before: {LastProblem}", this);
        }
        recorder.Restart(someSteps, framesSinceLastStep);
        myCommandsAtRestore = recorder.CommandStarts.Count;
        return true;
    }

    /// <summary>
    /// The board from the last snapshot within these steps, and the steps after it replayed; none
    /// when no snapshot serves. Gives the frames since the last step began, as a replay counts them.
    /// </summary>
    private int? TryFromSnapshot(LevelDefinition aLevel, List<SolutionStep> someSteps)
    {
        WasLastFromSnapshot = false;
        int found = -1;
        for (int i = mySnapshots.Count - 1; i >= 0; i--)
        {
            if (mySnapshots.Keys[i] <= someSteps.Count)
            {
                found = i;
                break;
            }
        }
        if (found < 0 || !UsesSnapshots || CurrentBoard() is not { } board)
        {
            return null;
        }
        // A board still moving is let come to rest first (it is being replaced anyway), a win's
        // door swing and screen included; the snapshot takes a win back with its own state.
        for (int frames = 0; !BoardState.IsAtRest(World) || !board.IsAtRest(); frames++)
        {
            if (frames >= ReplayDriver.DefaultRestBudget)
            {
                return null;
            }
            World.Frame(ReplayDriver.FrameTime);
        }
        int start = mySnapshots.Keys[found];
        KeptBoard kept = mySnapshots.Values[found];
        board.Restore(kept.Snapshot);
        foreach ((IAttemptState state, object value) in kept.Attempt)
        {
            state.RestoreAttempt(value);
        }
        World.FixedStepPhase = kept.Phase;
        // The slider of a selection made since is gone with it, and so are end screens.
        CustomEvents.OnGhostSliderVisible.Invoke(false);
        if (MenuController.Instance is { } menus)
        {
            MenuScreens.ShowBoardAfterUndo(menus);
        }
        WasLastFromSnapshot = true;
        if (start == someSteps.Count)
        {
            return kept.FramesFromStepBefore;
        }
        // The snapshot is the board as its command's first press found it: that press comes in the very next frame.
        List<SolutionStep> rest = [.. someSteps.Skip(start)];
        rest[0] = rest[0] with { Frames = 0 };
        // The record up to the snapshot, so the replayed selections are noted at their own places.
        myRecorder?.Restart([.. someSteps.Take(start)]);
        return Replay(aLevel, rest);
    }

    /// <summary>The level loaded again and the whole record replayed; the frames since its last step began.</summary>
    private int FromTheStart(int aScene, LevelDefinition aLevel, List<SolutionStep> someSteps)
    {
        World.Scenes.LoadNow(aScene);
        // The board is back in play: the end screen it was taken back from (lose, or a win's own
        // button) goes first, as its shade would take the replayed taps.
        if (MenuController.Instance is { } menus)
        {
            MenuScreens.ShowBoardAfterUndo(menus);
        }
        return Replay(aLevel, someSteps);
    }

    private int Replay(LevelDefinition aLevel, List<SolutionStep> someSteps)
    {
        var replay = new ReplayDriver(World, aLevel, someSteps, line =>
        {
            if (line.EndsWith("stopping", StringComparison.Ordinal))
            {
                LastProblem = line;
            }
        });
        replay.RunToEnd(ReplayDriver.FrameTime);
        for (int i = 0; i < SettleFrames; i++)
        {
            World.Frame(ReplayDriver.FrameTime);
        }
        return replay.FramesSinceLastStep + SettleFrames;
    }

    /// <summary>A board kept at the start of a command: the fixed-step phase its press found, and its step's frames from the one before.</summary>
    private sealed record KeptBoard(BoardSnapshot Snapshot, List<(IAttemptState State, object Value)> Attempt, double Phase, int FramesFromStepBefore);

    /// <summary>Takes the renderer off the world for a fast-forward and puts it back after.</summary>
    private readonly struct DetachedRenderer
    {
        private readonly World myWorld;
        private readonly IFrameRenderer? myRenderer;

        public DetachedRenderer(World aWorld)
        {
            myWorld = aWorld;
            myRenderer = aWorld.Renderer;
            aWorld.Renderer = null;
        }

        public void Restore() => myWorld.Renderer = myRenderer;
    }
}
