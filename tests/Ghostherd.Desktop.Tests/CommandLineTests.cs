/*
 * Pins down how CommandLine.Parse turns an argument array into a ParseResult that holds either
 * LaunchOptions or an error text. The tests share no state, and each calls the parser afresh with
 * its own arguments. Tests of accepted input read the options, some after passing result.Error as
 * the assertion message so that a failure shows the parser's own reason. Tests of refused input
 * look for a fragment of the error, so the words around that fragment are free to change.
 */
using Ghostherd.Desktop.Cli;

namespace Ghostherd.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_plays_in_the_window_with_the_defaults()
    {
        ParseResult result = CommandLine.Parse([]);

        Assert.True(result.IsSuccess);
        // The expected value is a separate instance, so this relies on LaunchOptions comparing by
        // value. It also means that a default changed by an empty command line would show here
        // without naming the property.
        Assert.Equal(new LaunchOptions(), result.Options);
    }

    [Fact]
    public void Options_combine_in_any_order()
    {
        // Here --frames comes well before --headless, which requires it, so that requirement can
        // only be judged once the whole line has been read. The -4 after --seed must be taken as a
        // value although it starts with a dash.
        ParseResult result = CommandLine.Parse(["--stats", "--frames", "600", "--level", "3", "--headless", "--log", "--distorted", "--music-volume", "0.25", "--state", "--seed", "-4"]);

        LaunchOptions options = Assert.IsType<LaunchOptions>(result.Options);
        Assert.Equal(LaunchMode.Headless, options.Mode);
        Assert.Equal(600, options.Frames);
        Assert.Equal("3", options.Level);
        Assert.Equal(-4, options.Seed);
        Assert.Equal(0.25f, options.MusicVolume);
        Assert.True(options.PrintStats && options.PrintLog && options.PrintState && options.IsDistorted);
    }

    /// <summary>
    /// The last two rows repeat one word for both options and still pass: "3" and "Level2" pick a
    /// shipped level, so a recording of that name overwrites no level file. The same repetition
    /// with mine.json is among the refusals below.
    /// </summary>
    [Theory]
    [InlineData("mine.json", "moves.json")]
    [InlineData("3", "3")]
    [InlineData("Level2", "Level2")]
    public void A_recording_is_taken_unless_it_would_write_over_the_level_file(string level, string record)
    {
        ParseResult result = CommandLine.Parse(["--level", level, "--record", record]);

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(record, result.Options!.RecordPath);
    }

    [Fact]
    public void A_screenshot_runs_a_default_number_of_frames_unless_told()
    {
        Assert.Equal(120, CommandLine.Parse(["--screenshot", "out/a.png"]).Options!.Frames);
        // The extension in capitals must pass too, so the .png check ignores case. An explicit
        // --frames replaces the default of 120.
        Assert.Equal(5, CommandLine.Parse(["--screenshot", "a.PNG", "--frames", "5"]).Options!.Frames);
    }

    [Fact]
    public void Size_is_read_as_width_by_height()
    {
        LaunchOptions options = CommandLine.Parse(["--size", "1280x720"]).Options!;

        Assert.Equal((1280, 720), (options.Width, options.Height));
    }

    /// <summary>
    /// A bare "edit" is valid and leaves EditPath null. Options such as --size may still follow the
    /// file name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "edit" }, null)]
    [InlineData(new[] { "edit", "mine.json", "--size", "960x468" }, "mine.json")]
    public void Edit_opens_the_editor_on_the_file_named_after_it(string[] args, string? file)
    {
        ParseResult result = CommandLine.Parse(args);

        Assert.True(result.IsSuccess, result.Error);
        Assert.True(result.Options!.IsEditing);
        Assert.Equal(file, result.Options.EditPath);
        // The editor has no launch mode of its own: Mode stays Window, and only IsEditing tells an
        // editing run from a game in the window.
        Assert.Equal(LaunchMode.Window, result.Options.Mode);
    }

    [Fact]
    public void Check_passes_everything_after_it_to_the_level_checker()
    {
        // A trailing --frames without a number is refused in an ordinary command line. Its success
        // here shows that words after "check" are handed on unread, even those that look like the
        // parser's own options.
        LaunchOptions options = CommandLine.Parse(["check", "a.json", "--frames"]).Options!;

        Assert.Equal(LaunchMode.Check, options.Mode);
        Assert.Equal(["a.json", "--frames"], options.CheckArguments);
    }

    /// <summary>
    /// In each row the first string is the expected fragment and the rest become args. Some rows
    /// guard less obvious paths: NaN fails every ordinary comparison, so a test for "below 0 or
    /// above 1" alone would let it through. The last row spells one file in two ways,
    /// levels/../mine.json and ./mine.json, so paths must be resolved before they are compared.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fly'", "--fly")]
    [InlineData("Unexpected argument 'level1'", "level1")]
    [InlineData("--frames needs", "--frames")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "ten")]
    [InlineData("--frames needs", "--frames", "-5")]
    [InlineData("--frames needs", "--frames", "--stats")]
    [InlineData("--level needs", "--level")]
    [InlineData("--screenshot needs", "--screenshot")]
    [InlineData("does not end in .png", "--screenshot", "shot.jpg")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("cannot be combined with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--size needs", "--size", "big")]
    [InlineData("--size needs", "--size", "10x10")]
    [InlineData("--seed needs", "--seed", "x")]
    [InlineData("--music-volume needs", "--music-volume", "loud")]
    [InlineData("--music-volume needs", "--music-volume", "1.5")]
    [InlineData("--music-volume needs", "--music-volume", "-0.1")]
    [InlineData("--music-volume needs", "--music-volume", "NaN")]
    [InlineData("--music-volume needs", "--music-volume")]
    [InlineData("'check' must come first", "--log", "check")]
    [InlineData("'edit' must come first", "--log", "edit")]
    [InlineData("edit opens the level editor", "edit", "--level", "3")]
    [InlineData("--msaa needs 0 (off) or 4", "--msaa")]
    [InlineData("--msaa needs 0 (off) or 4", "--msaa", "8")]
    [InlineData("--icon needs", "--icon", "icon.bmp")]
    [InlineData("--allow-offscreen is for a level file", "--allow-offscreen", "--level", "3")]
    [InlineData("replay needs a level", "replay")]
    [InlineData("'replay' must come first", "--log", "replay")]
    [InlineData("replay runs without a window", "replay", "1", "--screenshot", "a.png")]
    [InlineData("--steps needs", "replay", "--steps")]
    [InlineData("--steps goes with 'replay' or --replay", "--steps", "a.json")]
    [InlineData("--replay and --record cannot be combined", "--replay", "--record", "a.json")]
    [InlineData("--replay and --record are for the window", "--headless", "--frames", "3", "--record", "a.json")]
    [InlineData("would replace the level", "--level", "mine.json", "--record", "mine.json")]
    [InlineData("would replace the level", "--level", "levels/../mine.json", "--record", "./mine.json")]
    public void Refusals_say_what_is_wrong(string expected, params string[] args)
    {
        ParseResult result = CommandLine.Parse(args);

        Assert.False(result.IsSuccess);
        // The comparison is ordinal, so the fragments must match the messages exactly, including
        // the case of letters and the quotation marks.
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null means that --msaa was not given, which leaves the choice to the setting, while 0 is an
    /// explicit "off". Folding the two together would make it impossible to switch multisampling
    /// off from the command line.
    /// </summary>
    [Theory]
    [InlineData(null, "--level", "1")]
    [InlineData(0, "--msaa", "0")]
    [InlineData(4, "--msaa", "4", "--uncapped")]
    public void Multisampling_follows_the_setting_unless_the_command_line_names_it(int? samples, params string[] args)
    {
        LaunchOptions options = CommandLine.Parse(args).Options!;

        Assert.Equal(samples, options.MsaaSamples);
        // The expected value is worked out from the row itself, so only the third row, which
        // contains --uncapped, expects true.
        Assert.Equal(args.Contains("--uncapped"), options.IsUncapped);
    }

    /// <summary>
    /// The mode wins wherever its option stands: --version comes last in its row. The --icon row
    /// also holds --headless without --frames, which is refused in a game run but must not stop the
    /// icon from being made.
    /// </summary>
    [Theory]
    [InlineData(LaunchMode.Version, "--level", "2", "--version")]
    [InlineData(LaunchMode.Icon, "--icon", "out/icon.png", "--headless")]
    public void Version_and_icon_run_instead_of_the_game(LaunchMode mode, params string[] args)
    {
        Assert.Equal(mode, CommandLine.Parse(args).Options!.Mode);
    }

    /// <summary>
    /// Either a level or a steps file is enough, and the one not given stays null. With neither,
    /// "replay" is refused, as a row above shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "replay", "3" }, "3", null)]
    [InlineData(new[] { "replay", "Level2", "--steps", "moves.json", "--log" }, "Level2", "moves.json")]
    [InlineData(new[] { "replay", "--steps", "moves.json", "--state" }, null, "moves.json")]
    public void Replay_takes_a_level_and_or_a_steps_file(string[] args, string? level, string? steps)
    {
        LaunchOptions options = CommandLine.Parse(args).Options!;

        Assert.Equal(LaunchMode.Replay, options.Mode);
        Assert.Equal((level, steps), (options.Level, options.StepsPath));
    }

    [Fact]
    public void Help_wins_over_everything_else()
    {
        // On its own, --headless without --frames is an error. Help has to take precedence over
        // that check, or a user with a wrong command line could not ask for help.
        Assert.Equal(LaunchMode.Help, CommandLine.Parse(["--headless", "--help"]).Options!.Mode);
    }
}
