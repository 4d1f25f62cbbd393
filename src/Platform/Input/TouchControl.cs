namespace Ghostherd.Platform.Input;

/// <summary>One touch: whether the finger is down and where. Actuated while pressed.</summary>
public sealed class TouchControl : InputControl
{
    internal TouchControl(InputDevice device, string name)
        : base(device, name, null)
    {
        Press = new ButtonControl(device, "press", this);
        Position = new Vector2Control(device, "position", this);
    }

    public ButtonControl Press { get; }

    public Vector2Control Position { get; }

    public override bool IsActuated => Press.IsPressed;
}
