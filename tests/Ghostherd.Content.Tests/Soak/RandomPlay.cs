using Ghostherd.Content.Tests.Interface;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;

namespace Ghostherd.Content.Tests.Soak;

/// <summary>
/// A player who does anything at all: taps tiles with and without ghosts, taps anywhere on the
/// screen, drags the ghost count slider to any value, waits a little or a lot, all through the
/// real pointer, interface and ray cast, with <see cref="GhostInvariants"/> checked at every fixed
/// step. Everything it does comes from its seed, so a failure is replayed by its seed.
/// </summary>
internal sealed class RandomPlay
{
    private readonly LevelDefinition myLevel;
    private readonly Random myRandom;
    private InterfaceScene? myScene;

    public RandomPlay(LevelDefinition aLevel, int aSeed)
    {
        myLevel = aLevel;
        Seed = aSeed;
        myRandom = new Random(aSeed);
    }

    public int Seed { get; }

    public InterfaceScene Scene => myScene ?? throw new InvalidOperationException("Not started.");

    public GhostInvariants? Invariants { get; private set; }

    /// <summary>Tiles the commands' reporting ghosts reached.</summary>
    public int TilesWalked { get; private set; }

    /// <summary>Plays this many actions; a broken invariant or an exception fails with the seed, the level and the action.</summary>
    public RandomPlay Play(int anActions)
    {
        int action = -1;
        try
        {
            Start();
            for (action = 0; action < anActions; action++)
            {
                PlayOne();
            }
        }
        catch (Exception exception)
        {
            throw new InvalidOperationException($"Random play of {myLevel.Source} with seed {Seed} failed at action {action}: {exception.Message}", exception);
        }
        return this;
    }

    /// <summary>
    /// Loads the level, with the invariants watched at every fixed step unless told otherwise (a
    /// play whose level is reloaded by undo keeps no watch: the watch counts one load's ghosts).
    /// </summary>
    public RandomPlay Start(bool isWatched = true)
    {
        myScene = InterfaceScene.Start(myLevel);
        if (isWatched)
        {
            Invariants = new GhostInvariants(Scene.Host, ExpectedSpawned(myLevel));
            var watch = new GameObject("Invariant watch");
            watch.AddComponent(new FixedStepWatch { myCheck = Invariants.Check });
            Scene.Host.World.Spawn(watch);
            Scene.Manager.OnGhostMove += _ => TilesWalked++;
        }
        return this;
    }

    /// <summary>The game's own state hash of the board (what replays compare).</summary>
    public ulong StateHash() => BoardState.Hash(Scene.Host.World).Value;

    /// <summary>Ghosts the spawn points make: one each, at most five a tile.</summary>
    private static int ExpectedSpawned(LevelDefinition aLevel) =>
        aLevel.SpawnPoints.GroupBy(p => p).Sum(g => Math.Min(g.Count(), 5));

    /// <summary>One action and the pause after it.</summary>
    public void PlayOne()
    {
        HeadlessHost host = Scene.Host;
        int roll = myRandom.Next(100);
        if (roll < 35 && OccupiedTiles() is { Count: > 0 } occupied)
        {
            Scene.Driver.Tap(occupied[myRandom.Next(occupied.Count)]);
        }
        else if (roll < 75)
        {
            Scene.Driver.Tap(myLevel.Tiles[myRandom.Next(myLevel.Tiles.Count)].Position);
        }
        else if (roll < 85)
        {
            Vector2 size = new(host.World.Screen.Width, host.World.Screen.Height);
            Scene.Driver.TapScreen(new Vector2(myRandom.NextSingle() * size.X, myRandom.NextSingle() * size.Y));
        }
        else if (roll < 95 && Scene.Slider.GameObject.ActiveInHierarchy)
        {
            int from = (int)Scene.Slider.Value;
            int to = myRandom.Next((int)Scene.Slider.MinValue, (int)Scene.Slider.MaxValue + 1);
            Scene.Drag(from, to);
        }
        // Then a pause: none, a few frames, or long enough for a walk to end.
        host.Step(myRandom.Next(4) switch { 0 => 0, 1 => 1 + myRandom.Next(5), 2 => 10 + myRandom.Next(30), _ => 60 + myRandom.Next(120) });
    }

    private List<Vector3> OccupiedTiles()
    {
        var occupied = new List<Vector3>();
        foreach ((Vector3 key, List<Ghost> ghosts) in GhostManager.Instance!.GetGhostManager())
        {
            if (ghosts.Count > 0)
            {
                occupied.Add(key);
            }
        }
        // In position order, not the registry's: a board rebuilt by undo holds the same tiles in
        // another order, and the play after it must pick as it would have.
        occupied.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z));
        return occupied;
    }
}
