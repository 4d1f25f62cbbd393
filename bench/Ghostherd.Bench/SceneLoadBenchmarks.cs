using BenchmarkDotNet.Attributes;
using Ghostherd.Platform.Physics;
using Ghostherd.Platform.Rendering;

namespace Ghostherd.Bench;

/// <summary>
/// Loading a scene of N top-level objects, each with a box collider and a mesh (what a level's
/// collectables are made of), and loading an empty scene over it again. Every object joins the
/// scene's roots and every collider the physics world on the way in, and leaves both on the way
/// out, so the time per object must stay flat as N grows.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class SceneLoadBenchmarks
{
    private HeadlessHost myHost = null!;

    [Params(1_000, 10_000, 100_000)]
    public int ObjectCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        int count = ObjectCount;
        myHost = new HeadlessHost(
        [
            new SceneDefinition("Empty", _ => { }),
            new SceneDefinition("Crowded", world => Build(world, count)),
        ]);
        LoadAndUnload();
        if (myHost.World.Physics.ColliderCount != 0 || myHost.World.Objects.Count != 0)
        {
            throw new InvalidOperationException("Unloading left objects behind.");
        }
    }

    [Benchmark]
    public int LoadAndUnload()
    {
        myHost.World.Scenes.LoadNow(1);
        int loaded = myHost.World.Physics.ColliderCount;
        myHost.World.Scenes.LoadNow(0);
        return loaded;
    }

    private static void Build(World aWorld, int aCount)
    {
        for (int i = 0; i < aCount; i++)
        {
            var item = new GameObject("Collectable");
            item.Transform.Position = new Vector3(i % 100, 0.8f, -(i / 100));
            item.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
            item.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.6f) });
            aWorld.Spawn(item);
        }
    }
}
