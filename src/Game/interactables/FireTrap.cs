/*
 * Keeps an idle flame object switched on exactly while the trap is armed, and kills a single ghost
 * per report. Initialize caches the three emitters found by name, Activate and Deactivate flip the
 * armed flag together with the flame, and OnInteract reads that flag before killing.
 */
namespace Ghostherd.Game.Interactables;

/// <summary>A fire trap: kills one ghost per report, bursting into flame each time, and stays armed.</summary>
public class FireTrap : Trap
{
    public ParticleEmitter? myBurstEmitter;

    public ParticleEmitter? myIdleEmitter;

    public ParticleEmitter? myEndEmitter;

    public FireTrap(Vector3 aPosition)
        : base(eTrapType.Fire, aPosition)
    {
    }

    public ParticleEmitter? BurstEmitter
    {
        get
        {
            if (myBurstEmitter is null)
            {
                SetEmitters();
            }
            return myBurstEmitter;
        }
    }

    public ParticleEmitter? IdleEmitter
    {
        get
        {
            if (myIdleEmitter is null)
            {
                SetEmitters();
            }
            return myIdleEmitter;
        }
    }

    public ParticleEmitter? EndEmitter
    {
        get
        {
            if (myEndEmitter is null)
            {
                SetEmitters();
            }
            return myEndEmitter;
        }
    }

    public void SetEmitters() => FindEmitters(out myBurstEmitter, out myIdleEmitter, out myEndEmitter);

    /// <summary>A trap loaded disarmed hides its flames before the first frame is drawn.</summary>
    public override void Initialize()
    {
        // The search covers active children only, so the idle emitter must be cached before the
        // next line can hide it; Activate needs that reference to show it again.
        SetEmitters();
        myIdleEmitter?.GameObject.SetActive(myIsActive);
    }

    public override void Activate()
    {
        myIsActive = true;
        IdleEmitter?.GameObject.SetActive(true);
    }

    public override void Deactivate()
    {
        myIsActive = false;
        IdleEmitter?.GameObject.SetActive(false);
        EndEmitter?.Play();
    }

    public override void OnInteract(Ghost? aGhost)
    {
        // A switch toggles the trap first and then passes null, so a newly armed trap takes the
        // first ghost registered at its tile, while a newly disarmed one kills nothing.
        Ghost? target = TryGetGhost(aGhost);
        if (myIsActive && target is not null)
        {
            GhostManager.Instance?.KillGhost(target);
            BurstEmitter?.Play();
        }
    }
}
