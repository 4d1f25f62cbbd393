using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>Keeps a fullscreen toggle showing the window's state, which the player may also change with F11.</summary>
public sealed class FullscreenToggleSync : Component
{
    public UiToggle? myToggle;

    protected override void OnFrame()
    {
        if (myToggle is { } toggle && toggle.IsOn != World.Screen.IsFullScreen)
        {
            toggle.IsOn = World.Screen.IsFullScreen;
        }
    }
}
