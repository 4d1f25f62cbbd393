namespace Ghostherd.Platform.Input;

/// <summary>
/// The touch screen's primary touch: press and position in screen pixels. "&lt;Touchscreen&gt;/Press"
/// and "&lt;Touchscreen&gt;/position" are the primary touch's press and position.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    internal Touchscreen(InputSystem system)
        : base(system, "Touchscreen")
    {
        PrimaryTouch = AddControl(new TouchControl(this, "primaryTouch"));
        AddControl(PrimaryTouch.Press);
        AddControl(PrimaryTouch.Position);
        AddAlias("press", PrimaryTouch.Press);
        AddAlias("position", PrimaryTouch.Position);
    }

    /// <summary>
    /// Whether a real touch screen exists; the backend says so. While false, the left mouse button
    /// and the mouse position drive the primary touch.
    /// </summary>
    public bool IsPresent { get; set; }

    public TouchControl PrimaryTouch { get; }

    /// <summary>Feeds the primary touch going down or up; applied in the next input phase.</summary>
    public void SetPress(bool isPressed) => System.Enqueue(PrimaryTouch.Press, isPressed);

    /// <summary>Feeds a move of the primary touch; applied in the next input phase.</summary>
    public void SetPosition(Vector2 screenPosition) => System.Enqueue(PrimaryTouch.Position, screenPosition);

    /// <summary>Feeds the primary touch's position, then its press state, so the press lands where it should.</summary>
    public void SetPrimaryTouch(bool isPressed, Vector2 screenPosition)
    {
        SetPosition(screenPosition);
        SetPress(isPressed);
    }
}
