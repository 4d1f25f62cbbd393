using Ghostherd.Content;

namespace Ghostherd.Editor.Window;

/// <summary>
/// What the editor keeps while the game runs, across its own scene, play-tests and the menus:
/// the level being edited with its whole undo history, the file it saves to, the player's level
/// folder and the shipped levels to copy from. The editor's scenes read it; the host makes it.
/// </summary>
public sealed class EditorSession
{
    public const string EditorSceneName = "Editor";
    public const string PlayTestSceneName = "Play-test";
    public const string PlayerLevelsSceneName = "My levels";
    public const string PlayerLevelSceneName = "My level";

    public EditorSession(LevelLibrary? aLibrary, IReadOnlyList<LevelDefinition> someShipped)
    {
        ArgumentNullException.ThrowIfNull(someShipped);
        Library = aLibrary;
        Shipped = someShipped;
    }

    /// <summary>The player's levels folder, or none when the system gives no home for it (saving then says so).</summary>
    public LevelLibrary? Library { get; }

    public IReadOnlyList<LevelDefinition> Shipped { get; }

    public LevelEditor Editor { get; private set; } = LevelEditor.CreateNew();

    /// <summary>The file a save goes to; none until the first save names one.</summary>
    public string? SavePath { get; set; }

    /// <summary>The last thing the editor said to the player (a save, a refusal, a problem opening a file).</summary>
    public string Status { get; set; } = "A new level: place tiles with T, then a goal (G) and ghosts (H).";

    /// <summary>Whether the editor opens with its file chooser up (from the main menu), or straight on the level (a file named on the command line, back from a play-test).</summary>
    public bool IsChooserWanted { get; set; } = true;

    /// <summary>The checked level of the play-test under way, which its scene builds.</summary>
    public LevelDefinition? PlayTestLevel { get; private set; }

    /// <summary>The editor's scene (outside the build list, so the menus never take it for a level).</summary>
    public SceneDefinition? EditorScene { get; set; }

    /// <summary>The play-test's scene, outside the build list too.</summary>
    public SceneDefinition? PlayTestScene { get; set; }

    /// <summary>
    /// Solves a level file's text off the main thread (the host runs the solver where the game's
    /// own board cannot be disturbed); none where no solver is at hand.
    /// </summary>
    public Func<string, CancellationToken, Task<SolveReport>>? Solver { get; set; }

    /// <summary>The solve under way or done, for the level at <see cref="SolveRevision"/>.</summary>
    public Task<SolveReport>? Solving { get; private set; }

    /// <summary>The level's revision (its editor's) the solve was started on.</summary>
    public int SolveRevision { get; private set; } = -1;

    /// <summary>Which editor the solve was for; another level opened makes it stale.</summary>
    public LevelEditor? SolvedEditor { get; private set; }

    /// <summary>A shortest win to play in the next play-test, taken by the host when that scene is up.</summary>
    public IReadOnlyList<SolutionStep>? SolutionToShow { get; private set; }

    /// <summary>Starts the solver on the level as it stands; false with the reason in <see cref="Status"/> when it cannot.</summary>
    public bool StartSolve()
    {
        if (Solver is not { } solver)
        {
            Status = "No solver is at hand here.";
            return false;
        }
        if (Editor.Definition is null)
        {
            Status = $"Cannot solve yet: {Editor.Messages[0].Text}";
            return false;
        }
        if (Solving is { IsCompleted: false })
        {
            Status = "The solver is still at work.";
            return false;
        }
        SolveRevision = Editor.Revision;
        SolvedEditor = Editor;
        Solving = solver(LevelFileWriter.Write(Editor.Level), CancellationToken.None);
        Status = "Solving...";
        return true;
    }

    /// <summary>The solver's shortest win becomes the level's solution (one edit); the verdict stays the level's, which only its solution changed.</summary>
    public bool TakeSolution()
    {
        if (Solving is not { IsCompletedSuccessfully: true } done || done.Result.Steps.Count == 0
            || !ReferenceEquals(SolvedEditor, Editor) || SolveRevision != Editor.Revision)
        {
            Status = "No solution to take: solve the level as it stands first (W).";
            return false;
        }
        if (Editor.SetSolution(done.Result.Steps))
        {
            SolveRevision = Editor.Revision;
            Status = $"The level's solution is now the solver's win ({done.Result.Steps.Count} steps).";
        }
        return true;
    }

    /// <summary>Play-tests the level with the solver's shortest win played for the player to watch.</summary>
    public bool ShowSolution(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        if (Solving is not { IsCompletedSuccessfully: true } done || done.Result.Steps.Count == 0)
        {
            Status = "No solution to show: solve the level first (W).";
            return false;
        }
        if (!ReferenceEquals(SolvedEditor, Editor) || SolveRevision != Editor.Revision)
        {
            Status = "The level changed since it was solved: solve it again (W).";
            return false;
        }
        SolutionToShow = done.Result.Steps;
        if (!TryStartPlayTest(aWorld))
        {
            SolutionToShow = null;
            return false;
        }
        return true;
    }

