/*
 * Gives an editing session its scene definitions and hooks the catalog's menu openers to it. Each
 * definition holds a callback that fills a world when the scene is built, so what it reads from
 * the session is read then, not when Attach runs. Attach has to come before the session moves to
 * one of these scenes, because it sets the scene properties and both openers. The screens receive
 * the session through a property set before the component is added, as they read it while they are
 * being created.
 */
using Ghostherd.Content;
using Ghostherd.Content.Screens;
using Ghostherd.Content.Templates;

namespace Ghostherd.Editor.Window;

/// <summary>The editor's two scenes for the build list: the editor itself, and the play-test of the level it holds.</summary>
public static class EditorScenes
{
    /// <summary>Makes both scenes for the session, and has the catalog's main menu offer the editor.</summary>
    public static void Attach(EditorSession aSession, GameCatalog aCatalog)
    {
        ArgumentNullException.ThrowIfNull(aSession);
        ArgumentNullException.ThrowIfNull(aCatalog);
        aSession.EditorScene = CreateEditorScene(aSession, aCatalog);
        aSession.PlayTestScene = CreatePlayTestScene(aSession, aCatalog, 0);
        aSession.PlayerLevelsScene = new SceneDefinition(EditorSession.PlayerLevelsSceneName, world =>
        {
            GameServices.Spawn(world, aCatalog, isMainMenu: false);
            world.Spawn(FixedCamera.CreateCameraObject());
            AudioObjects.Spawn(world, isMainMenu: true);
            var screen = new GameObject(PlayerLevelsScreen.ObjectName);
            screen.AddComponent(new PlayerLevelsScreen { mySession = aSession, myCatalog = aCatalog });
            screen.AddComponent<MenusAway>();
            world.Spawn(screen);
        });
        aSession.PlayerLevelScene = level => GameBuildList.CreateLevelScene(EditorSession.PlayerLevelSceneName, level, aCatalog, 0);
        // The catalog calls its openers without a world, so each looks up the current one at the
        // moment of the call and does nothing when there is none.
        aCatalog.OpenPlayerLevels = () =>
        {
            if (World.CurrentOrNone is { } world)
            {
                aSession.ShowPlayerLevels(world);
            }
        };
        aCatalog.OpenEditor = () =>
        {
            if (World.CurrentOrNone is { } world)
            {
                aSession.Enter(world);
            }
        };
    }

    public static SceneDefinition CreateEditorScene(EditorSession aSession, GameCatalog aCatalog)
    {
        ArgumentNullException.ThrowIfNull(aSession);
        ArgumentNullException.ThrowIfNull(aCatalog);
        return new SceneDefinition(EditorSession.EditorSceneName, world =>
        {
            GameServices.Spawn(world, aCatalog, isMainMenu: false);
            world.Spawn(FixedCamera.CreateCameraObject());
            AudioObjects.Spawn(world, isMainMenu: true);
            var screen = new GameObject(EditorScreen.ObjectName);
            screen.AddComponent(new EditorScreen { mySession = aSession });
            screen.AddComponent<MenusAway>();
            world.Spawn(screen);
        });
    }

    /// <summary>The level as the editor last handed it over, played like any level, except that a win is not marked in the player's record.</summary>
    public static SceneDefinition CreatePlayTestScene(EditorSession aSession, GameCatalog aCatalog, int aNumber)
    {
        ArgumentNullException.ThrowIfNull(aSession);
        ArgumentNullException.ThrowIfNull(aCatalog);
        return new SceneDefinition(EditorSession.PlayTestSceneName, world =>
        {
            // The level is looked up inside the callback, so this one definition serves each later
            // hand-over of a level. With none handed over, the scene gets the services and a
            // camera and stops there.
            if (aSession.PlayTestLevel is not { } level)
            {
                GameServices.Spawn(world, aCatalog, isMainMenu: false);
                world.Spawn(FixedCamera.CreateCameraObject());
                return;
            }
            // An ordinary level scene is made on the spot and built into this same world. The
            // session looked up next is one of the objects it spawns, so that lookup cannot move
            // above it.
            GameBuildList.CreateLevelScene(EditorSession.PlayTestSceneName, level, aCatalog, aNumber).Build(world);
            if (world.FindFirst<LevelSession>() is { } session)
            {
                session.myRecord = null;
            }
            var back = new GameObject("PlayTestReturn");
            back.AddComponent(new PlayTestReturn { mySession = aSession });
            world.Spawn(back);
        });
    }
}
