/*
 * Checks the two input action sets of the game, first their declared maps and bindings, then what
 * Click delivers when devices change state. The delivery tests share one path: wrap the actions in
 * a Recorder, enable the Player map, change a simulated device, step the host and compare the log.
 * Device changes reach the actions only when a frame is stepped, and a map delivers only while it
 * is enabled.
 */
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Input;

namespace Ghostherd.Game.Tests.Foundation;

public class InputActionsTests
{
    [Fact]
    public void The_player_map_carries_exactly_the_shipped_actions_and_bindings()
    {
        var host = new HeadlessHost();
        var actions = new PlayerInputActions(host.World);

        Assert.Equal("PlayerInputActions", actions.Asset.Name);
        Assert.Empty(actions.Asset.ControlSchemes);
        InputActionMap map = Assert.Single(actions.Asset.Maps);
        Assert.Equal("Player", map.Name);
        // Each action is flattened to one string, so an added, missing, reordered or altered
        // action shows up as a readable difference. Click carries the initial state check that a
        // later test relies on; Pause does not.
        Assert.Equal(
            ["Click Button Button [Hold(duration=0.4)] check", "Pause Button Button [] no check"],
            map.Actions.Select(a => $"{a.Name} {a.Type} {a.ExpectedControlType} [{string.Join(",", a.Interactions)}] {(a.InitialStateCheck ? "check" : "no check")}"));
        // The groups come last in the string, so a binding without any ends in a space, as the
        // touch and escape entries do.
        Assert.Equal(
            ["Click <Mouse>/rightButton [Press(behavior=2)] Keyboard and mouse", "Click <Touchscreen>/Press [] ", "Pause <Keyboard>/escape [] "],
            map.Bindings.Select(b => $"{b.Action.Name} {b.Path} [{string.Join(",", b.Interactions)}] {b.Groups}"));
        // The typed property has to return the map's own action; subscribing to a separate object
        // would never hear the bindings.
        Assert.Same(map.GetAction("Click"), actions.Player.Click);
        Assert.All(map.Bindings, b => Assert.NotEqual("", b.Id));
    }

    [Fact]
    public void The_touch_map_carries_exactly_the_shipped_actions_and_bindings()
    {
        var host = new HeadlessHost();
        var controls = new TouchControls(host.World);

        InputActionMap map = Assert.Single(controls.Asset.Maps);
        Assert.Equal("Touch", map.Name);
        Assert.Equal(
            ["TouchInput PassThrough Any []", "TouchPress Button Button [Press(behavior=2)]", "TouchPosition PassThrough Vector2 []"],
            map.Actions.Select(a => $"{a.Name} {a.Type} {a.ExpectedControlType} [{string.Join(",", a.Interactions)}]"));
        Assert.Equal(
            ["TouchInput <Touchscreen>/primaryTouch", "TouchPress <Touchscreen>/primaryTouch/press", "TouchPosition <Touchscreen>/primaryTouch/position"],
            map.Bindings.Select(b => $"{b.Action.Name} {b.Path}"));
    }

    [Fact]
    public void Two_instances_both_hear_one_press_and_share_nothing()
    {
        var host = new HeadlessHost();
        var first = new Recorder(new PlayerInputActions(host.World));
        var second = new Recorder(new PlayerInputActions(host.World));
        first.Actions.Player.Enable();
        second.Actions.Player.Enable();

        Click(host, MouseButton.Right);

        Assert.Equal(["press", "release"], first.Log);
        Assert.Equal(["press", "release"], second.Log);
        Assert.NotSame(first.Actions.Player.Click, second.Actions.Player.Click);
        // Disabling one instance must leave the other enabled, so one component can stop listening
        // without silencing another.
        first.Actions.Player.Disable();
        Assert.True(second.Actions.Player.Enabled);
    }

    [Fact]
    public void A_press_held_before_enabling_starts_click_in_the_first_input_phase_after()
    {
        var host = new HeadlessHost();
        // The button goes down and a frame passes before the actions exist, so no change of the
        // button is left to be seen after enabling; only its held state can start Click.
        host.World.Input.Mouse.SetButton(MouseButton.Right, true);
        host.Step();
        var recorder = new Recorder(new PlayerInputActions(host.World));

        recorder.Actions.Player.Enable();
        // Enabling alone raises nothing. The start comes with the next step, so a caller is not
        // called back from inside Enable.
        Assert.Empty(recorder.Log);
        host.Step();
        Assert.Equal(["press"], recorder.Log);

        host.World.Input.Mouse.SetButton(MouseButton.Right, false);
        host.Step();
        Assert.Equal(["press", "release"], recorder.Log);
    }

