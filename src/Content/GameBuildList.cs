namespace Ghostherd.Content;

/// <summary>
/// The game's list of scenes, in one place: the main menu at index 0, then Level1..LevelN from the
/// shipped level files in play order, the last level last. Every level scene is complete on its
/// own, so the game can start at any of them.
/// </summary>
public static class GameBuildList
{
    public const string MainMenuSceneName = "MainMenu";

    /// <summary>The scene name of the level at this 1-based place in play order ("Level1").</summary>
    public static string LevelSceneName(int aNumber) => $"Level{aNumber}";

    /// <summary>
    /// The scenes. A shipped level that fails its checks still gets its place (so the numbering of
    /// the others holds), as a scene that logs the reason at error level and holds only the camera and the sound.
    /// </summary>
    public static List<SceneDefinition> Create() => Create(ShippedLevels.LoadAll());

    /// <summary>The scenes for these levels, in this order (a test's own list, or the shipped one).</summary>
    public static List<SceneDefinition> Create(IReadOnlyList<LevelLoadResult> someLevels)
    {
        ArgumentNullException.ThrowIfNull(someLevels);
        var scenes = new List<SceneDefinition> { new(MainMenuSceneName, BuildMainMenu) };
        for (int i = 0; i < someLevels.Count; i++)
        {
            string name = LevelSceneName(i + 1);
            scenes.Add(someLevels[i] switch
            {
                { Definition: { } level } => LevelSceneBuilder.CreateScene(name, level),
                { Error: var error } => new SceneDefinition(name, world => BuildBroken(world, error!)),
            });
        }
        return scenes;
    }

    /// <summary>A placeholder until the menus exist: the camera and the sound.</summary>
    private static void BuildMainMenu(World aWorld)
    {
        aWorld.Spawn(FixedCamera.CreateCameraObject());
        Templates.AudioObjects.Spawn(aWorld, isMainMenu: true);
    }

    private static void BuildBroken(World aWorld, string anError)
    {
        aWorld.Log.Error(anError);
        aWorld.Spawn(FixedCamera.CreateCameraObject());
        Templates.AudioObjects.Spawn(aWorld, isMainMenu: false);
    }
}
