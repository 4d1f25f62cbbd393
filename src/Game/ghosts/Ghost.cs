using System.Collections;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Ghosts;

/// <summary>
/// One ghost of the flock. It walks the path the ghost manager hands it, tile by tile, turns and
/// mirrors its sprite by the way it moves, glides its sprite into its formation slot on its tile,
/// and dies when told to. The manager, not the ghost, keeps the registry of who stands where.
/// </summary>
public class Ghost : Component, IBusySource
{
    /// <summary>Spacing of the formation slots.</summary>
    public static readonly float offset = 0.6f;

    private static readonly Vector2 theRight = new(1f, 0f);
    private static readonly Vector2 theLeft = new(-1f, 0f);

    /// <summary>Ground layers; nothing the ghost does reads them.</summary>
    public int myGroundMask;

    /// <summary>Walking speed in world units a second; the template must make it positive.</summary>
    public float mySpeed;

    /// <summary>The renderer on the "Sprite" child; its object is what the formation glide moves.</summary>
    public SpriteRenderer? mySpriteSceneObject;

    /// <summary>Where the sprite hangs from the ghost's origin.</summary>
    public Vector3 mySpriteOffset;

    /// <summary>Speed of the formation glide, world units a second.</summary>
    public float myChangeFormationSpeed = 5f;

    public GhostSpriteAnimation? MySpriteAnimation;

    /// <summary>The ghost's trail; it follows the ghost on its own.</summary>
    public TrailEffect? myTrailVFX;

    /// <summary>Played once when the ghost appears.</summary>
    public ParticleEmitter? mySpawnVFX;

    public GhostIdleState? myIdleState;

    public GhostWalkState? myWalkState;

    public GhostDeathState? myDeathState;

    public GhostState? myCurrentState;

    /// <summary>Index in the path of the tile being walked to.</summary>
    public int myCurrentIndex;

    public bool myIsNavigating;

    public bool myIsDead;

    /// <summary>The tile the ghost logically stands on: the last tile of its path it reached.</summary>
    public Vector3 myPosition;

    /// <summary>The last tile of the current path; at spawn, the spawn tile.</summary>
    public Vector3 myDestination;

    /// <summary>The last movement the facing check saw.</summary>
    public Vector3 myMoveDirection;

    /// <summary>The ghost object's world position at the end of the previous facing check.</summary>
    public Vector3 myPreviousPosition;

    /// <summary>The direction last handed to the sprite's mirroring: right or left only.</summary>
    public Vector2 myLatestFlipDirection = theRight;

    /// <summary>This ghost reports each tile it reaches to the manager.</summary>
    public bool myShouldSendMessageWhenReachingTile;

    /// <summary>Slot index to offset from the tile's centre; the index is the ghost's place in its tile's list.</summary>
    public readonly Vector3[] myFormationOffsets =
    [
        new(0f, 0f, 0f),
        new(-offset, 0f, -offset),
        new(offset, 0f, offset),
        new(offset, 0f, -offset),
        new(-offset, 0f, offset),
    ];

    /// <summary>The path being walked; the manager's list, shared by every ghost sent with one command.</summary>
    public List<Tile>? myCurrentPath;

    /// <summary>The formation glide started last, which a newer one replaces.</summary>
    private Routine? myGlide;

    public GhostState? CurrentState => myCurrentState;

    public Vector3 MyMoveDirection => myMoveDirection;

    /// <summary>The kind of trap that killed the ghost; None until then.</summary>
    public eTrapType GetTrapType { get; set; }

    /// <summary>The ghost faces up, away from the viewer: the Left set of animations plays.</summary>
    public bool MyIsFacingUp { get; set; }

    public bool ShouldSendMessageWhenReachingTile
    {
        get => myShouldSendMessageWhenReachingTile;
        set => myShouldSendMessageWhenReachingTile = value;
    }

    public bool IsNavigating => myIsNavigating;

    public bool IsDead
    {
        get => myIsDead;
        set => myIsDead = value;
    }

