using System.Text.Json.Serialization;

namespace Ghostherd.Content.UserData;

/// <summary>
/// The serializer's code for every file this assembly reads or writes through it, made at build
/// time: the first save of a run then costs no reflection and no warm-up inside a frame.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(WonLevelsData))]
[JsonSerializable(typeof(string))]
public sealed partial class ContentJsonContext : JsonSerializerContext;
