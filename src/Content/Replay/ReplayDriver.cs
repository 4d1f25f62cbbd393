using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Replay;

/// <summary>
/// Plays steps into a loaded level through the real input path: a tap is the tile's top centre
/// projected through the main camera and fed to the left mouse button as a press and a release;
/// a slider step drags the knob of the ghost count slider across the screen. Each step waits
/// until the board is at rest, or for its own number of frames. It writes one line per step
/// (what was tapped and what the game did) and event lines from its watchers.
/// </summary>
/// <remarks>
/// The host runs the frames: <see cref="BeforeFrame"/>, one world frame, <see cref="AfterFrame"/>,
/// until <see cref="IsFinished"/>. Headless that is <see cref="RunToEnd"/> in a tight loop; the
/// window runs one per drawn frame so the play can be watched.
/// </remarks>
public sealed class ReplayDriver
{
    /// <summary>The frame time replays run at: 60 frames a second, which recorded frame counts assume.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames one wait may take (a minute at 60 frames a second) before the replay gives up.</summary>
    public const int DefaultRestBudget = 3600;

    /// <summary>
    /// Where on a tile's top a tap may go, in world units from its centre (a tile's top is 2 by 2):
    /// a grid over nearly all of it, the centre first and then outwards.
    /// </summary>
    private static readonly Vector2[] theTapOffsets = TapOffsets();

    /// <summary>Pointer moves of a slider drag between press and release.</summary>
    private const int theDragMoves = 4;

    private readonly LevelDefinition myLevel;
    private readonly IReadOnlyList<SolutionStep> mySteps;
    private readonly Action<string> myWrite;
    private readonly List<IReplayWatcher> myWatchers = [];
    private readonly ReplayWinCheck myWinCheck;
    private readonly CapturingLogSink myLogCapture = new();
    private readonly List<Ghost> mySourceGhosts = [];

    private Phase myPhase = Phase.Waiting;
    private int myStepIndex;
    private int myFramesInPhase;
    private bool myIsSelectingTap;
    private Vector3 mySource;
    private int myDragFrom;
    private Vector2 myDragStart;
    private Vector2 myDragEnd;
    private int myDragMove;
    private int myLastStepStart;

