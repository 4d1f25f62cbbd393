/*
 * Loads small levels with collectables headless, taps on them through the main camera and checks
 * what follows: the object hidden, its title held by CollectableManager, the event and the sound
 * cue raised, and the pick-up panel opened. Taps pass through the scene's TapDriver, so a ray cast
 * decides between a collectable and the ghosts in front of it, and PointWhereInFront searches for
 * a screen point where the two overlap. Further tests cover reloading a level, allocation while
 * hovering, and a scene without a collectable manager.
 */
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;

namespace Ghostherd.Content.Tests.Flow;

/// <summary>
/// CollectableManager.Instance and CustomEvents are static, and tests of one collection do not run
/// side by side, so the pick-ups of one test cannot mix with those of another.
/// </summary>
[Collection("Game statics")]
public class CollectableTests
{
    /// <summary>Two collectables with one title on the board's hole, and a third of its own.</summary>
    private const string Treasures = """
        {
          "title": "Treasures",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TttT", "t..t", "t..t", "TttT" ] } ],
          "spawnPoints": [ [10, 0, -5] ],
          "goal": [4, 0, -11],
          "collectables": [
            { "at": [8, 0.8, -7], "title": "Old Lantern", "description": "It still glows a little.", "image": "lantern" },
            { "at": [6, 0.8, -9], "title": "Old Lantern", "description": "Another one?", "image": "lantern" },
            { "at": [8, 0.8, -9], "title": "Brass Key", "image": "key" }
          ]
        }
        """;

    /// <summary>
    /// These repeat the "at" values in Treasures and must change with them. Tiles lie two units
    /// apart, from (10, -5) to (4, -11), so x of 8 or 6 with z of -7 or -9 is the hole in the
    /// middle, where no ghost stands.
    /// </summary>
    private static readonly Vector3 First = new(8, 0.8f, -7);
    private static readonly Vector3 Twin = new(6, 0.8f, -9);
    private static readonly Vector3 Key = new(8, 0.8f, -9);

    [Fact]
    public void A_pick_up_hides_the_collectable_records_its_title_once_raises_the_channel_and_the_cue_and_opens_the_panel()
    {
        GameScene game = GameScene.Begin(1, Treasures);
        var picked = new List<Collectable>();
        CustomEvents.OnCollectable.AddListener(picked.Add);

        game.Driver.Tap(First);
        // Closes the panel of the first pick-up, so that the empty Shown at the end speaks for the
        // second tap alone.
        game.Click("Continue");
        game.Driver.Tap(Twin);

        // The two lanterns share a title, and picking up the first settles both: the tap on the
        // twin adds no title, event, cue or panel.
        Assert.Equal(["Old Lantern"], CollectableManager.Instance!.GetCollectables);
        Assert.Equal("Collectable Old Lantern", Assert.Single(picked).GameObject.Name);
        Assert.Single(game.Cues, CustomEvents.eAudioType.OrvelCollectable);
        // FindAll leaves out hidden collectables, so the key is what remains of the three.
        Assert.All(game.Host.World.FindAll<Collectable>(), c => Assert.Equal("Brass Key", c.GetCollectable!.myTitle));
        Assert.Equal("", game.Shown());
    }

    [Fact]
    public void The_pick_up_panel_shows_the_collectables_title_text_and_picture()
    {
        GameScene game = GameScene.Begin(1, Treasures);
        // Looked up before the tap, because FindAll no longer finds the collectable once it is
        // picked up and hidden.
        Collectable key = game.Host.World.FindAll<Collectable>().Single(c => c.GetCollectable!.myTitle == "Brass Key");

        game.Driver.Tap(Key);

        Transform container = game.Menu.myPickUp!.Transform.Find(MenuController.PickUpContainerName)!;
        Assert.Equal("PickUp", game.Shown());
        Assert.Equal("Brass Key", container.Find(MenuController.PickUpTitleName)!.GameObject.GetComponent<Ghostherd.Platform.UI.UiText>()!.Text);
        Assert.Equal(Ghostherd.Content.Screens.MenuScreens.FoundCaption, container.Find(Ghostherd.Content.Screens.MenuScreens.FoundLabelName)!.GameObject.GetComponent<Ghostherd.Platform.UI.UiText>()!.Text);
        Assert.Same(key.GetCollectable!.myImage, container.Find(MenuController.PickUpSpriteName)!.GameObject.GetComponent<Ghostherd.Platform.UI.UiImage>()!.Sprite);
    }

