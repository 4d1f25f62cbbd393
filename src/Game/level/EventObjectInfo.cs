using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Level;

/// <summary>
/// Binds at most one switch and one trap to a tile object and passes the ghost reports of the
/// ghost manager on to them: the trap first, then the switch. The setters and <see cref="Reload"/>
/// and <see cref="Copy"/> serve the level-editing tools; the running game never calls them.
/// </summary>
public class EventObjectInfo : Component, IStateHashSource, IBusySource
{
    public Interactable? myInteractable;

    public Trap? myTrap;

    /// <summary>The tile is the pivot of a moving group: a switch that toggles it starts its <c>TileMove</c>.</summary>
    public bool myShouldMove;

    /// <summary>True only while the binding rebuilds its switch and trap.</summary>
    public bool hasReloaded;

    /// <summary>
    /// True while some switch's rise-or-sink movement moves this tile. Two switches that toggle one
    /// tile in the same frame would otherwise each move it towards the target read at their start,
    /// pulling it against each other for good (the board never at rest, every command waiting).
    /// </summary>
    public bool myIsTileRising;

    public Interactable? GetInteractable => myInteractable;

    public Trap? GetTrap => myTrap;

    /// <summary>The switch still moves a bridge or opens a cage; the board is not at rest until it is done.</summary>
    public bool IsBusy => myInteractable?.IsBusy ?? false;

    /// <summary>
    /// Whether the tile pivots a moving group. Setting it rebuilds the level's tile collection and
    /// map from the tiles in the scene, then adds or removes the tile object's group motion.
    /// </summary>
    public bool ShouldMove
    {
        get => myShouldMove;
        set
        {
            if (value == myShouldMove)
            {
                return;
            }
            myShouldMove = value;
            TileMove.ReloadMapInfo();
            // Without a map tile here there is no tile object to give a motion to or take it from.
            if (LevelManager.Instance?.GetTile(Transform.Position)?.mySceneObject is not { } tileObject)
            {
                return;
            }
            if (value)
            {
                tileObject.AddComponent<TileMove>();
            }
            else if (tileObject.GetComponent<TileMove>() is { } mover)
            {
                World.DestroyImmediate(mover);
            }
        }
    }

    /// <summary>
    /// Replaces the switch by a new one of this kind at the tile, keeping only the reference list;
    /// the same kind again does nothing unless the binding is reloading.
    /// </summary>
    public eInteractableType SetInteractable
    {
        set
        {
            if (myInteractable is { } existing && existing.myInteractableType == value && !hasReloaded)
            {
                return;
            }
            myInteractable?.DestroySceneObject();
            List<Tile>? references = myInteractable?.myTileReferences;
            Vector3 position = Transform.Position;
            myInteractable = value switch
            {
                eInteractableType.Button => new Button(position, references),
                eInteractableType.Lever => new Lever(position, references),
                eInteractableType.PressurePlate => new PressurePlate(position, references) { GhostRequirement = 2 },
                eInteractableType.ChannelingPylon => new ChannelingPylon(position, references),
                _ => null,
            };
        }
    }

    /// <summary>Replaces the trap by a new, armed one of this kind; the same kind again does nothing unless reloading.</summary>
    public eTrapType SetTrap
    {
        set
        {
            if (myTrap is { } existing)
            {
                if (!hasReloaded && existing.myTrapType == value)
                {
                    return;
                }
                existing.DestroySceneObject();
            }
            Vector3 position = Transform.Position;
            myTrap = value switch
            {
                eTrapType.Lightning => new LightningTrap(position),
                eTrapType.Vacuum => new VacuumTrap(position),
                eTrapType.Fire => new FireTrap(position),
                _ => null,
            };
        }
    }

    /// <summary>
    /// A ghost's arrival here was reported. A ghost the trap kills on its way through does not
    /// work the switch; one that dies on its destination still does.
    /// </summary>
    public void OnInteract(Ghost aGhost, bool hasReachedDestination)
    {
        ArgumentNullException.ThrowIfNull(aGhost);
        myTrap?.OnInteract(aGhost);
        if (aGhost.IsDead && !hasReachedDestination)
        {
            return;
        }
        myInteractable?.OnEnter(aGhost, hasReachedDestination);
    }

    /// <summary>What a replay must reproduce of the tile's trap and switch: whether each is there, and its state.</summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add(myTrap is not null);
        myTrap?.AddState(aHasher);
        aHasher.Add(myInteractable is not null);
        myInteractable?.AddState(aHasher);
    }

    /// <summary>A ghost left the tile at this position; only the switch is told.</summary>
    public void OnExit(Vector3 aPosition) => myInteractable?.OnExit(aPosition);

    /// <summary>Rebuilds the switch and the trap as new objects of their own kinds, at the tile as it stands now.</summary>
    public void Reload()
    {
        hasReloaded = true;
        try
        {
            if (myInteractable is { } interactable)
            {
                SetInteractable = interactable.myInteractableType;
            }
            if (myTrap is { } trap)
            {
                SetTrap = trap.myTrapType;
            }
        }
        finally
        {
            hasReloaded = false;
        }
    }

    /// <summary>Takes the other binding's switch and trap themselves, not copies; the flags stay.</summary>
    public void Copy(EventObjectInfo aEventObjectInfo)
    {
        ArgumentNullException.ThrowIfNull(aEventObjectInfo);
        myInteractable = aEventObjectInfo.myInteractable;
        myTrap = aEventObjectInfo.myTrap;
    }

    protected override void OnStart()
    {
        // The level manager built the map when it was created, so switches can seat their reference tiles.
        myInteractable?.Initialize(this);
        myTrap?.Initialize();
    }
}
