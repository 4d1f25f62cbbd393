namespace Ghostherd.Platform.Input;

/// <summary>
/// One control of an input device (a button, a position, a touch). Its value is the one the input
/// system last applied in its frame phase; what a backend or a test feeds takes effect there.
/// </summary>
public abstract class InputControl
{
    private protected InputControl(InputDevice device, string name, InputControl? parent)
    {
        Device = device;
        Name = name;
        Parent = parent;
        RelativePath = parent is null ? name : parent.RelativePath + "/" + name;
        Path = "<" + device.Layout + ">/" + RelativePath;
    }

    public InputDevice Device { get; }

    /// <summary>The control's own name, e.g. "rightButton".</summary>
    public string Name { get; }

    /// <summary>The control that contains this one (a touch contains its press and position), or none.</summary>
    public InputControl? Parent { get; }

    /// <summary>Path below the device, e.g. "primaryTouch/press".</summary>
    public string RelativePath { get; }

    /// <summary>Full binding path, e.g. "&lt;Mouse&gt;/rightButton".</summary>
    public string Path { get; }

    /// <summary>True when the control is away from its resting value (a button down, a touch pressed).</summary>
    public abstract bool IsActuated { get; }

    /// <summary>True when this control is the given one or lies inside it.</summary>
    public bool IsPartOf(InputControl other)
    {
        for (InputControl? c = this; c is not null; c = c.Parent)
        {
            if (c == other)
            {
                return true;
            }
        }
        return false;
    }

    public override string ToString() => Path;
}
