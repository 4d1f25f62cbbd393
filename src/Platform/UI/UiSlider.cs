namespace Ghostherd.Platform.UI;

/// <summary>
/// A slider between <see cref="MinValue"/> and <see cref="MaxValue"/>. Setting <see cref="Value"/>
/// clamps it to the range (and rounds it with <see cref="WholeNumbers"/>), then, only when the
/// stored value changed, calls the <see cref="ValueChanged"/> listeners synchronously with the new
/// value; a listener may set the value again, which notifies again from inside that call. Changing
/// the range or <see cref="WholeNumbers"/> re-applies the value the same way. A press on the
/// slider's rectangle moves the value to the pointer, and dragging follows it until the release.
/// The slider draws nothing itself: images on <see cref="FillRect"/> and <see cref="HandleRect"/>
/// (placed along it on every change) and under it show it.
/// </summary>
public sealed class UiSlider : UiWidget, IUiPointerHandler
{
    private float myMinValue;
    private float myMaxValue = 1f;
    private float myValue;
    private bool myWholeNumbers;
    private bool myIsDragging;
    private float myEndPadding;

    /// <summary>The value changed (by the pointer or by code), with the new value.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => myMinValue;
        set
        {
            if (myMinValue == value)
            {
                return;
            }
            myMinValue = value;
            Set(myValue, notify: true);
        }
    }

    public float MaxValue
    {
        get => myMaxValue;
        set
        {
            if (myMaxValue == value)
            {
                return;
            }
            myMaxValue = value;
            Set(myValue, notify: true);
        }
    }

    /// <summary>Whether the value only takes whole numbers (rounded to the nearest, halves to even).</summary>
    public bool WholeNumbers
    {
        get => myWholeNumbers;
        set
        {
            if (myWholeNumbers == value)
            {
                return;
            }
            myWholeNumbers = value;
            Set(myValue, notify: true);
        }
    }

    public float Value
    {
        get => myValue;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => myMaxValue == myMinValue ? 0f : Math.Clamp((myValue - myMinValue) / (myMaxValue - myMinValue), 0f, 1f);
        set => Value = myMinValue + ((myMaxValue - myMinValue) * Math.Clamp(value, 0f, 1f));
    }

    public UiSliderDirection Direction { get; set; } = UiSliderDirection.LeftToRight;

    /// <summary>When false the slider still blocks the pointer but does not move.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The share of the rectangle at each end (0 to just under a half) that lies beyond the ends
    /// of the track: a press there picks the end value, and the fill and the handle run between
    /// the ends of the track. A slider whose end values are drawn as marks a half step wide uses
    /// it so the whole of the first and the last mark takes the press.
    /// </summary>
    public float EndPadding
    {
        get => myEndPadding;
        set
        {
            myEndPadding = Math.Clamp(value, 0f, 0.49f);
            PlaceParts();
        }
    }

    /// <summary>Optional rectangle stretched from the start of the slider to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Optional rectangle kept at the value's place along the slider.</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>True while a press that began on the slider lasts.</summary>
    public bool IsDragging => myIsDragging;

    /// <summary>Sets the value (clamped and rounded) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The screen point at which a press picks a value: where the handle stands for it, across the middle of the strip.</summary>
    public Vector2 ScreenPointOf(float value)
    {
        ScreenRect rect = ScreenRect;
        float range = myMaxValue - myMinValue;
        float t = range == 0f ? 0f : Math.Clamp((value - myMinValue) / range, 0f, 1f);
        float along = myEndPadding + ((Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom ? 1f - t : t) * (1f - (2f * myEndPadding)));
        return Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft
            ? new Vector2(rect.X + (along * rect.Width), rect.Center.Y)
            : new Vector2(rect.Center.X, rect.Y + (along * rect.Height));
    }

    void IUiPointerHandler.OnPointerDown(Vector2 screenPoint)
    {
        if (!Interactable)
        {
            return;
        }
        myIsDragging = true;
        FollowPointer(screenPoint);
    }

    void IUiPointerHandler.OnPointerDrag(Vector2 screenPoint)
    {
        if (myIsDragging && Interactable)
        {
            FollowPointer(screenPoint);
        }
    }

    void IUiPointerHandler.OnPointerUp(Vector2 screenPoint, bool isOverSelf) => myIsDragging = false;

    protected internal override void OnDisable() => myIsDragging = false;

    private void FollowPointer(Vector2 screenPoint)
    {
        ScreenRect rect = ScreenRect;
        float t = Direction switch
        {
            UiSliderDirection.LeftToRight => Fraction(screenPoint.X, rect.X, rect.Width),
            UiSliderDirection.RightToLeft => 1f - Fraction(screenPoint.X, rect.X, rect.Width),
            UiSliderDirection.BottomToTop => Fraction(screenPoint.Y, rect.Y, rect.Height),
            _ => 1f - Fraction(screenPoint.Y, rect.Y, rect.Height),
        };
        NormalizedValue = (t - myEndPadding) / (1f - (2f * myEndPadding));
    }

    private static float Fraction(float at, float start, float length) => length <= 0f ? 0f : Math.Clamp((at - start) / length, 0f, 1f);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }
        float low = Math.Min(myMinValue, myMaxValue);
        float high = Math.Max(myMinValue, myMaxValue);
        float clamped = Math.Clamp(value, low, high);
        if (myWholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
        if (clamped == myValue)
        {
            return;
        }
        myValue = clamped;
        PlaceParts();
        if (notify)
        {
            Notify(ValueChanged, clamped);
        }
    }

    private void PlaceParts()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        bool reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
        float along = myEndPadding + ((reversed ? 1f - t : t) * (1f - (2f * myEndPadding)));
        if (FillRect is { } fill)
        {
            float start = myEndPadding;
            float end = 1f - myEndPadding;
            fill.AnchorMin = horizontal ? new Vector2(reversed ? along : start, 0f) : new Vector2(0f, reversed ? along : start);
            fill.AnchorMax = horizontal ? new Vector2(reversed ? end : along, 1f) : new Vector2(1f, reversed ? end : along);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            handle.AnchorMax = horizontal ? new Vector2(along, 1f) : new Vector2(1f, along);
        }
    }
}
