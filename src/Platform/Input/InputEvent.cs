namespace Ghostherd.Platform.Input;

/// <summary>One fed change of a control, waiting for the input phase; a stand-in's change (another device acting through this one) does not make its device the last used.</summary>
internal readonly record struct InputEvent(InputControl Control, bool IsPressed, Vector2 Value, bool IsStandIn = false);