    public ReplayDriver(World aWorld, LevelDefinition aLevel, IReadOnlyList<SolutionStep> someSteps, Action<string> aWriteLine)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aLevel);
        ArgumentNullException.ThrowIfNull(someSteps);
        ArgumentNullException.ThrowIfNull(aWriteLine);
        World = aWorld;
        myLevel = aLevel;
        mySteps = someSteps;
        myWrite = aWriteLine;
        GhostManager? manager = aWorld.FindFirst<GhostManager>();
        myWinCheck = new ReplayWinCheck(aWorld);
        myWatchers.Add(new GhostEventWatcher(manager));
        myWatchers.Add(new ScreenWatcher());
        aWorld.Log.AddSink(myLogCapture);
    }

    private enum Phase
    {
        Waiting,
        TapPressed,
        TapReleased,
        Dragging,
        DragReleased,
        Settling,
        Done,
    }

    public World World { get; }

    /// <summary>Frames the replay has run.</summary>
    public int Frame { get; private set; }

    /// <summary>The frame the win came on; none while not won.</summary>
    public int? WonOnFrame { get; private set; }

    public bool IsFinished => myPhase == Phase.Done;

    /// <summary>Frames run since the last step began (since the start before the first), as timed steps count them.</summary>
    public int FramesSinceLastStep => Frame - myLastStepStart;

    /// <summary>What a fault names the steps by (a steps file's path).</summary>
    public string Source { get; init; } = "steps";

    /// <summary>
    /// Set when a step cannot be played at all, as "source: element: problem": a tap where no tile
    /// stands at that step. The replay stopped there; a steps file with such a tap is faulty.
    /// </summary>
    public string? Fault { get; private set; }

    /// <summary>Frames a wait may take before the replay gives up with a message.</summary>
    public int RestBudget { get; init; } = DefaultRestBudget;

    public void AddWatcher(IReplayWatcher aWatcher)
    {
        ArgumentNullException.ThrowIfNull(aWatcher);
        myWatchers.Add(aWatcher);
    }

    /// <summary>Writes an event line, marked with the frame it was seen on.</summary>
    public void Note(string anEvent) => myWrite($"  frame {Frame}: {anEvent}");

    /// <summary>Which menu screens are up now ("none" while only the board shows): the line before the last.</summary>
    public string ScreenLine() => World.FindFirst<WinStateUpdater>() is { Door: not null } win
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"screen at the end: {ScreenWatcher.ShownScreens(World)}; door turned {win.DoorAngle:0.###} degrees")
        : $"screen at the end: {ScreenWatcher.ShownScreens(World)}";

    /// <summary>The last line: "won in N frames" or "not won after N frames", with the state hash.</summary>
    public string Summary()
    {
        string hash = BoardState.Hash(World).ToString();
        return WonOnFrame is { } won
            ? $"won in {won} frames; state {hash}"
            : $"not won after {Frame} frames; state {hash}";
    }

    /// <summary>Runs frames of this length until the replay ends; frames are not paced.</summary>
    public void RunToEnd(float aFrameTime)
    {
        while (!IsFinished)
        {
            BeforeFrame();
            if (IsFinished)
            {
                break;
            }
            World.Frame(aFrameTime);
            AfterFrame();
        }
    }

    /// <summary>Feeds the input of the coming frame.</summary>
    public void BeforeFrame()
    {
        switch (myPhase)
        {
            case Phase.Waiting:
                StartStepWhenReady();
                break;
            case Phase.TapPressed:
                if (!myIsSelectingTap && World.MainCamera is { } camera)
                {
                    // The command reads the tile at its release: the point is chosen on the board as it stands now.
                    World.Input.Mouse.SetPosition(TapPoint(camera, mySteps[myStepIndex].Position, isSelecting: false));
                }
                SetPressed(false);
                myPhase = Phase.TapReleased;
                myFramesInPhase = 0;
                break;
            case Phase.Dragging:
                myDragMove++;
                if (myDragMove <= theDragMoves)
                {
                    World.Input.Mouse.SetPosition(Vector2.Lerp(myDragStart, myDragEnd, myDragMove / (float)theDragMoves));
                }
                else
                {
                    SetPressed(false);
                    myPhase = Phase.DragReleased;
                }
                break;
            case Phase.Settling:
                if (BoardState.IsAtRest(World))
                {
                    Finish();
                }
                else if (myFramesInPhase >= RestBudget)
                {
                    myWrite($"the board did not come to rest within {RestBudget} frames after the last step; stopping");
                    Finish();
                }
                break;
            default:
                break;
        }
    }

    /// <summary>Reads what the frame did.</summary>
    public void AfterFrame()
    {
        Frame++;
        foreach (IReplayWatcher watcher in myWatchers)
        {
            watcher.AfterFrame(this);
        }
        if (WonOnFrame is null && myWinCheck.HasWon)
        {
            WonOnFrame = Frame;
        }
        switch (myPhase)
        {
            case Phase.Waiting:
                myFramesInPhase++;
                break;
            case Phase.TapPressed:
                if (myIsSelectingTap)
                {
                    ReportSelection();
                }
                break;
            case Phase.TapReleased:
                myFramesInPhase++;
                if (myIsSelectingTap)
                {
                    NextStep();
                }
                else if (Manager is not { myCanMoveGhosts: true })
                {
                    ReportCommand();
                    NextStep();
                }
                else if (WonOnFrame is not null || Manager is { Enabled: false })
                {
                    // Given while the winning group walked: the manager stopped taking commands at the win.
                    myLogCapture.IsCapturing = false;
                    WriteStep("not carried out: the level was won first");
                    NextStep();
                }
                else if (myFramesInPhase >= RestBudget)
                {
                    Stop($"the command was still waiting after {RestBudget} frames");
                }
                break;
            case Phase.DragReleased:
                int value = Manager?.myGhostsToMove ?? 0;
                SolutionStep step = mySteps[myStepIndex];
                WriteStep(value == step.Value ? $"set to {value}" : $"the slider stopped at {value}");
                NextStep();
                break;
            case Phase.Settling:
                myFramesInPhase++;
                break;
            default:
                break;
        }
    }

    private GhostManager? Manager => World.FindFirst<GhostManager>();

    private UiSlider? ShownSlider => World.FindFirst<GhostSlider>()?.mySlider is { } slider && slider.GameObject.ActiveInHierarchy ? slider : null;

    private void StartStepWhenReady()
    {
        while (myPhase == Phase.Waiting)
        {
            if (myStepIndex >= mySteps.Count || WonOnFrame is not null)
            {
                if (myStepIndex < mySteps.Count)
                {
                    myWrite($"won: {mySteps.Count - myStepIndex} steps left unplayed");
                }
                myPhase = Phase.Settling;
                myFramesInPhase = 0;
                BeforeFrame();
                return;
            }
            SolutionStep step = mySteps[myStepIndex];
            // Timed steps count from the frame the step before began, as a recording measures them.
            bool isReady = step.Frames is { } frames ? Frame - myLastStepStart >= frames : BoardState.IsAtRest(World);
            if (!isReady)
            {
                // A timed wait ends by itself, however long the player thought; a wait for rest may not.
                if (step.Frames is null && myFramesInPhase >= RestBudget)
                {
                    Stop($"the board did not come to rest within {RestBudget} frames");
                }
                return;
            }
            if (step.Kind == SolutionStepKind.Tap)
            {
                // Checked against the board as it stands now, not the level file: a group that
                // slid or turned has tiles where the file has none, and none where it had them.
                if (LevelManager.Instance is { } map && map.GetTile(step.Position) is null)
                {
                    string problem = $"not a tile of {myLevel.Title} at this step";
                    Fault = $"{Source}: {LevelText.At($"steps[{myStepIndex}].tap", step.Position)}: {problem}";
                    WriteStep($"{problem}; stopping");
                    Finish();
                    return;
                }
                StartTap(step.Position);
                return;
            }
            if (!StartDrag(step.Value))
            {
                NextStep();
            }
        }
    }

    private void StartTap(Vector3 aPosition)
    {
        GhostManager? manager = Manager;
        myIsSelectingTap = manager is not { myHasSelectedGhosts: true };
        mySource = manager?.mySelectedPosition ?? default;
        mySourceGhosts.Clear();
        if (!myIsSelectingTap && manager?.GetGhostsAtTile(mySource) is { } ghosts)
        {
            mySourceGhosts.AddRange(ghosts);
        }
        myLogCapture.Clear();
        myLogCapture.IsCapturing = true;
        Camera? camera = World.MainCamera;
        if (camera is null)
        {
            Stop("the scene has no main camera to tap through");
            return;
        }
        World.Input.Mouse.SetPosition(TapPoint(camera, aPosition, myIsSelectingTap));
        SetPressed(true);
        myLastStepStart = Frame;
        myPhase = Phase.TapPressed;
        myFramesInPhase = 0;
    }

    /// <summary>
    /// A point of the tile's top the game reads as that tile: its centre, unless something stands
    /// in the way there (a ghost walking across it, a widget); then another point of its top. A
    /// player who tapped the tile may have tapped any of it, and a walking ghost in front of its
    /// centre would make the tap another's.
    /// </summary>
    private Vector2 TapPoint(Camera aCamera, Vector3 aPosition, bool isSelecting)
    {
        Vector2 centre = ScreenOf(aCamera, aPosition);
        if (Manager is not { } manager)
        {
            return centre;
        }
        foreach (Vector2 offset in theTapOffsets)
        {
            Vector2 point = offset == Vector2.Zero ? centre : ScreenOf(aCamera, aPosition + new Vector3(offset.X, 0f, offset.Y));
            if (World.Ui.FindTopmost(point) is not null)
            {
                continue;
            }
            bool isRead = isSelecting
                ? manager.SelectionAt(point) is { } selected && VectorMath.Approximately(selected, aPosition)
                : manager.DestinationAt(point) is { } tile && VectorMath.Approximately(tile.myPosition, aPosition);
            if (isRead)
            {
                return point;
            }
        }
        return centre;
    }

    private static Vector2[] TapOffsets()
    {
        var offsets = new List<Vector2>();
        for (int x = -3; x <= 3; x++)
        {
            for (int z = -3; z <= 3; z++)
            {
                offsets.Add(new Vector2(x * 0.3f, z * 0.3f));
            }
        }
        offsets.Sort(static (a, b) => a.LengthSquared().CompareTo(b.LengthSquared()));
        return [.. offsets];
    }

    private static Vector2 ScreenOf(Camera aCamera, Vector3 aPoint)
    {
        Vector3 screen = aCamera.WorldToScreenPoint(aPoint);
        return new Vector2(screen.X, screen.Y);
    }

    private bool StartDrag(int aValue)
    {
        if (ShownSlider is not { } slider)
        {
            WriteStep("no slider is shown (nothing selected, or a group of one); step skipped");
            return false;
        }
        myDragFrom = (int)slider.Value;
        if (myDragFrom == aValue)
        {
            WriteStep($"already at {aValue}");
            return false;
        }
        myDragStart = KnobPoint(slider, myDragFrom);
        myDragEnd = KnobPoint(slider, aValue);
        World.Input.Mouse.SetPosition(myDragStart);
        SetPressed(true);
        myLastStepStart = Frame;
        myDragMove = 0;
        myPhase = Phase.Dragging;
        return true;
    }

    /// <summary>Where the knob stands for a value: along the slider's strip, at its middle height.</summary>
    private static Vector2 KnobPoint(UiSlider aSlider, int aValue) => aSlider.ScreenPointOf(aValue);

    private void ReportSelection()
    {
        GhostManager? manager = Manager;
        if (manager is { myHasSelectedGhosts: true })
        {
            int count = manager.GetGhostsAtTile(manager.mySelectedPosition)?.Count ?? 0;
            WriteStep($"selected {count}");
        }
        else
        {
            WriteStep("nothing selected (no ghosts there)");
        }
    }

    private void ReportCommand()
    {
        myLogCapture.IsCapturing = false;
        GhostManager? manager = Manager;
        SolutionStep step = mySteps[myStepIndex];
        Vector3 destination = manager?.myLastDestination ?? default;
        int sent = 0;
        if (manager?.GetGhostsAtTile(destination) is { } bound && !VectorMath.Approximately(destination, mySource))
        {
            foreach (Ghost ghost in mySourceGhosts)
            {
                if (bound.Contains(ghost))
                {
                    sent++;
                }
            }
        }
        if (sent > 0)
        {
            WriteStep($"sent {sent} to {LevelText.Position(destination)}");
            return;
        }
        if (myLogCapture.First is { } message)
        {
            WriteStep($"refused: {message}");
            return;
        }
        WriteStep($"refused: {SilentRefusal(step.Position)}");
    }

    /// <summary>Why the game cancelled a command without a word, worked out from the level.</summary>
    private string SilentRefusal(Vector3 aTarget)
    {
        if (VectorMath.Approximately(aTarget, mySource))
        {
            return "the group's own tile (the selection is dropped)";
        }
        Tile? tile = LevelManager.Instance?.GetTile(aTarget);
        if (tile is null)
        {
            return "no tile under the pointer";
        }
        if (!tile.myIsInteractableTile && !myLevel.CanWalkOnNonInteractables)
        {
            return "not a destination";
        }
        return mySourceGhosts.Count == 0 ? "no ghosts left to send" : "cancelled";
    }

    private void WriteStep(string anOutcome)
    {
        SolutionStep step = mySteps[myStepIndex];
        string what = step.Kind == SolutionStepKind.Tap ? $"tap {LevelText.Position(step.Position)}" : $"slider {step.Value}";
        myWrite($"step {myStepIndex + 1}: {what}: {anOutcome}");
    }

    private void NextStep()
    {
        myStepIndex++;
        myPhase = Phase.Waiting;
        myFramesInPhase = 0;
    }

    private void Stop(string aReason)
    {
        SetPressed(false);
        myLogCapture.IsCapturing = false;
        string what = myStepIndex < mySteps.Count ? $"step {myStepIndex + 1}" : "the end";
        myWrite($"{what}: {aReason}; stopping");
        Finish();
    }

    private void Finish()
    {
        myPhase = Phase.Done;
        World.Log.RemoveSink(myLogCapture);
    }

    private void SetPressed(bool isPressed) => World.Input.Mouse.SetButton(MouseButton.Left, isPressed);

    /// <summary>The first message the game logs while a command is carried out: its own words for a refusal.</summary>
    private sealed class CapturingLogSink : ILogSink
    {
        public bool IsCapturing { get; set; }

        public string? First { get; private set; }

        public void Clear() => First = null;

        public void Write(in LogEntry entry)
        {
            if (IsCapturing && First is null)
            {
                First = entry.Message;
            }
        }
    }
}
