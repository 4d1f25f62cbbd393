namespace Ghostherd.Desktop;

/// <summary>Entry point of the game executable.</summary>
public static class Program
{
    /// <summary>Runs the game; the window backend arrives with its own change.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "check")
        {
            return Ghostherd.Content.LevelCheck.Run(args[1..], Console.Out);
        }
        Console.WriteLine("Ghostherd: the desktop window is not built yet; run `dotnet test` to exercise the game headless.");
        return 0;
    }
}
