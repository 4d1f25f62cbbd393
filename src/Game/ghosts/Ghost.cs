namespace Ghostherd.Game.Ghosts;

/// <summary>A ghost of the flock. For now only whether it has died, which tile bindings read.</summary>
public class Ghost : Component
{
    public bool IsDead { get; set; }
}
