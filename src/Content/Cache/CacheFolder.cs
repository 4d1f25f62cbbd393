namespace Ghostherd.Content.Cache;

/// <summary>
/// Where the game keeps what it can make again: the platform's per-user cache folder with a
/// "Ghostherd" folder in it. XDG cache home on Linux ($XDG_CACHE_HOME, else ~/.cache), local
/// AppData on Windows (Ghostherd\Cache, beside nothing that roams), Caches on macOS. The system
/// or the player may empty it at any time; the game then makes its contents again.
/// </summary>
public static class CacheFolder
{
    public const string AppFolderName = "Ghostherd";

    /// <summary>The game's cache folder for this user, or none when the system gives no home to put it in.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    /// <summary>The folder worked out from these environment variables, as on Windows, macOS or (neither) Linux and other Unix systems.</summary>
    public static string? Find(Func<string, string?> anEnvironment, bool isWindows, bool isMacOs)
    {
        ArgumentNullException.ThrowIfNull(anEnvironment);
        if (isWindows)
        {
            return Absolute(anEnvironment("LOCALAPPDATA")) is { } local ? Path.Combine(local, AppFolderName, "Cache") : null;
        }
        if (isMacOs)
        {
            return Absolute(anEnvironment("HOME")) is { } home ? Path.Combine(home, "Library", "Caches", AppFolderName) : null;
        }
        // The XDG rules ignore a relative cache home.
        string? baseFolder = Absolute(anEnvironment("XDG_CACHE_HOME"))
            ?? (Absolute(anEnvironment("HOME")) is { } userHome ? Path.Combine(userHome, ".cache") : null);
        return baseFolder is null ? null : Path.Combine(baseFolder, AppFolderName);
    }

    private static string? Absolute(string? aPath) =>
        string.IsNullOrWhiteSpace(aPath) || !Path.IsPathRooted(aPath) ? null : aPath;
}
