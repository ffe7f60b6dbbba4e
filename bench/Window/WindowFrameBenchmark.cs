using BenchmarkDotNet.Attributes;
using Smackora.Desktop;

namespace Smackora.Bench.Window;

/// <summary>
/// The frame time of a level scene in the window, beside a bare raylib loop drawing the same meshes
/// (the ratio column is the game's overhead over raw drawing) and a second one drawing them with the
/// game's own shaders, still one call per mesh. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- --filter '*WindowFrame*'</c>.
/// GameFrame steps the duel on while it is measured; GameDrawOnly draws the frame the bare loop's meshes
/// were taken from, so it and the bare loop draw the same content.
/// Each iteration is about a second of frames and none is dropped as an outlier, so the Max column is
/// the slowest second's mean frame time.
/// </summary>
[MemoryDiagnoser]
[IterationTime(1000)]
[Outliers(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)]
[MedianColumn]
[MaxColumn]
public class WindowFrameBenchmark
{
    private WindowBenchmarkHarness? harness;

    [Params("USA", "Japan", "England", "Russia", "China", "Bonus32")]
    public string Level { get; set; } = "USA";

    [GlobalSetup]
    public void Open() => harness = WindowBenchmarkHarness.Open(SideBySide.levels[Level]);

    [GlobalCleanup]
    public void Close() => harness?.Dispose();

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => harness!.BareFrame();

    /// <summary>The same meshes one call each with the game's lit, fogged shaders.</summary>
    [Benchmark]
    public void LitBareRaylibFrame() => harness!.LitBareFrame();

    [Benchmark]
    public void GameFrame() => harness!.GameFrame();

    /// <summary>The game's drawing of the very frame the bare loop draws, with no step between frames.</summary>
    [Benchmark]
    public void GameDrawOnly() => harness!.DrawFrame();
}
