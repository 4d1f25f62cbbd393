namespace Ghostherd.Platform.Rendering;

/// <summary>The simple solids a mesh renderer can draw, each filling a unit box before scaling.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    /// <summary>A flat square in the local x-z plane.</summary>
    Plane,
}
