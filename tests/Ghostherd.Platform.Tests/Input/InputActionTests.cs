/*
 * Feeds device changes to an input system and checks which phases its actions report, in what
 * order and in which frame. Tests of the Play map get a host, the map and a log from Make; they
 * enable the map, set device state and call Step, which is when the changes are delivered and
 * lines such as "Press Started" reach the log. The remaining tests look at the pointer, at
 * allocations, and at how map JSON, interaction text and control paths are read.
 */
using Ghostherd.Platform.Input;

namespace Ghostherd.Platform.Tests.Input;

public class InputActionTests
{
    /// <summary>
    /// Press carries the special cases: its mouse binding has an interaction of its own, its touch
    /// binding has none, and it alone sets initialStateCheck. Quit is the plain button to compare
    /// it with. Changing an entry here shifts what several tests expect.
    /// </summary>
    private const string Configuration = """
        {
          "name": "Test",
          "maps": [
            {
              "name": "Play",
              "actions": [
                { "name": "Press", "type": "Button", "expectedControlType": "Button", "interactions": "Hold(duration=0.5)", "initialStateCheck": true },
                { "name": "Quit", "type": "Button", "expectedControlType": "Button" },
                { "name": "Release", "type": "Button", "interactions": "Press(behavior=1)" },
                { "name": "Touch", "type": "PassThrough", "expectedControlType": "Any" },
                { "name": "Point", "type": "Value", "expectedControlType": "Vector2" }
              ],
              "bindings": [
                { "action": "Press", "path": "<Mouse>/rightButton", "interactions": "Press(behavior=2)" },
                { "action": "Press", "path": "<Touchscreen>/Press" },
                { "action": "Quit", "path": "<Keyboard>/escape" },
                { "action": "Release", "path": "<Keyboard>/space" },
                { "action": "Touch", "path": "<Touchscreen>/primaryTouch" },
                { "action": "Point", "path": "<Mouse>/position" }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void A_press_and_release_fed_before_one_frame_give_one_start_and_one_cancellation_in_order()
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        map.Enable();
        // Both changes are made before the frame. They must be kept as separate events, because
        // the state left at the end, a button that is up, would show no press at all.
        host.World.Input.Mouse.SetButton(MouseButton.Right, true);
        host.World.Input.Mouse.SetButton(MouseButton.Right, false);

        // Setting a device notifies nobody; delivery waits for the Step.
        Assert.Empty(log);
        host.Step();

        Assert.Equal(["Press Started", "Press Performed", "Press Canceled"], log);
        Assert.Equal(InputActionPhase.Waiting, map.GetAction("Press").Phase);
    }

    [Fact]
    public void Notifications_come_in_the_input_phase_before_the_frame_callbacks()
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        // With a frame as long as one fixed step, a single Step includes a fixed step; a shorter
        // frame could pass without one and leave its line out of the log.
        host.FrameTime = host.World.Time.FixedDeltaTime;
        var probe = new GameObject("Probe");
        probe.AddComponent(new FrameProbe(log));
        host.World.Spawn(probe);
        map.Enable();
        host.World.Input.Mouse.SetButton(MouseButton.Right, true);

        host.Step();

        // The button stays down, so no Canceled line mixes in, and the probe writes to the same
        // list as the actions, which makes the order comparable.
        Assert.Equal(["Press Started", "Press Performed", "fixed step", "frame"], log.Take(4));
    }

    /// <summary>The binding's own interaction decides for that binding; the touch binding falls back on the action's hold.</summary>
    [Theory]
    [InlineData("right button (Press on the binding)", 0.1f, new[] { "Started", "Performed" })]
    [InlineData("touch (Hold on the action), short", 0.3f, new[] { "Started" })]
    [InlineData("touch (Hold on the action), long", 2f, new[] { "Started", "Performed" })]
    public void Interactions_decide_when_a_press_is_performed_but_never_add_starts_or_cancellations(string control, float holdSeconds, string[] whileHeld)
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        host.World.Input.Touchscreen.IsPresent = true;
        map.Enable();
        bool touch = control.StartsWith("touch", StringComparison.Ordinal);
        Press(host, touch, true);
        host.Step();
        // Turns seconds into frames of a sixtieth: 0.3 s gives 18 frames, short of the 0.5 s hold,
        // while 2 s gives 120 and passes it. The Step before has already delivered the press.
        host.Step((int)MathF.Round(holdSeconds * 60f));
        // Copied into an array now, so the release below cannot add to it.
        string[] held = PhasesOf("Press", log);
        Press(host, touch, false);
        host.Step();

        Assert.Equal(whileHeld, held);
        // Releasing adds a Canceled and nothing else, even where the hold was too short to be
        // performed.
        Assert.Equal([.. whileHeld, "Canceled"], PhasesOf("Press", log));
    }

    [Fact]
    public void A_release_only_press_performs_on_release_just_before_the_cancellation()
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        map.Enable();
        host.World.Input.Keyboard.SetKey(Key.Space, true);
        host.Step();
        host.World.Input.Keyboard.SetKey(Key.Space, false);
        host.Step();

        // The space binding names no interaction, so the action's Press(behavior=1) applies:
        // Performed waits for the key to come up and still precedes Canceled.
        Assert.Equal(["Release Started", "Release Performed", "Release Canceled"], log);
    }

    [Fact]
    public void Two_bindings_held_together_make_one_press()
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        host.World.Input.Touchscreen.IsPresent = true;
        map.Enable();
        Input(host).Mouse.SetButton(MouseButton.Right, true);
        Input(host).Touchscreen.SetPress(true);
        // The mouse lets go while the touch is still down, so the action stays held: no Canceled
        // yet, and no second Started for the touch.
        Input(host).Mouse.SetButton(MouseButton.Right, false);
        host.Step();
        Assert.Equal(["Started", "Performed"], PhasesOf("Press", log));

        Input(host).Touchscreen.SetPress(false);
        host.Step();
        Assert.Equal(["Started", "Performed", "Canceled"], PhasesOf("Press", log));
    }

    [Fact]
    public void Only_actions_that_check_the_initial_state_start_for_a_control_held_at_enabling()
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        Input(host).Mouse.SetButton(MouseButton.Right, true);
        Input(host).Keyboard.SetKey(Key.Escape, true);
        // Delivers both presses while the map is disabled, so by the time it is enabled they are
        // held controls and not new presses.
        host.Step();

        map.Enable();
        // Enabling itself reports nothing; the check of held controls shows its result in the next
        // Step.
        Assert.Empty(log);
        host.Step();
        Assert.Equal(["Press Started", "Press Performed"], log);

        // The key held from before counts only once released and pressed again.
        Input(host).Keyboard.SetKey(Key.Escape, false);
        host.Step();
        Input(host).Keyboard.SetKey(Key.Escape, true);
        host.Step();
        // There is no Quit Canceled in between: releasing a key whose press never started the
        // action reports nothing.
        Assert.Equal(["Press Started", "Press Performed", "Quit Started", "Quit Performed"], log);
    }

    [Fact]
    public void Disabling_drops_a_press_in_progress_and_stops_delivery_even_within_an_input_phase()
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        map.Enable();
        // Added after the listener from Make, and listeners run in the order they were added, so
        // "Press Started" is logged before the map goes off.
        map.GetAction("Press").Started += _ => map.Disable();
        Input(host).Mouse.SetButton(MouseButton.Right, true);
        Input(host).Mouse.SetButton(MouseButton.Right, false);
        host.Step();

        // The Performed of the same press and the release already waiting are both dropped, and
        // disabling does not send a Canceled either.
        Assert.Equal(["Press Started"], log);
        Assert.Equal(InputActionPhase.Disabled, map.GetAction("Press").Phase);
        Assert.Equal(0, Input(host).EnabledMapCount);
    }

    [Fact]
    public void Pass_through_and_value_actions_report_changes()
    {
        (HeadlessHost host, InputActionMap map, List<string> log) = Make();
        var points = new List<Vector2>();
        map.GetAction("Point").Performed += c => points.Add(c.ReadVector2());
        map.Enable();
        Input(host).Touchscreen.SetPrimaryTouch(true, new Vector2(10f, 20f));
        Input(host).Touchscreen.SetPress(false);
        Input(host).Mouse.SetPosition(new Vector2(3f, 4f));
        Input(host).Mouse.SetPosition(new Vector2(5f, 6f));
        host.Step();

        // The touch: its position, its press, its release, then twice the position again, which
        // the mouse drives while there is no touch screen.
        Assert.Equal(["Performed", "Performed", "Performed", "Performed", "Performed"], PhasesOf("Touch", log));
        // The mouse position: started when it leaves zero, then performed on every change.
        Assert.Equal(["Started", "Performed", "Performed"], PhasesOf("Point", log));
        // Leaving zero reports Started and Performed for (3, 4), then (5, 6) reports Performed
        // alone: three phases but two points, since this listener hears only Performed.
        Assert.Equal([new Vector2(3f, 4f), new Vector2(5f, 6f)], points);
    }

    [Fact]
    public void The_pointer_is_where_the_mouse_or_touch_moved_last_and_any_of_them_presses_it()
    {
        var host = new HeadlessHost();
        InputSystem input = host.World.Input;
        input.Touchscreen.IsPresent = true;
        var events = new List<string>();
        input.PointerPressed += p => events.Add($"down {p}");
        input.PointerReleased += p => events.Add($"up {p}");

        input.Mouse.SetPosition(new Vector2(100f, 50f));
        input.Touchscreen.SetPosition(new Vector2(7f, 8f));
        host.Step();
        // The touch moved after the mouse and wins, though nothing is pressed.
        Assert.Equal(new Vector2(7f, 8f), input.PointerPosition);

        input.Mouse.SetPosition(new Vector2(90f, 40f));
        input.Mouse.SetButton(MouseButton.Left, true);
        input.Touchscreen.SetPress(true);
        input.Mouse.SetButton(MouseButton.Left, false);
        input.Touchscreen.SetPress(false);
        input.Mouse.SetButton(MouseButton.Right, true);
        host.Step();

        Assert.Equal(new Vector2(90f, 40f), input.PointerPosition);
        Assert.True(input.IsPointerPressed);
        // The left button presses the pointer, and the touch joining in adds nothing. The button's
        // release is silent because the touch still holds; the touch's release gives the "up", and
        // the right button then presses anew. The expected texts format the vectors just as the
        // listeners do, so the culture's number format cannot break the comparison.
        Assert.Equal([$"down {new Vector2(90f, 40f)}", $"up {new Vector2(90f, 40f)}", $"down {new Vector2(90f, 40f)}"], events);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_left_button_drives_the_primary_touch_only_without_a_touch_screen(bool hasTouchScreen, bool expectTouch)
    {
        var host = new HeadlessHost();
        InputSystem input = host.World.Input;
        input.Touchscreen.IsPresent = hasTouchScreen;
        input.Mouse.SetPosition(new Vector2(12f, 34f));
        input.Mouse.SetButton(MouseButton.Left, true);
        host.Step();

        // With a touch screen present the primary touch stays unpressed and at zero; without one
        // it copies the mouse's button and position.
        Assert.Equal(expectTouch, input.Touchscreen.PrimaryTouch.Press.IsPressed);
        Assert.Equal(expectTouch ? new Vector2(12f, 34f) : Vector2.Zero, input.Touchscreen.PrimaryTouch.Position.Value);
    }

    [Fact]
    public void Delivering_to_enabled_maps_allocates_nothing_in_steady_state()
    {
        var host = new HeadlessHost();
        InputActionMap map = InputActionAsset.FromJson(Configuration, host.World.Input).GetMap("Play");
        map.Enable();
        int presses = 0;
        // Counts instead of logging, because building log strings would allocate and spoil the
        // measurement.
        map.GetAction("Press").Canceled += _ => presses++;
        InputSystem input = Input(host);
        // Calls the input system's Update directly, so the rest of a frame stays out of the
        // measurement. The x position, i % 7, differs from one click to the next, so each click
        // also delivers a movement.
        void OneClick(int i)
        {
            input.Mouse.SetPosition(new Vector2(i % 7, 3f));
            input.Mouse.SetButton(MouseButton.Right, true);
            input.Mouse.SetButton(MouseButton.Right, false);
            ((IWorldSystem)input).Update(host.World);
        }
        // Warm-up: first-time costs such as buffers growing should fall here, before the counter
        // is read.
        for (int i = 0; i < 10; i++)
        {
            OneClick(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            OneClick(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 10 warm-up clicks plus 100 measured ones. Without this check, zero allocation could
        // simply mean that nothing was delivered.
        Assert.Equal(110, presses);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each row names the fault its message must point to. They also pin down rules of the format:
    /// action names that differ only in case clash, bindings are numbered from 1 in messages, and a
    /// binding's control must fit the action's expectedControlType.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{ "maps": [] }""", "'name' is missing")]
    [InlineData("""{ "name": "X" }""", "'maps' is missing")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button" }, { "name": "a", "type": "Button" } ] } ] }""", "'a' is used twice")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Wobble" } ] } ] }""", "'Wobble' is not an action type")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button", "interactions": "Tap" } ] } ] }""", "action 'A': 'Tap' is not a known interaction")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button", "interactions": "Press(behavior=7)" } ] } ] }""", "'behavior=7' is not a valid parameter")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button" } ], "bindings": [ { "action": "B", "path": "<Mouse>/leftButton" } ] } ] }""", "binding 1: the map has no action 'B'")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button" } ], "bindings": [ { "action": "A", "path": "<Mouse>/thumbButton" } ] } ] }""", "'<Mouse>/thumbButton' names no control")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button", "expectedControlType": "Button" } ], "bindings": [ { "action": "A", "path": "<Mouse>/position" } ] } ] }""", "is not a Button control")]
    [InlineData("""{ "name": "X", "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Button", "initialStateCheck": "yes" } ] } ] }""", "'initialStateCheck' must be true or false")]
    public void Bad_map_data_is_refused_with_a_message_naming_the_element(string json, string expected)
    {
        var host = new HeadlessHost();

        // Assert.Throws wants exactly FormatException, so for the row with broken JSON the
        // parser's own exception type must not come through.
        FormatException error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json, host.World.Input));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Without a parameter, Hold gets a duration of 0.4 and Press a behavior of 0. Letter case and
    /// surrounding blanks are ignored, so " hold(duration=1.25) " reads as a Hold of 1.25.
    /// </summary>
    [Theory]
    [InlineData("Hold", InputInteractionKind.Hold, 0.4f, 0)]
    [InlineData(" hold(duration=1.25) ", InputInteractionKind.Hold, 1.25f, 0)]
    [InlineData("Press", InputInteractionKind.Press, 0f, 0)]
    [InlineData("Press(behavior=2)", InputInteractionKind.Press, 0f, 2)]
    public void Interactions_read_from_text(string text, InputInteractionKind kind, float duration, int behavior) =>
        Assert.Equal(new InputInteraction(kind, duration, behavior), InputInteraction.Parse(text));

    /// <summary>
    /// The second column is the control's own spelling of its path, whatever case was asked for;
    /// "&lt;touchscreen&gt;/press" is a short form that leads to the primary touch. An unknown
    /// device, missing angle brackets or a missing control name gives null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("<Mouse>/rightButton", "<Mouse>/rightButton")]
    [InlineData("<touchscreen>/press", "<Touchscreen>/primaryTouch/press")]
    [InlineData("<Touchscreen>/primaryTouch/position", "<Touchscreen>/primaryTouch/position")]
    [InlineData("<Keyboard>/upArrow", "<Keyboard>/upArrow")]
    [InlineData("<gamepad>/buttonsouth", "<Gamepad>/buttonSouth")]
    [InlineData("<Joystick>/trigger", null)]
    [InlineData("Mouse/leftButton", null)]
    [InlineData("<Mouse>", null)]
    public void Control_paths_resolve_ignoring_case(string path, string? expected)
    {
        var host = new HeadlessHost();

        Assert.Equal(expected, host.World.Input.FindControl(path)?.Path);
    }

    private static InputSystem Input(HeadlessHost host) => host.World.Input;

    /// <summary>
    /// Keeps one action's lines and cuts off its name: "Press Started" becomes "Started". The blank
    /// in the prefix stops a longer name that begins alike from matching, and the + 1 skips that
    /// blank.
    /// </summary>
    private static string[] PhasesOf(string action, List<string> log) =>
        [.. log.Where(e => e.StartsWith(action + " ", StringComparison.Ordinal)).Select(e => e[(action.Length + 1)..])];

    /// <summary>
    /// Chooses which binding of the Press action is used: the touch falls back on the action's
    /// Hold, the right button has its own Press.
    /// </summary>
    private static void Press(HeadlessHost host, bool touch, bool down)
    {
        if (touch)
        {
            host.World.Input.Touchscreen.SetPress(down);
        }
        else
        {
            host.World.Input.Mouse.SetButton(MouseButton.Right, down);
        }
    }

    /// <summary>
    /// Hands the map over still disabled, so a test can set up controls or listeners before
    /// enabling it. The logging listeners are attached here, ahead of those a test adds, and
    /// therefore hear each event first.
    /// </summary>
    private static (HeadlessHost Host, InputActionMap Map, List<string> Log) Make()
    {
        var host = new HeadlessHost();
        InputActionMap map = InputActionAsset.FromJson(Configuration, host.World.Input).GetMap("Play");
        var log = new List<string>();
        foreach (InputAction action in map.Actions)
        {
            action.Started += c => log.Add($"{c.Action.Name} {c.Phase}");
            action.Performed += c => log.Add($"{c.Action.Name} {c.Phase}");
            action.Canceled += c => log.Add($"{c.Action.Name} {c.Phase}");
        }
        return (host, map, log);
    }

    /// <summary>
    /// Writes one line for its first fixed step and one for its first frame callback. The flags
    /// keep later calls out of the log, so a second fixed step cannot push the frame line back.
    /// </summary>
    private sealed class FrameProbe(List<string> log) : Component
    {
        private bool myHasLoggedFixed;
        private bool myHasLoggedFrame;

        protected internal override void OnFixedStep()
        {
            if (!myHasLoggedFixed)
            {
                myHasLoggedFixed = true;
                log.Add("fixed step");
            }
        }

        protected internal override void OnFrame()
        {
            if (!myHasLoggedFrame)
            {
                myHasLoggedFrame = true;
                log.Add("frame");
            }
        }
    }
}
