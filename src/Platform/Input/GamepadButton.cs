namespace Ghostherd.Platform.Input;

/// <summary>
/// Gamepad buttons by where they sit, not by what they are printed with: South is A on an Xbox
/// pad and the cross on a PlayStation one. In binding paths a button is named by its lower-camel
/// name ("buttonSouth", "dpadUp", "leftShoulder"); the left stick's four directions are buttons
/// too ("leftStickUp"), pressed while the stick is pushed far enough that way.
/// </summary>
public enum GamepadButton
{
    ButtonSouth,
    ButtonEast,
    ButtonWest,
    ButtonNorth,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
}
