using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Ghostherd.Bench;

/// <summary>Runs the benchmarks named on the command line (or asks which).</summary>
public static class Program
{
    /// <summary>Exit 1 when a benchmark failed (one that checks its work and found none done throws): a figure missing is no figure.</summary>
    public static int Main(string[] args)
    {
        IEnumerable<Summary> summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        bool isFailed = summaries.Any(summary => summary.HasCriticalValidationErrors || summary.Reports.Any(report => !report.Success));
        return isFailed ? 1 : 0;
    }
}
