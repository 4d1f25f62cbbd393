using Raylib_cs;

namespace Ghostherd.Desktop.Rendering;

/// <summary>One corner of a recorded quad: where, which part of the texture, what tint.</summary>
internal readonly record struct QuadVertex(Vector3 Position, float U, float V, Color Color);
