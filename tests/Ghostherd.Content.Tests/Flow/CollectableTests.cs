/*
 * Plays pick-ups on a small board with three collectables and checks what follows: the hidden
 * objects, the recorded titles, the event, the sound cue and the panel. Most tests begin a full
 * game scene, tap a collectable's world point through the driver and then read the collectable
 * manager, the world and the menu. The record goes by title, so two collectables with one title
 * count as one, and it outlives a reload of the level. The last test loads the bare level instead,
 * to show that nothing appears without a manager.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;

namespace Ghostherd.Content.Tests.Flow;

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
    /// These three points repeat the "at" values in the level text and must change with them, or
    /// the taps miss.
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
        game.Click("Continue");
        // The first pick-up has already hidden the twin, which has the same title. This tap finds
        // nothing, so there is still one title, one event and one cue, and no panel opens again.
        game.Driver.Tap(Twin);

        Assert.Equal(["Old Lantern"], CollectableManager.Instance!.GetCollectables);
        Assert.Equal("Collectable Old Lantern", Assert.Single(picked).GameObject.Name);
        Assert.Single(game.Cues, CustomEvents.eAudioType.OrvelCollectable);
        Assert.All(game.Host.World.FindAll<Collectable>(), c => Assert.Equal("Brass Key", c.GetCollectable!.myTitle));
        Assert.Equal("", game.Shown());
    }

    [Fact]
    public void The_pick_up_panel_shows_the_collectables_title_text_and_picture()
    {
        GameScene game = GameScene.Begin(1, Treasures);
        // The collectable is fetched before the tap, because once picked up it is hidden and the
        // search no longer finds it.
        Collectable key = game.Host.World.FindAll<Collectable>().Single(c => c.GetCollectable!.myTitle == "Brass Key");

        game.Driver.Tap(Key);

        Transform container = game.Menu.myPickUp!.Transform.Find(MenuController.PickUpContainerName)!;
        Assert.Equal("PickUp", game.Shown());
        Assert.Equal("Brass Key", container.Find(MenuController.PickUpTitleName)!.GameObject.GetComponent<Ghostherd.Platform.UI.UiText>()!.Text);
        Assert.Same(key.GetCollectable!.myImage, container.Find(MenuController.PickUpSpriteName)!.GameObject.GetComponent<Ghostherd.Platform.UI.UiImage>()!.Sprite);
    }

    [Fact]
    public void A_press_that_hits_no_collectable_does_nothing()
    {
        GameScene game = GameScene.Begin(1, Treasures);

        // This is a corner tile of the board, away from the three collectables, which all float
        // over the hole in the middle.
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
        // Makes sure a widget really covers the point; otherwise the tap would prove nothing about
        // presses under a screen.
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

        // Only the key is missing after the reload. Both lanterns are back, since their title was
        // never recorded.
        Assert.Equal(["Old Lantern", "Old Lantern"], game.Host.World.FindAll<Collectable>().Select(c => c.GetCollectable!.myTitle));
        Assert.Equal(["Brass Key"], CollectableManager.Instance!.GetCollectables);
    }

    [Fact]
    public void Without_a_collectable_manager_no_collectable_is_shown()
    {
        // Loads the level without the game scene around it, so no manager exists to say which
        // collectables are still to be found.
        HeadlessHost host = LevelHost.Load(Fixtures.LoadText(Treasures));
        host.Step();

        Assert.Empty(host.World.FindAll<Collectable>());
        Assert.Null(host.World.Find("Collectable Brass Key"));
    }
}
