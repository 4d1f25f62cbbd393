namespace Ghostherd.Platform.Input;

/// <summary>A control that is either up or down.</summary>
public sealed class ButtonControl : InputControl
{
    internal ButtonControl(InputDevice device, string name, InputControl? parent = null)
        : base(device, name, parent)
    {
    }

    public bool IsPressed { get; internal set; }

    public override bool IsActuated => IsPressed;
}
