namespace Ghostherd.Game.Ghosts;

/// <summary>Makes ghosts from the ghost template, as children of its own object.</summary>
public class GhostFactory : Component
{
    /// <summary>The ghost template; it must carry a <see cref="Ghost"/>.</summary>
    public GameObject? myGhostTemplate;

    /// <summary>A new ghost standing on the tile at this position, initialized; none without a usable template.</summary>
    public Ghost? SpawnGhostAtPosition(Vector3 aPosition)
    {
        if (myGhostTemplate is null)
        {
            return null;
        }
        GameObject ghostObject = World.Instantiate(myGhostTemplate, aPosition, Quaternion.Identity, Transform);
        if (ghostObject.GetComponent<Ghost>() is not { } ghost)
        {
            // A template without a ghost would leave a stray object that nobody can ever send or kill.
            World.DestroyImmediate(ghostObject);
            return null;
        }
        ghost.Initialize(aPosition);
        return ghost;
    }
}