    /// <summary>Three ghosts on (10,-5) with a lantern floating just behind them on their own tile.</summary>
    private const string Behind = """
        {
          "title": "Behind",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TttT", "t..t", "t..t", "TttT" ] } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [4, 0, -11],
          "collectables": [ { "at": [10.6, 0.8, -5.6], "title": "Old Lantern", "image": "lantern" } ]
        }
        """;

    [Fact]
    public void A_tap_on_the_ghosts_in_front_of_a_collectable_selects_them_and_opens_no_panel_and_a_tap_on_the_collectable_itself_does()
    {
        GameScene game = GameScene.Begin(1, Behind);
        game.Host.Step(60);
        Collectable lantern = game.Host.World.FindFirst<Collectable>()!;
        // Where the ghosts cover the lantern depends on the camera, so the point is searched for
        // and not written down.
        Vector2 onGhosts = PointWhereInFront(game, Ghostherd.Content.Templates.GhostTemplate.GhostLayer, lantern);

        game.Driver.TapScreen(onGhosts);

        Assert.True(game.Manager.myHasSelectedGhosts);
        Assert.Equal("", game.Shown());
        Assert.Empty(CollectableManager.Instance!.GetCollectables);
        // What lights up under the pointer is what a tap takes: the ghosts, not the lantern.
        Assert.False(lantern.GetComponent<Ghostherd.Content.Templates.CollectableFloat>()!.IsHovered);

        // With the group selected, a tap on the lantern itself takes it and sends nobody.
        Vector2 onLantern = game.Driver.ScreenPointOf(lantern.Transform.Position + new Vector3(0f, 0.3f, 0f));
        game.Host.World.Input.Mouse.SetPosition(onLantern);
        // A pointer position takes effect in the next frame's input phase, so a frame has to run
        // before IsHovered is read. The check then shows that this point, 0.3 above the lantern's
        // centre, hits the lantern and not the ghosts.
        game.Host.Step();
        Assert.True(lantern.GetComponent<Ghostherd.Content.Templates.CollectableFloat>()!.IsHovered);
        game.Driver.TapScreen(onLantern);
        // Waits out any movement before the ghosts are counted; a group sent off by the tap would
        // have left the start tile by then.
        GhostScene.WaitUntilStill(game.Host);

        Assert.Equal(["Old Lantern"], CollectableManager.Instance!.GetCollectables);
        Assert.Equal("PickUp", game.Shown());
        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Start)!.Count);
    }

    [Fact]
    public void A_tap_on_a_collectable_with_no_group_selected_opens_the_panel_and_selects_nothing()
    {
        GameScene game = GameScene.Begin(1, Behind);
        game.Host.Step(60);
        Collectable lantern = game.Host.World.FindFirst<Collectable>()!;

        game.Driver.TapScreen(game.Driver.ScreenPointOf(lantern.Transform.Position + new Vector3(0f, 0.3f, 0f)));

        Assert.Equal("PickUp", game.Shown());
        Assert.False(game.Manager.myHasSelectedGhosts);
    }

    [Fact]
    public void Frames_with_the_pointer_on_a_collectable_and_off_it_allocate_nothing()
    {
        GameScene game = GameScene.Begin(1, Behind);
        Collectable lantern = game.Host.World.FindFirst<Collectable>()!;
        Vector2 onLantern = game.Driver.ScreenPointOf(lantern.Transform.Position + new Vector3(0f, 0.3f, 0f));
        game.Host.World.Input.Mouse.SetPosition(onLantern);
        // These frames take up one-off allocations, such as those of first use, before the
        // counting starts.
        game.Host.Step(120);

        // Counts the bytes allocated on this thread only, so work done by other threads does not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(60);
        // Moved within the measured stretch, so the frame in which the hover ends is counted along
        // with 60 frames on the lantern and 60 off it.
        game.Host.World.Input.Mouse.SetPosition(new Vector2(5f, 5f));
        game.Host.Step(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
    }

    /// <summary>A screen point whose ray meets something on this layer first and the collectable after it.</summary>
    private static Vector2 PointWhereInFront(GameScene aGame, int aLayer, Collectable aCollectable)
    {
        Vector2 centre = aGame.Driver.ScreenPointOf(aCollectable.Transform.Position);
        Ghostherd.Platform.Rendering.Camera camera = aGame.Host.World.MainCamera!;
        Span<Ghostherd.Platform.Physics.RaycastHit> hits = new Ghostherd.Platform.Physics.RaycastHit[8];
        // Tries a grid of 21 by 21 points, 4 pixels apart, reaching 40 pixels to each side of the
        // lantern's centre.
        for (int dy = -40; dy <= 40; dy += 4)
        {
            for (int dx = -40; dx <= 40; dx += 4)
            {
                var point = new Vector2(centre.X + dx, centre.Y + dy);
                int count = aGame.Host.World.Physics.RaycastAll(camera.ScreenPointToRay(point), hits);
                bool isCollectableBehind = false;
                // Starts at 1 because hit 0 is the nearest and has to be a ghost; the collectable
                // may be any of those behind it.
                for (int i = 1; i < count; i++)
                {
                    isCollectableBehind |= hits[i].GameObject == aCollectable.GameObject;
                }
                // The buffer is shared by all points, so the count is tested first: with no hits,
                // hits[0] would still be that of an earlier point.
                if (count > 1 && hits[0].GameObject.Layer == aLayer && isCollectableBehind)
                {
                    return point;
                }
            }
        }
        // Stops the test here, before it could tap a point that does not show what it is about.
        throw new InvalidOperationException("no point shows the collectable behind the ghosts");
    }

    [Fact]
    public void A_press_that_hits_no_collectable_does_nothing()
    {
        GameScene game = GameScene.Begin(1, Treasures);

        // The far corner tile of the first row, with neither a ghost nor a collectable on it.
        game.Driver.Tap(new Vector3(10, 0, -11));

        Assert.Empty(CollectableManager.Instance!.GetCollectables);
        Assert.Equal(3, game.Host.World.FindAll<Collectable>().Count);
        Assert.DoesNotContain(CustomEvents.eAudioType.OrvelCollectable, game.Cues);
    }

    [Fact]
    public void A_press_on_a_collectable_under_an_interface_screen_still_picks_it_up()
    {
        GameScene game = GameScene.Begin(1, Treasures);
        game.Menu.ActivateInGameMenu();
        game.Host.Step();
        // Makes sure that a widget really covers the key's screen point; without that the pick-up
        // below would prove nothing about the interface.
        Assert.True(game.Host.World.Ui.IsOverWidget(game.Driver.ScreenPointOf(Key)));

        game.Driver.Tap(Key);

        Assert.Equal(["Brass Key"], CollectableManager.Instance!.GetCollectables);
    }

    [Fact]
    public void A_collectable_picked_up_stays_hidden_when_its_level_is_loaded_again()
    {
        GameScene game = GameScene.Begin(1, Treasures);
        game.Driver.Tap(Key);
        game.Click("Continue");

        game.Menu.RetryLevel();
        game.Host.Step(2);

        // The titles in the manager outlive the reload, and the key is left out because its title
        // is among them. Both lanterns are back, as neither was taken.
        Assert.Equal(["Old Lantern", "Old Lantern"], game.Host.World.FindAll<Collectable>().Select(c => c.GetCollectable!.myTitle));
        Assert.Equal(["Brass Key"], CollectableManager.Instance!.GetCollectables);
    }

    [Fact]
    public void Without_a_collectable_manager_no_collectable_is_shown()
    {
        // LevelHost loads the level without the menu and managers that GameScene.Begin brings
        // along.
        HeadlessHost host = LevelHost.Load(Fixtures.LoadText(Treasures));
        host.Step();

        Assert.Empty(host.World.FindAll<Collectable>());
        Assert.Null(host.World.Find("Collectable Brass Key"));
    }
}
