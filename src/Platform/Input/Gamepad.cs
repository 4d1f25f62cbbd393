namespace Ghostherd.Platform.Input;

/// <summary>
/// One gamepad: a button per <see cref="GamepadButton"/> and the left stick. The backend feeds
/// it from the first pad it finds (and says when one is plugged in or out through
/// <see cref="IsConnected"/>); tests feed it directly, which makes it the fake pad of a headless run.
/// The stick's four directions press and release buttons of their own, with a gap between the
/// push that presses and the one that releases, so a stick resting near the threshold does not
/// chatter.
/// </summary>
public sealed class Gamepad : InputDevice
{
    /// <summary>How far the stick must lean (0 to 1) to press its direction.</summary>
    public const float StickPress = 0.5f;

    /// <summary>How far back it must come to release it.</summary>
    public const float StickRelease = 0.3f;

    private readonly ButtonControl[] myButtons;
    private readonly bool[] myDirections = new bool[4];
    private Vector2 myStick;

    internal Gamepad(InputSystem system)
        : base(system, "Gamepad")
    {
        GamepadButton[] buttons = Enum.GetValues<GamepadButton>();
        myButtons = new ButtonControl[buttons.Length];
        foreach (GamepadButton button in buttons)
        {
            string name = button.ToString();
            myButtons[(int)button] = AddControl(new ButtonControl(this, char.ToLowerInvariant(name[0]) + name[1..]));
        }
        LeftStick = AddControl(new Vector2Control(this, "leftStick"));
    }

    public ButtonControl this[GamepadButton button] => myButtons[(int)button];

    /// <summary>The left stick, x right and y up, each from -1 to 1.</summary>
    public Vector2Control LeftStick { get; }

    /// <summary>Whether a pad is plugged in, as the backend last said.</summary>
    public bool IsConnected { get; set; }

    public bool IsPressed(GamepadButton button) => this[button].IsPressed;

    /// <summary>Feeds a button going down or up; applied in the next input phase.</summary>
    public void SetButton(GamepadButton button, bool isPressed) => System.Enqueue(this[button], isPressed);

    /// <summary>A press and a release in the same input phase: a tap, as a test or a repeat gives it.</summary>
    public void Tap(GamepadButton button)
    {
        SetButton(button, true);
        SetButton(button, false);
    }

    /// <summary>Feeds the stick's position; its direction buttons follow.</summary>
    public void SetLeftStick(Vector2 aValue)
    {
        System.Enqueue(LeftStick, aValue);
        myStick = aValue;
        Lean(GamepadButton.LeftStickRight, aValue.X);
        Lean(GamepadButton.LeftStickLeft, -aValue.X);
        Lean(GamepadButton.LeftStickUp, aValue.Y);
        Lean(GamepadButton.LeftStickDown, -aValue.Y);
    }

    /// <summary>Where the stick was last fed.</summary>
    public Vector2 LeftStickFed => myStick;

    private void Lean(GamepadButton aDirection, float aPush)
    {
        // Judged on what was fed, not on what the input phase applied yet, so several feeds in a frame still pair up.
        bool isDown = myDirections[(int)aDirection - (int)GamepadButton.LeftStickUp];
        bool shouldBeDown = isDown ? aPush > StickRelease : aPush >= StickPress;
        if (shouldBeDown != isDown)
        {
            myDirections[(int)aDirection - (int)GamepadButton.LeftStickUp] = shouldBeDown;
            SetButton(aDirection, shouldBeDown);
        }
    }
}
