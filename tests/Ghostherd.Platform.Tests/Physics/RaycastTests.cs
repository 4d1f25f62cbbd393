/*
 * Casts rays against box colliders in headless worlds and checks which object is hit, how far away
 * and with what normal. For the screen casts, Build lays out a board by name and returns a world
 * point to aim at and a layer mask; the test converts that point to a screen point with the fixed
 * camera and casts back through it. The Add helpers place the pieces around one shared spot,
 * theTileTop. The remaining tests send straight rays at a single box, where distances can be
 * worked out by hand.
 */
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.Tests.Rendering;

namespace Ghostherd.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A layer index, not a mask: layer 3 is the bit 1 &lt;&lt; 3 = 8 in a cast's mask.
    /// </summary>
    private const int GhostLayer = 3;

    /// <summary>
    /// Middle of the standard tile's top face. The box hangs below it, so the tile fills x 5 to 7,
    /// y -1 to 0 and z -9 to -7.
    /// </summary>
    private static readonly Vector3 theTileTop = new(6f, 0f, -8f);

    /// <summary>
    /// Each case builds a board under the game's camera, then casts through the screen point of a
    /// world point and names the object it expects to hit (none for a miss).
    /// </summary>
    [Theory]
    [InlineData("the tile's own screen point", "Tile")]
    [InlineData("a ghost standing on the tile is nearer", "GhostBody")]
    [InlineData("a mask without the ghost layer", "Tile")]
    [InlineData("a mask of the ghost layer only, aimed beside the ghost", null)]
    [InlineData("an inactive ghost", "Tile")]
    [InlineData("a disabled ghost collider", "Tile")]
    [InlineData("a long box, unturned, at its end", "Plank")]
    [InlineData("a long box turned 45 degrees, where its end used to be", null)]
    [InlineData("a long box turned 45 degrees, where its end stands now", "Plank")]
    [InlineData("a tile in a group turned about its pivot, where it stands now", "Tile")]
    [InlineData("a tile in a group turned about its pivot, where it used to be", null)]
    public void A_cast_through_a_screen_point_hits_what_stands_there(string situation, string? expected)
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);
        (Vector3 aim, int mask) = Build(host.World, situation);

        bool hit = host.World.Physics.RaycastFromScreen(camera.ScreenPointOf(aim), out RaycastHit result, mask);

        // A miss counts as a null name, so one assertion covers both outcomes and a wrong hit
        // shows up by name.
        Assert.Equal(expected, hit ? result.GameObject.Name : null);
        if (hit)
        {
            // The hit point has to lie on the cast ray at the reported distance, which checks
            // Point and Distance against each other.
            Assert.True(Vector3.Distance(result.Point, camera.ScreenPointToRay(camera.ScreenPointOf(aim)).GetPoint(result.Distance)) < 1e-4f);
        }
    }

    [Fact]
    public void Raycast_all_lists_hits_nearest_first_and_keeps_the_nearest_when_short_of_room()
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);
        Build(host.World, "a ghost standing on the tile is nearer");
        // This ray runs to the middle of the ghost's base, so it crosses the ghost's box before it
        // reaches the tile.
        Ray ray = camera.ScreenPointToRay(camera.ScreenPointOf(theTileTop));

        var all = new RaycastHit[4];
        int count = host.World.Physics.RaycastAll(ray, all);
        // With one slot the result is the number stored, 1, not the number of boxes crossed, 2,
        // and the nearer ghost must win the slot.
        var one = new RaycastHit[1];
        int kept = host.World.Physics.RaycastAll(ray, one);

        Assert.Equal(2, count);
        Assert.Equal("GhostBody", all[0].GameObject.Name);
        Assert.Equal("Tile", all[1].GameObject.Name);
        Assert.True(all[0].Distance < all[1].Distance);
        Assert.Equal(1, kept);
        Assert.Equal("GhostBody", one[0].GameObject.Name);
    }

    /// <summary>Straight rays at one unit box (2×1×2 at the origin, top face at y = 0).</summary>
    [Theory]
    [InlineData("down onto the top", 0f, 5f, 0f, 0f, -1f, 0f, true, 5f, 0f, 1f, 0f)]
    [InlineData("in from the side", -6f, -0.5f, 0f, 1f, 0f, 0f, true, 5f, -1f, 0f, 0f)]
    [InlineData("passing beside", 1.5f, 5f, 0f, 0f, -1f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("pointing away", 0f, 5f, 0f, 0f, 1f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("starting inside", 0f, -0.5f, 0f, 0f, -1f, 0f, false, 0f, 0f, 0f, 0f)]
    public void Ray_against_a_box(string situation, float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance, float nx, float ny, float nz)
    {
        _ = situation;
        var host = new HeadlessHost();
        var tile = new GameObject("Tile");
        // The box spans x -1 to 1, y -1 to 0 and z -1 to 1. Going down from y = 5 takes 5 to the
        // top, going right from x = -6 takes 5 to the side, and x = 1.5 passes beside it. A ray
        // that starts inside, at y = -0.5, counts as a miss.
        tile.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(2f, 1f, 2f) });
        host.World.Spawn(tile);

        bool hit = host.World.Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out RaycastHit result);

        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Equal(distance, result.Distance, 4);
            Assert.True(VectorMath.Approximately(new Vector3(nx, ny, nz), result.Normal), $"normal {result.Normal}");
        }
    }

    [Fact]
    public void A_scaled_object_scales_its_box_and_max_distance_limits_the_cast()
    {
        var host = new HeadlessHost();
        var tile = new GameObject("Tile");
        tile.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        // The scale acts on centre and size: -0.5 × 4 = -2 and 1 × 4 = 4. The top stays at y = 0,
        // so only the ray from below shows the scaling: it travels 6, where an unscaled box would
        // give 9.
        tile.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(2f, 1f, 2f) });
        host.World.Spawn(tile);
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

        Assert.True(host.World.Physics.Raycast(ray, out RaycastHit result));
        Assert.Equal(5f, result.Distance, 4);
        Assert.False(host.World.Physics.Raycast(ray, out _, maxDistance: 4.9f));

        // The box now reaches from y = -4 to 0; a ray from below enters at the bottom.
        Assert.True(host.World.Physics.Raycast(new Ray(new Vector3(0f, -10f, 0f), Vector3.UnitY), out RaycastHit below));
        Assert.Equal(6f, below.Distance, 4);
    }

    [Fact]
    public void A_collider_that_is_destroyed_or_enabled_again_leaves_and_rejoins_the_casts()
    {
        var host = new HeadlessHost();
        var tile = new GameObject("Tile");
        BoxCollider box = tile.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(2f, 1f, 2f) });
        host.World.Spawn(tile);
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);

        // Switched off and on with no step in between, so the collider must be back for the very
        // next cast. The zero count at the end also rules out a registration left over from these
        // rounds.
        box.Enabled = false;
        box.Enabled = true;
        Assert.True(host.World.Physics.Raycast(ray, out _));
        tile.SetActive(false);
        tile.SetActive(true);
        Assert.True(host.World.Physics.Raycast(ray, out _));
        host.World.Destroy(tile);
        // The check follows a step, so the removal has to be complete after that frame rather than
        // at the Destroy call.
        host.Step();
        Assert.False(host.World.Physics.Raycast(ray, out _));
        Assert.Equal(0, host.World.Physics.ColliderCount);
    }

    [Fact]
    public void Casting_allocates_nothing()
    {
        var host = new HeadlessHost();
        Camera camera = FixedCamera.Place(host.World);
        Build(host.World, "a ghost standing on the tile is nearer");
        // The second board puts a plank on the same spot, which makes three colliders; the four
        // slots below can hold them all.
        Build(host.World, "a long box turned 45 degrees, where its end stands now");
        Vector2 point = camera.ScreenPointOf(theTileTop);
        var hits = new RaycastHit[4];
        // One round of the same calls before measuring keeps first-call costs out of the count.
        host.World.Physics.RaycastFromScreen(point, out _);
        host.World.Physics.RaycastAll(camera.ScreenPointToRay(point), hits);

        // The counter covers the current thread only. An allocation in each cast would add up over
        // the 200 rounds.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            host.World.Physics.RaycastFromScreen(point, out _, 1 << GhostLayer);
            host.World.Physics.RaycastAll(camera.ScreenPointToRay(point), hits);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Adds the objects for one situation and returns where to aim and which layers to cast
    /// against. The names must match the InlineData text exactly; an unknown one throws, because an
    /// empty board would pass for an expected miss.
    /// </summary>
    private static (Vector3 Aim, int Mask) Build(World world, string situation)
    {
        switch (situation)
        {
            case "the tile's own screen point":
                AddTile(world, "Tile", theTileTop);
                return (theTileTop, PhysicsWorld.AllLayers);
            case "a ghost standing on the tile is nearer":
                AddTile(world, "Tile", theTileTop);
                AddGhost(world, theTileTop);
                return (theTileTop, PhysicsWorld.AllLayers);
            case "a mask without the ghost layer":
                AddTile(world, "Tile", theTileTop);
                AddGhost(world, theTileTop);
                return (theTileTop, PhysicsWorld.AllLayers & ~PhysicsWorld.LayerBit(GhostLayer));
            case "a mask of the ghost layer only, aimed beside the ghost":
                AddTile(world, "Tile", theTileTop);
                AddGhost(world, theTileTop);
                // 0.9 is within the tile's half width of 1 but beyond the ghost's 0.4, and this
                // diagonal runs sideways to the camera's view. The ray would hit the tile if the
                // mask let it, so a miss shows that the mask was applied.
                return (theTileTop + new Vector3(0.9f, 0f, 0.9f), PhysicsWorld.LayerBit(GhostLayer));
            case "an inactive ghost":
                AddTile(world, "Tile", theTileTop);
                // The parent is deactivated while the collider sits on its child, so the inactive
                // state has to reach down the hierarchy.
                AddGhost(world, theTileTop).SetActive(false);
                return (theTileTop, PhysicsWorld.AllLayers);
            case "a disabled ghost collider":
                AddTile(world, "Tile", theTileTop);
                // Child 0 is GhostBody, which carries the collider. Only the component is
                // disabled; both objects stay active.
                AddGhost(world, theTileTop).Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Enabled = false;
                return (theTileTop, PhysicsWorld.AllLayers);
            case "a long box, unturned, at its end":
                AddPlank(world, 0f);
                // The plank is 6 long, so its end is 3 from the centre and a point at 2 is still
                // on it.
                return (theTileTop + new Vector3(2f, 0f, 0f), PhysicsWorld.AllLayers);
            case "a long box turned 45 degrees, where its end used to be":
                // After the turn the aimed point lies 2 × 0.707 = 1.41 across the plank, past its
                // half width of 0.5, while its bounds reach 3.5 × 0.707 = 2.47 along x.
                AddPlank(world, 45f);
                // Inside the turned box's world-aligned bounds, outside the box itself.
                return (theTileTop + new Vector3(2f, 0f, 0f), PhysicsWorld.AllLayers);
            case "a long box turned 45 degrees, where its end stands now":
                AddPlank(world, 45f);
                // A positive turn about up takes +x toward -z.
                return (theTileTop + (new Vector3(MathF.Sqrt(0.5f), 0f, -MathF.Sqrt(0.5f)) * 2f), PhysicsWorld.AllLayers);
            case "a tile in a group turned about its pivot, where it stands now":
                AddTurnedGroup(world);
                // From the pivot (8, 0, -8) the tile's offset (-2, 0, 0) becomes (0, 0, 2) after a
                // quarter turn, which gives (8, 0, -6).
                return (new Vector3(8f, 0f, -6f), PhysicsWorld.AllLayers);
            case "a tile in a group turned about its pivot, where it used to be":
                AddTurnedGroup(world);
                return (theTileTop, PhysicsWorld.AllLayers);
            default:
                throw new ArgumentOutOfRangeException(nameof(situation), situation, "No such board.");
        }
    }

    private static GameObject AddTile(World world, string name, Vector3 top, Transform? parent = null)
    {
        var tile = new GameObject(name);
        tile.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(2f, 1f, 2f) });
        world.Spawn(tile, parent);
        // Set in world space after parenting, so the tile lands at this point wherever the parent
        // stands.
        tile.Transform.Position = top;
        return tile;
    }

    private static GameObject AddGhost(World world, Vector3 at)
    {
        var ghost = new GameObject("Ghost");
        ghost.Transform.Position = at;
        var body = new GameObject("GhostBody") { Layer = GhostLayer };
        body.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(0.8f, 1f, 0.8f) });
        // Keeping the local placement puts the body at the ghost's position; keeping the world
        // placement would leave it at the origin.
        body.Transform.SetParent(ghost.Transform, keepWorldPlacement: false);
        world.Spawn(ghost);
        return ghost;
    }

    private static void AddPlank(World world, float turnDegrees)
    {
        var plank = new GameObject("Plank");
        plank.Transform.Position = theTileTop;
        plank.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.5f, 0f), Size = new Vector3(6f, 1f, 1f) });
        world.Spawn(plank);
        // Turned only after spawning, so the collider has to follow a transform that changes
        // later.
        plank.Transform.Rotate(Vector3.UnitY, turnDegrees, Space.World);
    }

    private static void AddTurnedGroup(World world)
    {
        var group = new GameObject("Group");
        group.Transform.Position = new Vector3(8f, 0f, -8f);
        world.Spawn(group);
        AddTile(world, "Tile", theTileTop, group.Transform);
        group.Transform.RotateAround(group.Transform.Position, Vector3.UnitY, 90f);
    }
}
