using Ghostherd.Content.Art;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The ghost count widget of the in-level canvas, in canvas units (1480×720 reference). Its
/// pivot is its bottom centre, which the widget places the slider's offset above the selected
/// tile's screen point: the knob row comes first, just over the ghosts' heads, with the numbers
/// above it, each number right over the knob position that picks it. The slider's pressable
/// strip covers the numbers too, so a press on a number picks it. The head sits at the centre,
/// for the single ghost that gets no slider.
/// </summary>
/// <remarks>
/// The level starts with the number row and the slider hidden and both heads off, so nothing
/// shows until the first selection.
/// </remarks>
public static class GhostSliderWidget
{
    public const string ObjectName = "GhostSlider";

    public const string NumberRowName = "Numbers";

    public const string SliderName = "Slider";

    public const string HeadName = "Head";

    public const string HeadHighlightName = "HeadHighlight";

    /// <summary>Canvas units between neighbouring values along the slider: wide steps for a mouse.</summary>
    public const float Step = 50f;

    public const float TrackLength = Step * 4f;

    public const float Width = TrackLength + Step;

    public const float Height = 54f;

    /// <summary>
    /// Canvas units between the anchor and the knob row. The offset above the tile is in screen
    /// pixels while the canvas grows with the window, so this keeps the knobs clear of the
    /// ghosts' heads on large windows too.
    /// </summary>
    public const float Lift = 8f;

    public const float KnobSize = 22f;

    public const float NumberSize = 28f;

    public const float HighlightSize = 36f;

    public const float HeadSize = 44f;

    private const float theTrackThickness = 10f;

    // Painted once per run and shared by every level, so their textures are made once too.
    private static readonly Lazy<SliderArt> theArt = new(SliderArt.Create);

    public static SliderArt Art => theArt.Value;

    /// <summary>The widget object, detached, with its <see cref="GhostSlider"/> wired to its parts.</summary>
    public static GameObject Create() => Create(Art);

    public static GameObject Create(SliderArt anArt)
    {
        ArgumentNullException.ThrowIfNull(anArt);
        var root = new GameObject(ObjectName);
        root.AddComponent(new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = new Vector2(0.5f, 0f),
            SizeDelta = new Vector2(Width, Lift + Height),
            AnchoredPosition = new Vector2(740f, 360f),
        });

        var row = new GameObject(NumberRowName);
        row.Transform.SetParent(root.Transform, false);
        row.AddComponent<UiRect>().Stretch();
        var images = new UiImage[5];
        var highlights = new UiImage[5];
        float numberY = Lift + Height - (NumberSize / 2f);
        for (int n = 1; n <= 5; n++)
        {
            var at = new Vector2(ValueX(n), numberY);
            images[n - 1] = AddImage(row, $"Number{n}", at, new Vector2(NumberSize), anArt.Number(n), isEnabled: true);
            highlights[n - 1] = AddImage(row, $"Number{n}Highlight", at, new Vector2(HighlightSize), anArt.NumberHighlight(n), isEnabled: false);
        }
        row.SetActive(false);

        UiSlider slider = CreateSlider(root, anArt);
        slider.GameObject.SetActive(false);

        var headAt = new Vector2(Width / 2f, Lift + (HeadSize / 2f));
        UiImage head = AddImage(root, HeadName, headAt, new Vector2(HeadSize), anArt.Head, isEnabled: false);
        UiImage headHighlight = AddImage(root, HeadHighlightName, headAt, new Vector2(HeadSize + 8f), anArt.HeadHighlight, isEnabled: false);

        root.AddComponent(new GhostSlider
        {
            mySlider = slider,
            image1 = images[0],
            image1Highlight = highlights[0],
            image2 = images[1],
            image2Highlight = highlights[1],
            image3 = images[2],
            image3Highlight = highlights[2],
            image4 = images[3],
            image4Highlight = highlights[3],
            image5 = images[4],
            image5Highlight = highlights[4],
            head = head,
            headHighlight = headHighlight,
        });
        root.AddComponent<GhostSliderPlacement>();
        return root;
    }

    /// <summary>Where the knob stands for a value from 1 to 5, across the widget from its left edge.</summary>
    public static float ValueX(int aValue) => (Step / 2f) + ((aValue - 1) * Step);

    private static UiSlider CreateSlider(GameObject aRoot, SliderArt anArt)
    {
        var sliderObject = new GameObject(SliderName);
        sliderObject.Transform.SetParent(aRoot.Transform, false);
        // The pressable strip is the whole widget's width: half a step beyond each end of the
        // track, so the whole of the 1 and the 5 (number and notch) takes a press, as the middle ones do.
        Place(sliderObject, new Vector2(Width / 2f, Lift + (Height / 2f)), new Vector2(Width, Height));
        var slider = sliderObject.AddComponent<UiSlider>();
        slider.EndPadding = Step / 2f / Width;

        // The track runs through the knob's middle; the fill and the knob are placed along it by the slider.
        float trackBottom = (KnobSize - theTrackThickness) / 2f;
        var track = new GameObject("Track");
        track.Transform.SetParent(sliderObject.Transform, false);
        track.AddComponent(new UiRect
        {
            AnchorMin = new Vector2(slider.EndPadding, 0f),
            AnchorMax = new Vector2(1f - slider.EndPadding, 0f),
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, trackBottom),
            SizeDelta = new Vector2(0f, theTrackThickness),
        });
        track.AddComponent(new UiImage { Sprite = anArt.Track });

        var fill = new GameObject("Fill");
        fill.Transform.SetParent(sliderObject.Transform, false);
        UiRect fillRect = fill.AddComponent(new UiRect
        {
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(0f, trackBottom),
            SizeDelta = new Vector2(0f, theTrackThickness - Height),
        });
        fill.AddComponent(new UiImage { Sprite = anArt.Fill });

        var knob = new GameObject("Handle");
        knob.Transform.SetParent(sliderObject.Transform, false);
        UiRect knobRect = knob.AddComponent(new UiRect
        {
            Pivot = new Vector2(0.5f, 0f),
            SizeDelta = new Vector2(KnobSize, KnobSize - Height),
        });
        knob.AddComponent(new UiImage { Sprite = anArt.Knob, PreserveAspect = true });

        slider.FillRect = fillRect;
        slider.HandleRect = knobRect;
        slider.WholeNumbers = true;
        slider.MaxValue = 5f;
        slider.MinValue = GhostSlider.MyMinValue;
        slider.Value = GhostSlider.MyMinValue;
        return slider;
    }

    private static UiImage AddImage(GameObject aParent, string aName, Vector2 aCenter, Vector2 aSize, Sprite aSprite, bool isEnabled)
    {
        var imageObject = new GameObject(aName);
        imageObject.Transform.SetParent(aParent.Transform, false);
        Place(imageObject, aCenter, aSize);
        UiImage image = imageObject.AddComponent(new UiImage { Sprite = aSprite, PreserveAspect = true });
        image.Enabled = isEnabled;
        return image;
    }

    /// <summary>A rectangle of this size centred at a point, in canvas units from the parent's bottom left.</summary>
    private static void Place(GameObject anObject, Vector2 aCenter, Vector2 aSize) => anObject.AddComponent(new UiRect
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.Zero,
        AnchoredPosition = aCenter,
        SizeDelta = aSize,
    });
}
