using Ghostherd.Content.Screens;
using Ghostherd.Content.Tests.Flow;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Tests.Access;

[Collection("Game statics")]
public class KeyBindingTests
{
    [Fact]
    public void A_taken_key_swaps_a_spare_key_leaves_its_action_and_the_settings_keep_only_what_moved()
    {
        var keys = new KeyBindings();

        Assert.Equal(KeyAction.Restart, keys.Choose(KeyAction.Undo, Key.R));
        Assert.Equal(Key.R, keys.KeyOf(KeyAction.Undo));
        Assert.Equal(Key.U, keys.KeyOf(KeyAction.Restart));

        // W is the spare of cursor up; chosen for fewer ghosts, it no longer moves the cursor.
        Assert.True(keys.Answers(KeyAction.CursorUp, Key.W));
        Assert.Equal(KeyAction.CursorUp, keys.SpareOf(Key.W));
        Assert.Null(keys.Choose(KeyAction.Fewer, Key.W));
        Assert.False(keys.Answers(KeyAction.CursorUp, Key.W));
        Assert.True(keys.Answers(KeyAction.CursorUp, Key.UpArrow));

        Dictionary<string, string> saved = keys.Save();
        Assert.Equal(new Dictionary<string, string> { ["undo"] = "r", ["restart"] = "u", ["fewer"] = "w" }, saved);
        var loaded = new KeyBindings();
        loaded.Load(saved);
        Assert.All(KeyBindings.Entries, e => Assert.Equal(keys.KeyOf(e.Action), loaded.KeyOf(e.Action)));

        // A file edited by hand with two actions on one key: the later one goes back to its own key.
        var twice = new KeyBindings();
        twice.Load(new Dictionary<string, string> { ["undo"] = "r" });
        Assert.Equal(Key.R, twice.KeyOf(KeyAction.Undo));
        Assert.Equal(Key.U, twice.KeyOf(KeyAction.Restart));
        Assert.Null(KeyBindings.Problem(saved));
        Assert.NotNull(KeyBindings.Problem(new Dictionary<string, string> { ["undo"] = "f13" }));
        Assert.NotNull(KeyBindings.Refusal(KeyAction.Restart, Key.Enter));
        Assert.NotNull(KeyBindings.Refusal(KeyAction.Undo, Key.LeftShift));
        Assert.Null(KeyBindings.Refusal(KeyAction.Undo, Key.Enter));
    }

    [Fact]
    public void On_the_board_the_chosen_key_selects_and_the_old_one_no_longer_does()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        KeyBindings keys = AddKeys(game);
        keys.Choose(KeyAction.Press, Key.K);
        game.Host.Step();
        GhostManager manager = game.Manager;

        game.Key(Key.RightArrow);
        game.Key(Key.Enter);
        Assert.False(manager.myHasSelectedGhosts);
        game.Key(Key.K);
        Assert.True(manager.myHasSelectedGhosts);
        // Space, the spare of pressing, still answers; Esc still drops the selection.
        game.Key(Key.Escape);
        Assert.False(manager.myHasSelectedGhosts);
        game.Key(Key.Space);
        Assert.True(manager.myHasSelectedGhosts);

        // The key hint names the keys chosen.
        keys.Choose(KeyAction.Back, Key.P);
        keys.Choose(KeyAction.Restart, Key.T);
        game.Host.Step();
        Assert.Equal("P: menu    T: restart", game.Host.World.FindFirst<LevelHud>()!.myKeys!.Text);
    }

    [Fact]
    public void The_key_page_asks_before_it_swaps_and_Esc_closes_it_back_onto_the_options()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        KeyBindings keys = AddKeys(game);
        game.Menu.ActivateInGameMenu();
        game.Menu.ActivateInGameOptions();
        game.Host.Step();
        KeyBindingPanel page = game.Menu.myInGameMenuOptions!.GetComponent<KeyBindingPanel>()!;
        page.Open();
        game.Host.Step();

        page.Wait(KeyAction.Undo);
        game.Key(Key.R);
        Assert.True(page.mySwap!.ActiveSelf);
        Assert.Equal(Key.U, keys.KeyOf(KeyAction.Undo));
        // The question is answered with Esc: nothing changes, and the menus did not go back meanwhile.
        game.Key(Key.Escape);
        Assert.False(page.mySwap.ActiveSelf);
        Assert.True(page.IsOpen);
        Assert.Equal(Key.U, keys.KeyOf(KeyAction.Undo));

        page.Wait(KeyAction.Undo);
        game.Key(Key.R);
        game.Key(Key.Enter);
        Assert.Equal(Key.R, keys.KeyOf(KeyAction.Undo));
        Assert.Equal(Key.U, keys.KeyOf(KeyAction.Restart));
        Assert.Equal("R", page.myKeyCaptions[(int)KeyAction.Undo].Text);

        // A menu key for restart is refused and the page keeps waiting.
        page.Wait(KeyAction.Restart);
        game.Key(Key.Enter);
        Assert.Equal(Key.U, keys.KeyOf(KeyAction.Restart));
        Assert.Contains("moves through the menus", page.myStatus!.Text, StringComparison.Ordinal);
        game.Key(Key.T);
        Assert.Equal(Key.T, keys.KeyOf(KeyAction.Restart));

        game.Key(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(game.Menu.myInGameMenuOptions.ActiveSelf);
    }

    private static KeyBindings AddKeys(GameScene aGame)
    {
        var holder = new GameObject("Keys");
        KeyBindings keys = holder.AddComponent<KeyBindings>();
        aGame.Host.World.Spawn(holder);
        aGame.Host.World.Scenes.KeepAlive(holder);
        // The board cursor looks for the keys as its level starts: the level again, now that they are there.
        aGame.Host.LoadScene(1);
        aGame.Host.Step();
        return keys;
    }
}
