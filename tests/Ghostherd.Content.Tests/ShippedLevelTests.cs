/*
 * Checks the shipped levels as data and as puzzles. Each must load without warnings and carry a
 * solution that wins in full but not with its last command removed, and each after the first must
 * resist sending the flock straight to the goal. Play gives each attempt a fresh host and returns
 * the driver, whose WonOnFrame is null when the level was not won.
 */
using Ghostherd.Content.Replay;
using Ghostherd.Content.Tests.Replay;
using Ghostherd.Game.Foundation;
using Ghostherd.Game.Level;

namespace Ghostherd.Content.Tests;

[Collection("Game statics")]
public class ShippedLevelTests
{
    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_level_is_clean_titled_and_carries_a_solution_of_real_taps(string aName)
    {
        LevelLoadResult result = LevelLoader.Load(aName, ShippedLevels.ReadText(aName));

        Assert.True(result.IsValid, result.Error);
        Assert.Empty(result.Warnings);
        LevelDefinition level = result.Definition!;
        Assert.False(string.IsNullOrWhiteSpace(level.Title));
        Assert.NotEmpty(level.Solution);
        Assert.Equal(SolutionStepKind.Tap, level.Solution[0].Kind);
        // A solution has to open by selecting ghosts, and before any move they stand on the spawn
        // points.
        Assert.Contains(level.Solution[0].Position, level.SpawnPoints);
    }

    [Fact]
    public void First_steps_sends_three_ghosts_around_the_hole_to_the_goal()
    {
        LevelDefinition level = ShippedLevels.LoadAll()[0].Definition!;
        GameStatics.Reset();
        // Loads through the game's own build list, unlike Play, so the scene name has to exist
        // there. LevelManager.Instance is read after the load.
        var host = new HeadlessHost(GameBuildList.Create());
        host.LoadScene("Level1");
        LevelManager manager = LevelManager.Instance!;

        List<Tile>? route = AStar.PathFindingAstar(manager.GetTile(level.SpawnPoints[0])!, manager.GetTile(level.Goal)!);

        Assert.Equal("First Steps", level.Title);
        Assert.Equal(3, level.SpawnPoints.Count);
        // The three spawn points are one and the same tile, so a single tap selects the whole
        // group.
        Assert.Single(level.SpawnPoints.Distinct());
        // Straight across would be four tiles; the hole makes it seven.
        Assert.Equal(7, route!.Count);
        Assert.Equal(3, level.Solution.Count);
    }

    /// <summary>Every level but the first, which teaches the tap, select and send.</summary>
    public static TheoryData<string> PuzzleNames() => [.. ShippedLevels.Names.Skip(1)];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_solution_wins_and_the_same_solution_cut_one_command_short_does_not(string aName)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;
        List<int> ends = SolutionCommands.Ends(level.Solution);
        // The last step must be a sending tap; a trailing selection or slider step would make the
        // two numbers differ.
        Assert.Equal(level.Solution.Count, ends[^1]);
        // Ends of 3, 5 and 8 give 5, which drops the last command; a solution with one command
        // gives 0, so nothing is played.
        int shorter = ends.Count > 1 ? ends[^2] : 0;

        Assert.NotNull(Play(level, level.Solution).WonOnFrame);
        Assert.Null(Play(level, [.. level.Solution.Take(shorter)]).WonOnFrame);
    }

    [Theory]
    [MemberData(nameof(PuzzleNames))]
    public void Sending_the_whole_flock_straight_to_the_goal_does_not_win(string aName)
    {
        LevelDefinition level = LevelLoader.Load(aName, ShippedLevels.ReadText(aName)).Definition!;

        // There is no slider step between the taps, so the selected number is left as the game
        // sets it.
        ReplayDriver driver = Play(level, [SolutionStep.Tap(level.SpawnPoints[0]), SolutionStep.Tap(level.Goal)]);

        Assert.Null(driver.WonOnFrame);
    }

    /// <summary>Plays steps with the pointer and the real slider, from the level's start, until the board rests.</summary>
    private static ReplayDriver Play(LevelDefinition aLevel, IReadOnlyList<SolutionStep> someSteps)
    {
        // Two plays can follow each other within one test, so the statics are cleared before each
        // new host.
        GameStatics.Reset();
        var host = new HeadlessHost([LevelSceneBuilder.CreateScene("Level1", aLevel)]);
        host.LoadScene(0);
        host.Step();
        var driver = new ReplayDriver(host.World, aLevel, someSteps, _ => { });
        driver.RunToEnd(ReplayDriver.FrameTime);
        return driver;
    }
}
