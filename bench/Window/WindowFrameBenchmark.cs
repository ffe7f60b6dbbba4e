using BenchmarkDotNet.Attributes;
using Smackora.Desktop;

namespace Smackora.Bench.Window;

/// <summary>
/// The frame time of a level scene in the window, beside a bare raylib loop drawing the same meshes
/// (the ratio column is the game's overhead over raw drawing). Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- --filter '*WindowFrame*'</c>.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private WindowBenchmarkHarness? harness;

    [Params("USA", "China")]
    public string Scene { get; set; } = "USA";

    [GlobalSetup]
    public void Open() => harness = WindowBenchmarkHarness.Open(Scene);

    [GlobalCleanup]
    public void Close() => harness?.Dispose();

    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => harness!.BareFrame();

    [Benchmark]
    public void GameFrame() => harness!.GameFrame();
}
