using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Smackora.Engine.Tests.Physics;

public sealed class PairSetFitTests : EngineTestBase
{
    [Fact]
    public void A_fitted_pair_table_finds_the_same_pairs_once_each_and_moves_nothing_differently()
    {
        var fitted = Run(fit: true);
        var plain = Run(fit: false);

        Assert.InRange(fitted.FinalTable, 256, 8192);
        Assert.Equal(16384, plain.FinalTable);
        Assert.Equal(plain.Pairs, fitted.Pairs);
        Assert.Equal(plain.Poses, fitted.Poses);
    }

    /// <summary>
    /// A pile of boxes that settles, loses every other box, then gains a second pile: the table grows
    /// past its fitted size, is fitted again and has pairs removed from it.
    /// </summary>
    private static (List<string> Pairs, Vector3[] Poses, int FinalTable) Run(bool fit)
    {
        EngineReset.ResetAll();
        Engine.Physics.FitsPairSet = fit;
        var game = new HeadlessGame();
        PhysicsTestScene.Floor();
        var boxes = Pile("A", 0f, 60);
        var pairs = new List<string>();

        void Watch(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                game.Step();
                var seen = new List<string>();
                Engine.Physics.World.DynamicTree.EnumerateOverlaps((a, b) => seen.Add(Key(a, b)), false);
                Assert.Equal(seen.Count, seen.Distinct().Count());
                seen.Sort(StringComparer.Ordinal);
                pairs.Add(string.Join(" ", seen));
            }
        }

        Watch(40);
        foreach (var box in boxes.Where((_, i) => i % 2 == 0))
        {
            box.SceneObject.Destroy();
        }

        Watch(20);
        boxes.AddRange(Pile("B", 3f, 120));
        Watch(60);
        return (pairs, boxes.Where(b => !b.SceneObject.IsDestroyed).Select(b => b.SceneObject.Position).ToArray(), Engine.Physics.PairTableSize);
    }

    private static List<RigidBody> Pile(string name, float x, int count) =>
        Enumerable.Range(0, count)
            .Select(i => PhysicsTestScene.Box($"{name}{i}", new Vector3(x + i % 4 * 0.45f, 0.5f + i / 8 * 0.45f, i / 4 % 2 * 0.45f), 0.5f))
            .ToList();

    private static string Key(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        var (first, second) = (Name(a), Name(b));
        return string.CompareOrdinal(first, second) < 0 ? $"{first}|{second}" : $"{second}|{first}";

        static string Name(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody link } ? link.Object.Name : "?";
    }
}
