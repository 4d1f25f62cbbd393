/*
 * Checks what a tile object has once it is spawned in a headless world: a scene object reference
 * on its tile and one event binding. The statics are reset before each host is made, and the
 * shared collection keeps these tests from running beside others that use the same statics.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;

namespace Ghostherd.Game.Tests.Level;

[Collection("Game statics")]
public class TileTypeTests
{
    [Fact]
    public void A_tile_without_a_scene_object_is_given_its_own_and_one_with_a_reference_keeps_it()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var elsewhere = new GameObject("Elsewhere");
        var bare = new GameObject("Bare tile");
        var bareType = bare.AddComponent<TileType>();
        bare.AddComponent<EventObjectInfo>();
        var named = new GameObject("Named tile");
        var namedType = named.AddComponent<TileType>();
        named.AddComponent<EventObjectInfo>();
        // Set before the spawn, so the reference is already there when the object enters the
        // world.
        namedType.SetTile(new Tile { mySceneObject = elsewhere });

        host.World.Spawn(bare);
        host.World.Spawn(named);

        Assert.Same(bare, bareType.GetTile.mySceneObject);
        Assert.Same(elsewhere, namedType.GetTile.mySceneObject);
    }

    [Fact]
    public void A_tile_object_built_without_its_binding_gets_one()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        var tile = new GameObject("Tile");
        tile.AddComponent<TileType>();

        host.World.Spawn(tile);

        Assert.Single(tile.GetComponents<EventObjectInfo>());
    }
}
