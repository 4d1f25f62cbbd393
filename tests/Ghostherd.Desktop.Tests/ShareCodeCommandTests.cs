/*
 * Takes share codes through the command line's entry points: `ShareCommand` makes them, and
 * replay, level check, play, edit and steps files read them back. Most tests get a code from the
 * `Share` helper and compare what it yields with the shipped level it was made from. Replays go
 * through `Run`, which clears the game's statics and allows no error text; tests that create a
 * `GameSession` directly have to reset the statics themselves before each one. Codes cut short or
 * made up show that a damaged code is refused with a message and not played.
 */
using Ghostherd.Content;
using Ghostherd.Content.Replay;
using Ghostherd.Content.UserData;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Editor;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Desktop.Tests;

/// <summary>Share codes on the command line: <c>share</c> prints them, and every command that takes a level takes one.</summary>
[Collection("Game statics")]
public class ShareCodeCommandTests
{
    /// <summary>
    /// One case per shipped level, numbered from 1 as on the command line, so a newly shipped level
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<int> ShippedNumbers() => [.. Enumerable.Range(1, ShippedLevels.Names.Count)];

    /// <summary>A code plays the very level: its solution wins on the frame and the state hash of the shipped level's own replay.</summary>
    [Theory]
    [MemberData(nameof(ShippedNumbers))]
    public void A_shipped_level_s_code_replays_to_the_same_win_and_hash(int aNumber)
    {
        string number = aNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string code = Share(number);

        (int shippedExit, string shipped) = Replay(number);
        (int codeExit, string shared) = Replay(code);

        // Both exits are checked before the texts, so two replays that fail alike can't pass as
        // equal.
        Assert.Equal((0, 0), (shippedExit, codeExit));
        Assert.Matches("^won in [0-9]+ frames; state [0-9a-f]{16}$", LastLine(shipped));
        // The last line carries frame count and state hash, so equality means the shared level ran
        // exactly as the shipped one did. The lines before it may differ, since a shared level
        // goes by another scene name.
        Assert.Equal(LastLine(shipped), LastLine(shared));
        Assert.StartsWith($"replaying the solution of {ReplayLevel.SharedSceneName} on {ReplayLevel.SharedSceneName} (", shared, StringComparison.Ordinal);
    }

    [Fact]
    public void Share_prints_one_code_a_line_and_refuses_what_is_not_a_level()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        // Two levels that exist, one by number and one by name, and one that doesn't: the bad
        // argument sets the exit code to 2 but doesn't hold back the other two codes.
        int exit = ShareCommand.Run(["1", "Level2", "99"], output, errors);

