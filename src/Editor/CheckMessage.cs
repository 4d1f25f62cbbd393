namespace Ghostherd.Editor;

/// <summary>One thing the level checker says about the level being edited, and the tile it names (ringed on the board), if any.</summary>
public sealed record CheckMessage(string Text, Vector3? Position, bool IsError);