    [Theory]
    [InlineData("right mouse button")]
    [InlineData("touch")]
    [InlineData("left mouse button, as a touch")]
    public void A_long_press_gives_exactly_one_press_and_one_release(string control)
    {
        var host = new HeadlessHost();
        // The touch screen is present only in the touch case, because the left button stands in
        // for a touch only when there is none.
        host.World.Input.Touchscreen.IsPresent = control == "touch";
        var recorder = new Recorder(new PlayerInputActions(host.World));
        recorder.Actions.Player.Enable();

        Hold(host, control, true);
        // 300 frames with the control held must add nothing to the log: neither the hold
        // interaction nor repeated polling may start or cancel Click again.
        host.Step(5 * 60);
        Assert.Equal(["press"], recorder.Log);
        Hold(host, control, false);
        host.Step(60);

        Assert.Equal(["press", "release"], recorder.Log);
    }

    /// <summary>
    /// With a touch screen present the simulation is off and the left button has no binding of its
    /// own, so nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "press", "release" })]
    [InlineData(true, new string[0])]
    public void A_left_click_reaches_click_through_touch_simulation_only_without_a_touch_screen(bool hasTouchScreen, string[] expected)
    {
        var host = new HeadlessHost();
        host.World.Input.Touchscreen.IsPresent = hasTouchScreen;
        var recorder = new Recorder(new PlayerInputActions(host.World));
        recorder.Actions.Player.Enable();

        Click(host, MouseButton.Left);

        Assert.Equal(expected, recorder.Log);
    }

    [Fact]
    public void Disabling_stops_delivery()
    {
        var host = new HeadlessHost();
        var recorder = new Recorder(new PlayerInputActions(host.World));
        recorder.Actions.Player.Enable();
        Click(host, MouseButton.Right);
        // Pressed and stepped but not released, so the map is disabled in the middle of a press.
        // The log then ends in a "press" with no "release", and a listener cannot count on a
        // cancel after disabling.
        host.World.Input.Mouse.SetButton(MouseButton.Right, true);
        host.Step();

        recorder.Actions.Player.Disable();
        host.World.Input.Mouse.SetButton(MouseButton.Right, false);
        host.Step();
        Click(host, MouseButton.Right);
        Click(host, MouseButton.Left);

        Assert.Equal(["press", "release", "press"], recorder.Log);
    }

    [Fact]
    public void The_parameterless_constructor_binds_to_the_running_world()
    {
        var host = new HeadlessHost();
        // Must come before the parameterless constructor, which takes its input system from the
        // current world.
        host.World.MakeCurrent();
        var recorder = new Recorder(new PlayerInputActions());
        recorder.Actions.Player.Enable();

        Click(host, MouseButton.Right);

        Assert.Same(host.World.Input, recorder.Actions.Asset.System);
        Assert.Equal(["press", "release"], recorder.Log);
    }

    /// <summary>
    /// Steps once with the button down and once with it up, so each state is there for an input
    /// phase to see.
    /// </summary>
    private static void Click(HeadlessHost host, MouseButton button)
    {
        host.World.Input.Mouse.SetButton(button, true);
        host.Step();
        host.World.Input.Mouse.SetButton(button, false);
        host.Step();
    }

    /// <summary>
    /// Changes the device without stepping, so the caller decides how long the hold lasts. Any text
    /// other than the two named cases means the left mouse button.
    /// </summary>
    private static void Hold(HeadlessHost host, string control, bool down)
    {
        switch (control)
        {
            case "right mouse button":
                host.World.Input.Mouse.SetButton(MouseButton.Right, down);
                break;
            case "touch":
                host.World.Input.Touchscreen.SetPrimaryTouch(down, new Vector2(300f, 200f));
                break;
            default:
                host.World.Input.Mouse.SetButton(MouseButton.Left, down);
                break;
        }
    }

    /// <summary>
    /// Logs only the start and the cancel of Click, so one full press reads "press", "release"
    /// whatever happens in between. It subscribes on construction but leaves enabling the map to
    /// the test.
    /// </summary>
    private sealed class Recorder
    {
        public Recorder(PlayerInputActions actions)
        {
            Actions = actions;
            actions.Player.Click.Started += _ => Log.Add("press");
            actions.Player.Click.Canceled += _ => Log.Add("release");
        }

        public PlayerInputActions Actions { get; }

        public List<string> Log { get; } = [];
    }
}
