using Ghostherd.Content.Screens;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Content.Tests.Interface;

/// <summary>
/// A death stays in sight after the ghost is gone: its picture lingers and "−1" rises over the
/// tile, while the game's own timing is untouched (the ghost goes when its clip ends and the board is
/// at rest then, with the echo still showing).
/// </summary>
[Collection("Game statics")]
public class DeathEchoTests
{
    [Fact]
    public void On_Hot_Floor_the_burnt_ghost_lingers_and_minus_one_rises_after_it_is_gone_without_holding_the_board()
    {
        InterfaceScene scene = InterfaceScene.Start(Fixtures.LoadValid("valid/hot-floor.json"));
        scene.Host.World.Audio.UseDevice(new NullAudioDevice { IsRecording = false });
        scene.Host.Step(60);
        DeathEcho echoes = scene.Host.World.FindFirst<DeathEcho>()!;

        scene.Driver.Tap(new Vector3(8, 0, -3));
        scene.Driver.Tap(new Vector3(8, 0, -11));
        scene.Host.RunUntil(() => scene.Host.World.FindFirst<Ghostherd.Game.Ghosts.Ghost>() is { IsDead: true }, 600);
        scene.Host.Step();
        Assert.Equal(["\u22121"], echoes.ShownCounts);

        scene.Host.RunUntil(() => scene.Host.World.FindFirst<Ghostherd.Game.Ghosts.Ghost>() is null, 600);
        scene.Host.Step();
        Assert.True(BoardState.IsAtRest(scene.Host.World));
        Assert.Equal(1, echoes.ShownEchoes);
        Assert.Equal(["\u22121"], echoes.ShownCounts);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Step(30);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        scene.Host.Step((int)(DeathEcho.LabelSeconds * 60f));
        Assert.Equal(0, echoes.ShownEchoes);
        Assert.Empty(echoes.ShownCounts);
    }
}
