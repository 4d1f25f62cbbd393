using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Foresight before a command: while a group is selected and the pointer is over a destination,
/// the route the ghosts would walk, found by the command's own path search on the board as it
/// stands, and what waits on it: an armed trap with how many of the group it would take, a switch
/// the walk would work, each tile that switch would toggle, and the group at the destination the
/// walkers would join. A command the game would refuse is planned too, with its reason, so the
/// route can be drawn as one that will not be taken. The window's painter draws the plan; this
/// only reads the board.
/// </summary>
/// <remarks>
/// The board cursor of keys and pads carries the pointer, so its route shows as the pointer's.
/// <see cref="Plan"/> works for any source, count and target, so a hint can show a route of its
/// own through <see cref="ShowFor"/> (it holds until <see cref="ClearShowFor"/>),
/// which takes the place of the pointer's. Nothing selected and nothing asked for costs one check a
/// frame; a plan fills lists kept from frame to frame, so in steady state nothing allocates.
/// </remarks>
public sealed class RoutePreview : Component
{
    private readonly List<Tile> myRoute = new(32);
    private readonly List<RouteMark> myMarks = new(16);
    private bool myHasRequest;
    private Vector3 myRequestSource;
    private int myRequestCount;
    private Vector3 myRequestTarget;

    /// <summary>Whether a plan is to be shown this frame.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The route of the plan, source first, destination last; empty when there is no way.</summary>
    public IReadOnlyList<Tile> Route => myRoute;

    /// <summary>What waits on the route, in walking order (toggled tiles after their switch, the group to join last).</summary>
    public IReadOnlyList<RouteMark> Marks => myMarks;

    /// <summary>Why the command would not go, or <see cref="RouteRefusal.None"/>.</summary>
    public RouteRefusal Refusal { get; private set; }

    /// <summary>The destination of the plan.</summary>
    public Tile? Target { get; private set; }

    /// <summary>How many ghosts the plan sends.</summary>
    public int Count { get; private set; }

    /// <summary>How many of them the traps on the way would take, all told.</summary>
    public int Lost { get; private set; }

    /// <summary>Shows this route in place of the pointer's until <see cref="ClearShowFor"/> (a keyboard cursor, a hint).</summary>
    public void ShowFor(Vector3 aSource, int aCount, Vector3 aTarget)
    {
        myHasRequest = true;
        myRequestSource = aSource;
        myRequestCount = aCount;
        myRequestTarget = aTarget;
    }

    public void ClearShowFor() => myHasRequest = false;

    /// <summary>
    /// Plans sending this many ghosts from the source tile to the target tile as the command
    /// would: the same path search, the same refusals. True when the command would go. The plan
    /// is what <see cref="Route"/>, <see cref="Marks"/> and the rest read until the next call.
    /// </summary>
    public bool Plan(Vector3 aSource, int aCount, Vector3 aTarget)
    {
        myRoute.Clear();
        myMarks.Clear();
        Lost = 0;
        Count = aCount;
        LevelManager? level = LevelManager.Instance;
        GhostManager? manager = GhostManager.Instance;
        Tile? start = level?.GetTile(aSource);
        Target = level?.GetTile(aTarget);
        if (start is null || Target is null || manager is null)
        {
            Refusal = RouteRefusal.NoWay;
            return false;
        }
        if (!AStar.FindPath(start, Target, myRoute) || myRoute.Count < 2)
        {
            myRoute.Clear();
            Refusal = RouteRefusal.NoWay;
            return false;
        }
        List<Ghost>? source = manager.GetGhostsAtTile(aSource);
        int sourceCount = source?.Count ?? 0;
        int bound = manager.GetGhostsAtTile(Target.myPosition)?.Count ?? 0;
        Refusal = RefusalOf(manager, start, sourceCount, aCount, bound);
        MarkWay(start, sourceCount, aCount, bound);
        return Refusal == RouteRefusal.None;
    }

