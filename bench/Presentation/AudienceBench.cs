using System.Numerics;
using BenchmarkDotNet.Attributes;
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Bench.Presentation;

/// <summary>
/// One steady frame of a scene's crowd: the spectators of <see cref="AudienceSetup.Populate"/> on a
/// floor, idling or cheering, their state machines posing five bones each, their kinematic ragdolls
/// following and their triggers watched. Target: no allocation of ours per frame (Jitter2 itself
/// allocates a few hundred bytes per step).
/// </summary>
[MemoryDiagnoser]
public class AudienceBench
{
    private const string SCENE_NAME = "AudienceBench";

    [Params(12, 36)]
    public int Spectators { get; set; }

    [Params(false, true)]
    public bool Cheering { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        EngineReset.ResetAll();
        GameRandom.Seed(1);
        Scenes.Register(SCENE_NAME, _ =>
        {
            var floor = new SceneObject("Floor") { Tag = "Ground", LocalPosition = new Vector3(0f, -0.5f, 0f) };
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var placed = AudienceSetup.Populate(floor, Spectators);
            if (placed.Count != Spectators)
            {
                throw new InvalidOperationException($"Only {placed.Count} of {Spectators} spectators were placed");
            }
        });
        Scenes.LoadNow(SCENE_NAME);
        if (Cheering)
        {
            GameController.ChangeGameTurn(EGameTurn.Player);
        }

        // Past the start, the first bindings and the crossfade into the steady state.
        for (var i = 0; i < 120; i++)
        {
            GameLoop.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => EngineReset.ResetAll();

    [Benchmark]
    public void Frame() => GameLoop.Step(1f / 60f);
}
