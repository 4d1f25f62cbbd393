namespace Ghostherd.Platform.Input;

/// <summary>A two-axis value, such as a screen position in pixels (origin bottom left, y up).</summary>
public sealed class Vector2Control : InputControl
{
    internal Vector2Control(InputDevice device, string name, InputControl? parent = null)
        : base(device, name, parent)
    {
    }

    public Vector2 Value { get; internal set; }

    public override bool IsActuated => Value != Vector2.Zero;
}
