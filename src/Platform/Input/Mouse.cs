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
        ScrollUp = AddControl(new ButtonControl(this, "scrollUp"));
        ScrollDown = AddControl(new ButtonControl(this, "scrollDown"));
    }

    /// <summary>One notch of the wheel away from the player: the backend taps it (down and up in one phase) per notch.</summary>
    public ButtonControl ScrollUp { get; }

    /// <summary>One notch of the wheel towards the player.</summary>
    public ButtonControl ScrollDown { get; }

    /// <summary>Feeds wheel notches, positive away from the player, each as a tap of a scroll button.</summary>
    public void Scroll(int someNotches)
    {
        ButtonControl button = someNotches > 0 ? ScrollUp : ScrollDown;
        for (int i = Math.Abs(someNotches); i > 0; i--)
        {
            System.Enqueue(button, true);
            System.Enqueue(button, false);
        }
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

    /// <summary>
    /// Moves the pointer on behalf of another device (a board cursor driven by keys or a pad):
    /// everything listening sees the mouse, but the device used last stays the one that drove it.
    /// </summary>
    public void SetPositionFor(Vector2 screenPosition) => System.Enqueue(Position, screenPosition, isStandIn: true);

    /// <summary>A button going down or up on behalf of another device, as <see cref="SetPositionFor"/>.</summary>
    public void SetButtonFor(MouseButton button, bool isPressed) => System.Enqueue(this[button], isPressed, isStandIn: true);
}
