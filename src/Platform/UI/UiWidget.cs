namespace Ghostherd.Platform.UI;

/// <summary>
/// Base of everything an interface shows or the pointer presses. A widget fills its object's
/// <see cref="UiRect"/> (or, without one, its parent's rectangle). It takes the pointer while it
/// is enabled on an active object under an enabled canvas and <see cref="RaycastTarget"/> is true;
/// later siblings and children lie above earlier ones and their parents.
/// </summary>
public abstract class UiWidget : Component
{
    /// <summary>Whether the widget blocks and takes the pointer; true unless switched off for decoration.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle on screen, in pixels (origin bottom left).</summary>
    public ScreenRect ScreenRect => UiLayout.RectOf(Transform, World, out _);

    /// <summary>Screen pixels per canvas unit (for sizes such as a font size): its canvas's, or 1 outside any canvas.</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    /// <summary>The canvas this widget belongs to, or none.</summary>
    public UiCanvas? Canvas => UiLayout.CanvasOf(Transform);

    internal bool TakesPointer => RaycastTarget && IsActiveAndEnabled;

    /// <summary>Tells the listeners of a change; through the world once placed, so a listener that throws is handled like a failing callback.</summary>
    private protected void Notify<T>(Action<T>? listeners, T value)
    {
        if (GameObjectOrNone?.World is { } world)
        {
            world.Notify(listeners, value, static (listener, changed) => listener(changed));
        }
        else
        {
            listeners?.Invoke(value);
        }
    }
}
