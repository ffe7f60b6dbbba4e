using BenchmarkDotNet.Attributes;
using Smackora.Engine;
using Smackora.Presentation;

namespace Smackora.Bench.Duel;

/// <summary>
/// What keeping the knock-out costs a headless duel frame: the frame of
/// <see cref="DuelFrameBenchmark"/> with the recorder at work and with it gone. The target is a
/// difference of at most 2 µs, and no allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class KnockoutRecordingBenchmark
{
    private const float FRAME = 1f / 60f;

    private readonly DuelFrameBenchmark duel = new();

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void StartDuel()
    {
        duel.StartDuel();
        var recorder = KnockoutRecorder.instance ?? throw new InvalidOperationException("The first scene has no knock-out recorder");
        if (!Recording)
        {
            recorder.SceneObject.Destroy();
            GameLoop.Step(FRAME);
        }
        else if (recorder.Recording.FrameCount < KnockoutRecording.FRAME_CAPACITY)
        {
            throw new InvalidOperationException("The recorder is not recording the duel");
        }
    }

    [GlobalCleanup]
    public void CleanUp() => duel.CleanUp();

    [Benchmark]
    public void DuelFrame() => duel.DuelFrame();
}
