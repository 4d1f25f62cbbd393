using Ghostherd.Platform.Input;
using Ghostherd.Platform.Tests.Core.Fixtures;
using Ghostherd.Platform.UI;

namespace Ghostherd.Platform.Tests.Core;

/// <summary>
/// Game code that the engine calls between callbacks (input action listeners, the pointer, widget
/// listeners, the active-scene change) fails the way a callback does: to the caller of the frame,
/// or, with exceptions caught, into the log while the other listeners still hear and the loop goes on.
/// </summary>
public class ListenerFailureTests
{
    private const string Actions = """
        { "name": "Test", "maps": [ { "name": "Play",
          "actions": [ { "name": "Click", "type": "Button" } ],
          "bindings": [ { "action": "Click", "path": "<Mouse>/leftButton" } ] } ] }
        """;

    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (string source in new[] { "input action", "pointer", "button", "slider", "toggle", "scene change" })
        {
            cases.Add(source, false);
            cases.Add(source, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_throwing_listener_reaches_the_caller_unless_exceptions_are_caught(string source, bool catches)
    {
        var host = new HeadlessHost([Scenes.Empty("First"), Scenes.Empty("Second")]);
        host.LoadScene(0);
        host.World.CatchesExceptions = catches;
        int heard = 0;
        Action trigger = Wire(host, source, () => throw new InvalidOperationException("boom"), () => heard++);

        if (!catches)
        {
            Assert.Throws<InvalidOperationException>(trigger);
            return;
        }
        trigger();
        host.Step();

        Assert.Equal(1, heard);
        LogEntry error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"InvalidOperationException in {nameof(ListenerFailureTests)}: boom", error.Message);
    }

    [Fact]
    public void A_press_whose_start_listener_threw_is_still_released()
    {
        var host = new HeadlessHost { World = { CatchesExceptions = true } };
        InputAction click = InputActionAsset.FromJson(Actions, host.World.Input).GetMap("Play").GetAction("Click");
        var log = new List<string>();
        click.Started += _ => throw new InvalidOperationException("boom");
        click.Canceled += _ => log.Add("released");
        click.Map.Enable();

        Click(host);

        Assert.Equal(["released"], log);
        Assert.Equal(InputActionPhase.Waiting, click.Phase);
    }

    /// <summary>Gives the source's event two listeners, the failing one first, and says how to raise it.</summary>
    private static Action Wire(HeadlessHost host, string source, Action fail, Action hear)
    {
        World world = host.World;
        switch (source)
        {
            case "input action":
                InputAction click = InputActionAsset.FromJson(Actions, world.Input).GetMap("Play").GetAction("Click");
                click.Started += _ => fail();
                click.Started += _ => hear();
                click.Map.Enable();
                return () => Click(host);
            case "pointer":
                world.Input.PointerPressed += _ => fail();
                world.Input.PointerPressed += _ => hear();
                return () => Click(host);
            case "button":
                UiButton button = Widget<UiButton>(world);
                button.Clicked += () => fail();
                button.Clicked += () => hear();
                return () => Click(host);
            case "slider":
                UiSlider slider = Widget<UiSlider>(world);
                slider.ValueChanged += _ => fail();
                slider.ValueChanged += _ => hear();
                return () => Click(host);
            case "toggle":
                UiToggle toggle = Widget<UiToggle>(world);
                toggle.ValueChanged += _ => fail();
                toggle.ValueChanged += _ => hear();
                return () => Click(host);
            default:
                world.Scenes.ActiveSceneChanged += (_, _) => fail();
                world.Scenes.ActiveSceneChanged += (_, _) => hear();
                return () =>
                {
                    world.Scenes.Load(1);
                    host.Step();
                    Assert.Equal("Second", world.Scenes.ActiveScene.Name);
                };
        }
    }

    /// <summary>A widget filling the whole screen, so a click anywhere lands on it.</summary>
    private static T Widget<T>(World world) where T : UiWidget, new()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        T widget = canvas.AddComponent<T>();
        world.Spawn(canvas);
        return widget;
    }

    /// <summary>A left click at three quarters of the way across the screen (a slider there moves to 0.75).</summary>
    private static void Click(HeadlessHost host)
    {
        Mouse mouse = host.World.Input.Mouse;
        mouse.SetPosition(new Vector2(host.World.Screen.Width * 0.75f, host.World.Screen.Height * 0.5f));
        mouse.SetButton(MouseButton.Left, true);
        host.Step();
        mouse.SetButton(MouseButton.Left, false);
        host.Step();
    }
}
