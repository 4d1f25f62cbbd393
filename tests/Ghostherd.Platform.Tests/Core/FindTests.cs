/*
 * Checks how components and objects are looked up: across the world by type or name, down an
 * object's hierarchy, and on a single object, plus the range check on layers. Place and Child
 * build objects that each carry a FrameCounter, so results can be compared by object name and
 * order. DerivedCounter shows that a search for a base class also finds its subclasses. The tests
 * that need a world use the headless host held in a field.
 */
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class FindTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no objects carry over from
    /// one world to the next.
    /// </summary>
    private readonly HeadlessHost myHost = new();

    [Fact]
    public void Find_all_returns_components_on_active_objects_in_placement_order_disabled_ones_included()
    {
        GameObject first = Place("first");
        GameObject hiddenParent = Place("hidden parent");
        var underHidden = new GameObject("under hidden");
        underHidden.AddComponent<FrameCounter>();
        underHidden.Transform.SetParent(hiddenParent.Transform);
        // Only the parent is switched off; the child drops out of the search because an ancestor
        // is inactive. Disabling a component, as done to the second object below, does not hide
        // it.
        hiddenParent.SetActive(false);
        GameObject second = Place("second");
        second.GetComponent<FrameCounter>()!.Enabled = false;
        GameObject kept = Place("kept");
        myHost.World.Scenes.KeepAlive(kept);
        var derived = new GameObject("derived");
        derived.AddComponent<DerivedCounter>();
        myHost.World.Spawn(derived);

        Assert.Equal(["first", "second", "kept", "derived"], myHost.World.FindAll<FrameCounter>().Select(c => c.GameObject.Name));
        Assert.Same(first.GetComponent<FrameCounter>(), myHost.World.FindFirst<FrameCounter>());
        // The count covers every match, not just the one returned: four here, with the two hidden
        // objects left out.
        Assert.Same(first.GetComponent<FrameCounter>(), myHost.World.FindFirst<FrameCounter>(out int count));
        Assert.Equal(4, count);
        Assert.Null(myHost.World.FindFirst<Keeper>(out int none));
        Assert.Equal(0, none);

        hiddenParent.SetActive(true);
        // The child was created before the second object yet is listed right after its parent, so
        // the order follows the hierarchy under each top object.
        Assert.Equal(["first", "hidden parent", "under hidden", "second", "kept", "derived"],
            myHost.World.FindAll<FrameCounter>().Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_type_looked_for_before_keeps_being_found_as_objects_come_go_and_gain_components()
    {
        // Looked for once, so what follows is found through what the world keeps of that type.
        GameObject first = Place("first");
        Assert.Single(myHost.World.FindAll<FrameCounter>());
        // This type is searched for while nothing matches, so the later finds also cover a type
        // whose first search came back empty.
        Assert.Null(myHost.World.FindFirst<DerivedCounter>());

        GameObject second = Place("second");
        var derived = new GameObject("derived");
        derived.AddComponent<DerivedCounter>();
        myHost.World.Spawn(derived);
        // Adds a component to an object already in the world, unlike the derived object, which had
        // its component before it was spawned.
        first.AddComponent<DerivedCounter>();
        myHost.World.DestroyImmediate(second);
        myHost.World.Destroy(derived.GetComponent<DerivedCounter>()!);
        // Runs a frame before the asserts, so the result does not depend on Destroy acting at
        // once.
        myHost.Step();

        // The first object appears twice because it now holds a FrameCounter and a DerivedCounter,
        // and both match the base type. The derived object lost only its component, which is
        // enough to drop it from the results.
        Assert.Equal(["first", "first"], myHost.World.FindAll<FrameCounter>().Select(c => c.GameObject.Name));
        Assert.Same(first.Components[1], myHost.World.FindFirst<DerivedCounter>(out int count));
        Assert.Equal(1, count);
    }

    [Fact]
    public void Find_by_name_sees_only_active_objects_and_returns_the_first_placed()
    {
        GameObject a = Place("Door");
        GameObject b = Place("Door");
        Assert.Same(a, myHost.World.Find("Door"));
        a.SetActive(false);
        // With the first door hidden, the search moves on to the next active object of the same
        // name.
        Assert.Same(b, myHost.World.Find("Door"));
        b.SetActive(false);
        Assert.Null(myHost.World.Find("Door"));
        Assert.Null(myHost.World.Find("door"));
    }

    [Fact]
    public void Components_in_children_go_depth_first_from_the_object_and_skip_inactive_branches()
    {
        var root = new GameObject("root");
        root.AddComponent<FrameCounter>();
        GameObject left = Child(root, "left");
        Child(left, "left.inner");
        GameObject off = Child(root, "off");
        Child(off, "off.inner");
        Child(root, "right");
        off.SetActive(false);
        myHost.World.Spawn(root);

        // Switching off one branch removes its inner child as well, while the sibling after it is
        // still visited.
        Assert.Equal(["root", "left", "left.inner", "right"], root.GetComponentsInChildren<FrameCounter>().Select(c => c.GameObject.Name));
        Assert.Equal(["root", "left", "left.inner", "off", "off.inner", "right"],
            root.GetComponentsInChildren<FrameCounter>(includeInactive: true).Select(c => c.GameObject.Name));
        Assert.Same(off.GetComponent<FrameCounter>(), off.GetComponentInChildren<FrameCounter>(includeInactive: true));
        // The active check applies to the starting object too: a search that begins at an inactive
        // object finds nothing, not even its own component, unless inactive ones are included.
        Assert.Null(off.GetComponentInChildren<FrameCounter>());
        Assert.Empty(off.GetComponentsInChildren<FrameCounter>());
    }

    [Fact]
    public void Components_are_found_by_class_base_class_or_interface_in_the_order_added()
    {
        var gameObject = new GameObject("mixed");
        FrameCounter counter = gameObject.AddComponent<FrameCounter>();
        DerivedCounter derived = gameObject.AddComponent<DerivedCounter>();
        // Both components match the base class, so the one added first is returned. Adding them in
        // the reverse order would change this result.
        Assert.Same(counter, gameObject.GetComponent<FrameCounter>());
        Assert.Same(derived, gameObject.GetComponent<DerivedCounter>());
        Assert.Equal<FrameCounter>([counter, derived], gameObject.GetComponents<FrameCounter>());
        // Asking for the common base class gives just the two added components; the transform is
        // not counted among them.
        Assert.Equal(2, gameObject.GetComponents<Component>().Count);
        Assert.True(gameObject.TryGetComponent(out FrameCounter found));
        Assert.Same(counter, found);
        Assert.Null(gameObject.GetComponent<IDisposable>());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        // Starts at 31, the highest layer allowed, so the last assert can show that a refused
        // value leaves the old one in place.
        var gameObject = new GameObject { Layer = 31 };
        Assert.Throws<ArgumentOutOfRangeException>(() => gameObject.Layer = layer);
        Assert.Equal(31, gameObject.Layer);
    }

    /// <summary>
    /// Adds the component before spawning, so the object enters the world complete. The order of
    /// calls to this helper is the placement order the tests expect.
    /// </summary>
    private GameObject Place(string name)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<FrameCounter>();
        return myHost.World.Spawn(gameObject);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.AddComponent<FrameCounter>();
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
