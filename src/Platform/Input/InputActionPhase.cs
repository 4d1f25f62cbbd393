namespace Ghostherd.Platform.Input;

public enum InputActionPhase
{
    /// <summary>The action's map is not enabled.</summary>
    Disabled,

    /// <summary>Enabled, no press in progress.</summary>
    Waiting,

    /// <summary>A press began and has not yet completed its interaction.</summary>
    Started,

    /// <summary>The interaction completed (press, or hold long enough); the press is still down.</summary>
    Performed,

    /// <summary>Read during a cancellation notification; the action returns to waiting right after.</summary>
    Canceled,
}
