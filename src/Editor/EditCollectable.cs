namespace Ghostherd.Editor;

/// <summary>A collectable of the level being edited: where it floats and what its pick-up panel shows.</summary>
public sealed record EditCollectable(Vector3 Position, string Title, string Description, string Image);
