using System.Collections;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interface;

/// <summary>
/// Notices the win: a group arriving on the goal tile. It then logs it, plays the win line,
/// switches the ghost manager off, swings the exit door open and shows the win screen. It loads
/// nothing; the win screen's controls do.
/// </summary>
/// <remarks>
/// It sits beside the ghost manager on the manager's object. After the win it keeps listening, but
/// the manager is off, so no further group can arrive by the player's hand.
/// </remarks>
public class WinStateUpdater : Component, IStateHashSource, IBusySource, IAttemptState
{
    /// <summary>The first door looked up by name; the second is used only when there is no first.</summary>
    public const string FirstDoorName = "SM_door_01_door";

    public const string SecondDoorName = "SM_door_02_door";

    /// <summary>How far the door opens, in degrees from where it stood.</summary>
    public const float DoorMaxAngle = 85f;

    /// <summary>The goal tile; its object's world position is the goal.</summary>
    public TileType? myGoalPosition;

    private ArrivalSubscription? myArrivals;
    private Quaternion myDoorClosedRotation = Quaternion.Identity;

    /// <summary>True from the moment a group reached the goal.</summary>
    public bool IsWon { get; private set; }

    /// <summary>True once the door has come to rest and the win screen has been asked for.</summary>
    public bool IsWinScreenShown { get; private set; }

    /// <summary>Raised once, when the win is noticed (for presentation such as the record of won levels).</summary>
    public event Action? Won;

    /// <summary>From the win until the door has swung and the win screen is up.</summary>
    public bool IsBusy => IsWon && !IsWinScreenShown;

    /// <summary>The door it swings, once the win has found one.</summary>
    public GameObject? Door { get; private set; }

    /// <summary>Degrees the door has turned from where it stood before the win (0 without a door).</summary>
    public float DoorAngle
    {
        get
        {
            if (Door is not { IsDestroyed: false } door)
            {
                return 0f;
            }
            float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(myDoorClosedRotation), Quaternion.Normalize(door.Transform.Rotation))), 0f, 1f);
            return VectorMath.ToDegrees(2f * MathF.Acos(dot));
        }
    }

    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add(IsWon);
        aHasher.Add(IsWinScreenShown);
        if (Door is { IsDestroyed: false } door)
        {
            // The swing ends on an exact rotation, but where the hinge turn leaves the door's centre
            // depends on the last frame's length; a play recorded in the window must hash like its replay.
            aHasher.Add(door.Transform.Rotation);
        }
    }

    /// <summary>Where the door stands before the win (none without a door): undo from a snapshot may take a win back.</summary>
    public object CaptureAttempt()
    {
        GameObject? door = Door ?? World.Find(FirstDoorName) ?? World.Find(SecondDoorName);
        return (IsWon, IsWinScreenShown, door, door?.Transform.Position ?? default, door?.Transform.Rotation ?? Quaternion.Identity);
    }

    /// <summary>Back to before the win when the snapshot was: the door closed, the ghost manager taking commands again.</summary>
    public void RestoreAttempt(object aState)
    {
        (bool isWon, bool isWinScreenShown, GameObject? door, Vector3 position, Quaternion rotation) = ((bool, bool, GameObject?, Vector3, Quaternion))aState;
        IsWon = isWon;
        IsWinScreenShown = isWinScreenShown;
        if (door is { IsDestroyed: false })
        {
            door.Transform.Position = position;
            door.Transform.Rotation = rotation;
        }
        if (!isWon)
        {
            Door = null;
            if (GhostManager.Instance is { } manager)
            {
                manager.Enabled = true;
            }
        }
    }

    /// <summary>The arrival listener: a group whose destination is the goal wins.</summary>
    public void OnGhostsReachedDestination(List<Ghost> aGhosts)
    {
        ArgumentNullException.ThrowIfNull(aGhosts);
        if (aGhosts.Count == 0 || myGoalPosition is null)
        {
            return;
        }
        // The first ghost's destination is the whole group's.
        if (!VectorMath.Approximately(aGhosts[0].DestinationPosition, myGoalPosition.Transform.Position))
        {
            return;
        }
        World.Log.Info("You win!");
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.OrvelWin);
        if (GhostManager.Instance is { } manager)
        {
            manager.Enabled = false;
        }
        IsWon = true;
        Won?.Invoke();
        StartRoutine(OnWin());
    }

    protected override void OnCreate() => myArrivals = new ArrivalSubscription(OnGhostsReachedDestination);

    protected override void OnEnable() => myArrivals?.Attach();

    protected override void OnDisable() => myArrivals?.Detach();

    /// <summary>The door swing: fast at first, slowing as it opens, then set to exactly the full angle.</summary>
    private IEnumerator OnWin()
    {
        GameObject? door = World.Find(FirstDoorName) ?? World.Find(SecondDoorName);
        Door = door;
        if (door is null)
        {
            ShowWinScreen();
            yield return null;
            yield break;
        }
        Transform hinge = door.Transform;
        float maxAngle = DoorMaxAngle;
        float totalAngle = 0f;
        Quaternion initialRotation = hinge.Rotation;
        myDoorClosedRotation = initialRotation;
        while (totalAngle < maxAngle)
        {
            float step = maxAngle * (1f - (0.95f * totalAngle / maxAngle)) * World.Time.FrameTime * 7.5f;
            Vector3 hingePoint = hinge.Position - hinge.Right - (0.75f * hinge.Forward);
            hinge.RotateAround(hingePoint, hinge.Up, step);
            totalAngle += step;
            yield return Wait.EndOfFrame;
        }
        hinge.Rotation = initialRotation;
        hinge.RotateAround(hinge.Position, hinge.Up, maxAngle);
        yield return Wait.Seconds(0.5f);
        ShowWinScreen();
        yield return null;
    }

    private void ShowWinScreen()
    {
        IsWinScreenShown = true;
        MenuController.Instance?.ActivateWinScreen();
    }
}
