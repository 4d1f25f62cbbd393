/*
 * Exercises scene loading: by build index, by name or from a definition, what survives a load,
 * what is announced, and what is left after a failed build. xUnit creates the class anew for each
 * test, so the constructor hands every test a fresh journal and a host with three scenes. Probes
 * placed in those scenes write entries such as "menu:Disable" into the journal, and the tests read
 * the order of events from it. Manager.Load only files a request that a later Step carries out,
 * while the host's LoadScene has taken effect when it returns.
 */
using Ghostherd.Platform.Tests.Core.Fixtures;

namespace Ghostherd.Platform.Tests.Core;

public class SceneTests
{
    private readonly Journal myJournal = new();
    private readonly HeadlessHost myHost;

    public SceneTests()
    {
        myHost = new HeadlessHost(
        [
            Scenes.WithProbes("MainMenu", myJournal, "menu"),
            Scenes.WithProbes("Level1", myJournal, "one"),
            Scenes.WithProbes("Level2", myJournal, "two"),
        ]);
    }

    private SceneManager Manager => myHost.World.Scenes;

    [Fact]
    public void A_scene_outside_the_build_list_loads_with_index_minus_one_and_is_announced_both_ways()
    {
        int changes = 0;
        Manager.ActiveSceneChanged += (_, _) => changes++;
        myHost.LoadScene(1);
        SceneDefinition tool = Scenes.WithProbes("Tool", myJournal, "tool");

        // The same definition is requested twice before the Step, yet it is loaded and announced
        // once.
        Manager.Load(tool);
        Manager.Load(tool);
        myHost.Step();
        Assert.Equal(("Tool", -1), (Manager.ActiveScene.Name, Manager.ActiveScene.BuildIndex));
        Assert.NotNull(myHost.World.Find("tool"));

        // A later request in the same frame wins, in either direction.
        Manager.Load(tool);
        Manager.Load(2);
        myHost.Step();
        Assert.Equal("Level2", Manager.ActiveScene.Name);
        // Five requests, two changes: the first load of Level1 is not announced, the two early
        // Tool requests count as one, and the last Tool request gives way to Level2.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Scenes_load_by_build_index_and_by_name_replacing_the_active_one()
    {
        Assert.Equal(3, Manager.SceneCount);
        // There is an active scene even before the first load; it belongs to no build index.
        Assert.Equal(-1, Manager.ActiveScene.BuildIndex);

        myHost.LoadScene(1);
        Assert.Equal(("Level1", 1), (Manager.ActiveScene.Name, Manager.ActiveScene.BuildIndex));
        Scene level1 = Manager.ActiveScene;
        GameObject one = myHost.World.Find("one")!;
        Assert.Same(level1, one.Scene);
        Assert.Same(one, Assert.Single(level1.RootObjects));

        myHost.LoadScene("Level2");
        Assert.Equal(("Level2", 2), (Manager.ActiveScene.Name, Manager.ActiveScene.BuildIndex));
        Assert.True(one.IsDestroyed);
        Assert.False(level1.IsLoaded);
        Assert.Null(myHost.World.Find("one"));
        // The order is the point: the old scene's objects are disabled and destroyed before the
        // new scene's are created.
        Assert.Equal(["one:Disable", "one:Destroy", "two:Create", "two:Enable"], myJournal.Entries.TakeLast(4));
        Assert.Equal(2, Manager.BuildIndexOf("Level2"));
    }

    [Fact]
    public void A_requested_load_happens_at_the_end_of_the_frame_and_the_last_request_wins()
    {
        myHost.LoadScene(0);
        Manager.Load(1);
        Manager.Load("Level2");
        Assert.Equal("MainMenu", Manager.ActiveScene.Name);
        Assert.NotNull(myHost.World.Find("menu"));

        myHost.Step();

        Assert.Equal("Level2", Manager.ActiveScene.Name);
        // The overtaken request for Level1 leaves no object behind.
        Assert.Null(myHost.World.Find("one"));
        // The old scene ran its whole last frame first.
        Assert.Equal("menu:LateFrame", myJournal.Entries[myJournal.Entries.IndexOf("menu:Disable") - 1]);
    }

    /// <summary>
    /// Text that parses as a number goes to the index overloads, the rest to the name overloads.
    /// "7" thus asks for index 7 where only 0 to 2 exist. "-1" is refused too, although scenes
    /// outside the build list report that very index.
    /// </summary>
    [Theory]
    [InlineData("Level9", false)]
    [InlineData("Level9", true)]
    [InlineData("7", false)]
    [InlineData("-1", true)]
    public void An_unknown_scene_logs_an_error_and_changes_nothing(string what, bool now)
    {
        myHost.LoadScene(0);
        Scene before = Manager.ActiveScene;
        int changes = 0;
        Manager.ActiveSceneChanged += (_, _) => changes++;

        bool isIndex = int.TryParse(what, out int index);
        switch ((isIndex, now))
        {
            case (true, true): Manager.LoadNow(index); break;
            case (true, false): Manager.Load(index); break;
            case (false, true): Manager.LoadNow(what); break;
            case (false, false): Manager.Load(what); break;
        }
        // Gives a wrongly accepted request the frame end it would need to take effect, so the
        // checks below would notice it.
        myHost.Step();

        Assert.Equal(1, myHost.Log.Count(LogLevel.Error, $"Scene '{what}' is not in the build list."));
        Assert.Same(before, Manager.ActiveScene);
        Assert.NotNull(myHost.World.Find("menu"));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_active_scene_change_is_told_with_the_old_and_the_new_scene_from_the_second_load_on()
    {
        var changes = new List<(Scene Old, Scene New)>();
        Manager.ActiveSceneChanged += (old, current) => changes.Add((old, current));

        myHost.LoadScene(0);
        // The first load has no earlier loaded scene to report and stays silent.
        Assert.Empty(changes);
        Scene menu = Manager.ActiveScene;

        myHost.LoadScene(1);
        Scene first = Manager.ActiveScene;
        // Loading the scene that is already active is a real load: it yields a new Scene object
        // with the same build index, and it is announced.
        myHost.LoadScene(1);

        Assert.Equal([(menu, first), (first, Manager.ActiveScene)], changes);
        Assert.NotSame(first, Manager.ActiveScene);
        Assert.Equal(1, Manager.ActiveScene.BuildIndex);
        // The new scene is built and enabled when the change is told.
        Assert.Equal("one:Enable", myJournal.Entries[^1]);
    }

    [Fact]
    public void Objects_kept_alive_survive_loads_with_their_children_and_routines()
    {
        myHost.LoadScene(0);
        GameObject menu = myHost.World.Find("menu")!;
        var child = new GameObject("child");
        Probe.On(child, myJournal, "child");
        child.Transform.SetParent(menu.Transform);
        // KeepAlive is given the child, but the parent goes along: the checks below find both in
        // KeptAliveScene, with the parent never disabled.
        Manager.KeepAlive(child);
        int ticks = 0;
        menu.GetComponent<Probe>()!.StartRoutine(Ticks(() => ticks++));

        myHost.LoadScene(1);
        myHost.Step(2);
        myHost.LoadScene(2);

        Assert.False(menu.IsDestroyed);
        Assert.Same(Manager.KeptAliveScene, menu.Scene);
        Assert.Same(Manager.KeptAliveScene, child.Scene);
        Assert.DoesNotContain("menu:Disable", myJournal.Entries);
        // Ticks yields before it counts, so starting the routine adds nothing. The two frames of
        // Step(2) add one each, and the loads around them run no frame.
        Assert.Equal(2, ticks);
        // Kept objects are listed before those of the newly loaded scene.
        Assert.Equal(["menu", "child", "two"], myHost.World.FindAll<Probe>().Select(p => p.Tag));
    }

    [Fact]
    public void A_copy_that_removes_itself_while_a_scene_loads_is_gone_before_the_change_is_told_and_never_starts()
    {
        // Both scenes place a Keeper. The one from Menu has to outlive the load, and the copy from
        // Level1 has to go, for the counts below to hold.
        var host = new HeadlessHost([WithKeeper("Menu"), WithKeeper("Level1")]);
        host.LoadScene(0);
        host.Step();
        var countsWhenTold = new List<int>();
        host.World.Scenes.ActiveSceneChanged += (_, _) => countsWhenTold.Add(host.World.FindAll<Keeper>().Count);

        host.LoadScene(1);
        // A copy that had wrongly stayed would get its Start in this frame and show up in the
        // journal.
        host.Step();

        // The count was taken inside the event, so it shows the world at the moment of the
        // announcement, not after the later Step.
        Assert.Equal([1], countsWhenTold);
        Assert.Equal(["keeper in Menu:Start"], myJournal.Entries);
        Assert.Equal("keeper in Menu", Assert.Single(host.World.FindAll<Keeper>()).GameObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_whose_build_fails_leaves_nothing_half_built(bool catches)
    {
        var host = new HeadlessHost(
        [
            Scenes.WithProbes("Menu", myJournal, "menu"),
            new SceneDefinition("Broken", world =>
            {
                var placed = new GameObject("placed");
                Probe.On(placed, myJournal, "placed");
                // The object is already spawned when the build throws, so the load has to take it
                // out again.
                world.Spawn(placed);
                throw new FormatException("tile 3 has no type");
            }),
        ]);
        host.World.CatchesExceptions = catches;
        host.LoadScene(0);

        if (catches)
        {
            host.LoadScene(1);
            Assert.Equal(1, host.Log.Count(LogLevel.Error, "Scene 'Broken' could not be built: tile 3 has no type"));
        }
        else
        {
            Assert.Throws<FormatException>(() => host.LoadScene(1));
        }

        Assert.Null(host.World.Find("placed"));
        // The menu's probe is gone as well: a failed build does not bring back the scene it was to
        // replace.
        Assert.Empty(host.World.FindAll<Probe>());
        // Not even a create or destroy callback ran on the half-built object.
        Assert.DoesNotContain(myJournal.Entries, e => e.StartsWith("placed", StringComparison.Ordinal));
        // The world must remain usable: it still runs a frame and loads another scene.
        host.Step();
        host.LoadScene(0);
        Assert.NotNull(host.World.Find("menu"));
    }

    [Fact]
    public void Loading_at_once_from_inside_a_frame_callback_does_not_upset_the_pass()
    {
        myHost.LoadScene(0);
        // The hook replaces the scene while the frame pass is still running, and so destroys the
        // very object whose callback is on the stack.
        myHost.World.Find("menu")!.GetComponent<Probe>()!.FrameHook = p => p.World.Scenes.LoadNow(1);

        myHost.Step();
        // The second Step gives Level1's object a full frame of its own; whether it already takes
        // part in the interrupted pass is left open.
        myHost.Step();

        Assert.Equal("Level1", Manager.ActiveScene.Name);
        Assert.Contains("one:Frame", myJournal.Entries);
    }

    /// <summary>
    /// The object's name carries its scene, which is how the journal tells the two keepers apart.
    /// </summary>
    private SceneDefinition WithKeeper(string sceneName) => new(sceneName, world =>
    {
        var keeper = new GameObject("keeper in " + sceneName);
        keeper.AddComponent(new Keeper { Journal = myJournal });
        world.Spawn(keeper);
    });

    /// <summary>
    /// Endless, one tick per resumption; it yields first, so starting it does not tick.
    /// </summary>
    private static System.Collections.IEnumerator Ticks(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
