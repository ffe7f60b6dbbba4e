using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Smackora.Engine;

namespace Smackora.Bench.Engine;

/// <summary>
/// One steady frame of the loop over 200 components: twenty spinning parents with nine spinning
/// children each, every one updating its pose each frame, and 100 routines that wait a frame or the
/// end of the frame. The allocation column is the target: none.
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmark
{
    private const string SCENE_NAME = "Bench";

    [GlobalSetup]
    public void Build()
    {
        EngineReset.ResetAll();
        Scenes.Register(SCENE_NAME, BuildScene);
        Scenes.LoadNow(SCENE_NAME);
        var count = 0;
        foreach (var root in Scenes.Active!.Roots)
        {
            count += root.GetComponentsInChildren<Component>().Length;
        }

        if (count != 200)
        {
            throw new InvalidOperationException($"The scene has {count} components, not 200");
        }

        // Past the first frames: starts done, lists grown to their steady size.
        for (var i = 0; i < 10; i++)
        {
            GameLoop.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineReset.ResetAll();

    [Benchmark]
    public void Frame() => GameLoop.Step(1f / 60f);

    private static void BuildScene(Scene scene)
    {
        for (var group = 0; group < 20; group++)
        {
            var parent = new SceneObject("Group" + group);
            parent.AddComponent<Spinner>();
            for (var i = 0; i < 9; i++)
            {
                var child = new SceneObject("Item" + i, parent) { LocalPosition = new Vector3(i, 0f, 0f) };
                var spinner = child.AddComponent<Spinner>();
                spinner.Pulsing = i % 2 == 0;
                spinner.EndOfFrame = i % 4 == 0;
            }
        }
    }

    private sealed class Spinner : Component
    {
        public bool Pulsing { get; set; }

        public bool EndOfFrame { get; set; }

        public float Angle { get; private set; }

        protected override void Start()
        {
            if (Pulsing)
            {
                StartRoutine(Pulse());
            }
        }

        protected override void Update()
        {
            Angle += 90f * Clock.DeltaTime;
            SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * (MathF.PI / 180f));
        }

        private IEnumerator Pulse()
        {
            while (true)
            {
                SceneObject.LocalScale = new Vector3(1f + 0.1f * MathF.Sin(Clock.Time), 1f, 1f);
                yield return EndOfFrame ? Wait.EndOfFrame : null;
            }
        }
    }
}
