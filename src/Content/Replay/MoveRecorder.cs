using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.Physics;

namespace Ghostherd.Content.Replay;

/// <summary>
/// Writes down the moves a player makes, as steps a replay plays back to the same board: the tap
/// that selected a group, the slider setting when not the whole group went, and the tap that
/// sent it. It listens to the same "Click" action the ghost manager does and reads the manager's
/// selection at the end of each frame (it runs as a late world system, so any host's loop drives
/// it). Only moves on the scene it started in count. A selection that came to nothing (its command tap hit no tile) is
/// left out with it, since the game forgets it too.
/// </summary>
/// <remarks>
/// A step made while the board was at rest is written without frames (the replay waits for rest
/// too); one made while something still moved gets the frames since the step before began, at 60
/// frames a second, so a second group sent while the first walks replays to the frame when the
/// play ran at that rate, and within a frame or so otherwise.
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

    private bool myIsSelectionOpen;
    private bool myShouldIgnoreRelease;
    private bool myIsSelectPending;
    private bool myWasAtRestOnPress;
    private double myPressTime;
    private bool myWasAtRestOnSlider;
    private double mySliderTime;
    private double myStartTime;
    private int mySelectionStart = -1;
    private int myGroupSize;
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
        myStartTime = aWorld.Time.TotalTime;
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

    /// <summary>The moves as a steps file.</summary>
    public string ToStepsFileText() => StepsFile.Write(Level, mySteps);

    /// <summary>
    /// Starts the record again from these steps, as if they had just been played (undo and redo
    /// replay a shorter or longer record, then carry on recording from there).
    /// </summary>
    public void Restart(IReadOnlyList<SolutionStep> someSteps)
    {
        ArgumentNullException.ThrowIfNull(someSteps);
        mySteps.Clear();
        mySteps.AddRange(someSteps);
        myStepTimes.Clear();
        myStartTime = myWorld.Time.TotalTime;
        foreach (SolutionStep _ in someSteps)
        {
            myStepTimes.Add(myStartTime);
        }
        RebuildCommandStarts();
        myIsSelectionOpen = false;
        myIsSelectPending = false;
        myShouldIgnoreRelease = false;
        mySelectionStart = -1;
    }

    /// <summary>Reads the selection the frame left.</summary>
    public void Update(World world)
    {
        if (!IsRecording)
        {
            return;
        }
        GhostManager? manager = GhostManager.Instance;
        if (myIsSelectPending)
        {
            myIsSelectPending = false;
            if (manager is { myHasSelectedGhosts: true })
            {
                mySelectionStart = mySteps.Count;
                myGroupSize = manager.GetGhostsAtTile(manager.mySelectedPosition)?.Count ?? 0;
                Add(SolutionStep.Tap(manager.mySelectedPosition), myPressTime, myWasAtRestOnPress);
            }
        }
        myIsSelectionOpen = manager is { myHasSelectedGhosts: true };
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
        myWasAtRestOnPress = BoardState.IsAtRest(myWorld);
        myPressTime = myWorld.Time.TotalTime;
        if (myWorld.Ui.IsPointerOverWidget())
        {
            // Most likely the slider: if the command goes with another count, its step is timed from here.
            myShouldIgnoreRelease = true;
            mySliderTime = myPressTime;
            myWasAtRestOnSlider = myWasAtRestOnPress;
            return;
        }
        if (!myIsSelectionOpen)
        {
            myShouldIgnoreRelease = true;
            myIsSelectPending = true;
        }
    }

    private void OnRelease()
    {
        if (!IsRecording)
        {
            return;
        }
        if (myShouldIgnoreRelease)
        {
            myShouldIgnoreRelease = false;
            return;
        }
        if (!myIsSelectionOpen || mySelectionStart < 0)
        {
            return;
        }
        myIsSelectionOpen = false;
        int start = mySelectionStart;
        mySelectionStart = -1;
        if (TileUnderPointer() is not { } target)
        {
            // The game drops the selection without a trace; so does the record.
            mySteps.RemoveRange(start, mySteps.Count - start);
            myStepTimes.RemoveRange(start, myStepTimes.Count - start);
            return;
        }
        int chosen = GhostManager.Instance?.myGhostsToMove ?? myGroupSize;
        if (chosen != myGroupSize && myGroupSize > 1)
        {
            Add(SolutionStep.Slider(Math.Clamp(chosen, 1, 5)), Math.Max(mySliderTime, myStepTimes[^1]), myWasAtRestOnSlider);
        }
        Add(SolutionStep.Tap(target), myPressTime, myWasAtRestOnPress);
        myCommandStarts.Add(start);
    }

    /// <summary>Frames since the step before began, at the replay's frame rate; none when the board was at rest.</summary>
    private void Add(SolutionStep aStep, double aTime, bool wasAtRest)
    {
        double previous = myStepTimes.Count > 0 ? myStepTimes[^1] : myStartTime;
        int? frames = wasAtRest ? null : Math.Max(0, (int)Math.Round((aTime - previous) * theReplayFrameRate));
        mySteps.Add(aStep with { Frames = frames });
        myStepTimes.Add(aTime);
    }

    /// <summary>The tile a command would go to: what the ray hits, a ghost or switch read as the tile it stands on, truncated like the game does.</summary>
    private Vector3? TileUnderPointer()
    {
        if (!myWorld.Physics.RaycastFromScreen(myWorld.Input.PointerPosition, out RaycastHit hit))
        {
            return null;
        }
        GameObject hitObject = hit.GameObject;
        Vector3 position = hitObject.Transform.Position;
        if (GhostManager.Instance is { } manager
            && (IsOnLayer(manager.myGhostLayer, hitObject.Layer) || IsOnLayer(manager.myInteractableLayer, hitObject.Layer))
            && hitObject.Transform.Parent is { } parent)
        {
            position = parent.Position;
        }
        var truncated = new Vector3(MathF.Truncate(position.X), MathF.Truncate(position.Y), MathF.Truncate(position.Z));
        return LevelManager.Instance?.GetTile(truncated)?.myPosition;
    }

    private static bool IsOnLayer(int aLayerMask, int aLayer) => aLayerMask == (aLayerMask | (1 << aLayer));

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
