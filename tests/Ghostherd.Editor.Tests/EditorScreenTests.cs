/*
 * Runs the editor's scene in a headless host and checks the board, the edits, the play-test, the
 * solver panel and the player's own levels. Open does the shared setup: it clears the game's
 * statics, builds the scene list, attaches a session to the catalog and loads the editor scene.
 * After that a test acts through the screen, the session or simulated keys, steps some frames so
 * that the world can react, and reads the result from the world, LevelManager.Instance or the
 * session. Because those statics are shared by the whole process, the class belongs to the "Game
 * statics" collection.
 */
using Ghostherd.Content.Screens;
using Ghostherd.Content.UserData;
using Ghostherd.Editor.Window;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interactables;
using Ghostherd.Game.Level;
using Ghostherd.Platform.Input;

namespace Ghostherd.Editor.Tests;

/// <summary>The editor's scene, headless: the board it builds through the game's own authoring operations, its frames, and a play-test there and back.</summary>
[Collection("Game statics")]
public class EditorScreenTests
{
    /// <summary>
    /// Both cells have to match where ScriptedLevelTests.BuildBridgeLevel puts its switch and its
    /// bridge, since the tests look the tiles up by position.
    /// </summary>
    private static readonly Vector3 theButton = new(10, 0, -6);
    private static readonly Vector3 theBridge = new(8, 0, -8);

    /// <summary>
    /// The session gets no level library here, so a test that needs saved levels builds its own
    /// session. The order matters: the editor's scenes are attached and the level started before
    /// session.EditorScene is loaded, and two frames are stepped so that the board stands when the
    /// caller first looks.
    /// </summary>
    private static (HeadlessHost Host, EditorSession Session) Open(LevelEditor anEditor)
    {
        // Comes before anything is built, because statics outlive a test and the last one's
        // LevelManager could otherwise still be in its slot.
        GameStatics.Reset();
        List<SceneDefinition> scenes = GameBuildList.Create([], new WonLevelsRecord(), out GameCatalog catalog);
        var host = new HeadlessHost(scenes);
        var session = new EditorSession(null, []);
        EditorScenes.Attach(session, catalog);
        session.Start(new OpenedLevel(anEditor, null, null));
        // Turned off before the scene loads, so that the tests meet the board and not the level
        // chooser.
        session.IsChooserWanted = false;
        host.World.Scenes.LoadNow(session.EditorScene!);
        host.Step(2);
        return (host, session);
    }

    [Fact]
    public void The_board_stands_as_the_level_will_start_with_the_switch_linked_to_its_bridge()
    {
        (HeadlessHost host, _) = Open(ScriptedLevelTests.BuildBridgeLevel());

        Tile button = LevelManager.Instance!.GetTile(theButton)!;
        Tile bridge = LevelManager.Instance.GetTile(theBridge)!;
        Interactable made = button.myEventObjectInformation!.GetInteractable!;
        Assert.Equal(eInteractableType.Button, made.GetInteractableType);
        Assert.NotNull(made.myInteractableObject);
        // Compares scene objects by identity: the switch must point at the very bridge that stands
        // on the board, not at an equal one.
        Assert.Same(bridge.mySceneObject, Assert.Single(made.GetReferenceTiles).mySceneObject);
        // Sunk at the start, as the switch starts off.
        Assert.False(bridge.myIsWalkable);
        Assert.Equal(-1f, bridge.mySceneObject!.Transform.GetChild(0).LocalPosition.Y);
        Assert.Equal(6, LevelManager.Instance.TileCount);
        Assert.NotNull(host.World.FindFirst<EditorScreen>());
    }

    [Fact]
    public void A_tool_applied_on_the_board_is_an_edit_the_board_follows_and_undo_takes_back()
    {
        (HeadlessHost host, EditorSession session) = Open(ScriptedLevelTests.BuildBridgeLevel());
        EditorScreen screen = host.World.FindFirst<EditorScreen>()!;

        screen.SelectTool(EditorTool.Fire);
        screen.ApplyTool(new Vector3(8, 0, -10));
        // The board follows an edit on a later frame, so each edit and each undo is followed by a
        // step before the board is read.
        host.Step();
        Assert.Equal(eTrapType.Fire, LevelManager.Instance!.GetTile(new Vector3(8, 0, -10))!.myEventObjectInformation!.GetTrap!.myTrapType);

        screen.Undo();
        host.Step();
        // The manager is read from Instance again instead of being kept from before, as following
        // an edit may put a new one in its place. The last check of this test makes sure that no
        // earlier one is left in the world.
        Assert.Null(LevelManager.Instance!.GetTile(new Vector3(8, 0, -10))!.myEventObjectInformation!.GetTrap);
        Assert.Empty(session.Editor.Level.Traps);
        Assert.Single(host.World.FindAll<LevelManager>());
    }