    public Vector3 DestinationPosition => myDestination;

    public Vector3 CurrentPosition => myPosition;

    /// <summary>Walking, or dying until its object goes.</summary>
    public bool IsBusy => myIsNavigating || myIsDead;

    /// <summary>
    /// What the rules decide about the ghost; the sprite's glide and animation frame only look.
    /// The ghost manager adds it for each ghost in its place in the registry.
    /// </summary>
    public void AddState(StateHasher aHasher)
    {
        ArgumentNullException.ThrowIfNull(aHasher);
        aHasher.Add(Transform.Position);
        aHasher.Add(myPosition);
        aHasher.Add(myDestination);
        aHasher.Add(myCurrentState?.GetType().Name ?? "");
        aHasher.Add(myIsNavigating);
        aHasher.Add(myIsDead);
        // The rules read the reporting mark (a refused command leaves it, a killed ghost hands it on).
        aHasher.Add(myShouldSendMessageWhenReachingTile);
        aHasher.Add((int)GetTrapType);
        aHasher.Add(MyIsFacingUp);
        aHasher.Add(myLatestFlipDirection);
    }

    /// <summary>Prepares a freshly made ghost standing on the tile at this position.</summary>
    public void Initialize(Vector3 aCurrentPosition)
    {
        myIdleState = new GhostIdleState(this);
        myWalkState = new GhostWalkState(this);
        myDeathState = new GhostDeathState(this);
        if (mySpriteSceneObject is not null)
        {
            Transform sprite = mySpriteSceneObject.Transform;
            sprite.Position += mySpriteOffset;
        }
        myPreviousPosition = Transform.Position;
        myPosition = aCurrentPosition;
        myDestination = aCurrentPosition;
        myMoveDirection = new Vector3(0f, 0f, 1f);
        mySpawnVFX?.Play();
        SetNewState(myIdleState);
    }

    /// <summary>Leaves the current state and enters the new one; entering the current state again runs both.</summary>
    public void SetNewState(GhostState aNewGhostState)
    {
        ArgumentNullException.ThrowIfNull(aNewGhostState);
        myCurrentState?.OnStateExit();
        myCurrentState = aNewGhostState;
        myCurrentState.OnStateEnter();
    }

    /// <summary>Starts walking a path: its first tile is the first to walk to, its last the destination. It must not be empty.</summary>
    public void NavigatePath(List<Tile> aPath)
    {
        ArgumentNullException.ThrowIfNull(aPath);
        myIsNavigating = true;
        myCurrentPath = aPath;
        myDestination = aPath[^1].myPosition;
        myCurrentIndex = 0;
        SetNewState(myWalkState!);
    }

    /// <summary>The sprite still glides to its formation slot (a look, but a tap can meet it on the way).</summary>
    public bool IsGliding => myGlide is { IsDone: false };

    /// <summary>Sets the logical tile only; the ghost object stays where it is.</summary>
    public void SetPosition(Vector3 aPosition) => myPosition = aPosition;

    /// <summary>The formation glide of the sprite to a slot (0 to 4), for the caller to start on this ghost.</summary>
    public IEnumerator MoveSprite(int anIndex)
    {
        Vector3 target = myFormationOffsets[anIndex] + mySpriteOffset;
        if (mySpriteSceneObject is null)
        {
            yield break;
        }
        Transform sprite = mySpriteSceneObject.Transform;
        while (!VectorMath.Approximately(sprite.LocalPosition, target))
        {
            yield return null;
            Vector3 position = VectorMath.MoveTowards(sprite.LocalPosition, target, myChangeFormationSpeed * World.Time.DeltaTime);
            if (Vector3.Distance(position, target) < 0.1f)
            {
                position = target;
            }
            sprite.LocalPosition = position;
        }
    }

