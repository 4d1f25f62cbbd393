using Ghostherd.Content.Replay;
using Ghostherd.Content.Templates;
using Ghostherd.Content.Tests.Flow;
using Ghostherd.Game.Audio;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Audio;

namespace Ghostherd.Content.Tests.Sound;

/// <summary>
/// The interface's sounds that follow the game rather than a tap: undo and redo each their own
/// rewind with the fast-forward between unheard, the lose screen's sting, a find's chime; and all
/// of them on the master bus, under the master volume like the cues.
/// </summary>
[Collection("Game statics")]
public class InterfaceSoundsTests
{
    /// <summary>A corridor: a ghost at one end, a collectable over the third tile, an armed fire trap on the fourth before the goal.</summary>
    private const string Corridor = """
        {
          "title": "Corridor",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TTTxT" ] } ],
          "traps": [ { "at": [10, 0, -11], "kind": "Fire" } ],
          "spawnPoints": [ [10, 0, -5] ],
          "goal": [10, 0, -13],
          "collectables": [ { "at": [10, 0.8, -9], "title": "Old Lantern", "image": "lantern" } ]
        }
        """;

    private static readonly Vector3 Start = new(10, 0, -5);
    private static readonly Vector3 Next = new(10, 0, -7);
    private static readonly Vector3 Goal = new(10, 0, -13);

    [Fact]
    public void Undo_and_redo_each_sound_their_rewind_and_the_replayed_moves_between_are_not_heard()
    {
        (GameScene game, InterfaceSounds sounds, NullAudioDevice device) = Begin();
        UndoHistory history = game.Host.World.FindFirst<UndoHistory>()!;
        game.Send(Start, Next);
        int eventsBefore = device.Events.Count;

        Assert.True(history.Undo(), history.Recorder?.ToStepsFileText() ?? "no recorder");
        game.Host.Step();
        Assert.Equal(InterfaceSound.Undo, sounds.LastPlayed);
        Assert.True(history.Redo());
        game.Host.Step();
        Assert.Equal(InterfaceSound.Redo, sounds.LastPlayed);

        // What the fast-forwards started: the moves replayed, at no volume, and then the two rewinds.
        List<AudioDeviceEvent> started = [.. device.Events.Skip(eventsBefore).Where(e => e.Kind == AudioDeviceEventKind.Started && e.SourceName != "Music")];
        List<AudioDeviceEvent> heard = [.. started.Where(e => e.Gain > 0f)];
        Assert.Contains(started, e => e.ClipName.StartsWith("GhostMove", StringComparison.Ordinal) && e.Gain == 0f);
        Assert.Equal(["UndoRewind", "RedoRewind"], heard.Select(e => e.ClipName));
        Assert.True(started.Count > heard.Count, "the fast-forwards replayed no sound at all");
        Assert.Single(game.Manager.GetGhostsAtTile(Next)!);
    }

    [Fact]
    public void The_lose_screen_stings_once_and_a_find_chimes_under_the_master_volume()
    {
        (GameScene game, InterfaceSounds sounds, NullAudioDevice device) = Begin();
        AudioManager.Instance!.SetGameMasterLevel(0.5f);

        game.Driver.Tap(new Vector3(10, 0.8f, -9));
        game.Host.Step(2);
        Assert.Equal(InterfaceSound.Find, sounds.LastPlayed);
        game.Click("Continue");

        game.Send(Start, Goal);
        game.Host.RunUntil(() => game.IsShown(game.Menu.myLoseScreen), 400);
        game.Host.Step(5);

        Assert.Equal(InterfaceSound.Lose, sounds.LastPlayed);
        AudioDeviceEvent sting = Assert.Single(device.Events, e => e.Kind == AudioDeviceEventKind.Started && e.ClipName == "LoseSting");
        AudioMixerGroup master = AudioObjects.MixerOf(game.Host.World).Master;
        Assert.Same(master, sounds.mySource!.Output);
        Assert.Equal(InterfaceSounds.Volume * master.Gain, sting.Gain, 4);
        Assert.True(master.Gain < 0.6f, "the master volume reaches the mixer");
    }

    private static (GameScene Game, InterfaceSounds Sounds, NullAudioDevice Device) Begin()
    {
        GameScene game = GameScene.Begin(1, Corridor);
        World world = game.Host.World;
        var speed = new GameObject("GameSpeed");
        speed.AddComponent<GameSpeed>();
        world.Spawn(speed);
        world.Scenes.KeepAlive(speed);
        UndoHistory.Create(world, index => index == 1 ? Fixtures.LoadText(Corridor) : null);
        // Loaded again, so the history records from the start and the sounds meet the fast-forward.
        game.Host.LoadScene(1);
        game.Host.Step(60);
        InterfaceSounds sounds = world.FindFirst<InterfaceSounds>()!;
        return (game, sounds, (NullAudioDevice)world.Audio.Device);
    }
}
