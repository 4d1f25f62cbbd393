namespace Ghostherd.Platform.Input;

/// <summary>What a listener of an action's notification is told; a value, so notifying allocates nothing.</summary>
/// <param name="Action">The action notifying.</param>
/// <param name="Phase">The phase being notified (Started, Performed or Canceled).</param>
/// <param name="Control">The bound control whose change caused it, or none for an initial state check that found nothing.</param>
/// <param name="Time">The world's total time in seconds when it was delivered.</param>
public readonly record struct InputActionContext(InputAction Action, InputActionPhase Phase, InputControl? Control, double Time)
{
    /// <summary>The causing control's position (a two-axis control, or a touch's position); zero otherwise.</summary>
    public Vector2 ReadVector2() => InputAction.ReadVector2(Control);
}