    /// <summary>The solution to watch, once, when the play-test's scene is the active one.</summary>
    public IReadOnlyList<SolutionStep>? TakeSolutionToShow(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        if (SolutionToShow is not { } steps || aWorld.Scenes.ActiveScene.Name != PlayTestSceneName)
        {
            return null;
        }
        SolutionToShow = null;
        return steps;
    }

    /// <summary>The list of the player's levels (outside the build list).</summary>
    public SceneDefinition? PlayerLevelsScene { get; set; }

    /// <summary>Makes the scene that plays one of the player's levels, which counts its wins as the shipped ones do.</summary>
    public Func<LevelDefinition, SceneDefinition>? PlayerLevelScene { get; set; }

    /// <summary>The player's level being played from "My levels", for the host to light its goal.</summary>
    public LevelDefinition? PlayingLevel { get; private set; }

    /// <summary>Shows "My levels".</summary>
    public void ShowPlayerLevels(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        if (PlayerLevelsScene is { } scene)
        {
            aWorld.Scenes.Load(scene);
        }
    }

    /// <summary>Plays one of the player's levels.</summary>
    public void PlayPlayerLevel(World aWorld, LevelDefinition aLevel)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        ArgumentNullException.ThrowIfNull(aLevel);
        if (PlayerLevelScene is { } make)
        {
            PlayingLevel = aLevel;
            aWorld.Scenes.Load(make(aLevel));
        }
    }

    /// <summary>The system clipboard, for share codes; none where the host has none (headless).</summary>
    public ITextClipboard? Clipboard { get; set; }

    /// <summary>Tells the host which level the play-test scene now plays (its goal, its undo record).</summary>
    public Action<LevelDefinition>? PlayTestChosen { get; set; }

    /// <summary>Edits this level from now on, with an undo history of its own.</summary>
    public void Start(OpenedLevel anOpened)
    {
        ArgumentNullException.ThrowIfNull(anOpened);
        Editor = anOpened.Editor;
        SavePath = anOpened.SavePath;
        Status = anOpened.Problem is { } problem
            ? $"Could not open it, so a new level instead (the file is left as it is): {ShortPath(problem)}"
            : anOpened.SavePath is { } path ? $"Opened {Path.GetFileName(path)}." : $"Editing \"{Editor.Level.Title}\" (not saved yet).";
    }

    /// <summary>The loader's message with the file named by its name alone, to fit the status line.</summary>
    private static string ShortPath(string aProblem)
    {
        int colon = aProblem.IndexOf(": ", StringComparison.Ordinal);
        return colon > 0 ? Path.GetFileName(aProblem[..colon]) + aProblem[colon..] : aProblem;
    }

    /// <summary>Saves as ready (refused while the checker has something to say) or as a draft.</summary>
    public SaveResult Save(bool isDraft)
    {
        if (Library is not { } library)
        {
            var nowhere = new SaveResult(false, SavePath, "Not saved: this system gives no user data folder to keep levels in.");
            Status = nowhere.Message;
            return nowhere;
        }
        SaveResult result = isDraft ? library.SaveDraft(Editor, SavePath) : library.SaveReady(Editor, SavePath);
        if (result.IsSaved)
        {
            SavePath = result.Path;
        }
        Status = result.Message;
        return result;
    }

    /// <summary>Starts a play-test of the level as it stands; false with the reason in <see cref="Status"/> while it cannot be played.</summary>
    public bool TryStartPlayTest(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        if (Editor.Definition is not { } level)
        {
            Status = $"Cannot play yet: {Editor.Messages[0].Text}";
            return false;
        }
        if (PlayTestScene is not { } scene)
        {
            Status = "Play-testing is not available here.";
            return false;
        }
        PlayTestLevel = level;
        PlayTestChosen?.Invoke(level);
        IsChooserWanted = false;
        aWorld.Scenes.Load(scene);
        return true;
    }

    /// <summary>Back from a play-test to the editor, the level and its undo history as they were.</summary>
    public void ReturnFromPlayTest(World aWorld, string aStatus)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        Status = aStatus;
        IsChooserWanted = false;
        ShowEditor(aWorld);
    }

    /// <summary>Loads the editor's scene, on the level the session holds.</summary>
    public void ShowEditor(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        if (EditorScene is { } scene)
        {
            aWorld.Scenes.Load(scene);
        }
    }

    /// <summary>Opens the editor from the menus, with its chooser up.</summary>
    public void Enter(World aWorld)
    {
        ArgumentNullException.ThrowIfNull(aWorld);
        IsChooserWanted = true;
        if (EditorScene is { } scene)
        {
            aWorld.Scenes.Load(scene);
        }
    }
}
