/*
 * Builds a small level with LevelEditor calls, saves it through LevelLibrary, opens the file again
 * and plays it in a headless host with ReplayDriver. BuildBridgeLevel is also the sample level of
 * SharedLevelsTests, so a change to its layout or solution affects the tests there. Playing uses
 * the game's statics, hence the shared collection.
 */
using Ghostherd.Content.Replay;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Interactables;

namespace Ghostherd.Editor.Tests;

/// <summary>A level made from nothing through the editor's own edits, the ones the pointer and keys make, saved, reopened and won.</summary>
[Collection("Game statics")]
public class ScriptedLevelTests
{
    private static readonly Vector3 theStart = new(8, 0, -4);
    private static readonly Vector3 theButton = new(10, 0, -6);
    private static readonly Vector3 theBridge = new(8, 0, -8);
    private static readonly Vector3 theGoal = new(8, 0, -12);

    /// <summary>Two ghosts, a button beside the way and a sunk bridge on it: the button raises the bridge, then the flock crosses.</summary>
    internal static LevelEditor BuildBridgeLevel()
    {
        LevelEditor editor = LevelEditor.CreateNew();
        editor.SetTitle("Over the Gap");
        // Five tiles in a line two units apart, from theStart at z = -4 through theBridge at -8 to
        // theGoal at -12. The button's tile stands beside the second one.
        foreach (float z in new[] { -4f, -6f, -8f, -10f, -12f })
        {
            editor.PlaceTile(new Vector3(8, 0, z));
        }
        editor.PlaceTile(theButton);
        editor.PlaceSwitch(theButton, eInteractableType.Button);
        editor.SetDestination(theButton, true);
        editor.ToggleLink(theButton, theBridge);
        editor.SetBridgeRaised(theBridge, false);
        editor.SetSpawnCount(theStart, 2);
        editor.SetGoal(theGoal);
        editor.SetDoor(new Vector3(7, 0, -13), -45f);
        editor.SetSolution([SolutionStep.Tap(theStart), SolutionStep.Tap(theButton), SolutionStep.Tap(theButton), SolutionStep.Tap(theGoal)]);
        return editor;
    }

    [Fact]
    public void A_level_built_from_nothing_saves_reopens_and_its_solution_wins()
    {
        LevelEditor editor = BuildBridgeLevel();
        Assert.Empty(editor.Messages);
        Assert.Equal(ReferenceKind.Bridge, editor.ReferenceKindOf(theBridge));
        string folder = Directory.CreateTempSubdirectory("ghostherd-editor-").FullName;
        try
        {
            var library = new LevelLibrary(folder);
            SaveResult saved = library.SaveReady(editor, null);
            OpenedLevel reopened = LevelLibrary.Open(saved.Path!);

            Assert.True(saved.IsSaved, saved.Message);
            Assert.EndsWith("over-the-gap.json", saved.Path, StringComparison.Ordinal);
            LevelDefinition level = reopened.Editor.Definition!;
            Assert.Null(DefinitionDifference.Of(editor.Definition!, level));
            // The level played is the one read from the file, not the editor's own, so a win shows
            // that the saved file can be solved.
            Assert.NotNull(Play(level, level.Solution).WonOnFrame);
            // Without the button the bridge stays down and the flock cannot cross.
            Assert.Null(Play(level, [SolutionStep.Tap(theStart), SolutionStep.Tap(theGoal)]).WonOnFrame);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Plays the steps to their end in a new host; WonOnFrame stays null if the level was not won.
    /// The statics are reset first because one test plays twice, and the second run must not start
    /// from what the first left behind.
    /// </summary>
    private static ReplayDriver Play(LevelDefinition aLevel, IReadOnlyList<SolutionStep> someSteps)
    {
        GameStatics.Reset();
        var host = new HeadlessHost([LevelSceneBuilder.CreateScene("Level1", aLevel)]);
        host.LoadScene(0);
        host.Step();
        var driver = new ReplayDriver(host.World, aLevel, someSteps, _ => { });
        driver.RunToEnd(ReplayDriver.FrameTime);
        return driver;
    }
}