    /// <summary>After everything has moved this frame: the pointer's route, or the one asked for.</summary>
    protected override void OnLateFrame()
    {
        if (myHasRequest)
        {
            IsShown = true;
            Plan(myRequestSource, myRequestCount, myRequestTarget);
            return;
        }
        IsShown = false;
        if (GhostManager.Instance is not { IsActiveAndEnabled: true, myHasSelectedGhosts: true, myCanMoveGhosts: false } manager
            || World.Ui.IsPointerOverWidget()
            || manager.DestinationAt(World.Input.PointerPosition) is not { } hovered
            || !manager.IsDestinationAllowed(hovered)
            || hovered.myPosition == manager.mySelectedPosition)
        {
            return;
        }
        IsShown = true;
        Plan(manager.mySelectedPosition, manager.myGhostsToMove, hovered.myPosition);
    }

    /// <summary>The command's own refusals after a route was found, in its order.</summary>
    private RouteRefusal RefusalOf(GhostManager aManager, Tile aStart, int aSourceCount, int aCount, int aBound)
    {
        if (aSourceCount == 0)
        {
            return RouteRefusal.NotEnoughGhosts;
        }
        if (aBound > 0 && aManager.myMaxGhostsOnTile < aCount + aBound)
        {
            return RouteRefusal.TooMany;
        }
        if (aStart.myEventObjectInformation?.GetInteractable is PressurePlate plate
            && plate.GhostRequirement > aSourceCount - aCount
            && IsWayConnectedTo(plate))
        {
            return RouteRefusal.PlateMustHold;
        }
        return aCount > aSourceCount || aCount < 1 ? RouteRefusal.NotEnoughGhosts : RouteRefusal.None;
    }

    /// <summary>The plate rule reads the path the ghosts walk, which leaves out the source tile.</summary>
    private bool IsWayConnectedTo(PressurePlate aPlate)
    {
        Tile first = myRoute[0];
        myRoute.RemoveAt(0);
        bool isConnected = GhostManager.IsPathConnectedToPlate(aPlate, myRoute);
        myRoute.Insert(0, first);
        return isConnected;
    }

    /// <summary>
    /// Walks the route as the reporting ghost would report it: the source's switch hears the
    /// departure, each tile entered its trap and then its switch. A fire or vacuum trap takes one
    /// ghost, lightning every walker still standing; switches work as their kinds do (a button on
    /// every pass, a lever or a plate only where the group stops, a plate left behind when too few
    /// stay on it).
    /// </summary>
    private void MarkWay(Tile aStart, int aSourceCount, int aCount, int aBound)
    {
        if (aStart.myEventObjectInformation?.GetInteractable is PressurePlate left
            && left.myIsActive
            && aSourceCount - aCount < left.GhostRequirement)
        {
            AddSwitch(aStart, left);
        }
        int walking = aCount;
        for (int i = 1; i < myRoute.Count; i++)
        {
            Tile tile = myRoute[i];
            bool isEnd = i == myRoute.Count - 1;
            if (tile.myEventObjectInformation is not { } info)
            {
                continue;
            }
            if (info.GetTrap is { IsActive: true } trap && walking > 0)
            {
                int taken = trap.GetTrapType == eTrapType.Lightning ? walking : 1;
                walking -= taken;
                Lost += taken;
                myMarks.Add(new RouteMark(tile, RouteMarkKind.Trap, trap.GetTrapType, taken));
            }
            bool works = info.GetInteractable switch
            {
                Button => true,
                Lever lever => isEnd && !lever.myIsActive,
                PressurePlate plate => isEnd && !plate.myIsActive && walking + aBound >= plate.GhostRequirement,
                _ => false,
            };
            if (works)
            {
                AddSwitch(tile, info.GetInteractable!);
            }
        }
        if (aBound > 0 && walking > 0)
        {
            myMarks.Add(new RouteMark(myRoute[^1], RouteMarkKind.Join, eTrapType.None, aBound));
        }
    }

    private void AddSwitch(Tile aTile, Interactable aSwitch)
    {
        myMarks.Add(new RouteMark(aTile, RouteMarkKind.Switch, eTrapType.None, 0));
        List<Tile> references = aSwitch.GetReferenceTiles;
        for (int i = 0; i < references.Count; i++)
        {
            if (references[i] is { } reference)
            {
                myMarks.Add(new RouteMark(reference, RouteMarkKind.Toggle, eTrapType.None, 0));
            }
        }
    }
}
