using Ghostherd.Desktop.Hosting;

namespace Ghostherd.Desktop.Tests;

public class FramePacerTests
{
    private const double Tick = 1.0 / 60.0;

    /// <summary>Asks the pacer about frames at 60 a second from <paramref name="start"/>; which of them it draws.</summary>
    private static List<int> Drawn(FramePacer pacer, double start, int frames, Func<int, (bool Input, bool Busy, bool Hidden)> at)
    {
        var drawn = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            (bool input, bool busy, bool hidden) = at(i);
            if (pacer.ShouldDraw(start + (i * Tick), input, busy, hidden))
            {
                drawn.Add(i);
            }
        }
        return drawn;
    }

    [Fact]
    public void A_still_board_drops_to_the_resting_rate_after_the_quiet_second_and_a_press_is_drawn_at_once()
    {
        var pacer = new FramePacer();
        // A second and a half of nothing: full rate for the quiet second, then the resting rate's share of the frames.
        List<int> still = Drawn(pacer, 0, 90, _ => (false, false, false));
        int quiet = (int)(FramePacer.QuietSeconds / Tick);
        Assert.Equal(Enumerable.Range(0, quiet), still.Where(f => f < quiet));
        int[] resting = [.. still.Where(f => f >= quiet)];
        int gap = (int)Math.Round(60 / FramePacer.RestingFramesPerSecond);
        Assert.InRange(resting.Length, (30 / gap) - 1, (30 / gap) + 1);
        Assert.All(resting.Zip(resting.Skip(1)), pair => Assert.Equal(gap, pair.Second - pair.First));
        Assert.True(pacer.IsResting);

        // The frame after a press is drawn, whatever the resting rhythm, and so is every frame of the next quiet second.
        int lastDrawn = resting[^1];
        int press = lastDrawn + 1;
        Assert.True(pacer.ShouldDraw(press * Tick, hadInput: true, isBusy: false, isHidden: false));
        Assert.False(pacer.IsResting);
        List<int> after = Drawn(pacer, (press + 1) * Tick, quiet - 1, _ => (false, false, false));
        Assert.Equal(quiet - 1, after.Count);
    }

    [Fact]
    public void Motion_keeps_the_full_rate_and_a_hidden_window_draws_nothing_until_it_shows_again()
    {
        var pacer = new FramePacer();
        Assert.Equal(300, Drawn(pacer, 0, 300, _ => (false, true, false)).Count);

        // Minimised for five seconds: no frame; the first frame back is drawn, and the next ones at the full rate.
        Assert.Empty(Drawn(pacer, 5, 300, _ => (false, false, true)));
        Assert.Equal(30, Drawn(pacer, 10, 30, _ => (false, false, false)).Count);

        // Motion after a rest: the frame that learns of it is drawn.
        Drawn(pacer, 20, 120, _ => (false, false, false));
        Assert.True(pacer.IsResting);
        Assert.True(pacer.ShouldDraw(22.001, hadInput: false, isBusy: true, isHidden: false));
    }
}
