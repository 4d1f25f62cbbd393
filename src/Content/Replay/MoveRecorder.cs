using Ghostherd.Content.Screens;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Replay;

/// <summary>
/// Writes down the moves a player makes, as steps a replay plays back to the same board: the tap
/// that selected a group, the slider setting when not the whole group went, and the tap that
/// sent it. It listens to the same "Click" action the ghost manager does for the moments, and
/// reads at the end of each frame (it runs as a late world system, so any host's loop drives it)
/// what the manager made of them: a new selection, and each command issued with the tile the
/// manager fixed for it at the release, so the record says exactly where the command went. Only
/// moves on the scene it started in count, and a reload of that scene starts the record afresh.
/// A selection that came to nothing (its command pointed at no tile) is left out with it, since
/// the game forgets it too.
/// </summary>
/// <remarks>
/// Every step is written with the frames since the step before began (the first: since the level
/// loaded), at 60 frames a second. A replay at that rate then runs the very frames the play ran,
/// fixed steps and all (a level starts its fixed steps in one phase), so a group sent while
/// another walks, or a tap that meets a walking ghost, comes out as it did; in a window that ran
/// at another rate, within a frame or so. A selecting tap counts from its press (a selection is
/// made there), a sending tap from a frame before its release (a command is issued there; a
/// replayed tap releases one frame after its press).
/// </remarks>
public sealed class MoveRecorder : IWorldSystem, IDisposable
{
    private const double theReplayFrameRate = 60.0;

    private readonly World myWorld;
    private readonly PlayerInputActions myActions;
    private readonly Action<InputActionContext> myPressListener;
    private readonly Action<InputActionContext> myReleaseListener;
    private readonly Action<Scene, Scene> mySceneListener;
    private readonly List<SolutionStep> mySteps = [];
    private readonly List<int> myCommandStarts = [];
    private readonly List<double> myStepTimes = [];
    private readonly int mySceneIndex;

    private bool myWasSelected;
    private bool myWasAtRestOnPress;
    private double myPressTime;
    private double myPressPhase;
    private double myReleaseTime;
    private double mySliderTime;
    private double myStartTime;
    private int mySelectionStart = -1;
    private int myGroupSize;
    private int myRecordedCount;
    private bool myWasReleased;
    private GhostManager? myManager;
    private int myCommandsSeen;
    private bool myIsStopped;

