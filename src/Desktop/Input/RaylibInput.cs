using Ghostherd.Platform.Input;
using Raylib_cs;
using PKey = Ghostherd.Platform.Input.Key;
using PGamepadButton = Ghostherd.Platform.Input.GamepadButton;
using PMouseButton = Ghostherd.Platform.Input.MouseButton;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Ghostherd.Desktop.Input;

/// <summary>
/// Feeds raylib's mouse and keyboard into the platform's devices once per frame, before the
/// world runs its input phase. Positions turn from raylib's window pixels (origin top left) into
/// screen points (origin bottom left, y up). Only changes are fed, so a still mouse costs nothing.
/// A touch screen on the desktop arrives as the mouse; the platform lets the left button stand in
/// for the primary touch, so the touch screen itself is not fed (it would count every tap twice).
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (PKey Key, KeyboardKey Raylib)[] theKeys = BuildKeyTable();
    private static readonly (PMouseButton Button, RlMouseButton Raylib)[] theButtons =
    [
        (PMouseButton.Left, RlMouseButton.Left),
        (PMouseButton.Right, RlMouseButton.Right),
        (PMouseButton.Middle, RlMouseButton.Middle),
    ];

    // Raylib's names for the pad's buttons, by where they sit (Xbox letters in brackets).
    private static readonly (PGamepadButton Button, RlGamepadButton Raylib)[] thePadButtons =
    [
        (PGamepadButton.ButtonSouth, RlGamepadButton.RightFaceDown),
        (PGamepadButton.ButtonEast, RlGamepadButton.RightFaceRight),
        (PGamepadButton.ButtonWest, RlGamepadButton.RightFaceLeft),
        (PGamepadButton.ButtonNorth, RlGamepadButton.RightFaceUp),
        (PGamepadButton.DpadUp, RlGamepadButton.LeftFaceUp),
        (PGamepadButton.DpadDown, RlGamepadButton.LeftFaceDown),
        (PGamepadButton.DpadLeft, RlGamepadButton.LeftFaceLeft),
        (PGamepadButton.DpadRight, RlGamepadButton.LeftFaceRight),
        (PGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1),
        (PGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (PGamepadButton.LeftTrigger, RlGamepadButton.LeftTrigger2),
        (PGamepadButton.RightTrigger, RlGamepadButton.RightTrigger2),
        (PGamepadButton.Select, RlGamepadButton.MiddleLeft),
        (PGamepadButton.Start, RlGamepadButton.MiddleRight),
    ];

    private readonly bool[] myPadDown = new bool[thePadButtons.Length];
    private int myPad = -1;
    private readonly bool[] myKeyDown = new bool[theKeys.Length];
    private readonly bool[] myButtonDown = new bool[theButtons.Length];
    private Vector2 myLastPosition = new(float.NaN);

    // What raylib keeps for one poll only (the taps' queue, the wheel), taken at the first look
    // after a poll, so a frame that is not drawn loses none of it.
    private readonly KeyboardKey[] myTaps = new KeyboardKey[32];
    private int myTapCount;
    private float myWheel;
    private bool myIsDrained;

    /// <summary>True when F11 was pressed since the last frame.</summary>
    public bool WasFullscreenToggleRequested { get; private set; }

    /// <summary>
    /// Feeds the mouse position and buttons again at the next <see cref="Feed"/>, changed or not:
    /// after a replay or an undo moved the world's pointer, it must learn where the real one is.
    /// </summary>
    public void ForgetFed()
    {
        myLastPosition = new Vector2(float.NaN);
        Array.Fill(myButtonDown, false);
    }

    /// <summary>
    /// Looks at raylib's input since its last poll without feeding it: true when anything differs
    /// from what was fed (pointer, buttons, wheel, keys, the pad). What lasts one poll only is kept
    /// for the next <see cref="Feed"/>; call once after each poll.
    /// </summary>
    public bool Poll(World world)
    {
        bool changed = Drain();
        Vector2 window = Raylib.GetMousePosition();
        changed |= new Vector2(window.X, world.Screen.Height - window.Y) != myLastPosition;
        for (int i = 0; i < theButtons.Length && !changed; i++)
        {
            changed = Raylib.IsMouseButtonDown(theButtons[i].Raylib) != myButtonDown[i];
        }
        for (int i = 0; i < theKeys.Length && !changed; i++)
        {
            changed = Raylib.IsKeyDown(theKeys[i].Raylib) != myKeyDown[i];
        }
        if (!changed && myPad >= 0)
        {
            changed = !Raylib.IsGamepadAvailable(myPad)
                || new Vector2(Raylib.GetGamepadAxisMovement(myPad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(myPad, GamepadAxis.LeftY)) != world.Input.Gamepad.LeftStickFed;
            for (int i = 0; i < thePadButtons.Length && !changed; i++)
            {
                changed = Raylib.IsGamepadButtonDown(myPad, thePadButtons[i].Raylib) != myPadDown[i];
            }
        }
        else if (!changed)
        {
            for (int i = 0; i < 4 && !changed; i++)
            {
                changed = Raylib.IsGamepadAvailable(i);
            }
        }
        return changed;
    }

    /// <summary>Takes the taps' queue and the wheel of the last poll, once per poll; true when there were any.</summary>
    private bool Drain()
    {
        myIsDrained = true;
        bool any = false;
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            if (myTapCount < myTaps.Length)
            {
                myTaps[myTapCount++] = pressed;
            }
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            any = true;
            myWheel += wheel;
        }
        return any;
    }

    public void Feed(World world)
    {
        if (!myIsDrained)
        {
            _ = Drain();
        }
        myIsDrained = false;
        InputSystem input = world.Input;
        Vector2 window = Raylib.GetMousePosition();
        var point = new Vector2(window.X, world.Screen.Height - window.Y);
        if (point != myLastPosition)
        {
            myLastPosition = point;
            input.Mouse.SetPosition(point);
        }
        for (int i = 0; i < theButtons.Length; i++)
        {
            bool down = Raylib.IsMouseButtonDown(theButtons[i].Raylib);
            if (down != myButtonDown[i])
            {
                myButtonDown[i] = down;
                input.Mouse.SetButton(theButtons[i].Button, down);
            }
        }
        if (myWheel != 0f)
        {
            input.Mouse.Scroll(myWheel > 0f ? 1 : -1);
            myWheel = 0f;
        }
        FeedKeys(input.Keyboard);
        FeedGamepad(input.Gamepad);
    }

    /// <summary>
    /// The first pad raylib knows of, looked for every frame, so one plugged in mid-game works at
    /// once; when it goes, everything it held is let go.
    /// </summary>
    private void FeedGamepad(Gamepad aPad)
    {
        if (myPad < 0 || !Raylib.IsGamepadAvailable(myPad))
        {
            int found = -1;
            for (int i = 0; i < 4 && found < 0; i++)
            {
                found = Raylib.IsGamepadAvailable(i) ? i : -1;
            }
            if (found != myPad)
            {
                ReleasePad(aPad);
                myPad = found;
                aPad.IsConnected = found >= 0;
            }
            if (found < 0)
            {
                return;
            }
        }
        for (int i = 0; i < thePadButtons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(myPad, thePadButtons[i].Raylib);
            if (down != myPadDown[i])
            {
                myPadDown[i] = down;
                aPad.SetButton(thePadButtons[i].Button, down);
            }
        }
        // Raylib's y axis points down; the platform's stick has y up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(myPad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(myPad, GamepadAxis.LeftY));
        if (stick != aPad.LeftStickFed)
        {
            aPad.SetLeftStick(stick);
        }
    }

    private void ReleasePad(Gamepad aPad)
    {
        for (int i = 0; i < thePadButtons.Length; i++)
        {
            if (myPadDown[i])
            {
                myPadDown[i] = false;
                aPad.SetButton(thePadButtons[i].Button, false);
            }
        }
        aPad.SetLeftStick(Vector2.Zero);
    }

    private void FeedKeys(Keyboard keyboard)
    {
        WasFullscreenToggleRequested = false;
        // The queue keeps a tap shorter than a frame, which the held state below would miss.
        for (int t = 0; t < myTapCount; t++)
        {
            KeyboardKey pressed = myTaps[t];
            if (pressed == KeyboardKey.F11)
            {
                WasFullscreenToggleRequested = true;
                continue;
            }
            int index = IndexOf(pressed);
            if (index >= 0 && !myKeyDown[index] && !Raylib.IsKeyDown(pressed))
            {
                keyboard.SetKey(theKeys[index].Key, true);
                keyboard.SetKey(theKeys[index].Key, false);
            }
        }
        myTapCount = 0;
        for (int i = 0; i < theKeys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(theKeys[i].Raylib);
            if (down != myKeyDown[i])
            {
                myKeyDown[i] = down;
                keyboard.SetKey(theKeys[i].Key, down);
            }
        }
    }

    private static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < theKeys.Length; i++)
        {
            if (theKeys[i].Raylib == key)
            {
                return i;
            }
        }
        return -1;
    }

    private static (PKey, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(PKey, KeyboardKey)>
        {
            (PKey.Escape, KeyboardKey.Escape),
            (PKey.Space, KeyboardKey.Space),
            (PKey.Enter, KeyboardKey.Enter),
            (PKey.Tab, KeyboardKey.Tab),
            (PKey.Backspace, KeyboardKey.Backspace),
            (PKey.UpArrow, KeyboardKey.Up),
            (PKey.DownArrow, KeyboardKey.Down),
            (PKey.LeftArrow, KeyboardKey.Left),
            (PKey.RightArrow, KeyboardKey.Right),
            (PKey.LeftShift, KeyboardKey.LeftShift),
            (PKey.RightShift, KeyboardKey.RightShift),
            (PKey.LeftCtrl, KeyboardKey.LeftControl),
            (PKey.RightCtrl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 26; i++)
        {
            table.Add((PKey.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            table.Add((PKey.Digit0 + i, KeyboardKey.Zero + i));
        }
        return [.. table];
    }
}
