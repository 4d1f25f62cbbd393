/*
 * Runs SolveCheck on fixture levels and judges it by exit code and printed text, then covers the
 * stored results and their line format. A stored LevelResult is tied to its level by name and by
 * the SHA-256 hash of the file's bytes. xunit constructs the class anew for each test, so each
 * gets its own results path, which Dispose removes.
 */
using System.Security.Cryptography;

namespace Ghostherd.Solver.Tests;

[Collection("Game statics")]
public sealed class SolveCheckTests : IDisposable
{
    private readonly string myResults = Path.Combine(Path.GetTempPath(), $"solver-results-{Guid.NewGuid():N}.tsv");

    /// <summary>
    /// File.Delete does nothing when the file is absent, which suits the tests that never write
    /// results.
    /// </summary>
    public void Dispose() => File.Delete(myResults);

    [Fact]
    public void A_level_whose_par_the_solver_beats_fails_the_check()
    {
        var output = new StringWriter();

        int exit = SolveCheck.Run([Fixture("beaten-par.json")], null, isSolvingAll: false, isUpdating: false, output);

        Assert.Equal(1, exit);
        Assert.Contains("the par is beaten: the solver wins in 1 commands, the shipped solution takes 2", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_flock_that_walks_straight_in_fails_unless_the_level_is_a_tutorial()
    {
        var output = new StringWriter();

        int exit = SolveCheck.Run([Fixture("walk-in.json")], null, isSolvingAll: false, isUpdating: false, output);

        Assert.Equal(1, exit);
        Assert.Contains("sending the whole flock straight to the goal wins", output.ToString(), StringComparison.Ordinal);
        // Rules out the other failure, so the exit code of 1 is not owed to a beaten par.
        Assert.DoesNotContain("par is beaten", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_result_is_trusted_while_the_file_is_unchanged_and_solved_again_once_it_changes()
    {
        SolveCheck.LevelFile level = Fixture("beaten-par.json");
        string hash = Convert.ToHexStringLower(SHA256.HashData(level.Bytes));
        // A stored result that agrees with the par: trusted as long as the file's content is the same.
        var agreeing = new LevelResult(level.Name, hash, SolveVerdict.Solved, 2, 1, true, 9, true, 3.0, 0, null, false);
        SolveCheck.WriteResults(myResults, [agreeing]);

        var output = new StringWriter();
        // Solving this fixture gives exit code 1, as the beaten-par test shows, so 0 here means
        // the stored result was used.
        Assert.Equal(0, SolveCheck.Run([level], myResults, isSolvingAll: false, isUpdating: false, output));
        Assert.Contains("(stored): ok", output.ToString(), StringComparison.Ordinal);

        // Only the stored hash changes, which looks to the check like an edited level file. The
        // run still fails on the beaten par, yet with isUpdating it writes the fresh result, whose
        // Shortest is 1.
        SolveCheck.WriteResults(myResults, [agreeing with { ContentHash = new string('0', 64) }]);
        output = new StringWriter();
        Assert.Equal(1, SolveCheck.Run([level], myResults, isSolvingAll: false, isUpdating: true, output));
        Assert.Contains("(solved now)", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(1, SolveCheck.ReadResults(myResults)[level.Name].Shortest);
    }

    [Fact]
    public void Results_lines_read_back_as_written_and_a_damaged_line_is_not_trusted()
    {
        var result = new LevelResult("level99.json", new string('a', 64), SolveVerdict.Solved, 4, 6, false, 1778, true, 20.3, 305, 1, false);

        Assert.Equal(result, LevelResult.Parse(result.ToLine()));
        // The misspelt verdict leaves the number of fields intact, so this covers a bad value,
        // while the next line covers missing fields. Both give null, not an exception.
        Assert.Null(LevelResult.Parse(result.ToLine().Replace("\tSolved\t", "\tSolvd\t", StringComparison.Ordinal)));
        Assert.Null(LevelResult.Parse("level99.json\tabc"));
    }

    private static SolveCheck.LevelFile Fixture(string aName) =>
        new(aName, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", aName)));
}
