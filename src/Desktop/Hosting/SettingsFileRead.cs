namespace Ghostherd.Desktop.Hosting;

/// <summary>What reading settings.json found: its contents, or the problem with them; neither when there is no file.</summary>
internal sealed record SettingsFileRead(SettingsData? Read, string? Problem);
