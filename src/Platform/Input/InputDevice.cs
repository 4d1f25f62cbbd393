namespace Ghostherd.Platform.Input;

/// <summary>
/// A device whose controls a backend or a test feeds through the device's setters. Fed changes
/// queue up and are applied, in the order fed, in the input phase of the next frame.
/// </summary>
public abstract class InputDevice
{
    private readonly Dictionary<string, InputControl> myControlsByPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<InputControl> myControls = [];

    private protected InputDevice(InputSystem system, string layout)
    {
        System = system;
        Layout = layout;
    }

    /// <summary>The device kind as written in binding paths, e.g. "Mouse" in "&lt;Mouse&gt;/rightButton".</summary>
    public string Layout { get; }

    public IReadOnlyList<InputControl> Controls => myControls;

    internal InputSystem System { get; }

    /// <summary>The control at a path below the device ("rightButton", "primaryTouch/press"), matched ignoring case; none if unknown.</summary>
    public InputControl? FindControl(string relativePath) =>
        myControlsByPath.TryGetValue(relativePath, out InputControl? control) ? control : null;

    private protected T AddControl<T>(T control) where T : InputControl
    {
        myControls.Add(control);
        myControlsByPath[control.RelativePath] = control;
        return control;
    }

    /// <summary>A second path for a control, e.g. "press" for "primaryTouch/press".</summary>
    private protected void AddAlias(string relativePath, InputControl control) => myControlsByPath[relativePath] = control;

    public override string ToString() => Layout;
}
