using Ghostherd.Content;
using Ghostherd.Desktop.Cli;
using Ghostherd.Desktop.Hosting;
using Ghostherd.Game.Foundation;

namespace Ghostherd.Desktop.Tests;

[Collection("Game statics")]
public class ReplayEndTests
{
    /// <summary>The replay waits for the door and the win screen after the win, and its log says what is up at the end.</summary>
    [Fact]
    public void A_replay_of_the_first_level_ends_with_the_door_open_at_85_degrees_and_a_win_screen_up()
    {
        GameStatics.Reset();
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = ReplayRunner.Run(new LaunchOptions { Level = "1" }, output, errors);

        string[] lines = output.ToString().TrimEnd().Split('\n');
        // Level1 is the last level while it is the only one shipped: then it is the final win screen.
        string screen = ShippedLevels.Names.Count == 1 ? "FinalWinScreen" : "WinScreen";
        Assert.Equal((0, ""), (code, errors.ToString()));
        Assert.Equal($"screen at the end: {screen}; door turned 85 degrees", lines[^2]);
        Assert.Contains($"screen shown: {screen}", output.ToString(), StringComparison.Ordinal);
    }
}
