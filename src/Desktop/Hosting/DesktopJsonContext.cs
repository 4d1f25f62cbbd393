using System.Text.Json.Serialization;

namespace Ghostherd.Desktop.Hosting;

/// <summary>The serializer's code for the settings file, made at build time, so that no save costs reflection or warm-up.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(SettingsData))]
[JsonSerializable(typeof(string))]
internal sealed partial class DesktopJsonContext : JsonSerializerContext;
