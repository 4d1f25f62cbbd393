namespace Ghostherd.Game.Interactables;

/// <summary>A trap on one tile, owned by that tile's <see cref="EventObjectInfo"/>; armed, it kills.</summary>
public class Trap
{
    public eTrapType myTrapType;

    /// <summary>The trap's visible object, or none.</summary>
    public GameObject? myTrapObject;

    public bool myIsActive;

    public eTrapType GetTrapType => myTrapType;

    public bool IsActive
    {
        get => myIsActive;
        set => myIsActive = value;
    }

    /// <summary>Called before the first frame of the tile's binding.</summary>
    public virtual void Initialize()
    {
    }

    public virtual void Activate() => myIsActive = true;

    public virtual void Deactivate() => myIsActive = false;

    /// <summary>What a switch does to the trap's tile: disarm when armed, otherwise arm.</summary>
    public void Toggle()
    {
        if (myIsActive)
        {
            Deactivate();
        }
        else
        {
            Activate();
        }
    }

    /// <summary>A ghost's arrival was reported, or with no ghost, a switch toggled the trap's tile.</summary>
    public virtual void OnInteract(Ghost? aGhost)
    {
    }
}
