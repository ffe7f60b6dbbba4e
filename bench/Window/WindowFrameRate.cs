using System.Diagnostics;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Bench.Window;

/// <summary>
/// The player's own window, as it opens by default, in a duel of the busiest levels: the game runs in
/// a child process for a number of frames and its log says which multisampling it chose and the median
/// frame rate it measured. Each level runs twice on one data folder: first with nothing stored
/// (multisampled, as a first start), then as the next start, which chooses from what the first
/// measured. Run it on the screen to measure for (<c>xvfb-run -s "-screen 0 1280x1000x24"</c>).
/// </summary>
internal static class WindowFrameRate
{
    public const string OPTION = "--window-fps";

    /// <summary>The scene with the most particles and crowd, and the bonus level with the most meshes.</summary>
    private static readonly (string Name, int Level)[] levels = [("Russia", 13), ("Bonus32", 32)];

    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length == 0 || args[0] != OPTION)
        {
            return false;
        }

        var frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 1200;
        var host = Path.Combine(AppContext.BaseDirectory, "Smackora.dll");
        Console.WriteLine($"The game's window as it opens by default, {frames} frames per run; the lines are the game's own log");
        Console.WriteLine("| Level | Run | Multisampling chosen | Frame rate measured |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var (name, level) in levels)
        {
            var data = Directory.CreateTempSubdirectory("smackora-fps-").FullName;
            try
            {
                Prepare(data, level);
                foreach (var run in new[] { "first start", "next start" })
                {
                    var lines = RunHost(host, data, frames, out var code);
                    var chosen = lines.FirstOrDefault(l => l.Contains("] Multisampling ", StringComparison.Ordinal));
                    var measured = lines.FirstOrDefault(l => l.Contains("] Window frame rate: ", StringComparison.Ordinal));
                    if (code != 0 || chosen is null || measured is null)
                    {
                        Console.Error.WriteLine($"BENCHMARK FAILED: the window run of {name} exited with {code}: {string.Join('\n', lines.TakeLast(10))}");
                        exitCode = 1;
                        break;
                    }

                    Console.WriteLine($"| {name} | {run} | {After(chosen, "] ")} | {After(measured, "Window frame rate: ")} |");
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        return true;
    }

    /// <summary>A store whose player last played the level before <paramref name="level"/> and has answered the consent panel.</summary>
    private static void Prepare(string data, int level)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(data, DataFolder.STORE_FILE_NAME));
        store.SetInt(StoreKeys.LAST_PLAYED_LEVEL, level - 1);
        store.SetInt(StoreKeys.CONSENT_ASKED, 1);
        store.SetInt(StoreKeys.ANALYTIC_CONSENT, 1);
        store.SetInt(StoreKeys.ADVERTISING_CONSENT, 1);
    }

    private static List<string> RunHost(string host, string data, int frames, out int exitCode)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (var argument in new[] { host, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data })
        {
            start.ArgumentList.Add(argument);
        }

        using var child = Process.Start(start)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n').Select(l => l.Trim()).ToList();
        child.WaitForExit();
        exitCode = child.ExitCode;
        return lines;
    }

    private static string After(string line, string marker) => line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..];
}
