/*
 * Checks that the physics broad phase can shrink its table of overlapping pairs without losing,
 * repeating or miscounting any. Piles of overlapping boxes supply the pairs. One test fits the
 * table by hand and compares its contents before and after; the other lets the engine manage it
 * while boxes are removed and added, checking the bookkeeping after every step.
 */
using System.Numerics;

namespace Smackora.Engine.Tests.Physics;

public sealed class PairSetFitTests : EngineTestBase
{
    [Fact]
    public void Fitting_keeps_exactly_the_pairs_the_table_held_in_a_smaller_table()
    {
        // Automatic fitting is off, so the table is still at 16384 slots when the explicit call
        // below shrinks it.
        Engine.Physics.FitsPairSet = false;
        PhysicsTestScene.Floor();
        Pile("A", 0f, 120);
        Game.Step(10);
        var before = Engine.Physics.PairTableContents!.Value;
        Assert.Equal(16384, Engine.Physics.PairTableSize);

        Engine.Physics.FitPairTable();

        var after = Engine.Physics.PairTableContents!.Value;
        // Both sides are sorted because only membership matters, not the order in which the table
        // lists its pairs.
        Assert.Equal(before.Pairs.Order(), after.Pairs.Order());
        Assert.Equal(before.Held, after.Held);
        Assert.InRange(Engine.Physics.PairTableSize, 256, 4096);
    }

    /// <summary>
    /// A pile that settles, loses every other box, then gains a second pile: the table grows past its
    /// fitted size, is fitted again and has pairs removed from it, all through the set's own bookkeeping.
    /// </summary>
    [Fact]
    public void A_fitted_table_keeps_its_bookkeeping_while_pairs_come_and_go()
    {
        PhysicsTestScene.Floor();
        var boxes = Pile("A", 0f, 60);
        Watch(40);
        foreach (var box in boxes.Where((_, i) => i % 2 == 0))
        {
            box.SceneObject.Destroy();
        }

        Watch(20);
        Pile("B", 3f, 120);
        Watch(60);
        Assert.InRange(Engine.Physics.PairTableSize, 256, 8192);
    }

    private void Watch(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Game.Step();
            var (pairs, held) = Engine.Physics.PairTableContents!.Value;
            Assert.Equal(held, pairs.Length);
            Assert.Equal(pairs.Length, pairs.Distinct().Count());

            // Overlaps the tree reports must not outnumber the pairs held, and at least one must
            // turn up, or the check would prove nothing.
            var offered = 0;
            Engine.Physics.World.DynamicTree.EnumerateOverlaps((_, _) => offered++, false);
            Assert.InRange(offered, 1, held);
        }
    }

    /// <summary>
    /// Eight boxes per layer, four along x and two along z. Edges of 0.5 at 0.45 spacing make
    /// neighbours overlap from the start; box 13 sits at x + 0.45, y 0.95, z 0.45.
    /// </summary>
    private static List<RigidBody> Pile(string name, float x, int count) =>
        Enumerable.Range(0, count)
            .Select(i => PhysicsTestScene.Box($"{name}{i}", new Vector3(x + i % 4 * 0.45f, 0.5f + i / 8 * 0.45f, i / 4 % 2 * 0.45f), 0.5f))
            .ToList();
}
