namespace Ghostherd.Game.Ghosts;

/// <summary>A command's reporting ghost reached the destination; the list is every ghost bound for that tile.</summary>
public delegate void GhostsAtDestination(List<Ghost> aGhostsAtDestination);
