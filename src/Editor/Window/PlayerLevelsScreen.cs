/*
 * Builds the whole list once, on creation: it asks the session's library for the files, loads each
 * one shown, and gives it a row with a play button or a dimmed label, plus an edit button. The
 * presses hand over to the session, which starts the level or opens the editor, while Back loads
 * scene 0. Nothing here refreshes the rows later.
 */
using System.Globalization;
using Ghostherd.Content;
using Ghostherd.Content.Screens;
using Ghostherd.Platform.UI;

namespace Ghostherd.Editor.Window;

/// <summary>
/// "My levels": the player's own levels from their levels folder, each to play (with its won
/// mark, as the level select shows the shipped ones) or to open in the editor. A file that does
/// not load (a draft, or damaged) is listed with why, and can still be opened in the editor.
/// </summary>
public sealed class PlayerLevelsScreen : Component
{
    public const string ObjectName = "PlayerLevels";
    private const int theMostShown = 12;

    /// <summary>
    /// Must be set before OnCreate runs, since the files are read there; without a session or
    /// library the list shows as empty. The buttons read it again when pressed and do nothing if it
    /// is null.
    /// </summary>
    public EditorSession? mySession;

    public GameCatalog? myCatalog;

    protected override void OnCreate()
    {
        GameObject.AddComponent(new UiCanvas { SortOrder = 10 });
        GameObject screen = UiKit.Screen("MyLevels", Transform);
        screen.SetActive(true);
        GameObject panel = UiKit.Panel("Panel", screen.Transform, new Vector2(1000f, 660f));
        Transform t = panel.Transform;
        UiKit.Label("Title", t, "My levels", 44f, new Vector2(0f, 280f), new Vector2(800f, 60f));
        IReadOnlyList<string> files = mySession?.Library?.Files() ?? [];
        if (files.Count == 0)
        {
            UiKit.Label("None", t, "No levels of your own yet: make one in the Editor.", 22f, new Vector2(0f, 150f), new Vector2(800f, 40f)).Color = UiKit.DimTextColor;
        }
        // Files past the twelfth get no row. Rows step down by 40 from 210, so the last (i = 11)
        // sits at -230, just above the legend at -255.
        for (int i = 0; i < files.Count && i < theMostShown; i++)
        {
            // Declared inside the loop so that each row's edit handler captures its own path.
            string path = files[i];
            float y = 210f - (i * 40f);
            LevelLoadResult loaded = LevelLoader.LoadFile(path);
            if (loaded.Definition is { } level)
            {
                bool isWon = myCatalog?.Record.IsWon(level.Id) ?? false;
                UiButton play = UiKit.Button($"Play{i}", t, level.Title, new Vector2(-110f, y), () => mySession?.PlayPlayerLevel(World, level), new Vector2(560f, 34f));
                if (isWon)
                {
                    GameObject mark = UiKit.Child("Won", play.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(16f, 16f));
                    // The mark lies over the play button, so it is kept out of raycasts and a
                    // press on it still reaches the button.
                    mark.AddComponent(new UiImage { Color = UiKit.AccentColor }).RaycastTarget = false;
                }
            }
            else
            {
                UiKit.Label($"Broken{i}", t, string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(path)}: does not load yet"), 18f, new Vector2(-110f, y), new Vector2(560f, 34f)).Color = UiKit.DimTextColor;
            }
            UiKit.Button($"Edit{i}", t, "Edit", new Vector2(300f, y), () =>
            {
                if (mySession is { } session)
                {
                    // The level is opened from its path, not from the load result above, so this
                    // works for a file that failed to load. The session has to hold it before the
                    // editor is shown.
                    session.Start(LevelLibrary.Open(path));
                    session.IsChooserWanted = false;
                    session.ShowEditor(World);
                }
            }, new Vector2(140f, 34f));
        }
        UiKit.Label("Legend", t, "A green mark: won.", 20f, new Vector2(0f, -255f), new Vector2(700f, 30f)).Color = UiKit.DimTextColor;
        UiKit.Button("Back", t, "Back", new Vector2(0f, -295f), () => World.Scenes.Load(0), new Vector2(300f, 44f));
    }
}
