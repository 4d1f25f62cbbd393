using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;

namespace Ghostherd.Content;

/// <summary>
/// The game's list of scenes, in one place: the main menu at index 0, then Level1..LevelN from the
/// shipped level files in play order, the last level last. Every scene brings the menus and the
/// other services (the first scene's live on, later copies remove themselves), so the game can
/// start at any of them.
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

    /// <summary>The scenes for these levels, in this order (a test's own list, or the shipped one), remembering wins in memory only.</summary>
    public static List<SceneDefinition> Create(IReadOnlyList<LevelLoadResult> someLevels) => Create(someLevels, new WonLevelsRecord(), out _);

    /// <summary>The scenes for these levels with this record of won levels; the catalog is what the menus list.</summary>
    public static List<SceneDefinition> Create(IReadOnlyList<LevelLoadResult> someLevels, WonLevelsRecord aRecord, out GameCatalog aCatalog)
    {
        ArgumentNullException.ThrowIfNull(someLevels);
        ArgumentNullException.ThrowIfNull(aRecord);
        var entries = new List<LevelEntry>();
        var chapters = new List<string>();
        var idsByTitle = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < someLevels.Count; i++)
        {
            if (someLevels[i].Definition is { } level)
            {
                // A level names its chapter when one begins; the levels after it stay in it.
                if (level.Chapter is { } chapter && (chapters.Count == 0 || chapters[^1] != chapter))
                {
                    chapters.Add(chapter);
                }
                entries.Add(new LevelEntry(i + 1, level.Title, i + 1, Id: level.Id, Chapter: Math.Max(0, chapters.Count - 1), Par: level.Par));
                idsByTitle.TryAdd(level.Title, level.Id);
            }
            else
            {
                entries.Add(new LevelEntry(i + 1, "(does not load)", i + 1, IsPlayable: false, Id: LevelSceneName(i + 1), Chapter: Math.Max(0, chapters.Count - 1)));
            }
        }
        // Records written before levels had ids keep them by title.
        aRecord.AdoptIds(idsByTitle);
        GameCatalog catalog = new(entries, aRecord, chapters);
        aCatalog = catalog;
        var scenes = new List<SceneDefinition> { new(MainMenuSceneName, world => BuildMainMenu(world, catalog)) };
        for (int i = 0; i < someLevels.Count; i++)
        {
            string name = LevelSceneName(i + 1);
            LevelEntry entry = entries[i];
            scenes.Add(someLevels[i] switch
            {
                { Definition: { } level } => CreateLevelScene(name, level, catalog, entry.Number),
                { Error: var error } => new SceneDefinition(name, world => BuildBroken(world, catalog, error!)),
            });
        }
        return scenes;
    }

    /// <summary>A level scene with the services, the HUD and the session's win record and lose check.</summary>
    public static SceneDefinition CreateLevelScene(string aSceneName, LevelDefinition aLevel, GameCatalog aCatalog, int aNumber)
    {
        ArgumentNullException.ThrowIfNull(aLevel);
        ArgumentNullException.ThrowIfNull(aCatalog);
        return new SceneDefinition(aSceneName, world =>
        {
            GameServices.Spawn(world, aCatalog, isMainMenu: false);
            LevelSceneBuilder.Build(world, aLevel);
            world.Spawn(LevelHud.Create(aNumber, aLevel.Title));
            world.Spawn(LevelHint.Create(aLevel));
            var cursor = new GameObject(nameof(BoardCursor));
            cursor.AddComponent<BoardCursor>();
            world.Spawn(cursor);
            var session = new GameObject(LevelSession.ObjectName);
            session.AddComponent(new LevelSession { myTitle = aLevel.Title, myId = aLevel.Id, myPar = aLevel.Par, myRecord = aCatalog.Record });
            world.Spawn(session);
            if (aLevel.Tip is { } tip)
            {
                world.Spawn(TipCard.Create(aCatalog, aLevel.Id, tip));
            }
        });
    }

    /// <summary>
    /// The scene after a level played from a file, so that the file's level is not the last of
    /// the list and its win shows the ordinary win screen, not the one that says the game is won.
    /// Nothing leads to it (the win screen offers no next level there); were it loaded, it would
    /// be the main menu.
    /// </summary>
    public static SceneDefinition CreateSceneAfterLevelFile(GameCatalog aCatalog)
    {
        ArgumentNullException.ThrowIfNull(aCatalog);
        return new SceneDefinition(AfterLevelFileSceneName, world =>
        {
            BuildMainMenu(world, aCatalog);
            Game.Interface.MenuController.Instance?.ActivateMainMenu();
        });
    }

    public const string AfterLevelFileSceneName = "AfterLevelFile";

    private static void BuildMainMenu(World aWorld, GameCatalog aCatalog)
    {
        GameServices.Spawn(aWorld, aCatalog, isMainMenu: true);
        aWorld.Spawn(FixedCamera.CreateCameraObject());
        Templates.AudioObjects.Spawn(aWorld, isMainMenu: true);
    }

    private static void BuildBroken(World aWorld, GameCatalog aCatalog, string anError)
    {
        aWorld.Log.Error(anError);
        GameServices.Spawn(aWorld, aCatalog, isMainMenu: false);
        aWorld.Spawn(FixedCamera.CreateCameraObject());
        Templates.AudioObjects.Spawn(aWorld, isMainMenu: false);
    }
}
