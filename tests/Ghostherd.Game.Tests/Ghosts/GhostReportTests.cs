/*
 * Checks the exact order of calls when a ghost reports a tile to the GhostManager. Build makes
 * three tiles whose traps and switches write to one shared list, and the test's event handlers
 * write to the same list, so the order across all of them can be compared. Each case sets the
 * previous, current and destination positions by hand and calls the manager directly, without any
 * walking.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Ghosts;

[Collection("Game statics")]
public class GhostReportTests
{
    private static readonly Vector3 theA = new(10, 0, -5);
    private static readonly Vector3 theB = new(8, 0, -5);
    private static readonly Vector3 theC = new(6, 0, -5);
    private static readonly Vector3 theNowhere = new(20, 0, 20);
    /// <summary>
    /// An offset of a millionth, small enough that the manager must still take both positions for
    /// the same tile, though an exact comparison tells them apart.
    /// </summary>
    private static readonly Vector3 theHair = new(0f, 0f, 1e-6f);

    /// <summary>
    /// Columns are the tile reported last, the tile reported now, the destination and the expected
    /// calls. In "A exit A" the first letter is the tile owning the switch and the second the
    /// position passed to it. The word after "enter" tells whether the tile is the destination. No
    /// tile stands at theNowhere, so that case has no exit call.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, string[]> Reports() => new()
    {
        { "a tile on the way", theA, theB, theC, ["A exit A", "B trap", "B enter False", "move B"] },
        { "the destination", theB, theC, theC, ["B exit B", "C trap", "C enter True", "move C", "arrival C"] },
        { "the destination by the engine's equality", theB, theC, theC + theHair, ["B exit B", "C trap", "C enter True", "move C", "arrival C"] },
        { "no tile to leave", theNowhere, theA, theC, ["A trap", "A enter False", "move A"] },
        { "the tile reported last", theB, theB, theC, [] },
        { "a hair from the tile reported last", theB, theB + theHair, theC, [] },
    };

    /// <summary>
    /// The order of one report: the switch of the tile left, then the tile entered (its trap,
    /// then its switch), then the move event, then the arrival; the same tile twice is one report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_tells_the_tile_left_then_the_tile_entered_then_raises_the_events(string aCase, Vector3 aPrevious, Vector3 aCurrent, Vector3 aDestination, string[] someCalls)
    {
        var calls = new List<string>();
        (GhostManager manager, Ghost ghost) = Build(calls);
        // Overwrites the position Build gave through Initialize, so one ghost setup serves every
        // case.
        ghost.myPosition = aCurrent;
        ghost.myDestination = aDestination;
        List<Ghost> bound = [ghost];
        // The registry is keyed by destination. The arrival event must hand on this very list,
        // which Assert.Same checks below.
        manager.GetGhostManager()[aDestination] = bound;
        manager.myPreviousGhostPosition = aPrevious;
        var arrivals = new List<List<Ghost>>();
        manager.OnGhostMove += moving => calls.Add($"move {Name(moving.CurrentPosition)}");
        manager.OnGhostReachedDestination += list =>
        {
            calls.Add($"arrival {Name(list[0].CurrentPosition)}");
            arrivals.Add(list);
        };

        manager.NotifyGhostHasReachedTile(ghost);

        Assert.Equal(someCalls, calls);
        Assert.All(arrivals, list => Assert.Same(bound, list));
        // A repeated report must leave the remembered position untouched, even when the new one is
        // a hair away; any other report moves it to the current tile.
        Assert.Equal(someCalls.Length == 0 ? aPrevious : aCurrent, manager.myPreviousGhostPosition);
        _ = aCase;
    }

    /// <summary>
    /// Resets the statics before anything is spawned, so it must run before a test subscribes to
    /// the manager's events. The ghost starts at tile A.
    /// </summary>
    private static (GhostManager Manager, Ghost Ghost) Build(List<string> someCalls)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var root = new GameObject("Level");
        LevelManager level = root.AddComponent<LevelManager>();
        foreach ((string name, Vector3 position) in new[] { ("A", theA), ("B", theB), ("C", theC) })
        {
            var tileObject = new GameObject($"Tile {name}");
            tileObject.Transform.SetParent(root.Transform, false);
            tileObject.Transform.LocalPosition = position;
            var binding = tileObject.AddComponent(new EventObjectInfo
            {
                myTrap = new NamedTrap(name, someCalls),
                myInteractable = new NamedSwitch(name, someCalls),
            });
            // The tile reaches its trap and switch through this binding; the two are plain
            // recorders held in its fields, not components of the tile object.
            level.TileCollection.Add(new Tile { myPosition = position, myIsWalkable = true, mySceneObject = tileObject, myEventObjectInformation = binding });
        }
        host.World.Spawn(root);
        GhostManager manager = host.World.Spawn(new GameObject("GhostManager")).AddComponent<GhostManager>();
        var ghostObject = new GameObject("Ghost");
        Ghost ghost = ghostObject.AddComponent(new Ghost { mySpeed = 4f });
        host.World.Spawn(ghostObject);
        ghost.Initialize(theA);
        return (manager, ghost);
    }

    /// <summary>
    /// Compares exactly, so a position even slightly off a tile is written as coordinates and fails
    /// the comparison with the expected calls.
    /// </summary>
    private static string Name(Vector3 aPosition) =>
        aPosition == theA ? "A" : aPosition == theB ? "B" : aPosition == theC ? "C" : aPosition.ToString();

    private sealed class NamedTrap(string aName, List<string> someCalls) : Trap
    {
        public override void OnInteract(Ghost? aGhost) => someCalls.Add($"{aName} trap");
    }

    private sealed class NamedSwitch(string aName, List<string> someCalls) : Interactable
    {
        public override void OnEnter(Ghost aGhost, bool hasReachedDestination) => someCalls.Add($"{aName} enter {hasReachedDestination}");

        public override void OnExit(Vector3 aPosition) => someCalls.Add($"{aName} exit {Name(aPosition)}");
    }
}
