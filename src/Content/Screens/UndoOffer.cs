using Ghostherd.Content.Replay;
using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Dims an end screen's "Undo last move" while there is no command to take back (or no undo
/// history at all, as in headless runs), as the HUD's Undo is dimmed.
/// </summary>
public sealed class UndoOffer : Component
{
    public UiButton? myButton;

    protected override void OnEnable() => Offer();

    protected override void OnFrame() => Offer();

    private void Offer()
    {
        bool canUndo = World.FindFirst<UndoHistory>() is { CanUndo: true };
        if (myButton is { } button && button.Interactable != canUndo)
        {
            button.Interactable = canUndo;
            if (button.GetComponent<ButtonLook>() is { } look)
            {
                look.myColor = canUndo ? UiKit.ButtonColor : UiKit.ButtonColor.WithAlpha(0.35f);
            }
        }
    }
}
