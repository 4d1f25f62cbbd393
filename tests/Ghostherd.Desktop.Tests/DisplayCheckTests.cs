using System.Diagnostics;
using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("   ", "DISPLAY is not set")]
    public void Without_DISPLAY_there_is_no_display(string? display, string reason)
    {
        Assert.False(DisplayCheck.TryFindDisplay(_ => display, out string why));
        Assert.Equal(reason, why);
    }

    [Fact]
    public void A_DISPLAY_that_no_server_answers_is_no_display()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // Only Linux asks the X server; elsewhere the window layer reports failure itself.
        }

        Assert.False(DisplayCheck.TryFindDisplay(name => name == "DISPLAY" ? ":979" : null, out string why));
        Assert.NotEqual("ok", why);
    }

    /// <summary>
    /// The real executable: without a display it must say so and exit with 2, not crash in the
    /// window layer (which kills the process with a signal).
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":979")]
    public void The_game_without_a_display_exits_with_code_2_and_names_headless(string? display)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // Only Linux asks the X server; elsewhere the window layer reports failure itself.
        }
        string game = Path.Combine(AppContext.BaseDirectory, "Ghostherd.dll");
        var start = new ProcessStartInfo("dotnet", [game, "--frames", "1"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--headless", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }
}
