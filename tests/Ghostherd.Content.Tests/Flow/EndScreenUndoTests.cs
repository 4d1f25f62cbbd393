/*
 * Plays a level to a death or a win and then takes the last move back, by the end screen's button
 * or by the U key. Undo goes in two steps: the click or key press asks for it, and
 * GameScene.ApplyUndo carries it out and returns whether it did, so each test calls it right after
 * the input. Redo with Shift and U takes the same path. Lost sets up the death that two of the
 * tests start from.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Flow;

/// <summary>The way back from a death: "Undo last move" and the undo keys under the lose screen; a win is taken back only by its button.</summary>
[Collection("Game statics")]
public class EndScreenUndoTests
{
    /// <summary>One ghost; a step to a safe tile, then a burning grate on the way to the goal.</summary>
    private const string Grate = """
        {
          "title": "Grate",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TTxT" ] } ],
          "traps": [ { "at": [10, 0, -9], "kind": "Fire" } ],
          "spawnPoints": [ [10, 0, -5] ],
          "goal": [10, 0, -11]
        }
        """;

    /// <summary>
    /// The single row runs along z in steps of two: start at -5, safe tile at -7, burning grate at
    /// -9, goal at -11.
    /// </summary>
    private static readonly Vector3 Start = new(10, 0, -5);
    private static readonly Vector3 Safe = new(10, 0, -7);
    private static readonly Vector3 Goal = new(10, 0, -11);

    [Fact]
    public void The_lose_screens_first_button_Undo_last_move_brings_the_ghost_back_to_the_board_of_the_shorter_play()
    {
        GameScene shorter = GameScene.Begin(1, Grate);
        shorter.Send(Start, Safe);
        // The hash of a board on which only the safe step was ever played; after the undo the
        // longer play must match it, so nothing of the death may remain.
        string expected = BoardState.Hash(shorter.Host.World).ToString();

        GameScene game = Lost();
        UiButton first = game.Menu.myLoseScreen!.GetComponentsInChildren<UiButton>().First();
        Assert.Equal((MenuScreens.UndoLastMoveButtonName, true), (first.GameObject.Name, first.Interactable));
        Assert.Equal("Undo last move", first.Transform.Find("Caption")!.GameObject.GetComponent<UiText>()!.Text);
        game.Click(MenuScreens.UndoLastMoveButtonName);
        Assert.True(game.ApplyUndo());

        Assert.Equal("", game.Shown());
        Assert.Single(game.Manager.GetGhostsAtTile(Safe)!);
        Assert.Equal(expected, BoardState.Hash(game.Host.World).ToString());
        // The board plays on: the ghost answers a tap.
        game.Driver.Tap(Safe);
        Assert.True(game.Manager.myHasSelectedGhosts);
    }

    [Fact]
    public void Under_the_lose_screen_U_takes_the_death_back_and_Shift_U_puts_it_back()
    {
        GameScene game = Lost();
        UiText keys = game.Host.World.Find(LevelHud.ObjectName)!.Transform.Find(LevelHud.KeysName)!.GameObject.GetComponent<UiText>()!;
        Assert.Equal(LevelHud.UndoAndRetryKeys, keys.Text);

        Press(game, Key.U);
        Assert.True(game.ApplyUndo());
        Assert.Equal("", game.Shown());
        Assert.Single(game.Manager.GetGhostsAtTile(Safe)!);

        Press(game, Key.LeftShift, Key.U);
        Assert.True(game.ApplyUndo());
        // The lose screen is not up at once after the redo; up to 600 frames are allowed for it.
        Assert.True(game.Host.RunUntil(() => game.IsShown(game.Menu.myLoseScreen), 600), "the redone death did not bring the lose screen back");
    }

    [Fact]
    public void A_win_is_taken_back_by_its_own_button_only_and_the_board_plays_on()
    {
        // The level is loaded twice so that the first is not the last, and its win shows the win
        // screen with a next level to go to.
        GameScene game = GameScene.Begin(1, GameScene.Square, GameScene.Square).WithUndo();
        game.Send(GameScene.Start, GameScene.Corner);
        game.Send(GameScene.Corner, GameScene.Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300);

        Press(game, Key.U);
        // Under the win screen U asks for nothing, so there is nothing to apply and the screen
        // stays.
        Assert.False(game.ApplyUndo());
        Assert.Equal("WinScreen", game.Shown());

        game.Click(MenuScreens.UndoLastMoveButtonName);
        Assert.True(game.ApplyUndo());
        Assert.Equal("", game.Shown());
        Assert.False(MenuScreens.IsLevelWon(game.Host.World));
        // Only the second of the two moves is taken back, so the three ghosts stand on the corner
        // and not on the start.
        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Corner)!.Count);
        game.Send(GameScene.Corner, GameScene.Goal);
        Assert.True(game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 300));
    }

    /// <summary>A safe step, then the ghost walks into the fire; the lose screen is up.</summary>
    private static GameScene Lost()
    {
        GameScene game = GameScene.Begin(1, Grate).WithUndo();
        game.Send(Start, Safe);
        // The way to the goal leads over the grate, where the ghost burns.
        game.Send(Safe, Goal);
        Assert.True(game.Host.RunUntil(() => game.IsShown(game.Menu.myLoseScreen), 900), "the ghost did not die in the fire");
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// All keys go down before the first frame, so Shift and U are seen together. The second frame
    /// runs with them released, so the same key counts as a new press next time.
    /// </summary>
    private static void Press(GameScene aGame, params Key[] someKeys)
    {
        Keyboard keyboard = aGame.Host.World.Input.Keyboard;
        foreach (Key key in someKeys)
        {
            keyboard.SetKey(key, true);
        }
        aGame.Host.Step();
        foreach (Key key in someKeys)
        {
            keyboard.SetKey(key, false);
        }
        aGame.Host.Step();
    }
}
