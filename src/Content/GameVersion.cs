using System.Reflection;

namespace Ghostherd.Content;

/// <summary>
/// The game's version, as the build stamps it (one place: Version in Directory.Build.props), for
/// the main menu and --version.
/// </summary>
public static class GameVersion
{
    /// <summary>"1.2.3": the version without the build's source revision.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        string? informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
        {
            return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
