namespace Ghostherd.Platform.UI;

/// <summary>
/// A button: a press that begins on it and is released over it calls the <see cref="Clicked"/>
/// listeners once, synchronously, in the input phase of the release.
/// </summary>
public sealed class UiButton : UiWidget, IUiPointerHandler
{
    /// <summary>The button was clicked.</summary>
    public event Action? Clicked;

    /// <summary>When false the button still blocks the pointer but does not click.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on the button lasts.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Clicks as the pointer would: calls the listeners if the button is interactable and enabled on an active object.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            World.Notify(Clicked, this, static (listener, _) => listener());
        }
    }

    void IUiPointerHandler.OnPointerDown(Vector2 screenPoint) => IsPressed = Interactable;

    void IUiPointerHandler.OnPointerDrag(Vector2 screenPoint)
    {
    }

    void IUiPointerHandler.OnPointerUp(Vector2 screenPoint, bool isOverSelf)
    {
        bool wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && isOverSelf)
        {
            Click();
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
