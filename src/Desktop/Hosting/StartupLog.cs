namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Holds what the window's start-up has to say (no font) until the game's world and its
/// log exist, then hands it over in order, so every message goes through the one log.
/// </summary>
internal sealed class StartupLog
{
    private readonly List<string> myWarnings = [];

    public void Warning(string message) => myWarnings.Add(message);

    /// <summary>A warning told late about something met before those held: it goes first.</summary>
    public void Precede(string message) => myWarnings.Insert(0, message);

    public void ReplayInto(Log log)
    {
        foreach (string warning in myWarnings)
        {
            log.Warning(warning);
        }
        myWarnings.Clear();
    }
}
