using System.Collections;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interactables;

/// <summary>
/// A switch on one tile, owned by that tile's <see cref="EventObjectInfo"/>. The kinds decide when
/// it fires; the base holds the reference tiles it controls and its state, seats them when the
/// level starts and acts on each of them when the switch fires.
/// </summary>
public class Interactable
{
    private const float theRiseSpeed = 7.5f;
    private static readonly Vector3 theSunkPosition = new(0f, -1f, 0f);

    public eInteractableType myInteractableType;

    /// <summary>The switch's own records of the tiles it controls, in the order they are handled.</summary>
    public List<Tile> myTileReferences;

    /// <summary>The switch's visible object, or none.</summary>
    public GameObject? myInteractableObject;

    /// <summary>The switch state; for plain tile references it means raised and walkable.</summary>
    public bool myIsActive;

    public InteractableToggleInfo? myInfo;

    /// <summary>The owning binding, recorded when the level starts.</summary>
    public EventObjectInfo? myEventObjectInfo;

    /// <summary>True while one of this switch's tiles is rising or sinking.</summary>
    public bool myIsInAnimation;

    /// <summary>Rise-or-sink and cage routines of this switch started and not yet ended, waiting ones included.</summary>
    private int myRunningRoutines;

    /// <summary>What a loaded level starts from: no references, everything else default.</summary>
    public Interactable() => myTileReferences = [];

    /// <summary>
    /// A switch made by the authoring tools: it takes the given reference list (or one empty entry
    /// for the editor to fill) and its visible object from the template of its kind, placed on the
    /// tile under the template table.
    /// </summary>
    public Interactable(eInteractableType aType, Vector3 aPosition, List<Tile>? someTileReferences)
    {
        myTileReferences = someTileReferences ?? [new Tile()];
        myInteractableType = aType;
        if (EventObjectStorage.Instance is { } storage && storage.GetInteractableObject(aType) is { } template)
        {
            GameObject created = storage.World.Instantiate(template, storage.Transform);
            created.Transform.LocalPosition = aPosition;
            myInteractableObject = created;
        }
    }

    public eInteractableType GetInteractableType => myInteractableType;

    public List<Tile> GetReferenceTiles => myTileReferences;

    /// <summary>A bridge of this switch is still rising or sinking (or waiting to), or a cage is still opening.</summary>
    public bool IsBusy => myRunningRoutines > 0;

