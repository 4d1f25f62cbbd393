using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interactables;

/// <summary>
/// A trap on one tile, owned by that tile's <see cref="EventObjectInfo"/>; armed, it kills the
/// ghosts the kinds pick. Its visible object is a copy of the kind's template, made as a child of
/// the template table at the tile position.
/// </summary>
public class Trap
{
    public eTrapType myTrapType;

    /// <summary>The trap's visible object, or none.</summary>
    public GameObject? myTrapObject;

    public bool myIsActive;

    /// <summary>
    /// Where the trap stands. The object's world position when it has one; a trap whose template
    /// was missing still knows its tile, so it acts there instead of nowhere.
    /// </summary>
    public Vector3 myPosition;

    /// <summary>A trap with no kind and no object, disarmed; the kinds' own constructors make real ones.</summary>
    public Trap()
    {
    }

    /// <summary>An armed trap of a kind at a tile position, with its object made from the kind's template when the table has one.</summary>
    public Trap(eTrapType aTrapType, Vector3 aPosition)
    {
        myTrapType = aTrapType;
        myPosition = aPosition;
        if (EventObjectStorage.Instance is { } storage && storage.GetTrapObject(aTrapType) is { } template)
        {
            myTrapObject = storage.World.Instantiate(template, storage.Transform.Position + aPosition, Quaternion.Identity, storage.Transform);
            myTrapObject.Transform.LocalPosition = aPosition;
        }
        myIsActive = true;
    }

    public eTrapType GetTrapType => myTrapType;

    public bool IsActive
    {
        get => myIsActive;
        set => myIsActive = value;
    }

    /// <summary>Where the trap acts: its object's world position, or its tile's without an object.</summary>
    public Vector3 TrapPosition => myTrapObject is { IsDestroyed: false } trapObject ? trapObject.Transform.Position : myPosition;

    /// <summary>Destroys the visible object now, when there is one.</summary>
    public void DestroySceneObject()
    {
        if (myTrapObject is { IsDestroyed: false } trapObject)
        {
            if (trapObject.World is { } world)
            {
                world.DestroyImmediate(trapObject);
            }
        }
    }

    /// <summary>The trap's part of the board's state hash: its kind, whether it is armed, where it acts.</summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add((int)myTrapType);
        aHasher.Add(myIsActive);
        aHasher.Add(TrapPosition);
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

    /// <summary>
    /// The ghost given, or without one the first ghost registered at the trap's tile: a ghost sent
    /// to a tile goes to the front of that tile's list.
    /// </summary>
    public Ghost? TryGetGhost(Ghost? aGhost)
    {
        if (aGhost is not null)
        {
            return aGhost;
        }
        List<Ghost>? ghosts = GhostManager.Instance?.GetGhostsAtTile(TrapPosition);
        return ghosts is { Count: > 0 } ? ghosts[0] : null;
    }

    /// <summary>
    /// The first particle emitter on the trap's object or its active children whose object's name,
    /// in lower case, contains a part; none without an object or a match.
    /// </summary>
    protected ParticleEmitter? FindEmitter(List<ParticleEmitter> someEmitters, string aNamePart)
    {
        foreach (ParticleEmitter emitter in someEmitters)
        {
            if (emitter.GameObject.Name.Contains(aNamePart, StringComparison.OrdinalIgnoreCase))
            {
                return emitter;
            }
        }
        return null;
    }

    /// <summary>
    /// The burst, idle and end emitters of the trap's object, found in one pass: each the first
    /// whose object's name contains "burst", "idle" or "end", or none.
    /// </summary>
    protected void FindEmitters(out ParticleEmitter? aBurst, out ParticleEmitter? aIdle, out ParticleEmitter? aEnd)
    {
        List<ParticleEmitter> emitters = TrapEmitters();
        aBurst = FindEmitter(emitters, "burst");
        aIdle = FindEmitter(emitters, "idle");
        aEnd = FindEmitter(emitters, "end");
    }

    /// <summary>The particle emitters on the trap's object and its active children, in the engine's order.</summary>
    protected List<ParticleEmitter> TrapEmitters() =>
        myTrapObject is { IsDestroyed: false } trapObject ? trapObject.GetComponentsInChildren<ParticleEmitter>() : [];
}
