using Ghostherd.Game.Interface;

namespace Ghostherd.Content.Screens;

/// <summary>
/// The objects every scene of the game brings so that the game can start at any of them: the
/// menus, the scene handler, the collectable record and the collectable picker. The first scene's
/// objects live on; the copies later scenes bring remove themselves as they are created.
/// </summary>
public static class GameServices
{
    public const string SceneHandlerName = "SceneHandler";
    public const string CollectableManagerName = "CollectableManager";
    public const string CollectableRaycastName = "CollectableRaycast";

    public static void Spawn(World aWorld, GameCatalog aCatalog, bool isMainMenu)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aCatalog);
        aWorld.Spawn(MenuScreens.Create(aCatalog, isMainMenu));
        aWorld.Spawn(Single<SceneHandler>(SceneHandlerName));
        aWorld.Spawn(Single<CollectableManager>(CollectableManagerName));
        aWorld.Spawn(Single<CollectableRaycast>(CollectableRaycastName));
    }

    private static GameObject Single<T>(string aName) where T : Component, new()
    {
        var service = new GameObject(aName);
        service.AddComponent<T>();
        return service;
    }
}
