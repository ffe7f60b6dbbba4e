using BenchmarkDotNet.Attributes;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Bench.Duel;

/// <summary>
/// One frame of a running duel in the first level scene, headless: both fighters' state machines, the
/// power bar's sweep, the crowd, physics and the game's components, exactly as the game starts it.
/// The opponent answers on its turns; on the player's turn the needle sweeps untouched. Allocation
/// per steady frame is the target: none of ours.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DuelFrameBenchmark
{
    private const float FRAME = 1f / 60f;

    [GlobalSetup]
    public void StartDuel()
    {
        EngineReset.ResetAll();
        GameRandom.Seed(1);
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        var frames = 0;
        while (GameController.GetCurrentGameState() != EGameState.Started)
        {
            GameLoop.Step(FRAME);
            if (++frames > 600)
            {
                throw new InvalidOperationException("The duel did not start within 10 s of game time");
            }
        }

        // Past the first crossfades and the first glide of the camera.
        for (var i = 0; i < 240; i++)
        {
            GameLoop.Step(FRAME);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => EngineReset.ResetAll();

    [Benchmark]
    public void DuelFrame() => GameLoop.Step(FRAME);
}
