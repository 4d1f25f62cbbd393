using Ghostherd.Content.Art;
using Ghostherd.Game.Audio;
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The badge the counter copies above every ghost group: a small world-space canvas turned to
/// the camera when it is made, a pin pointing down at the group and the group size in its head. Neither part takes the pointer,
/// so a press on a badge goes through to the board below it.
/// </summary>
public static class GhostBadgeTemplate
{
    public const string ObjectName = "GhostCounterBadge";

    public const string TextName = "Count";

    /// <summary>The badge's side in canvas units; at the scale below that is a little over half a world unit.</summary>
    public const float Size = 52f;

    /// <summary>World units per canvas unit.</summary>
    public const float Scale = 0.01f;

    public const float FontSize = 30f;

    private static readonly Lazy<Sprite> thePin = new(PlaceholderBadgeArt.CreatePin);

    /// <summary>The badge's picture, painted on first use.</summary>
    public static Sprite Pin => thePin.Value;

    /// <summary>The badge template, detached; its canvas is what the counter's template field holds.</summary>
    public static UiCanvas Create()
    {
        var root = new GameObject(ObjectName);
        root.Transform.LocalScale = new Vector3(Scale);
        UiCanvas canvas = root.AddComponent(new UiCanvas { RenderMode = UiRenderMode.WorldSpace, WorldSize = new Vector2(Size, Size) });
        root.AddComponent<Billboard>();

        var pin = new GameObject("Pin");
        pin.Transform.SetParent(root.Transform, false);
        UiRect pinRect = pin.AddComponent<UiRect>();
        pinRect.Stretch();
        pin.AddComponent(new UiImage { Sprite = thePin.Value, PreserveAspect = true, RaycastTarget = false });

        var text = new GameObject(TextName);
        text.Transform.SetParent(root.Transform, false);
        UiRect textRect = text.AddComponent<UiRect>();
        textRect.Stretch();
        // Centred on the pin's head, not on the whole picture with its tail.
        textRect.AnchoredPosition = new Vector2(0f, PlaceholderBadgeArt.HeadLift * Size / PlaceholderBadgeArt.Size);
        text.AddComponent(new UiText { Text = "0", FontSize = FontSize, Color = Color.White, RaycastTarget = false });
        root.AddComponent(new GhostBadgeSeat
        {
            myParts = [pinRect, textRect],
            myRestingPlaces = [pinRect.AnchoredPosition, textRect.AnchoredPosition],
        });
        return canvas;
    }
}
