/*
 * Sets gamepad, keyboard and mouse state by hand on a HeadlessHost and checks two things after
 * stepping it: when an analog stick counts as pressed for a button action, and which device the
 * input system names as last used. Changes made to a device before a Step are handled in that
 * Step.
 */
using Ghostherd.Platform.Input;

namespace Ghostherd.Platform.Tests.Input;

public class GamepadTests
{
    /// <summary>
    /// Up is bound to both the stick and the D-pad, so one log shows the presses of either.
    /// </summary>
    private const string Configuration = """
        {
          "name": "Pad",
          "maps": [
            {
              "name": "Board",
              "actions": [ { "name": "Up", "type": "Button" }, { "name": "Press", "type": "Button" } ],
              "bindings": [
                { "action": "Up", "path": "<Gamepad>/leftStickUp" },
                { "action": "Up", "path": "<Gamepad>/dpadUp" },
                { "action": "Press", "path": "<Gamepad>/buttonSouth" }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void The_stick_presses_its_direction_once_past_the_threshold_and_lets_go_only_well_below_it()
    {
        var host = new HeadlessHost();
        InputActionMap map = InputActionAsset.FromJson(Configuration, host.World.Input).GetMap("Board");
        var log = new List<string>();
        map.GetAction("Up").Started += _ => log.Add("up");
        map.GetAction("Up").Canceled += _ => log.Add("let go");
        map.Enable();
        Gamepad pad = host.World.Input.Gamepad;

        // Up to the threshold, wobbling round it, back under the release point, then the D-pad.
        foreach (float y in new[] { 0.2f, 0.49f, 0.5f, 0.45f, 0.55f, 0.35f, 0.29f, 0f })
        {
            pad.SetLeftStick(new Vector2(0f, y));
            host.Step();
        }
        // Tap presses and releases before the frame, and the one Step below reports both.
        pad.Tap(GamepadButton.DpadUp);
        host.Step();

        // If a press at 0.5 were dropped at 0.45, the following 0.55 would press again and the log
        // would hold three pairs instead of two.
        Assert.Equal(["up", "let go", "up", "let go"], log);
        Assert.Same(pad, host.World.Input.LastUsedDevice);
    }

    [Fact]
    public void The_last_used_device_follows_real_presses_and_not_what_another_device_does_through_the_mouse()
    {
        var host = new HeadlessHost();
        InputSystem input = host.World.Input;
        Assert.Null(input.LastUsedDevice);

        input.Keyboard.SetKey(Key.Enter, true);
        // The For variants move and press the pointer without making the mouse the last used
        // device, so the keyboard keeps that place.
        input.Mouse.SetPositionFor(new Vector2(10f, 10f));
        input.Mouse.SetButtonFor(MouseButton.Left, true);
        host.Step();
        Assert.Same(input.Keyboard, input.LastUsedDevice);
        Assert.True(input.IsPointerPressed);
        Assert.Equal(new Vector2(10f, 10f), input.PointerPosition);

        // Plain movement is enough for the mouse to become the last used device; no button is
        // needed.
        input.Mouse.SetPosition(new Vector2(20f, 10f));
        host.Step();
        Assert.Same(input.Mouse, input.LastUsedDevice);

        input.Gamepad.Tap(GamepadButton.ButtonSouth);
        host.Step();
        Assert.Same(input.Gamepad, input.LastUsedDevice);
        Assert.Equal("<Gamepad>/buttonSouth", input.FindControl("<Gamepad>/buttonsouth")!.Path);
    }
}
