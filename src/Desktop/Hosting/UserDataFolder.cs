namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// The platform's usual per-user folder for what the game keeps between runs, with a "Ghostherd"
/// folder in it: the XDG data home on Linux ($XDG_DATA_HOME, else ~/.local/share), the roaming
/// application data folder on Windows, Application Support on macOS.
/// </summary>
internal static class UserDataFolder
{
    public const string AppFolderName = "Ghostherd";

    /// <summary>The game's folder for this user, or none when the system names no home for it.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    /// <summary>The folder these environment variables give, on Windows, macOS or (neither) Linux and other Unix systems.</summary>
    public static string? Find(Func<string, string?> anEnvironment, bool isWindows, bool isMacOs)
    {
        ArgumentNullException.ThrowIfNull(anEnvironment);
        string? home = Absolute(anEnvironment("HOME"));
        string? baseFolder = isWindows
            ? Absolute(anEnvironment("APPDATA"))
            : isMacOs
                ? home is null ? null : Path.Combine(home, "Library", "Application Support")
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                : Absolute(anEnvironment("XDG_DATA_HOME")) ?? (home is null ? null : Path.Combine(home, ".local", "share"));
        return baseFolder is null ? null : Path.Combine(baseFolder, AppFolderName);
    }

    private static string? Absolute(string? aPath) =>
        string.IsNullOrWhiteSpace(aPath) || !Path.IsPathRooted(aPath) ? null : aPath;
}
