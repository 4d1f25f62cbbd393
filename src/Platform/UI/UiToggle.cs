namespace Ghostherd.Platform.UI;

/// <summary>
/// An on/off switch: a click on it (press and release over it) flips <see cref="IsOn"/>. Setting
/// IsOn calls the <see cref="ValueChanged"/> listeners synchronously, only when it changed.
/// </summary>
public sealed class UiToggle : UiWidget, IUiPointerHandler
{
    private bool myIsOn;

    /// <summary>The toggle changed, with its new state.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => myIsOn;
        set
        {
            if (myIsOn == value)
            {
                return;
            }
            myIsOn = value;
            if (Checkmark is { } mark)
            {
                mark.Enabled = value;
            }
            Notify(ValueChanged, value);
        }
    }

    /// <summary>When false the toggle still blocks the pointer but does not flip.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Optional mark shown (enabled) exactly while the toggle is on.</summary>
    public UiWidget? Checkmark { get; set; }

    void IUiPointerHandler.OnPointerDown(Vector2 screenPoint)
    {
    }

    void IUiPointerHandler.OnPointerDrag(Vector2 screenPoint)
    {
    }

    void IUiPointerHandler.OnPointerUp(Vector2 screenPoint, bool isOverSelf)
    {
        if (isOverSelf && Interactable)
        {
            IsOn = !myIsOn;
        }
    }
}
