using Ghostherd.Game.Foundation;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>Keeps an options screen's interface scale slider and its caption showing the scale (the other options screen may have moved it).</summary>
public sealed class ScaleSliderSync : Component
{
    public UiSlider? mySlider;

    public UiText? myCaption;

    private float myShown = -1f;

    protected override void OnFrame()
    {
        if (mySlider is not { } slider || World.FindFirst<AccessOptions>() is not { } access)
        {
            return;
        }
        float scale = access.InterfaceScale;
        if (!slider.IsDragging && MathF.Abs(slider.Value - scale) > 0.001f)
        {
            slider.SetValueWithoutNotify(scale);
        }
        if (myCaption is { } caption && MathF.Abs(myShown - scale) > 0.001f)
        {
            myShown = scale;
            caption.Text = MenuScreens.InterfaceScaleCaption(scale);
        }
    }
}
