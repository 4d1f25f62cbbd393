/*
 * Feeds random word sequences to CommandLine.Parse and checks the rules that hold for any result:
 * either a non-blank error, or options within their limits that fit together.
 */
using CsCheck;
using Ghostherd.Desktop.Cli;

namespace Ghostherd.Desktop.Tests;

/// <summary>Whatever is typed, the command line gives options that can run or one sentence saying why not; it never throws.</summary>
public class CommandLineProperties
{
    /// <summary>
    /// Mixes real options with values at and beyond the limits: a number too big for an int, digits
    /// from another script, a width of 63 just under the minimum, and blank words.
    /// </summary>
    private static readonly string[] theWords =
    [
        "--level", "--frames", "--screenshot", "--size", "--seed", "--headless", "--stats", "--state", "--log", "--help", "-h", "check",
        "", " ", "-", "--", "0", "1", "-1", "3", "99999999999", "+5", "1e3", "١٢", "1480x720", "64X64", "63x64", "x720", "1480x", "1x1x1",
        "shot.png", "shot.PNG", "shot.jpg", "dir/shot.png", "level.json", "gallery", "MainMenu", "--fly", "level1",
    ];

    [Fact]
    public void Any_words_give_runnable_options_or_a_sentence()
    {
        // Draws up to seven indices, both bounds included, hence Length - 1. A failing sample is
        // printed with quotes round each word, so empty and blank ones can be seen.
        Gen.Int[0, theWords.Length - 1].Array[0, 7].Sample(picks =>
        {
            string[] args = [.. picks.Select(i => theWords[i])];
            ParseResult result = CommandLine.Parse(args);

            if (result.Options is not { } options)
            {
                Assert.False(string.IsNullOrWhiteSpace(result.Error));
                return;
            }
            Assert.Null(result.Error);
            Assert.InRange(options.Width, 64, 16384);
            Assert.InRange(options.Height, 64, 16384);
            Assert.True(options.Frames is null or > 0);
            // Without a window nobody can close the game, so a frame count has to be there to end
            // the run.
            if (options.Mode == LaunchMode.Headless)
            {
                Assert.NotNull(options.Frames);
                Assert.Null(options.ScreenshotPath);
            }
            if (options.ScreenshotPath is { } path)
            {
                Assert.NotNull(options.Frames);
                Assert.EndsWith(".png", path, StringComparison.OrdinalIgnoreCase);
            }
            Assert.True(options.Level is null || options.Level.Length > 0);
        }, iter: 2000, print: picks => string.Join(" ", picks.Select(i => $"'{theWords[i]}'")));
    }
}
