using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Game.Tests.Interface;

/// <summary>
/// A ghost count widget on a canvas, wired the way a level wires it: the slider, the ten number
/// images under one row, the two heads. Records every number reported on the change channel and
/// plays the ghost manager's side of a selection. Resets the game statics, so only tests of the
/// "Game statics" collection use it.
/// </summary>
internal sealed class SliderRig
{
    private SliderRig(HeadlessHost aHost, GhostSlider aWidget, GameObject aRow)
    {
        Host = aHost;
        Widget = aWidget;
        Row = aRow;
        CustomEvents.OnGhostSliderChange.AddListener(Reports.Add);
    }

    public HeadlessHost Host { get; }

    public GhostSlider Widget { get; }

    public UiSlider Slider => Widget.mySlider!;

    public GameObject Row { get; }

    public List<int> Reports { get; } = [];

    /// <summary>
    /// The widget in a world with (or without) a camera. The row and the slider start shown or
    /// hidden as asked, the head highlight on, so what the component itself changes at start shows.
    /// </summary>
    public static SliderRig Create(bool isWholeNumbers = true, bool isShownAtStart = false, bool hasCamera = true)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        if (hasCamera)
        {
            var cameraObject = new GameObject("Camera");
            cameraObject.Transform.Position = new Vector3(-11f, 15f, 9f);
            cameraObject.Transform.Rotation = Euler.ToQuaternion(new Vector3(30f, 133f, 0f));
            cameraObject.AddComponent(new Camera { OrthographicSize = 5f });
            host.World.Spawn(cameraObject);
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var root = new GameObject("GhostSlider");
        root.Transform.SetParent(canvas.Transform, false);
        root.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(250f, 64f) });

        var row = new GameObject("Numbers");
        row.Transform.SetParent(root.Transform, false);
        var images = new UiImage[10];
        for (int i = 0; i < 10; i++)
        {
            images[i] = Image(row, i % 2 == 0 ? $"Number{(i / 2) + 1}" : $"Number{(i / 2) + 1}Highlight");
        }
        row.SetActive(isShownAtStart);

        var sliderObject = new GameObject("Slider");
        sliderObject.Transform.SetParent(root.Transform, false);
        sliderObject.AddComponent(new UiRect { SizeDelta = new Vector2(200f, 64f) });
        var slider = sliderObject.AddComponent(new UiSlider { WholeNumbers = isWholeNumbers });
        sliderObject.SetActive(isShownAtStart);

        var widget = new GhostSlider
        {
            mySlider = slider,
            image1 = images[0],
            image1Highlight = images[1],
            image2 = images[2],
            image2Highlight = images[3],
            image3 = images[4],
            image3Highlight = images[5],
            image4 = images[6],
            image4Highlight = images[7],
            image5 = images[8],
            image5Highlight = images[9],
            head = Image(root, "Head"),
            headHighlight = Image(root, "HeadHighlight"),
        };
        root.AddComponent(widget);
        host.World.Spawn(canvas);
        return new SliderRig(host, widget, row);
    }

    /// <summary>What the manager raises on a press over a tile with this many ghosts.</summary>
    public void Select(int aGhostCount, Vector3 aTile = default)
    {
        CustomEvents.OnGhostSliderInfo.Invoke(new GhostSliderMinMaxValues(1, aGhostCount));
        CustomEvents.OnGhostSliderPosition.Invoke(aTile);
        CustomEvents.OnGhostSliderVisible.Invoke(true);
    }

    /// <summary>What the manager raises on the release that issues the command.</summary>
    public void Hide() => CustomEvents.OnGhostSliderVisible.Invoke(false);

    /// <summary>The names of the widget's images that are switched on, in field order.</summary>
    public string[] Shown()
    {
        GhostSlider w = Widget;
        UiImage?[] all = [w.image1, w.image1Highlight, w.image2, w.image2Highlight, w.image3, w.image3Highlight, w.image4, w.image4Highlight, w.image5, w.image5Highlight, w.head, w.headHighlight];
        return [.. all.Where(image => image!.Enabled).Select(image => image!.GameObject.Name)];
    }

    private static UiImage Image(GameObject aParent, string aName)
    {
        var imageObject = new GameObject(aName);
        imageObject.Transform.SetParent(aParent.Transform, false);
        return imageObject.AddComponent<UiImage>();
    }
}
