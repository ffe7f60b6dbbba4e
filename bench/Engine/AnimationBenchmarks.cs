/*
 * SetUp builds one graph and shares it among all the machines, each on its own tree of plain scene
 * objects without bodies or colliders. AnimationFrame then raises and lowers StartSlap on every
 * machine and advances the game by one step, which is what gets measured. The graph runs in a
 * circle from idle to slap to after-slap and back, so the load repeats for as long as the
 * benchmark runs. Bone paths tie the clips to the skeletons, and both come from
 * PhysicsBenchmarkRagdoll.bones.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Smackora.Engine;

namespace Smackora.Bench.Engine;

/// <summary>
/// One animation step for 40 state machines posing an eleven-bone skeleton each: idle loops, slaps
/// picked from a 20-variant blend tree, crossfades, a state behaviour and a contact event per slap.
/// Target: no allocation per steady step.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int MACHINES = 40;
    private readonly List<AnimationStateMachine> machines = new();
    private HeadlessGame game = null!;
    private int frame;
    private int hits;

    [GlobalSetup]
    public void SetUp()
    {
        EngineReset.ResetAll();
        game = new HeadlessGame();
        var graph = BuildGraph();
        for (var i = 0; i < MACHINES; i++)
        {
            var root = new SceneObject($"Fighter{i}");
            foreach (var path in PhysicsBenchmarkRagdoll.bones)
            {
                var parent = root;
                // Paths share their beginnings, so existing nodes are reused: "Hips/Spine/Head"
                // finds Hips and Spine and creates only Head.
                foreach (var name in path.Split('/'))
                {
                    parent = parent.FindChild(name) ?? new SceneObject(name, parent);
                }
            }

            var machine = root.AddComponent<AnimationStateMachine>();
            machine.Graph = graph;
            machine.SetEventHandler("OnSlapHit", () => hits++);
            // Whole numbers from 0 to 19 match the blend tree's thresholds, so machines 0 and 20
            // both pick Slap0.
            machine.SetFloat("SlapNumber", i % 20);
            machines.Add(machine);
        }

        game.Step(60);
    }

    [GlobalCleanup]
    public void CleanUp() => EngineReset.ResetAll();

    [Benchmark]
    public void AnimationFrame()
    {
        frame++;
        for (var i = 0; i < machines.Count; i++)
        {
            // True for 5 frames in every 90, shifted by 7 frames per machine: machine 0 starts at
            // frame 90, machine 1 at frame 83. The slaps and crossfades are thus spread out
            // instead of all falling on one frame.
            machines[i].SetBool("StartSlap", (frame + i * 7) % 90 < 5);
        }

        game.Step();
    }

    private static AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph("Fighter").Bool("StartSlap").Float("SlapNumber");
        var slaps = new BlendTree("SlapNumber");
        for (var v = 0; v < 20; v++)
        {
            // The event's name must equal the one SetUp registers its handler for.
            slaps.Add(v, Pose($"Slap{v}", 0.8f, 20f + v, false).Event(0.4f, "OnSlapHit"));
        }

        graph.State("ReadyForSlap", Pose("Idle", 1.5f, 5f, true)).AddBehaviour<CountingBehaviour>();
        graph.State("NormalSlapBlendTree", slaps).AddBehaviour<CountingBehaviour>();
        graph.State("AfterSlap", Pose("Happy", 0.6f, -10f, false));
        graph.Transition("ReadyForSlap", "NormalSlapBlendTree").When("StartSlap").Blend(0.1f);
        graph.Transition("NormalSlapBlendTree", "AfterSlap").AfterExitTime(0.95f).Blend(0.1f);
        // Waiting for StartSlap to drop keeps one raised flag from leading straight into a second
        // slap.
        graph.Transition("AfterSlap", "ReadyForSlap").AfterExitTime(1f).WhenNot("StartSlap").Blend(0.2f);
        return graph;
    }

    /// <summary>Every bone turns and the hips bob: 11 rotation tracks and one position track.</summary>
    private static AnimationClip Pose(string name, float length, float degrees, bool looping)
    {
        var clip = new AnimationClip(name, length, looping);
        foreach (var bone in PhysicsBenchmarkRagdoll.bones)
        {
            // Each bone returns to 0 degrees at the end, so the rotation of a looping clip joins
            // without a jump.
            clip.Track(bone, EAnimatedProperty.RotationX, new Curve(
                new Keyframe(0f, 0f), new Keyframe(length / 2f, degrees), new Keyframe(length, 0f)));
        }

        clip.Track("Hips", EAnimatedProperty.PositionY, Curve.EaseInOut(0f, 1f, length, 1.05f));
        return clip;
    }

    private sealed class CountingBehaviour : StateBehaviour
    {
        private int updates;

        public override void OnStateUpdate(AnimationStateMachine machine, AnimationStateInfo state) => updates++;
    }
}
