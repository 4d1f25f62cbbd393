using Ghostherd.Content.Replay;
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Ghosts;
using Ghostherd.Platform;
using Ghostherd.Platform.Audio;
using Ghostherd.Platform.Effects;
using Ghostherd.Platform.Input;
using System.Numerics;

namespace Ghostherd.Desktop.Tests;

/// <summary>
/// Steady frames allocate nothing in the game as the hosts build it: the session with its undo
/// history and move recorder, fast-forward and the editor's scenes, which the content tests'
/// scenes leave out, and around each world frame what the window does besides talking to raylib
/// (the pending undo, the speed, the pause, the idle check, the frame pacer, the player files'
/// deliveries and the options' save check). A frame of a command or of a new selection may
/// allocate; the frames of a situation that holds may not.
/// </summary>
[Collection("Game statics")]
public sealed class SteadyFrameTests
{
    private const float FrameTime = 1f / 60f;

    // Level 5, Stay Behind: the flock's tile and the plate, a stop it can reach.
    private static readonly Vector3 theFlock = new(10f, 0f, -5f);
    private static readonly Vector3 thePlate = new(10f, 0f, -9f);

    private readonly List<ParticleEmitter> myEmitters = [];
    private readonly FramePacer myPacer = new();
    private GameSession? mySession;
    private GameSettings? mySettings;
    private PlayerOptions? myOptions;
    private double myNow;

    public enum Situation
    {
        MainMenu,
        LevelWithTipCard,
        RoutePreviewUnderThePointer,
        BoardCursorOfAGamepad,
        HintShown,
        InGameMenu,
        WinScreen,
    }

    [Theory]
    [InlineData(Situation.MainMenu)]
    [InlineData(Situation.LevelWithTipCard)]
    [InlineData(Situation.RoutePreviewUnderThePointer)]
    [InlineData(Situation.BoardCursorOfAGamepad)]
    [InlineData(Situation.HintShown)]
    [InlineData(Situation.InGameMenu)]
    [InlineData(Situation.WinScreen)]
    public void Frames_of_a_situation_that_holds_allocate_nothing(Situation aSituation)
    {
        World world = Start(aSituation switch
        {
            Situation.MainMenu => null,
            Situation.LevelWithTipCard or Situation.HintShown or Situation.WinScreen => "1",
            _ => "5",
        });
        Step(240);
        Func<bool> holds = Arrange(aSituation, world);
        Step(60);
        Assert.True(holds(), $"{aSituation} did not come about");

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(holds(), $"{aSituation} did not last through the measured frames");
        Assert.Equal(0L, allocated);
    }

    /// <summary>Brings the situation about; returns the check that it holds.</summary>
    private Func<bool> Arrange(Situation aSituation, World aWorld)
    {
        InputSystem input = aWorld.Input;
        switch (aSituation)
        {
            case Situation.MainMenu:
                // The pointer resting on the menu's buttons, as a player's does.
                input.Mouse.SetPosition(new Vector2(aWorld.Screen.Width / 2f, aWorld.Screen.Height / 2f));
                return () => aWorld.Scenes.ActiveScene.Name == "MainMenu";
            case Situation.LevelWithTipCard:
                return () => aWorld.FindFirst<TipCard>() is { IsShown: true };
            case Situation.RoutePreviewUnderThePointer:
                Click(aWorld, theFlock);
                input.Mouse.SetPosition(ScreenPointOf(aWorld, thePlate));
                return () => aWorld.FindFirst<RoutePreview>() is { IsShown: true } && GhostManager.Instance is { myHasSelectedGhosts: true };
            case Situation.BoardCursorOfAGamepad:
                input.Gamepad.IsConnected = true;
                PadTap(input.Gamepad, GamepadButton.ButtonNorth);
                PadTap(input.Gamepad, GamepadButton.ButtonSouth);
                PadTap(input.Gamepad, GamepadButton.DpadUp);
                // A stick resting a little off centre is read every frame without moving the cursor.
                input.Gamepad.SetLeftStick(new Vector2(0.1f, 0.05f));
                return () => aWorld.FindFirst<BoardCursor>() is { IsShown: true } && GhostManager.Instance is { myHasSelectedGhosts: true };
            case Situation.HintShown:
                KeyTap(input.Keyboard, Key.H);
                return () => aWorld.FindFirst<LevelHint>() is { Hinted: not null } && aWorld.FindFirst<RoutePreview>() is { IsShown: true };
            case Situation.InGameMenu:
                KeyTap(input.Keyboard, Key.Escape);
                return () => aWorld.FindFirst<MenuNavigator>() is { IsPausing: true };
            case Situation.WinScreen:
                // Level1 won by its own solution, the door open and the win screen up.
                Assert.True(ReplayRunner.TryPrepare(new LaunchOptions { Level = "1" }, out ReplayPlan? plan, out string error), error);
                var replay = new ReplayDriver(aWorld, plan!.Level.Definition, plan.Steps, static _ => { });
                while (!replay.IsFinished)
                {
                    replay.BeforeFrame();
                    if (!replay.IsFinished)
                    {
                        Step(1);
                        replay.AfterFrame();
                    }
                }
                return () => replay.WonOnFrame is not null && replay.ScreenLine().Contains("WinScreen", StringComparison.Ordinal);
            default:
                throw new ArgumentOutOfRangeException(nameof(aSituation));
        }
    }

