namespace Ghostherd.Content;

/// <summary>A collectable of a level file: where it floats and what its pick-up panel shows.</summary>
public sealed record CollectableDefinition(string Element, Vector3 Position, string Title, string Description, string ImageName);
