using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>A button's face: lighter while the pointer is over it, darker while it is held down.</summary>
public sealed class ButtonLook : Component
{
    public UiImage? myFace;

    public UiButton? myButton;

    public Color myColor = UiKit.ButtonColor;

    protected override void OnLateFrame()
    {
        if (myFace is not { } face || myButton is not { } button)
        {
            return;
        }
        Color shown = myColor;
        if (button.IsPressed)
        {
            shown = Color.Lerp(myColor, Color.Black, 0.25f);
        }
        else if (button.ScreenRect.Contains(World.Input.PointerPosition) && World.Ui.FindTopmost(World.Input.PointerPosition) == face)
        {
            shown = Color.Lerp(myColor, Color.White, 0.2f);
        }
        if (face.Color != shown)
        {
            face.Color = shown;
        }
    }
}
