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
        Assert.Contains(level.Solution[0].Position, level.SpawnPoints);
    }

    [Fact]
    public void First_steps_sends_three_ghosts_around_the_hole_to_the_goal()
    {
        LevelDefinition level = ShippedLevels.LoadAll()[0].Definition!;
        GameStatics.Reset();
        var host = new HeadlessHost(GameBuildList.Create());
        host.LoadScene("Level1");
        LevelManager manager = LevelManager.Instance!;

        List<Tile>? route = AStar.PathFindingAstar(manager.GetTile(level.SpawnPoints[0])!, manager.GetTile(level.Goal)!);

        Assert.Equal("First Steps", level.Title);
        Assert.Equal(3, level.SpawnPoints.Count);
        Assert.Single(level.SpawnPoints.Distinct());
        // Straight across would be four tiles; the hole makes it seven.
        Assert.Equal(7, route!.Count);
        Assert.Equal(3, level.Solution.Count);
    }
}
