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
/// selection after each frame. A selection that came to nothing (its command tap hit no tile) is
/// left out with it, since the game forgets it too.
/// </summary>
/// <remarks>
/// A step made while the board was at rest is written without frames (the replay waits for rest
/// too); one made while something still moved gets the frames since the step before, at 60 frames
/// a second, so a second group sent while the first walks replays as near as a frame allows.
/// </remarks>
public sealed class MoveRecorder : IDisposable
{
    private const double theReplayFrameRate = 60.0;

    private readonly World myWorld;
    private readonly PlayerInputActions myActions;
    private readonly Action<InputActionContext> myPressListener;
    private readonly Action<InputActionContext> myReleaseListener;
    private readonly List<SolutionStep> mySteps = [];
    private readonly List<int> myCommandStarts = [];

    private bool myIsSelectionOpen;
    private bool myShouldIgnoreRelease;
    private bool myIsSelectPending;
    private bool myWasAtRestOnPress;
    private double myPressTime;
    private double myLastStepTime;
    private int mySelectionStart = -1;
    private int myGroupSize;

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
        myLastStepTime = aWorld.Time.TotalTime;
    }

    /// <summary>The level as a steps file names it.</summary>
    public string Level { get; }

    /// <summary>The moves so far.</summary>
    public IReadOnlyList<SolutionStep> Steps => mySteps;

    /// <summary>Where each sending tap's command begins in <see cref="Steps"/>: at its selecting tap.</summary>
    public IReadOnlyList<int> CommandStarts => myCommandStarts;

    /// <summary>The moves as a steps file.</summary>
    public string ToStepsFileText() => StepsFile.Write(Level, mySteps);

    /// <summary>Forgets every move after the first <paramref name="aCount"/> steps (undo cuts the record back).</summary>
    public void Truncate(int aCount)
    {
        if (aCount < mySteps.Count)
        {
            mySteps.RemoveRange(aCount, mySteps.Count - aCount);
        }
        myCommandStarts.RemoveAll(start => start >= aCount);
        myIsSelectionOpen = false;
        myIsSelectPending = false;
        mySelectionStart = -1;
        myLastStepTime = myWorld.Time.TotalTime;
    }

    /// <summary>Carries on a record from these steps (redo puts a command back).</summary>
    public void Append(IReadOnlyList<SolutionStep> someSteps)
    {
        ArgumentNullException.ThrowIfNull(someSteps);
        mySteps.AddRange(someSteps);
        RebuildCommandStarts();
        myLastStepTime = myWorld.Time.TotalTime;
    }

    /// <summary>Reads the selection the frame left; call after every world frame.</summary>
    public void AfterFrame()
    {
        GhostManager? manager = GhostManager.Instance;
        if (myIsSelectPending)
        {
            myIsSelectPending = false;
            if (manager is { myHasSelectedGhosts: true })
            {
                mySelectionStart = mySteps.Count;
                myGroupSize = manager.GetGhostsAtTile(manager.mySelectedPosition)?.Count ?? 0;
                Add(SolutionStep.Tap(manager.mySelectedPosition));
            }
        }
        myIsSelectionOpen = manager is { myHasSelectedGhosts: true };
    }

    public void Dispose()
    {
        myActions.Player.Click.Started -= myPressListener;
        myActions.Player.Click.Canceled -= myReleaseListener;
        myActions.Dispose();
    }

    private void OnPress()
    {
        myWasAtRestOnPress = BoardState.IsAtRest(myWorld);
        myPressTime = myWorld.Time.TotalTime;
        if (myWorld.Ui.IsPointerOverWidget())
        {
            myShouldIgnoreRelease = true;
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
            return;
        }
        int chosen = GhostManager.Instance?.myGhostsToMove ?? myGroupSize;
        if (chosen != myGroupSize && myGroupSize > 1)
        {
            Add(SolutionStep.Slider(Math.Clamp(chosen, 1, 5)));
        }
        Add(SolutionStep.Tap(target));
        myCommandStarts.Add(start);
    }

    private void Add(SolutionStep aStep)
    {
        int? frames = myWasAtRestOnPress ? null : (int)Math.Round((myPressTime - myLastStepTime) * theReplayFrameRate);
        mySteps.Add(aStep with { Frames = frames is < 0 ? 0 : frames });
        // A slider step and its sending tap come from one press: the tap follows at once.
        myLastStepTime = myPressTime;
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
