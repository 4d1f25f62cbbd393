namespace Ghostherd.Platform.UI;

/// <summary>
/// The world's interface (<see cref="World.Ui"/>): the enabled canvases, the hit test of widgets
/// under a screen point, and the pointer's presses on widgets. It hears the same pointer as the
/// input maps (left or right mouse button, or the primary touch) during the input phase, right
/// after the input maps have heard the same change: a press goes to the topmost widget under the
/// pointer, then up to the nearest slider, toggle or button at or above it; drags and the release
/// go to that same one. A press whose topmost widget has no such handler is taken and goes no
/// further. Nothing here allocates in steady state.
/// </summary>
public sealed class UiSystem
{
    private readonly World myWorld;
    private readonly List<UiCanvas> myCanvases = [];
    private Component? myPressed;
    private long myTopFrame = -1;
    private Vector2 myTopPoint;
    private UiWidget? myTop;

    internal UiSystem(World world)
    {
        myWorld = world;
        world.Input.PointerPressed += OnPointerPressed;
        world.Input.PointerMoved += OnPointerMoved;
        world.Input.PointerReleased += OnPointerReleased;
    }

    /// <summary>Enabled canvases in draw order (lowest first).</summary>
    public IReadOnlyList<UiCanvas> Canvases => myCanvases;

    /// <summary>Whether a widget that takes the pointer is under the pointer's current position.</summary>
    public bool IsPointerOverWidget() => FindTopmost(myWorld.Input.PointerPosition) is not null;

    /// <summary>
    /// The topmost widget under the pointer as the frame began its late phase: worked out once a
    /// frame however many buttons ask (each button's hover look does), so a screen of many
    /// buttons costs one walk of its interface, not one per button.
    /// </summary>
    public UiWidget? TopmostUnderPointer()
    {
        Vector2 point = myWorld.Input.PointerPosition;
        if (myTopFrame != myWorld.Time.FrameCount || myTopPoint != point)
        {
            myTopFrame = myWorld.Time.FrameCount;
            myTopPoint = point;
            myTop = FindTopmost(point);
        }
        return myTop;
    }

    /// <summary>Whether a widget that takes the pointer is under a screen point (pixels, origin bottom left).</summary>
    public bool IsOverWidget(Vector2 screenPoint) => FindTopmost(screenPoint) is not null;

    /// <summary>The topmost widget under a screen point that takes the pointer, or none.</summary>
    public UiWidget? FindTopmost(Vector2 screenPoint)
    {
        for (int i = myCanvases.Count - 1; i >= 0; i--)
        {
            if (!myCanvases[i].IsOnScreen)
            {
                continue;
            }
            UiWidget? hit = TopmostIn(myCanvases[i].Transform, screenPoint);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends every widget to draw, in draw order (canvases by sort order; in a canvas an object's
    /// widgets, then its children in order): enabled widgets on active objects, leaving out
    /// world-space canvases while there is no main camera. A renderer draws
    /// them in this order at their <see cref="UiWidget.ScreenRect"/>.
    /// </summary>
    public void CollectDrawList(List<UiWidget> into)
    {
        foreach (UiCanvas canvas in myCanvases)
        {
            if (canvas.IsOnScreen)
            {
                CollectIn(canvas.Transform, into);
            }
        }
    }

    internal void Add(UiCanvas canvas)
    {
        if (!myCanvases.Contains(canvas))
        {
            Insert(canvas);
        }
    }

    internal void Remove(UiCanvas canvas) => myCanvases.Remove(canvas);

    internal void Reorder(UiCanvas canvas)
    {
        if (myCanvases.Remove(canvas))
        {
            Insert(canvas);
        }
    }

    private void Insert(UiCanvas canvas)
    {
        int at = myCanvases.Count;
        while (at > 0 && myCanvases[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }
        myCanvases.Insert(at, canvas);
    }

    private static UiWidget? TopmostIn(Transform transform, Vector2 point)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            Transform child = transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<UiCanvas>() is not null)
            {
                continue;
            }
            UiWidget? hit = TopmostIn(child, point);
            if (hit is not null)
            {
                return hit;
            }
        }
        IReadOnlyList<Component> components = transform.GameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UiWidget { TakesPointer: true } widget && widget.ScreenRect.Contains(point))
            {
                return widget;
            }
        }
        return null;
    }

    private static void CollectIn(Transform transform, List<UiWidget> into)
    {
        IReadOnlyList<Component> components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiWidget { IsActiveAndEnabled: true } widget)
            {
                into.Add(widget);
            }
        }
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UiCanvas>() is null)
            {
                CollectIn(child, into);
            }
        }
    }

    private static Component? HandlerFor(UiWidget widget)
    {
        for (Transform? t = widget.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IUiPointerHandler && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
            if (t.GameObject.GetComponent<UiCanvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    private void OnPointerPressed(Vector2 point)
    {
        myPressed = FindTopmost(point) is { } hit ? HandlerFor(hit) : null;
        (myPressed as IUiPointerHandler)?.OnPointerDown(point);
    }

    private void OnPointerMoved(Vector2 point)
    {
        if (myPressed is IUiPointerHandler handler && myPressed.IsActiveAndEnabled && myWorld.Input.IsPointerPressed)
        {
            handler.OnPointerDrag(point);
        }
    }

    private void OnPointerReleased(Vector2 point)
    {
        Component? pressed = myPressed;
        myPressed = null;
        if (pressed is IUiPointerHandler handler && pressed.IsActiveAndEnabled)
        {
            bool isOverSelf = FindTopmost(point) is { } hit && HandlerFor(hit) == pressed;
            handler.OnPointerUp(point, isOverSelf);
        }
    }
}
