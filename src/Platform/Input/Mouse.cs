namespace Ghostherd.Platform.Input;

/// <summary>
/// The mouse: three buttons and a position in screen pixels (origin bottom left, y up). Without a
/// touch screen its left button also drives the primary touch (see <see cref="InputSystem.SimulateTouchFromMouse"/>).
/// </summary>
public sealed class Mouse : InputDevice
{
    internal Mouse(InputSystem system)
        : base(system, "Mouse")
    {
        LeftButton = AddControl(new ButtonControl(this, "leftButton"));
        RightButton = AddControl(new ButtonControl(this, "rightButton"));
        MiddleButton = AddControl(new ButtonControl(this, "middleButton"));
        Position = AddControl(new Vector2Control(this, "position"));
    }

    public ButtonControl LeftButton { get; }

    public ButtonControl RightButton { get; }

    public ButtonControl MiddleButton { get; }

    public Vector2Control Position { get; }

    public ButtonControl this[MouseButton button] => button switch
    {
        MouseButton.Left => LeftButton,
        MouseButton.Right => RightButton,
        MouseButton.Middle => MiddleButton,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Not a mouse button."),
    };

    /// <summary>Whether the button was down when the input phase last ran.</summary>
    public bool IsPressed(MouseButton button) => this[button].IsPressed;

    /// <summary>Feeds a button going down or up; applied in the next input phase.</summary>
    public void SetButton(MouseButton button, bool isPressed) => System.Enqueue(this[button], isPressed);

    /// <summary>Feeds a move to a screen position in pixels; applied in the next input phase.</summary>
    public void SetPosition(Vector2 screenPosition) => System.Enqueue(Position, screenPosition);
}
