using System.Diagnostics;
using Smackora.Desktop;

namespace Smackora.Bench.Window;

/// <summary>
/// The window frame beside two bare raylib loops, measured in turns in one process: short blocks of
/// bare frames (raylib's default unlit material), lit bare frames (the game's own shaders, still one
/// call per mesh), game frames and drawing-only frames follow each other round after round, so that a
/// shared machine's slow minutes fall on all of them alike. BenchmarkDotNet runs each case in its own process, one
/// after the other, and on such a machine its ratio moves by a tenth or more from one run to the next.
/// Each level runs in a child process of its own, because a process opens one window.
/// </summary>
internal static class SideBySide
{
    public const string OPTION = "--side-by-side";
    private const string LEVEL_OPTION = "--side-by-side-level";
    private const int FRAMES_PER_BLOCK = 50;
    private static readonly TimeSpan warmUp = TimeSpan.FromSeconds(20);

    /// <summary>The first level of each scene, and the bonus level with the most meshes.</summary>
    public static readonly IReadOnlyDictionary<string, int> levels = new Dictionary<string, int>
    {
        ["USA"] = 1,
        ["Japan"] = 5,
        ["England"] = 9,
        ["Russia"] = 13,
        ["China"] = 17,
        ["Bonus32"] = 32,
    };

    /// <summary>Handles the side-by-side options; false when <paramref name="args"/> asks for something else.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length >= 2 && args[0] == LEVEL_OPTION)
        {
            exitCode = MeasureLevel(args[1], args.Length > 2 ? int.Parse(args[2]) : 30);
            return true;
        }

        if (args.Length == 0 || args[0] != OPTION)
        {
            return false;
        }

        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 30;
        Console.WriteLine(
            $"Window frame beside the bare loops, {rounds} rounds of {FRAMES_PER_BLOCK} frames of each, in turns. Times: the median of the rounds' " +
            "mean frame times. Ratios: the median of each round's ratio to that round's bare frames (unlit: raylib's default material; lit: the game's " +
            "shaders, one call per mesh), and in brackets the middle half of them");
        Console.WriteLine("| Level | Bare, unlit | Bare, lit | Game frame | ÷ unlit | ÷ lit | Drawing only | ÷ unlit | ÷ lit |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var level in levels.Keys)
        {
            using var child = Process.Start(ChildStart(level, rounds))!;
            // The row is the child's last table line; raylib may have written its own lines before it.
            var line = child.StandardOutput.ReadToEnd().Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith('|')) ?? "";
            child.WaitForExit();
            if (child.ExitCode != 0 || line.Length == 0)
            {
                Console.Error.WriteLine($"BENCHMARK FAILED: the side-by-side run of {level} exited with {child.ExitCode}");
                exitCode = 1;
                continue;
            }

            Console.WriteLine(line);
        }

        return true;
    }

    /// <summary>This program again, whether it was started by its own launcher or as <c>dotnet Bench.dll</c>.</summary>
    private static ProcessStartInfo ChildStart(string level, int rounds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(SideBySide).Assembly.Location);
        }

        foreach (var argument in new[] { LEVEL_OPTION, level, rounds.ToString() })
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private static int MeasureLevel(string level, int rounds)
    {
        using var harness = WindowBenchmarkHarness.Open(levels[level]);
        Action[] frames = [harness.BareFrame, harness.LitBareFrame, harness.GameFrame, harness.DrawFrame];
        var times = frames.Select(_ => new List<double>(rounds)).ToArray();
        // Warm-up, in the same turns. On this kind of machine the bare loop's first ten seconds or so
        // can run up to half again slower than later (compiled code is not the cause: it happens with
        // tiering off too), so a short warm-up would flatter the game.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < SideBySide.warmUp)
        {
            foreach (var frame in frames)
            {
                Block(frame);
            }
        }

        for (var round = 0; round < rounds; round++)
        {
            for (var kind = 0; kind < frames.Length; kind++)
            {
                times[kind].Add(Block(frames[kind]));
            }
        }

        var (bare, lit, game, drawing) = (times[0], times[1], times[2], times[3]);
        Console.WriteLine(
            $"| {level} | {Median(bare):F2} ms | {Median(lit):F2} ms | {Median(game):F2} ms | {Ratios(game, bare)} | {Ratios(game, lit)} " +
            $"| {Median(drawing):F2} ms | {Ratios(drawing, bare)} | {Ratios(drawing, lit)} |");
        return 0;
    }

    /// <summary>Runs one block of <paramref name="frame"/>; its mean frame time in milliseconds.</summary>
    private static double Block(Action frame)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < FRAMES_PER_BLOCK; i++)
        {
            frame();
        }

        return clock.Elapsed.TotalMilliseconds / FRAMES_PER_BLOCK;
    }

    /// <summary>Each round's ratio of <paramref name="times"/> to the bare frames of that round: median (first quartile–third quartile).</summary>
    private static string Ratios(List<double> times, List<double> bare)
    {
        var ratios = times.Zip(bare, (t, b) => t / b).Order().ToArray();
        return $"{Quantile(ratios, 0.5):F2} ({Quantile(ratios, 0.25):F2}–{Quantile(ratios, 0.75):F2})";
    }

    private static double Median(List<double> values) => Quantile(values.Order().ToArray(), 0.5);

    /// <summary>The <paramref name="q"/> quantile of sorted values, interpolated between neighbours.</summary>
    private static double Quantile(double[] sorted, double q)
    {
        var position = q * (sorted.Length - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (position - below);
    }
}
