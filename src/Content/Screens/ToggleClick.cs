namespace Ghostherd.Content.Screens;

/// <summary>Whether a toggle's next flip is the game's own (bringing it in step with its setting), which makes no click.</summary>
public sealed class ToggleClick : Component
{
    public bool myIsQuiet;
}
