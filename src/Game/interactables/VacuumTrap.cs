namespace Ghostherd.Game.Interactables;

/// <summary>A vacuum trap: kills one ghost, then lets the rest pass until a switch arms it again.</summary>
public class VacuumTrap : Trap
{
    private ParticleEmitter? myBurstEmitter;

    public VacuumTrap(Vector3 aPosition)
        : base(eTrapType.Vacuum, aPosition)
    {
    }

    /// <summary>Disarms by the flag alone: the kinds' switch-off effects are not played.</summary>
    public override void OnInteract(Ghost? aGhost)
    {
        Ghost? target = TryGetGhost(aGhost);
        if (myIsActive && target is not null)
        {
            GhostManager.Instance?.KillGhost(target);
            myIsActive = false;
            // The gulp, when the template has one.
            myBurstEmitter ??= FindEmitter(TrapEmitters(), "burst");
            myBurstEmitter?.Play();
        }
    }
}
