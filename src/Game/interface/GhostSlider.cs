using Ghostherd.Game.Foundation;

namespace Ghostherd.Game.Interface;

/// <summary>
/// The ghost count widget next to the selected tile: a slider with a row of five numbers and a
/// head. It knows nothing of ghosts or tiles; the ghost manager tells it the group size, where the
/// tile is and when to show, and it answers with the number the player picked.
/// </summary>
/// <remarks>
/// For a single ghost only the highlighted head shows. The number row and the slider are shown
/// and hidden together, and only for groups of two or more; until then they keep the visibility
/// the level gives them.
/// </remarks>
public class GhostSlider : Component
{
    public UiSlider? mySlider;

    public UiImage? image1;

    public UiImage? image1Highlight;

    public UiImage? image2;

    public UiImage? image2Highlight;

    public UiImage? image3;

    public UiImage? image3Highlight;

    public UiImage? image4;

    public UiImage? image4Highlight;

    public UiImage? image5;

    public UiImage? image5Highlight;

    public UiImage? head;

    public UiImage? headHighlight;

    /// <summary>Screen pixels from the selected tile's screen point to the widget.</summary>
    public Vector3 myPositionOffset = new(0f, 100f, 0f);

    public const int MyMinValue = 1;

    /// <summary>Ghosts on the selected tile; 0 until the first selection.</summary>
    public int myMaxValue;

    /// <summary>The slider's top value, whatever the group: five ghosts fit a tile.</summary>
    private const float theSliderMaximum = 5f;

    // Made once, so the same listeners go on and come off with every enable and disable.
    private Action<float>? mySliderListener;
    private Action<GhostSliderMinMaxValues>? myInfoListener;
    private Action<Vector3>? myPositionListener;
    private Action<bool>? myVisibilityListener;

    /// <summary>New limits: the slider goes to the group size and reports it.</summary>
    public void SetSliderValues(GhostSliderMinMaxValues ghostSliderMinMaxValues)
    {
        myMaxValue = ghostSliderMinMaxValues.MyMax;
        if (mySlider is not { } slider)
        {
            return;
        }
        slider.Value = ghostSliderMinMaxValues.MyMax;
        CustomEvents.OnGhostSliderChange.Invoke((int)slider.Value);
    }

    /// <summary>Puts the widget at the tile's screen point plus the offset; without a main camera it stays put.</summary>
    public void SetScreenPosition(Vector3 aPosition)
    {
        if (World.MainCamera is not { } camera)
        {
            return;
        }
        Vector3 screenPoint = camera.WorldToScreenPoint(aPosition);
        // The interface is flat: the offset's depth has nowhere to go, and the screen point's depth is not wanted.
        GetComponent<UiRect>()?.SetScreenPosition(new Vector2(screenPoint.X + myPositionOffset.X, screenPoint.Y + myPositionOffset.Y));
    }

    /// <summary>
    /// Shows or hides the widget: for a single ghost only the head highlight, otherwise the number
    /// row and the slider, which starts from the top so the pull-back lands on the group size.
    /// </summary>
    public void SetVisibility(bool aVisibility)
    {
        if (myMaxValue < 2)
        {
            SetEnabled(headHighlight, aVisibility);
            return;
        }
        SetEnabled(headHighlight, false);
        image1?.Transform.Parent?.GameObject.SetActive(aVisibility);
        if (mySlider is not { } slider)
        {
            return;
        }
        slider.GameObject.SetActive(aVisibility);
        if (aVisibility)
        {
            slider.Value = slider.MaxValue;
        }
    }

    /// <summary>
    /// Runs on every change of the slider's value: never more than the group, then the number
    /// highlighted. Pulling the value back runs this again from inside, and that inner run reports.
    /// </summary>
    public void ValueChangeCheck()
    {
        if (mySlider is not { } slider)
        {
            return;
        }
        float value = slider.Value;
        if (value > myMaxValue)
        {
            slider.Value = myMaxValue;
        }
        else
        {
            CustomEvents.OnGhostSliderChange.Invoke((int)value);
        }
        SetEnabled(head, false);
        SetEnabled(headHighlight, false);
        // Read again, as a pull-back above may have changed it; only a whole value from 1 to 5 picks a number.
        value = slider.Value;
        for (int n = 1; n <= 5; n++)
        {
            bool isPicked = value == n;
            SetEnabled(Image(n), !isPicked);
            SetEnabled(Highlight(n), isPicked);
        }
    }

    protected override void OnCreate()
    {
        mySliderListener = _ => ValueChangeCheck();
        myInfoListener = SetSliderValues;
        myPositionListener = SetScreenPosition;
        myVisibilityListener = SetVisibility;
    }

    protected override void OnEnable()
    {
        if (mySlider is not null)
        {
            mySlider.ValueChanged += mySliderListener;
        }
        CustomEvents.OnGhostSliderInfo.AddListener(myInfoListener!);
        CustomEvents.OnGhostSliderPosition.AddListener(myPositionListener!);
        CustomEvents.OnGhostSliderVisible.AddListener(myVisibilityListener!);
        SetVisibility(false);
        if (mySlider is not null)
        {
            mySlider.MinValue = MyMinValue;
            mySlider.MaxValue = theSliderMaximum;
        }
    }

    protected override void OnDisable()
    {
        if (mySlider is not null)
        {
            mySlider.ValueChanged -= mySliderListener;
        }
        CustomEvents.OnGhostSliderInfo.RemoveListener(myInfoListener!);
        CustomEvents.OnGhostSliderPosition.RemoveListener(myPositionListener!);
        CustomEvents.OnGhostSliderVisible.RemoveListener(myVisibilityListener!);
        // No longer listening: whatever this sets is neither pulled back nor reported.
        SetVisibility(true);
    }

    private UiImage? Image(int n) => n switch
    {
        1 => image1,
        2 => image2,
        3 => image3,
        4 => image4,
        _ => image5,
    };

    private UiImage? Highlight(int n) => n switch
    {
        1 => image1Highlight,
        2 => image2Highlight,
        3 => image3Highlight,
        4 => image4Highlight,
        _ => image5Highlight,
    };

    private static void SetEnabled(UiImage? anImage, bool isEnabled)
    {
        if (anImage is not null)
        {
            anImage.Enabled = isEnabled;
        }
    }
}
