namespace Ghostherd.Platform.Input;

/// <summary>How an action turns control changes into notifications.</summary>
public enum InputActionType
{
    /// <summary>Starts when a bound control goes down (none was down before), is canceled when the last one comes up.</summary>
    Button,

    /// <summary>Like a button, and also performed on every change while actuated.</summary>
    Value,

    /// <summary>Performed on every change of a bound control; never started or canceled.</summary>
    PassThrough,
}
