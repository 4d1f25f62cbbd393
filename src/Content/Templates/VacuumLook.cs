using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The vacuum trap has no effects of its own, so its look follows the armed flag of the trap on
/// the tile it stands on: armed, the vortex turns in the open pit; disarmed, a shutter closes it.
/// </summary>
public sealed class VacuumLook : Component
{
    /// <summary>Degrees a second the armed vortex turns.</summary>
    public const float TurnSpeed = 420f;

    public Transform? myVortex;

    public GameObject? myLid;

    private Trap? myTrap;
    private bool myHasLooked;
    private bool myIsShownArmed = true;
    private float myAngle;

    protected override void OnFrame()
    {
        bool isArmed = FindTrap()?.IsActive ?? true;
        if (isArmed != myIsShownArmed)
        {
            myIsShownArmed = isArmed;
            myVortex?.GameObject.SetActive(isArmed);
            myLid?.SetActive(!isArmed);
        }
        if (isArmed && myVortex is not null)
        {
            // Turning the other way to the clock, as water down a drain seen from above.
            myAngle = (myAngle - (TurnSpeed * World.Time.DeltaTime)) % 360f;
            myVortex.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, myAngle * MathF.PI / 180f);
        }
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