        Assert.Equal(2, exit);
        string[] codes = output.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, codes.Length);
        Assert.All(codes, code => Assert.StartsWith(ShareCode.Prefix, code, StringComparison.Ordinal));
        Assert.Contains("there is no level '99'", errors.ToString(), StringComparison.Ordinal);
        // No arguments at all also counts as wrong use and gives the same exit code.
        Assert.Equal(2, ShareCommand.Run([], output, new StringWriter()));
    }

    [Fact]
    public void Every_command_that_takes_a_level_takes_a_code()
    {
        string code = Share("3");

        // Only the argument lists are compared, element by element; a code must pass through
        // parsing unchanged beside a plain number.
        Assert.Equal(new LaunchOptions { Mode = LaunchMode.Share, ShareArguments = ["3", code] }.ShareArguments, CommandLine.Parse(["share", "3", code]).Options!.ShareArguments);
        Assert.Equal(code, CommandLine.Parse(["--level", code]).Options!.Level);
        Assert.Equal((LaunchMode.Replay, code), (CommandLine.Parse(["replay", code]).Options!.Mode, CommandLine.Parse(["replay", code]).Options!.Level));

        var checkOutput = new StringWriter();
        // The second argument is the same code without its last three characters. One bad entry
        // makes the whole check exit with 1, though the good one is still reported as ok.
        Assert.Equal(1, LevelCheck.Run([code, code[..^3]], checkOutput));
        // The expected text spans both lines, which also fixes their order; carriage returns are
        // removed so that it matches on Windows too.
        Assert.StartsWith($"{ShareCode.SourceName}: ok\n{ShareCode.SourceName}: the code is", checkOutput.ToString().Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);

        GameStatics.Reset();
        Assert.True(GameSession.TryCreate(new LaunchOptions { Level = code }, null, new WonLevelsRecord(), out GameSession? session, out string error), error);
        Assert.Equal(ReplayLevel.SharedSceneName, session!.World.Scenes.ActiveScene.Name);
        // Level "3" is `Names[2]`, as the list counts from 0. Its goal, loaded straight from the
        // shipped text, must be the goal of the session started from the code.
        Assert.Equal(LevelLoader.Load("3", ShippedLevels.ReadText(ShippedLevels.Names[2])).Definition!.Goal, session.GoalOf(session.World.Scenes.ActiveScene));

        GameStatics.Reset();
        // This one has the look of a code and is reported as damaged, so the session is refused
        // with a message instead of throwing.
        Assert.False(GameSession.TryCreate(new LaunchOptions { Level = "GH1-AAAAAAAAAAAA" }, null, new WonLevelsRecord(), out _, out error));
        Assert.StartsWith("share code: the code is damaged", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Edit_opens_a_code_s_level_unsaved_and_refuses_a_bad_code()
    {
        string code = Share("4");

        GameStatics.Reset();
        Assert.True(GameSession.TryCreate(CommandLine.Parse(["edit", code]).Options!, null, new WonLevelsRecord(), out GameSession? session, out string error), error);
        Assert.Equal(Ghostherd.Editor.Window.EditorSession.EditorSceneName, session!.World.Scenes.ActiveScene.Name);
        // The title comes through the code, which shows that the editor holds level 4 and not an
        // empty board.
        Assert.Equal("The Bridge", session.Editor.Editor.Level.Title);
        // A level from a code has no file behind it, so there is no path that a save could write
        // to.
        Assert.Null(session.Editor.SavePath);
        Assert.NotNull(session.Editor.Editor.Definition);

        GameStatics.Reset();
        // With its last six characters gone the code must be refused on the way to the editor too,
        // just as for play.
        Assert.False(GameSession.TryCreate(CommandLine.Parse(["edit", code[..^6]]).Options!, null, new WonLevelsRecord(), out _, out error));
        Assert.StartsWith("share code: the code is", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_steps_file_may_name_its_level_by_code()
    {
        string folder = Directory.CreateTempSubdirectory("ghostherd-share").FullName;
        try
        {
            string file = Path.Combine(folder, "moves.json");
            // With two dollar signs only doubled braces are filled in, so the single braces of the
            // JSON stay as they are and the code lands in `level`.
            File.WriteAllText(file, $$"""{ "level": "{{Share("1")}}", "steps": [ { "tap": [10, 0, -5] }, { "tap": [4, 0, -11] } ] }""");

            (int exit, string text) = Run(new LaunchOptions { StepsPath = file });

            // These two taps are enough to win the first level, so exit 0 shows that the level was
            // read from the code and also played.
            Assert.Equal(0, exit);
            Assert.Contains($"on {ReplayLevel.SharedSceneName} (First Steps)", text, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Fails the calling test at once if no code was made; trimming takes off the line break so the
    /// result can be used as an argument.
    /// </summary>
    private static string Share(string aLevel)
    {
        var output = new StringWriter();
        Assert.Equal(0, ShareCommand.Run([aLevel], output, new StringWriter()));
        return output.ToString().Trim();
    }

    private static (int Exit, string Text) Replay(string aLevel) => Run(new LaunchOptions { Level = aLevel });

    private static (int Exit, string Text) Run(LaunchOptions options)
    {
        // The tests replay more than once, and each run has to start without the statics of the
        // one before, or the hashes could not be compared.
        GameStatics.Reset();
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = ReplayRunner.Run(options, output, errors);
        Assert.Equal("", errors.ToString());
        return (exit, output.ToString());
    }

    /// <summary>
    /// Trims the end first, since the closing line break would otherwise make the last element
    /// empty.
    /// </summary>
    private static string LastLine(string aText) => aText.TrimEnd().Split('\n')[^1].TrimEnd('\r');
}
