using Ghostherd.Content.Templates;
using Ghostherd.Game.Foundation;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The building blocks of the menu screens, in canvas units of the 1480×720 reference: a screen
/// (a full-screen shade that takes the pointer, so the board under it gets no taps), a panel,
/// labels, buttons, volume sliders and on/off toggles. Every button click also raises the click
/// cue on the sound channel.
/// </summary>
public static class UiKit
{
    public static readonly Color Shade = new(0.03f, 0.04f, 0.09f, 0.72f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.22f);
    public static readonly Color ButtonColor = new(0.27f, 0.31f, 0.52f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 1f);
    public static readonly Color DimTextColor = new(0.72f, 0.76f, 0.9f);
    public static readonly Color AccentColor = new(0.62f, 0.9f, 0.75f);

    public const float ButtonWidth = 360f;
    public const float ButtonHeight = 56f;
    public const float RowGap = 14f;

    /// <summary>A screen object filling its parent, shaded, hidden until an operation shows it.</summary>
    public static GameObject Screen(string aName, Transform aParent)
    {
        var screen = new GameObject(aName);
        screen.Transform.SetParent(aParent, false);
        screen.AddComponent<UiRect>().Stretch();
        screen.AddComponent(new UiImage { Color = Shade });
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A panel of this size centred in its parent.</summary>
    public static GameObject Panel(string aName, Transform aParent, Vector2 aSize, Vector2 anOffset = default)
    {
        GameObject panel = Child(aName, aParent, new Vector2(0.5f), anOffset, aSize);
        panel.AddComponent(new UiImage { Color = PanelColor });
        return panel;
    }

    /// <summary>A label centred at a point of its parent (offset from the centre).</summary>
    public static UiText Label(string aName, Transform aParent, string aText, float aFontSize, Vector2 anOffset, Vector2 aSize, UiTextAlignment anAlignment = UiTextAlignment.Center)
    {
        GameObject label = Child(aName, aParent, new Vector2(0.5f), anOffset, aSize);
        UiText text = label.AddComponent(new UiText { Text = aText, FontSize = aFontSize, Color = TextColor, Alignment = anAlignment });
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a caption; a click raises the click cue, then calls the action.</summary>
    public static UiButton Button(string aName, Transform aParent, string aCaption, Vector2 anOffset, Action anAction, Vector2? aSize = null)
    {
        ArgumentNullException.ThrowIfNull(anAction);
        GameObject buttonObject = Child(aName, aParent, new Vector2(0.5f), anOffset, aSize ?? new Vector2(ButtonWidth, ButtonHeight));
        UiImage face = buttonObject.AddComponent(new UiImage { Color = ButtonColor });
        UiButton button = buttonObject.AddComponent<UiButton>();
        buttonObject.AddComponent(new ButtonLook { myFace = face, myControl = button });
        button.Clicked += () =>
        {
            CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.Click);
            anAction();
        };
        GameObject caption = Child("Caption", buttonObject.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        caption.GetComponent<UiRect>()!.Stretch();
        caption.AddComponent(new UiText { Text = aCaption, FontSize = 26f, Color = TextColor }).RaycastTarget = false;
        return button;
    }

    /// <summary>A labelled slider from 0 to 1 (a volume), its value at 1.</summary>
    public static UiSlider Slider(string aName, Transform aParent, string aCaption, Vector2 anOffset)
    {
        GameObject row = Child(aName + "Row", aParent, new Vector2(0.5f), anOffset, new Vector2(ButtonWidth + 200f, ButtonHeight));
        GameObject caption = Child("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, ButtonHeight));
        caption.AddComponent(new UiText { Text = aCaption, FontSize = 24f, Color = TextColor, Alignment = UiTextAlignment.Left }).RaycastTarget = false;

        GameObject sliderObject = Child(aName, row.Transform, new Vector2(1f, 0.5f), new Vector2(-ButtonWidth / 2f, 0f), new Vector2(ButtonWidth - 20f, ButtonHeight));
        UiSlider slider = sliderObject.AddComponent<UiSlider>();
        var art = GhostSliderWidget.Art;
        GameObject track = Child("Track", sliderObject.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 12f));
        UiRect trackRect = track.GetComponent<UiRect>()!;
        trackRect.AnchorMin = new Vector2(0f, 0.5f);
        trackRect.AnchorMax = new Vector2(1f, 0.5f);
        track.AddComponent(new UiImage { Sprite = art.Track });

        var fill = new GameObject("Fill");
        fill.Transform.SetParent(sliderObject.Transform, false);
        UiRect fillRect = fill.AddComponent(new UiRect { SizeDelta = new Vector2(0f, 12f - ButtonHeight) });
        fill.AddComponent(new UiImage { Sprite = art.Fill });

        var knob = new GameObject("Handle");
        knob.Transform.SetParent(sliderObject.Transform, false);
        UiRect knobRect = knob.AddComponent(new UiRect { SizeDelta = new Vector2(28f, 28f - ButtonHeight) });
        knob.AddComponent(new UiImage { Sprite = art.Knob, PreserveAspect = true });

        slider.FillRect = fillRect;
        slider.HandleRect = knobRect;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>A labelled on/off toggle with a mark that shows while it is on.</summary>
    public static UiToggle Toggle(string aName, Transform aParent, string aCaption, Vector2 anOffset)
    {
        GameObject row = Child(aName + "Row", aParent, new Vector2(0.5f), anOffset, new Vector2(ButtonWidth + 200f, ButtonHeight));
        GameObject caption = Child("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, ButtonHeight));
        caption.AddComponent(new UiText { Text = aCaption, FontSize = 24f, Color = TextColor, Alignment = UiTextAlignment.Left }).RaycastTarget = false;

        GameObject box = Child(aName, row.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(44f, 44f));
        UiImage face = box.AddComponent(new UiImage { Color = ButtonColor });
        UiToggle toggle = box.AddComponent<UiToggle>();
        box.AddComponent(new ButtonLook { myFace = face, myControl = toggle });
        GameObject mark = Child("Checkmark", box.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(26f, 26f));
        UiImage markImage = mark.AddComponent(new UiImage { Color = AccentColor });
        markImage.RaycastTarget = false;
        markImage.Enabled = false;
        toggle.Checkmark = markImage;
        ToggleClick click = box.AddComponent<ToggleClick>();
        // A click for the player's own flips only: a toggle brought in step with its setting (while its screen is away, or by SetQuietly) stays quiet.
        toggle.ValueChanged += _ =>
        {
            if (toggle.GameObject.ActiveInHierarchy && !click.myIsQuiet)
            {
                CustomEvents.OnPlayAudio.Invoke(CustomEvents.eAudioType.Click);
            }
        };
        return toggle;
    }

    /// <summary>Sets a toggle made by <see cref="Toggle"/> to show a setting, without the click a player's flip makes.</summary>
    public static void SetQuietly(UiToggle aToggle, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(aToggle);
        ToggleClick? click = aToggle.GetComponent<ToggleClick>();
        if (click is not null)
        {
            click.myIsQuiet = true;
        }
        try
        {
            aToggle.IsOn = isOn;
        }
        finally
        {
            if (click is not null)
            {
                click.myIsQuiet = false;
            }
        }
    }

    /// <summary>An object with a rectangle anchored at one point of its parent.</summary>
    public static GameObject Child(string aName, Transform aParent, Vector2 anAnchor, Vector2 anOffset, Vector2 aSize)
    {
        var child = new GameObject(aName);
        child.Transform.SetParent(aParent, false);
        child.AddComponent(new UiRect { AnchorMin = anAnchor, AnchorMax = anAnchor, AnchoredPosition = anOffset, SizeDelta = aSize });
        return child;
    }
}
