using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ghostherd.Desktop.Hosting;

/// <summary>
/// Where start-up time goes, for --stats: milliseconds from the process's start (before the
/// runtime loaded) to each named step, in the order they were reached, and the processor time the
/// whole process (every thread) had spent by then: on few cores the second is what the start costs.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly List<(string Step, double Milliseconds)> mySteps = [];
    private readonly List<double> myProcessor = [];
    private readonly long myOrigin = Stopwatch.GetTimestamp();
    private readonly double myOriginSinceProcessStart = SinceProcessStart();

    public IReadOnlyList<(string Step, double Milliseconds)> Steps => mySteps;

    public void Mark(string step)
    {
        mySteps.Add((step, myOriginSinceProcessStart + Stopwatch.GetElapsedTime(myOrigin).TotalMilliseconds));
        myProcessor.Add(Environment.CpuUsage.TotalTime.TotalMilliseconds);
    }

    /// <summary>One line: "start-up ms since the process started: main 61, window 170, ...".</summary>
    public string Format()
    {
        var line = new StringBuilder("start-up ms since the process started:");
        for (int i = 0; i < mySteps.Count; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{mySteps[i].Step} {mySteps[i].Milliseconds:F0}");
        }
        return line.ToString();
    }

    /// <summary>One line: "start-up processor ms (every thread): main 20, window 95, ...".</summary>
    public string FormatProcessor()
    {
        var line = new StringBuilder("start-up processor ms (every thread):");
        for (int i = 0; i < mySteps.Count; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{mySteps[i].Step} {myProcessor[i]:F0}");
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
