using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Tests.Soak;

/// <summary>
/// What must hold at every fixed step of any play, whatever switches, traps, cages and tile groups
/// do: every ghost ever made either still lives, bound exactly once in the registry under the
/// tile it stands on or walks to, or died (nothing vanishes, so ghosts alive = spawned + released -
/// killed); a tile holds at most five; a ghost at rest stands where it is bound, on a walkable tile
/// while no tile group has carried tiles away from under it; no position is not a number; nothing
/// but the game's own refusals is logged as an error.
/// </summary>
internal sealed class GhostInvariants
{
    /// <summary>The game's answer to a player sending more ghosts than a tile holds: an error by design, not a fault.</summary>
    private const string theCapacityRefusal = "Can't move this many ghosts to that tile!";

    private readonly HeadlessHost myHost;
    private readonly HashSet<Ghost> mySeen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Ghost> myAlive = [];
    private readonly HashSet<Ghost> myBound = new(ReferenceEqualityComparer.Instance);
    private int myLogChecked;

    public GhostInvariants(HeadlessHost aHost, int anExpectedSpawned)
    {
        myHost = aHost;
        Spawned = anExpectedSpawned;
        Check();
        Assert.True(mySeen.Count == anExpectedSpawned, $"{mySeen.Count} ghosts after the load, expected {anExpectedSpawned} from the spawn points");
    }

    /// <summary>Ghosts the level's spawn points make (at most five a tile).</summary>
    public int Spawned { get; }

    /// <summary>Ghosts made after the start (released from cages).</summary>
    public int Released => mySeen.Count - Spawned;

    public int Killed { get; private set; }

    /// <summary>Set once a tile group has moved: ghosts left behind may then stand where no tile is.</summary>
    public bool HasAnyGroupMoved { get; private set; }

    public int ChecksRun { get; private set; }

    private static bool IsFinite(Vector3 aValue) => float.IsFinite(aValue.X) && float.IsFinite(aValue.Y) && float.IsFinite(aValue.Z);

    public void Check()
    {
        ChecksRun++;
        World world = myHost.World;
        GhostManager manager = GhostManager.Instance ?? throw new InvalidOperationException("no ghost manager");
        LevelManager level = LevelManager.Instance ?? throw new InvalidOperationException("no level manager");
        HasAnyGroupMoved |= manager.myTileMoveCounter > 0;

        myAlive.Clear();
        int killed = 0;
        foreach (Ghost ghost in world.FindAll<Ghost>())
        {
            mySeen.Add(ghost);
            if (!ghost.IsDead)
            {
                myAlive.Add(ghost);
            }
        }
        foreach (Ghost ghost in mySeen)
        {
            if (ghost.IsDead)
            {
                killed++;
            }
            else
            {
                Assert.True(!ghost.IsDestroyed && ghost.GameObject.ActiveInHierarchy, $"a ghost bound for {ghost.DestinationPosition} left the board without dying");
            }
        }
        Assert.True(killed >= Killed, "a dead ghost came back");
        Killed = killed;
        Assert.Equal(Spawned + Released - Killed, myAlive.Count);

        myBound.Clear();
        foreach ((Vector3 key, List<Ghost> ghosts) in manager.GetGhostManager())
        {
            Assert.True(ghosts.Count <= manager.myMaxGhostsOnTile, $"{ghosts.Count} ghosts bound for {key}");
            foreach (Ghost ghost in ghosts)
            {
                Assert.True(myBound.Add(ghost), $"a ghost is bound twice (under {key})");
                Assert.False(ghost.IsDead, $"a dead ghost is still bound for {key}");
                Assert.Equal(key, ghost.DestinationPosition);
            }
        }
        Assert.Equal(myAlive.Count, myBound.Count);

        foreach (Ghost ghost in myAlive)
        {
            Assert.True(myBound.Contains(ghost), $"a living ghost at {ghost.CurrentPosition} is in no registry list");
            Vector3 position = ghost.Transform.Position;
            Vector3 sprite = ghost.mySpriteSceneObject?.Transform.Position ?? position;
            Assert.True(IsFinite(position) && IsFinite(sprite), $"a ghost stands at {position}, its sprite at {sprite}");
            if (ghost.IsNavigating)
            {
                continue;
            }
            Assert.Equal(ghost.DestinationPosition, ghost.CurrentPosition);
            Assert.Equal(ghost.CurrentPosition, position);
            if (!HasAnyGroupMoved)
            {
                Tile? tile = level.GetTile(position);
                Assert.True(tile is { myIsWalkable: true }, $"a ghost at rest on {position}, which is {(tile is null ? "no tile" : "not walkable")}");
            }
        }

        IReadOnlyList<LogEntry> entries = myHost.Log.Entries;
        for (; myLogChecked < entries.Count; myLogChecked++)
        {
            LogEntry entry = entries[myLogChecked];
            Assert.False(entry.Level == LogLevel.Error && entry.Message != theCapacityRefusal, $"error logged: {entry.Message}");
        }
    }
}
