namespace Ghostherd.Platform.Input;

/// <summary>
/// The world's input (<see cref="World.Input"/>): the mouse, touch screen and keyboard, the
/// pointer, and delivery to enabled action maps. It runs as the world's input system, first in
/// every frame: initial state checks of newly enabled maps, then every change fed since the last
/// frame in the order fed (each one delivered to the maps and to the pointer listeners before the
/// next is applied), then hold timers. So far as components are concerned, notifications arrive
/// between frames. Nothing here allocates in steady state.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    private readonly World myWorld;
    private readonly List<InputEvent> myQueue = [];
    private readonly List<InputActionMap> myMaps = [];
    private bool myIsUpdating;
    private bool myNeedsSweep;

    internal InputSystem(World world)
    {
        myWorld = world;
        Mouse = new Mouse(this);
        Touchscreen = new Touchscreen(this);
        Keyboard = new Keyboard(this);
        Gamepad = new Gamepad(this);
    }

    /// <summary>The pointer went down: the first of the left or right mouse button or the primary touch, at the pointer position.</summary>
    public event Action<Vector2>? PointerPressed;

    /// <summary>The pointer came up: the last of those buttons released.</summary>
    public event Action<Vector2>? PointerReleased;

    /// <summary>The pointer moved (mouse or touch), pressed or not.</summary>
    public event Action<Vector2>? PointerMoved;

    public Mouse Mouse { get; }

    public Touchscreen Touchscreen { get; }

    public Keyboard Keyboard { get; }

    public Gamepad Gamepad { get; }

    /// <summary>
    /// The device a button last went down on (keyboard, mouse, touch screen or gamepad), for
    /// prompts that name the keys or the buttons of what the player is holding. The pointer
    /// moving counts for the mouse. None until something was used.
    /// </summary>
    public InputDevice? LastUsedDevice { get; private set; }

    internal World World => myWorld;

    /// <summary>
    /// While true and no touch screen is present, the left mouse button and the mouse position
    /// also drive the primary touch, so touch bindings answer a left click. True by default.
    /// </summary>
    public bool SimulateTouchFromMouse { get; set; } = true;

    /// <summary>The screen position (pixels, origin bottom left) of whichever of mouse and touch moved last.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the left or right mouse button or the primary touch is down.</summary>
    public bool IsPointerPressed { get; private set; }

    /// <summary>Maps currently enabled on this system.</summary>
    public int EnabledMapCount
    {
        get
        {
            int count = 0;
            foreach (InputActionMap map in myMaps)
            {
                count += map.Enabled ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The control at a binding path such as "&lt;Mouse&gt;/rightButton" (names ignore case), or none.</summary>
    public InputControl? FindControl(string path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '<')
        {
            return null;
        }
        int close = path.IndexOf('>', StringComparison.Ordinal);
        if (close < 0 || close + 2 > path.Length || path[close + 1] != '/')
        {
            return null;
        }
        string layout = path[1..close];
        string rest = path[(close + 2)..];
        InputDevice? device = layout.ToLowerInvariant() switch
        {
            "mouse" => Mouse,
            "touchscreen" => Touchscreen,
            "keyboard" => Keyboard,
            "gamepad" => Gamepad,
            _ => null,
        };
        return device?.FindControl(rest);
    }

    void IWorldSystem.Update(World world) => Update();

    internal void Enqueue(ButtonControl control, bool isPressed, bool isStandIn = false) => myQueue.Add(new InputEvent(control, isPressed, default, isStandIn));

    internal void Enqueue(Vector2Control control, Vector2 value, bool isStandIn = false) => myQueue.Add(new InputEvent(control, false, value, isStandIn));

    internal void Register(InputActionMap map)
    {
        if (!myMaps.Contains(map))
        {
            myMaps.Add(map);
        }
    }

    internal void Unregister(InputActionMap map)
    {
        if (myIsUpdating)
        {
            // Removed after the phase; until then the map's own flag keeps it silent.
            myNeedsSweep = true;
        }
        else
        {
            myMaps.Remove(map);
        }
    }

    private void Update()
    {
        double now = myWorld.Time.TotalTime;
        myIsUpdating = true;
        try
        {
            for (int i = 0; i < myMaps.Count; i++)
            {
                if (myMaps[i].Enabled)
                {
                    myMaps[i].RunInitialChecks(now);
                }
            }
            // Listeners may feed more changes; they are applied in this same pass.
            for (int i = 0; i < myQueue.Count; i++)
            {
                Apply(myQueue[i], now);
            }
            myQueue.Clear();
            for (int i = 0; i < myMaps.Count; i++)
            {
                if (myMaps[i].Enabled)
                {
                    myMaps[i].UpdateHolds(now);
                }
            }
        }
        finally
        {
            myIsUpdating = false;
            if (myNeedsSweep)
            {
                myNeedsSweep = false;
                myMaps.RemoveAll(static m => !m.Enabled);
            }
        }
    }

    private void Apply(InputEvent change, double now)
    {
        bool simulate = SimulateTouchFromMouse && !Touchscreen.IsPresent;
        switch (change.Control)
        {
            case ButtonControl button:
                if (change.IsPressed && !change.IsStandIn && !button.IsPressed)
                {
                    LastUsedDevice = button.Device;
                }
                if (Set(button, change.IsPressed, now) && simulate && button == Mouse.LeftButton)
                {
                    Set(Touchscreen.PrimaryTouch.Press, change.IsPressed, now);
                }
                UpdatePointerPressed();
                break;
            case Vector2Control vector:
                if (!Set(vector, change.Value, now))
                {
                    break;
                }
                if (vector == Mouse.Position)
                {
                    if (!change.IsStandIn)
                    {
                        LastUsedDevice = Mouse;
                    }
                    if (simulate)
                    {
                        Set(Touchscreen.PrimaryTouch.Position, change.Value, now);
                    }
                    MovePointer(change.Value);
                }
                else if (vector == Touchscreen.PrimaryTouch.Position)
                {
                    MovePointer(change.Value);
                }
                break;
        }
    }

    private bool Set(ButtonControl button, bool isPressed, double now)
    {
        if (button.IsPressed == isPressed)
        {
            return false;
        }
        button.IsPressed = isPressed;
        Deliver(button, now);
        return true;
    }

    private bool Set(Vector2Control vector, Vector2 value, double now)
    {
        if (vector.Value == value)
        {
            return false;
        }
        vector.Value = value;
        Deliver(vector, now);
        return true;
    }

    private void Deliver(InputControl control, double now)
    {
        // Maps enabled by a listener during this change hear from the next change on.
        int count = myMaps.Count;
        for (int i = 0; i < count; i++)
        {
            InputActionMap map = myMaps[i];
            if (map.Enabled)
            {
                map.OnControlChanged(control, now);
            }
        }
    }

    private void MovePointer(Vector2 position)
    {
        PointerPosition = position;
        myWorld.Notify(PointerMoved, position, static (listener, point) => listener(point));
    }

    private void UpdatePointerPressed()
    {
        bool pressed = Mouse.LeftButton.IsPressed || Mouse.RightButton.IsPressed || Touchscreen.PrimaryTouch.Press.IsPressed;
        if (pressed == IsPointerPressed)
        {
            return;
        }
        IsPointerPressed = pressed;
        myWorld.Notify(pressed ? PointerPressed : PointerReleased, PointerPosition, static (listener, point) => listener(point));
    }
}
