namespace Ghostherd.Content.UserData;

/// <summary>
/// Where the game keeps what it remembers for the player between runs: the platform's usual
/// per-user data folder with a "Ghostherd" folder in it. XDG data home on Linux
/// ($XDG_DATA_HOME, else ~/.local/share), roaming AppData on Windows, Application Support on macOS.
/// </summary>
public static class UserDataFolder
{
    public const string AppFolderName = "Ghostherd";

    /// <summary>The game's folder for this user on this machine, or none when the system gives no home to put it in.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    /// <summary>The folder worked out from these environment variables, as on Windows, macOS or (neither) Linux and other Unix systems.</summary>
    public static string? Find(Func<string, string?> anEnvironment, bool isWindows, bool isMacOs)
    {
        ArgumentNullException.ThrowIfNull(anEnvironment);
        string? baseFolder;
        if (isWindows)
        {
            baseFolder = Absolute(anEnvironment("APPDATA"));
        }
        else if (isMacOs)
        {
            baseFolder = Absolute(anEnvironment("HOME")) is { } home ? Path.Combine(home, "Library", "Application Support") : null;
        }
        else
        {
            // The XDG rules ignore a relative data home.
            baseFolder = Absolute(anEnvironment("XDG_DATA_HOME"))
                ?? (Absolute(anEnvironment("HOME")) is { } home ? Path.Combine(home, ".local", "share") : null);
        }
        return baseFolder is null ? null : Path.Combine(baseFolder, AppFolderName);
    }

    private static string? Absolute(string? aPath) =>
        string.IsNullOrWhiteSpace(aPath) || !Path.IsPathRooted(aPath) ? null : aPath;
}
