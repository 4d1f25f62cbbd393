/*
 * Works the face's colour out afresh each late frame from the resting colour and the control's
 * state, so tints never build up.
 */
using Ghostherd.Platform.Rendering;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>A button's or a toggle's face: lighter while the pointer is over it, darker while a button is held down.</summary>
public sealed class ButtonLook : Component
{
    public UiImage? myFace;

    public UiWidget? myControl;

    /// <summary>
    /// Changes here show at the next late frame; a colour set on the face directly is overwritten.
    /// </summary>
    public Color myColor = UiKit.ButtonColor;

    protected override void OnLateFrame()
    {
        if (myFace is not { } face || myControl is not { } control)
        {
            return;
        }
        Color shown = myColor;
        // Tested before hover, so a held button darkens although the pointer is over it.
        if (control is UiButton { IsPressed: true })
        {
            shown = Color.Lerp(myColor, Color.Black, 0.25f);
        }
        else if (IsLive(control) && World.Ui.TopmostUnderPointer() is { } top && top.GameObject == control.GameObject)
        {
            shown = Color.Lerp(myColor, Color.White, 0.2f);
        }
        if (face.Color != shown)
        {
            face.Color = shown;
        }
    }

    /// <summary>
    /// Keeps a disabled button or toggle from lightening; other widgets count as live.
    /// </summary>
    private static bool IsLive(UiWidget aControl) => aControl switch
    {
        UiButton button => button.Interactable,
        UiToggle toggle => toggle.Interactable,
        _ => true,
    };
}
