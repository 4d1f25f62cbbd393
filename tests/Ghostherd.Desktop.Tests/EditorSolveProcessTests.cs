/*
 * Checks how EditorSolveProcess.Report turns the solver's output lines and error text into a
 * verdict and detail lines. The first test feeds it real output from SolveCommand, run in this
 * process, so a change of wording on the printing side fails here. The others use handwritten
 * lines for cases that need a fixed text.
 */
using Ghostherd.Desktop.Hosting;
using Ghostherd.Editor.Window;
using Ghostherd.Solver;

namespace Ghostherd.Desktop.Tests;

/// <summary>The editor's solve panel reads what the game's own solve command prints.</summary>
[Collection("Game statics")]
public class EditorSolveProcessTests
{
    [Fact]
    public void The_verdict_dead_ends_and_straight_flock_come_from_the_solve_commands_lines()
    {
        using var output = new StringWriter();
        int code = SolveCommand.Run(["1"], output, TextWriter.Null);

        // Trimming matters as well as splitting: on Windows the writer ends lines with a carriage
        // return and a line feed, and the carriage return would otherwise stay on each line.
        SolveReport report = EditorSolveProcess.Report(output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), [], "");

        Assert.Equal(0, code);
        Assert.Equal("Shortest win: 1 command; 3 shortest", report.Verdict);
        // Assert.Collection demands exactly these two details, in this order.
        Assert.Collection(report.Details,
            dead => Assert.StartsWith("Dead ends: ", dead, StringComparison.Ordinal),
            flock => Assert.StartsWith("Whole flock straight to the goal: ", flock, StringComparison.Ordinal));
    }

    [Fact]
    public void The_dead_ends_line_keeps_its_counts_and_leaves_the_way_there_to_the_command_line()
    {
        string[] lines =
        [
            "shortest win: 2 commands",
            "dead ends: 1 board from which no win exists; the first after 2 commands (1 from (8, 0, -5) to (10, 0, -7); 1 from (8, 0, -5) to (10, 0, -7))",
        ];

        SolveReport report = EditorSolveProcess.Report(lines, [], "");

        // The bracketed list of moves is cut off and the first letter becomes a capital; the
        // counts before the bracket stay as printed.
        Assert.Equal("Dead ends: 1 board from which no win exists; the first after 2 commands", Assert.Single(report.Details));
    }

    [Fact]
    public void Output_without_a_verdict_says_so_with_the_first_error_line()
    {
        // The only output line is progress, not a verdict, so the reason comes from the error
        // text. Its second line, "usage", must not reach the panel.
        SolveReport report = EditorSolveProcess.Report(["solving x"], [], "Ghostherd: solve: no such level\nusage");

        Assert.Equal("The solver gave no verdict: Ghostherd: solve: no such level", report.Verdict);
        Assert.Empty(report.Details);
    }
}
