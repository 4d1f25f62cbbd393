namespace Ghostherd.Content;

/// <summary>The exit door: where it stands and which way it faces (degrees about the up axis, clockwise from +z seen from above).</summary>
public sealed record DoorDefinition(Vector3 Position, float Facing);
