/*
 * Checks that the frame time scale rises to the fast-forward factor when fast forward is asked for
 * while ghosts walk, and is 1 when either condition is missing.
 */
using Ghostherd.Content.Tests.Ghosts;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Input;

namespace Ghostherd.Content.Tests.Replay;

[Collection("Game statics")]
public class GameSpeedTests
{
    [Fact]
    public void Fast_forward_runs_only_while_asked_for_and_something_moves()
    {
        GhostScene scene = GhostScene.Start();
        var holder = new GameObject("GameSpeed");
        GameSpeed speed = holder.AddComponent<GameSpeed>();
        scene.Host.World.Spawn(holder);
        Keyboard keyboard = scene.Host.World.Input.Keyboard;

        // Space goes down on a still board and stays down through the send below, so movement is
        // the one thing that changes between the two checks.
        keyboard.SetKey(Key.Space, true);
        scene.Host.Step();
        Assert.Equal(1f, speed.FrameTimeScale);

        scene.Send(GhostScene.Home, GhostScene.Far);
        Assert.Equal(GameSpeed.FastForwardFactor, speed.FrameTimeScale);

        keyboard.SetKey(Key.Space, false);
        scene.Host.Step();
        Assert.Equal(1f, speed.FrameTimeScale);

        speed.myIsFastForwardOn = true;
        Assert.Equal(GameSpeed.FastForwardFactor, speed.FrameTimeScale);
        scene.WaitUntilStill();
        Assert.Equal(1f, speed.FrameTimeScale);
    }
}
