using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Input;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Tests.Input;

/// <summary>
/// Every shipped level's solution played with the fake gamepad alone, through the board cursor:
/// the D-pad walks the cursor to each tile, A presses there (down with the button, up a frame
/// later), the shoulder buttons set the count. It must end on the board `replay N` ends on.
/// </summary>
[Collection("Game statics")]
public class CursorPlayTests
{
    private static readonly (GamepadButton Button, Vector2 Direction)[] thePad =
    [
        (GamepadButton.DpadUp, new Vector2(0f, 1f)),
        (GamepadButton.DpadDown, new Vector2(0f, -1f)),
        (GamepadButton.DpadLeft, new Vector2(-1f, 0f)),
        (GamepadButton.DpadRight, new Vector2(1f, 0f)),
    ];

    public static TheoryData<int> LevelNumbers() => [.. Enumerable.Range(1, ShippedLevels.Names.Count)];

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_gamepad_alone_plays_every_solution_to_the_replay_s_own_board(int aNumber)
    {
        LevelDefinition level = ShippedLevels.LoadAll()[aNumber - 1].Definition!;
        HeadlessHost replayed = StartAt(aNumber);
        var replay = new ReplayDriver(replayed.World, level, level.Solution, _ => { });
        replay.RunToEnd(ReplayDriver.FrameTime);
        Assert.NotNull(replay.WonOnFrame);
        string expected = BoardState.Hash(replayed.World).ToString();

        HeadlessHost host = StartAt(aNumber);
        World world = host.World;
        Gamepad pad = world.Input.Gamepad;
        pad.IsConnected = true;
        BoardCursor cursor = world.FindFirst<BoardCursor>()!;
        // The first button only brings the cursor up (on the first group).
        pad.Tap(GamepadButton.ButtonNorth);
        host.Step();
        int frame = 0;
        int stepStart = 0;
        foreach (SolutionStep step in level.Solution)
        {
            for (int waited = 0; !(step.Frames is { } frames ? frame - stepStart >= frames : BoardState.IsAtRest(world)); waited++)
            {
                Assert.True(waited < 3600, $"Level{aNumber}: the board never came to rest before {step}");
                host.Step();
                frame++;
            }
            stepStart = frame;
            if (step.Kind == SolutionStepKind.Slider)
            {
                UiSlider slider = world.FindFirst<GhostSlider>()!.mySlider!;
                Assert.True(slider.GameObject.ActiveInHierarchy, $"Level{aNumber}: no slider for {step}");
                for (int v = (int)slider.Value; v != step.Value; v += Math.Sign(step.Value - v))
                {
                    pad.Tap(step.Value > v ? GamepadButton.RightShoulder : GamepadButton.LeftShoulder);
                }
                host.Step();
                frame++;
                Assert.Equal(step.Value, GhostManager.Instance!.myGhostsToMove);
                continue;
            }
            foreach (GamepadButton button in Route(cursor, step.Position, aNumber))
            {
                pad.Tap(button);
            }
            pad.SetButton(GamepadButton.ButtonSouth, true);
            host.Step();
            frame++;
            pad.SetButton(GamepadButton.ButtonSouth, false);
            host.Step();
            frame++;
        }
        for (int waited = 0; !(BoardState.IsAtRest(world) && new ReplayWinCheck(world).HasWon); waited++)
        {
            Assert.True(waited < 3600, $"Level{aNumber}: not won by the pad ");
            host.Step();
        }
        host.Step(30);

        Assert.Equal(expected, BoardState.Hash(world).ToString());
    }

    /// <summary>The game as shipped, at a level's scene, a frame run.</summary>
    private static HeadlessHost StartAt(int aNumber)
    {
        GameStatics.Reset();
        List<SceneDefinition> scenes = GameBuildList.Create(ShippedLevels.LoadAll(), new WonLevelsRecord(), out _);
        var host = new HeadlessHost(scenes);
        host.LoadScene(aNumber);
        host.Step();
        return host;
    }

    /// <summary>
    /// The D-pad presses that walk the cursor to a tile, found over the moves the cursor itself
    /// would make (a walk breadth first). Up and down stay with the slider while the cursor has
    /// not left the group it opened over, so those are left out of the first move there.
    /// </summary>
    private static List<GamepadButton> Route(BoardCursor aCursor, Vector3 aTarget, int aNumber)
    {
        Tile start = aCursor.CursorTile!;
        GhostManager manager = GhostManager.Instance!;
        bool isOnSlider = manager.myHasSelectedGhosts && start.myPosition == manager.mySelectedPosition
            && aCursor.World.FindFirst<GhostSlider>()!.mySlider!.GameObject.ActiveInHierarchy;
        var from = new Dictionary<Tile, (Tile Previous, GamepadButton Button)>();
        var seen = new HashSet<Tile> { start };
        var queue = new Queue<Tile>([start]);
        Tile? found = start.myPosition == aTarget ? start : null;
        while (found is null && queue.Count > 0)
        {
            Tile tile = queue.Dequeue();
            foreach ((GamepadButton button, Vector2 direction) in thePad)
            {
                if (tile == start && isOnSlider && direction.X == 0f)
                {
                    continue;
                }
                if (aCursor.Neighbour(tile, direction) is { } next && seen.Add(next))
                {
                    from[next] = (tile, button);
                    if (next.myPosition == aTarget)
                    {
                        found = next;
                        break;
                    }
                    queue.Enqueue(next);
                }
            }
        }
        Assert.True(found is not null, $"Level{aNumber}: the cursor cannot reach {aTarget} from {start.myPosition}");
        var route = new List<GamepadButton>();
        for (Tile at = found!; at != start; at = from[at].Previous)
        {
            route.Add(from[at].Button);
        }
        route.Reverse();
        return route;
    }
}