    /// <summary>
    /// Starts the formation glide to a slot, ending the one still running: two glides toward
    /// different slots would pull the sprite against each other and pin it between them for good.
    /// </summary>
    public void SetSpriteOffset(int anIndex)
    {
        // Reduced motion: the sprite is simply there. Only the picture moves in a glide, so nothing else changes.
        if (AccessOptions.IsReducedMotion(World))
        {
            PlaceSprite(anIndex);
            return;
        }
        myGlide?.Stop();
        myGlide = StartRoutine(MoveSprite(anIndex));
    }

    /// <summary>
    /// Puts the sprite straight into a slot (0 to 4), ending any glide: for a board set back to an
    /// earlier state, where the ghost should stand as it stood then rather than glide there.
    /// </summary>
    public void PlaceSprite(int anIndex)
    {
        myGlide?.Stop();
        myGlide = null;
        if (mySpriteSceneObject is not null)
        {
            mySpriteSceneObject.Transform.LocalPosition = myFormationOffsets[anIndex] + mySpriteOffset;
        }
    }

    public void KillMe(eTrapType aTrapType)
    {
        GetTrapType = aTrapType;
        myIsDead = true;
        SetNewState(myDeathState!);
    }

    /// <summary>Removes the ghost's object; its running glides end with it.</summary>
    public void DestroyMe() => World.Destroy(GameObject);

    /// <summary>
    /// The facing check: faces up when the last movement went along +x or -z, and mirrors the
    /// sprite so the picture looks the way the ghost goes. It reacts to the movement of the
    /// previous fixed step, whoever made it.
    /// </summary>
    public void FlipSpriteOnTurn()
    {
        Vector3 position = Transform.Position;
        if (!VectorMath.Approximately(position, myPreviousPosition))
        {
            myMoveDirection = position - myPreviousPosition;
            float x = myMoveDirection.X;
            float z = myMoveDirection.Z;
            bool isFacingUp = x > 0f || z < 0f;
            if (isFacingUp != MyIsFacingUp)
            {
                MyIsFacingUp = isFacingUp;
                SetNewState(myWalkState!);
            }
            if (isFacingUp)
            {
                if (z < 0f && IsLatestFlip(theRight))
                {
                    FlipTo(theLeft);
                }
                if (x > 0f && IsLatestFlip(theLeft))
                {
                    FlipTo(theRight);
                }
            }
            else if (z > 0f || x > 0f)
            {
                if (IsLatestFlip(theRight))
                {
                    FlipTo(theLeft);
                }
            }
            else if (IsLatestFlip(theLeft))
            {
                FlipTo(theRight);
            }
        }
        // Turning and mirroring do not move the ghost, so the position read above still holds.
        myPreviousPosition = position;
    }

    protected override void OnFixedStep()
    {
        if (!myIsDead)
        {
            FlipSpriteOnTurn();
        }
        myCurrentState?.OnStateFixedStep();
        if (myIsDead || !myIsNavigating || myCurrentPath is null)
        {
            return;
        }
        Vector3 target = myCurrentPath[myCurrentIndex].myPosition;
        Vector3 position = Transform.Position;
        if (Vector3.Distance(position, target) > 0.01f)
        {
            Transform.Position = VectorMath.MoveTowards(position, target, mySpeed * World.Time.DeltaTime);
            return;
        }
        Transform.Position = target;
        myPosition = target;
        myCurrentIndex++;
        if (VectorMath.Approximately(myPosition, myDestination))
        {
            SetNewState(myIdleState!);
        }
        if (myShouldSendMessageWhenReachingTile)
        {
            GhostManager.Instance?.NotifyGhostHasReachedTile(this);
        }
        if (myCurrentIndex >= myCurrentPath.Count)
        {
            myIsNavigating = false;
            myShouldSendMessageWhenReachingTile = false;
        }
    }

    private bool IsLatestFlip(Vector2 aDirection) => VectorMath.Approximately(myLatestFlipDirection, aDirection);

    private void FlipTo(Vector2 aDirection)
    {
        myLatestFlipDirection = aDirection;
        MySpriteAnimation?.FlipSpriteX(aDirection);
    }
}
