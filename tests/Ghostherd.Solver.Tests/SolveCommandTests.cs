/*
 * Calls SolveCommand.Run with arguments as typed on a command line and checks the exit code for a
 * win, an exhausted search, a reached bound and unusable arguments. The win is also followed
 * through the written file, which is loaded and replayed.
 */
namespace Ghostherd.Solver.Tests;

[Collection("Game statics")]
public class SolveCommandTests
{
    [Fact]
    public void A_level_made_unwinnable_on_purpose_exits_1_with_every_board_searched()
    {
        var output = new StringWriter();
        int exit = SolveCommand.Run([Path.Combine(AppContext.BaseDirectory, "Fixtures", "walled-off.json")], output, new StringWriter());

        Assert.Equal(SolveCommand.UnwinnableExitCode, exit);
        Assert.Contains("no win: every reachable board was searched", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bound_reached_before_a_win_exits_3()
    {
        // Five states are too few to win level 14, so the search ends undecided, which must not be
        // reported as unwinnable.
        int exit = SolveCommand.Run(["14", "--max-states", "5"], new StringWriter(), new StringWriter());

        Assert.Equal(SolveCommand.BoundExitCode, exit);
    }

    [Fact]
    public void The_written_solution_is_a_steps_file_that_replay_wins()
    {
        string path = Path.Combine(Path.GetTempPath(), $"solve-{Guid.NewGuid():N}.json");
        try
        {
            var output = new StringWriter();
            int exit = SolveCommand.Run(["8", "--write", path], output, new StringWriter());

            Assert.Equal(0, exit);
            // The loader's error is passed as the assertion message, so a failed load says why.
            Assert.True(Content.Replay.StepsFile.TryLoad(path, out Content.Replay.StepsFile? steps, out string error), error);
            Assert.StartsWith("replayed through the input path: won", SolveCommand.ReplayCheck(TestLevels.Shipped(8), steps!.Steps), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("--max-states", "0")]
    [InlineData("--time", "-1")]
    [InlineData("--bogus")]
    public void A_command_line_that_cannot_run_exits_2(params string[] someArguments)
    {
        // Level 1 is valid on its own, so the usage exit code can only come from the added
        // options.
        Assert.Equal(SolveCommand.UsageExitCode, SolveCommand.Run(["1", .. someArguments], new StringWriter(), new StringWriter()));
    }
}
