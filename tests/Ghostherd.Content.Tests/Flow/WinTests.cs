/*
 * Follows a win from the ghosts' arrival at the goal to the win cue, the disabled manager, the
 * turning door and the win screen. The first two tests play the whole game through GameScene,
 * while the door tests build a single scene by hand to choose which doors exist. Those scenes get
 * an empty catalog, so the win leads to the final win screen, which the door tests look for.
 * GameStatics.Reset has to run before each host is built, since the menu controller and the custom
 * events are reached through statics.
 */
using Ghostherd.Content.Tests.Driver;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;

namespace Ghostherd.Content.Tests.Flow;

[Collection("Game statics")]
public class WinTests
{
    /// <summary>
    /// The same level as GameScene.Square but without its door entry, so that a test can spawn
    /// doors under names it picks, or none.
    /// </summary>
    private const string NoDoor = """
        {
          "title": "Square",
          "layout": [ { "origin": [10, 0, -5], "rows": [ "TttT", "t..t", "t..t", "TttT" ] } ],
          "spawnPoints": [ [10, 0, -5], [10, 0, -5], [10, 0, -5] ],
          "goal": [4, 0, -11]
        }
        """;

    [Fact]
    public void A_group_arriving_elsewhere_and_an_empty_arrival_change_nothing()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);
        WinStateUpdater win = game.Host.World.FindFirst<WinStateUpdater>()!;

        game.Send(GameScene.Start, GameScene.Corner);
        // An empty list is handed over directly, because walking ghosts can't produce an arrival
        // without ghosts.
        win.OnGhostsReachedDestination([]);
        game.Host.Step(120);

        Assert.False(win.IsWon);
        Assert.True(game.Manager.Enabled);
        Assert.Equal(0, game.Host.Log.Count(LogLevel.Info, "You win!"));
        Assert.DoesNotContain(CustomEvents.eAudioType.OrvelWin, game.Cues);
        Assert.Equal("", game.Shown());
    }

    [Fact]
    public void A_win_plays_the_win_line_switches_the_manager_off_and_later_presses_move_nobody()
    {
        GameScene game = GameScene.Begin(1, GameScene.Square);

        game.Send(GameScene.Start, GameScene.Corner);
        game.Send(GameScene.Corner, GameScene.Goal);
        // Copied into an array, so the later comparison is with the group as it stood right after
        // the win.
        Ghost[] atGoal = [.. game.Manager.GetGhostsAtTile(GameScene.Goal)!];
        game.Send(GameScene.Goal, GameScene.Corner);

        Assert.Single(game.Cues, CustomEvents.eAudioType.OrvelWin);
        Assert.False(game.Manager.Enabled);
        Assert.Equal(atGoal, game.Manager.GetGhostsAtTile(GameScene.Goal));
        Assert.All(atGoal, ghost => Assert.Equal(GameScene.Goal, ghost.CurrentPosition));
    }

    /// <summary>The door that turns is the first name's when there is one, else the second's; with neither the win screen comes at once.</summary>
    [Theory]
    [InlineData(true, false, WinStateUpdater.FirstDoorName)]
    [InlineData(false, true, WinStateUpdater.SecondDoorName)]
    [InlineData(true, true, WinStateUpdater.FirstDoorName)]
    public void The_door_swings_exactly_85_degrees_and_the_first_name_wins_over_the_second(bool hasFirst, bool hasSecond, string expected)
    {
        // Filled by the scene's build callback, so it stays empty until the scene is loaded.
        var doors = new List<GameObject>();
        var scene = new SceneDefinition("Level1", world =>
        {
            Screens.GameServices.Spawn(world, new Screens.GameCatalog([], new Ghostherd.Content.UserData.WonLevelsRecord()), isMainMenu: false);
            LevelSceneBuilder.Build(world, Fixtures.LoadText(NoDoor));
            foreach ((bool has, string name) in new[] { (hasFirst, WinStateUpdater.FirstDoorName), (hasSecond, WinStateUpdater.SecondDoorName) })
            {
                if (has)
                {
                    var door = new GameObject(name);
                    door.Transform.Position = new Vector3(5, 0, -12);
                    door.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, -45f, 0f));
                    doors.Add(world.Spawn(door));
                }
            }
        });
        GameStatics.Reset();
        var host = new HeadlessHost([scene]);
        host.LoadScene(0);
        host.Step();
        // Read after loading, when the doors exist, and before the taps that lead to the win.
        Quaternion[] before = [.. doors.Select(d => d.Transform.Rotation)];
        var driver = new TapDriver(host, PointerKind.LeftMouse);

        driver.Tap(GameScene.Start);
        driver.Tap(GameScene.Goal);
        Assert.True(host.RunUntil(() => MenuController.Instance!.myWinWinScreen!.ActiveSelf, 600), "no win screen");

        for (int i = 0; i < doors.Count; i++)
        {
            float angle = AngleBetween(before[i], doors[i].Transform.Rotation);
            // With both doors present, the first must turn by 85 degrees and the second by 0,
            // which rules out a win that turns both.
            Assert.Equal(doors[i].Name == expected ? 85f : 0f, angle, 2);
        }
    }

    [Fact]
    public void Without_a_door_the_win_screen_comes_at_once()
    {
        GameStatics.Reset();
        var host = new HeadlessHost([new SceneDefinition("Level1", world =>
        {
            Screens.GameServices.Spawn(world, new Screens.GameCatalog([], new Ghostherd.Content.UserData.WonLevelsRecord()), isMainMenu: false);
            LevelSceneBuilder.Build(world, Fixtures.LoadText(NoDoor));
        })]);
        host.LoadScene(0);
        host.Step();
        var driver = new TapDriver(host, PointerKind.LeftMouse);
        WinStateUpdater win = host.World.FindFirst<WinStateUpdater>()!;

        driver.Tap(GameScene.Start);
        driver.Tap(GameScene.Goal);
        // The run stops as soon as the win is set, and no step follows before the screen is
        // checked, so a delayed screen would fail here.
        Assert.True(host.RunUntil(() => win.IsWon, 600), "not won");

        Assert.True(MenuController.Instance!.myWinWinScreen!.ActiveSelf);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the clamp
        // keeps rounding from pushing Acos past 1 into NaN. The dot product is the cosine of half
        // the angle: for 85 degrees it is about 0.737, Acos gives 42.5 degrees, and doubling
        // restores 85.
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
