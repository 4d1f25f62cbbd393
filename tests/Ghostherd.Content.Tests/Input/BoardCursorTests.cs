using Ghostherd.Content.Screens;
using Ghostherd.Content.Tests.Flow;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Tests.Input;

[Collection("Game statics")]
public class BoardCursorTests
{
    [Fact]
    public void Keys_select_change_the_count_and_drop_the_selection_before_Esc_opens_the_menu()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        BoardCursor cursor = game.Host.World.FindFirst<BoardCursor>()!;
        GhostManager manager = game.Manager;

        // The first key brings the cursor up on the group; Enter then selects it.
        game.Key(Key.RightArrow);
        Assert.Equal(GameScene.Start, cursor.CursorTile!.myPosition);
        Assert.True(cursor.IsShown);
        game.Key(Key.Enter);
        Assert.True(manager.myHasSelectedGhosts);
        Assert.Equal(3, manager.myGhostsToMove);

        game.Key(Key.Q);
        game.Key(Key.Q);
        Assert.Equal(1, manager.myGhostsToMove);
        game.Key(Key.E);
        // Up belongs to the slider until the cursor leaves the group.
        game.Key(Key.UpArrow);
        Assert.Equal(3, manager.myGhostsToMove);
        game.Key(Key.DownArrow);
        Assert.Equal(2, manager.myGhostsToMove);

        game.Key(Key.Escape);
        Assert.False(manager.myHasSelectedGhosts);
        Assert.Null(game.Host.World.FindFirst<MenuNavigator>()!.TopScreen());
        game.Key(Key.Escape);
        Assert.Same(game.Menu.myInGameMenu, game.Host.World.FindFirst<MenuNavigator>()!.TopScreen());
    }

    [Fact]
    public void A_pad_plugged_in_mid_level_moves_the_cursor_and_the_hint_names_its_buttons()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        World world = game.Host.World;
        BoardCursor cursor = world.FindFirst<BoardCursor>()!;
        LevelHud hud = world.FindFirst<LevelHud>()!;
        game.Driver.Hover(GameScene.Corner);
        game.Host.Step();
        Assert.Equal(LevelHud.PlayingKeys, hud.myKeys!.Text);

        Gamepad pad = world.Input.Gamepad;
        pad.IsConnected = true;
        pad.Tap(GamepadButton.ButtonNorth);
        game.Host.Step(2);
        Assert.Equal(GameScene.Start, cursor.CursorTile!.myPosition);
        Assert.Equal(LevelHud.PadPlayingKeys, hud.myKeys.Text);
        // The cursor carries the pointer, so what hovers (marks, route preview) follows it.
        Assert.Equal(cursor.ScreenPointOf(cursor.CursorTile), world.Input.PointerPosition);

        // Sideways towards a neighbour: the start is at one end of its row.
        float side = cursor.Neighbour(cursor.CursorTile, new Vector2(-1f, 0f)) is null ? 1f : -1f;
        pad.SetLeftStick(new Vector2(0.9f * side, 0f));
        game.Host.Step();
        pad.SetLeftStick(Vector2.Zero);
        game.Host.Step();
        Assert.NotEqual(GameScene.Start, cursor.CursorTile.myPosition);
        Assert.True((cursor.ScreenPointOf(cursor.CursorTile).X - game.Driver.ScreenPointOf(GameScene.Start).X) * side > 0f);

        // The mouse takes the board back the moment it moves.
        game.Driver.Hover(GameScene.Corner);
        game.Host.Step();
        Assert.False(cursor.IsShown);
        Assert.Equal(LevelHud.PlayingKeys, hud.myKeys.Text);
    }
}
