namespace Ghostherd.Platform;

public sealed partial class World
{
    /// <summary>True once the game asked to end; the host stops after the current frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => IsQuitRequested = true;
}
