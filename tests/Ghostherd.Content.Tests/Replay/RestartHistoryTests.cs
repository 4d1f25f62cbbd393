using Ghostherd.Content.Replay;
using Ghostherd.Content.Tests.Flow;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Tests.Replay;

[Collection("Game statics")]
public class RestartHistoryTests
{
    private static readonly Vector3 theFarCorner = new(10, 0, -11);

    /// <summary>
    /// Level1: three sent to (4, 0, -5), then on to (10, 0, -11), then a restart. The restart is a
    /// new attempt: nothing to take back, and the record of moves (the one --record writes) is empty.
    /// R, the pause menu's Retry and the end screens' Retry all load the level again.
    /// </summary>
    [Theory]
    [InlineData("R")]
    [InlineData("pause menu Retry")]
    [InlineData("win screen Retry")]
    public void After_a_restart_there_is_nothing_to_undo_and_the_record_starts_empty(string aRestart)
    {
        LevelDefinition level = LevelLoader.Load("level01.json", ShippedLevels.ReadText(ShippedLevels.Names[0])).Definition!;
        GameScene game = GameScene.Begin(1, ShippedLevels.ReadText(ShippedLevels.Names[0]));
        UndoHistory history = UndoHistory.Create(game.Host.World, index => index == 1 ? level : null);
        MoveRecorder recorder = history.Recorder!;
        game.Host.Step(2);
        game.Send(GameScene.Start, GameScene.Corner);
        game.Send(GameScene.Corner, aRestart == "win screen Retry" ? GameScene.Goal : theFarCorner);
        Assert.True(history.CanUndo);

        switch (aRestart)
        {
            case "R":
                game.Key(Key.R);
                break;
            case "pause menu Retry":
                game.Key(Key.Escape);
                game.Click("Retry");
                break;
            default:
                game.Host.RunUntil(() => game.IsShown(game.Menu.myWinScreen), 600);
                game.Click("Retry");
                break;
        }
        game.Host.Step(5);
        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Start)!.Count);

        Assert.False(history.CanUndo);
        game.Key(Key.U);
        Assert.False(history.ApplyPending());
        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Start)!.Count);
        Assert.Empty(history.Recorder!.Steps);
        Assert.Same(recorder, history.Recorder);

        // The new attempt is recorded and taken back on its own.
        game.Send(GameScene.Start, theFarCorner);
        Assert.Equal(2, recorder.Steps.Count);
        Assert.True(history.Undo());
        Assert.Equal(3, game.Manager.GetGhostsAtTile(GameScene.Start)!.Count);
        Assert.False(history.CanUndo);
    }
}
