/*
 * Exercises the menu controller: which screens each operation shows or hides, how it loads scenes
 * beside the scene handler, and how it reacts to a collectable. MenuRig supplies the scenes;
 * SetAll forces a known state and Shown turns the result into one string of names to compare.
 * RetryLevel, LoadLevel and LoadNextLevel are each followed by a host step before the active scene
 * is read. The controller and handler are reached through static instances that outlive a scene,
 * so the statics are reset before a test builds its rig.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Game.Tests.Interface;

[Collection("Game statics")]
public class MenuControllerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test and each table row, so this runs before every one
    /// of them. Without it the controller of an earlier test could still hold Instance when the new
    /// rig's first scene comes up.
    /// </summary>
    public MenuControllerTests() => GameStatics.Reset();

    /// <summary>
    /// Each operation from everything hidden and from everything shown: what it shows, what it
    /// hides, and that every other screen keeps its state.
    /// </summary>
    [Theory]
    [InlineData("ActivateMainMenu", "MainMenu", "MainMenu WinWin PickUp")]
    [InlineData("ActivateLevelSelect", "LevelSelect", "LevelSelect Options Credits WinWin InGameOptions PickUp")]
    [InlineData("ActivateOptions", "Options", "LevelSelect Options Credits Win Lose WinWin InGameMenu InGameOptions PickUp")]
    [InlineData("ActivateCredits", "Credits", "LevelSelect Options Credits Win Lose WinWin InGameMenu InGameOptions PickUp")]
    [InlineData("ActivateInGameMenu", "InGameMenu", "MainMenu Options Credits Win Lose WinWin InGameMenu InGameOptions PickUp")]
    [InlineData("ActivateInGameOptions", "InGameOptions", "MainMenu LevelSelect Options Credits Win Lose WinWin InGameMenu InGameOptions PickUp")]
    [InlineData("DeactivateInGameOptions", "", "MainMenu LevelSelect Options Credits Win Lose WinWin InGameMenu PickUp")]
    [InlineData("ActivateWinScreen", "Win", "MainMenu LevelSelect Options Credits Win Lose WinWin InGameOptions PickUp")]
    [InlineData("DeactivateWinScreen", "", "MainMenu LevelSelect Options Credits Lose InGameMenu PickUp")]
    [InlineData("ActivateLoseScreen", "Lose", "MainMenu LevelSelect Options Credits Win Lose WinWin InGameMenu InGameOptions PickUp")]
    [InlineData("DeactivateLoseScreen", "", "MainMenu LevelSelect Options Credits Lose WinWin PickUp")]
    [InlineData("DeactivatePickUp", "InGameMenu", "MainMenu LevelSelect Options Credits Win Lose WinWin InGameMenu InGameOptions")]
    public void An_operation_shows_and_hides_exactly_its_screens(string anOperation, string fromHidden, string fromShown)
    {
        var rig = new MenuRig();
        // Index 1 is not the last of the rig's three scenes, so ActivateWinScreen takes its
        // ordinary branch and shows Win, as the table expects.
        rig.Load(1);
        // The operation is looked up by its name in the table, so renaming a public method of the
        // controller breaks its row at run time, not at compile time.
        Action operation = () => typeof(MenuController).GetMethod(anOperation)!.Invoke(rig.Menu, null);

        // Starting from nothing shown reveals what the operation switches on; starting from
        // everything shown reveals what it switches off. ActivateMainMenu gives "MainMenu" first,
        // then "MainMenu WinWin PickUp": it hides seven screens and leaves WinWin and PickUp as
        // they were.
        rig.SetAll(false);
        operation();
        string afterHidden = rig.Shown();
        rig.SetAll(true);
        operation();

        Assert.Equal((fromHidden, fromShown), (afterHidden, rig.Shown()));
    }

    [Theory]
    [InlineData(1, "Win")]
    [InlineData(2, "WinWin")]
    public void Winning_the_last_scene_of_the_build_list_shows_the_final_win_screen_and_any_other_the_win_screen(int aLevel, string expected)
    {
        // Three scenes have the indexes 0 to 2, so level 2 is the last and level 1 is not.
        var rig = new MenuRig(aSceneCount: 3);
        rig.Load(aLevel);
        rig.SetAll(false);

        rig.Menu.ActivateWinScreen();

        Assert.Equal(expected, rig.Shown());
    }

    [Fact]
    public void Retry_from_the_final_win_screen_hides_it_and_loads_the_same_scene_again()
    {
        var rig = new MenuRig(aSceneCount: 3);
        rig.Load(2);
        Scene before = rig.Host.World.Scenes.ActiveScene;
        rig.SetAll(false);
        rig.Menu.ActivateWinScreen();

        rig.Menu.RetryLevel();
        rig.Host.Step();

        Scene after = rig.Host.World.Scenes.ActiveScene;
        Assert.Equal("", rig.Shown());
        // The build index alone would also match if nothing had been loaded; a different scene
        // object proves the reload.
        Assert.NotSame(before, after);
        Assert.Equal(2, after.BuildIndex);
    }

    [Fact]
    public void The_scene_handler_loads_a_level_by_name_and_the_menu_controller_by_build_index()
    {
        var rig = new MenuRig(aSceneCount: 14);
        // Level12 is the scene at build index 12 here; move it so the two ways part.
        var scenes = rig.Host.World.Scenes.BuildList.ToList();
        (scenes[12], scenes[13]) = (scenes[13], scenes[12]);
        // Before the swap LevelN sits at index N. Now index 12 holds Level13 and index 13 holds
        // Level12, so the number 12 leads to different scenes by name and by index.
        rig.Host.World.Scenes.SetBuildList(scenes);

        SceneHandler.Instance!.LoadLevel(12);
        rig.Host.Step();
        Scene byName = rig.Host.World.Scenes.ActiveScene;
        rig.Menu.LoadLevel(12);
        rig.Host.Step();
        Scene byIndex = rig.Host.World.Scenes.ActiveScene;
        // The next level goes by build index: from Level13 at 12 it moves to index 13, which is
        // Level12. Counting by name would look for a Level14 that the list doesn't have.
        SceneHandler.Instance!.LoadNextLevel();
        rig.Host.Step();

        Assert.Equal(("Level12", 13), (byName.Name, byName.BuildIndex));
        Assert.Equal(("Level13", 12), (byIndex.Name, byIndex.BuildIndex));
        Assert.Equal(("Level12", 13), (rig.Host.World.Scenes.ActiveScene.Name, rig.Host.World.Scenes.ActiveScene.BuildIndex));
    }

    [Fact]
    public void The_menu_objects_of_later_scenes_remove_themselves_and_the_first_ones_keep_their_screens_state()
    {
        var rig = new MenuRig();
        MenuController first = rig.Menu;
        SceneHandler handler = SceneHandler.Instance!;
        // Sets a recognisable state on the first controller, so that the final check can tell
        // whether the loads disturbed it.
        first.SetActiveAndShow();

        rig.Load(1);
        rig.Load(2);
        // Loading the scene that is already active brings in yet another controller and handler,
        // which must give way like the others.
        rig.Load(2);

        Assert.Same(first, Assert.Single(rig.Host.World.FindAll<MenuController>()));
        Assert.Same(handler, Assert.Single(rig.Host.World.FindAll<SceneHandler>()));
        Assert.Equal("Options", rig.Shown());
        Assert.Equal(0, rig.Host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_collectable_on_the_channel_opens_the_pick_up_panel_filled_from_its_data_and_hides_the_in_game_menu()
    {
        var rig = new MenuRig();
        rig.Load(1);
        rig.SetAll(false);
        // Switched on by hand after everything is hidden, or its disappearance below would prove
        // nothing.
        rig.Menu.myInGameMenu!.SetActive(true);
        var picture = new Sprite("lantern", new Image(2, 2));
        var collectable = new Collectable { myCollectableObject = new CollectableObject { myTitle = "Old Lantern", myDescription = "It still glows.", myImage = picture } };

        CustomEvents.OnCollectable.Invoke(collectable);

        Transform container = rig.Menu.myPickUp!.Transform.Find(MenuController.PickUpContainerName)!;
        Assert.Equal("PickUp", rig.Shown());
        // The parts are looked up by literal name while the rig builds them from the controller's
        // constants, so a changed constant fails here.
        Assert.Equal("Old Lantern", container.Find("Title")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("It still glows.", container.Find("Description")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Same(picture, container.Find("Sprite")!.GameObject.GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void Quit_asks_the_host_to_end()
    {
        var rig = new MenuRig();

        rig.Menu.Quit();

        Assert.True(rig.Host.World.IsQuitRequested);
    }
}

internal static class MenuControllerTestsExtensions
{
    /// <summary>Only the main menu's options shown: a state a load must not change.</summary>
    public static void SetActiveAndShow(this MenuController aMenu)
    {
        // Visits direct children only, which are the ten screens; the pick-up panel's inner parts
        // lie one level deeper and keep their state.
        foreach (Transform screen in aMenu.Transform.Children)
        {
            screen.GameObject.SetActive(screen.GameObject == aMenu.myOptions);
        }
    }
}
