using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The vacuum trap has no effects of its own, so its look follows the armed flag of the trap on
/// the tile it stands on: armed, the vortex turns in the open pit; disarmed, a shutter closes it.
/// The shutter waits a moment after disarming, while the vortex spins up, so a swallowed ghost is
/// seen going down before the pit shuts.
/// </summary>
public sealed class VacuumLook : Component
{
    /// <summary>Degrees a second the armed vortex turns.</summary>
    public const float TurnSpeed = 420f;

    /// <summary>Seconds between disarming and the shutter closing.</summary>
    public const float CloseDelay = 0.6f;

    public Transform? myVortex;

    public GameObject? myLid;

    private Trap? myTrap;
    private bool myHasLooked;
    private bool myHasShown;
    private bool myIsShownArmed;
    private float myClosing;
    private float myAngle;

    protected override void OnFrame()
    {
        bool isArmed = FindTrap()?.IsActive ?? true;
        float dt = World.Time.DeltaTime;
        if (!myHasShown)
        {
            // The first look is the level's starting state, without the closing delay.
            myHasShown = true;
            Show(isArmed);
        }
        else if (isArmed == myIsShownArmed)
        {
            myClosing = 0f;
        }
        else if (isArmed)
        {
            Show(true);
        }
        else
        {
            myClosing += dt;
            if (myClosing >= CloseDelay)
            {
                Show(false);
            }
        }
        if (myIsShownArmed && myVortex is not null)
        {
            float speed = isArmed ? TurnSpeed : TurnSpeed * 3f;
            // Anticlockwise seen from above, as water down a drain.
            myAngle = (myAngle - (speed * dt)) % 360f;
            myVortex.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, myAngle * MathF.PI / 180f);
        }
    }

    private void Show(bool isArmed)
    {
        myIsShownArmed = isArmed;
        myClosing = 0f;
        myVortex?.GameObject.SetActive(isArmed);
        myLid?.SetActive(!isArmed);
    }

    /// <summary>The trap of the tile under this object, looked up once: trap objects never leave their tile.</summary>
    private Trap? FindTrap()
    {
        if (!myHasLooked && LevelManager.Instance is { } level)
        {
            myHasLooked = true;
            myTrap = level.GetTile(Transform.Position)?.myEventObjectInformation?.GetTrap;
        }
        return myTrap;
    }
}
