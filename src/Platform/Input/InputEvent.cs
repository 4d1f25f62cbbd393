namespace Ghostherd.Platform.Input;

/// <summary>One fed change of a control, waiting for the input phase.</summary>
internal readonly record struct InputEvent(InputControl Control, bool IsPressed, Vector2 Value);
