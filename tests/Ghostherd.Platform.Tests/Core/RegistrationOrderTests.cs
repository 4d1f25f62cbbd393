using Ghostherd.Platform.Physics;

namespace Ghostherd.Platform.Tests.Core;

/// <summary>
/// Scene roots and colliders join and leave in constant time; what they must keep through any mix
/// of joins and leaves is their joining order, which sibling indices and ray-cast ties rely on.
/// </summary>
public class RegistrationOrderTests
{
    [Theory]
    [InlineData(5, 1)]
    [InlineData(200, 3)]
    [InlineData(500, 7)]
    public void Roots_and_colliders_keep_joining_order_through_destroys_disables_and_new_arrivals(int aCount, int aStride)
    {
        var host = new HeadlessHost();
        World world = host.World;
        var expected = new List<GameObject>();
        var placed = new List<GameObject>();
        for (int i = 0; i < aCount; i++)
        {
            placed.Add(world.Spawn(Box($"first {i}")));
        }
        // Every stride-th object leaves, a few more have their collider switched off, then a second wave arrives.
        for (int i = 0; i < aCount; i++)
        {
            if (i % aStride == 0)
            {
                world.DestroyImmediate(placed[i]);
            }
            else
            {
                expected.Add(placed[i]);
            }
        }
        var switchedOff = new HashSet<GameObject>();
        for (int i = 1; i < expected.Count; i += 4)
        {
            expected[i].GetComponent<BoxCollider>()!.Enabled = false;
            switchedOff.Add(expected[i]);
        }
        for (int i = 0; i < aCount; i++)
        {
            expected.Add(world.Spawn(Box($"second {i}")));
        }
        host.Step();

        Assert.Equal(expected, world.Scenes.ActiveScene.RootObjects);
        Assert.All(expected, (gameObject, index) => Assert.Equal(index, gameObject.Transform.GetSiblingIndex()));

        // All boxes stand in one place, so every hit is equally near: the cast names the earliest joined collider.
        GameObject[] live = [.. expected.Where(g => !switchedOff.Contains(g))];
        Assert.Equal(live.Length, world.Physics.ColliderCount);
        var ray = new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY);
        Assert.True(world.Physics.Raycast(ray, out RaycastHit hit));
        Assert.Same(live[0], hit.GameObject);
        world.DestroyImmediate(live[0]);
        Assert.True(world.Physics.Raycast(ray, out hit));
        Assert.Same(live[1], hit.GameObject);
        var hits = new RaycastHit[live.Length + 1];
        Assert.Equal(live.Length - 1, world.Physics.RaycastAll(ray, hits));
        Assert.Equal(live[1..], hits[..(live.Length - 1)].Select(h => h.GameObject));
    }

    private static GameObject Box(string aName)
    {
        var box = new GameObject(aName);
        box.AddComponent(new BoxCollider { Size = Vector3.One });
        return box;
    }
}