    /// <summary>What a replay must reproduce of the switch: its state, its movements under way, which cages it has opened.</summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add((int)myInteractableType);
        aHasher.Add(myIsActive);
        aHasher.Add(myIsInAnimation);
        aHasher.Add(myRunningRoutines);
        foreach (Tile reference in myTileReferences)
        {
            aHasher.Add(reference?.myHasBeenActivated ?? false);
        }
    }

    /// <summary>
    /// Called before the owner's first frame: records the owner and puts every reference tile into
    /// its starting state. Plain tiles follow the switch state; caged tiles are closed behind a cage.
    /// </summary>
    public void Initialize(EventObjectInfo aOwner)
    {
        ArgumentNullException.ThrowIfNull(aOwner);
        myEventObjectInfo = aOwner;
        foreach (Tile reference in myTileReferences)
        {
            // An empty entry (no tile object: one the editor has not filled yet) or one off the map has nothing to seat.
            if (reference?.mySceneObject is null || LevelManager.Instance?.GetTile(reference.myPosition) is not { } tile)
            {
                continue;
            }
            switch (reference.myType)
            {
                case eTileType.Tile:
                    tile.myIsWalkable = myIsActive;
                    if (FirstChild(tile) is { } visual)
                    {
                        visual.LocalPosition = myIsActive ? Vector3.Zero : theSunkPosition;
                    }
                    break;
                case eTileType.Cage:
                    // A switch built by the authoring tools has no toggle record yet; a cage needs one.
                    myInfo ??= new InteractableToggleInfo();
                    myInfo.myObjectsToDestroy ??= [];
                    tile.myIsWalkable = false;
                    if (EventObjectStorage.Instance?.GetCageTemplate is { } cage)
                    {
                        myInfo.myObjectsToDestroy.Add(aOwner.World.Instantiate(cage, tile.myPosition, Quaternion.Identity));
                    }
                    break;
            }
        }
    }

    /// <summary>Destroys the visible object now, for the authoring tools that replace a switch.</summary>
    public void DestroySceneObject()
    {
        if (myInteractableObject is { } sceneObject)
        {
            (sceneObject.World ?? World.CurrentOrNone)?.DestroyImmediate(sceneObject);
        }
    }

    /// <summary>Appends one empty reference for the level editor to fill.</summary>
    public void AddReferenceTile() => myTileReferences.Add(new Tile());

    /// <summary>A ghost's arrival on the switch's tile was reported.</summary>
    public virtual void OnEnter(Ghost aGhost, bool hasReachedDestination)
    {
    }

    /// <summary>Nothing calls it; kept so the kinds share one set of hooks.</summary>
    public virtual void OnStay(Ghost aGhost)
    {
    }

    /// <summary>A ghost left the switch's tile at this position.</summary>
    public virtual void OnExit(Vector3 aPosition)
    {
    }

    /// <summary>
    /// Acts on every reference tile by its type, after a kind has set the new switch state. Tiles
    /// are found where their objects stand now, so a tile a group has carried elsewhere still answers.
    /// </summary>
    public void ToggleTileReferences()
    {
        LevelManager? levelManager = LevelManager.Instance;
        foreach (Tile reference in myTileReferences)
        {
            if (reference?.mySceneObject is not { IsDestroyed: false } referenceObject
                || levelManager?.GetTile(referenceObject.Transform.Position) is not { } tile)
            {
                continue;
            }
            switch (reference.myType)
            {
                case eTileType.Tile:
                    ToggleBridge(tile);
                    break;
                case eTileType.Trap:
                    if (tile.myEventObjectInformation?.GetTrap is { } trap)
                    {
                        trap.Toggle();
                        trap.OnInteract(null);
                    }
                    break;
                case eTileType.Moving:
                    if (tile.myEventObjectInformation is { ShouldMove: true }
                        && tile.mySceneObject?.GetComponent<TileMove>() is { } mover)
                    {
                        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.MovingTile);
                        mover.StartMove();
                    }
                    break;
                case eTileType.Cage:
                    if (!reference.myHasBeenActivated)
                    {
                        tile.myIsWalkable = true;
                        reference.myHasBeenActivated = true;
                        tile.myEventObjectInformation?.StartRoutine(DestroyCageAndSpawnGhosts(tile));
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Raises or sinks the visible part of a tile to match its walkability. Runs one at a time per
    /// switch: a movement started while another runs waits for it, then heads for the state of that moment.
    /// </summary>
    public IEnumerator InterpolatePosition(Tile aTile)
    {
        ArgumentNullException.ThrowIfNull(aTile);
        myRunningRoutines++;
        // One movement at a time for this switch, and for this tile whichever switch moves it.
        EventObjectInfo? tileOwner = aTile.myEventObjectInformation;
        while (myIsInAnimation || tileOwner is { myIsTileRising: true })
        {
            yield return Wait.EndOfFrame;
        }
        myIsInAnimation = true;
        if (tileOwner is not null)
        {
            tileOwner.myIsTileRising = true;
        }
        Transform? visual = FirstChild(aTile);
        Vector3 target = aTile.myIsWalkable ? Vector3.Zero : theSunkPosition;
        while (visual is not null && !VectorMath.Approximately(visual.LocalPosition, target))
        {
            float step = visual.GameObject.World is { } world ? world.Time.DeltaTime * theRiseSpeed : 0f;
            visual.LocalPosition = VectorMath.MoveTowards(visual.LocalPosition, target, step);
            yield return Wait.EndOfFrame;
        }
        myIsInAnimation = false;
        if (tileOwner is not null)
        {
            tileOwner.myIsTileRising = false;
        }
        myRunningRoutines--;
        yield return null;
    }

    /// <summary>
    /// Opens a cage: its particles burst, the bars vanish a quarter second later, two ghosts appear
    /// on the tile half a second after the toggle, and the cage objects go after one second.
    /// </summary>
    public IEnumerator DestroyCageAndSpawnGhosts(Tile aTile)
    {
        ArgumentNullException.ThrowIfNull(aTile);
        myRunningRoutines++;
        List<GameObject> objects = myInfo?.myObjectsToDestroy ?? [];
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i] is { IsDestroyed: false } cage)
            {
                cage.GetComponentInChildren<ParticleEmitter>()?.Play();
            }
        }
        yield return Wait.Seconds(0.25f);
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i] is { IsDestroyed: false } cage && cage.GetComponentInChildren<MeshRenderer>() is { } bars)
            {
                bars.GameObject.SetActive(false);
            }
        }
        yield return Wait.Seconds(0.25f);
        if (GhostManager.Instance is { } ghostManager)
        {
            ghostManager.SpawnGhost(aTile.myPosition);
            ghostManager.SpawnGhost(aTile.myPosition);
        }
        yield return Wait.Seconds(0.5f);
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i] is { IsDestroyed: false } cage)
            {
                (cage.World ?? World.CurrentOrNone)?.Destroy(cage);
            }
        }
        myRunningRoutines--;
        yield return null;
    }

    /// <summary>A plain tile follows the switch state, and every ghost bound for it dies, rising or sinking.</summary>
    private void ToggleBridge(Tile aTile)
    {
        aTile.myIsWalkable = myIsActive;
        aTile.myEventObjectInformation?.StartRoutine(InterpolatePosition(aTile));
        CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.ActivateTile);
        if (aTile.mySceneObject is not { } tileObject || GhostManager.Instance is not { } ghostManager)
        {
            return;
        }
        if (ghostManager.GetGhostsAtTile(tileObject.Transform.Position) is { } ghosts)
        {
            // Each kill takes its ghost off this live list, so walking from the end meets every ghost once.
            for (int i = ghosts.Count - 1; i >= 0; i--)
            {
                ghostManager.KillGhost(ghosts[i]);
            }
        }
    }

    private static Transform? FirstChild(Tile aTile) =>
        aTile.mySceneObject is { Transform.ChildCount: > 0 } tileObject ? tileObject.Transform.GetChild(0) : null;
}
