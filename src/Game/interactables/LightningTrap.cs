namespace Ghostherd.Game.Interactables;

/// <summary>
/// A lightning trap: kills every ghost of the reported group that stands on its tile, and stays armed.
/// </summary>
public class LightningTrap : Trap
{
    public ParticleEmitter? myIdleEmitter;

    public ParticleEmitter? myEndEmitter;

    private ParticleEmitter? myBurstEmitter;

    private readonly List<Ghost> myVictims = [];

    public LightningTrap(Vector3 aPosition)
        : base(eTrapType.Lightning, aPosition)
    {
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

    /// <summary>
    /// The idle crackle starts with the level when the trap is armed, and not at all when it is
    /// disarmed; otherwise an armed trap would look dead until a switch toggled it twice.
    /// </summary>
    public override void Initialize()
    {
        if (myIsActive)
        {
            IdleEmitter?.Play();
        }
        else
        {
            IdleEmitter?.Stop();
        }
    }

    public override void Activate()
    {
        myIsActive = true;
        IdleEmitter?.Play();
    }

    public override void Deactivate()
    {
        myIsActive = false;
        IdleEmitter?.Stop();
        EndEmitter?.Play();
    }

    /// <summary>
    /// Every ghost bound for the reporting ghost's destination that stands on this tile dies, the
    /// last of them first; ghosts bound elsewhere are spared.
    /// </summary>
    public override void OnInteract(Ghost? aGhost)
    {
        Ghost? target = TryGetGhost(aGhost);
        if (!myIsActive || target is null || GhostManager.Instance is not { } manager)
        {
            return;
        }
        Vector3 here = TrapPosition;
        myVictims.Clear();
        if (manager.GetGhostsAtTile(target.DestinationPosition) is { } ghosts)
        {
            foreach (Ghost ghost in ghosts)
            {
                if (VectorMath.Approximately(ghost.CurrentPosition, here))
                {
                    myVictims.Add(ghost);
                }
            }
        }
        for (int i = myVictims.Count - 1; i >= 0; i--)
        {
            manager.KillGhost(myVictims[i]);
        }
        if (myVictims.Count > 0)
        {
            // The strike, when the template has one.
            myBurstEmitter ??= FindEmitter(TrapEmitters(), "burst");
            myBurstEmitter?.Play();
        }
        myVictims.Clear();
    }
}
