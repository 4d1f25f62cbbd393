using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Where start-up time goes, for --stats: milliseconds from the process's start (before the
/// runtime loaded) to each named step, in the order they were reached.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly List<(string Step, double Milliseconds)> mySteps = [];
    private readonly long myOrigin = Stopwatch.GetTimestamp();
    private readonly double myOriginSinceProcessStart = SinceProcessStart();

    public IReadOnlyList<(string Step, double Milliseconds)> Steps => mySteps;

    public void Mark(string step) =>
        mySteps.Add((step, myOriginSinceProcessStart + Stopwatch.GetElapsedTime(myOrigin).TotalMilliseconds));

    /// <summary>One line: "start-up ms: main 61, window 170, ...".</summary>
    public string Format()
    {
        var line = new StringBuilder("start-up ms since the process started:");
        for (int i = 0; i < mySteps.Count; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{mySteps[i].Step} {mySteps[i].Milliseconds:F0}");
        }
        return line.ToString();
    }

    private static double SinceProcessStart()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
