namespace Ghostherd.Platform.Effects;

/// <summary>A remembered position of a trail and the world time (seconds) it was taken.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
