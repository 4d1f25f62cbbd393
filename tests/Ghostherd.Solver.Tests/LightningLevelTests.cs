using System.Text.RegularExpressions;

namespace Ghostherd.Solver.Tests;

/// <summary>
/// Lightning takes only the ghosts of the reported group standing on its tile when the group's
/// reporting ghost arrives, so a group ordered so that its reporting ghost steps first loses one
/// ghost, not the group. Storm Tile and Everything are built so that no order of the flock gets
/// to the goal past a storm nobody stills: with their plates made unable to press, the solver
/// searches every board and finds no win. The files as they were before could be crossed so.
/// </summary>
[Collection("Game statics")]
public partial class LightningLevelTests
{
    [Theory]
    [InlineData("lightning/storm-tile-before.json", SolveVerdict.Solved)]
    [InlineData("lightning/everything-before.json", SolveVerdict.Solved)]
    [InlineData("levels/level17.json", SolveVerdict.Unwinnable)]
    [InlineData("levels/level35.json", SolveVerdict.Unwinnable)]
    public void With_the_storm_never_stilled_only_the_old_files_can_be_won(string aFile, SolveVerdict aVerdict)
    {
        string text = aFile.StartsWith("levels/", StringComparison.Ordinal)
            ? ShippedLevels.ReadText(aFile)
            : File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", aFile));
        // A plate needing more ghosts than a tile holds never presses: the lightning stays armed.
        string stormy = PlateRequirement().Replace(text, "\"ghostRequirement\": 6");
        Assert.NotEqual(text, stormy);
        LevelDefinition level = LevelLoader.Load(aFile, stormy).Definition!;

        SolveResult result = LevelSolver.Solve(level);

        Assert.Equal(aVerdict, result.Verdict);
        Assert.True(result.IsComplete);
    }

    [GeneratedRegex("\"ghostRequirement\": \\d+")]
    private static partial Regex PlateRequirement();
}
