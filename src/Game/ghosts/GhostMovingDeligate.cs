namespace Ghostherd.Game.Ghosts;

/// <summary>A command's reporting ghost reached a tile of its path.</summary>
public delegate void GhostMovingDeligate(Ghost aGhostMovingPastPosition);
