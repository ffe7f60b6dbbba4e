using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Smackora.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c>.
/// Add <c>--job short</c> for a quick look. A run that measured nothing, or any case that came out
/// as NA (no display, a crash, a Debug build), exits with 1 so that scripts and CI notice.
/// <c>--side-by-side [rounds]</c> measures the window frame and the bare loop in turns instead (see <see cref="Window.SideBySide"/>);
/// <c>--window-fps [frames]</c> runs the game's own window in the busiest levels and reports its frame rate (see <see cref="Window.WindowFrameRate"/>);
/// <c>--collector</c> measures the collector on SQLite and PostgreSQL beside raw baselines (see <see cref="Collector.CollectorRun"/>).
/// </summary>
internal static class Program
{
    private static readonly string[] listingOptions = ["--list", "--help", "-h", "--info", "--version"];

    private static int Main(string[] args)
    {
        if (Window.SideBySide.TryRun(args, out var exitCode) || Window.WindowFrameRate.TryRun(args, out exitCode) || Collector.CollectorRun.TryRun(args, out exitCode) || Dashboard.DashboardRun.TryRun(args, out exitCode))
        {
            return exitCode;
        }

        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        if (args.Any(a => listingOptions.Contains(a)))
        {
            return 0;
        }

        var failures = Failures(summaries).ToList();
        foreach (var failure in failures)
        {
            Console.Error.WriteLine("BENCHMARK FAILED: " + failure);
        }

        return failures.Count == 0 ? 0 : 1;
    }

    private static IEnumerable<string> Failures(IReadOnlyList<Summary> summaries)
    {
        if (summaries.Sum(s => s.Reports.Length) == 0 && summaries.All(s => !s.HasCriticalValidationErrors))
        {
            yield return "no benchmark ran (does the filter match any?)";
        }

        foreach (var summary in summaries)
        {
            foreach (var error in summary.ValidationErrors.Where(e => e.IsCritical))
            {
                yield return error.Message;
            }

            foreach (var report in summary.Reports.Where(r => !r.Success || r.ResultStatistics is null))
            {
                yield return report.BenchmarkCase.DisplayInfo + " has no result (NA)";
            }
        }
    }
}
