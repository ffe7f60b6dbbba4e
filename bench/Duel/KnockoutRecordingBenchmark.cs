using BenchmarkDotNet.Attributes;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;

namespace Smackora.Bench.Duel;

/// <summary>
/// What keeping the knock-out costs a headless duel frame: the same frame as
/// <see cref="DuelFrameBenchmark"/> with the recorder at work and with it gone. The target is a
/// difference of at most 2 µs, and no allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class KnockoutRecordingBenchmark
{
    private const float Frame = 1f / 60f;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void StartDuel()
    {
        EngineReset.ResetAll();
        GameRandom.Seed(1);
        GameContent.Register();
        Scenes.LoadNow(GameContent.FirstScene);
        var frames = 0;
        while (GameController.GetCurrentGameState() != EGameState.Started)
        {
            GameLoop.Step(Frame);
            if (++frames > 600)
            {
                throw new InvalidOperationException("The duel did not start within 10 s of game time");
            }
        }

        if (!Recording)
        {
            KnockoutRecorder.instance!.SceneObject.Destroy();
        }

        // Past the first crossfades and the first glide of the camera; the ring is full by then.
        for (var i = 0; i < 240; i++)
        {
            GameLoop.Step(Frame);
        }

        if (Recording && KnockoutRecorder.instance!.Recording.FrameCount < KnockoutRecording.FRAME_CAPACITY)
        {
            throw new InvalidOperationException("The recorder is not recording the duel");
        }
    }

    [GlobalCleanup]
    public void CleanUp() => EngineReset.ResetAll();

    [Benchmark]
    public void DuelFrame() => GameLoop.Step(Frame);
}
