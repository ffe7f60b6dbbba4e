using System.Numerics;
using BenchmarkDotNet.Attributes;
using Smackora.Engine;

namespace Smackora.Bench.Engine;

/// <summary>
/// One frame (one fixed physics step at 60 Hz) with 12 eleven-bone ragdolls (132 bodies, 120 joints)
/// on a floor: tumbling (every hips body is nudged each frame so nothing sleeps, the worst case) and
/// animated (kinematic bones following their moving objects, as living fighters and spectators do).
/// Target: well under a 16 ms frame; no allocation of ours per steady step. Jitter2 itself allocates
/// about 660 B per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int RAGDOLLS = 12;
    private readonly List<RigidBody> hips = new();
    private readonly List<SceneObject> roots = new();
    private HeadlessGame game = null!;
    private int frame;

    [Params(false, true)]
    public bool Kinematic { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        EngineReset.ResetAll();
        game = new HeadlessGame();
        var floor = new SceneObject("Floor") { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (var i = 0; i < RAGDOLLS; i++)
        {
            var root = new SceneObject($"Fighter{i}") { LocalPosition = new Vector3(i % 4 * 2f, 0f, i / 4 * 2f) };
            hips.Add(PhysicsBenchmarkRagdoll.Build(root, Kinematic));
            roots.Add(root);
        }

        game.Step(120);
    }

    [GlobalCleanup]
    public void CleanUp() => EngineReset.ResetAll();

    [Benchmark]
    public void PhysicsFrame()
    {
        frame++;
        if (Kinematic)
        {
            var sway = MathF.Sin(frame * 0.05f) * 0.3f;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].LocalEulerAngles = new Vector3(0f, sway * 60f, sway * 10f);
            }
        }
        else
        {
            for (var i = 0; i < hips.Count; i++)
            {
                // Small shoves, about gravity's size: the ragdolls stay on the floor but never fall asleep.
                hips[i].ApplyImpulse(new Vector3(MathF.Sin(frame + i), 0.8f, MathF.Cos(frame * 0.7f + i)) * 0.2f);
            }
        }

        game.Step();
    }
}
