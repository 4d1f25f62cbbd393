using System.Text.Json.Serialization;

namespace Ghostherd.Desktop.Hosting;

/// <summary>The window's size in pixels and its top left corner on the desktop.</summary>
internal sealed record WindowPlacement
{
    [JsonPropertyName("width")]
    public int Width { get; init; }

    [JsonPropertyName("height")]
    public int Height { get; init; }

    [JsonPropertyName("x")]
    public int X { get; init; }

    [JsonPropertyName("y")]
    public int Y { get; init; }
}
