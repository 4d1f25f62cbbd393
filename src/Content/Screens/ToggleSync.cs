using Ghostherd.Platform.UI;

namespace Ghostherd.Content.Screens;

/// <summary>
/// Keeps a toggle showing a setting that can also change elsewhere (fullscreen by F11, fast-forward
/// from the other options screen) while its screen is up.
/// </summary>
public sealed class ToggleSync : Component
{
    public UiToggle? myToggle;

    /// <summary>The setting as it stands now.</summary>
    public Func<World, bool>? myRead;

    protected override void OnFrame()
    {
        if (myToggle is { } toggle && myRead is { } read && toggle.IsOn != read(World))
        {
            UiKit.SetQuietly(toggle, read(World));
        }
    }
}
