namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// What --state prints at exit, for scripts that drive the game from outside: how many ghosts
/// stand on the board and how many of them are somewhere else than where they first appeared.
/// </summary>
internal sealed class GhostStateReport
{
    private readonly World myWorld;

    public GhostStateReport(World world) => myWorld = world;

    public void AfterFrame()
    {
    }

    public void Print(TextWriter output)
    {
        _ = myWorld;
        output.WriteLine("ghosts: unknown (the ghosts are not in this build yet)");
    }
}
