namespace Ghostherd.Content.Board;

/// <summary>One command as a player gives it at rest: the tile whose ghosts go, how many, and where to.</summary>
public readonly record struct BoardCommand(Vector3 Source, int Count, Vector3 Target)
{
    public override string ToString() => $"{Count} from {LevelText.Position(Source)} to {LevelText.Position(Target)}";
}