    private World Start(string? aLevel)
    {
        GameStatics.Reset();
        // The test host's silent device would keep a record of every voice; the game's keeps none.
        Assert.True(
            GameSession.TryCreate(new LaunchOptions { Level = aLevel }, static world => world.Audio.UseDevice(new NullAudioDevice { IsRecording = false }), new WonLevelsRecord(), out mySession, out string error),
            error);
        // As the window game: tip cards show, the options are watched for saving (to no file).
        mySession!.Catalog.ShowsTips = true;
        mySettings = new GameSettings();
        myOptions = PlayerOptions.Apply(mySettings, mySession.World, mySession.Speed, isMusicGiven: false, isDistortedGiven: false);
        return mySession.World;
    }

    /// <summary>Frames as the window runs them, raylib's parts left out.</summary>
    private void Step(int aFrames)
    {
        GameSession session = mySession!;
        World world = session.World;
        for (int i = 0; i < aFrames; i++)
        {
            myNow += FrameTime;
            _ = myPacer.ShouldDraw(myNow, hadInput: false, isBusy: true, isHidden: false);
            _ = session.History.ApplyPending();
            float frameTime = FrameTime * session.Speed.FrameTimeScale;
            if (world.FindFirst<MenuNavigator>() is { IsPausing: true })
            {
                frameTime = 0f;
            }
            world.Frame(frameTime);
            _ = DesktopHost.IsInMotion(world, myEmitters);
            mySettings!.Writer.Deliver();
            _ = myOptions!.AfterFrame(myNow, Fail);
        }
    }

    private void Click(World aWorld, Vector3 aTile)
    {
        aWorld.Input.Mouse.SetPosition(ScreenPointOf(aWorld, aTile));
        aWorld.Input.Mouse.SetButton(MouseButton.Left, true);
        Step(1);
        aWorld.Input.Mouse.SetButton(MouseButton.Left, false);
        Step(1);
    }

    private void PadTap(Gamepad aPad, GamepadButton aButton)
    {
        aPad.SetButton(aButton, true);
        Step(1);
        aPad.SetButton(aButton, false);
        Step(2);
    }

    private void KeyTap(Keyboard aKeyboard, Key aKey)
    {
        aKeyboard.SetKey(aKey, true);
        Step(1);
        aKeyboard.SetKey(aKey, false);
        Step(2);
    }

    private static Vector2 ScreenPointOf(World aWorld, Vector3 aTile)
    {
        Vector3 screen = aWorld.MainCamera!.WorldToScreenPoint(aTile);
        return new Vector2(screen.X, screen.Y);
    }

    private static void Fail(string aWarning) => Assert.Fail(aWarning);
}
