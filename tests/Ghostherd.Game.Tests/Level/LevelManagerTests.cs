/*
 * Checks how the level manager turns its tile collection, a list, into a map keyed by position,
 * and how the two relate. The list keeps duplicates while the map holds one tile per position, and
 * both refer to the same records. Most cases take a ready manager from LevelBoard.Create; tiles
 * added afterwards enter the map when GenerateDictionary is called again. The creation-order case
 * loads its own scene, so that another component can build the map first.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;
using static Ghostherd.Game.Tests.Level.LevelBoard;

namespace Ghostherd.Game.Tests.Level;

[Collection("Game statics")]
public class LevelManagerTests
{
    [Fact]
    public void An_empty_collection_gives_an_empty_map()
    {
        LevelBoard board = Create();

        Assert.Empty(board.Manager.TileMap);
        Assert.Equal(0, board.Manager.TileCount);
        Assert.Null(board.Manager.GetTile(Vector3.Zero));
        Assert.False(board.Manager.TileExistsAtPosition(Vector3.Zero));
    }

    [Fact]
    public void An_absent_collection_is_replaced_by_an_empty_one_on_first_access()
    {
        LevelBoard board = Create();
        board.Manager.myTileCollection = null;

        List<Tile> collection = board.Manager.TileCollection;

        Assert.Empty(collection);
        // The new list must be stored on first access; otherwise tiles added through the property
        // would vanish with a temporary list.
        Assert.Same(collection, board.Manager.TileCollection);
        Assert.Same(collection, board.Manager.myTileCollection);
        Assert.Equal(0, board.Manager.TileCount);
    }

    [Fact]
    public void Of_two_tiles_at_one_position_the_first_enters_the_map_and_both_stay_in_the_collection()
    {
        Tile first = T(2, -4);
        Tile second = T(2, -4);
        Tile other = T(4, -4);

        LevelBoard board = Create(first, second, other);

        Assert.Same(first, board.Manager.GetTile(P(2, -4)));
        // Three records at two positions give two map entries.
        Assert.Equal(2, board.Manager.TileMap.Count);
        Assert.Equal(3, board.Manager.TileCount);
    }

    [Fact]
    public void The_map_and_the_collection_hold_the_same_records_after_a_generation()
    {
        Tile tile = T(2, -4);
        LevelBoard board = Create(tile);

        // Changed through the map and read back through the collection, which works only if both
        // hold the same object.
        board.Manager.GetTile(P(2, -4))!.myIsWalkable = false;

        Assert.False(board.Manager.TileCollection[0].myIsWalkable);
    }

    [Theory]
    [InlineData(1e-6f, 0f, 0f)]
    [InlineData(0f, 1e-6f, 0f)]
    [InlineData(0f, 0f, -1e-6f)]
    public void A_position_a_hair_off_is_found_by_the_scan_but_not_by_the_exact_lookup(float dx, float dy, float dz)
    {
        LevelBoard board = Create(T(2, -4));
        Vector3 nearly = P(2, -4) + new Vector3(dx, dy, dz);

        // Guards the case itself, since float rounding could swallow the offset. Just beyond 4
        // neighbouring floats lie about 4.8e-7 apart, so 1e-6 still makes a different number.
        Assert.NotEqual(P(2, -4), nearly);
        Assert.True(board.Manager.TileExistsAtPosition(nearly));
        // The scan tolerates a small difference, the lookup needs the exact key, so a position
        // that "exists" can still give no tile.
        Assert.Null(board.Manager.GetTile(nearly));
    }

    [Fact]
    public void A_generation_replaces_the_map_object_and_an_older_map_keeps_its_contents()
    {
        LevelBoard board = Create(T(2, -4));
        TileMap before = board.Manager.TileMap;

        board.Manager.TileCollection.Add(T(4, -4));
        board.Manager.GenerateDictionary();

        Assert.NotSame(before, board.Manager.TileMap);
        // Generation builds a new map instead of clearing the old one, so code still holding the
        // older map sees its one entry unchanged.
        Assert.Single(before);
        Assert.Equal(2, board.Manager.TileMap.Count);
    }

    [Fact]
    public void A_level_manager_created_after_the_map_was_generated_keeps_that_map()
    {
        GameStatics.Reset();
        var early = new GameObject("Generates first");
        var generator = early.AddComponent<GeneratesOnCreate>();
        var level = new GameObject("Level");
        var manager = level.AddComponent<LevelManager>();
        manager.TileCollection.Add(T(2, -4));
        var host = new HeadlessHost([new SceneDefinition("Scene", world =>
        {
            // Spawned ahead of the level, so its OnCreate asks for the manager and generates the
            // map before the manager's own creation step.
            world.Spawn(early);
            world.Spawn(level);
        })]);

        host.LoadScene(0);

        Assert.NotNull(generator.myGeneratedMap);
        // Once a map exists, the manager's creation must not replace it, or components that
        // fetched it earlier would hold a different object.
        Assert.Same(generator.myGeneratedMap, manager.TileMap);
        Assert.Single(manager.TileMap);
    }

    [Fact]
    public void The_spawn_point_is_stored()
    {
        LevelBoard board = Create();

        board.Manager.SetSpawnpoint(new Vector3(6, 0, -8));

        Assert.Equal(new Vector3(6, 0, -8), board.Manager.mySpawnPoint);
    }

    /// <summary>Stands in for the ghost manager, whose creation step regenerates the map.</summary>
    private sealed class GeneratesOnCreate : Component
    {
        public TileMap? myGeneratedMap;

        /// <summary>
        /// Keeps the map it has just caused to be built, so the test can compare it with the
        /// manager's map after loading.
        /// </summary>
        protected override void OnCreate()
        {
            LevelManager.Instance!.GenerateDictionary();
            myGeneratedMap = LevelManager.Instance.TileMap;
        }
    }
}
