/*
 * Checks what World.Instantiate makes of a template: which references move to the copy, which
 * state is carried over and where the copy stands. Most templates are built from GameObjects that
 * were not spawned, then cloned into the world of myHost and compared with the result. xUnit
 * creates the class anew for each test, so no test sees objects another one left in that world.
 * The last test clones a live object instead and reads the copy's callbacks from a Journal.
 */
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class InstantiateTests
{
    private readonly HeadlessHost myHost = new();

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_stay()
    {
        // Spawned apart from root's hierarchy, so references to it must come through cloning
        // unchanged. Root itself is not spawned, which the closing check on root.World depends on.
        GameObject outside = myHost.World.Spawn(new GameObject("outside"));
        Idle outsideComponent = outside.AddComponent<Idle>();
        var shared = new Journal();

        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        Linked rootLink = root.AddComponent<Linked>();
        Linked childLink = child.AddComponent<Linked>();
        rootLink.Other = child;
        rootLink.OtherTransform = child.Transform;
        rootLink.Partner = childLink;
        // One list mixes three cases: a component on a child, one outside the hierarchy and the
        // owner itself. The copy must hold its own child link, the same outside component and its
        // own link, in that order.
        rootLink.Partners = [childLink, outsideComponent, rootLink];
        rootLink.Objects = [child, outside];
        rootLink.ByName = new() { ["child"] = childLink, ["outside"] = outsideComponent };
        rootLink.Set = [child, outside];
        // Delegates run in the order they were added, so child pings before root. That order fixes
        // the expected journal and makes entry 0 of the invocation list the child's.
        rootLink.Callback = childLink.Ping;
        rootLink.Callback += rootLink.Ping;
        rootLink.Shared = shared;
        rootLink.Numbers.Add(7);
        childLink.Other = outside;
        childLink.Shared = shared;

        GameObject copy = myHost.World.Instantiate(root, new Vector3(1, 2, 3), Quaternion.Identity);
        Transform copyChild = copy.Transform.GetChild(0);
        var copyLink = copy.GetComponent<Linked>()!;
        var copyChildLink = copyChild.GameObject.GetComponent<Linked>()!;

        Assert.NotSame(rootLink, copyLink);
        Assert.Same(copyChild.GameObject, copyLink.Other);
        Assert.Same(copyChild, copyLink.OtherTransform);
        Assert.Same(copyChildLink, copyLink.Partner);
        Assert.Equal<Component>([copyChildLink, outsideComponent, copyLink], copyLink.Partners);
        Assert.Equal([copyChild.GameObject, outside], copyLink.Objects);
        Assert.Same(copyChildLink, copyLink.ByName["child"]);
        Assert.Same(outsideComponent, copyLink.ByName["outside"]);
        // A set promises no enumeration order, so the objects are sorted by name, "child" before
        // "outside", to compare them with a list.
        Assert.Equal([copyChild.GameObject, outside], copyLink.Set.OrderBy(g => g.Name));
        Assert.Same(outside, copyChildLink.Other);
        Assert.Same(shared, copyLink.Shared);

        // The copy's collections are its own; the template's are untouched.
        copyLink.Numbers.Add(8);
        copyLink.Partners.Clear();
        Assert.Equal([7], rootLink.Numbers);
        Assert.Equal(3, rootLink.Partners.Count);
        Assert.Same(child, rootLink.Other);

        // Delegates call the copies.
        copyLink.Callback!();
        Assert.Equal(["ping from child", "ping from root"], shared.Entries);
        Assert.Same(copyChildLink, copyLink.Callback.GetInvocationList()[0].Target);

        Assert.True(copyLink.WasCloned);
        Assert.False(rootLink.WasCloned);
        // Cloning must not pull the template into the world as a side effect.
        Assert.Null(root.World);
    }

    [Fact]
    public void The_copy_keeps_names_layers_active_flags_and_enabled_flags()
    {
        var root = new GameObject("root") { Layer = 15 };
        var hidden = new GameObject("hidden") { Layer = 3 };
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        root.AddComponent<FrameCounter>().Enabled = false;

        GameObject copy = myHost.World.Instantiate(root);
        Transform copyHidden = copy.Transform.Find("hidden")!;

        Assert.Equal(("root", 15), (copy.Name, copy.Layer));
        Assert.Equal(3, copyHidden.GameObject.Layer);
        Assert.False(copyHidden.GameObject.ActiveSelf);
        Assert.False(copy.GetComponent<FrameCounter>()!.Enabled);
        Assert.Same(myHost.World, copy.World);
        // No scene was named for either object; the child must land in the active scene along with
        // its root.
        Assert.Same(myHost.World.Scenes.ActiveScene, copyHidden.GameObject.Scene);
    }

    [Fact]
    public void A_copy_made_at_a_position_and_rotation_under_a_parent_stands_there_in_the_world()
    {
        GameObject parent = myHost.World.Spawn(new GameObject("parent"));
        // The parent is moved, turned and scaled so that world and local placement cannot be
        // confused. Taken as local, (1, 2, 3) would end at height 4 instead of 2, because of the
        // scale of 2.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = new GameObject("template");
        template.Transform.LocalPosition = new Vector3(5, 5, 5);
        Quaternion rotation = Euler.ToQuaternion(new Vector3(0, 45, 0));

        GameObject copy = myHost.World.Instantiate(template, new Vector3(1, 2, 3), rotation, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(VectorMath.Approximately(new Vector3(1, 2, 3), copy.Transform.Position));
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared; it is 1 for equal rotations.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, copy.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(5, 5, 5), template.Transform.LocalPosition);
    }

    [Fact]
    public void A_copy_keeping_its_local_placement_sits_under_its_parent_as_the_template_did()
    {
        GameObject parent = myHost.World.Spawn(new GameObject("parent"));
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("template");
        template.Transform.LocalPosition = new Vector3(4, 0, -2);

        // Without a position argument the template's local placement is kept: under an unturned,
        // unscaled parent at x = 10, local x = 4 gives world x = 14.
        GameObject copy = myHost.World.Instantiate(template, parent.Transform);

        Assert.Equal(new Vector3(4, 0, -2), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(14, 0, -2), copy.Transform.Position);
        Assert.Equal(0, parent.Transform.GetChild(0).GetSiblingIndex());
    }

    [Fact]
    public void A_live_object_can_serve_as_the_template()
    {
        var journal = new Journal();
        GameObject original = myHost.World.Spawn(new GameObject("original"));
        Probe.On(original, journal, "probe");
        myHost.Step();
        // Drops what the original logged while it was spawned and stepped, leaving the journal to
        // the copy.
        journal.Entries.Clear();

        GameObject copy = myHost.World.Instantiate(original);

        // Create and Enable are raised inside Instantiate, with no Step in between; Start is not
        // among them yet.
        Assert.Equal(["probe:Create", "probe:Enable"], journal.Entries);
        Assert.Equal(2, myHost.World.FindAll<Probe>().Count);
        Assert.NotSame(original.GetComponent<Probe>(), copy.GetComponent<Probe>());
    }
}