    public MoveRecorder(World aWorld, string aLevel)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aLevel);
        myWorld = aWorld;
        Level = aLevel;
        myActions = new PlayerInputActions(aWorld);
        myPressListener = _ => OnPress();
        myReleaseListener = _ => OnRelease();
        myActions.Player.Click.Started += myPressListener;
        myActions.Player.Click.Canceled += myReleaseListener;
        myActions.Player.Enable();
        myStartTime = aWorld.Time.TotalTime + (1 / theReplayFrameRate);
        mySceneIndex = aWorld.Scenes.ActiveScene.BuildIndex;
        mySceneListener = (_, aScene) => OnSceneLoaded(aScene);
        aWorld.Scenes.ActiveSceneChanged += mySceneListener;
        aWorld.AddSystem(WorldPhase.Late, this);
    }

    /// <summary>False once disposed, or once another scene than the first one is played.</summary>
    public bool IsRecording => !myIsStopped && myWorld.Scenes.ActiveScene.BuildIndex == mySceneIndex;

    /// <summary>The level as a steps file names it.</summary>
    public string Level { get; }

    /// <summary>The moves so far.</summary>
    public IReadOnlyList<SolutionStep> Steps => mySteps;

    /// <summary>Where each sending tap's command begins in <see cref="Steps"/>: at its selecting tap.</summary>
    public IReadOnlyList<int> CommandStarts => myCommandStarts;

    /// <summary>
    /// A selection was written down at this step index, made while the board was at rest, with
    /// the fixed-step phase its press came in: undo keeps a snapshot of the board for it there.
    /// </summary>
    public event Action<int, double>? SelectedAtRest;

    /// <summary>The moves as a steps file.</summary>
    public string ToStepsFileText() => StepsFile.Write(Level, mySteps);

    /// <summary>
    /// Starts the record again from these steps, as if they had just been played (undo and redo
    /// put back a shorter or longer record, then carry on recording from there). The last of them
    /// began <paramref name="aFramesSinceLastStep"/> frames ago (at the replay rate), so the next
    /// step is timed from where it would be in a replay of the whole record.
    /// </summary>
    public void Restart(IReadOnlyList<SolutionStep> someSteps, int aFramesSinceLastStep = 0)
    {
        ArgumentNullException.ThrowIfNull(someSteps);
        mySteps.Clear();
        mySteps.AddRange(someSteps);
        myStepTimes.Clear();
        // As a replay counts: a step timed N frames after the one before is pressed in the
        // (N + 1)th frame after that one's press frame began; the first step counts from the load.
        double now = myWorld.Time.TotalTime;
        myStartTime = now - ((aFramesSinceLastStep - 1) / theReplayFrameRate);
        foreach (SolutionStep _ in someSteps)
        {
            myStepTimes.Add(myStartTime);
        }
        RebuildCommandStarts();
        mySelectionStart = -1;
        // What the manager holds now was played before the restart, not by the player since.
        myManager = GhostManager.Instance;
        myCommandsSeen = myManager?.myCommandsIssued ?? 0;
        myWasSelected = myManager is { myHasSelectedGhosts: true };
    }

    /// <summary>Reads the selection the frame left.</summary>
    public void Update(World world)
    {
        if (!IsRecording)
        {
            return;
        }
        GhostManager? manager = GhostManager.Instance;
        if (manager != myManager)
        {
            myManager = manager;
            myCommandsSeen = manager?.myCommandsIssued ?? 0;
            myWasSelected = false;
        }
        if (manager is not null)
        {
            // A command first: its release may come in the frame its selection's press did not.
            if (manager.myCommandsIssued != myCommandsSeen)
            {
                myCommandsSeen = manager.myCommandsIssued;
                AddCommand(manager);
            }
            else if (myWasReleased && mySelectionStart >= 0 && manager is { myHasSelectedGhosts: true, myCanMoveGhosts: false })
            {
                // A slider let go: its count is written now, so a selection the record ends on keeps it too.
                AddSliderIfChanged(manager);
            }
            myWasReleased = false;
            if (manager.myHasSelectedGhosts && !myWasSelected)
            {
                mySelectionStart = mySteps.Count;
                myGroupSize = manager.GetGhostsAtTile(manager.mySelectedPosition)?.Count ?? 0;
                myRecordedCount = manager.myGhostsToMove;
                Add(SolutionStep.Tap(manager.mySelectedPosition), myPressTime);
                if (world.FindFirst<LevelHint>() is { } hint && hint.PresetFrame == world.Time.FrameCount)
                {
                    // A hint opened the slider at its count: a replayed tap opens it at the whole
                    // group, so the count goes down as a slider step, at the first frame a replay
                    // can drag (its tap is let go the frame after the press).
                    myRecordedCount = hint.PresetFromCount;
                    mySliderTime = myPressTime + (2 / theReplayFrameRate);
                    AddSliderIfChanged(manager);
                }
                if (myWasAtRestOnPress)
                {
                    SelectedAtRest?.Invoke(mySelectionStart, myPressPhase);
                }
            }
            myWasSelected = manager.myHasSelectedGhosts;
        }
    }

    public void Dispose()
    {
        myIsStopped = true;
        myWorld.Scenes.ActiveSceneChanged -= mySceneListener;
        myActions.Player.Click.Started -= myPressListener;
        myActions.Player.Click.Canceled -= myReleaseListener;
        myActions.Dispose();
    }

    /// <summary>
    /// The level loaded again (R, Retry, any reload) is a new attempt: the moves of the last one
    /// are no way to reach its board, so the record starts empty. Undo's own reload restarts the
    /// record from its steps right after.
    /// </summary>
    private void OnSceneLoaded(Scene aScene)
    {
        if (!myIsStopped && aScene.BuildIndex == mySceneIndex)
        {
            Restart([]);
        }
    }

    private void OnPress()
    {
        if (!IsRecording)
        {
            return;
        }
        if (myWorld.Ui.IsPointerOverWidget())
        {
            // Most likely the slider: if the command goes with another count, its step is timed from here.
            mySliderTime = myWorld.Time.TotalTime;
            return;
        }
        myPressTime = myWorld.Time.TotalTime;
        // Asked here, as the press finds the board (before this frame's fixed steps), rather than
        // every frame for the next press: a press is rare, and an answer kept from the late phase
        // of the frame before would miss what that frame's end did (a raised tile's routine
        // ending at the end of the frame, a destroy).
        myWasAtRestOnPress = BoardState.IsAtRest(myWorld);
        // Presses come before this frame's time goes to the fixed steps: the phase the frame started in.
        myPressPhase = myWorld.FixedStepPhase;
    }

    private void OnRelease()
    {
        if (!IsRecording)
        {
            return;
        }
        myReleaseTime = myWorld.Time.TotalTime;
        myWasReleased = true;
    }

    /// <summary>The slider's count, as a step timed from the slider's press, when it differs from the one written last.</summary>
    private void AddSliderIfChanged(GhostManager aManager)
    {
        int chosen = aManager.myGhostsToMove;
        if (chosen != myRecordedCount && myGroupSize > 1)
        {
            Add(SolutionStep.Slider(Math.Clamp(chosen, 1, 5)), Math.Max(mySliderTime, myStepTimes[^1]));
            myRecordedCount = chosen;
        }
    }

    /// <summary>A command the manager issued: its selection's steps, the slider when not the whole group went, and the tap on the tile it fixed.</summary>
    private void AddCommand(GhostManager aManager)
    {
        int start = mySelectionStart;
        mySelectionStart = -1;
        if (start < 0)
        {
            return;
        }
        if (!aManager.myHasCommandTarget)
        {
            // The game drops the selection without a trace; so does the record.
            mySteps.RemoveRange(start, mySteps.Count - start);
            myStepTimes.RemoveRange(start, myStepTimes.Count - start);
            return;
        }
        AddSliderIfChanged(aManager);
        double pressTime = Math.Max(myReleaseTime - (1.0 / theReplayFrameRate), myStepTimes[^1]);
        Add(SolutionStep.Tap(aManager.myCommandTarget), pressTime);
        myCommandStarts.Add(start);
    }

    /// <summary>Written with the frames since the step before began, at the replay's frame rate.</summary>
    private void Add(SolutionStep aStep, double aTime)
    {
        double previous = myStepTimes.Count > 0 ? myStepTimes[^1] : myStartTime;
        int frames = Math.Max(0, (int)Math.Round((aTime - previous) * theReplayFrameRate));
        mySteps.Add(aStep with { Frames = frames });
        myStepTimes.Add(aTime);
    }

    /// <summary>Every command is a selecting tap, maybe a slider step, and a sending tap.</summary>
    private void RebuildCommandStarts()
    {
        myCommandStarts.Clear();
        bool isSelecting = true;
        for (int i = 0; i < mySteps.Count; i++)
        {
            if (mySteps[i].Kind != SolutionStepKind.Tap)
            {
                continue;
            }
            if (isSelecting)
            {
                myCommandStarts.Add(i);
            }
            isSelecting = !isSelecting;
        }
        if (!isSelecting)
        {
            myCommandStarts.RemoveAt(myCommandStarts.Count - 1);
        }
    }
}
