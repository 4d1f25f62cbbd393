using Ghostherd.Game.Ghosts;
using Ghostherd.Game.Interface;
using Ghostherd.Platform.Physics;

namespace Ghostherd.Content.Templates;

/// <summary>
/// The object of a level scene that carries the ghost manager, its factory and the win check, at the origin,
/// set up from the level file: spawn points, whether any tile may be a destination, and the
/// layers of ghosts and switches.
/// </summary>
public static class GhostManagerObject
{
    public const string ObjectName = "GhostManager";

    /// <summary>The layer of switch objects; the manager's switch mask lets it through.</summary>
    public const int InteractableLayer = 15;

    /// <summary>The manager object for a level, with a fresh ghost template.</summary>
    public static GameObject Create(LevelDefinition aLevel) => Create(aLevel, GhostTemplate.Create());

    /// <summary>The manager object for a level, sending ghosts made from this template.</summary>
    public static GameObject Create(LevelDefinition aLevel, GameObject aGhostTemplate)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        ArgumentNullException.ThrowIfNull(aGhostTemplate);
        var managerObject = new GameObject(ObjectName);
        managerObject.AddComponent(new GhostFactory { myGhostTemplate = aGhostTemplate });
        managerObject.AddComponent(new GhostManager
        {
            myCanWalkOnNonInteractables = aLevel.CanWalkOnNonInteractables,
            myGhostLayer = PhysicsWorld.LayerBit(GhostTemplate.GhostLayer),
            myInteractableLayer = PhysicsWorld.LayerBit(InteractableLayer),
            mySpawnpoints = [.. aLevel.SpawnPoints],
        });
        // The scene assembly points it at the goal tile once that exists.
        managerObject.AddComponent<WinStateUpdater>();
        return managerObject;
    }
}