    [Fact]
    public void Steady_editor_frames_allocate_nothing()
    {
        (HeadlessHost host, _) = Open(ScriptedLevelTests.BuildBridgeLevel());
        host.World.Input.Mouse.SetPosition(new Vector2(700f, 360f));
        // Thirty frames to settle, so that one-time costs such as first layouts and filled caches
        // fall before the measurement starts.
        host.Step(30);

        // Counts this thread's allocations only, which is enough for work the host does within
        // Step, but would not show memory taken on another thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_play_test_and_Esc_come_back_to_the_editor_with_the_level_and_its_history()
    {
        LevelEditor editor = ScriptedLevelTests.BuildBridgeLevel();
        int edits = editor.UndoCount;
        (HeadlessHost host, EditorSession session) = Open(editor);

        Assert.True(session.TryStartPlayTest(host.World));
        host.Step(30);
        Assert.Equal(EditorSession.PlayTestSceneName, host.World.Scenes.ActiveScene.Name);
        // -1 marks a scene outside the build list, so the play-test takes no game level's index;
        // the main menu, reached at the end, is index 0.
        Assert.Equal(-1, host.World.Scenes.ActiveScene.BuildIndex);
        host.World.Input.Keyboard.SetKey(Key.Escape, true);
        host.Step(2);
        // The key is let go and frames are stepped before the next press; without that, Esc would
        // still be held and the second press would not be a new one.
        host.World.Input.Keyboard.SetKey(Key.Escape, false);
        host.Step(2);

        Assert.Equal(EditorSession.EditorSceneName, host.World.Scenes.ActiveScene.Name);
        // Sameness of the object, together with the unchanged undo count, shows that the editor
        // was kept through the play-test and not rebuilt from a saved text.
        Assert.Same(editor, session.Editor);
        Assert.Equal(edits, editor.UndoCount);
        Assert.Equal("Back from the play-test.", session.Status);

        // Esc in the editor leaves for the main menu; the level waits in the session.
        host.World.Input.Keyboard.SetKey(Key.Escape, true);
        host.Step(2);
        Assert.Equal(0, host.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(Ghostherd.Game.Interface.MenuController.Instance!.myMainMenu!.ActiveSelf);
        Assert.Same(editor, session.Editor);
    }

    [Fact]
    public void A_level_with_an_error_is_not_play_tested_and_says_why()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        (HeadlessHost host, EditorSession session) = Open(editor);

        Assert.False(session.TryStartPlayTest(host.World));
        Assert.StartsWith("Cannot play yet: the level has no tiles", session.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void The_solvers_verdict_comes_into_the_panel_and_its_win_can_become_the_solution_until_the_level_changes()
    {
        LevelEditor editor = ScriptedLevelTests.BuildBridgeLevel();
        // Empties the level's solution, so that finding the win there later can only come from
        // TakeSolution.
        editor.SetSolution([]);
        (HeadlessHost host, EditorSession session) = Open(editor);
        // Lets the test decide when the solver finishes: the task stays open while the "at work"
        // text and the refusal of a second start are checked, and SetResult then ends it. The
        // report and its steps are made up here and never played.
        var pending = new TaskCompletionSource<SolveReport>();
        session.Solver = (_, _) => pending.Task;
        IReadOnlyList<SolutionStep> win = [SolutionStep.Tap(new Vector3(8, 0, -4)), SolutionStep.Tap(theButton), SolutionStep.Tap(theButton), SolutionStep.Tap(new Vector3(8, 0, -12))];

        Assert.True(session.StartSolve());
        host.Step();
        Assert.False(session.StartSolve());
        Assert.Contains(host.World.FindAll<Ghostherd.Platform.UI.UiText>(), text => text.Text == "The solver is at work...");
        pending.SetResult(new SolveReport("Shortest win: 2 commands; 1 shortest", ["Dead ends: none"], win));
        // The finished task is noticed by the session's frames, not at the moment the result is
        // set, so the panel is read only after stepping.
        host.Step(2);

        Assert.Contains(host.World.FindAll<Ghostherd.Platform.UI.UiText>(), text => text.Text == "Shortest win: 2 commands; 1 shortest");
        Assert.StartsWith("Solved: ", session.Status, StringComparison.Ordinal);
        Assert.True(session.TakeSolution());
        Assert.Equal(win, editor.Level.Solution);
        // A new title is enough to make the win stale, though it moves no tile; any edit counts as
        // a change, not just one to the board.
        editor.SetTitle("Changed");
        Assert.False(session.ShowSolution(host.World));
        Assert.StartsWith("The level changed since it was solved", session.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void My_levels_plays_the_players_level_and_shows_its_win()
    {
        // Only this test needs a folder on disk, so it cleans up in its own finally, which also
        // runs when a check fails.
        string folder = Directory.CreateTempSubdirectory("ghostherd-editor-").FullName;
        try
        {
            GameStatics.Reset();
            List<SceneDefinition> scenes = GameBuildList.Create([], new WonLevelsRecord(), out GameCatalog catalog);
            var host = new HeadlessHost(scenes);
            var session = new EditorSession(new LevelLibrary(folder), []);
            EditorScenes.Attach(session, catalog);
            string path = session.Library!.SaveReady(ScriptedLevelTests.BuildBridgeLevel(), null).Path!;
            // Reads the saved file back with the game's loader, so the level played is what the
            // file says and not what the editor holds in memory.
            LevelDefinition level = LevelLoader.LoadFile(path).Definition!;

            catalog.OpenPlayerLevels!();
            host.Step();
            Assert.Equal(EditorSession.PlayerLevelsSceneName, host.World.Scenes.ActiveScene.Name);
            Assert.Contains(host.World.FindAll<Ghostherd.Platform.UI.UiText>(), text => text.Text == "Over the Gap");
            session.PlayPlayerLevel(host.World, level);
            host.Step(2);
            // Plays the level's stored solution to its end. WonOnFrame stays null without a win,
            // and the win must also reach the catalog's record under the level's own id.
            var driver = new Ghostherd.Content.Replay.ReplayDriver(host.World, level, level.Solution, _ => { });
            driver.RunToEnd(Ghostherd.Content.Replay.ReplayDriver.FrameTime);

            Assert.Equal(EditorSession.PlayerLevelSceneName, host.World.Scenes.ActiveScene.Name);
            Assert.NotNull(driver.WonOnFrame);
            Assert.True(catalog.Record.IsWon(level.Id));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_group_previewed_on_the_board_slides_there_and_the_board_comes_back_to_the_start()
    {
        LevelEditor editor = ScriptedLevelTests.BuildBridgeLevel();
        Vector3 pivot = new(8, 0, -10);
        editor.CreateGroup(pivot);
        editor.SetGroupMotion(pivot, GroupMotion.Default with { MoveDirection = Game.MovingTiles.MovementDirection.Right, ShouldMoveBack = true });
        (HeadlessHost host, _) = Open(editor);
        EditorScreen screen = host.World.FindFirst<EditorScreen>()!;

        screen.PreviewGroup(pivot);
        // One step right is 2 along x, so the pivot's tile is awaited at x = 10 and then at x = 8
        // again. Each wait gives up after 600 frames and fails, and the ?. keeps it waiting
        // through a frame that has no manager.
        Assert.True(host.RunUntil(() => LevelManager.Instance?.GetTile(new Vector3(10, 0, -10)) is not null, 600));
        Assert.True(host.RunUntil(() => LevelManager.Instance?.GetTile(pivot) is not null, 600));
    }

    [Fact]
    public void Gathering_a_pivots_neighbours_takes_the_tiles_the_games_own_group_tool_takes_in_its_order()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        Vector3 pivot = new(8, 0, -8);
        // Four direct neighbours and one diagonal, (10, 0, -6), which neither tool may take: hence
        // the count of 4 below.
        foreach (Vector3 cell in new[] { pivot, pivot + new Vector3(0, 0, -2), pivot + new Vector3(2, 0, 0), pivot + new Vector3(-2, 0, 0), pivot + new Vector3(0, 0, 2), pivot + new Vector3(2, 0, 2) })
        {
            editor.PlaceTile(cell);
        }
        editor.CreateGroup(pivot);
        (HeadlessHost host, _) = Open(editor);
        Game.MovingTiles.TileMove mover = LevelManager.Instance!.GetTile(pivot)!.mySceneObject!.GetComponent<Game.MovingTiles.TileMove>()!;

        // The game's component fills its own list from the board while the editor fills the
        // level's group. No frame is stepped in between, so the board cannot be rebuilt before the
        // component's list is read, and the two are compared in order.
        mover.AddAdjacentTiles();
        editor.GatherNeighbours(pivot);

        Assert.Equal(mover.myTileReferences.Select(t => t.myPosition), editor.Level.Groups[0].Tiles);
        Assert.Equal(4, editor.Level.Groups[0].Tiles.Count);
        Assert.NotNull(host.World.FindFirst<EditorScreen>());
    }
}
