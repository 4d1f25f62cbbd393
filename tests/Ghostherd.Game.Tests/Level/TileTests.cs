/*
 * Pins down what a Tile holds when it is newly made and what its copy constructor shares or
 * duplicates. Other code prunes the list of a copy while the source stays in the map, so the list
 * must be separate.
 */
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

public class TileTests
{
    [Fact]
    public void A_new_tile_is_a_plain_tile_at_the_origin_with_nothing_set()
    {
        var tile = new Tile();

        Assert.Equal(eTileType.Tile, tile.myType);
        Assert.Equal(Vector3.Zero, tile.myPosition);
        Assert.Null(tile.myAdjacentTilePosition);
        Assert.False(tile.myIsWalkable || tile.myIsInteractableTile || tile.myHasBeenActivated);
        Assert.Null(tile.mySceneObject);
        Assert.Null(tile.myEventObjectInformation);
    }

    [Fact]
    public void A_copy_owns_its_adjacency_list_but_shares_the_scene_object_and_binding()
    {
        var sceneObject = new GameObject("Tile");
        var binding = sceneObject.AddComponent<EventObjectInfo>();
        var source = new Tile
        {
            myType = eTileType.Stair,
            myPosition = new Vector3(4, 1, -6),
            myAdjacentTilePosition = [new(2, 0, -6), new(6, 1, -6), new(4, 1, -4)],
            myIsWalkable = true,
            myIsInteractableTile = true,
            myHasBeenActivated = true,
            mySceneObject = sceneObject,
            myEventObjectInformation = binding,
        };

        var copy = new Tile(source);
        // Takes (6, 1, -6) out of the copy only; with a shared list the source would lose it too.
        copy.myAdjacentTilePosition!.RemoveAt(1);

        Assert.Equal([new(2, 0, -6), new(6, 1, -6), new(4, 1, -4)], source.myAdjacentTilePosition);
        Assert.Equal([new(2, 0, -6), new(4, 1, -4)], copy.myAdjacentTilePosition);
        Assert.Same(binding, copy.myEventObjectInformation);
        Assert.Same(sceneObject, copy.mySceneObject);
        Assert.Equal((source.myType, source.myPosition, true, true, true), (copy.myType, copy.myPosition, copy.myIsWalkable, copy.myIsInteractableTile, copy.myHasBeenActivated));
    }

    /// <summary>
    /// Callers can therefore edit the list of a copy without checking for null, even when the
    /// source has none.
    /// </summary>
    [Fact]
    public void A_copy_of_a_tile_without_a_list_gets_an_empty_list_of_its_own()
    {
        var copy = new Tile(new Tile());

        Assert.NotNull(copy.myAdjacentTilePosition);
        Assert.Empty(copy.myAdjacentTilePosition);
    }
}
