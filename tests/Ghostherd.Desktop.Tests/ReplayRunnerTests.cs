/*
 * Drives `ReplayRunner.Run` in process and judges it by its exit code and by the text it writes to
 * the two writers passed in. A replay that plays through goes by the private `Run`, which resets
 * the game's statics and insists that nothing was written as an error. Tests of a refusal call
 * `ReplayRunner.Run` themselves, because there the error text is the result to check. Steps and
 * level files are written by `Write` into a temporary folder that lives as long as the test
 * instance. Three outcomes are told apart: 0 for a win, `NotWonExitCode` for a replay that ended
 * without one, and `CommandLine.UsageExitCode` for input that was refused.
 */
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the game
/// keeps static state that `GameStatics.Reset` clears for the whole process.
/// </summary>
[Collection("Game statics")]
public sealed class ReplayRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases that write the same file name, such
    /// as "bad.json", get a folder of their own.
    /// </summary>
    private readonly string myFolder = Directory.CreateTempSubdirectory("ghostherd-replay").FullName;

    public void Dispose() => Directory.Delete(myFolder, recursive: true);

    [Fact]
    public void The_first_level_replays_to_a_win_with_the_same_hash_every_time()
    {
        (int code, string text) first = Run(new LaunchOptions { Level = "1" });
        (int code, string text) second = Run(new LaunchOptions { Level = "level1" });

        // The second run's exit code needs no check of its own: its last line must equal the
        // first's, which is matched as a win below.
        Assert.Equal(0, first.code);
        // The text ends in a line break; without `TrimEnd` the last element of the split would be
        // empty.
        string last = first.text.TrimEnd().Split('\n')[^1];
        Assert.Matches("^won in [0-9]+ frames; state [0-9a-f]{16}$", last);
        // The whole line is compared, so the frame count has to repeat as well as the hash. It
        // also shows that "1" and "level1" name the same level.
        Assert.Equal(last, second.text.TrimEnd().Split('\n')[^1]);
        Assert.Contains("step 3: tap (4, 0, -11): sent 3 to (4, 0, -11)", first.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bridge_sinks_example_kills_the_group_sent_across_the_button_on_its_way_and_nothing_goes_wrong()
    {
        // The example is read from the build output folder, so it has to be copied there under
        // "examples".
        string steps = Path.Combine(AppContext.BaseDirectory, "examples", "bridge-sinks.steps.json");

        (int code, string text) = Run(new LaunchOptions { StepsPath = steps });

        Assert.Equal(ReplayRunner.NotWonExitCode, code);
        Assert.Contains("step 6: tap (6, 0, -11): sent 3 to (6, 0, -11)", text, StringComparison.Ordinal);
        // One line per ghost: the three sent at step 6 towards (6, 0, -11) die at (10, 0, -9),
        // before they arrive. A count of 2 or 4 would fail as well.
        Assert.Equal(3, text.Split('\n').Count(line => line.Contains("a ghost died at (10, 0, -9) (no trap)", StringComparison.Ordinal)));
        // Leaving out the first letter matches both "Exception" and "exception" in an ordinal
        // search.
        Assert.DoesNotContain("xception", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Steps_that_stop_one_move_short_do_not_win()
    {
        // The slider step sets how many ghosts the next tap sends: after `slider 2` the tap on (4,
        // 0, -5) reports "sent 2", where the taps of the other tests send 3.
        string file = Write("short.json", """{ "level": "Level1", "steps": [ { "tap": [10, 0, -5] }, { "slider": 2 }, { "tap": [4, 0, -5] } ] }""");

        (int code, string text) = Run(new LaunchOptions { StepsPath = file });

        Assert.Equal(ReplayRunner.NotWonExitCode, code);
        Assert.Contains("step 2: slider 2: set to 2", text, StringComparison.Ordinal);
        Assert.Contains("step 3: tap (4, 0, -5): sent 2 to (4, 0, -5)", text, StringComparison.Ordinal);
        // The text is not trimmed here, so the pattern allows for the closing line break with
        // `\s*` before the end.
        Assert.Matches("not won after [0-9]+ frames; state [0-9a-f]{16}\\s*$", text);
    }

    /// <summary>Each kind of unusable file: exit 2, one line naming the file and the element, and nothing played.</summary>
    [Theory]
    [InlineData("""{ "level": "Level1", "steps": [ { "tap": [10, 0, -5] }, """, "line 1, column")]
    [InlineData("""{ "level": "Level99", "steps": [] }""", "level: there is no level 'Level99'")]
    [InlineData("""{ "level": "Level1", "steps": [ { "tap": [10, 0, -5] }, { "tap": [1, 0, -5] } ] }""", "steps[1].tap at (1, 0, -5): not a tile")]
    [InlineData("""{ "level": "Level1", "steps": [ { "tap": [10, 0, -5] }, { "slider": 6 } ] }""", "steps[1]: the slider goes from 1 to 5, not 6")]
    [InlineData("""{ "level": "Level1", "steps": [ { "slider": 0 } ] }""", "steps[0]: the slider goes from 1 to 5, not 0")]
    [InlineData("""{ "level": "Level1", "steps": [ { "tap": [10, 0, -5], "frames": -1 } ] }""", "steps[0].frames")]
    [InlineData("""{ "level": "Level1", "steps": [ { "tap": [10, 0, -5], "slider": 2 } ] }""", "steps[0]: a step is either")]
    [InlineData("""{ "level": "Level1", "moves": [] }""", "unknown property \"moves\"")]
    [InlineData("""{ "level": "Level1" }""", "missing \"steps\"")]
    [InlineData("""[ 1, 2 ]""", "expected an object")]
    public void A_bad_steps_file_is_refused_naming_the_file_and_the_element(string text, string expected)
    {
        // The JSON goes to disk unchanged, malformed cases included, so the runner's own reading
        // and checking is what refuses it.
        string file = Write("bad.json", text);
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = ReplayRunner.Run(new LaunchOptions { StepsPath = file }, output, errors);

        Assert.Equal(CommandLine.UsageExitCode, code);
        // Empty output shows that the file is checked as a whole before play starts: in the case
        // with the tap on (1, 0, -5), not even the valid first step is reported.
        Assert.Equal("", output.ToString());
        // `Assert.Single` fails on no line as well as on two, so one fault gives exactly one
        // message, and it returns that line for the checks below.
        string message = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Ghostherd: {file}: ", message, StringComparison.Ordinal);
        Assert.Contains(expected, message, StringComparison.Ordinal);
    }

    /// <summary>On a level whose tiles move, a tap is checked at its step: where no tile stands then, the replay stops there with exit 2 and the element named.</summary>
    [Fact]
    public void A_tap_where_no_tile_stands_at_its_step_stops_the_replay_with_exit_2()
    {
        // The first tap is accepted and only the second is refused. Elements are counted from 0
        // and steps from 1, so the same tap is `steps[1]` in the error and "step 2" in the output.
        string file = Write("arm.json", """{ "level": "25", "steps": [ { "tap": [6, 0, -4] }, { "tap": [4, 0, -8] } ] }""");
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = ReplayRunner.Run(new LaunchOptions { StepsPath = file }, output, errors);

        Assert.Equal(CommandLine.UsageExitCode, code);
        // Unlike a file refused up front, this replay has already begun, so the refusal shows in
        // the output as well as in the errors.
        Assert.Contains("step 2: tap (4, 0, -8): not a tile of Turntable at this step; stopping", output.ToString(), StringComparison.Ordinal);
        Assert.Equal($"Ghostherd: {file}: steps[1].tap at (4, 0, -8): not a tile of Turntable at this step", errors.ToString().Trim());
    }

    /// <summary>
    /// The two cases take different paths: "99" is looked up as a level number, "missing.json" is
    /// treated as a file to read.
    /// </summary>
    [Theory]
    [InlineData("99", "there is no level '99'")]
    [InlineData("missing.json", "missing.json: cannot read the file")]
    public void A_level_that_cannot_be_found_is_refused(string level, string expected)
    {
        var errors = new StringWriter();

        int code = ReplayRunner.Run(new LaunchOptions { Level = level }, new StringWriter(), errors);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains(expected, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_steps_file_for_another_level_than_the_command_line_names_is_refused()
    {
        // A copy of the first shipped level under another name: the two levels have the same
        // content, so the refusal below can only come from the names differing.
        string level = Write("other.json", Ghostherd.Content.ShippedLevels.ReadText(Ghostherd.Content.ShippedLevels.Names[0]));
        string steps = Write("steps.json", """{ "level": "other.json", "steps": [ { "tap": [10, 0, -5] } ] }""");
        var errors = new StringWriter();

        // The file's level is found next to the steps file; the command line says Level1.
        int code = ReplayRunner.Run(new LaunchOptions { Level = "1", StepsPath = steps }, new StringWriter(), errors);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Contains("the file plays other, the command line names Level1", errors.ToString(), StringComparison.Ordinal);
        // The same steps are accepted once the command line names that very file. A single tap
        // does not win the level, hence the exit code, and `Run` also checks that no error was
        // written.
        Assert.Equal(ReplayRunner.NotWonExitCode, Run(new LaunchOptions { Level = level, StepsPath = steps }).code);
    }

    /// <summary>
    /// Returns the full path, since the tests pass it on as an option and look for it at the start
    /// of error messages.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(myFolder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// For replays that are expected to play: an error text fails the test here, before the caller
    /// sees the exit code. A test of a refusal can't use it.
    /// </summary>
    private static (int code, string text) Run(LaunchOptions options)
    {
        // Each replay starts from cleared statics; otherwise the second of two runs in one test
        // could start from what the first left behind, and their hashes could differ.
        GameStatics.Reset();
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ReplayRunner.Run(options, output, errors);
        Assert.Equal("", errors.ToString());
        return (code, output.ToString());
    }
}
